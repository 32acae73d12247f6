using R3;

namespace Tavrin.UI.ViewModels;

/// <summary>The welcome-back screen: the time away, the coins earned meanwhile, and the claim and ad actions; the flow fills it.</summary>
public sealed class WelcomeBackViewModel
{
    public TimeSpan AwayFor { get; set; }

    /// <summary>The coins earned, already formatted.</summary>
    public string CoinAmount { get; set; } = "";

    public Action? OnClaimCallback { get; set; }

    /// <summary>What the ad multiplies the earnings by.</summary>
    public float ProfitMultiplier { get; set; }

    /// <summary>Whether an ad can be watched now; each value sets the ad button.</summary>
    public Observable<bool> IsAdWatchReady { get; set; } = Observable.Return(false);

    public Action? OnWatchAdClicked { get; set; }
}
