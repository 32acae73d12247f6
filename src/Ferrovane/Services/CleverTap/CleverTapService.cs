/*
 * Wraps the engagement SDK behind one start-up call, after which events, purchases and profile
 * attributes can be sent. InitializeAsync subscribes to the SDK's callbacks, launches it, defines
 * the remote variables, logs the player in when the stored id differs, and then waits for two
 * signals: the SDK's id and the first variable values. The callbacks complete those signals, and
 * also drive push set-up and the in-app flag. Sending methods go through PassesInitCheck, which
 * turns them into no-ops in the editor. A registered variable provider has to be unregistered
 * before Dispose.
 */
using Engine;
using Ferrovane.Common.Tasks;
using Ferrovane.Logger;
using Ferrovane.Variables;
using R3;
using SdkApi = Sdk.CleverTap.CleverTap;

namespace Ferrovane.Services.CleverTap;

/// <summary>
/// The layer over the engagement SDK: launches it once per run, logs the player in once per device and id, records
/// events and purchases, and pushes only the tracked attributes that changed. Calls before start-up are dropped.
/// </summary>
public sealed class CleverTapService : ICleverTapService, IDisposable
{
    public const string EVENT_CHARGED = "Charged";
    public const int VAR_PROVIDER_PRIORITY = 2;
    /// <summary>
    /// Device preference holding the id last passed to OnUserLogin; InitializeAsync compares it
    /// with the current player to decide whether to log in.
    /// </summary>
    public const string PlayerIdPreference = "CT_playfabID";

    private readonly QVLogger logger;
    private readonly ReactiveProperty<bool> isInAppShown = new(false);
    /// <summary>
    /// The last value pushed for each attribute, written only by Push. It starts empty with each
    /// service object, so the first push sends every requested attribute, even one whose value is
    /// null.
    /// </summary>
    private readonly Dictionary<string, object?> lastSentAttributes = new(StringComparer.Ordinal);
    private List<ICleverTapEvent>? eventHandlers;
    private bool isInitializeCalled;
    private QVCleverTapConfig? config;
    private IReadOnlyList<string>? disabledEventIds;
    private CleverTapVarProvider? varProvider;
    private IReadOnlyDictionary<string, Func<object?>>? trackedAttributes;
    /// <summary>
    /// Completed by OnCleverTapIDFetched.
    /// </summary>
    private TaskCompletionSource? initializeTCS;
    /// <summary>
    /// Completed by OnOneTimeVariablesChanged, or at once when no remote variable is defined.
    /// </summary>
    private TaskCompletionSource? variableTCS;
    private CancellationToken initCancellationToken;
    private bool isDisposed;
    private bool isVarProviderRegistered;

    public CleverTapService()
    {
        logger = QVLogger.GetLogger(typeof(CleverTapService));
    }

    /// <summary>Receives the text of every message of the service's debug channel.</summary>
    public Action<string>? OnMessage { get; set; }

    public ReadOnlyReactiveProperty<bool> IsInAppShown => isInAppShown;

    public bool VarOverridesEnabled { get; set; }

    /// <summary>
    /// True from the moment InitializeAsync gets past its first check, not once start-up has
    /// finished.
    /// </summary>
    public bool IsInitializeCalled => isInitializeCalled;

    /// <summary>
    /// Null until InitializeAsync has launched the SDK, and it stays null in the editor.
    /// </summary>
    public CleverTapVarProvider? VarProvider => varProvider;

    public static QVCleverTapConfig LoadConfigFromResources() => QVCleverTapConfig.Load();

