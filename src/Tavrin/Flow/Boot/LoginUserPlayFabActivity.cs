/*
 * Runs two backend calls in sequence without blocking the game loop: the login, then the
 * configuration request that depends on it. LoadingStarted starts the login, LoadingUpdate polls
 * whichever task is pending, OnLogin records the player and starts the second call, and OnConfig
 * parses and stores the answer. Only OnConfig sets done, so after a failure the step stays
 * unfinished behind the popup. The current user must be in TavrinStorage before loading starts.
 */
using Engine;
using Ferrovane.Common.Tasks;
using Ferrovane.Logger;
using Ferrovane.Services.PlayFab;
using Ferrovane.StateTree;
using Newtonsoft.Json;
using Sdk.PlayFab;
using Tavrin.Data.Storage;
using Tavrin.Registry;
using Tavrin.Services.ClientOverrides;

namespace Tavrin.Flow.Boot;

/// <summary>
/// Logs the player in, publishes the client overrides and fetches the remote game configuration
/// ("DataConfig"). Any failure stops at the coded error popup, whose button restarts the boot. The
/// later boot steps nest inside this one: unloading takes the current user and the overrides away.
/// </summary>
public sealed class LoginUserPlayFabActivity : TreeStateActivity
{
    public const string ConfigFunction = "DataConfig";
    public const string ConfigVersionParameter = "DataVersion";
    public const string UnknownVersion = "<unknown>";

    private readonly QVLogger logger = QVLogger.GetLogger<LoginUserPlayFabActivity>();
    private CurrentUser? user;
    /// <summary>
    /// Not null only while an answer is awaited; LoadingUpdate clears it on completion, and
    /// unloading clears it to drop the call. The same holds for configCall.
    /// </summary>
    private Task<ITaskResult<LoginResult, PlayFabErrorException>>? loginCall;
    private Task<ITaskResult<ExecuteCloudScriptResult, PlayFabErrorException>>? configCall;
    private IBootPopup? popup;
    private bool done;

    /// <summary>Fired from the error popup.</summary>
    public TreeTransition backToBootTransition = new("BackToBoot");

    /// <summary>Where the error popup opens; set in the boot layout.</summary>
    public IBootPopups? Popups { get; set; }

    public ITaskResult<LoginResult, PlayFabErrorException>? LoginResult { get; private set; }

    public ITaskResult<ExecuteCloudScriptResult, PlayFabErrorException>? ConfigResult { get; private set; }

    /// <summary>"major.minor" of a version text, or "&lt;unknown&gt;" when it has fewer than two parts.</summary>
    public static string MajorMinor(string? version)
    {
        // Splitting an empty text still gives one part, so null and "" end as unknown, as does
        // "7". "1.4.2" and "1.4" both give "1.4".
        string[] parts = (version ?? "").Split('.');
        return parts.Length < 2 ? UnknownVersion : parts[0] + "." + parts[1];
    }

    protected override void LoadingStarted()
    {
        done = false;
        LoginResult = null;
        ConfigResult = null;
        configCall = null;
        TavrinApplicationInstances app = TavrinServices.App;
        // Created before the login starts because OnLogin relies on it being there.
        app.ClientOverrideService = new ClientOverrideService();
        // A missing user means that the boot steps ran in the wrong order, so it throws instead of
        // opening the popup.
        user = TavrinStorage.Get<CurrentUser>(StorageKey.CURRENT_USER)
            ?? throw new InvalidOperationException("The login runs before the profile step put the current user.");
        if (app.PlayFabWrapper is not { } wrapper)
        {
            logger.Error("failed to login no backend wrapper");
            ShowError(TavrinErrors.FAILED_TO_LOGIN_NETWORK_ERROR);
            return;
        }

        // the install's secret, not the device identifier: that one names the save folder and goes to support
        loginCall = wrapper.LoginWithAndroidDeviceIdAsync(DeviceLoginCredential.GetOrCreate(), CancellationToken.None);
    }

    protected override void LoadingUpdate()
    {
        // The field is cleared before the answer is handled, so each answer is handled once.
        // OnLogin may set configCall, which the second check then sees in this same update.
        if (loginCall is { IsCompleted: true } login)
        {
            loginCall = null;
            // This tests only whether the task itself ran through. A task that faulted or was
            // cancelled is shown as a network error, while an answer that reports failure is
            // sorted out in OnLogin.
            if (login.IsCompletedSuccessfully)
            {
                OnLogin(login.GetAwaiter().GetResult()); // completed: does not block
            }
            else
            {
                logger.Error("failed to login " + FailureMessage(login));
                ShowError(TavrinErrors.FAILED_TO_LOGIN_NETWORK_ERROR);
            }
        }

        if (configCall is { IsCompleted: true } config)
        {
            configCall = null;
            if (config.IsCompletedSuccessfully)
            {
                OnConfig(config.GetAwaiter().GetResult());
            }
            else
            {
                logger.Error("failed to ExecuteCloudScriptAsync DataVersion " + FailureMessage(config));
                ShowError(TavrinErrors.FAILED_TO_DOWNLOAD_GAME_CONFIG_NETWORK_ERROR);
            }
        }
    }

