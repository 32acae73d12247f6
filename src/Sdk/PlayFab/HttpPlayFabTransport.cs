/*
 * Sends each call to a remote server and turns whatever comes back into a reply holding either a
 * typed result or an error. The constructor checks the address and the time limit once, so
 * SendAsync can rely on both. SendAsync builds the message, awaits HttpHelper and passes the
 * outcome to Read, which separates calls that got no answer, errors the backend reported and
 * usable data, with ErrorOf building the reported errors. The same JSON settings serve both
 * directions, and no session is kept here: the ticket arrives with each call.
 */
using System.Globalization;
using System.Net;
using System.Text;
using Engine;
using Engine.Net;
using Newtonsoft.Json;
using Newtonsoft.Json.Converters;
using Newtonsoft.Json.Linq;

namespace Sdk.PlayFab;

/// <summary>
/// The client's wire protocol: each call is a JSON POST to "{server}/{endpoint}" whose answer is an
/// envelope {"code", "status", "data"} or, on failure, {"code", "status", "error", "errorCode",
/// "errorMessage", "errorDetails"}. Only https servers are spoken to (plain http to this machine only, for
/// tests); every call has a time limit; failures of any kind come back as errors.
/// </summary>
public sealed class HttpPlayFabTransport : IPlayFabTransport
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(15);

    private static readonly JsonSerializerSettings WireSettings = CreateWireSettings();

    private readonly string server;

    public HttpPlayFabTransport(Uri server, TimeSpan? timeout = null)
    {
        ArgumentNullException.ThrowIfNull(server);
        if (!IsAllowedServer(server, out string reason))
        {
            throw new ArgumentException(reason, nameof(server));
        }

        this.server = server.AbsoluteUri.TrimEnd('/');
        Timeout = timeout ?? DefaultTimeout;
        // Also refuses the framework's infinite time span, which is minus one millisecond, so no
        // call can wait without end.
        if (Timeout <= TimeSpan.Zero)
        {
            throw new ArgumentOutOfRangeException(nameof(timeout), timeout, "A call needs a time limit above zero.");
        }
    }

    public TimeSpan Timeout { get; }

    /// <summary>An absolute https address without credentials or query; plain http only to a loopback address.</summary>
    public static bool IsAllowedServer(Uri server, out string reason)
    {
        ArgumentNullException.ThrowIfNull(server);
        reason = "";
        // Has to be tested first, since Host, UserInfo and the other parts throw on a relative
        // Uri.
        if (!server.IsAbsoluteUri || server.Host.Length == 0)
        {
            reason = "The backend server must be an absolute address.";
        }
        else if (server.UserInfo.Length > 0 || server.Query.Length > 0 || server.Fragment.Length > 0)
        {
            reason = "The backend server address may not carry credentials, a query or a fragment.";
        }
        else if (server.Scheme != Uri.UriSchemeHttps && !(server.Scheme == Uri.UriSchemeHttp && server.IsLoopback))
        {
            reason = "The backend server must be an https address (plain http only to this machine).";
        }

        return reason.Length == 0;
    }

    public async Task<TransportReply> SendAsync(string apiEndpoint, object request, Type resultType, string? sessionTicket, IReadOnlyDictionary<string, string>? extraHeaders)
    {
        ArgumentNullException.ThrowIfNull(apiEndpoint);
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(resultType);
        string body = JsonConvert.SerializeObject(request, WireSettings);
        using var message = new HttpRequestMessage(HttpMethod.Post, server + "/" + apiEndpoint)
        {
            Content = new StringContent(body, Encoding.UTF8, "application/json"),
        };
        message.Headers.TryAddWithoutValidation("X-PlayFabSDK", "TavrinStandIn-1.0");
        // A login is what obtains a ticket, so one left from an earlier session is not sent with
        // it.
        if (sessionTicket is not null && request is not LoginWithAndroidDeviceIDRequest)
        {
            message.Headers.TryAddWithoutValidation("X-Authorization", sessionTicket);
        }

        if (extraHeaders is not null)
        {
            foreach (var (name, value) in extraHeaders)
            {
                // A header that fails the check is dropped without an error; "X_Trace" is, for its
                // underscore. TryAddWithoutValidation skips the usual parsing, so this test
                // decides what a caller may add.
                if (IsPlainHeader(name, value))
                {
                    message.Headers.TryAddWithoutValidation(name, value);
                }
            }
        }

        // Callers have no way to cancel; the time limit is what ends a call that gets no answer.
        var result = await HttpHelper.SendAsync(message, CancellationToken.None, Timeout);
        return Read(apiEndpoint, result, resultType);
    }

    /// <summary>
    /// The order matters: without an HTTP answer there is no text to parse, and an error has to be
    /// recognised before data is looked for.
    /// </summary>
    internal static TransportReply Read(string endpoint, HttpResult result, Type resultType)
    {
        switch (result.Status)
        {
            case HttpResultStatus.Timeout:
                // The 408 is supplied here, as no status came from the server.
                return TransportReply.Fail(endpoint, PlayFabErrorCode.ConnectionError, "No answer from the backend within the time limit.", 408, "RequestTimeout");
            case HttpResultStatus.NetworkError or HttpResultStatus.Cancelled:
                return TransportReply.Fail(endpoint, PlayFabErrorCode.ConnectionError, "The backend could not be reached: " + result.Error);
        }

        JObject? envelope = null;
        try
        {
            envelope = JsonConvert.DeserializeObject<JObject>(result.Text, WireSettings);
        }
        catch (JsonException)
        {
            // an answer that is not an envelope is reported below by its status
        }

        // An "error" member marks a failure even under HTTP 200, and a failing HTTP status does so
        // even when the body was not JSON.
        if (result.Status == HttpResultStatus.HttpError || envelope?["error"] is not null)
        {
            return new TransportReply(null, ErrorOf(endpoint, result, envelope));
        }

        // Also catches a successful status whose body could not be parsed, and "data" that is
        // missing or is not an object, such as an array.
        if (envelope?["data"] is not JObject data)
        {
            return TransportReply.Fail(endpoint, PlayFabErrorCode.JsonParseError, "The backend's answer holds no data.", result.StatusCode, result.ReasonPhrase ?? "");
        }

        try
        {
            return new TransportReply(data.ToObject(resultType, JsonSerializer.Create(WireSettings)), null);
        }
        catch (Exception e) when (e is JsonException or ArgumentException or FormatException or InvalidCastException or OverflowException)
        {
            // The HTTP status is kept, so this error can carry code 200: the call went through but
            // its data did not fit the result type.
            return TransportReply.Fail(endpoint, PlayFabErrorCode.JsonParseError, "The backend's answer could not be read: " + e.Message, result.StatusCode, result.ReasonPhrase ?? "");
        }
    }

    private static PlayFabError ErrorOf(string endpoint, HttpResult result, JObject? envelope)
    {
        // A fallback from the HTTP status alone. An integer errorCode that the enum defines
        // replaces it below; an unknown number or a text leaves it, so a bare 503 reports
        // ServiceUnavailable.
        var code = result.StatusCode == (int)HttpStatusCode.ServiceUnavailable ? PlayFabErrorCode.ServiceUnavailable : PlayFabErrorCode.Unknown;
        if (envelope?["errorCode"] is JValue { Type: JTokenType.Integer } number && Enum.IsDefined(typeof(PlayFabErrorCode), (int)(long)number))
        {
            code = (PlayFabErrorCode)(int)(long)number;
        }

        Dictionary<string, List<string>>? details = null;
        if (envelope?["errorDetails"] is JObject detailObject)
        {
            // A lone value becomes a list of one: {"Email": ["bad", "taken"], "Name": "short"}
            // gives two entries for Email and one for Name.
            details = [];
            foreach (var property in detailObject.Properties())
            {
                details[property.Name] = property.Value is JArray values ? values.Select(v => v.ToString()).ToList() : [property.Value.ToString()];
            }
        }

        // Used only if it is text; otherwise a message is made from the status, such as "HTTP 502
        // from the backend".
        string message = envelope?["errorMessage"]?.Type == JTokenType.String ? (string)envelope["errorMessage"]! : "HTTP " + result.StatusCode.ToString(CultureInfo.InvariantCulture) + " from the backend";
        return new PlayFabError
        {
            ApiEndpoint = endpoint,
            HttpCode = result.StatusCode,
            HttpStatus = envelope?["status"]?.Type == JTokenType.String ? (string)envelope["status"]! : result.ReasonPhrase ?? "",
            Error = code,
            ErrorMessage = message,
            ErrorDetails = details,
        };
    }

    /// <summary>A caller's header is passed on only when it cannot pose as the protocol's own.</summary>
    private static bool IsPlainHeader(string name, string value) =>
        name.Length > 0
        && name.All(c => char.IsAsciiLetterOrDigit(c) || c == '-')
        && !name.Equals("X-Authorization", StringComparison.OrdinalIgnoreCase)
        && !name.Equals("X-EntityToken", StringComparison.OrdinalIgnoreCase)
        && !name.Equals("Authorization", StringComparison.OrdinalIgnoreCase)
        && !name.Equals("Content-Type", StringComparison.OrdinalIgnoreCase)
        && !name.Equals("Host", StringComparison.OrdinalIgnoreCase)
        && !value.Any(c => c is '\r' or '\n');

    /// <summary>
    /// Adds the wire's conventions to the settings for outside JSON. Null members are left out, so
    /// an unset SpecificRevision is not sent at all; enums travel by name, so RevisionSelection
    /// goes out as "Live" and not 0; dates are ISO text in UTC.
    /// </summary>
    private static JsonSerializerSettings CreateWireSettings()
    {
        var settings = OutsideJson.CreateSettings();
        settings.NullValueHandling = NullValueHandling.Ignore;
        settings.DateFormatHandling = DateFormatHandling.IsoDateFormat;
        settings.DateTimeZoneHandling = DateTimeZoneHandling.Utc;
        settings.Converters.Add(new StringEnumConverter());
        return settings;
    }
}
