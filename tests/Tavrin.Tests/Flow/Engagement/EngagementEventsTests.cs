/*
 * Publishes game records on the default MessageBroker and checks what CleverTapService writes to
 * its sink as events and profile attributes. Start initialises the service and then attaches the
 * event handlers, so tests call it before they publish. Events travel from the broker through a
 * handler to the sink's file, while attributes go there when UpdateUserAttributes is called. Lines
 * flushes and parses that file, and SentEvents and Pushes pick out the two kinds.
 */
using Engine;
using Engine.Reactive;
using Engine.Testing;
using Ferrovane.Services.Ads;
using Ferrovane.Services.Analytics;
using Ferrovane.Services.CleverTap;
using Ferrovane.Statistics;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Sdk.StandIn;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.Data.Save;
using Tavrin.Data.Storage;
using Tavrin.Progression.Events;
using Tavrin.Flow.Engagement;
using Tavrin.Services.Analytics.Events;
using SdkApi = Sdk.CleverTap.CleverTap;

namespace Tavrin.Tests.Flow.Engagement;

/// <summary>The game's records as engagement events and profile attributes, read back from the engagement sink.</summary>
public sealed class EngagementEventsTests : IDisposable
{
    private readonly HeadlessHost host;
    private readonly CleverTapService service = new();

    public EngagementEventsTests()
    {
        // Creating the host may install its own synchronization context. Putting the earlier one
        // back keeps the tests' awaits from resuming on a context that moves only when frames are
        // run.
        var outer = SynchronizationContext.Current;
        host = HeadlessHost.Create();
        SynchronizationContext.SetSynchronizationContext(outer);
        // The sink is static, so it is replaced for every test with one that writes under this
        // host's own data root, which exists only after Create.
        SdkApi.Sink = new EventSink(SdkApi.SinkName, host.DataRoot);
    }

    public void Dispose()
    {
        // The service goes first, so its handlers are off the shared broker before the host is
        // taken down.
        service.Dispose();
        host.Dispose();
    }

