/*
 * Sends real HTTP requests from HttpPlayFabTransport to a loopback server and checks both
 * directions: what the server received and what the caller gets back. Each test assigns the reply
 * field to script the server's answer, then sends a login or cloud script call. Failures must
 * arrive as a reply with Error set and not as exceptions. The time-out test replaces the static
 * HttpHelper.Clock and has to put it back. Real waits are bounded by TestWait, so a hang fails the
 * test instead of blocking the run.
 */
using Engine.Net;
using Engine.Testing;
using Newtonsoft.Json.Linq;
using Sdk.PlayFab;

namespace Sdk.Tests.PlayFab;

/// <summary>The wire protocol against a server on loopback: answers, error envelopes, broken answers, time-outs.</summary>
public sealed class HttpPlayFabTransportTests : IDisposable
{
    private static readonly TimeSpan TestWait = TimeSpan.FromSeconds(30);

    /// <summary>
    /// Starts with no permits, so a handler that waits on it stalls until Dispose releases it.
    /// </summary>
    private readonly SemaphoreSlim release = new(0);
    private Func<ReceivedRequest, Task<(int, string)>> reply = _ => Task.FromResult((200, """{"code":200,"status":"OK","data":{}}"""));
    private readonly LoopbackServer server;

    public HttpPlayFabTransportTests()
    {
        // The lambda reads the field at each request, so a test can change the answer after the
        // server is running. Passing the delegate itself would fix the default answer for good.
        server = new LoopbackServer(request => reply(request));
    }

    public void Dispose()
    {
        // Must come before the server is disposed of: a handler still held by the time-out test
        // would otherwise sit out its full wait of 30 seconds.
        release.Release(100);
        server.Dispose();
        release.Dispose();
    }

    private HttpPlayFabTransport Transport(TimeSpan? timeout = null) => new(new Uri(server.BaseAddress + "/"), timeout);

    private static Task<TransportReply> Login(HttpPlayFabTransport transport) =>
        transport.SendAsync(PlayFabClientAPI.LoginWithAndroidDeviceIDEndpoint, new LoginWithAndroidDeviceIDRequest { TitleId = "T", AndroidDeviceId = "secret", CreateAccount = true }, typeof(LoginResult), null, null).WaitAsync(TestWait);

    [Fact]
    public async Task A_login_posts_json_and_reads_the_typed_answer_out_of_the_envelope()
    {
        reply = _ => Task.FromResult((200, """
            {"code":200,"status":"OK","data":{"PlayFabId":"ABC","SessionTicket":"t","NewlyCreated":true,"LastLoginTime":"2026-01-02T03:04:05Z",
             "InfoResultPayload":{"UserReadOnlyData":{"overrides":{"Value":"{\"Hacks\":true}","LastUpdated":"2026-01-01T00:00:00Z"}},
             "PlayerProfile":{"Locations":[{"CountryCode":"NZ","City":"Dunedin"}]}}}}
            """));

        var answer = await Login(Transport());

        Assert.Null(answer.Error);
        var login = Assert.IsType<LoginResult>(answer.Result);
        // DateTime equality compares ticks and not Kind, so this checks that the "Z" time stays at
        // 03:04:05 and is not shifted to local time.
        Assert.Equal(("ABC", true, new DateTime(2026, 1, 2, 3, 4, 5, DateTimeKind.Utc)), (login.PlayFabId, login.NewlyCreated, login.LastLoginTime));
        Assert.Equal("{\"Hacks\":true}", login.InfoResultPayload!.UserReadOnlyData!["overrides"].Value);
        Assert.Equal(("NZ", "Dunedin"), (login.InfoResultPayload.PlayerProfile!.Locations![0].CountryCode, login.InfoResultPayload.PlayerProfile.Locations[0].City));
        var sent = Assert.Single(server.Requests);
        Assert.Equal(("POST", "/Client/LoginWithAndroidDeviceID"), (sent.Method, sent.Path));
        Assert.Equal(("T", "secret", true), ((string?)JObject.Parse(sent.Body)["TitleId"], (string?)JObject.Parse(sent.Body)["AndroidDeviceId"], (bool?)JObject.Parse(sent.Body)["CreateAccount"]));
        // The login passes a null ticket, and the header must then be absent, not empty.
        Assert.False(sent.Headers.ContainsKey("X-Authorization"));
    }

    [Fact]
    public async Task Later_calls_carry_the_ticket_and_the_revision_as_its_name()
    {
        reply = _ => Task.FromResult((200, """{"code":200,"status":"OK","data":{"FunctionName":"DataConfig","FunctionResult":{"MinVersion":""},"Logs":[{"Level":"Info","Message":"m"}]}}"""));
        // The parameter is an anonymous object, so its property names must reach the body
        // unchanged for the script to find DataVersion.
        var request = new ExecuteCloudScriptRequest { FunctionName = "DataConfig", FunctionParameter = new { DataVersion = "1.5" }, RevisionSelection = CloudScriptRevisionOption.Specific, SpecificRevision = 12 };

        var answer = await Transport().SendAsync(PlayFabClientAPI.ExecuteCloudScriptEndpoint, request, typeof(ExecuteCloudScriptResult), "ticket", null).WaitAsync(TestWait);

        var result = Assert.IsType<ExecuteCloudScriptResult>(answer.Result);
        Assert.Equal("", (string?)((JObject)result.FunctionResult!)["MinVersion"]);
        Assert.Equal("m", result.Logs![0].Message);
        var sent = Assert.Single(server.Requests);
        Assert.Equal("ticket", sent.Headers["X-Authorization"]);
        var body = JObject.Parse(sent.Body);
        Assert.Equal(("Specific", 12, "1.5"), ((string?)body["RevisionSelection"], (int?)body["SpecificRevision"], (string?)body["FunctionParameter"]!["DataVersion"]));
    }