    public async Task<ITaskResult<object?, Exception>> InitializeAsync(
        QVCleverTapConfig config,
        CleverTapVariableDefaultsProvider defaults,
        bool enableVarOverrides,
        string userId,
        IReadOnlyDictionary<string, object?>? loginProperties = null,
        IReadOnlyList<string>? disabledEvents = null,
        CancellationToken cancellationToken = default)
    {
        // A repeated call is reported through the returned result rather than thrown, and leaves
        // the first call's state untouched.
        if (isInitializeCalled)
        {
            Debug.LogWarning("Trying to initialize CleverTap when it is already initialized! This should only be called once in an app's lifecycle");
            return new TaskResult<object?, Exception>(new InvalidOperationException("CleverTapService, InitAsync was already called"));
        }

        VarOverridesEnabled = enableVarOverrides;
        this.config = config;
        initCancellationToken = cancellationToken;
        disabledEventIds = disabledEvents ?? disabledEventIds;
        initializeTCS = new TaskCompletionSource();
        variableTCS = new TaskCompletionSource();
        // Set before the first await, so a second call made during the wait is refused, while
        // events sent during the wait already pass PassesInitCheck.
        isInitializeCalled = true;
        // The editor reports success without touching the SDK; varProvider stays null, which the
        // later methods allow for.
        if (Application.IsEditor)
        {
            return new TaskResult<object?, Exception>(TaskResultStatus.Success);
        }

        SdkApi.SetLogLevel(3);
        // The two tests differ: a level below Debug also subscribes the informational callbacks,
        // but only Debug itself raises the SDK's debug level.
        var debugging = logger.CurrentLevel <= LogLevel.Debug;
        if (logger.CurrentLevel == LogLevel.Debug)
        {
            SdkApi.SetDebugLevel(3);
        }

        // Subscribing comes before the launch so that a callback raised during it is not missed.
        SubscribeWorking();
        if (debugging)
        {
            SubscribeInformational();
        }

        SdkApi.Sink.Endpoint = config.EventsEndpoint;
        SdkApi.LaunchWithCredentialsForRegion(config.AccountID, config.AccessToken, config.Region);

        varProvider = new CleverTapVarProvider(defaults);
        // Without defined variables there is nothing to wait for, so the signal is completed here
        // instead of relying on the SDK's callback.
        if (!varProvider.AreVarOverridesExpected)
        {
            variableTCS.TrySetResult();
        }

        // The stored id outlives the run: a player "A" who starts again on the same device skips
        // the login, while "B" logs in and replaces the stored id.
        if (!(DevicePrefs.HasKey(PlayerIdPreference) && DevicePrefs.GetString(PlayerIdPreference) == userId))
        {
            Log("Calling OnUserLogin, Identity=" + userId);
            var login = new Dictionary<string, object?> { ["Identity"] = userId };
            foreach (var (key, value) in loginProperties ?? new Dictionary<string, object?>())
            {
                // Add throws on a repeated key, so loginProperties must not contain "Identity".
                login.Add(key, value);
            }

            SdkApi.OnUserLogin(login);
            DevicePrefs.SetString(PlayerIdPreference, userId);
            DevicePrefs.Save();
        }

        Log("Calling GetCleverTapID");
        // The answer comes through OnCleverTapIDFetched, which completes initializeTCS; the
        // callback must therefore be subscribed by now.
        SdkApi.GetCleverTapID();

        await Task.WhenAll(initializeTCS.Task, variableTCS.Task);
        // Both conditions are read after the two signals have completed, so a service disposed or
        // cancelled in the meantime reports Cancelled rather than Success.
        return isDisposed || initCancellationToken.IsCancellationRequested
            ? new TaskResult<object?, Exception>(TaskResultStatus.Cancelled)
            : new TaskResult<object?, Exception>(TaskResultStatus.Success);
    }

    /// <summary>
    /// The fallback "\n" equals what the provider itself returns when it has no variables.
    /// </summary>
    public string AllVarsStatusToString() => Application.IsEditor ? "No Editor Support" : varProvider?.GenerateContentString() ?? "\n";

    public void SendEvent(string eventName, IReadOnlyDictionary<string, object?>? data)
    {
        // Logged before the checks, so the debug channel also shows events that are then dropped.
        Log("(SendEvent) called - eventName:", eventName);
        if (!PassesInitCheck("SendEvent") || IsDisabled(eventName))
        {
            return;
        }

        Log("(SendEvent) sending event eventName:", eventName);
        if (data != null)
        {
            SdkApi.RecordEvent(eventName, data);
        }
        else
        {
            SdkApi.RecordEvent(eventName);
        }
    }

