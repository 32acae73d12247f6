using System.Net;

namespace Engine.Net;

/// <summary>
/// HTTP through one shared <see cref="HttpClient"/>. Every outcome, HTTP errors, broken connections,
/// time-outs and cancellation included, comes back as an <see cref="HttpResult"/>; nothing is thrown
/// for them. The work runs off the main thread; an awaiting caller resumes on its own context (the main
/// thread for game code).
/// </summary>
public static class HttpHelper
{
    /// <summary>Bodies larger than this are refused as a network error.</summary>
    public const int MaxResponseBytes = 256 * 1024 * 1024;

    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        AutomaticDecompression = DecompressionMethods.All,
        ConnectTimeout = TimeSpan.FromSeconds(15),
    })
    {
        // each request carries its own time limit instead
        Timeout = Timeout.InfiniteTimeSpan,
        MaxResponseContentBufferSize = MaxResponseBytes,
    };

    /// <summary>How long a request may take when the caller names no limit.</summary>
    public static TimeSpan DefaultTimeout { get; set; } = TimeSpan.FromSeconds(30);

    /// <summary>
    /// Sends the request (a request can be sent once; the caller keeps ownership) and reads the whole body.
    /// </summary>
    public static async Task<HttpResult> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken = default, TimeSpan? timeout = null)
    {
        ArgumentNullException.ThrowIfNull(request);
        if (cancellationToken.IsCancellationRequested)
        {
            return HttpResult.Failed(HttpResultStatus.Cancelled, "Cancelled before sending.");
        }
        var limit = timeout ?? DefaultTimeout;
        using var timeoutSource = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
        if (limit != Timeout.InfiniteTimeSpan)
        {
            timeoutSource.CancelAfter(limit);
        }
        try
        {
            using var response = await Client.SendAsync(request, HttpCompletionOption.ResponseContentRead, timeoutSource.Token).ConfigureAwait(false);
            byte[] body = await response.Content.ReadAsByteArrayAsync(timeoutSource.Token).ConfigureAwait(false);
            var headers = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
            foreach (var header in response.Headers.Concat(response.Content.Headers))
            {
                headers[header.Key] = string.Join(", ", header.Value);
            }
            int code = (int)response.StatusCode;
            var status = response.IsSuccessStatusCode ? HttpResultStatus.Success : HttpResultStatus.HttpError;
            string? error = status == HttpResultStatus.Success ? null : $"HTTP {code} {response.ReasonPhrase}";
            return new HttpResult(status, code, response.ReasonPhrase, body, headers, response.Content.Headers.ContentType?.CharSet, error, null);
        }
        catch (OperationCanceledException e) when (cancellationToken.IsCancellationRequested)
        {
            return HttpResult.Failed(HttpResultStatus.Cancelled, "Cancelled.", e);
        }
        catch (OperationCanceledException e) when (timeoutSource.IsCancellationRequested)
        {
            return HttpResult.Failed(HttpResultStatus.Timeout, $"No response within {limit.TotalSeconds:0.###} s.", e);
        }
        catch (Exception e) when (e is HttpRequestException or IOException or OperationCanceledException or InvalidOperationException or NotSupportedException)
        {
            // InvalidOperationException: a request already sent, or one without an absolute address;
            // NotSupportedException: an address whose scheme is not http or https
            return HttpResult.Failed(HttpResultStatus.NetworkError, e.Message, e);
        }
    }

    public static Task<HttpResult> GetAsync(string url, CancellationToken cancellationToken = default, TimeSpan? timeout = null) =>
        TryAddress(url, out var uri, out var refused)
            ? SendOwnedAsync(new HttpRequestMessage(HttpMethod.Get, uri), cancellationToken, timeout)
            : Task.FromResult(refused);

    public static Task<HttpResult> PostAsync(string url, HttpContent content, CancellationToken cancellationToken = default, TimeSpan? timeout = null) =>
        TryAddress(url, out var uri, out var refused)
            ? SendOwnedAsync(new HttpRequestMessage(HttpMethod.Post, uri) { Content = content }, cancellationToken, timeout)
            : Task.FromResult(refused);

    private static bool TryAddress(string url, out Uri uri, out HttpResult refused)
    {
        refused = null!;
        if (Uri.TryCreate(url, UriKind.Absolute, out uri!) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp))
        {
            return true;
        }
        refused = HttpResult.Failed(HttpResultStatus.NetworkError, "Not an absolute http or https address.");
        return false;
    }

    private static async Task<HttpResult> SendOwnedAsync(HttpRequestMessage request, CancellationToken cancellationToken, TimeSpan? timeout)
    {
        using (request)
        {
            return await SendAsync(request, cancellationToken, timeout).ConfigureAwait(false);
        }
    }
}
