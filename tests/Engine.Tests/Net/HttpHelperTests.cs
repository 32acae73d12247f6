/*
 * Exercises HttpHelper against a real loopback HTTP server and checks that each outcome comes back
 * as an HttpResult status instead of a thrown exception. xUnit builds a new HttpHelperTests for
 * each test case, so a case has its own LoopbackServer, port and request log, and Dispose ends
 * them. LoopbackServer picks its answer by path, and its log lets a test show whether a request
 * went out. PumpedContext plays the main thread in the test that checks where an awaiting caller
 * resumes.
 */
using System.Collections.Concurrent;
using System.Text;
using Engine.Net;
using Engine.Testing;

namespace Engine.Tests.Net;

/// <summary>A loopback server on a port the system picks, with a few fixed routes.</summary>
public sealed class LoopbackServer : IDisposable
{
    /// <summary>
    /// X-Test is written in mixed case because the success test looks it up as "x-test", which
    /// shows that header lookup ignores case.
    /// </summary>
    private static readonly Dictionary<string, string> PlainUtf8 = new() { ["Content-Type"] = "text/plain; charset=utf-8", ["X-Test"] = "yes" };

    private readonly LoopbackHttpServer server;
    /// <summary>
    /// Holds the /slow route open until Dispose completes it. Asynchronous continuations keep the
    /// rest of the waiting handler from running inside Dispose's TrySetResult call.
    /// </summary>
    private readonly TaskCompletionSource release = new(TaskCreationOptions.RunContinuationsAsynchronously);

    public LoopbackServer()
    {
        server = new LoopbackHttpServer(HandleAsync);
        // The trailing slash lets tests append a bare route name, so BaseAddress + "ok" asks for
        // /ok.
        BaseAddress = server.BaseAddress + "/";
    }

    public string BaseAddress { get; }

    /// <summary>
    /// An entry is the method, a space and the path, such as "GET /slow". The server's log is read
    /// again on each access, which is what lets a test poll this property until a request shows up.
    /// </summary>
    public IEnumerable<string> Requests => server.Requests.Select(r => r.Method + " " + r.Path);

    /// <summary>
    /// Chooses the answer by path. An unknown path gives 500, so a mistyped route shows up as an
    /// HTTP error and not as a hang.
    /// </summary>
    private async Task<LoopbackResponse> HandleAsync(LoopbackRequest request)
    {
        switch (request.Path)
        {
            case "/ok":
                return new(200, Encoding.UTF8.GetBytes("hello ✓"), PlainUtf8);
            case "/missing":
                return new(404, Encoding.UTF8.GetBytes("nope"));
            case "/latin1":
                return new(200, Encoding.Latin1.GetBytes("café"), new Dictionary<string, string> { ["Content-Type"] = "text/plain; charset=iso-8859-1" });
            case "/redirect":
                // The target comes from the "to" query value, so one route serves every redirect
                // test; an absent value becomes an empty Location.
                return new(302, [], new Dictionary<string, string> { ["Location"] = request.Query("to") ?? string.Empty });
            case "/utf7":
                // The body is UTF-8 although the header says utf-7, which .NET refuses to decode
                // by default. The ✓ therefore survives only if the reader falls back to UTF-8.
                return new(200, Encoding.UTF8.GetBytes("plain ✓"), new Dictionary<string, string> { ["Content-Type"] = "text/plain; charset=utf-7" });
            case "/echo":
                return new(200, request.Body);
            case "/slow":
                await release.Task;
                return new(200, []);
            default:
                return new(500, []);
        }
    }

    public void Dispose()
    {
        // Released before the server is disposed so that a handler still waiting in /slow can
        // finish. TrySetResult accepts a second call, which happens when a test disposes the
        // server itself and the test class then does so again.
        release.TrySetResult();
        server.Dispose();
    }
}

/// <summary>A single-threaded context pumped by the test, standing in for the main thread.</summary>
internal sealed class PumpedContext : SynchronizationContext
{
    /// <summary>
    /// Callbacks are posted from other threads while the test thread takes them, so the queue must
    /// be thread-safe. It hands them out in the order they were posted.
    /// </summary>
    private readonly BlockingCollection<(SendOrPostCallback Callback, object? State)> queue = [];

