/*
 * Offers interstitials and rewarded videos by placement, on top of loaders that work by ad unit.
 * Initialize builds the loaders and starts the SDK; the SDK's initialized signal then makes each
 * loader request its first ad. A show maps the placement to a unit through the config, gives an
 * unready ad some time to load, and hands over to MaxSdkShowAdTask for the result. Clicks are
 * published to the message broker independently of any show.
 */
using Engine.Reactive;
using Ferrovane.Logger;
using Ferrovane.Services.Ads;
using R3;

namespace Ferrovane.Services.MaxSdkAds;

/// <summary>Rewarded videos and interstitials from the mediation SDK: one loader per configured unit, one show task per show.</summary>
public class MaxSdkAdProvider : IInterstitialProvider, IRewardedAdProvider
{
    private readonly QVLogger logger = QVLogger.GetLogger<MaxSdkAdProvider>();
    private readonly MaxSdkConfig config;
    private readonly IMaxSdkApi maxSdkApi;
    private readonly List<MaxSdkAdLoader> loaders = [];
    /// <summary>
    /// Shared answer for placements without a loader; it stays false, so waiting on it for a ready
    /// ad never ends.
    /// </summary>
    private readonly ReactiveProperty<bool> falseProperty = new(false);
    private readonly CompositeDisposable disposables = [];
    private readonly TimeSpan timeToWaitForAdToLoad;
    private readonly TimeSpan adDisplayTimeoutPeriod;
    private readonly TimeSpan postAdPlayWaitTime;
    private readonly TimeProvider clock;
    private bool initializeStarted;
    private IMessageBroker? messageBroker;

    public MaxSdkAdProvider(IMaxSdkApi maxSdkApi, MaxSdkConfig config, TimeProvider? clock = null)
    {
        ArgumentNullException.ThrowIfNull(maxSdkApi);
        ArgumentNullException.ThrowIfNull(config);
        this.maxSdkApi = maxSdkApi;
        this.config = config;
        this.clock = clock ?? ObservableSystem.DefaultTimeProvider;
        // Take(1) limits the first round of loads to one signal, even if the SDK wrapper announces
        // its start again.
        disposables.Add(maxSdkApi.Initialized.Take(1).Subscribe(_ => OnInitialized()));
        // The broker is read when the click arrives, and is null until Initialize, so earlier
        // clicks are dropped.
        disposables.Add(maxSdkApi.AdClicked.Subscribe(e => messageBroker?.Publish(new AdClickedEvent(e.AdType))));
        // The three periods are fixed here; changing the config's seconds afterwards has no effect
        // on this provider.
        timeToWaitForAdToLoad = TimeSpan.FromSeconds(config.SecondsToWaitForAdToLoad);
        adDisplayTimeoutPeriod = TimeSpan.FromSeconds(config.SecondsBeforeAdWatchTimesOut);
        postAdPlayWaitTime = TimeSpan.FromSeconds(config.SecondsToWaitPostAdPlay);
    }

    internal IReadOnlyList<MaxSdkAdLoader> Loaders => loaders;

    public virtual ReadOnlyReactiveProperty<bool> IsInterstitialReady(string placement) => GetLoader(AdType.Interstitial, placement)?.IsReady ?? falseProperty;

    public virtual ReadOnlyReactiveProperty<bool> IsRewardedAdReady(string placement) => GetLoader(AdType.RewardedVideo, placement)?.IsReady ?? falseProperty;

    public virtual Task<ShowResult> ShowInterstitialAsync(AdRequest request) => ShowAsync(AdType.Interstitial, request.Placement);

    public virtual Task<ShowResult> ShowRewardedAdAsync(AdRequest request) => ShowAsync(AdType.RewardedVideo, request.Placement);

    /// <summary>Once: a loader per configured unit, then the SDK's start. Consent is the opposite of data protection.</summary>
    public virtual void Initialize(string userId, IMessageBroker messageBroker, bool dataProtection, bool tracking)
    {
        if (initializeStarted)
        {
            return;
        }

        // Set before the work below, so a repeated or nested call returns early and cannot add
        // loaders or start the SDK twice.
        initializeStarted = true;
        this.messageBroker = messageBroker;
        // Loaders must exist before the SDK starts: MaxSdkApi can signal Initialized inside its
        // Initialize call, and OnInitialized only walks the loaders present at that moment.
        AddLoaders(AdType.Interstitial, config.Interstitials);
        AddLoaders(AdType.RewardedVideo, config.RewardedAds);
        maxSdkApi.Initialize(userId, config, !dataProtection);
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

        // Subscriptions go first, so a late initialized signal cannot call Load on a disposed
        // loader. The API object was passed in and is not disposed here.
        disposables.Dispose();
        foreach (var loader in loaders)
        {
            loader.Dispose();
        }
    }

    private void AddLoaders(AdType type, MaxSdkAds? ads)
    {
        foreach (var unit in ads?.Ads ?? [])
        {
            // Null entries are skipped and a unit listed twice for the same type gets one loader,
            // which avoids double loads and retries.
            if (unit is not null && GetLoaderByAdUnit(type, unit.AdUnit) is null)
            {
                loaders.Add(new MaxSdkAdLoader(type, unit.AdUnit, maxSdkApi, clock));
            }
        }
    }

    private void OnInitialized()
    {
        logger.Info("MAX SDK Initialized");
        foreach (var loader in loaders)
        {
            loader.Load();
        }
    }

    private MaxSdkAdLoader? GetLoader(AdType type, string placement)
    {
        // Null when the config yields no unit for the placement, or when no loader was made for
        // that unit, as is the case before Initialize.
        string? unit = config.GetAdUnit(type, placement);
        return string.IsNullOrEmpty(unit) ? null : GetLoaderByAdUnit(type, unit);
    }

    private MaxSdkAdLoader? GetLoaderByAdUnit(AdType type, string unit) => loaders.Find(l => l.AdType == type && l.AdUnitId == unit);

    private async Task<ShowResult> ShowAsync(AdType type, string placement)
    {
        logger.Info("Show [{0}] Ad: [{1}]", type.ToString(), placement);
        var loader = GetLoader(type, placement);
        if (loader is null)
        {
            // An unknown placement fails at once, with neither of the waits below.
            return ShowResult.Failed;
        }

        if (!loader.IsReady.CurrentValue)
        {
            loader.Load();
            // The full period passes even if the ad arrives sooner, and the show task runs
            // afterwards whether or not the loader became ready.
            await Task.Delay(timeToWaitForAdToLoad, clock);
        }

        var result = await MaxSdkShowAdTask.ShowAdAsync(type, loader, placement, adDisplayTimeoutPeriod, maxSdkApi, logger, clock);
        // The caller gets the result only after this extra pause, for failed shows as well as
        // successful ones.
        await Task.Delay(postAdPlayWaitTime, clock);
        return result;
    }
}
