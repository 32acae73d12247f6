/*
 * Wraps the mediation SDK's static client and callbacks behind instance methods and R3 streams.
 * Initialize passes the settings on, hooks the callbacks through Register and starts the SDK if it
 * is not already running. From then on each SDK callback goes to a small handler that tags the
 * unit id with its ad type and pushes it to the matching subject, with failures sharing the Fail
 * method. Dispose unhooks what Register attached. The registered flag ties the two together.
 */
using System.Globalization;
using Ferrovane.Logger;
using Ferrovane.Services.Ads;
using R3;
using Sdk.MaxSdk;
using MaxSdkClient = Sdk.MaxSdk.MaxSdk;

namespace Ferrovane.Services.MaxSdkAds;

/// <summary>The mediation SDK's calls and callbacks, the only code that speaks to it; every log line is written before its event goes out.</summary>
public class MaxSdkApi : IMaxSdkApi
{
    public const string UNKNOWN_ERROR = "({0}) Unknown MaxSdk error code.";

    /// <summary>
    /// Replays its last signal, so a subscriber that arrives after the SDK has started still hears
    /// of it. The ad subjects below do not replay: an event with no subscriber at that moment is
    /// lost.
    /// </summary>
    private readonly ReplaySubject<Unit> initialized = new(1);
    private readonly Subject<MaxSdkAdEvent> adLoaded = new();
    private readonly Subject<MaxSdkAdEvent> adClicked = new();
    private readonly Subject<MaxSdkAdEvent> adFinished = new();
    private readonly Subject<MaxSdkAdEvent> receivedRewardAdReward = new();
    private readonly Subject<MaxSdkAdEvent> adDisplayed = new();
    private readonly Subject<MaxSdkAdFailEvent> adLoadFailed = new();
    private readonly Subject<MaxSdkAdFailEvent> adFailedToDisplay = new();
    /// <summary>
    /// Not readonly because Initialize fetches it again.
    /// </summary>
    private QVLogger logger = QVLogger.GetLogger<MaxSdkApi>();
    /// <summary>
    /// True while the SDK's static events hold this object's handlers.
    /// </summary>
    private bool registered;

    public Observable<Unit> Initialized => initialized;

    public Observable<MaxSdkAdEvent> AdLoaded => adLoaded;

    public Observable<MaxSdkAdFailEvent> AdLoadFailed => adLoadFailed;

    public Observable<MaxSdkAdEvent> AdFinished => adFinished;

    public Observable<MaxSdkAdEvent> ReceivedRewardAdReward => receivedRewardAdReward;

    public Observable<MaxSdkAdEvent> AdDisplayed => adDisplayed;

    public Observable<MaxSdkAdFailEvent> AdFailedToDisplay => adFailedToDisplay;

    public Observable<MaxSdkAdEvent> AdClicked => adClicked;

    public virtual void Initialize(string userId, MaxSdkConfig config, bool hasUserConsent)
    {
        ArgumentNullException.ThrowIfNull(config);
        logger = QVLogger.GetLogger<MaxSdkApi>();
        // Levels below Info are the more detailed ones, so the SDK turns talkative only when this
        // logger does.
        bool verbose = logger.CurrentLevel < LogLevel.Info;
        logger.Info("MaxSdk initializing - Verbose Logging:[{0}]", verbose ? "True" : "False");
        MaxSdkClient.SetVerboseLogging(verbose);
        // Consent and user id are handed over before the SDK is started, and also when it is
        // already running.
        MaxSdkClient.SetHasUserConsent(hasUserConsent);
        MaxSdkClient.SetUserId(userId);
        // Done before the check below, so ad callbacks are hooked on both paths.
        Register();
        if (MaxSdkClient.IsInitialized())
        {
            // An SDK that is already running needs no key or second start, so readiness is
            // announced here, while the caller is still inside Initialize.
            initialized.OnNext(Unit.Default);
            return;
        }

        // Attached before InitializeSdk, so the signal is not missed even if it comes during that
        // call.
        MaxSdkCallbacks.OnSdkInitializedEvent += OnSdkInitialized;
        MaxSdkClient.SetSdkKey(config.DevKey);
        MaxSdkClient.InitializeSdk();
    }

    public virtual void SetHasUserConsent(bool hasUserConsent) => MaxSdkClient.SetHasUserConsent(hasUserConsent);

