/*
 * Checks the log output of one device-id login that runs through the wrapper, its communicator and
 * a scripted transport. A test sets transport.Answer first, then calls LogIn, which sends the
 * request and drains once, and afterwards reads the captured entries by level. The class at the
 * end repeats the login with the log level raised to Debug, where the JSON bodies must be absent.
 */
using Ferrovane.Common.Tasks;
using Ferrovane.Logger;
using Ferrovane.Services.PlayFab;
using Sdk.PlayFab;

namespace Ferrovane.Tests.Services.PlayFab;

/// <summary>The traffic and error logs: what they say at each level, and that no secret reaches them.</summary>
public sealed class PlayFabTrafficLogTests : BackendTestBase
{
    /// <summary>
    /// Long and distinctive, so finding it in a log line can only mean that the credential leaked
    /// there.
    /// </summary>
    private const string Credential = "0123456789abcdef0123456789abcdef0123456789abcdef0123456789abcdef";

    private readonly ScriptedTransport transport = new();

    private async Task<ITaskResult<LoginResult, PlayFabErrorException>> LogIn()
    {
        using var wrapper = new PlayFabWrapper(new PlayFabCommunicator("TITLE", transport));
        var login = wrapper.LoginWithAndroidDeviceIdAsync(Credential, CancellationToken.None);
        // One update is enough, because the scripted answer arrives while the request is being
        // started; the assertion below would fail if a second drain were needed.
        wrapper.Update();
        Assert.True(login.IsCompleted);
        return await login;
    }

    [Fact]
    public async Task At_trace_requests_and_answers_are_logged_with_their_json_and_every_secret_blanked()
    {
        // The id is public and is expected in the log. The two secrets sit at different depths,
        // one directly on the result and one inside the nested EntityToken object, so blanking
        // top-level members alone would not pass.
        transport.Answer = _ => new TransportReply(new LoginResult
        {
            PlayFabId = "PUBLIC1",
            SessionTicket = "ticket-secret",
            EntityToken = new EntityTokenResponse { EntityToken = "entity-secret" },
        }, null);

        await LogIn();

        var traffic = Lines(LogLevel.Trace).ToList();
        Assert.Equal(2, traffic.Count);
        Assert.StartsWith("SND >> PlayFab: [LoginWithAndroidDeviceIDRequest]\n{", traffic[0], StringComparison.Ordinal);
        Assert.Contains("\"AndroidDeviceId\":\"[redacted]\"", traffic[0], StringComparison.Ordinal);
        Assert.StartsWith("RCV << PlayFab: [LoginResult PUBLIC1]\n{", traffic[1], StringComparison.Ordinal);
        Assert.Contains("\"SessionTicket\":\"[redacted]\"", traffic[1], StringComparison.Ordinal);
        // Searches the entries of all levels and loggers, not just the two trace lines, so a
        // secret leaking elsewhere is caught too.
        Assert.All(Log.Entries.Select(e => e.GetFormattedMessage()), line =>
        {
            Assert.DoesNotContain(Credential, line, StringComparison.Ordinal);
            Assert.DoesNotContain("ticket-secret", line, StringComparison.Ordinal);
            Assert.DoesNotContain("entity-secret", line, StringComparison.Ordinal);
        });
    }

    /// <summary>
    /// Both levels appear twice, so a logger using one fixed level fails. ServiceUnavailable is a
    /// warning while ConnectionError is an error, though both concern reaching the service.
    /// </summary>
    public static TheoryData<PlayFabErrorCode, LogLevel> ErrorLevels => new()
    {
        { PlayFabErrorCode.EntityTokenExpired, LogLevel.Warning },
        { PlayFabErrorCode.ServiceUnavailable, LogLevel.Warning },
        { PlayFabErrorCode.AccountNotFound, LogLevel.Error },
        { PlayFabErrorCode.ConnectionError, LogLevel.Error },
    };

    [Theory]
    [MemberData(nameof(ErrorLevels))]
    public async Task A_failed_call_is_logged_once_at_its_codes_level_and_ends_as_a_failure(PlayFabErrorCode code, LogLevel level)
    {
        transport.Answer = _ => TransportReply.Fail("Client/LoginWithAndroidDeviceID", code, "it broke");

        var login = await LogIn();

        Assert.Equal(TaskResultStatus.Failure, login.Status);
        Assert.Equal(code, login.Exception!.Error.Error);
        // Filtering from Warning upwards covers both expected levels, so Single also fails if the
        // same error is logged a second time at the other one.
        var line = Assert.Single(Log.Entries, e => e.LogLevel >= LogLevel.Warning);
        Assert.Equal(level, line.LogLevel);
        // The two [null] parts are error details that have no value in this scripted failure; they
        // are still printed, each on its own tabbed line.
        Assert.Equal($"PlayFab request [LoginWithAndroidDeviceIDRequest] threw error [{code}]: [it broke]\n\t[null]\n\t[null]", line.GetFormattedMessage());
    }
}

/// <summary>Above trace the traffic log names the objects only.</summary>
public sealed class PlayFabTrafficLogAtDebugTests : BackendTestBase
{
    /// <summary>
    /// The level is handed to the base constructor, so it holds for the whole class; that is why
    /// this case does not sit among the trace tests.
    /// </summary>
    public PlayFabTrafficLogAtDebugTests()
        : base(LogLevel.Debug)
    {
    }

    [Fact]
    public async Task At_debug_only_the_request_and_answer_are_named()
    {
        var transport = new ScriptedTransport { Answer = _ => ScriptedTransport.Login() };
        using var wrapper = new PlayFabWrapper(new PlayFabCommunicator("TITLE", transport));
        var login = wrapper.LoginWithAndroidDeviceIdAsync("secret", CancellationToken.None);
        wrapper.Update();
        await login;

        // The same headings as at trace, but each line ends after the name, with no line break and
        // no JSON.
        Assert.Equal(["SND >> PlayFab: [LoginWithAndroidDeviceIDRequest]", "RCV << PlayFab: [LoginResult PUBLIC1]"], Lines(LogLevel.Debug));
        Assert.Empty(Lines(LogLevel.Trace));
    }
}