    public void SendPurchaseEvent(double amount, string currencyCode, IReadOnlyDictionary<string, object?> data)
    {
        if (!PassesInitCheck("SendPurchaseEvent") || IsDisabled(EVENT_CHARGED))
        {
            return;
        }

        // Works on a copy, leaving the caller's map unchanged. The Add calls throw if data already
        // holds "currencyCode" or "value", so those two names are reserved.
        var details = new Dictionary<string, object?>(data, StringComparer.Ordinal);
        details.Add("currencyCode", currencyCode);
        details.Add("value", amount);
        SdkApi.RecordChargedEventWithDetailsAndItems(details, []);
        // Attributes that changed with the purchase are pushed right after it. This needs
        // SetTrackedAttributes to have been called; otherwise an error is logged and only the
        // purchase is sent.
        UpdateUserAttributes();
    }

    public void SetEventHandlers(IReadOnlyList<ICleverTapEvent> handlers)
    {
        eventHandlers?.Clear();
        // The list is copied, so Clear here and in Dispose never empties the caller's own list.
        eventHandlers = [.. handlers];
    }

    /// <summary>
    /// Maps each attribute name to a function that Push calls for the current value at every
    /// update.
    /// </summary>
    public void SetTrackedAttributes(IReadOnlyDictionary<string, Func<object?>> attributes) => trackedAttributes = attributes;

    public void UpdateUserAttributes()
    {
        if (!PassesInitCheck("UpdateUserAttributes"))
        {
            return;
        }

        if (trackedAttributes == null)
        {
            Debug.LogError("CleverTapService UpdateUserAttributes called without tracked attributes set");
            return;
        }

        Push(trackedAttributes.Keys);
    }

    public void UpdateUserAttributes(IReadOnlyDictionary<string, object?> attributes)
    {
        if (!PassesInitCheck("UpdateUserAttributes"))
        {
            return;
        }

        if (trackedAttributes == null)
        {
            Debug.LogError("CleverTapService UpdateUserAttributes called with null trackedAttributes");
            return;
        }

        // One unknown name drops the whole call: with "level" tracked and "foo" not, passing both
        // pushes neither.
        if (attributes.Keys.Any(name => !trackedAttributes.ContainsKey(name)))
        {
            Debug.LogWarning("Trying to update a non-registered attribute. Ignoring");
            return;
        }

        // Only the names are passed on; Push reads each value from its tracked function, not from
        // the given map.
        Push(attributes.Keys);
    }

    public void RegisterVarProviderWithService(IVarProviderService service)
    {
        if (!isInitializeCalled)
        {
            Debug.LogError("[CleverTapService] You must call InitializeASync before you can call RegisterVarProviderWithService");
        }

        // Set even in the editor or without a provider, so each registration needs its
        // UnRegisterVarProviderWithService call before Dispose, wherever the game runs.
        isVarProviderRegistered = true;
        if (!Application.IsEditor && varProvider != null)
        {
            service.RegisterVarProvider(varProvider, VAR_PROVIDER_PRIORITY);
        }
    }

    public void UnRegisterVarProviderWithService(IVarProviderService service)
    {
        isVarProviderRegistered = false;
        if (!Application.IsEditor && varProvider != null)
        {
            service.UnRegisterVarProvider(varProvider);
        }
    }

