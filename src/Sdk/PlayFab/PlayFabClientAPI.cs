/*
 * Sends typed backend requests through the configured transport and turns each reply into a
 * callback. Both public calls only pick an endpoint and an answer type; the shared send routine
 * does the rest: announce the request, await the transport, restore the caller's host, then report
 * success or failure. A successful login also stores its session ticket in the settings, where
 * later calls pick it up. Event subscribers live in a state object held by the current host's
 * services.
 */
namespace Sdk.PlayFab;

/// <summary>
/// The client calls. Each sends through <see cref="PlayFabSettings.Transport"/> and answers through exactly
/// one of its two callbacks, on the caller's context; a failure also goes to the hub's global error event.
/// </summary>
public static class PlayFabClientAPI
{
    public const string LoginWithAndroidDeviceIDEndpoint = "Client/LoginWithAndroidDeviceID";
    public const string ExecuteCloudScriptEndpoint = "Client/ExecuteCloudScript";

    /// <summary>Raised before each request is sent and after each successful answer arrived.</summary>
    public static event Action<ApiProcessingEventArgs>? ApiProcessingEvent
    {
        add => S.ApiProcessingEvent += value;
        remove => S.ApiProcessingEvent -= value;
    }

    /// <summary>
    /// Looked up on each access, so subscribing reaches the host current at that moment.
    /// </summary>
    private static State S => Engine.HostServices.Current.Get<State>();

    /// <summary>
    /// The task can be discarded because the send routine catches and logs exceptions itself.
    /// </summary>
    public static void LoginWithAndroidDeviceID(LoginWithAndroidDeviceIDRequest request, Action<LoginResult> resultCallback, Action<PlayFabError> errorCallback, object? customData = null, Dictionary<string, string>? extraHeaders = null) =>
        _ = SendAsync(LoginWithAndroidDeviceIDEndpoint, request, resultCallback, errorCallback, customData, extraHeaders);

    public static void ExecuteCloudScript(ExecuteCloudScriptRequest request, Action<ExecuteCloudScriptResult> resultCallback, Action<PlayFabError> errorCallback, object? customData = null, Dictionary<string, string>? extraHeaders = null) =>
        _ = SendAsync(ExecuteCloudScriptEndpoint, request, resultCallback, errorCallback, customData, extraHeaders);

    /// <summary>
    /// Runs synchronously up to the await, so the argument checks and the Pre event happen before
    /// the public method returns. A null argument is logged and nothing is sent.
    /// </summary>
    private static async Task SendAsync<TRequest, TResult>(string endpoint, TRequest request, Action<TResult> resultCallback, Action<PlayFabError> errorCallback, object? customData, Dictionary<string, string>? extraHeaders)
        where TRequest : class
        where TResult : class
    {
        try
        {
            ArgumentNullException.ThrowIfNull(request);
            ArgumentNullException.ThrowIfNull(resultCallback);
            ArgumentNullException.ThrowIfNull(errorCallback);
            // the answer may come back on a worker thread: it belongs to the host that asked
            var host = Engine.EngineHost.Current;
            var s = host.Services.Get<State>();
            s.ApiProcessingEvent?.Invoke(new ApiProcessingEventArgs(endpoint, ApiProcessingEventType.Pre, request, null));
            var reply = await PlayFabSettings.Transport.SendAsync(endpoint, request, typeof(TResult), PlayFabSettings.SessionTicket, extraHeaders);
            host.MakeCurrent();
            // The type test also rejects a null result, so a reply with neither error nor result
            // falls through to the failure path.
            if (reply.Error is null && reply.Result is TResult result)
            {
                if (result is LoginResult login)
                {
                    // Stored before the Post event and the callback, so a call started from either
                    // already carries the new ticket.
                    PlayFabSettings.SessionTicket = login.SessionTicket;
                }

                s.ApiProcessingEvent?.Invoke(new ApiProcessingEventArgs(endpoint, ApiProcessingEventType.Post, request, result));
                resultCallback(result);
                return;
            }

            var error = reply.Error ?? new PlayFabError { ApiEndpoint = endpoint, Error = PlayFabErrorCode.JsonParseError, ErrorMessage = "The answer was not a " + typeof(TResult).Name + "." };
            // Copied because the error's properties are init-only: this is where the caller's
            // customData and endpoint are attached. A wrongly typed answer arrives here as
            // JsonParseError with HttpCode 0.
            error = new PlayFabError
            {
                ApiEndpoint = endpoint,
                HttpCode = error.HttpCode,
                HttpStatus = error.HttpStatus,
                Error = error.Error,
                ErrorMessage = error.ErrorMessage,
                ErrorDetails = error.ErrorDetails,
                CustomData = customData,
            };
            errorCallback(error);
            // Without a hub, which PlayFabEvents.Init creates, only the callback hears of the
            // failure.
            PlayFabEvents.Instance?.RaiseGlobalError(request, error);
        }
        catch (Exception e)
        {
            // a throwing callback must not take the caller's frame down
            Engine.Debug.LogException(e);
        }
    }

    private sealed class State
    {
        public Action<ApiProcessingEventArgs>? ApiProcessingEvent;
    }
}
