using Engine;
using Newtonsoft.Json;
using Sdk.StandIn;

namespace Sdk.AppsFlyer;

public enum DeepLinkStatus
{
    FOUND = 0,
    NOT_FOUND = 1,
    ERROR = 2,
}

/// <summary>A deep link the attribution SDK resolved: its link map, how it went, and whether it was deferred to the first start.</summary>
public sealed class DeepLinkEventsArgs(IReadOnlyDictionary<string, object?> deepLink, DeepLinkStatus status, bool isDeferred) : EventArgs
{
    public IReadOnlyDictionary<string, object?> DeepLink { get; } = deepLink;

    public DeepLinkStatus Status { get; } = status;

    public bool IsDeferred { get; } = isDeferred;
}

/// <summary>What the attribution SDK calls back with conversion data and store links.</summary>
public interface IAppsFlyerConversionData
{
    void OnConversionDataSuccess(string conversionData);

    void OnConversionDataFail(string error);

    void OnAppOpenAttribution(string attributionData);

    void OnAppOpenAttributionFailure(string error);
}

/// <summary>
/// Stand-in of the attribution SDK: while started, every event becomes a line of the "attribution" event sink.
/// The dev key stays inside it and is never written anywhere.
/// </summary>
public static class AppsFlyer
{
    public const string SinkName = "attribution";

    private static EventSink? sink;
    private static bool started;
    private static bool initialized;

    static AppsFlyer() => StaticResets.Register(Reset);

    public static event EventHandler? OnDeepLinkReceived;

    public static EventSink Sink
    {
        get => sink ??= new EventSink(SinkName);
        set
        {
            sink?.Dispose();
            sink = value;
        }
    }

    public static bool IsStarted => started;

    public static bool IsDebug { get; private set; }

    public static string CustomerUserId { get; private set; } = "";

    public static IAppsFlyerConversionData? Callbacks { get; private set; }

    public static IReadOnlyDictionary<string, string>? AdditionalData { get; private set; }

    public static void InitSDK(string devKey, string appId, IAppsFlyerConversionData callbacks)
    {
        initialized = true;
        Callbacks = callbacks;
    }

    public static void SetIsDebug(bool debug) => IsDebug = debug;

    public static void SetCustomerUserId(string id) => CustomerUserId = id;

    public static void StartSDK() => started = initialized;

    public static void StopSDK(bool isSDKStopped) => started = !isSDKStopped && started;

    public static void SendEvent(string eventName, IReadOnlyDictionary<string, string> eventValues) => Record(eventName, eventValues);

    public static void AttributeAndOpenStore(string appId, string campaign, IReadOnlyDictionary<string, string> parameters, object callbacks) =>
        Record("crossPromoClick", With(parameters, appId, campaign));

    public static void RecordCrossPromoteImpression(string appId, string campaign, IReadOnlyDictionary<string, string> parameters) =>
        Record("crossPromoImpression", With(parameters, appId, campaign));

    /// <summary>An ad's revenue as the mediation reported it; the currency is USD.</summary>
    public static void LogAdRevenue(string monetizationNetwork, string mediationNetwork, string currency, double revenue, IReadOnlyDictionary<string, string> additionalParameters)
    {
        var values = additionalParameters.ToDictionary(p => p.Key, p => (object?)p.Value);
        values["monetization_network"] = monetizationNetwork;
        values["mediation_network"] = mediationNetwork;
        values["currency"] = currency;
        values["revenue"] = revenue;
        if (initialized)
        {
            Sink.Write("af_ad_revenue", values);
        }
    }

    public static void SetAdditionalData(IReadOnlyDictionary<string, string> data) => AdditionalData = data;

    /// <summary>What the SDK does when it resolves a link (a test or the desktop plays it).</summary>
    public static void ReceiveDeepLink(DeepLinkEventsArgs args) => OnDeepLinkReceived?.Invoke(null, args);

    public static Dictionary<string, object?> CallbackStringToDictionary(string json) =>
        OutsideJson.Deserialize<Dictionary<string, object?>>(json) ?? [];

    public static void AFLog(string methodName, string text) => Debug.Log("AppsFlyer: " + methodName + " called with " + text);

    public static void Reset()
    {
        sink?.Dispose();
        sink = null;
        started = false;
        initialized = false;
        IsDebug = false;
        CustomerUserId = "";
        Callbacks = null;
        AdditionalData = null;
        OnDeepLinkReceived = null;
    }

    private static Dictionary<string, object?> With(IReadOnlyDictionary<string, string> parameters, string appId, string campaign)
    {
        var map = parameters.ToDictionary(p => p.Key, p => (object?)p.Value);
        map["app_id"] = appId;
        map["campaign"] = campaign;
        return map;
    }

    private static void Record(string name, IReadOnlyDictionary<string, string> values) =>
        Record(name, values.ToDictionary(p => p.Key, p => (object?)p.Value));

    private static void Record(string name, IReadOnlyDictionary<string, object?> values)
    {
        if (started)
        {
            Sink.Write(name, values);
        }
    }
}