    /// <summary>
    /// Disposes the handlers, then detaches what SubscribeWorking attached; removing a callback
    /// that was never added does nothing, so this also works without a start-up. The in-app
    /// property goes last, once OnInAppShown and OnInAppDismissed can no longer be called to set
    /// it.
    /// </summary>
    public void Dispose()
    {
        foreach (var handler in eventHandlers ?? [])
        {
            handler.Dispose();
        }

        eventHandlers?.Clear();
        if (isVarProviderRegistered)
        {
            Debug.LogError("[CleverTapService] You should call UnRegisterVarProviderWithService before calling dispose");
        }

        SdkApi.OnCleverTapInitCleverTapIdCallback -= OnCleverTapIDFetched;
        SdkApi.OnOneTimeVariablesChanged -= OnOneTimeVariablesChanged;
        SdkApi.OnCleverTapOnPushPermissionResponseCallback -= OnPushPermissionResponse;
        SdkApi.OnCleverTapInAppNotificationDismissedCallback -= OnInAppDismissed;
        SdkApi.OnCleverTapInAppNotificationShowCallback -= OnInAppShown;
        isDisposed = true;
        isInAppShown.Dispose();
    }

    /// <summary>
    /// Sends the named attributes whose value differs from the last one sent. If "level" was sent
    /// as 5, a call that reads 5 again pushes nothing and one that reads 6 pushes only "level".
    /// Callers make sure trackedAttributes is set and holds every name.
    /// </summary>
    private void Push(IEnumerable<string> names)
    {
        var push = new Dictionary<string, object?>(StringComparer.Ordinal);
        foreach (var name in names)
        {
            var value = trackedAttributes![name]();
            // Equals compares boxed numbers and strings by value, but a list or map without its
            // own Equals by reference, so a rebuilt one counts as changed.
            if (lastSentAttributes.TryGetValue(name, out var last) && Equals(last, value))
            {
                continue;
            }

            push[name] = value;
            lastSentAttributes[name] = value;
        }

        if (push.Count > 0)
        {
            SdkApi.ProfilePush(push);
        }
    }

    /// <summary>
    /// Warns only about a call before start-up; in the editor it returns false silently.
    /// </summary>
    private bool PassesInitCheck(string operation)
    {
        if (!isInitializeCalled)
        {
            Debug.LogWarning("[CleverTapService] " + operation + " dropped: the engagement service is not initialised yet");
        }

        return isInitializeCalled && !Application.IsEditor;
    }

    /// <summary>
    /// Names must match exactly, including case; without a list no event is disabled.
    /// </summary>
    private bool IsDisabled(string eventName) => disabledEventIds != null && disabledEventIds.Contains(eventName, StringComparer.Ordinal);

    /// <summary>
    /// Keep this in step with Dispose, which removes the same five handlers.
    /// </summary>
    private void SubscribeWorking()
    {
        SdkApi.OnCleverTapInitCleverTapIdCallback += OnCleverTapIDFetched;
        SdkApi.OnOneTimeVariablesChanged += OnOneTimeVariablesChanged;
        SdkApi.OnCleverTapOnPushPermissionResponseCallback += OnPushPermissionResponse;
        SdkApi.OnCleverTapInAppNotificationDismissedCallback += OnInAppDismissed;
        SdkApi.OnCleverTapInAppNotificationShowCallback += OnInAppShown;
    }

    /// <summary>
    /// These callbacks only write to the debug channel; no state depends on them, which is why they
    /// are attached only when debugging.
    /// </summary>
    private void SubscribeInformational()
    {
        SdkApi.OnCleverTapProfileInitializedCallback += m => Log("OnCleverTapProfileInitializedCallback, " + m);
        SdkApi.OnCleverTapDeepLinkCallback += m => Log("OnCleverTapDeepLinkCallback, " + m);
        SdkApi.OnCleverTapProfileUpdatesCallback += m => Log("OnCleverTapProfileUpdatesCallback, " + m);
        SdkApi.OnCleverTapPushOpenedCallback += m => Log("OnCleverTapPushOpenedCallback, " + m);
        SdkApi.OnCleverTapInAppNotificationButtonTapped += m => Log("OnCleverTapInAppNotificationButtonTapped, " + m);
        SdkApi.OnCleverTapInboxCustomExtrasButtonSelect += m => Log("OnCleverTapInboxCustomExtrasButtonSelect, " + m);
        SdkApi.OnCleverTapInboxItemClicked += m => Log("OnCleverTapInboxItemClicked, " + m);
        SdkApi.OnCleverTapNativeDisplayUnitsUpdated += m => Log("OnCleverTapNativeDisplayUnitsUpdated, " + m);
        SdkApi.OnCleverTapProductConfigFetched += m => Log("OnCleverTapProductConfigFetched, " + m);
        SdkApi.OnCleverTapProductConfigActivated += m => Log("OnCleverTapProductConfigActivated, " + m);
        SdkApi.OnCleverTapProductConfigInitialized += m => Log("OnCleverTapProductConfigInitialized, " + m);
        SdkApi.OnCleverTapFeatureFlagsUpdated += m => Log("OnCleverTapFeatureFlagsUpdated, " + m);
        SdkApi.OnVariablesChanged += () => Log("OnVariablesChanged");
        SdkApi.OnCleverTapInboxDidInitializeCallback += () => Log("OnCleverTapInboxDidInitializeCallback");
        SdkApi.OnCleverTapInboxMessagesDidUpdateCallback += () => Log("OnCleverTapInboxMessagesDidUpdateCallback");
    }

