using R3;

namespace Ferrovane.Services.Ads;

/// <summary>The game's side of ads, independent of any network: readiness per placement and shows per ad type.</summary>
public interface IAds : IDisposable
{
    ReadOnlyReactiveProperty<bool> IsInterstitialReady(string placement);

    ReadOnlyReactiveProperty<bool> IsRewardedAdReady(string placement);

    ReadOnlyReactiveProperty<bool> IsOfferwallReady(string placement);

    void Initialize(string userId, bool dataProtection, bool tracking);

    Task<ShowResult> ShowInterstitialAsync(AdRequest request);

    Task<ShowResult> ShowRewardedAdAsync(AdRequest request);

    Task<ShowResult> ShowOfferwallAsync(AdRequest request);
}