    [Fact]
    public async Task Each_record_is_sent_under_its_event_name_with_its_properties_in_order()
    {
        // The broker does not keep messages for later subscribers, so the handlers have to be
        // attached before anything is published.
        await Start();
        IReadOnlyList<DungeonCharacterModel> none = [];
        var broker = MessageBroker.Default;

        broker.Publish(new TutorialEvent(TutorialStepStatus.BEGIN, "000_game_menu", "010_press_play"));
        broker.Publish(new AdFinishEvent(AdType.RewardedVideo, ShowResult.Skipped, new AdRequest("profit_boost")));
        // The two powers have more than two decimals on purpose. They are cut towards zero, not
        // rounded: 12.3456 becomes 12.34 and -1.239 becomes -1.23, where rounding would give 12.35
        // and -1.24.
        broker.Publish(new DungeonStartedEvent(7, "caverns", 12.3456, DungeonDifficulty.Hard, none, DungeonGameModeType.Tower, "r1_3", -1.239));
        broker.Publish(new DungeonAbandonedEvent(7, "caverns", 1, DungeonDifficulty.Easy, new List<DungeonCharacterModel>(), 61.5f, 3, "r1_3", DungeonGameModeType.Idle, 2));
        broker.Publish(new DungeonCompletedEvent(7, "caverns", 1, DungeonDifficulty.Normal, none, 90f, 9, "r1_3", DungeonGameModeType.TowerBoss, 2));
        broker.Publish(new BossStartedEvent("golem", 2, 5f, none, 7, "caverns", 1, BossDifficulty.Normal, 3, 0, "r1_3", DungeonGameModeType.Idle));
        // The termination reason is sent as its number, 1, while the game mode goes out as its
        // name.
        broker.Publish(new BossFailedEvent(
            BossID: "golem", DungeonID: 7, DungeonTheme: "caverns", FloorID: 1, BossDifficulty: BossDifficulty.Hard, Attempt: 2, DurationBossFail: 9f,
            CharacterModels: none, RowsBossFailed: 3, AbilityUsedCount: 4, TerminationReason: BossTerminationReason.Defeated, DungeonName: "r1_3", DungeonGameModeType: DungeonGameModeType.Idle));
        broker.Publish(new BossCompletedEvent(
            BossID: "golem", DungeonID: 7, DungeonTheme: "caverns", FloorID: 1, BossDifficulty: BossDifficulty.Easy, Attempt: 3,
            CharacterModels: none, RowsBossCompleted: 3, AbilityUsedCount: 4, DungeonName: "r1_3", DungeonGameModeType: DungeonGameModeType.TowerLair));
        // This quest has no monitor type and is reported with the objective "Bonus"; the next one
        // is reported with the name of its monitor type.
        broker.Publish(new QuestClaimedEvent("DailyQuestBonus", QuestSource.DAILY_TIMED, QuestMonitorType.NONE, null, true, 5, 5));
        broker.Publish(new QuestStartedEvent("q1", QuestSource.CURATED, QuestMonitorType.DefeatXEnemy, [], 10));
        broker.Publish(new SessionStartedEvent(3, false));
        broker.Publish(new SessionEndedEvent(false, 125));
        // a sub-record is its own type: the ad-end handler and the others ignore it
        broker.Publish(new TokensAddedEvent(5, 10));

        // Comparing the whole list as text catches a missing, extra or misplaced event as well as
        // a changed order of properties or number format.
        Assert.Equal(
            [
                """tutorial {"status":"BEGIN","tutorialStepID":"000_game_menu","tutorialSubstepID":"010_press_play"}""",
                """adEnd {"status":"Skipped","placement":"profit_boost"}""",
                """dungeonStarted {"gameMode":"Tower","dungeonPower":12.34,"partyPower":-1.23,"dungeonNumber":7,"dungeonName":"r1_3"}""",
                """dungeonAbandoned {"gameMode":"Idle","dungeonPower":1.0,"partyPower":2.0,"dungeonNumber":7,"dungeonName":"r1_3","durationDungeonSeconds":61.5}""",
                """dungeonCompleted {"gameMode":"TowerBoss","dungeonPower":1.0,"partyPower":2.0,"dungeonNumber":7,"dungeonName":"r1_3","durationDungeonSeconds":90.0}""",
                """bossStarted {"gameMode":"Idle","attempt":2,"dungeonNumber":7,"dungeonName":"r1_3"}""",
                """bossFailed {"gameMode":"Idle","attempt":2,"dungeonNumber":7,"dungeonName":"r1_3","terminationReason":1}""",
                """bossCompleted {"gameMode":"TowerLair","attempt":3,"dungeonNumber":7,"dungeonName":"r1_3"}""",
                """questClaimed {"objective":"Bonus","questType":"DAILY_TIMED"}""",
                """questStarted {"objective":"DefeatXEnemy","questType":"CURATED"}""",
                """sessionStart {}""",
                """sessionEnd {"sessionLengthSeconds":125}""",
            ],
            await SentEvents());
    }

    [Fact]
    public async Task Disposed_handlers_send_nothing()
    {
        await Start();
        // Disposing after Start matters: the handlers were attached, so an empty result shows that
        // they were taken off again.
        service.Dispose();

        MessageBroker.Default.Publish(new BossStartedEvent("golem", 1, 0f, [], 1, "c", 1, BossDifficulty.Normal, 0, 0, "n", DungeonGameModeType.Idle));
        MessageBroker.Default.Publish(new SessionEndedEvent(false, 1));

        Assert.Empty(await SentEvents());
    }

