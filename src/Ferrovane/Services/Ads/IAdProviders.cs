/*
 * Three contracts of the same shape, one per ad type, let Ads use a different provider for each or
 * a single object for all. Ads calls Initialize with its own message broker and disposes the
 * providers when it is disposed or switches to stubs.
 */
using Engine.Reactive;
using R3;

namespace Ferrovane.Services.Ads;

/// <summary>An ad network's rewarded videos.</summary>
public interface IRewardedAdProvider : IDisposable
{
    /// <summary>
    /// Ads reads the current value on the first ask for a placement and then follows its changes.
    /// </summary>
    ReadOnlyReactiveProperty<bool> IsRewardedAdReady(string placement);

    Task<ShowResult> ShowRewardedAdAsync(AdRequest request);

    void Initialize(string userId, IMessageBroker messageBroker, bool dataProtection, bool tracking);
}

/// <summary>An ad network's interstitials.</summary>
public interface IInterstitialProvider : IDisposable
{
    ReadOnlyReactiveProperty<bool> IsInterstitialReady(string placement);

    Task<ShowResult> ShowInterstitialAsync(AdRequest request);

    void Initialize(string userId, IMessageBroker messageBroker, bool dataProtection, bool tracking);
}

/// <summary>An ad network's offer walls.</summary>
public interface IOfferwallProvider : IDisposable
{
    ReadOnlyReactiveProperty<bool> IsOfferwallReady(string placement);

    Task<ShowResult> ShowOfferwallAsync(AdRequest request);

    void Initialize(string userId, IMessageBroker messageBroker, bool dataProtection, bool tracking);
}
