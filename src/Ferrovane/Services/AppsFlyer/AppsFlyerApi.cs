/*
 * Calls must come in order: SetDataProvider supplies the configuration and ids, Initialize sets up
 * and starts the SDK, and only then do the send methods pass anything on. Each send goes through
 * WithCommonFields, which returns null while uninitialized and so stops the call. StopSdk, also
 * called when the configuration is missing or changes, clears the initialized flag and closes that
 * gate again.
 */
using Engine;
using Ferrovane.Logger;
using SdkApi = Sdk.AppsFlyer.AppsFlyer;

namespace Ferrovane.Services.AppsFlyer;

public interface IAppsFlyerApi
{
    bool IsDebug { get; }

    void StartSdk();

    void StopSdk();

    void SendEvent(string eventName, IReadOnlyDictionary<string, string>? data);

    void SendCrossPromoEventAndOpenStore(string campaignName, string appId, IReadOnlyDictionary<string, string>? data);

    void RecordCrossPromoteImpression(string campaignName, string appId, IReadOnlyDictionary<string, string>? data);

    void SetAdditionalData(IReadOnlyDictionary<string, string> data);

    void SetDataProvider(IAppsFlyerDataProvider provider);

    void Initialize();
}

/// <summary>Owns the attribution SDK's start and stop and adds the five common fields to every event.</summary>
public class AppsFlyerApi : IAppsFlyerApi
{
    public const string GAME_ID_KEY = "game_id";
    public const string GAME_VERSION_KEY = "game_version";
    public const string SESSION_ID_KEY = "session_id";
    public const string PLAYER_ID_KEY = "player_id";
    public const string PLAYFAB_ID_KEY = "playfab_id";
    public const string GAME_OBJECT_NAME = "AppsFlyerTrackerCallbacks";

    private readonly QVLogger logger = QVLogger.GetLogger(typeof(AppsFlyerApi));
    /// <summary>
    /// Gates the send methods and SetAdditionalData; Initialize sets it and StopSdk clears it.
    /// </summary>
    private bool initialized;
    private IAppsFlyerDataProvider? dataProvider;
    private AppsFlyerTrackerCallbacks? appsFlyerTrackerCallbacks;

    public AppsFlyerConfig? Config { get; private set; }

    public bool IsInitialized => initialized;

    /// <summary>
    /// True when the logger's level is below Info; Initialize passes it on to the SDK.
    /// </summary>
    public virtual bool IsDebug => logger.CurrentLevel < LogLevel.Info;

    /// <summary>
    /// Leaves the initialized flag alone, so calling this by itself does not open the send methods.
    /// </summary>
    public virtual void StartSdk() => SdkApi.StartSDK();

    public virtual void StopSdk()
    {
        // Cleared first, so later sends are refused with a log line. The deep link handler is
        // detached below only if an Initialize has set the callbacks.
        initialized = false;
        SdkApi.StopSDK(true);
        if (appsFlyerTrackerCallbacks != null)
        {
            SdkApi.OnDeepLinkReceived -= appsFlyerTrackerCallbacks.OnDeepLink;
        }
    }

    public virtual void SendEvent(string eventName, IReadOnlyDictionary<string, string>? data)
    {
        if (WithCommonFields("SendEvent", data) is { } fields)
        {
            SdkApi.SendEvent(eventName, fields);
        }
    }

    public virtual void SendCrossPromoEventAndOpenStore(string campaignName, string appId, IReadOnlyDictionary<string, string>? data)
    {
        if (WithCommonFields("SendCrossPromoEventAndOpenStore", data) is { } fields)
        {
            // The SDK takes the app id before the campaign name, the reverse of this method. Both
            // are strings, so the compiler would not catch a swap. The callbacks are non-null
            // because a non-null result means Initialize has run.
            SdkApi.AttributeAndOpenStore(appId, campaignName, fields, appsFlyerTrackerCallbacks!);
        }
    }

