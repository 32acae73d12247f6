/*
 * Sends logins and cloud-script calls through a real wrapper and communicator, with a scripted
 * transport giving the answers and recording what was sent. Run starts from a pending call and
 * pumps wrapper.Update until it completes. The wrapper carries state between calls: a successful
 * login may set the cloud-script revision from the player's read-only data, and later script calls
 * send it. Most revision tests therefore log in one or more times and then use SentCloudScript to
 * see which revision went out.
 */
using Ferrovane.Common.Tasks;
using Ferrovane.Logger;
using Ferrovane.Services.PlayFab;
using Sdk.PlayFab;

namespace Ferrovane.Tests.Services.PlayFab;

/// <summary>Login and cloud-script calls through the queue: the revision the login chose, the script's log lines.</summary>
public sealed class PlayFabWrapperTests : BackendTestBase
{
    private readonly ScriptedTransport transport = new();
    private readonly PlayFabWrapper wrapper;

    public PlayFabWrapperTests()
    {
        // The wrapper passes these parameters on with each login. Asking for read-only data
        // matters because the revision keys come back in it.
        wrapper = new PlayFabWrapper(new PlayFabCommunicator("TITLE-1", transport))
        {
            StandardLoginRequestParams = new GetPlayerCombinedInfoRequestParams { GetUserReadOnlyData = true },
        };
    }

    protected override void Cleanup()
    {
        wrapper.Dispose();
        base.Cleanup();
    }

    /// <summary>
    /// Takes a call that has already been queued and gives it at most five drains, so a stuck call
    /// fails with a message instead of hanging at the await.
    /// </summary>
    private async Task<ITaskResult<TResult, PlayFabErrorException>> Run<TResult>(Task<ITaskResult<TResult, PlayFabErrorException>> call)
    {
        for (int frame = 0; frame < 5 && !call.IsCompleted; frame++)
        {
            wrapper.Update();
        }

        Assert.True(call.IsCompleted, "the call did not complete within five drains");
        return await call;
    }

    /// <summary>
    /// Replaces transport.Answer, so it must come after the logins of a test. It reads the last
    /// recorded call because the logins stand before it in the same list.
    /// </summary>
    private async Task<ExecuteCloudScriptRequest> SentCloudScript()
    {
        transport.Answer = _ => new TransportReply(new ExecuteCloudScriptResult { FunctionName = "DataConfig" }, null);
        await Run(wrapper.ExecuteCloudScriptAsync("DataConfig", new { DataVersion = "1.0" }, CancellationToken.None));
        return (ExecuteCloudScriptRequest)transport.Calls[^1].Request;
    }

    /// <summary>
    /// Each row gives the login's read-only data and the option and number the next script call
    /// must carry. The option is accepted as a name or as a number that matches one: "1" gives
    /// Latest. A number that does not parse is dropped while its option stays, so "twelve" gives
    /// Specific with null. A number without an option changes nothing, leaving Live and null.
    /// </summary>
    public static TheoryData<(string, string)[], CloudScriptRevisionOption, int?> Revisions => new()
    {
        { [], CloudScriptRevisionOption.Live, null },
        { [("CloudScriptRevisionOption", "Specific"), ("CloudScriptRevisionNumber", "12")], CloudScriptRevisionOption.Specific, 12 },
        { [("CloudScriptRevisionOption", "Latest")], CloudScriptRevisionOption.Latest, null },
        { [("CloudScriptRevisionOption", "1")], CloudScriptRevisionOption.Latest, null },
        { [("CloudScriptRevisionOption", "Specific"), ("CloudScriptRevisionNumber", "twelve")], CloudScriptRevisionOption.Specific, null },
        { [("CloudScriptRevisionNumber", "12")], CloudScriptRevisionOption.Live, null },
    };

    [Theory]
    [MemberData(nameof(Revisions))]
    public async Task Cloud_script_calls_carry_the_revision_the_login_chose(
        (string, string)[] readOnly, CloudScriptRevisionOption option, int? number)
    {
        transport.Answer = _ => ScriptedTransport.Login(readOnly);
        var login = await Run(wrapper.LoginWithAndroidDeviceIdAsync("install-secret", CancellationToken.None));
        Assert.Equal(TaskResultStatus.Success, login.Status);

        var sent = await SentCloudScript();

        Assert.Equal((option, number), (sent.RevisionSelection, sent.SpecificRevision));
        Assert.Equal(("DataConfig", true), (sent.FunctionName, sent.GeneratePlayStreamEvent));
    }

