/*
 * Runs the embedded transport inside a headless host that reads the repository's real resources
 * and supplies the clock and data folder. Most tests log in through the Login helper, then inspect
 * the typed result or use its session ticket for a cloud script call. Accounts are kept in a file
 * under the host's data root, which is how a second transport can recognise a player. The
 * read-only data override is static, so it is shared by all transports and cleared after each
 * test.
 */
using Engine.Testing;
using Newtonsoft.Json.Linq;
using Sdk.PlayFab;

namespace Sdk.Tests.PlayFab;

/// <summary>The built-in backend: logins, "DataConfig" and the player's read-only data from the shipped resources.</summary>
public sealed class EmbeddedPlayFabTransportTests : IDisposable
{
    /// <summary>
    /// The tests read account info, read-only data and profile out of the login payload, so each
    /// login has to ask for them.
    /// </summary>
    private static readonly GetPlayerCombinedInfoRequestParams AskAll = new()
    {
        GetUserAccountInfo = true,
        GetUserReadOnlyData = true,
        GetPlayerProfile = true,
        ProfileConstraints = new PlayerProfileViewConstraints { ShowCreated = true, ShowLastLogin = true, ShowLocations = true },
    };

    /// <summary>
    /// Field initialisers run in textual order, so the host is in place before the transport is
    /// built.
    /// </summary>
    private readonly HeadlessHost host = HeadlessHost.Create(ContentRoot());
    private readonly EmbeddedPlayFabTransport transport = new() { ShippedBundlesFolder = "/opt/tavrin/content/Bundles" };

    public void Dispose()
    {
        // The override is static and would otherwise leak into the logins of later tests.
        EmbeddedPlayFabTransport.PlayerReadOnlyDataOverride = null;
        host.Dispose();
    }

