/*
 * Records attribution events in an event sink and passes resolved deep links on to subscribers.
 * The static methods share one State object taken from the current host's services. Order matters:
 * InitSDK has to come before StartSDK, and until both have run SendEvent and the two
 * cross-promotion calls lose their events in Record, which does not queue them. LogAdRevenue
 * builds its own map and writes to the sink directly.
 */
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

    /// <summary>
    /// Looked up on each use instead of being cached in a static field, so a call works on
    /// whichever host is current at that moment.
    /// </summary>
    private static State S => HostServices.Current.Get<State>();

    public static event EventHandler? OnDeepLinkReceived
    {
        // The handler is stored in the current host's State, so it has to be removed while that
        // same host is current.
        add => S.OnDeepLinkReceived += value;
        remove => S.OnDeepLinkReceived -= value;
    }

    public static EventSink Sink
    {
        get
        {
            var s = S;
            // The sink is made on first read and then kept, so a host that records nothing and
            // never reads this property creates none.
            return s.Sink ??= new EventSink(SinkName);
        }

        set
        {
            var s = S;
            // State owns the sink it holds: replacing it disposes the previous one, which callers
            // must not go on using.
            s.Sink?.Dispose();
            s.Sink = value;
        }
    }

    public static bool IsStarted => S.Started;

    public static bool IsDebug => S.IsDebug;

    public static string CustomerUserId => S.CustomerUserId;

    public static IAppsFlyerConversionData? Callbacks => S.Callbacks;

    public static IReadOnlyDictionary<string, string>? AdditionalData => S.AdditionalData;

    public static void InitSDK(string devKey, string appId, IAppsFlyerConversionData callbacks)
    {
        var s = S;
        // Initialising does not start anything; it only allows StartSDK to take effect. A second
        // call replaces the callbacks and leaves Started as it was.
        s.Initialized = true;
        s.Callbacks = callbacks;
    }

    public static void SetIsDebug(bool debug) => S.IsDebug = debug;

    public static void SetCustomerUserId(string id) => S.CustomerUserId = id;

    public static void StartSDK()
    {
        var s = S;
        // Copies the flag, so a start before InitSDK leaves the SDK stopped and has to be repeated
        // afterwards.
        s.Started = s.Initialized;
    }

    public static void StopSDK(bool isSDKStopped)
    {
        var s = S;
        // Passing true stops recording. Passing false keeps the present value: after a stop it
        // gives true && false, which is false, so only StartSDK resumes.
        s.Started = !isSDKStopped && s.Started;
    }

    public static void SendEvent(string eventName, IReadOnlyDictionary<string, string> eventValues) => Record(eventName, eventValues);

    public static void AttributeAndOpenStore(string appId, string campaign, IReadOnlyDictionary<string, string> parameters, object callbacks) =>
        Record("crossPromoClick", With(parameters, appId, campaign));

    public static void RecordCrossPromoteImpression(string appId, string campaign, IReadOnlyDictionary<string, string> parameters) =>
        Record("crossPromoImpression", With(parameters, appId, campaign));

    /// <summary>An ad's revenue as the mediation reported it; the currency is USD.</summary>
    public static void LogAdRevenue(string monetizationNetwork, string mediationNetwork, string currency, double revenue, IReadOnlyDictionary<string, string> additionalParameters)
    {
        // Copying to object values lets revenue stay a number and leaves the caller's map
        // untouched. The four keys set below replace entries of the same name.
        var values = additionalParameters.ToDictionary(p => p.Key, p => (object?)p.Value);
        values["monetization_network"] = monetizationNetwork;
        values["mediation_network"] = mediationNetwork;
        values["currency"] = currency;
        values["revenue"] = revenue;
        if (S.Initialized)
        {
            Sink.Write("af_ad_revenue", values);
        }
    }

    public static void SetAdditionalData(IReadOnlyDictionary<string, string> data) => S.AdditionalData = data;

    /// <summary>What the SDK does when it resolves a link (a test or the desktop plays it).</summary>
    public static void ReceiveDeepLink(DeepLinkEventsArgs args) => S.OnDeepLinkReceived?.Invoke(null, args);

    /// <summary>
    /// A null result from the deserializer becomes an empty dictionary, so callers can look up keys
    /// without a null check.
    /// </summary>
    public static Dictionary<string, object?> CallbackStringToDictionary(string json) =>
        OutsideJson.Deserialize<Dictionary<string, object?>>(json) ?? [];

    public static void AFLog(string methodName, string text) => Debug.Log("AppsFlyer: " + methodName + " called with " + text);

    private static Dictionary<string, object?> With(IReadOnlyDictionary<string, string> parameters, string appId, string campaign)
    {
        // A fresh copy, so the caller's parameters are not changed; app_id and campaign win over
        // entries with those names.
        var map = parameters.ToDictionary(p => p.Key, p => (object?)p.Value);
        map["app_id"] = appId;
        map["campaign"] = campaign;
        return map;
    }

    /// <summary>
    /// Widens the values to object and hands over to the overload below. The copy is made before
    /// the Started check, so values must not be null even while stopped.
    /// </summary>
    private static void Record(string name, IReadOnlyDictionary<string, string> values) =>
        Record(name, values.ToDictionary(p => p.Key, p => (object?)p.Value));

    private static void Record(string name, IReadOnlyDictionary<string, object?> values)
    {
        if (S.Started)
        {
            Sink.Write(name, values);
        }
    }

    // one host's SDK: its sink, whether it runs, and who hears back
    private sealed class State : IDisposable
    {
        public EventHandler? OnDeepLinkReceived;

        public EventSink? Sink { get; set; }

        public bool Started { get; set; }

        public bool Initialized { get; set; }

        public bool IsDebug { get; set; }

        public string CustomerUserId { get; set; } = "";

        public IAppsFlyerConversionData? Callbacks { get; set; }

        public IReadOnlyDictionary<string, string>? AdditionalData { get; set; }

        /// <summary>
        /// Reads the stored property, not the lazy outer one, so disposing a host whose sink was
        /// never used does not create it.
        /// </summary>
        public void Dispose() => Sink?.Dispose();
    }
}
