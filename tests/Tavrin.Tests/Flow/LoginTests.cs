/*
 * The login step is tested from the backend's answer to what ends up in storage or in an error
 * popup. StartLogin registers a FakePlayFabWrapper and a stored user, then loads the step. LogIn
 * and Configure complete the wrapper's two pending answers, and Frames drives the step by hand
 * until it has consumed them. The login comes first and the configuration call follows it. One
 * test uses the embedded backend instead and runs the profile, backend and login steps in
 * sequence. Storage, services and the application's version and cache path are shared statics.
 */
using Engine;
using Engine.Testing;
using Ferrovane.Common.Tasks;
using Ferrovane.Services.PlayFab;
using Ferrovane.StateTree;
using Newtonsoft.Json.Linq;
using Sdk.PlayFab;
using Tavrin.Data.Storage;
using Tavrin.Flow.Boot;
using Tavrin.Registry;
using Tavrin.Services.ClientOverrides;

namespace Tavrin.Tests.Flow;

public sealed class LoginTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Create();
    private readonly string previousVersion = Application.Version;
    private readonly string previousCache = Application.TemporaryCachePath;
    /// <summary>
    /// Each test instance gets a cache folder of its own, which Dispose deletes.
    /// </summary>
    private readonly string cache = Directory.CreateTempSubdirectory("login-flow-").FullName;
    private readonly FakeBootPopups popups = new();

    public LoginTests()
    {
        // the overrides rewrite the logger configuration copy in the cache folder: never the developer's own
        Application.TemporaryCachePath = cache;
    }

    /// <summary>
    /// The host is disposed while the cache path still points at the temporary folder; only then is
    /// the path restored and the folder deleted.
    /// </summary>
    public void Dispose()
    {
        Application.Version = previousVersion;
        host.Dispose();
        Application.TemporaryCachePath = previousCache;
        Directory.Delete(cache, true);
    }

    /// <summary>
    /// Each row pairs the scripted answers with the popup code they must lead to. A faulted task
    /// and a returned error have different codes, for the login (0x0005, 0x0001) as for the
    /// configuration (0x0006, 0x0002). An absent result and a JSON null both give 0x0004, while an
    /// array or cut-off JSON gives 0x0003.
    /// </summary>
    public static TheoryData<Action<FakePlayFabWrapper>, string> Failures => new()
    {
        { w => w.Login.SetException(new HttpRequestException("offline")), "0x0005" },
        { w => w.Login.SetResult(new TaskResult<LoginResult, PlayFabErrorException>(FakePlayFabWrapper.Error())), "0x0001" },
        { w => { LogIn(w); w.Config.SetException(new HttpRequestException("offline")); }, "0x0006" },
        { w => { LogIn(w); w.Config.SetResult(new TaskResult<ExecuteCloudScriptResult, PlayFabErrorException>(FakePlayFabWrapper.Error())); }, "0x0002" },
        { w => { LogIn(w); Configure(w, null); }, "0x0004" },
        { w => { LogIn(w); Configure(w, JValue.CreateNull()); }, "0x0004" },
        { w => { LogIn(w); Configure(w, new JArray(1, 2)); }, "0x0003" },
        { w => { LogIn(w); Configure(w, "{\"MinVersion\":"); }, "0x0003" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void Every_failure_stops_at_its_coded_popup_and_stores_no_configuration(Action<FakePlayFabWrapper> answer, string code)
    {
        var wrapper = new FakePlayFabWrapper();
        var login = StartLogin(wrapper);

        // Some rows answer the configuration before the step has asked for it; the step then finds
        // that answer complete when it gets there.
        answer(wrapper);
        // More frames run than a failure needs, so a popup raised again on every update would
        // break the Single check below.
        Frames(login, 3);

        Assert.Equal(ActivityMode.Loading, login.Mode);
        Assert.Null(TavrinStorage.Get<GameConfig>(StorageKey.GAME_CONFIG));
        var popup = Assert.Single(popups.Shown);
        // Title and button are localization keys shared by all failures, so the code in the header
        // is what tells them apart.
        Assert.Equal(("ID_ERROR_GENERAL_TITLE", code, "ID_UI_BOSS_FAILED_RETURN_BTN"), (popup.Content.Title, popup.Content.Header, popup.Content.ButtonTitle));
        Assert.StartsWith("ID_ERROR_", popup.Content.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_popup_button_closes_it_and_unloading_forgets_the_user_and_the_overrides()
    {
        var wrapper = new FakePlayFabWrapper();
        var login = StartLogin(wrapper);
        LogIn(wrapper);
        Frames(login, 1);
        // The missing result makes the step fail after a successful login, so there is both a
        // popup to press and login data to forget.
        Configure(wrapper, null);
        Frames(login, 1);
        // The overrides are stored from the login answer, so they exist even though the
        // configuration failed.
        Assert.NotNull(TavrinStorage.Get<ClientOverrideModel>(StorageKey.CLIENT_OVERRIDES));

        var popup = Assert.Single(popups.Shown);
        popup.Press();
        login.Unload();

        Assert.True(popup.Closed);
        // Unload also removes the user that StartLogin had put into storage, not just what the
        // step itself added.
        Assert.Null(TavrinStorage.Get<CurrentUser>(StorageKey.CURRENT_USER));
        Assert.Null(TavrinStorage.Get<ClientOverrideModel>(StorageKey.CLIENT_OVERRIDES));
        Assert.Null(TavrinServices.App.ClientOverrideService);
        Assert.Null(login.LoginResult);
    }

    [Theory]
    [InlineData("2.7.1", "2.7")]
    [InlineData("3", "<unknown>")]
    [InlineData("", "<unknown>")]
    [InlineData("1.10.2.7", "1.10")]
    public void The_configuration_is_asked_for_the_major_and_minor_version(string version, string sent)
    {
        Application.Version = version;
        var wrapper = new FakePlayFabWrapper();
        var login = StartLogin(wrapper);
        LogIn(wrapper);
        // The configuration is requested only after the step has seen the login answer, so one
        // frame has to pass before the call is recorded.
        Frames(login, 1);

        var call = Assert.Single(wrapper.Calls);
        Assert.Equal("DataConfig", call.Function);
        Assert.Equal(sent, Assert.IsType<Dictionary<string, string>>(call.Parameters)["DataVersion"]);
    }

    [Fact]
    public void A_login_without_a_payload_still_stores_default_overrides_and_the_configuration_is_read()
    {
        var wrapper = new FakePlayFabWrapper();
        var login = StartLogin(wrapper);
        // InfoResultPayload is left null here, unlike in LogIn, so the step has no player data
        // from which to read overrides.
        wrapper.Login.SetResult(new TaskResult<LoginResult, PlayFabErrorException>(new LoginResult { PlayFabId = "PF7" }));
        Frames(login, 1);
        Configure(wrapper, JObject.Parse("""{"MinVersion":"1.2.0","AndroidAppStoreURL":"https://store.example/t","ManifestName":"m"}"""));
        Frames(login, 1);

        Assert.Equal(ActivityMode.ReadyToActivate, login.Mode);
        var overrides = TavrinStorage.Get<ClientOverrideModel>(StorageKey.CLIENT_OVERRIDES);
        // The model must exist with both switches off, so later readers need not handle missing
        // overrides.
        Assert.False(overrides.Hacks || overrides.AutoCompleteFtue);
        var config = TavrinStorage.Get<GameConfig>(StorageKey.GAME_CONFIG);
        Assert.Equal(("1.2.0", "https://store.example/t", "m"), (config.MinVersion, config.AndroidAppStoreURL, config.ManifestName));
        var user = TavrinStorage.Get<CurrentUser>(StorageKey.CURRENT_USER);
        Assert.Equal("PF7", user.PlayfabID);
        Assert.Same(login.LoginResult!.Result, user.LastLoginResult);
        // The player's ID also becomes a common property of the logger, which is static and shared
        // by the whole process.
        Assert.Contains(Ferrovane.Logger.QVLogger.CommonProperties, p => p.Key == "PlayFabId" && p.Value == "PF7");
        Assert.Empty(popups.Shown);
    }

    /// <summary>
    /// The JSON goes in as a string here, while the test above passes a parsed object, and the step
    /// accepts both. "$type" and "$ref" must neither choose a type nor resolve a reference: the
    /// plain MinVersion member is still read.
    /// </summary>
    [Theory]
    [InlineData("""{"$type":"System.IO.FileInfo, System.IO.FileSystem","MinVersion":"1.0.0"}""")]
    [InlineData("""{"MinVersion":"1.0.0","Extra":{"$ref":"1"}}""")]
    public void Metadata_members_in_the_configuration_mean_nothing(string json)
    {
        var wrapper = new FakePlayFabWrapper();
        var login = StartLogin(wrapper);
        LogIn(wrapper);
        Frames(login, 1);
        Configure(wrapper, json);
        Frames(login, 1);

        Assert.Equal(ActivityMode.ReadyToActivate, login.Mode);
        Assert.Equal("1.0.0", TavrinStorage.Get<GameConfig>(StorageKey.GAME_CONFIG).MinVersion);
    }

    [Fact]
    public void Profile_backend_and_login_steps_reach_the_embedded_backend_and_unloading_undoes_them()
    {
        var profileStep = Step<DetermineUserProfileActivity>("Profile");
        profileStep.Load();
        profileStep.Activate();
        // The user is created during an update, from the device's identifier and the current
        // culture.
        profileStep.ActivityUpdate();
        var user = TavrinStorage.Get<CurrentUser>(StorageKey.CURRENT_USER);
        Assert.Equal((SystemInfo.DeviceUniqueIdentifier, Application.Culture.Name), (user.Profile!.deviceID, user.Profile.preferedLanguage));
        // A further update must keep the same user object, or data that later steps write to it
        // would be lost.
        profileStep.ActivityUpdate();
        Assert.Same(user, TavrinStorage.Get<CurrentUser>(StorageKey.CURRENT_USER));

        var backend = Step<CreateAndInitPlayFabActivity>("Backend");
        backend.Load();
        backend.Activate();
        Assert.NotNull(TavrinServices.App.PlayFabWrapper);

        var login = Step<LoginUserPlayFabActivity>("Login");
        login.Popups = popups;
        login.Load();
        // The backend step is updated along with the login, ahead of it in each frame, because it
        // stays active while the login waits for answers. Twenty frames bound the wait.
        for (int frame = 0; frame < 20 && login.Mode == ActivityMode.Loading; frame++)
        {
            backend.ActivityUpdate();
            login.ActivityUpdate();
            host.RunFrames(1);
        }

        Assert.Equal(ActivityMode.ReadyToActivate, login.Mode);
        // The login wrote the ID into the same user object that the profile step had stored.
        Assert.False(string.IsNullOrEmpty(user.PlayfabID));
        Assert.Equal("", TavrinStorage.Get<GameConfig>(StorageKey.GAME_CONFIG).MinVersion);
        Assert.NotNull(TavrinStorage.Get<ClientOverrideModel>(StorageKey.CLIENT_OVERRIDES));

        // The steps are unloaded in reverse order, so the login is taken down while its wrapper
        // still exists.
        login.Unload();
        backend.Unload();

        Assert.Null(TavrinStorage.Get<CurrentUser>(StorageKey.CURRENT_USER));
        Assert.Null(TavrinServices.App.PlayFabWrapper);
    }

    /// <summary>
    /// The payload is present but its read-only data is empty, which stands for a player without
    /// any stored overrides.
    /// </summary>
    private static void LogIn(FakePlayFabWrapper wrapper) =>
        wrapper.Login.SetResult(new TaskResult<LoginResult, PlayFabErrorException>(new LoginResult
        {
            PlayFabId = "PF1",
            InfoResultPayload = new GetPlayerCombinedInfoResultPayload { UserReadOnlyData = [] },
        }));

    /// <summary>
    /// The result is untyped because the tests pass a string, a parsed object, an array, a JSON
    /// null or nothing at all.
    /// </summary>
    private static void Configure(FakePlayFabWrapper wrapper, object? functionResult) =>
        wrapper.Config.SetResult(new TaskResult<ExecuteCloudScriptResult, PlayFabErrorException>(new ExecuteCloudScriptResult { FunctionName = "DataConfig", FunctionResult = functionResult }));

    private static T Step<T>(string name)
        where T : TreeStateActivity, new()
    {
        var go = new GameObject(name);
        go.AddComponent<TreeState>();
        return go.AddComponent<T>();
    }

    /// <summary>
    /// The wrapper, the user and the popups are all in place before Load, because the step works
    /// with them from then on. It returns with the login still unanswered, so the caller chooses
    /// the outcome.
    /// </summary>
    private LoginUserPlayFabActivity StartLogin(FakePlayFabWrapper wrapper)
    {
        TavrinServices.App.PlayFabWrapper = wrapper;
        TavrinStorage.Put(StorageKey.CURRENT_USER, new CurrentUser { Profile = new CurrentUserProfile("device-1", "en-US") });
        var login = Step<LoginUserPlayFabActivity>("Login");
        login.Popups = popups;
        login.Load();
        return login;
    }

    /// <summary>
    /// The step is updated by hand, and a host frame follows each update so that pending work can
    /// move on before the next one.
    /// </summary>
    private void Frames(LoginUserPlayFabActivity login, int count)
    {
        for (int i = 0; i < count; i++)
        {
            login.ActivityUpdate();
            host.RunFrames(1);
        }
    }
}
