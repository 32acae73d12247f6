/*
 * Lets ad code work without touching the mediation SDK directly. Requests return without an
 * outcome, which arrives later on a stream carrying ad type and unit id, so a consumer of several
 * units must filter by both.
 */
using Ferrovane.Services.Ads;
using R3;

namespace Ferrovane.Services.MaxSdkAds;

/// <summary>The mediation SDK as the provider needs it: calls in, callbacks out as streams.</summary>
public interface IMaxSdkApi : IDisposable
{
    Observable<Unit> Initialized { get; }

    Observable<MaxSdkAdEvent> AdLoaded { get; }

    Observable<MaxSdkAdFailEvent> AdLoadFailed { get; }

    /// <summary>The ad was closed.</summary>
    Observable<MaxSdkAdEvent> AdFinished { get; }

    Observable<MaxSdkAdEvent> ReceivedRewardAdReward { get; }

    Observable<MaxSdkAdEvent> AdDisplayed { get; }

    Observable<MaxSdkAdFailEvent> AdFailedToDisplay { get; }

    Observable<MaxSdkAdEvent> AdClicked { get; }

    void Initialize(string userId, MaxSdkConfig config, bool hasUserConsent);

    void LoadAd(AdType adType, string adUnitId);

    /// <summary>
    /// A snapshot of the present state, unlike the streams.
    /// </summary>
    bool IsAdReady(AdType adType, string adUnitId);

    void ShowAd(AdType adType, string adUnitId, string placement);

    void SetHasUserConsent(bool hasUserConsent);
}