    [Fact]
    public async Task A_player_who_withholds_consent_sends_no_engagement_event()
    {
        await Start();
        // Setting this on a user object also sets a process-wide flag, as the first assertion
        // confirms, so it has to be turned off again before the test ends.
        var user = new CurrentUser { DontSendData = true };

        MessageBroker.Default.Publish(new SessionStartedEvent(1, false));

        Assert.True(Sdk.StandIn.OutsideReporting.DontSendData);
        Assert.Empty(await SentEvents());
        user.DontSendData = false;
        MessageBroker.Default.Publish(new SessionStartedEvent(1, true));
        // Two sessions were published but one line is found, so the event held back earlier was
        // dropped and not kept for sending after consent.
        Assert.Equal(["sessionStart {}"], await SentEvents());
    }

    [Fact]
    public async Task The_nine_attributes_are_pushed_in_order_then_only_when_they_change()
    {
        await Start();
        Application.Version = "1.4.2";
        var data = new ApplicationDataModel();
        // The fraction shows that seconds are cut to a whole number: 99.9 is sent as 99.
        data.TotalTimePlayed.Value = 99.9;
        // A broker of its own keeps the session manager's messages away from the default one,
        // where the event handlers listen.
        var sessions = new SessionManager(new StatisticMap(), new FixedTime(), new MessageBroker());
        using var ads = new AdWatchService();
        var provider = new CleverTapDataProvider(new CurrentUser { PlayfabID = "PF1" }, data, ads, sessions);
        service.SetTrackedAttributes(provider.BuildAttributeTracker());

        // The first call has nothing to compare with and pushes all nine attributes. By the second
        // only the boss count has changed, so that push holds one.
        service.UpdateUserAttributes();
        data.BossesCompleted.Value = 2;
        service.UpdateUserAttributes();

        var pushes = await Pushes();
        // The session total is taken from the manager, so the expected text does not assume how it
        // counts.
        Assert.Equal(
            [
                """{"playerID":"PF1","clientVersion":"1.4.2","completedBosses":0.0,"completedDungeons":0.0,"completedQuests":0.0,"completedTowers":0.0,"totalAdsWatched":0,"totalTimeSeconds":99,"totalSessions":""" + sessions.TotalSessions + "}",
                """{"completedBosses":2.0}""",
            ],
            pushes);
    }

    private async Task Start()
    {
        var config = QVCleverTapConfig.Parse("""{ "AccountID": "a", "AccessToken": "t", "Region": "eu1" }""");
        await service.InitializeAsync(config, CleverTapVariableDefaultsProvider.Empty(), true, "PF1");
        service.SetEventHandlers(CleverTapEventHandlers.Create(service));
    }

    /// <summary>
    /// Writes may still be waiting, so the sink is flushed before the file is read. A file that
    /// does not exist means nothing was written and gives an empty list. Otherwise each line is one
    /// JSON object.
    /// </summary>
    private static async Task<List<JObject>> Lines()
    {
        await SdkApi.Sink.FlushAsync();
        return File.Exists(SdkApi.Sink.FilePath) ? [.. File.ReadAllLines(SdkApi.Sink.FilePath).Select(JObject.Parse)] : [];
    }

    /// <summary>
    /// Leaves out the start, login and profile lines that also land in the file, so tests see only
    /// game events. Each result is the event name, a space and the properties as compact JSON in
    /// their written order.
    /// </summary>
    private static async Task<List<string>> SentEvents() =>
        [.. (await Lines()).Where(l => (string?)l["event"] is not ("launch" or "onUserLogin" or "profilePush"))
            .Select(l => (string?)l["event"] + " " + l["properties"]!.ToString(Formatting.None))];

    private static async Task<List<string>> Pushes() =>
        [.. (await Lines()).Where(l => (string?)l["event"] == "profilePush").Select(l => l["properties"]!.ToString(Formatting.None))];

    /// <summary>
    /// A clock that stands still keeps the session manager's work independent of the day and time
    /// zone in which the tests run.
    /// </summary>
    private sealed class FixedTime : IAnalyticTimeProvider
    {
        public DateTime Now => new(2026, 1, 1);

        public DateTime UtcNow => new(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);

        public string TimeZone => "UTC";
    }
}