    /// <summary>
    /// Climbs from the test binaries towards the root until a folder holds the solution file, so
    /// the tests do not depend on the working directory or build configuration. With the solution
    /// in /repo, the result is /repo/content/Resources. Above the file system root Parent is null,
    /// which ends the loop and leads to the exception.
    /// </summary>
    private static string ContentRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Tavrin.slnx")))
            {
                return Path.Combine(dir.FullName, "content", "Resources");
            }
        }

        throw new DirectoryNotFoundException("the repository root is not above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// Logs in with no session ticket and creates the account if the credential is new. An error
    /// reply fails here at the type check, so callers can use the result directly.
    /// </summary>
    private async Task<LoginResult> Login(string credential = "secret-a")
    {
        var reply = await transport.SendAsync(PlayFabClientAPI.LoginWithAndroidDeviceIDEndpoint, new LoginWithAndroidDeviceIDRequest { TitleId = "T", AndroidDeviceId = credential, CreateAccount = true, InfoRequestParameters = AskAll }, typeof(LoginResult), null, null);
        return Assert.IsType<LoginResult>(reply.Result);
    }

    [Fact]
    public async Task A_credential_logs_in_to_the_same_account_every_time_and_its_id_gives_the_secret_away_nowhere()
    {
        var first = await Login();
        var again = await Login();
        var other = await Login("secret-b");

        Assert.Equal(first.PlayFabId, again.PlayFabId);
        Assert.NotEqual(first.PlayFabId, other.PlayFabId);
        // The same credential creates the account on its first login and only finds it on the
        // second.
        Assert.Equal((true, false), (first.NewlyCreated, again.NewlyCreated));
        // LastLoginTime tells of the login before this one, so a new account has none.
        Assert.Null(first.LastLoginTime);
        Assert.NotNull(again.LastLoginTime);
        // Both test credentials contain "secret", so an id built from the plain credential would
        // be caught here.
        Assert.DoesNotContain("secret", first.PlayFabId, StringComparison.Ordinal);
        Assert.Equal(first.PlayFabId, first.InfoResultPayload!.AccountInfo!.PlayFabId);
        Assert.Empty(first.InfoResultPayload.PlayerProfile!.Locations!);
    }

    [Fact]
    public async Task The_account_outlives_the_run_and_its_file_holds_no_credential()
    {
        var first = await Login();
        host.Clock.Advance(TimeSpan.FromHours(5));
        // A new transport has nothing in memory from the first login, so it can know the account
        // only from what was stored. The clock is moved first so that the two logins have
        // different times.
        var nextRun = new EmbeddedPlayFabTransport();

        var reply = await nextRun.SendAsync(PlayFabClientAPI.LoginWithAndroidDeviceIDEndpoint, new LoginWithAndroidDeviceIDRequest { TitleId = "T", AndroidDeviceId = "secret-a", CreateAccount = true, InfoRequestParameters = AskAll }, typeof(LoginResult), null, null);

        var again = Assert.IsType<LoginResult>(reply.Result);
        Assert.Equal((first.PlayFabId, false), (again.PlayFabId, again.NewlyCreated));
        Assert.Equal(first.InfoResultPayload!.AccountInfo!.Created, again.InfoResultPayload!.AccountInfo!.Created);
        // If the first login is at T, the second happens at T + 5 h and still reports T, which is
        // also the creation time. Without the clock step, a transport that reported the current
        // login would pass as well.
        Assert.Equal(first.InfoResultPayload.AccountInfo.Created, again.LastLoginTime);
        string file = File.ReadAllText(Path.Combine(host.DataRoot, EmbeddedPlayFabTransport.AccountsFileName));
        Assert.DoesNotContain("secret-a", file, StringComparison.Ordinal);
    }

    [Fact]
    public async Task The_built_in_read_only_data_holds_empty_overrides_and_a_data_file_replaces_it()
    {
        var builtIn = await Login();
        // Set between two logins on the same transport, which shows that the override is consulted
        // at login and not fixed when the transport is built.
        EmbeddedPlayFabTransport.PlayerReadOnlyDataOverride = new Dictionary<string, string> { ["overrides"] = """{"Hacks":true}""" };
        var replaced = await Login();

        // Single also proves that the built-in data has no second record beside the empty
        // overrides.
        Assert.Equal("{}", Assert.Single(builtIn.InfoResultPayload!.UserReadOnlyData!).Value.Value);
        Assert.Equal("""{"Hacks":true}""", replaced.InfoResultPayload!.UserReadOnlyData!["overrides"].Value);
    }

    [Fact]
    public async Task DataConfig_names_the_shipped_bundles_no_minimum_version_and_the_store_links()
    {
        var login = await Login();

        var reply = await transport.SendAsync(PlayFabClientAPI.ExecuteCloudScriptEndpoint, new ExecuteCloudScriptRequest { FunctionName = "DataConfig" }, typeof(ExecuteCloudScriptResult), login.SessionTicket, null);

        var config = (JObject)Assert.IsType<ExecuteCloudScriptResult>(reply.Result).FunctionResult!;
        Assert.Equal(new Uri("/opt/tavrin/content/Bundles").AbsoluteUri, (string?)config["AssetBundleUrl"]);
        Assert.Equal(("bundles", ""), ((string?)config["ManifestName"], (string?)config["MinVersion"]));
        Assert.StartsWith("https://", (string?)config["AndroidAppStoreURL"], StringComparison.Ordinal);
        Assert.StartsWith("https://", (string?)config["IOSAppStoreURL"], StringComparison.Ordinal);
    }

    [Fact]
    public async Task Cloud_scripts_need_a_login_and_an_unknown_function_is_the_scripts_own_error()
    {
        // No login has happened yet in this test, so the transport cannot have issued this ticket.
        var unauthenticated = await transport.SendAsync(PlayFabClientAPI.ExecuteCloudScriptEndpoint, new ExecuteCloudScriptRequest { FunctionName = "DataConfig" }, typeof(ExecuteCloudScriptResult), "made-up", null);
        var login = await Login();
        var unknown = await transport.SendAsync(PlayFabClientAPI.ExecuteCloudScriptEndpoint, new ExecuteCloudScriptRequest { FunctionName = "GrantGems" }, typeof(ExecuteCloudScriptResult), login.SessionTicket, null);

        Assert.Equal(PlayFabErrorCode.NotAuthenticated, unauthenticated.Error!.Error);
        // Two levels of failure are told apart: a bad ticket fails the call itself and fills the
        // reply's Error, while an unknown function yields a normal result whose own Error names
        // the problem.
        Assert.Equal("CloudScriptNotFound", Assert.IsType<ExecuteCloudScriptResult>(unknown.Result).Error!.Error);
    }
}
