/*
 * Callers ask for readiness by placement and show ads by type, while three provider fields do the
 * network work. Interstitial and rewarded readiness is copied into properties created on the first
 * ask and kept up to date by subscriptions to the provider. All three show methods funnel into
 * ShowAsync, which brackets the provider call with a start and a finish event. Initialize hands
 * the user and consent flags to the current providers once, and UseAdStubs can later replace all
 * of them with a single stub.
 */
using Engine.Reactive;
using Ferrovane.Logger;
using R3;

namespace Ferrovane.Services.Ads;

/// <summary>
/// Routes each ad to the provider of its type and announces its start and end on the message broker.
/// Readiness per placement is cached in values owned here, so a switch to stubs reaches every holder.
/// </summary>
public class Ads : IAds
{
    /// <summary>
    /// Holds the subscriptions that copy provider readiness into the cached properties, so they can
    /// be cut together when the providers change or go away.
    /// </summary>
    private readonly CompositeDisposable readyDisposables = [];
    /// <summary>
    /// Keys compare ordinally, so placements that differ only in case get separate entries.
    /// </summary>
    private readonly Dictionary<string, ReactiveProperty<bool>> interstitialsReady = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ReactiveProperty<bool>> rewardedAdsReady = new(StringComparer.Ordinal);
    private readonly Dictionary<string, ReactiveProperty<bool>> offerwallsReady = new(StringComparer.Ordinal);
    private readonly IMessageBroker messageBroker;
    private readonly QVLogger logger = QVLogger.GetLogger<Ads>();
    /// <summary>
    /// Not readonly because UseAdStubs swaps the providers. Calls read the field each time and so
    /// reach the current one.
    /// </summary>
    private IInterstitialProvider interstitialProvider;
    private IRewardedAdProvider rewardedAdProvider;
    private IOfferwallProvider offerwallProvider;
    private bool isInitialized;

    public Ads(IInterstitialProvider interstitialProvider, IRewardedAdProvider rewardedAdProvider, IOfferwallProvider offerwallProvider, IMessageBroker messageBroker)
    {
        ArgumentNullException.ThrowIfNull(interstitialProvider);
        ArgumentNullException.ThrowIfNull(rewardedAdProvider);
        ArgumentNullException.ThrowIfNull(offerwallProvider);
        ArgumentNullException.ThrowIfNull(messageBroker);
        this.interstitialProvider = interstitialProvider;
        this.rewardedAdProvider = rewardedAdProvider;
        this.offerwallProvider = offerwallProvider;
        this.messageBroker = messageBroker;
    }

    public virtual ReadOnlyReactiveProperty<bool> IsInterstitialReady(string placement) =>
        Cached(interstitialsReady, placement, interstitialProvider.IsInterstitialReady);

    public virtual ReadOnlyReactiveProperty<bool> IsRewardedAdReady(string placement) =>
        Cached(rewardedAdsReady, placement, rewardedAdProvider.IsRewardedAdReady);

    public virtual ReadOnlyReactiveProperty<bool> IsOfferwallReady(string placement) => offerwallProvider.IsOfferwallReady(placement);

    public virtual void Initialize(string userId, bool dataProtection, bool tracking)
    {
        // Guards against passing the providers a second set of user data. The flag is set before
        // they run, so a call made while they initialize is refused too.
        if (isInitialized)
        {
            logger.Warning("Trying to initialize Ads again");
            return;
        }

        isInitialized = true;
        interstitialProvider.Initialize(userId, messageBroker, dataProtection, tracking);
        rewardedAdProvider.Initialize(userId, messageBroker, dataProtection, tracking);
        offerwallProvider.Initialize(userId, messageBroker, dataProtection, tracking);
    }

    public virtual Task<ShowResult> ShowInterstitialAsync(AdRequest request) => ShowAsync(AdType.Interstitial, request);

    public virtual Task<ShowResult> ShowRewardedAdAsync(AdRequest request) => ShowAsync(AdType.RewardedVideo, request);

    public virtual Task<ShowResult> ShowOfferwallAsync(AdRequest request) => ShowAsync(AdType.OfferWall, request);

    /// <summary>One stub answering <paramref name="result"/> becomes every provider; the cached readiness values take <paramref name="ready"/>.</summary>
    public void UseAdStubs(ShowResult result, bool ready)
    {
        interstitialProvider.Dispose();
        rewardedAdProvider.Dispose();
        offerwallProvider.Dispose();
        var stub = new AdProviderStub(result, ready);
        interstitialProvider = stub;
        rewardedAdProvider = stub;
        offerwallProvider = stub;
        // Clear ends the old subscriptions but leaves the collection usable, so placements first
        // asked for later can still subscribe to the stub. Dispose would make it drop later
        // additions at once.
        readyDisposables.Clear();
        foreach (var map in new[] { interstitialsReady, rewardedAdsReady, offerwallsReady })
        {
            foreach (var value in map.Values)
            {
                // Writing into the existing properties notifies those who already hold them. It
                // comes after the subscriptions are cut, so the old providers can't overwrite the
                // value.
                value.Value = ready;
            }
        }
    }

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool disposing)
    {
        if (!disposing)
        {
            return;
        }

        interstitialProvider.Dispose();
        rewardedAdProvider.Dispose();
        offerwallProvider.Dispose();
        readyDisposables.Dispose();
    }

    /// <summary>
    /// Returns the same property for a placement on later calls and uses the delegate only on the
    /// first. For example, the first ask for "shop" while the provider says false stores a property
    /// holding false; when the provider turns true, the subscription sets that same property to
    /// true.
    /// </summary>
    private ReactiveProperty<bool> Cached(Dictionary<string, ReactiveProperty<bool>> map, string placement, Func<string, ReadOnlyReactiveProperty<bool>> providerReadiness)
    {
        ArgumentNullException.ThrowIfNull(placement);
        if (map.TryGetValue(placement, out var cached))
        {
            return cached;
        }

        var source = providerReadiness(placement);
        var value = new ReactiveProperty<bool>(source.CurrentValue);
        map.Add(placement, value);
        // The target property is passed as state, so the static lambda captures nothing.
        readyDisposables.Add(source.Subscribe(value, static (ready, target) => target.Value = ready));
        return value;
    }

    private async Task<ShowResult> ShowAsync(AdType type, AdRequest request)
    {
        // Published before the provider is called, so subscribers hear of the start before the ad
        // can run. The finish event follows only once the provider's task has completed with a
        // result.
        messageBroker.Publish(new AdStartEvent(type, request));
        ShowResult result = type switch
        {
            AdType.RewardedVideo => await rewardedAdProvider.ShowRewardedAdAsync(request),
            AdType.Interstitial => await interstitialProvider.ShowInterstitialAsync(request),
            AdType.OfferWall => await offerwallProvider.ShowOfferwallAsync(request),
            _ => throw new ArgumentOutOfRangeException("adType", type, "Not an ad type."),
        };
        messageBroker.Publish(new AdFinishEvent(type, result, request));
        return result;
    }
}
