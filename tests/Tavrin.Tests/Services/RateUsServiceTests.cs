/*
 * Covers when the service asks for a review and what the review flow does with the answer. Init
 * loads the saved counters and starts watching the broker and the timed-quests flag; reaching a
 * milestone sets RateUsRequested, and TriggerRateUs clears it and opens the review. Each test owns
 * its broker, so published events reach only the services made in that test.
 */
using Engine.Reactive;
using Engine.Testing;
using R3;
using Sdk.StoreReview;
using Tavrin.Data.Save;
using Tavrin.Services.Analytics.Events;
using Tavrin.Services.RateUs;

namespace Tavrin.Tests.Services;

/// <summary>The review milestones, the saved counters, and the review flow over the store's stand-in.</summary>
public sealed class RateUsServiceTests : IDisposable
{
    private readonly HeadlessHost host;
    private readonly MessageBroker broker = new();
    private readonly ReactiveProperty<bool> timedQuestsUnlocked = new(false);
    private readonly RateUsService service;

    public RateUsServiceTests()
    {
        host = HeadlessHost.Create();
        service = new RateUsService(broker);
    }

    public void Dispose()
    {
        service.Dispose();
        broker.Dispose();
        host.Dispose();
    }

    private void PartyUpgrade() => broker.Publish(new PartyUpgradeClaimedEvent("shrine_1", 1, 1, 4, ""));

    private void Completed(DungeonGameModeType mode) =>
        broker.Publish(new DungeonCompletedEvent(1, "Caverns", 10, DungeonDifficulty.Normal, [], 60f, 24, "caverns_0", mode, 12));

    private static RateUsServiceSaveData Saved(int upgrades = 0, int darkOnes = 0, bool requested = false, bool rated = false) =>
        new() { PartyUpgradesPurchased = upgrades, DarkOneBeatenCount = darkOnes, RateUsRequested = requested, Rated = rated };

    [Fact]
    public void The_second_party_upgrade_asks_once_and_the_third_does_not_ask_again()
    {
        service.Init(timedQuestsUnlocked, null);

        PartyUpgrade();
        Assert.False(service.RateUsRequested);
        PartyUpgrade();
        Assert.True(service.RateUsRequested);
        // Triggering uses up the request. The third upgrade is still counted but raises no new
        // one, since only reaching two does so.
        service.TriggerRateUs();
        PartyUpgrade();

        Assert.False(service.RateUsRequested);
        Assert.Equal(3, service.ToSaveData().PartyUpgradesPurchased);
    }

    [Fact]
    public void The_tenth_tower_boss_across_a_restart_asks_and_idle_dungeons_never_count()
    {
        // Starting at 9 leaves one to go. The idle and the plain tower dungeons add nothing and
        // the tower boss adds one, which gives the 10 checked below.
        service.Init(timedQuestsUnlocked, Saved(darkOnes: 9));

        Completed(DungeonGameModeType.Idle);
        Completed(DungeonGameModeType.Tower);
        Assert.False(service.RateUsRequested);
        Completed(DungeonGameModeType.TowerBoss);

        Assert.True(service.RateUsRequested);
        Assert.Equal(10, service.ToSaveData().DarkOneBeatenCount);
    }

    [Fact]
    public void Timed_quests_unlocking_ask_but_quests_unlocked_already_do_not()
    {
        service.Init(timedQuestsUnlocked, null);
        timedQuestsUnlocked.Value = true;
        Assert.True(service.RateUsRequested);

        // The flag is already true when this second service starts, so it sees no change from
        // locked to unlocked and must not ask.
        using var again = new RateUsService(broker);
        again.Init(timedQuestsUnlocked, null);
        Assert.False(again.RateUsRequested);
    }

    [Fact]
    public void A_player_who_rated_is_watched_no_more_but_a_saved_request_still_stands()
    {
        service.Init(timedQuestsUnlocked, Saved(upgrades: 1, requested: true, rated: true));
        // The loaded request is cleared by hand, so a true value later could come only from a new
        // milestone. One more upgrade would reach two if it were counted, but the saved number
        // stays at 1.
        service.RateUsRequested = false;

        PartyUpgrade();
        timedQuestsUnlocked.Value = true;

        Assert.False(service.RateUsRequested);
        var saved = service.ToSaveData();
        Assert.Equal((1, 1, true), (saved.Version, saved.PartyUpgradesPurchased, saved.Rated));
    }

    [Fact]
    public void The_review_flow_opens_the_stores_stand_in_and_closing_it_marks_the_player_as_having_rated()
    {
        Engine.Screen.SetSize(540, 960);
        // The click on the panel's button needs an event system, and this host is given one here.
        new Engine.GameObject("EventSystem").AddComponent<Engine.UI.EventSystem>();
        service.Init(timedQuestsUnlocked, Saved(requested: true));

        service.TriggerRateUs();
        var player = new Player(host);
        player.WaitUntilOpen("StandInServicePanel", 10);
        // The request is already cleared while the panel is open, before the player has answered.
        Assert.False(service.RateUsRequested);
        Assert.Equal(ReviewManager.PanelMessage, player.ReadLabel("StandInServicePanel/Backdrop/Panel/Message"));
        player.ClickLabel("OK");
        // The flow goes on after the click over the next frames, and only its end marks the player
        // as having rated.
        host.RunFrames(3);

        Assert.True(service.Rated);
        Assert.True(host.Log.Contains(Engine.LogType.Log, "Google In-App Review flow succeeded."));
    }

    [Fact]
    public void A_failed_request_leaves_the_player_unrated_and_a_panel_left_open_closes_itself()
    {
        service.Init(timedQuestsUnlocked, null);
        // Makes the review request fail, so the flow ends without marking the player.
        ReviewManager.NextRequestError = ReviewErrorCode.PlayStoreNotFound;
        service.ForceShowRateUs();
        host.RunFrames(5);
        Assert.False(service.Rated);

        ReviewManager.NextRequestError = ReviewErrorCode.NoError;
        service.ForceShowRateUs();
        // 1,860 frames pass without a click, enough for the panel to close by itself; that counts
        // as rated just as a click on OK does.
        host.RunFrames(31 * 60);
        Assert.True(service.Rated);
    }
}
