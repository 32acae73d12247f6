/*
 * Forwards ad events from the global message broker to AppsFlyer. Each class subscribes in its
 * constructor and keeps the subscription until Dispose, so creating the object starts its
 * reporting and disposing it stops it. Starts and clicks are sent one for one, while finished ads
 * are sent only at three milestones. All of them attach the same ad type parameter.
 */
using Engine.Reactive;
using Ferrovane.Services.Ads;
using Ferrovane.Services.AppsFlyer;
using R3;

namespace Tavrin.Services.Attribution;

/// <summary>"af_ad_view" for every ad that starts.</summary>
public sealed class AdViewAppsFlyerExtension : IAppsFlyerAnalyticExtension
{
    private readonly IDisposable subscription;

    public AdViewAppsFlyerExtension(IAppsFlyerService service) =>
        subscription = MessageBroker.Default.Receive<AdStartEvent>().Subscribe(e => service.SendEvent("af_ad_view", AdTypeData(e.Type)));

    public void Dispose() => subscription.Dispose();

    /// <summary>
    /// The value sent is the enum member's name, so renaming a member of AdType changes the
    /// reported data.
    /// </summary>
    internal static Dictionary<string, string> AdTypeData(AdType type) => new() { ["af_adrev_ad_type"] = type.ToString() };
}

/// <summary>"af_ad_click" for every ad clicked.</summary>
public sealed class AdClickedAppsFlyerExtension : IAppsFlyerAnalyticExtension
{
    private readonly IDisposable subscription;

    public AdClickedAppsFlyerExtension(IAppsFlyerService service) =>
        subscription = MessageBroker.Default.Receive<AdClickedEvent>().Subscribe(e => service.SendEvent("af_ad_click", AdViewAppsFlyerExtension.AdTypeData(e.Type)));

    public void Dispose() => subscription.Dispose();
}

/// <summary>The 3rd, 5th and 10th finished ads as milestones; the ad is counted after this event, so the count is of earlier ads.</summary>
public sealed class AdFinishAppsFlyerExtension : IAppsFlyerAnalyticExtension
{
    private readonly IDisposable subscription;

    public AdFinishAppsFlyerExtension(IAppsFlyerService service, AdWatchService adWatchService) =>
        subscription = MessageBroker.Default.Receive<AdFinishEvent>()
            .Where(e => e.ShowResult == ShowResult.Finished)
            .Subscribe(e =>
            {
                // With 4 ads counted, this one is the fifth and sends "watched_5_ads"; with 5
                // counted the switch gives null and nothing is sent. Counting the ad before this
                // handler runs would send each milestone one ad early.
                var milestone = adWatchService.TotalAdsWatched.CurrentValue switch
                {
                    2 => "watched_3_ads",
                    4 => "watched_5_ads",
                    9 => "qz_watched_10_ads",
                    _ => null,
                };
                if (milestone != null)
                {
                    service.SendEvent(milestone, AdViewAppsFlyerExtension.AdTypeData(e.Type));
                }
            });

    public void Dispose() => subscription.Dispose();
}