    public virtual void RecordCrossPromoteImpression(string campaignName, string appId, IReadOnlyDictionary<string, string>? data)
    {
        if (WithCommonFields("RecordCrossPromoteImpression", data) is { } fields)
        {
            SdkApi.RecordCrossPromoteImpression(appId, campaignName, fields);
        }
    }

    /// <summary>
    /// Data given before Initialize is dropped, not queued, so the caller must set it again
    /// afterwards. The common fields are not added here.
    /// </summary>
    public virtual void SetAdditionalData(IReadOnlyDictionary<string, string> data)
    {
        if (initialized)
        {
            SdkApi.SetAdditionalData(data);
        }
        else
        {
            logger.Debug("AppsFlyerApi has not been initialized.");
        }
    }

    public virtual void SetDataProvider(IAppsFlyerDataProvider provider)
    {
        dataProvider = provider;
        var config = provider.LoadConfig();
        if (config == null)
        {
            StopSdk();
            return;
        }

        // The first configuration stops nothing. A later one that compares unequal stops the SDK,
        // and Initialize must be called again before events are sent.
        if (Config != null && Config != config)
        {
            StopSdk();
        }

        Config = config;
    }

    public virtual void Initialize()
    {
        if (initialized)
        {
            logger.Debug("AppsFlyerApi is already initialized.");
            return;
        }

        if (dataProvider == null)
        {
            logger.Error("SetDataProvider must be called first");
            return;
        }

        if (Config == null)
        {
            logger.Error("Unable to load AppsFlyerConfig");
            return;
        }

        // Callbacks that already exist are adopted, and the SDK setup below is not repeated.
        if (AppsFlyerTrackerCallbacks.Current is { } existing)
        {
            appsFlyerTrackerCallbacks = existing;
            initialized = true;
            logger.Debug("AppsFlyerTrackerCallbacks is already initialized.");
            return;
        }

        appsFlyerTrackerCallbacks = AppsFlyerTrackerCallbacks.Create();
        logger.Trace("Initializing AppsFlyerSdk");
        // The debug flag and customer id are set before the SDK is initialized and started, so
        // both are in place from its start.
        SdkApi.SetIsDebug(IsDebug);
        SdkApi.SetCustomerUserId(dataProvider.CustomerUserId);
        SdkApi.InitSDK(Config.DevKey, Config.AppId, appsFlyerTrackerCallbacks);
        SdkApi.OnDeepLinkReceived += appsFlyerTrackerCallbacks.OnDeepLink;
        StartSdk();
        // Set last, so an exception in the setup above leaves the send methods closed.
        initialized = true;
    }

    /// <summary>
    /// Returns a copy, so the caller's dictionary is not changed, or null when nothing may be sent.
    /// Null data still yields the five common fields.
    /// </summary>
    private Dictionary<string, string>? WithCommonFields(string method, IReadOnlyDictionary<string, string>? data)
    {
        if (!initialized)
        {
            logger.Error("AppsFlyerApi not initialized. Not sending [{method}].", ("method", method));
            return null;
        }

        var fields = data != null ? new Dictionary<string, string>(data, StringComparer.Ordinal) : new Dictionary<string, string>(StringComparer.Ordinal);
        // TryAdd lets the caller's own value win: data that already holds "player_id" keeps it and
        // gains the other four. The ids are read from the provider on each call, so an event
        // carries those current when it is sent.
        fields.TryAdd(GAME_ID_KEY, Application.Identifier);
        fields.TryAdd(GAME_VERSION_KEY, Application.Version);
        fields.TryAdd(SESSION_ID_KEY, dataProvider!.SessionId);
        fields.TryAdd(PLAYER_ID_KEY, dataProvider.PlayerId);
        fields.TryAdd(PLAYFAB_ID_KEY, dataProvider.PlayFabId);
        return fields;
    }
}