    private void OnCleverTapIDFetched(string id)
    {
        // the SDK's id names the device: only that it arrived is logged
        Log("[OnCleverTapIDFetched] id received");
        SdkApi.EnableDeviceNetworkInfoReporting(true);
        // config is set before the callbacks are subscribed, so it is not null here.
        if (config!.RegisterCustomAndroidNotification)
        {
            if (SdkApi.IsPushPermissionGranted())
            {
                SetupPushNotifications();
            }
            else
            {
                Log("push permission not granted waiting for permission");
                // The player's answer arrives in OnPushPermissionResponse, which then creates the
                // channel. Start-up does not wait for it: the signal below completes either way.
                SdkApi.PromptForPushPermission(true);
            }
        }

        // TrySetResult tolerates the callback coming more than once, where SetResult would throw.
        initializeTCS?.TrySetResult();
    }

    private void OnOneTimeVariablesChanged()
    {
        Log("OnOneTimeVariablesChanged");
        Log("[OnVariablesFetched] succes=True");
        variableTCS?.TrySetResult();
    }

    private void OnPushPermissionResponse(string message)
    {
        Log("OnCleverTapOnPushPermissionResponseCallback-" + message);
        // Only text that parses as true, in any case, counts as consent; "1" or an empty message
        // does not.
        if (bool.TryParse(message, out var granted) && granted)
        {
            SetupPushNotifications();
        }
    }

    private void OnInAppDismissed(string message)
    {
        Log("OnCleverTapInAppNotificationDismissedCallback, " + message);
        isInAppShown.Value = false;
    }

    private void OnInAppShown(string message)
    {
        Log("OnCleverTapInAppNotificationShowCallback, Shown");
        isInAppShown.Value = true;
    }

    /// <summary>
    /// Reached from OnCleverTapIDFetched when permission already exists, or from
    /// OnPushPermissionResponse once it is granted.
    /// </summary>
    private void SetupPushNotifications()
    {
        Log("[SetupPushNotifications]");
        Log("config.RegisterCustomAndroidNotification=" + (config!.RegisterCustomAndroidNotification ? "True" : "False"));
        Log("Registering custom android notification on channel-" + config.AndroidNotificationChannelID);
        SdkApi.CreateNotificationChannel(
            config.AndroidNotificationChannelID,
            config.AndroidNotificationChannelName,
            config.AndroidNotificationChannelDescription,
            config.AndroidNotificationChannelImportance,
            config.AndroidNotificationShowBadge);
    }

    // events are sent every few frames: the text is only built when someone reads it
    private void Log(string message, string suffix)
    {
        if (OnMessage != null || logger.IsEnabled(LogLevel.Debug))
        {
            Log(message + suffix);
        }
    }

    private void Log(string message)
    {
        // The listener gets every message whatever the logger's level is.
        OnMessage?.Invoke(message);
        logger.Debug(message);
    }
}
