/*
 * Carries attribution events from the game to the API and turns links the SDK found into parsed
 * deep-link data. Each send builds a field map, lets the data provider add its own fields, and
 * hands the result to the API. Links take the other direction: AppsFlyerTrackerCallbacks puts them
 * on a queue shared by the host, and HasPendingDeepLink and DequeDeepLinkData take them off it.
 */
using Ferrovane.Logger;
using Ferrovane.Services.DeepLinks;
using SdkApi = Sdk.AppsFlyer.AppsFlyer;

namespace Ferrovane.Services.AppsFlyer;

public interface IAppsFlyerService
{
    void Initialize(bool dataProtection);

    void SendEvent(string eventName, IReadOnlyDictionary<string, string>? data);

    void SendCrossPromoEventAndOpenStore(string campaignName, string appId);

    void RecordCrossPromoteImpression(string campaignName, string platformAppId);

    void StopService();
}

/// <summary>
/// What the game holds for attribution: events go through the data provider to the API; links the SDK resolved are
/// offered as a deep-link source.
/// </summary>
public class AppsFlyerService : IAppsFlyerService, IDeepLinkDataSource, IDisposable
{
    public const string CLICK_EVENT_KEY = "click_event";
    public const string DEEP_LINK_KEY = "deep_link_value";

    private readonly IAppsFlyerApi api;
    private readonly IAppsFlyerDataProvider dataProvider;
    private readonly QVLogger logger;

    public AppsFlyerService(IAppsFlyerDataProvider dataProvider, IAppsFlyerApi? api = null)
    {
        logger = QVLogger.GetLogger(typeof(AppsFlyerService));
        this.dataProvider = dataProvider;
        this.api = api ?? new AppsFlyerApi();
    }

    public virtual void Initialize(bool dataProtection)
    {
        // With data protection on, the SDK is told to stop and neither the provider nor the API is
        // initialised.
        if (dataProtection)
        {
            SdkApi.StopSDK(true);
            return;
        }

        logger.Trace("Initializing AppsFlyerService");
        // The order matters: the provider prepares its data before the API receives it, and the
        // analytic extensions get this service only after the API is initialised.
        dataProvider.InitializeData(this);
        api.SetDataProvider(dataProvider);
        api.Initialize();
        dataProvider.InitializeAnalyticExtensions(this);
    }

    public virtual void SendEvent(string eventName, IReadOnlyDictionary<string, string>? data)
    {
        // The copy keeps the provider's fields out of the caller's map; null data starts from an
        // empty one.
        var fields = data != null ? new Dictionary<string, string>(data, StringComparer.Ordinal) : [];
        dataProvider.AddCustomFields(ref fields);
        api.SendEvent(eventName, fields);
    }

    public virtual void SendCrossPromoEventAndOpenStore(string campaignName, string appId)
    {
        var fields = new Dictionary<string, string>(StringComparer.Ordinal);
        dataProvider.AddCustomFields(ref fields);
        api.SendCrossPromoEventAndOpenStore(campaignName, appId, fields);
    }

    public virtual void RecordCrossPromoteImpression(string campaignName, string platformAppId)
    {
        var fields = new Dictionary<string, string>(StringComparer.Ordinal);
        dataProvider.AddCustomFields(ref fields);
        api.RecordCrossPromoteImpression(campaignName, platformAppId, fields);
    }

    public virtual void StopService()
    {
        api.StopSdk();
        dataProvider.ResetSession();
    }

    public virtual void Dispose()
    {
        dataProvider.Dispose();
        GC.SuppressFinalize(this);
    }

    public virtual bool HasPendingDeepLink() => AppsFlyerTrackerCallbacks.DeepLinkQueue.Count > 0;

    public virtual QVParsedDeepLinkData? DequeDeepLinkData()
    {
        // Dequeue throws on an empty queue, so callers check HasPendingDeepLink first. The link is
        // gone from here on: a null result means this link had no usable value, not that the queue
        // is empty.
        var link = AppsFlyerTrackerCallbacks.DeepLinkQueue.Dequeue();
        if (!link.DeepLink.TryGetValue(DEEP_LINK_KEY, out var raw) || raw is not string value || value.Length == 0)
        {
            return null;
        }

        SdkApi.AFLog("OnDeepLink", "Deep link value: " + value);
        if (!value.Contains("://", StringComparison.Ordinal))
        {
            // A value without a scheme is a plain path: "shop/offer/42" gives the route "shop"
            // with the arguments "offer" and "42", and "shop" alone gives no arguments.
            var pieces = value.Split('/');
            return new QVParsedDeepLinkData(pieces[0], pieces[1..], link.DeepLink);
        }

        var parsed = DeepLinkURLUtils.ParseAppLinkURLCommandData(value);
        if (parsed == null)
        {
            return null;
        }

        var named = new Dictionary<string, object?>(parsed.NamedArgs, StringComparer.Ordinal);
        // TryAdd lets the URL's own arguments win; the link's entries only fill in names the URL
        // did not set.
        foreach (var (key, entry) in link.DeepLink)
        {
            named.TryAdd(key, entry);
        }

        return new QVParsedDeepLinkData(parsed.Route, parsed.OrderedArgValues, named);
    }
}