    /// <summary>
    /// Captured at construction, so the context must be created on the thread that will call
    /// RunUntil.
    /// </summary>
    public int ThreadId { get; } = Environment.CurrentManagedThreadId;

    public override void Post(SendOrPostCallback d, object? state) => queue.Add((d, state));

    /// <summary>
    /// Runs posted callbacks on the calling thread until the task ends. The 20 ms wait is bounded
    /// so that a task finishing without a post is still noticed. A failed task ends the loop just
    /// as a successful one does; its exception is not rethrown here.
    /// </summary>
    public void RunUntil(Task task)
    {
        while (!task.IsCompleted)
        {
            if (queue.TryTake(out var item, TimeSpan.FromMilliseconds(20)))
            {
                item.Callback(item.State);
            }
        }
    }
}

public sealed class HttpHelperTests : IDisposable
{
    private readonly LoopbackServer server = new();

    public void Dispose() => server.Dispose();

    [Fact]
    public async Task Success_carries_status_body_text_and_headers()
    {
        var result = await HttpHelper.GetAsync(server.BaseAddress + "ok");

        Assert.Equal(HttpResultStatus.Success, result.Status);
        Assert.True(result.IsSuccess);
        Assert.Equal(200, result.StatusCode);
        Assert.Equal("hello ✓", result.Text);
        Assert.Equal("yes", result.Headers["x-test"]);
        Assert.StartsWith("text/plain", result.Headers["Content-Type"], StringComparison.Ordinal);
        Assert.Null(result.Error);
    }

    [Fact]
    public async Task Http_error_is_a_result_with_body_not_an_exception()
    {
        var result = await HttpHelper.GetAsync(server.BaseAddress + "missing");

        Assert.Equal(HttpResultStatus.HttpError, result.Status);
        Assert.Equal(404, result.StatusCode);
        Assert.Equal("nope", result.Text);
        // The error text carries the status code even though the server sent its own body.
        Assert.Contains("404", result.Error, StringComparison.Ordinal);
    }

    [Fact]
    public async Task Text_follows_the_declared_charset()
    {
        var result = await HttpHelper.GetAsync(server.BaseAddress + "latin1");

        // In Latin-1 é is the single byte E9, which is not valid UTF-8 on its own, so this text
        // comes out right only when the declared charset is used.
        Assert.Equal("café", result.Text);
    }

    [Fact]
    public async Task A_charset_the_platform_cannot_decode_reads_as_utf8()
    {
        var result = await HttpHelper.GetAsync(server.BaseAddress + "utf7");

        Assert.True(result.IsSuccess);
        Assert.Equal("plain ✓", result.Text);
    }