    /// <summary>
    /// Only starts the load; the outcome arrives later on AdLoaded or AdLoadFailed. An ad type
    /// other than the two handled throws after the log line is written.
    /// </summary>
    public virtual void LoadAd(AdType adType, string adUnitId)
    {
        logger.Info("Load Ad [{0}] Unit [{1}]", adType.ToString(), adUnitId);
        switch (adType)
        {
            case AdType.Interstitial:
                MaxSdkClient.LoadInterstitial(adUnitId);
                break;
            case AdType.RewardedVideo:
                MaxSdkClient.LoadRewardedAd(adUnitId);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(adType), adType, "Only rewarded videos and interstitials.");
        }
    }

    public virtual bool IsAdReady(AdType adType, string adUnitId) => adType switch
    {
        AdType.Interstitial => MaxSdkClient.IsInterstitialReady(adUnitId),
        AdType.RewardedVideo => MaxSdkClient.IsRewardedAdReady(adUnitId),
        _ => throw new ArgumentOutOfRangeException(nameof(adType), adType, "Only rewarded videos and interstitials."),
    };

    /// <summary>
    /// Does not check readiness itself; a refused show comes back on AdFailedToDisplay, and a
    /// closed ad on AdFinished.
    /// </summary>
    public virtual void ShowAd(AdType adType, string adUnitId, string placement)
    {
        logger.Info("Show Ad [{0}] Unit [{1}]", adType.ToString(), adUnitId);
        switch (adType)
        {
            case AdType.Interstitial:
                MaxSdkClient.ShowInterstitial(adUnitId, placement);
                break;
            case AdType.RewardedVideo:
                MaxSdkClient.ShowRewardedAd(adUnitId, placement);
                break;
            default:
                throw new ArgumentOutOfRangeException(nameof(adType), adType, "Only rewarded videos and interstitials.");
        }
    }

    public void Dispose()
    {
        Dispose(true);
        GC.SuppressFinalize(this);
    }

    protected virtual void Dispose(bool disposing)
    {
        // Does nothing when Register never ran or the handlers are already gone, so a second
        // Dispose has no effect.
        if (!disposing || !registered)
        {
            return;
        }

        registered = false;
        // This handler is attached only when Initialize had to start the SDK; removing an absent
        // handler from an ordinary C# event does nothing.
        MaxSdkCallbacks.OnSdkInitializedEvent -= OnSdkInitialized;
        // The events are static and would keep this object alive and receiving callbacks, so each
        // handler added in Register needs its counterpart here.
        var rewarded = MaxSdkCallbacks.Rewarded;
        rewarded.OnAdLoadedEvent -= OnRewardedLoaded;
        rewarded.OnAdLoadFailedEvent -= OnRewardedLoadFailed;
        rewarded.OnAdDisplayedEvent -= OnRewardedDisplayed;
        rewarded.OnAdDisplayFailedEvent -= OnRewardedDisplayFailed;
        rewarded.OnAdHiddenEvent -= OnRewardedHidden;
        rewarded.OnAdReceivedRewardEvent -= OnRewardedReward;
        rewarded.OnAdClickedEvent -= OnRewardedClicked;
        var interstitial = MaxSdkCallbacks.Interstitial;
        interstitial.OnAdLoadFailedEvent -= OnInterstitialLoadFailed;
        interstitial.OnAdLoadedEvent -= OnInterstitialLoaded;
        interstitial.OnAdDisplayFailedEvent -= OnInterstitialDisplayFailed;
        interstitial.OnAdHiddenEvent -= OnInterstitialHidden;
        interstitial.OnAdClickedEvent -= OnInterstitialClicked;
    }

    /// <summary>204 (no fill) is an everyday answer, not worth a line.</summary>
    internal static bool ShouldLogErrorCode(int code) => code != 204;

    /// <summary>
    /// Prefers the SDK's own message; with an empty one, code -1 becomes "(-1) Unknown MaxSdk error
    /// code."
    /// </summary>
    internal static string ErrorText(MaxSdkErrorInfo error) =>
        string.IsNullOrEmpty(error.Message) ? string.Format(CultureInfo.InvariantCulture, UNKNOWN_ERROR, error.Code) : error.Message;

    private void Register()
    {
        // Initialize may run more than once; without this guard each ad callback would be attached
        // again and every event would go out twice.
        if (registered)
        {
            return;
        }

        registered = true;
        var rewarded = MaxSdkCallbacks.Rewarded;
        rewarded.OnAdLoadedEvent += OnRewardedLoaded;
        rewarded.OnAdLoadFailedEvent += OnRewardedLoadFailed;
        rewarded.OnAdDisplayedEvent += OnRewardedDisplayed;
        rewarded.OnAdDisplayFailedEvent += OnRewardedDisplayFailed;
        rewarded.OnAdHiddenEvent += OnRewardedHidden;
        rewarded.OnAdReceivedRewardEvent += OnRewardedReward;
        rewarded.OnAdClickedEvent += OnRewardedClicked;
        // Interstitials get no displayed or reward handler, so AdDisplayed and
        // ReceivedRewardAdReward carry rewarded videos only.
        var interstitial = MaxSdkCallbacks.Interstitial;
        interstitial.OnAdLoadFailedEvent += OnInterstitialLoadFailed;
        interstitial.OnAdLoadedEvent += OnInterstitialLoaded;
        interstitial.OnAdDisplayFailedEvent += OnInterstitialDisplayFailed;
        interstitial.OnAdHiddenEvent += OnInterstitialHidden;
        interstitial.OnAdClickedEvent += OnInterstitialClicked;
    }

    private void OnSdkInitialized()
    {
        logger.Info("MaxSdk Initialized");
        initialized.OnNext(Unit.Default);
    }

    /// <summary>
    /// Shared end of the four failure callbacks. The line is a format text whose {0} takes the unit
    /// and {1} the error text.
    /// </summary>
    private void Fail(Subject<MaxSdkAdFailEvent> stream, AdType type, string line, string unit, MaxSdkErrorInfo error)
    {
        if (ShouldLogErrorCode(error.Code))
        {
            logger.Info(line, unit, ErrorText(error));
        }

        // Sent for 204 too, although that code is not logged: MaxSdkAdLoader relies on this event
        // to schedule its retry.
        stream.OnNext(new MaxSdkAdFailEvent(type, unit, error.Code));
    }

    private void OnRewardedLoaded(string unit)
    {
        logger.Debug("Rewarded Ad loaded AdUnit [{0}]", unit);
        adLoaded.OnNext(new MaxSdkAdEvent(AdType.RewardedVideo, unit));
    }

    private void OnRewardedLoadFailed(string unit, MaxSdkErrorInfo error) => Fail(adLoadFailed, AdType.RewardedVideo, "Rewarded Ad failed to load AdUnit [{0}] [{1}]", unit, error);

    private void OnRewardedDisplayed(string unit)
    {
        logger.Debug("Rewarded Ad displayed AdUnit [{0}]", unit);
        adDisplayed.OnNext(new MaxSdkAdEvent(AdType.RewardedVideo, unit));
    }

    private void OnRewardedDisplayFailed(string unit, MaxSdkErrorInfo error) => Fail(adFailedToDisplay, AdType.RewardedVideo, "Rewarded Ad Failed to display AdUnit [{0}] [{1}]", unit, error);

    private void OnRewardedHidden(string unit)
    {
        logger.Info("Rewarded Ad finished AdUnit [{0}]", unit);
        // MaxSdkAdLoader answers this by marking the unit not ready and loading the next ad, so
        // that work runs inside this callback.
        adFinished.OnNext(new MaxSdkAdEvent(AdType.RewardedVideo, unit));
    }

    private void OnRewardedReward(string unit)
    {
        logger.Info("Rewarded Ad Received Reward [{0}]", unit);
        // Separate from the hidden callback: closing a video does not by itself mean that a reward
        // was earned.
        receivedRewardAdReward.OnNext(new MaxSdkAdEvent(AdType.RewardedVideo, unit));
    }

    private void OnRewardedClicked(string unit)
    {
        logger.Debug("Rewarded Ad clicked AdUnit [{0}]", unit);
        adClicked.OnNext(new MaxSdkAdEvent(AdType.RewardedVideo, unit));
    }

    private void OnInterstitialLoaded(string unit)
    {
        logger.Debug("Interstitial loaded AdUnit [{0}]", unit);
        adLoaded.OnNext(new MaxSdkAdEvent(AdType.Interstitial, unit));
    }

    private void OnInterstitialLoadFailed(string unit, MaxSdkErrorInfo error) => Fail(adLoadFailed, AdType.Interstitial, "Interstitial failed to load AdUnit [{0}] [{1}]", unit, error);

    private void OnInterstitialDisplayFailed(string unit, MaxSdkErrorInfo error) => Fail(adFailedToDisplay, AdType.Interstitial, "Interstitial failed to display AdUnit [{0}] [{1}]", unit, error);

    private void OnInterstitialHidden(string unit)
    {
        logger.Info("Interstitial finished AdUnit [{0}]", unit);
        // The type travels with the unit because both ad kinds share one subject, and loaders
        // match on the pair.
        adFinished.OnNext(new MaxSdkAdEvent(AdType.Interstitial, unit));
    }

    private void OnInterstitialClicked(string unit)
    {
        logger.Debug("Interstitial clicked AdUnit [{0}]", unit);
        // MaxSdkAdProvider turns this into an AdClickedEvent that keeps only the ad type.
        adClicked.OnNext(new MaxSdkAdEvent(AdType.Interstitial, unit));
    }
}