    /// <summary>
    /// Each row gives the HTTP status, the body, and the expected code and message start. A
    /// readable envelope decides by its errorCode, so 1001 becomes AccountNotFound, while the
    /// unlisted 99999 becomes Unknown but keeps its message. An HTML page has no envelope, so the
    /// code comes from status 503. A 200 whose data is missing or of the wrong type is still a
    /// failure, JsonParseError.
    /// </summary>
    public static TheoryData<int, string, PlayFabErrorCode, string> Failures => new()
    {
        { 400, """{"code":400,"status":"BadRequest","error":"AccountNotFound","errorCode":1001,"errorMessage":"User not found","errorDetails":{"Id":["bad"]}}""", PlayFabErrorCode.AccountNotFound, "User not found" },
        { 401, """{"code":401,"status":"Unauthorized","error":"EntityTokenExpired","errorCode":1336,"errorMessage":"expired"}""", PlayFabErrorCode.EntityTokenExpired, "expired" },
        { 503, "<html>down for maintenance</html>", PlayFabErrorCode.ServiceUnavailable, "HTTP 503 from the backend" },
        { 500, """{"code":500,"errorCode":99999,"errorMessage":"new code"}""", PlayFabErrorCode.Unknown, "new code" },
        { 200, "not json", PlayFabErrorCode.JsonParseError, "The backend's answer holds no data." },
        { 200, """{"code":200,"status":"OK","data":{"NewlyCreated":"perhaps"}}""", PlayFabErrorCode.JsonParseError, "The backend's answer could not be read" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public async Task Every_failure_comes_back_as_an_error_with_its_code(int status, string body, PlayFabErrorCode code, string message)
    {
        reply = _ => Task.FromResult((status, body));

        var answer = await Login(Transport());

        Assert.Null(answer.Result);
        Assert.Equal(code, answer.Error!.Error);
        // Only the start is compared, which leaves room for detail after it.
        Assert.StartsWith(message, answer.Error.ErrorMessage, StringComparison.Ordinal);
        // The HTTP status is passed on as received, even 200 when only the body was unusable.
        Assert.Equal(status, answer.Error.HttpCode);
    }

    [Fact]
    public async Task A_server_that_does_not_answer_in_time_is_a_connection_error()
    {
        reply = async _ =>
        {
            // Nothing releases this before Dispose, so only the client's own limit can end the
            // request.
            await release.WaitAsync(TestWait);
            return (200, "{}");
        };

        // the limit is measured on a clock the test moves, not in real time
        var clock = new ManualTimeProvider();
        // Has to be set before the request is sent, so that its time limit is scheduled on this
        // clock.
        HttpHelper.Clock = clock;
        try
        {
            Task<TransportReply> pending = Login(Transport(TimeSpan.FromMilliseconds(200)));
            // Waits in real time until the request has registered its timer. If the clock moved
            // earlier, the limit would be counted from the later time and the steps below would
            // fall short of it.
            Assert.True(SpinWait.SpinUntil(() => clock.PendingTimers > 0, TestWait), "the request never started its time limit");
            clock.Advance(TimeSpan.FromMilliseconds(199));
            // At 199 of 200 ms the request must still be open; the next millisecond reaches the
            // limit exactly.
            Assert.False(pending.IsCompleted);
            clock.Advance(TimeSpan.FromMilliseconds(1));
            var answer = await pending;

            // The server sent no status, so the 408 is supplied on the client side.
            Assert.Equal((PlayFabErrorCode.ConnectionError, 408), (answer.Error!.Error, answer.Error.HttpCode));
        }
        finally
        {
            // The clock is static, so leaving the manual one in place would keep later requests
            // from ever timing out.
            HttpHelper.Clock = TimeProvider.System;
        }
    }

    [Fact]
    public async Task A_server_that_is_not_there_is_a_connection_error()
    {
        var transport = Transport();
        // The transport is built first because it needs the server's address. Dispose runs again
        // at the end of the test, so the server has to tolerate a second call.
        server.Dispose();

        var answer = await Login(transport);

        Assert.Equal(PlayFabErrorCode.ConnectionError, answer.Error!.Error);
    }

    [Theory]
    [InlineData("http://backend.example.com/", false)]
    [InlineData("ftp://127.0.0.1/", false)]
    [InlineData("https://user:pw@backend.example.com/", false)]
    [InlineData("https://backend.example.com/?x=1", false)]
    [InlineData("https://backend.example.com/", true)]
    [InlineData("http://127.0.0.1:8080/", true)]
    [InlineData("http://localhost/", true)]
    public void Only_https_servers_are_spoken_to_and_plain_http_only_on_this_machine(string address, bool allowed)
    {
        Assert.Equal(allowed, HttpPlayFabTransport.IsAllowedServer(new Uri(address), out string reason));
        // The reason is empty exactly when the address is allowed, so a refusal must explain
        // itself.
        Assert.Equal(allowed, reason.Length == 0);
    }
}
