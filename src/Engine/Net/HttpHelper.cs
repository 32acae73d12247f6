using System.Net;

namespace Engine.Net;

/// <summary>
/// HTTP through one shared <see cref="HttpClient"/>. Every outcome, HTTP errors, broken connections,
/// time-outs, refused redirects and cancellation included, comes back as an <see cref="HttpResult"/>;
/// nothing is thrown for them. Redirects are followed here, and only to https addresses. The work runs
/// off the main thread; an awaiting caller resumes on its own context (the main thread for game code).
/// </summary>
public static class HttpHelper
{
    /// <summary>Bodies larger than this are refused as a network error.</summary>
    public const int MaxResponseBytes = 256 * 1024 * 1024;

    /// <summary>Redirects followed for one request before it counts as failed.</summary>
    public const int MaxRedirects = 10;

    private static readonly HttpClient Client = new(new SocketsHttpHandler
    {
        PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        AutomaticDecompression = DecompressionMethods.All,
        ConnectTimeout = TimeSpan.FromSeconds(15),
        // followed by hand: a redirect may lead to https only
        AllowAutoRedirect = false,
    })
    {
        // each request carries its own time limit instead
        Timeout = Timeout.InfiniteTimeSpan,
        MaxResponseContentBufferSize = MaxResponseBytes,
    };

    /// <summary>How long a request may take when the caller names no limit.</summary>
    public static TimeSpan DefaultTimeout
    {
        get => S.DefaultTimeout;
        set => S.DefaultTimeout = value;
    }

    /// <summary>What measures the time limits: real time, or a test's own clock.</summary>
    public static TimeProvider Clock
    {
        get => S.Clock;
        set => S.Clock = value;
    }

    private static Limits S => HostServices.Current.Get<Limits>();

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
        var s = S;
        var limit = timeout ?? s.DefaultTimeout;
        using var limitSource = limit == Timeout.InfiniteTimeSpan ? new CancellationTokenSource() : new CancellationTokenSource(limit, s.Clock);
        using var timeoutSource = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken, limitSource.Token);
        var sent = new List<HttpRequestMessage>();
        try
        {
            var current = request;
            for (int hop = 0; ; hop++)
            {
                var response = await Client.SendAsync(current, HttpCompletionOption.ResponseContentRead, timeoutSource.Token).ConfigureAwait(false);
                using (response)
                {
                    if (!IsRedirect(response.StatusCode))
                    {
                        return await ReadAsync(response, timeoutSource.Token).ConfigureAwait(false);
                    }
                    if (hop == MaxRedirects)
                    {
                        return HttpResult.Failed(HttpResultStatus.NetworkError, $"More than {MaxRedirects} redirects.");
                    }
                    if (!TryRedirectTarget(current.RequestUri!, response, out var target))
                    {
                        return HttpResult.Failed(HttpResultStatus.NetworkError, $"HTTP {(int)response.StatusCode}: a redirect to anything but an https address is refused.");
                    }
                    var next = Follow(current, response.StatusCode, target);
                    sent.Add(next);
                    current = next;
                }
            }
        }
        catch (OperationCanceledException e) when (cancellationToken.IsCancellationRequested)
        {
            return HttpResult.Failed(HttpResultStatus.Cancelled, "Cancelled.", e);
        }
        catch (OperationCanceledException e) when (timeoutSource.IsCancellationRequested)
        {
            return HttpResult.Failed(HttpResultStatus.Timeout, $"No response within {limit.TotalSeconds:0.###} s.", e);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // a request already sent, an address the client cannot use, a header it cannot parse:
            // whatever the platform throws is an outcome like any other
            return HttpResult.Failed(HttpResultStatus.NetworkError, e.Message, e);
        }
        finally
        {
            // the caller owns the first request; the ones made for redirects are ours
            foreach (var made in sent)
            {
                made.Dispose();
            }
        }
    }

    private static async Task<HttpResult> ReadAsync(HttpResponseMessage response, CancellationToken cancellationToken)
    {
        byte[] body = await response.Content.ReadAsByteArrayAsync(cancellationToken).ConfigureAwait(false);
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

    private static bool IsRedirect(HttpStatusCode code) => code is HttpStatusCode.MovedPermanently or HttpStatusCode.Found
        or HttpStatusCode.SeeOther or HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect;

    /// <summary>The Location as an absolute https address without credentials; anything else is refused.</summary>
    private static bool TryRedirectTarget(Uri from, HttpResponseMessage response, out Uri target)
    {
        target = null!;
        if (!response.Headers.TryGetValues("Location", out var values) || values.FirstOrDefault() is not { } location
            || !Uri.TryCreate(from, location.Trim(), out var resolved))
        {
            return false;
        }
        if (resolved.Scheme != Uri.UriSchemeHttps || resolved.Host.Length == 0 || resolved.UserInfo.Length > 0)
        {
            return false;
        }
        target = resolved;
        return true;
    }

    /// <summary>The next request: 303, and 301 or 302 after a POST, become a GET without a body; 307 and 308 keep both.</summary>
    private static HttpRequestMessage Follow(HttpRequestMessage previous, HttpStatusCode code, Uri target)
    {
        bool keepMethod = code is HttpStatusCode.TemporaryRedirect or HttpStatusCode.PermanentRedirect
            || (code != HttpStatusCode.SeeOther && (previous.Method == HttpMethod.Get || previous.Method == HttpMethod.Head));
        var next = new HttpRequestMessage(keepMethod ? previous.Method : HttpMethod.Get, target)
        {
            Content = keepMethod ? previous.Content : null,
            Version = previous.Version,
            VersionPolicy = previous.VersionPolicy,
        };
        bool sameHost = string.Equals(previous.RequestUri!.Host, target.Host, StringComparison.OrdinalIgnoreCase);
        foreach (var header in previous.Headers)
        {
            // credentials go to the host they were meant for only
            if (sameHost || (!header.Key.Equals("Authorization", StringComparison.OrdinalIgnoreCase) && !header.Key.Equals("Cookie", StringComparison.OrdinalIgnoreCase)))
            {
                next.Headers.TryAddWithoutValidation(header.Key, header.Value);
            }
        }
        return next;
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

    /// <summary>One host's time limits.</summary>
    private sealed class Limits
    {
        public TimeSpan DefaultTimeout = TimeSpan.FromSeconds(30);
        public TimeProvider Clock = TimeProvider.System;
    }
}
