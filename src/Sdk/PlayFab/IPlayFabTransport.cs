namespace Sdk.PlayFab;

/// <summary>What a transport made of one call: the typed answer, or why there is none.</summary>
public readonly record struct TransportReply(object? Result, PlayFabError? Error)
{
    public static TransportReply Fail(string apiEndpoint, PlayFabErrorCode code, string message, int httpCode = 0, string httpStatus = "") =>
        new(null, new PlayFabError { ApiEndpoint = apiEndpoint, Error = code, ErrorMessage = message, HttpCode = httpCode, HttpStatus = httpStatus });
}

/// <summary>
/// Carries client calls to a backend. Every outcome, failures and time-outs included, is a reply; nothing
/// is thrown. An awaiting caller resumes on its own context.
/// </summary>
public interface IPlayFabTransport
{
    /// <param name="apiEndpoint">"Client/LoginWithAndroidDeviceID", "Client/ExecuteCloudScript".</param>
    /// <param name="sessionTicket">The ticket of the last login, for calls that need one; null before.</param>
    Task<TransportReply> SendAsync(string apiEndpoint, object request, Type resultType, string? sessionTicket, IReadOnlyDictionary<string, string>? extraHeaders);
}
