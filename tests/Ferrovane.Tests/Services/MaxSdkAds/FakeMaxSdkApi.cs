/*
 * Lets provider tests drive the ad SDK by hand. A test pushes an event into one of the public
 * subjects, and the matching interface stream, which is that same subject, delivers it to whoever
 * is subscribed. Calls in the other direction only append to the lists, so a load or a show
 * produces no event until the test raises one.
 */
using Ferrovane.Services.Ads;
using Ferrovane.Services.MaxSdkAds;
using R3;

namespace Ferrovane.Tests.Services.MaxSdkAds;

/// <summary>The SDK as the provider sees it, played by the test: it records calls and raises callbacks when told.</summary>
public sealed class FakeMaxSdkApi : IMaxSdkApi
{
    /// <summary>
    /// Buffers one value, so a subscriber arriving after SignalInitialized still hears it; the
    /// plain subjects below reach only those subscribed at that moment.
    /// </summary>
    private readonly ReplaySubject<Unit> initialized = new(1);

    public Subject<MaxSdkAdEvent> Loaded { get; } = new();

    public Subject<MaxSdkAdFailEvent> LoadFailed { get; } = new();

    public Subject<MaxSdkAdEvent> Finished { get; } = new();

    public Subject<MaxSdkAdEvent> Reward { get; } = new();

    public Subject<MaxSdkAdEvent> Displayed { get; } = new();

    public Subject<MaxSdkAdFailEvent> DisplayFailed { get; } = new();

    public Subject<MaxSdkAdEvent> Clicked { get; } = new();

    public List<(AdType Type, string Unit, double At)> Loads { get; } = [];

    public List<(AdType Type, string Unit, string Placement)> Shows { get; } = [];

    public List<(string UserId, bool Consent)> Initializations { get; } = [];

    public HashSet<string> Ready { get; } = [];

    public Observable<Unit> Initialized => initialized;

    public Observable<MaxSdkAdEvent> AdLoaded => Loaded;

    public Observable<MaxSdkAdFailEvent> AdLoadFailed => LoadFailed;

    public Observable<MaxSdkAdEvent> AdFinished => Finished;

    public Observable<MaxSdkAdEvent> ReceivedRewardAdReward => Reward;

    public Observable<MaxSdkAdEvent> AdDisplayed => Displayed;

    public Observable<MaxSdkAdFailEvent> AdFailedToDisplay => DisplayFailed;

    public Observable<MaxSdkAdEvent> AdClicked => Clicked;

    public void SignalInitialized() => initialized.OnNext(Unit.Default);

    public void Initialize(string userId, MaxSdkConfig config, bool hasUserConsent) => Initializations.Add((userId, hasUserConsent));

    public void LoadAd(AdType adType, string adUnitId) => Loads.Add((adType, adUnitId, Engine.Time.RealtimeSinceStartup));

    /// <summary>
    /// Looks up the unit id alone and ignores the type. A unit is ready here only once a test adds
    /// it to Ready; raising Loaded does not change that.
    /// </summary>
    public bool IsAdReady(AdType adType, string adUnitId) => Ready.Contains(adUnitId);

    public void ShowAd(AdType adType, string adUnitId, string placement) => Shows.Add((adType, adUnitId, placement));

    public void SetHasUserConsent(bool hasUserConsent)
    {
    }

    public void Dispose()
    {
    }
}