    /// <summary>
    /// The three values fail differently: an unknown name, a known name in the wrong case, and a
    /// number that matches no option.
    /// </summary>
    [Theory]
    [InlineData("Bogus")]
    [InlineData("specific")]
    [InlineData("7")]
    public async Task A_revision_option_that_names_no_option_is_ignored_with_a_warning_and_the_login_succeeds(string value)
    {
        // Logging in with Latest first makes the check meaningful: had the bad option reset the
        // revision to its starting value, the script call would carry Live.
        transport.Answer = _ => ScriptedTransport.Login(("CloudScriptRevisionOption", "Latest"));
        await Run(wrapper.LoginWithAndroidDeviceIdAsync("install-secret", CancellationToken.None));
        transport.Answer = _ => ScriptedTransport.Login(("CloudScriptRevisionOption", value), ("CloudScriptRevisionNumber", "3"));

        var login = await Run(wrapper.LoginWithAndroidDeviceIdAsync("install-secret", CancellationToken.None));

        Assert.Equal(TaskResultStatus.Success, login.Status);
        Assert.Contains($"Ignoring [CloudScriptRevisionOption] = [{value}]: not a cloud-script revision option", Lines(LogLevel.Warning));
        var sent = await SentCloudScript();
        // The number 3 that came with the bad option must be ignored as well, hence the null.
        Assert.Equal((CloudScriptRevisionOption.Latest, (int?)null), (sent.RevisionSelection, sent.SpecificRevision));
    }

    [Fact]
    public async Task A_failed_login_or_one_without_the_keys_leaves_the_revision_as_it_was()
    {
        // Sets Specific 12, then runs a failed login and one without keys. A single script call at
        // the end covers both, since a reset by either would lose the 12.
        transport.Answer = _ => ScriptedTransport.Login(("CloudScriptRevisionOption", "Specific"), ("CloudScriptRevisionNumber", "12"));
        await Run(wrapper.LoginWithAndroidDeviceIdAsync("install-secret", CancellationToken.None));
        transport.Answer = _ => TransportReply.Fail("Client/LoginWithAndroidDeviceID", PlayFabErrorCode.ServiceUnavailable, "down");
        var failed = await Run(wrapper.LoginWithAndroidDeviceIdAsync("install-secret", CancellationToken.None));
        transport.Answer = _ => ScriptedTransport.Login();
        await Run(wrapper.LoginWithAndroidDeviceIdAsync("install-secret", CancellationToken.None));

        Assert.Equal(TaskResultStatus.Failure, failed.Status);
        Assert.Equal(PlayFabErrorCode.ServiceUnavailable, failed.Exception!.Error.Error);
        var sent = await SentCloudScript();
        Assert.Equal((CloudScriptRevisionOption.Specific, (int?)12), (sent.RevisionSelection, sent.SpecificRevision));
    }

    [Fact]
    public async Task The_login_request_names_the_title_the_credential_and_what_to_send_back_and_creates_the_account()
    {
        transport.Answer = _ => ScriptedTransport.Login();

        await Run(wrapper.LoginWithAndroidDeviceIdAsync("install-secret", CancellationToken.None));

        // Single also proves that the login made exactly one transport call.
        var (endpoint, request, _) = Assert.Single(transport.Calls);
        var login = Assert.IsType<LoginWithAndroidDeviceIDRequest>(request);
        Assert.Equal("Client/LoginWithAndroidDeviceID", endpoint);
        Assert.Equal(("TITLE-1", "install-secret", (bool?)true, true), (login.TitleId, login.AndroidDeviceId, login.CreateAccount, login.InfoRequestParameters!.GetUserReadOnlyData));
    }

    [Fact]
    public async Task The_scripts_own_log_lines_reach_the_wrappers_logger_at_their_level_and_others_are_dropped()
    {
        // The first three levels have a counterpart in the expected lines; "Warning" is the one
        // that is not recognised, so its message must vanish rather than appear at some other
        // level.
        transport.Answer = _ => new TransportReply(new ExecuteCloudScriptResult
        {
            Logs =
            [
                new LogStatement { Level = "Debug", Message = "d" },
                new LogStatement { Level = "Info", Message = "i" },
                new LogStatement { Level = "Error", Message = "e" },
                new LogStatement { Level = "Warning", Message = "w" },
            ],
        }, null);

        await Run(wrapper.ExecuteCloudScriptAsync("DataConfig", null, CancellationToken.None));

        // Filtered by logger name, because the traffic log writes to the same Log during the call.
        var lines = Log.Entries.Where(e => e.LoggerName == "Ferrovane.Services.PlayFab.PlayFabWrapper").Select(e => (e.LogLevel, e.GetFormattedMessage()));
        Assert.Equal([(LogLevel.Debug, "d"), (LogLevel.Info, "i"), (LogLevel.Error, "e")], lines);
    }

    [Fact]
    public async Task Calls_after_the_wrapper_is_disposed_fail_instead_of_waiting_for_ever()
    {
        // Cleanup disposes the wrapper again after this test, so a second Dispose must do no harm.
        wrapper.Dispose();

        // No Update follows, so a call that was merely queued would never complete; the exception
        // has to come from the call itself.
        await Assert.ThrowsAsync<ObjectDisposedException>(() => wrapper.ExecuteCloudScriptAsync("DataConfig", null, CancellationToken.None));
    }
}
