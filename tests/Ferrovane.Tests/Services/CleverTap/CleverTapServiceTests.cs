using Engine;
using Ferrovane.Common.Tasks;
using Ferrovane.Logger;
using Ferrovane.Services.CleverTap;
using Ferrovane.Variables;
using Newtonsoft.Json.Linq;
using Sdk.StandIn;
using HeadlessHost = Engine.Testing.HeadlessHost;
using SdkApi = Sdk.CleverTap.CleverTap;

namespace Ferrovane.Tests.Services.CleverTap;

/// <summary>The engagement layer over the SDK stand-in: start-up once, login once per id, events, attributes, variables.</summary>
public sealed class CleverTapServiceTests : IDisposable
{
    /// <summary>
    /// Both credentials contain the same marker word, so one search through the output covers the
    /// two of them.
    /// </summary>
    private static readonly QVCleverTapConfig Config = QVCleverTapConfig.Parse("""
        { "AccountID": "ACC-SECRET", "AccessToken": "TOKEN-SECRET", "Region": "eu1",
          "RegisterCustomAndroidNotification": false, "androidNotificationChannelID": "tavrin", "androidNotificationChannelName": "Tavrin" }
        """);

    private readonly HeadlessHost host;
    private readonly List<LogEntry> log = [];
    private readonly List<string> messages = [];
    private readonly CleverTapService service;

    public CleverTapServiceTests()
    {
        // Kept and put back around the creation of the host, so that the awaits in the tests don't
        // depend on a context the host may have installed.
        var outer = SynchronizationContext.Current;
        host = HeadlessHost.Create();
        SynchronizationContext.SetSynchronizationContext(outer);
        Configure(LogLevel.Debug);
        // The sink is static on the SDK class. A new one under this host's data folder keeps each
        // test's lines apart, and it has to be in place before the service makes any call.
        SdkApi.Sink = new EventSink(SdkApi.SinkName, host.DataRoot);
        service = new CleverTapService();
        service.OnMessage = messages.Add;
    }

    public void Dispose()
    {
        // The event is static and would go on feeding this list after the test. Removal works
        // because two delegates for the same method on the same list compare equal.
        QVLogger.LogPublished -= log.Add;
        service.Dispose();
        host.Dispose();
    }

    [Fact]
    public async Task Start_up_logs_in_once_per_player_id_and_a_second_start_is_refused()
    {
        var result = await Initialize("player-1");
        Assert.Equal(TaskResultStatus.Success, result.Status);
        Assert.Equal("player-1", DevicePrefs.GetString(CleverTapService.PlayerIdPreference));

        var again = await Initialize("player-1");
        // A repeated start on one instance comes back as a failed result holding the exception; it
        // isn't thrown, so callers have to look at the status.
        Assert.Equal(TaskResultStatus.Failure, again.Status);
        Assert.Equal("CleverTapService, InitAsync was already called", again.Exception!.Message);

        // A fresh instance isn't refused, but the stored preference already holds this player id,
        // so it doesn't log in again. The third service has a new id and does, which leaves two
        // logins from three successful starts.
        using var secondRun = new CleverTapService();
        await secondRun.InitializeAsync(Config, CleverTapVariableDefaultsProvider.Empty(), true, "player-1");
        using var otherPlayer = new CleverTapService();
        await otherPlayer.InitializeAsync(Config, CleverTapVariableDefaultsProvider.Empty(), true, "player-2", new Dictionary<string, object?> { ["lang"] = "de" });

        var logins = (await Lines()).Where(l => (string?)l["event"] == "onUserLogin").Select(l => l["properties"]!.ToString(Newtonsoft.Json.Formatting.None));
        Assert.Equal(["""{"Identity":"player-1"}""", """{"Identity":"player-2","lang":"de"}"""], logins);
        Assert.Equal("player-2", DevicePrefs.GetString(CleverTapService.PlayerIdPreference));
    }

    [Fact]
    public async Task Credentials_and_the_device_id_never_reach_a_log_or_the_sink()
    {
        await Initialize("player-1");
        // the sink writes behind the calls; read the file once it holds what was sent
        await SdkApi.Sink.FlushAsync();

        // Gathers every place where a credential could turn up: the service's messages, the
        // published log entries and the sink file.
        var everything = string.Join("\n", messages) + string.Join("\n", log.Select(e => e.Message)) + File.ReadAllText(SdkApi.Sink.FilePath);
        Assert.DoesNotContain("SECRET", everything, StringComparison.Ordinal);
        Assert.DoesNotContain(SystemInfo.DeviceUniqueIdentifier, everything, StringComparison.Ordinal);
        // Proves that the device id callback did run, so the absence checked above isn't just due
        // to nothing having happened.
        Assert.Contains("[OnCleverTapIDFetched] id received", messages);
    }