    /// <summary>
    /// The cases cover non-web schemes, plain http, a scheme-relative address, which takes the
    /// scheme of the request it answers, and an empty Location.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/passwd")]
    [InlineData("javascript:alert(1)")]
    [InlineData("data:text/plain,hello")]
    [InlineData("http://127.0.0.1:1/ok")]
    [InlineData("//user:secret@127.0.0.1/ok")]
    [InlineData("")]
    public async Task A_redirect_off_https_is_refused_as_a_result(string to)
    {
        var result = await HttpHelper.GetAsync(server.BaseAddress + "redirect?to=" + Uri.EscapeDataString(to));

        Assert.Equal(HttpResultStatus.NetworkError, result.Status);
        // A failed connection is a NetworkError too, so the word "redirect" is what shows the
        // target was refused and not tried.
        Assert.Contains("redirect", result.Error, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_redirect_to_https_is_followed()
    {
        // nothing listens there: the attempt itself shows the redirect was taken
        var result = await HttpHelper.GetAsync(server.BaseAddress + "redirect?to=" + Uri.EscapeDataString("https://127.0.0.1:1/ok"));

        Assert.Equal(HttpResultStatus.NetworkError, result.Status);
        // The status is the same as for a refused redirect; only the missing word "redirect" shows
        // that the failure came from connecting to the target.
        Assert.DoesNotContain("redirect", result.Error, StringComparison.Ordinal);
        Assert.Single(server.Requests, r => r.StartsWith("GET /redirect", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Post_sends_the_body()
    {
        // The line break between the two JSON objects shows that the body arrives byte for byte;
        // /echo returns what it received.
        var result = await HttpHelper.PostAsync(server.BaseAddress + "echo", new StringContent("{\"a\":1}\n{\"b\":2}", Encoding.UTF8, "application/json"));

        Assert.Equal("{\"a\":1}\n{\"b\":2}", result.Text);
        Assert.Contains("POST /echo", server.Requests);
    }

    [Fact]
    public async Task Cancellation_before_or_during_the_request_is_a_result()
    {
        using var early = new CancellationTokenSource();
        early.Cancel();
        // The token is cancelled before the call, so even a route that would answer at once must
        // report Cancelled.
        Assert.Equal(HttpResultStatus.Cancelled, (await HttpHelper.GetAsync(server.BaseAddress + "ok", early.Token)).Status);

        using var late = new CancellationTokenSource();
        var pending = HttpHelper.GetAsync(server.BaseAddress + "slow", late.Token);
        // Waits until the server has logged the request, so the cancel lands while it is under
        // way. /slow answers only after Dispose, so the response cannot win the race.
        while (!server.Requests.Contains("GET /slow"))
        {
            await Task.Yield();
        }
        late.Cancel();
        Assert.Equal(HttpResultStatus.Cancelled, (await pending).Status);
    }

    /// <summary>
    /// Three kinds of bad address: text that is no URL, a scheme other than HTTP, and a path with
    /// no host.
    /// </summary>
    [Theory]
    [InlineData("not a url")]
    [InlineData("ftp://127.0.0.1/x")]
    [InlineData("/relative")]
    public async Task Bad_addresses_are_refused_without_sending(string url)
    {
        var result = await HttpHelper.GetAsync(url);

        Assert.Equal(HttpResultStatus.NetworkError, result.Status);
        Assert.Empty(server.Requests);
    }

    /// <summary>
    /// The request object is built without complaint, so the refusal has to come out of SendAsync
    /// as a result and not as an exception.
    /// </summary>
    [Theory]
    [InlineData("file:///etc/hostname")]
    [InlineData("ftp://127.0.0.1/x")]
    public async Task Requests_the_client_cannot_send_come_back_as_network_errors(string url)
    {
        using var request = new HttpRequestMessage(HttpMethod.Get, url);

        var result = await HttpHelper.SendAsync(request);

        Assert.Equal(HttpResultStatus.NetworkError, result.Status);
        Assert.Empty(server.Requests);
    }

    [Fact]
    public async Task Refused_connection_is_a_network_error()
    {
        string address = server.BaseAddress;
        // Disposing first leaves nothing listening on the port. An attempt that hung would end
        // after ten seconds as Timeout and fail the status check.
        server.Dispose();

        var result = await HttpHelper.GetAsync(address + "ok", timeout: TimeSpan.FromSeconds(10));

        Assert.Equal(HttpResultStatus.NetworkError, result.Status);
        Assert.NotNull(result.Exception);
    }

    [Fact]
    public void Awaiting_caller_resumes_on_its_own_context()
    {
        var previous = SynchronizationContext.Current;
        var context = new PumpedContext();
        SynchronizationContext.SetSynchronizationContext(context);
        try
        {
            // Values that no passing run leaves behind. RunUntil does not rethrow, so if
            // CallerAsync fails early these stay as they are and the asserts below catch it.
            int resumedOn = -1;
            bool onContext = false;
            async Task CallerAsync()
            {
                var result = await HttpHelper.GetAsync(server.BaseAddress + "ok");
                Assert.True(result.IsSuccess);
                resumedOn = Environment.CurrentManagedThreadId;
                onContext = SynchronizationContext.Current == context;
            }

            // CallerAsync starts on this thread with the context installed, so its await captures
            // that context. The rest of it is then posted to the queue and run by this pump, which
            // is why the thread ids must match.
            context.RunUntil(CallerAsync());

            Assert.Equal(context.ThreadId, resumedOn);
            Assert.True(onContext);
        }
        finally
        {
            // Restored even on failure, because later code on this thread would otherwise post to
            // a context that nobody pumps.
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }
}
