using Engine;
using Sdk.StandIn;

namespace Sdk.CleverTap;

/// <summary>
/// Stand-in of the engagement SDK: every call that reports something becomes a line of the "engagement" event sink.
/// Callbacks come back on the calling (main) thread: the id right after <see cref="GetCleverTapID"/>, then the
/// variables when any are defined.
/// </summary>
public static class CleverTap
{
    public const string SinkName = "engagement";

    private static EventSink? sink;
    private static bool launched;
    private static bool pushPermissionGranted;
    private static int definedVariables;

    static CleverTap() => StaticResets.Register(Reset);

    public static event Action<string>? OnCleverTapInitCleverTapIdCallback;
    public static event Action? OnOneTimeVariablesChanged;
    public static event Action<string>? OnCleverTapOnPushPermissionResponseCallback;
    public static event Action<string>? OnCleverTapInAppNotificationDismissedCallback;
    public static event Action<string>? OnCleverTapInAppNotificationShowCallback;
    public static event Action<string>? OnCleverTapProfileInitializedCallback;
    public static event Action<string>? OnCleverTapDeepLinkCallback;
    public static event Action<string>? OnCleverTapProfileUpdatesCallback;
    public static event Action<string>? OnCleverTapPushOpenedCallback;
    public static event Action<string>? OnCleverTapInAppNotificationButtonTapped;
    public static event Action<string>? OnCleverTapInboxCustomExtrasButtonSelect;
    public static event Action<string>? OnCleverTapInboxItemClicked;
    public static event Action<string>? OnCleverTapNativeDisplayUnitsUpdated;
    public static event Action<string>? OnCleverTapProductConfigFetched;
    public static event Action<string>? OnCleverTapProductConfigActivated;
    public static event Action<string>? OnCleverTapProductConfigInitialized;
    public static event Action<string>? OnCleverTapFeatureFlagsUpdated;
    public static event Action? OnVariablesChanged;
    public static event Action? OnCleverTapInboxDidInitializeCallback;
    public static event Action? OnCleverTapInboxMessagesDidUpdateCallback;

    /// <summary>The sink the calls report to; made on first use in the data folder.</summary>
    public static EventSink Sink
    {
        get => sink ??= new EventSink(SinkName);
        set
        {
            sink?.Dispose();
            sink = value;
        }
    }

    /// <summary>Handlers on the callbacks that only report (profile, inbox, product config and the like).</summary>
    public static int InformationalSubscribers =>
        Count(OnCleverTapProfileInitializedCallback)
        + Count(OnCleverTapDeepLinkCallback)
        + Count(OnCleverTapProfileUpdatesCallback)
        + Count(OnCleverTapPushOpenedCallback)
        + Count(OnCleverTapInAppNotificationButtonTapped)
        + Count(OnCleverTapInboxCustomExtrasButtonSelect)
        + Count(OnCleverTapInboxItemClicked)
        + Count(OnCleverTapNativeDisplayUnitsUpdated)
        + Count(OnCleverTapProductConfigFetched)
        + Count(OnCleverTapProductConfigActivated)
        + Count(OnCleverTapProductConfigInitialized)
        + Count(OnCleverTapFeatureFlagsUpdated)
        + Count(OnVariablesChanged)
        + Count(OnCleverTapInboxDidInitializeCallback)
        + Count(OnCleverTapInboxMessagesDidUpdateCallback);

    /// <summary>Handlers on the callbacks that drive start-up and in-app messages.</summary>
    public static int WorkingSubscribers =>
        Count(OnCleverTapInitCleverTapIdCallback) + Count(OnOneTimeVariablesChanged) + Count(OnCleverTapOnPushPermissionResponseCallback)
        + Count(OnCleverTapInAppNotificationDismissedCallback) + Count(OnCleverTapInAppNotificationShowCallback);

    public static int LogLevel { get; private set; }

    public static int DebugLevel { get; private set; }

    public static bool IsLaunched => launched;

    public static bool NetworkInfoReporting { get; private set; }

    public static void SetLogLevel(int level) => LogLevel = level;

    public static void SetDebugLevel(int level) => DebugLevel = level;