    [Fact]
    public async Task Calls_before_start_up_are_dropped_and_disabled_events_never_recorded()
    {
        // Calls made too early aren't queued for later: this event is missing from the sink even
        // after start-up has succeeded.
        service.SendEvent("early", null);
        service.UpdateUserAttributes();
        Assert.True(host.Log.Contains(LogType.Warning, "SendEvent dropped: the engagement service is not initialised yet"));
        Assert.True(host.Log.Contains(LogType.Warning, "UpdateUserAttributes dropped"));

        await Initialize("p", disabled: ["noisy"]);
        service.SendEvent("noisy", null);
        service.SendEvent("kept", new Dictionary<string, object?> { ["a"] = 1 });
        service.SendEvent("bare", null);

        // The sink also holds lines from start-up, so only the four names used here are compared.
        var names = (await Lines()).Select(l => (string?)l["event"]).Where(n => n is "early" or "noisy" or "kept" or "bare");
        Assert.Equal(["kept", "bare"], names);
    }

    [Fact]
    public async Task Only_changed_attributes_are_pushed_and_nothing_when_none_changed()
    {
        await Initialize("p");
        var bosses = 0d;
        string? name = null;
        // The attributes are functions and not values, and are read on each update, so changing
        // the local variables below is enough to change what the service sees.
        service.SetTrackedAttributes(new Dictionary<string, Func<object?>> { ["completedBosses"] = () => bosses, ["playerName"] = () => name });

        service.UpdateUserAttributes();
        service.UpdateUserAttributes();
        bosses = 3;
        service.UpdateUserAttributes();
        // A name that wasn't registered with the tracked attributes is skipped with a warning and
        // causes no push.
        service.UpdateUserAttributes(new Dictionary<string, object?> { ["unknown"] = 1 });
        service.SendPurchaseEvent(1.99, "EUR", new Dictionary<string, object?> { ["sku"] = "gems" });

        var lines = await Lines();
        var pushes = lines.Where(l => (string?)l["event"] == "profilePush").Select(l => l["properties"]!.ToString(Newtonsoft.Json.Formatting.None));
        // Four updates give two pushes. The first sends both attributes, null included; the second
        // finds no change; the third sends only the boss count; the last has just the unknown
        // name.
        Assert.Equal(["""{"completedBosses":0.0,"playerName":null}""", """{"completedBosses":3.0}"""], pushes);
        Assert.True(host.Log.Contains(LogType.Warning, "Trying to update a non-registered attribute. Ignoring"));
        var charged = lines.Single(l => (string?)l["event"] == CleverTapService.EVENT_CHARGED);
        // The currency and amount are added after the caller's own fields.
        Assert.Equal("""{"sku":"gems","currencyCode":"EUR","value":1.99}""", charged["properties"]!.ToString(Newtonsoft.Json.Formatting.None));
    }

    [Fact]
    public async Task Below_debug_only_the_working_callbacks_are_set_up()
    {
        QVLogger.GetLogger(typeof(CleverTapService)).SetLevel(LogLevel.Info);
        using var quiet = new CleverTapService();

        await quiet.InitializeAsync(Config, CleverTapVariableDefaultsProvider.Empty(), true, "p");

        // The `service` field is constructed but not initialised here, so these subscriptions
        // belong to `quiet` alone, and its disposal brings the count back to zero.
        Assert.Equal(5, SdkApi.WorkingSubscribers);
        Assert.Equal(0, SdkApi.InformationalSubscribers);
        Assert.Equal(0, SdkApi.DebugLevel);
        quiet.Dispose();
        Assert.Equal(0, SdkApi.WorkingSubscribers);
    }

    [Fact]
    public async Task In_app_messages_and_push_permission_answers_drive_their_state()
    {
        await Initialize("p");
        // The constructor configured the debug level, which adds the informational callbacks that
        // the test at info level finds missing.
        Assert.Equal(15, SdkApi.InformationalSubscribers);

        SdkApi.ShowInApp(true);
        Assert.True(service.IsInAppShown.CurrentValue);
        SdkApi.ShowInApp(false);
        Assert.False(service.IsInAppShown.CurrentValue);

        SdkApi.AnswerPushPermission(true);
        var channels = (await Lines()).Where(l => (string?)l["event"] == "createNotificationChannel").ToList();
        // Exactly one channel may be created, and its id comes from the configuration.
        Assert.Equal("tavrin", (string?)Assert.Single(channels)["properties"]!["id"]);
    }

