using System.Text;

namespace Engine.Net;

public enum HttpResultStatus
{
    /// <summary>A response with a 2xx status arrived.</summary>
    Success,

    /// <summary>A response arrived with a status outside 2xx; its body and headers are kept.</summary>
    HttpError,

    /// <summary>No response: the connection failed, broke off, or the body was too large.</summary>
    NetworkError,

    /// <summary>No response within the time allowed.</summary>
    Timeout,

    /// <summary>The caller cancelled.</summary>
    Cancelled,
}

/// <summary>What came of one HTTP request. Never thrown: every outcome is a result.</summary>
public sealed class HttpResult
{
    private static readonly IReadOnlyDictionary<string, string> NoHeaders = new Dictionary<string, string>();
    private string? text;

    internal HttpResult(HttpResultStatus status, int statusCode, string? reasonPhrase, byte[] body, IReadOnlyDictionary<string, string> headers, string? charset, string? error, Exception? exception)
    {
        Status = status;
        StatusCode = statusCode;
        ReasonPhrase = reasonPhrase;
        Body = body;
        Headers = headers;
        Charset = charset;
        Error = error;
        Exception = exception;
    }

    public HttpResultStatus Status { get; }

    public bool IsSuccess => Status == HttpResultStatus.Success;

    /// <summary>The HTTP status code; 0 when no response arrived.</summary>
    public int StatusCode { get; }

    public string? ReasonPhrase { get; }

    /// <summary>The response body (empty when there was none).</summary>
    public byte[] Body { get; }

    /// <summary>The body as text, in the charset the response names; UTF-8 when it names none, or one this platform does not decode (UTF-7).</summary>
    public string Text => text ??= Decode();

    /// <summary>Response and content headers, names compared without case; repeated headers joined with ", ".</summary>
    public IReadOnlyDictionary<string, string> Headers { get; }

    /// <summary>A short description of what went wrong; null on success.</summary>
    public string? Error { get; }

    public Exception? Exception { get; }

    private string? Charset { get; }

    public override string ToString() => Status == HttpResultStatus.Success || Status == HttpResultStatus.HttpError
        ? $"{StatusCode} {ReasonPhrase}"
        : $"{Status}: {Error}";

    internal static HttpResult Failed(HttpResultStatus status, string error, Exception? exception = null) =>
        new(status, 0, null, [], NoHeaders, null, error, exception);

    private string Decode()
    {
        var encoding = Encoding.UTF8;
        if (!string.IsNullOrEmpty(Charset))
        {
            try
            {
                encoding = Encoding.GetEncoding(Charset.Trim('"'));
            }
            catch (Exception e) when (e is ArgumentException or NotSupportedException)
            {
                // an unknown or unsupported charset reads as UTF-8
            }
        }
        int preamble = encoding.Preamble.Length;
        return Body.AsSpan().StartsWith(encoding.Preamble) ? encoding.GetString(Body, preamble, Body.Length - preamble) : encoding.GetString(Body);
    }
}