    /// <summary>Starts the SDK; the credentials stay inside it and are never written anywhere.</summary>
    public static void LaunchWithCredentialsForRegion(string accountID, string token, string region)
    {
        launched = true;
        Record("launch", new Dictionary<string, object?> { ["region"] = region });
    }

    public static void OnUserLogin(IReadOnlyDictionary<string, object?> profile) => Record("onUserLogin", profile);

    public static void GetCleverTapID()
    {
        OnCleverTapInitCleverTapIdCallback?.Invoke(DeviceIdentity());
        if (definedVariables > 0)
        {
            OnOneTimeVariablesChanged?.Invoke();
        }
    }

    public static void EnableDeviceNetworkInfoReporting(bool enabled) => NetworkInfoReporting = enabled;

    public static bool IsPushPermissionGranted() => pushPermissionGranted;

    public static void PromptForPushPermission(bool showFallbackSettings) => Record("promptForPushPermission", null);

    /// <summary>What the player's answer to the permission prompt does.</summary>
    public static void AnswerPushPermission(bool granted)
    {
        pushPermissionGranted = granted;
        OnCleverTapOnPushPermissionResponseCallback?.Invoke(granted ? "True" : "False");
    }

    public static void CreateNotificationChannel(string id, string name, string description, int importance, bool showBadge) =>
        Record("createNotificationChannel", new Dictionary<string, object?> { ["id"] = id, ["name"] = name, ["importance"] = importance, ["showBadge"] = showBadge });

    public static void RecordEvent(string eventName) => Record(eventName, null);

    public static void RecordEvent(string eventName, IReadOnlyDictionary<string, object?> properties) => Record(eventName, properties);

    public static void RecordChargedEventWithDetailsAndItems(IReadOnlyDictionary<string, object?> details, IReadOnlyList<IReadOnlyDictionary<string, object?>> items) =>
        Record("Charged", details);

    public static void ProfilePush(IReadOnlyDictionary<string, object?> properties) => Record("profilePush", properties);

    public static Var<T> Define<T>(string name, T defaultValue)
    {
        definedVariables++;
        return new Var<T>(name, defaultValue);
    }

    /// <summary>An in-app message shows, then is dismissed; what the dashboard would do.</summary>
    public static void ShowInApp(bool shown)
    {
        if (shown)
        {
            OnCleverTapInAppNotificationShowCallback?.Invoke("{}");
        }
        else
        {
            OnCleverTapInAppNotificationDismissedCallback?.Invoke("{}");
        }
    }

    public static void Reset()
    {
        sink?.Dispose();
        sink = null;
        launched = false;
        pushPermissionGranted = false;
        definedVariables = 0;
        LogLevel = 0;
        DebugLevel = 0;
        NetworkInfoReporting = false;
        OnCleverTapInitCleverTapIdCallback = null;
        OnOneTimeVariablesChanged = null;
        OnCleverTapOnPushPermissionResponseCallback = null;
        OnCleverTapInAppNotificationDismissedCallback = null;
        OnCleverTapInAppNotificationShowCallback = null;
        OnCleverTapProfileInitializedCallback = null;
        OnCleverTapDeepLinkCallback = null;
        OnCleverTapProfileUpdatesCallback = null;
        OnCleverTapPushOpenedCallback = null;
        OnCleverTapInAppNotificationButtonTapped = null;
        OnCleverTapInboxCustomExtrasButtonSelect = null;
        OnCleverTapInboxItemClicked = null;
        OnCleverTapNativeDisplayUnitsUpdated = null;
        OnCleverTapProductConfigFetched = null;
        OnCleverTapProductConfigActivated = null;
        OnCleverTapProductConfigInitialized = null;
        OnCleverTapFeatureFlagsUpdated = null;
        OnVariablesChanged = null;
        OnCleverTapInboxDidInitializeCallback = null;
        OnCleverTapInboxMessagesDidUpdateCallback = null;
    }

    private static int Count(Delegate? handlers) => handlers?.GetInvocationList().Length ?? 0;

    private static void Record(string name, IReadOnlyDictionary<string, object?>? properties)
    {
        if (launched)
        {
            Sink.Write(name, properties);
        }
    }

    // a per-install id the SDK would issue; derived, so the device's own identifier never leaves as it is
    private static string DeviceIdentity() =>
        "ct-" + Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(SystemInfo.DeviceUniqueIdentifier)))[..16];
}