    [Fact]
    public async Task Remote_variables_are_defined_and_looked_up_by_kind_only()
    {
        var defaults = new CleverTapVariableDefaultsProvider(
            new Dictionary<string, int> { ["lives"] = 3 }, new Dictionary<string, float> { ["speed"] = 1.5f }, new Dictionary<string, string> { ["title"] = "Hi" },
            new Dictionary<string, bool>(), new Dictionary<string, long>(), new Dictionary<string, double>());

        await service.InitializeAsync(Config, defaults, true, "p");
        var vars = service.VarProvider!;
        var registry = new RecordingVarService();
        service.RegisterVarProviderWithService(registry);
        Assert.Equal([(vars, 2)], registry.Registered);
        service.UnRegisterVarProviderWithService(registry);
        Assert.Empty(registry.Registered);

        Assert.True(vars.AreVarOverridesExpected);
        Assert.True(vars.TryGetValue<int>("lives", out var lives));
        Assert.Equal(3, lives);
        Assert.False(vars.TryGetValue<int>("nothing", out _));
        // Lookup goes by the exact kind with no widening: the name exists as an int, so asking for
        // a long returns false and logs an error, although the value would fit.
        Assert.False(vars.TryGetValue<long>("lives", out _));
        Assert.Contains(log, e => e.LogLevel == LogLevel.Error && e.Message.StartsWith("Error retrieving requested key:[lives]", StringComparison.Ordinal));
        Assert.Contains("[OnVariablesFetched] succes=True", messages);
        // The floats are joined in and not written as text, because their decimal sign depends on
        // the culture of the machine.
        Assert.Equal("\nlives (int), default: 3, override: 3\nspeed (float), default: " + 1.5f + ", override: " + 1.5f + "\ntitle (string), default: Hi, override: Hi\n", service.AllVarsStatusToString());
    }

    [Fact]
    public void A_name_defined_in_two_kinds_is_reported_and_fails_the_variables()
    {
        var defaults = new CleverTapVariableDefaultsProvider(
            new Dictionary<string, int> { ["x"] = 1 }, new Dictionary<string, float> { ["x"] = 2 }, new Dictionary<string, string>(),
            new Dictionary<string, bool>(), new Dictionary<string, long>(), new Dictionary<string, double>());

        // The error is logged as soon as the defaults are built, but building them doesn't throw.
        // The exception comes only when a variable provider is made from them.
        Assert.Single(host.Log.OfType(LogType.Error), e => e.Message.Contains("[x]", StringComparison.Ordinal));
        Assert.Throws<ArgumentException>(() => new CleverTapVarProvider(defaults));
        Assert.Equal("\n", new CleverTapVarProvider(CleverTapVariableDefaultsProvider.Empty()).GenerateContentString());
    }

    private void Configure(LogLevel level)
    {
        // Unsubscribing first keeps a repeated call from recording each entry twice; on the first
        // call it does nothing. The factory is set before `Initialize` so that the new level is
        // there when the logger starts.
        QVLogger.LogPublished -= log.Add;
        QVLogger.ConfigurationFactory = () => [new("Ferrovane", level)];
        QVLogger.Initialize();
        QVLogger.LogPublished += log.Add;
    }

    private Task<ITaskResult<object?, Exception>> Initialize(string userId, IReadOnlyList<string>? disabled = null) =>
        service.InitializeAsync(Config, CleverTapVariableDefaultsProvider.Empty(), true, userId, null, disabled);

    private static async Task<List<JObject>> Lines()
    {
        // The sink writes behind the calls, so without the flush the file could lack the latest
        // lines. Each line is parsed as one JSON object, and a line that isn't one fails the test.
        await SdkApi.Sink.FlushAsync();
        return [.. File.ReadAllLines(SdkApi.Sink.FilePath).Select(JObject.Parse)];
    }

    private sealed class RecordingVarService : IVarProviderService
    {
        public List<(IVarProvider, int)> Registered { get; } = [];

        public void RegisterVarProvider(IVarProvider provider, int priority) => Registered.Add((provider, priority));

        /// <summary>
        /// Removes each entry of the given provider, whatever priority it was registered with.
        /// </summary>
        public void UnRegisterVarProvider(IVarProvider provider) => Registered.RemoveAll(r => r.Item1 == provider);
    }
}