    protected override bool IsDoneLoading() => done;

    protected override void UnloadingStarted()
    {
        // a call still running is dropped: its answer has no one left to read it
        loginCall = null;
        configCall = null;
        popup?.Close();
        popup = null;
        TavrinStorage.Remove(StorageKey.CURRENT_USER);
        TavrinStorage.Remove(StorageKey.CLIENT_OVERRIDES);
        LoginResult = null;
        ConfigResult = null;
        user = null;
        TavrinServices.App.ClientOverrideService = null;
        done = false;
    }

    private void OnLogin(ITaskResult<LoginResult, PlayFabErrorException> result)
    {
        LoginResult = result;
        // A success status without a result object counts as a failed login too, since everything
        // below reads from that object.
        if (result.Status != TaskResultStatus.Success || result.Result is not { } login)
        {
            logger.Error("Show error message failed to login");
            ShowError(TavrinErrors.FAILED_TO_LOGIN);
            return;
        }

        // The user was set in LoadingStarted before the login call began, so it is present here.
        // The save load later reads the id from LastLoginResult first and from PlayfabID second.
        user!.PlayfabID = login.PlayFabId;
        user.LastLoginResult = login;
        QVLogger.SetCommonProperty("PlayFabId", login.PlayFabId ?? "");

        // Without an info payload the service is given null, and the model it returns is stored
        // either way.
        ClientOverrideModel overrides = TavrinServices.App.ClientOverrideService!.SetClientOverrides(login.InfoResultPayload?.UserReadOnlyData);
        TavrinStorage.Put(StorageKey.CLIENT_OVERRIDES, overrides);

        string version = MajorMinor(Application.Version);
        logger.Info("Requesting config - " + version);
        // Only major and minor are sent: application version "1.4.2" asks for DataVersion "1.4",
        // so builds that differ only in later parts request the same configuration.
        var parameters = new Dictionary<string, string> { [ConfigVersionParameter] = version };
        configCall = TavrinServices.App.PlayFabWrapper!.ExecuteCloudScriptAsync(ConfigFunction, parameters, CancellationToken.None);
    }

    private void OnConfig(ITaskResult<ExecuteCloudScriptResult, PlayFabErrorException> result)
    {
        ConfigResult = result;
        if (result.Status != TaskResultStatus.Success)
        {
            // The status name stands in for the message when the result carries no exception.
            logger.Error("Error downloading config " + (result.Exception?.Message ?? result.Status.ToString()));
            ShowError(TavrinErrors.FAILED_TO_DOWNLOAD_GAME_CONFIG);
            return;
        }

        object? functionResult = result.Result?.FunctionResult;
        // Null can arrive in two shapes: a plain null reference, or a Json.NET JValue of type
        // Null, which is an object and would pass a simple null check.
        if (functionResult is null || functionResult is Newtonsoft.Json.Linq.JValue { Type: Newtonsoft.Json.Linq.JTokenType.Null })
        {
            logger.Error("Game data configuration returned from CloudScript call is null.");
            ShowError(TavrinErrors.GAME_CONFIG_CLOUDSCRIPT_RETURNED_NULL);
            return;
        }

        logger.Info("Processing game data config [{0}]", functionResult);
        GameConfig config;
        try
        {
            // A text answer is taken as the JSON itself. Any other object is written back to JSON
            // first, so both shapes go through the same reader. JSON that reads as null is thrown
            // as a JsonSerializationException, which the catch below handles like malformed JSON.
            string json = functionResult as string ?? JsonConvert.SerializeObject(functionResult);
            // outside input: metadata members stay plain members
            config = OutsideJson.Deserialize<GameConfig>(json)
                ?? throw new JsonSerializationException("the configuration is null");
        }
        catch (JsonException e)
        {
            logger.Error("Error deserializing config " + e.Message);
            ShowError(TavrinErrors.FAILED_TO_DESERIALIZE_GAME_CONFIG);
            return;
        }

        // Stored before done is set, so the configuration is in place by the time this step
        // reports itself loaded.
        TavrinStorage.Put(StorageKey.GAME_CONFIG, config);
        done = true;
    }

    /// <summary>
    /// Keeps the popup so that unloading can close it. It does not stop the caller, which has to
    /// return by itself.
    /// </summary>
    private void ShowError(TavrinError error) =>
        popup = BootErrorPopup.Show(Popups, error, () => State.Manager?.HandleTransition(backToBootTransition));

    /// <summary>
    /// A faulted task wraps its error in an AggregateException, so the innermost cause is taken. A
    /// cancelled task has no exception at all, hence the fixed word.
    /// </summary>
    private static string FailureMessage(Task task) =>
        task.Exception?.GetBaseException().Message ?? "cancelled";
}
