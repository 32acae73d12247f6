using Engine;
using Engine.Reactive;
using Ferrovane.Logger;
using R3;
using Sdk.AppsFlyer;
using SdkApi = Sdk.AppsFlyer.AppsFlyer;

namespace Ferrovane.Services.AppsFlyer;

/// <summary>
/// Receives the attribution SDK's callbacks for the rest of the run. Found links go to the host's queue the service
/// drains. Conversion data names the install's campaign and device: it is published, never logged.
/// </summary>
public sealed class AppsFlyerTrackerCallbacks : IAppsFlyerConversionData
{
    private readonly QVLogger logger = QVLogger.GetLogger(typeof(AppsFlyerTrackerCallbacks));
    private readonly ReactiveProperty<string> conversionData = new("");

    /// <summary>The one callbacks object of the run, or null before the SDK was first started.</summary>
    public static AppsFlyerTrackerCallbacks? Current => HostServices.Current.Find<Run>()?.Callbacks;

    /// <summary>Found deep links, oldest first; filled even before any service exists.</summary>
    public static Queue<DeepLinkEventsArgs> DeepLinkQueue => HostServices.Current.Get<Run>().DeepLinks;

    public ReadOnlyReactiveProperty<string> ConversionData => conversionData;

    public static AppsFlyerTrackerCallbacks Create() => HostServices.Current.Get<Run>().Callbacks = new AppsFlyerTrackerCallbacks();

    public void OnConversionDataSuccess(string conversionData)
    {
        var map = SdkApi.CallbackStringToDictionary(conversionData);
        logger.Debug("onConversionDataSuccess: {0} fields", map.Count);
        this.conversionData.Value = conversionData;
        MessageBroker.Default.Publish(new ConversionDataEvent(map));
    }

    public void OnConversionDataFail(string error) => logger.Debug("onConversionDataFail=[{0}]", error);

    public void OnAppOpenAttribution(string attributionData)
    {
        SdkApi.CallbackStringToDictionary(attributionData);
        logger.Debug("onAppOpenAttribution received");
    }

    public void OnAppOpenAttributionFailure(string error) => logger.Debug("onAppOpenAttributionFailure=[{0}]", error);

    public void OnInviteLinkGenerated(string link) => Debug.LogWarning("AppsFlyerUserInviteCallback.onInviteLinkGenerated not implemented.");

    public void OnInviteLinkGeneratedFailure(string error) => Debug.LogWarning("AppsFlyerUserInviteCallback.onInviteLinkGeneratedFailure not implemented.");

    public void OnOpenStoreLinkGenerated(string link)
    {
    }

    internal void OnDeepLink(object? sender, EventArgs args)
    {
        if (args is not DeepLinkEventsArgs link)
        {
            SdkApi.AFLog("OnDeepLink", "DeepLinkEventArgs is null");
            return;
        }

        switch (link.Status)
        {
            case DeepLinkStatus.NOT_FOUND:
                SdkApi.AFLog("OnDeepLink", "Deep link not found");
                break;
            case DeepLinkStatus.ERROR:
                SdkApi.AFLog("OnDeepLink", "Deep link error");
                break;
            default:
                SdkApi.AFLog("OnDeepLink", link.IsDeferred ? "This is a deferred deep link" : "This is a direct deep link");
                logger.Debug("deepLinkValue=" + TextForm(link.DeepLink));
                DeepLinkQueue.Enqueue(link);
                break;
        }
    }

    internal static string TextForm(object? value) => value switch
    {
        null => "null",
        IReadOnlyDictionary<string, object?> map => "{" + string.Join(", ", map.Select(e => e.Key + ":" + TextForm(e.Value))) + "}",
        _ => Convert.ToString(value, System.Globalization.CultureInfo.InvariantCulture) ?? "",
    };

    // the host's callbacks object and the links found so far
    private sealed class Run
    {
        public Queue<DeepLinkEventsArgs> DeepLinks { get; } = new();

        public AppsFlyerTrackerCallbacks? Callbacks { get; set; }
    }
}
