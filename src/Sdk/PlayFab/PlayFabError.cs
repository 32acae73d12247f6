using System.Globalization;
using System.Text;

namespace Sdk.PlayFab;

/// <summary>The backend's error codes this game meets; the numbers are the wire's and never change.</summary>
public enum PlayFabErrorCode
{
    Unknown = 1,
    ConnectionError = 2,
    JsonParseError = 3,
    InvalidParams = 1000,
    AccountNotFound = 1001,
    InvalidTitleId = 1004,
    InternalServerError = 1110,
    ServiceUnavailable = 1123,
    CloudScriptNotFound = 1185,
    NotAuthenticated = 1074,
    EntityTokenExpired = 1336,
}

/// <summary>Why a backend call failed, as the transport or the server reported it.</summary>
public sealed class PlayFabError
{
    /// <summary>The call that failed ("Client/LoginWithAndroidDeviceID").</summary>
    public string ApiEndpoint { get; init; } = "";

    /// <summary>The HTTP status, 0 when no response arrived.</summary>
    public int HttpCode { get; init; }

    public string HttpStatus { get; init; } = "";

    public PlayFabErrorCode Error { get; init; } = PlayFabErrorCode.Unknown;

    public string ErrorMessage { get; init; } = "";

    public Dictionary<string, List<string>>? ErrorDetails { get; init; }

    public object? CustomData { get; init; }

    /// <summary>One line naming the call, the code and the message, then one line per detail.</summary>
    public string GenerateErrorReport()
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"{ApiEndpoint}: {Error} ({(int)Error}): {ErrorMessage}");
        if (ErrorDetails is not null)
        {
            foreach (var (key, values) in ErrorDetails)
            {
                text.Append('\n').Append(key).Append(": ").Append(string.Join(", ", values));
            }
        }

        return text.ToString();
    }

    public override string ToString() => GenerateErrorReport();
}
