/*
 * Records engagement calls in an event sink and raises the callbacks that start-up, push
 * permission and in-app messages wait for. The static members work on one State object from the
 * current host's services, which holds the handlers, the switches and the sink.
 * LaunchWithCredentialsForRegion has to come first for anything to be recorded, because Record
 * drops events until then. Callbacks do not depend on launch: they run synchronously inside
 * GetCleverTapID, AnswerPushPermission and ShowInApp, so handlers must be subscribed before those
 * calls. Two counters report how many handlers are attached, split by the kind of callback.
 */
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

    /// <summary>
    /// Fetched from the host on each use, so nothing carries over in static fields when another
    /// host becomes current.
    /// </summary>
    private static State S => HostServices.Current.Get<State>();

    public static event Action<string>? OnCleverTapInitCleverTapIdCallback
    {
        // Each event here forwards to a delegate of the same name in State. Handlers therefore
        // belong to the host that was current on subscribing, and must be removed under that host.
        add => S.OnCleverTapInitCleverTapIdCallback += value;
        remove => S.OnCleverTapInitCleverTapIdCallback -= value;
    }

    public static event Action? OnOneTimeVariablesChanged
    {
        // Raised by GetCleverTapID, and only if Define has been called by then; a handler added
        // after that call waits for the next one.
        add => S.OnOneTimeVariablesChanged += value;
        remove => S.OnOneTimeVariablesChanged -= value;
    }

    public static event Action<string>? OnCleverTapOnPushPermissionResponseCallback
    {
        add => S.OnCleverTapOnPushPermissionResponseCallback += value;
        remove => S.OnCleverTapOnPushPermissionResponseCallback -= value;
    }

    public static event Action<string>? OnCleverTapInAppNotificationDismissedCallback
    {
        add => S.OnCleverTapInAppNotificationDismissedCallback += value;
        remove => S.OnCleverTapInAppNotificationDismissedCallback -= value;
    }

    public static event Action<string>? OnCleverTapInAppNotificationShowCallback
    {
        add => S.OnCleverTapInAppNotificationShowCallback += value;
        remove => S.OnCleverTapInAppNotificationShowCallback -= value;
    }

    public static event Action<string>? OnCleverTapProfileInitializedCallback
    {
        add => S.OnCleverTapProfileInitializedCallback += value;
        remove => S.OnCleverTapProfileInitializedCallback -= value;
    }

    public static event Action<string>? OnCleverTapDeepLinkCallback
    {
        add => S.OnCleverTapDeepLinkCallback += value;
        remove => S.OnCleverTapDeepLinkCallback -= value;
    }

    public static event Action<string>? OnCleverTapProfileUpdatesCallback
    {
        add => S.OnCleverTapProfileUpdatesCallback += value;
        remove => S.OnCleverTapProfileUpdatesCallback -= value;
    }

    public static event Action<string>? OnCleverTapPushOpenedCallback
    {
        add => S.OnCleverTapPushOpenedCallback += value;
        remove => S.OnCleverTapPushOpenedCallback -= value;
    }

    public static event Action<string>? OnCleverTapInAppNotificationButtonTapped
    {
        add => S.OnCleverTapInAppNotificationButtonTapped += value;
        remove => S.OnCleverTapInAppNotificationButtonTapped -= value;
    }

    public static event Action<string>? OnCleverTapInboxCustomExtrasButtonSelect
    {
        add => S.OnCleverTapInboxCustomExtrasButtonSelect += value;
        remove => S.OnCleverTapInboxCustomExtrasButtonSelect -= value;
    }

    public static event Action<string>? OnCleverTapInboxItemClicked
    {
        add => S.OnCleverTapInboxItemClicked += value;
        remove => S.OnCleverTapInboxItemClicked -= value;
    }

    public static event Action<string>? OnCleverTapNativeDisplayUnitsUpdated
    {
        add => S.OnCleverTapNativeDisplayUnitsUpdated += value;
        remove => S.OnCleverTapNativeDisplayUnitsUpdated -= value;
    }

    public static event Action<string>? OnCleverTapProductConfigFetched
    {
        add => S.OnCleverTapProductConfigFetched += value;
        remove => S.OnCleverTapProductConfigFetched -= value;
    }

    public static event Action<string>? OnCleverTapProductConfigActivated
    {
        add => S.OnCleverTapProductConfigActivated += value;
        remove => S.OnCleverTapProductConfigActivated -= value;
    }

    public static event Action<string>? OnCleverTapProductConfigInitialized
    {
        add => S.OnCleverTapProductConfigInitialized += value;
        remove => S.OnCleverTapProductConfigInitialized -= value;
    }

    public static event Action<string>? OnCleverTapFeatureFlagsUpdated
    {
        add => S.OnCleverTapFeatureFlagsUpdated += value;
        remove => S.OnCleverTapFeatureFlagsUpdated -= value;
    }

    public static event Action? OnVariablesChanged
    {
        // Counted among the informational callbacks. Defining a variable or asking for the id does
        // not raise it; GetCleverTapID raises OnOneTimeVariablesChanged instead.
        add => S.OnVariablesChanged += value;
        remove => S.OnVariablesChanged -= value;
    }

    public static event Action? OnCleverTapInboxDidInitializeCallback
    {
        add => S.OnCleverTapInboxDidInitializeCallback += value;
        remove => S.OnCleverTapInboxDidInitializeCallback -= value;
    }

    public static event Action? OnCleverTapInboxMessagesDidUpdateCallback
    {
        add => S.OnCleverTapInboxMessagesDidUpdateCallback += value;
        remove => S.OnCleverTapInboxMessagesDidUpdateCallback -= value;
    }

    /// <summary>The sink the calls report to; made on first use in the data folder.</summary>
    public static EventSink Sink
    {
        get
        {
            // One local State serves both the read and the assignment, so the new sink is stored
            // on the same host that was found to lack one.
            var s = S;
            return s.Sink ??= new EventSink(SinkName);
        }

        set
        {
            var s = S;
            // The State owns its sink, so the old one is disposed before it is replaced. If none
            // was made yet, the null check skips this.
            s.Sink?.Dispose();
            s.Sink = value;
        }
    }

    /// <summary>Handlers on the callbacks that only report (profile, inbox, product config and the like).</summary>
    public static int InformationalSubscribers => InformationalOf(S);

    /// <summary>Handlers on the callbacks that drive start-up and in-app messages.</summary>
    public static int WorkingSubscribers => WorkingOf(S);

    /// <summary>
    /// Both levels are only stored and read back; Record does not filter by them.
    /// </summary>
    public static int LogLevel => S.LogLevel;

    public static int DebugLevel => S.DebugLevel;

    public static bool IsLaunched => S.Launched;

    public static bool NetworkInfoReporting => S.NetworkInfoReporting;

    public static void SetLogLevel(int level) => S.LogLevel = level;

    public static void SetDebugLevel(int level) => S.DebugLevel = level;

    /// <summary>Starts the SDK; the credentials stay inside it and are never written anywhere.</summary>
    public static void LaunchWithCredentialsForRegion(string accountID, string token, string region)
    {
        // Must be set before the next line, because Record checks this flag and would otherwise
        // drop the launch event itself. Only the region goes into that event. Calling again writes
        // another launch line.
        S.Launched = true;
        Record("launch", new Dictionary<string, object?> { ["region"] = region });
    }

    /// <summary>
    /// Adds a line with the profile but keeps no user in State, so the id given by GetCleverTapID
    /// does not change with the login.
    /// </summary>
    public static void OnUserLogin(IReadOnlyDictionary<string, object?> profile) => Record("onUserLogin", profile);

    public static void GetCleverTapID()
    {
        var s = S;
        // The argument is "ct-" plus the first 16 hex digits of a SHA-256 hash, 19 characters in
        // all. The same device identifier gives the same id on each call. Without a subscriber the
        // id is not even computed, since the null-conditional call skips its argument.
        s.OnCleverTapInitCleverTapIdCallback?.Invoke(DeviceIdentity());
        // Read after the id callback has returned, so variables defined inside that handler count:
        // with none before and one Define in the handler, the count is 1 and the next callback
        // fires in this same call. Nothing marks it as done, so later calls raise it again.
        if (s.DefinedVariables > 0)
        {
            s.OnOneTimeVariablesChanged?.Invoke();
        }
    }

    public static void EnableDeviceNetworkInfoReporting(bool enabled) => S.NetworkInfoReporting = enabled;

    /// <summary>
    /// False until AnswerPushPermission(true) has run for this host; prompting alone does not
    /// change it.
    /// </summary>
    public static bool IsPushPermissionGranted() => S.PushPermissionGranted;

    /// <summary>
    /// Only records that the prompt was asked for. The callback comes when AnswerPushPermission is
    /// called, so a caller waiting for an answer gets none from this method.
    /// </summary>
    public static void PromptForPushPermission(bool showFallbackSettings) => Record("promptForPushPermission", null);

    /// <summary>What the player's answer to the permission prompt does.</summary>
    public static void AnswerPushPermission(bool granted)
    {
        var s = S;
        // Stored before the callback runs, so a handler that asks IsPushPermissionGranted sees the
        // new answer. The callback carries text, "True" or "False", which handlers have to compare
        // or parse.
        s.PushPermissionGranted = granted;
        s.OnCleverTapOnPushPermissionResponseCallback?.Invoke(granted ? "True" : "False");
    }

    /// <summary>
    /// The line holds id, name, importance and showBadge; the description is left out of it.
    /// </summary>
    public static void CreateNotificationChannel(string id, string name, string description, int importance, bool showBadge) =>
        Record("createNotificationChannel", new Dictionary<string, object?> { ["id"] = id, ["name"] = name, ["importance"] = importance, ["showBadge"] = showBadge });

    /// <summary>
    /// Passes null rather than an empty map, so the sink must accept events without properties.
    /// </summary>
    public static void RecordEvent(string eventName) => Record(eventName, null);

    public static void RecordEvent(string eventName, IReadOnlyDictionary<string, object?> properties) => Record(eventName, properties);

    public static void RecordChargedEventWithDetailsAndItems(IReadOnlyDictionary<string, object?> details, IReadOnlyList<IReadOnlyDictionary<string, object?>> items) =>
        Record("Charged", details);

    public static void ProfilePush(IReadOnlyDictionary<string, object?> properties) => Record("profilePush", properties);

    public static Var<T> Define<T>(string name, T defaultValue)
    {
        // Counts calls, not distinct names: defining the same name twice gives 2 and two separate
        // Var objects. State keeps only the number, so the caller must hold on to the returned
        // variable to receive a fetched value.
        S.DefinedVariables++;
        return new Var<T>(name, defaultValue);
    }

    /// <summary>An in-app message shows, then is dismissed; what the dashboard would do.</summary>
    public static void ShowInApp(bool shown)
    {
        // One call raises one callback, so playing a whole message takes ShowInApp(true) and then
        // ShowInApp(false). Both pass "{}", an empty JSON object, so handlers can parse the
        // argument but find no fields in it.
        if (shown)
        {
            S.OnCleverTapInAppNotificationShowCallback?.Invoke("{}");
        }
        else
        {
            S.OnCleverTapInAppNotificationDismissedCallback?.Invoke("{}");
        }
    }

    /// <summary>
    /// Sums the callbacks this class exposes but does not raise. A new event has to be added here
    /// or in WorkingOf, or its handlers go uncounted.
    /// </summary>
    private static int InformationalOf(State s) =>
        Count(s.OnCleverTapProfileInitializedCallback)
        + Count(s.OnCleverTapDeepLinkCallback)
        + Count(s.OnCleverTapProfileUpdatesCallback)
        + Count(s.OnCleverTapPushOpenedCallback)
        + Count(s.OnCleverTapInAppNotificationButtonTapped)
        + Count(s.OnCleverTapInboxCustomExtrasButtonSelect)
        + Count(s.OnCleverTapInboxItemClicked)
        + Count(s.OnCleverTapNativeDisplayUnitsUpdated)
        + Count(s.OnCleverTapProductConfigFetched)
        + Count(s.OnCleverTapProductConfigActivated)
        + Count(s.OnCleverTapProductConfigInitialized)
        + Count(s.OnCleverTapFeatureFlagsUpdated)
        + Count(s.OnVariablesChanged)
        + Count(s.OnCleverTapInboxDidInitializeCallback)
        + Count(s.OnCleverTapInboxMessagesDidUpdateCallback);

    /// <summary>
    /// These five are the callbacks that GetCleverTapID, AnswerPushPermission and ShowInApp raise.
    /// Keep the two sums apart, so that a handler is counted in one of them only.
    /// </summary>
    private static int WorkingOf(State s) =>
        Count(s.OnCleverTapInitCleverTapIdCallback) + Count(s.OnOneTimeVariablesChanged) + Count(s.OnCleverTapOnPushPermissionResponseCallback)
        + Count(s.OnCleverTapInAppNotificationDismissedCallback) + Count(s.OnCleverTapInAppNotificationShowCallback);

    /// <summary>
    /// A delegate with no handlers is null and counts as 0. Each subscription counts, so the same
    /// method added twice gives 2.
    /// </summary>
    private static int Count(Delegate? handlers) => handlers?.GetInvocationList().Length ?? 0;

    private static void Record(string name, IReadOnlyDictionary<string, object?>? properties)
    {
        // Events before launch are dropped, not queued. Checking first also means that an early
        // event does not create the sink.
        if (S.Launched)
        {
            Sink.Write(name, properties);
        }
    }

    // a per-install id the SDK would issue; derived, so the device's own identifier never leaves as it is
    private static string DeviceIdentity() =>
        "ct-" + Convert.ToHexStringLower(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(SystemInfo.DeviceUniqueIdentifier)))[..16];

    // what one host's SDK holds: its sink, its switches and who listens
    private sealed class State : IDisposable
    {
        /// <summary>
        /// Plain delegate fields rather than events, because C# lets only the declaring type raise
        /// an event, and here the outer class has to invoke them and count their handlers.
        /// </summary>
        public Action<string>? OnCleverTapInitCleverTapIdCallback;
        public Action? OnOneTimeVariablesChanged;
        public Action<string>? OnCleverTapOnPushPermissionResponseCallback;
        public Action<string>? OnCleverTapInAppNotificationDismissedCallback;
        public Action<string>? OnCleverTapInAppNotificationShowCallback;
        public Action<string>? OnCleverTapProfileInitializedCallback;
        public Action<string>? OnCleverTapDeepLinkCallback;
        public Action<string>? OnCleverTapProfileUpdatesCallback;
        public Action<string>? OnCleverTapPushOpenedCallback;
        public Action<string>? OnCleverTapInAppNotificationButtonTapped;
        public Action<string>? OnCleverTapInboxCustomExtrasButtonSelect;
        public Action<string>? OnCleverTapInboxItemClicked;
        public Action<string>? OnCleverTapNativeDisplayUnitsUpdated;
        public Action<string>? OnCleverTapProductConfigFetched;
        public Action<string>? OnCleverTapProductConfigActivated;
        public Action<string>? OnCleverTapProductConfigInitialized;
        public Action<string>? OnCleverTapFeatureFlagsUpdated;
        public Action? OnVariablesChanged;
        public Action? OnCleverTapInboxDidInitializeCallback;
        public Action? OnCleverTapInboxMessagesDidUpdateCallback;
        /// <summary>
        /// Null until the outer Sink property is first read or assigned.
        /// </summary>
        public EventSink? Sink;
        public bool Launched;
        public bool PushPermissionGranted;
        /// <summary>
        /// Only goes up; GetCleverTapID just tests whether it is above zero.
        /// </summary>
        public int DefinedVariables;
        public int LogLevel;
        public int DebugLevel;
        public bool NetworkInfoReporting;

        /// <summary>
        /// Releases the sink if one was made. It uses the field directly, so disposal does not
        /// create one through the lazy property.
        /// </summary>
        public void Dispose() => Sink?.Dispose();
    }
}
