/*
 * Runs the focus monitor alone in a small tree of two states, Floor and Reloaded, over a party
 * floor. Start builds the floor, the quest manager and the tree, and Away moves the host's focus
 * and real time. The tests read the quest timer, the stored load request and the active state to
 * see what an absence caused. FocusAbsence, which measures the time away, is also tried by itself.
 */
using Engine;
using Engine.Testing;
using Ferrovane.StateTree;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.Data.Storage;
using Tavrin.Flow;
using Tavrin.Flow.Dungeon;
using Tavrin.Registry;
using Tavrin.Progression.Managers;
using Tavrin.Tests.Dungeon.Heroes;

namespace Tavrin.Tests.Flow.Outcomes;

/// <summary>The floor's focus monitor driven by the host's focus: the quest timer after every absence, the reload after a long one.</summary>
public sealed class FloorFocusMonitorTests : IDisposable
{
    /// <summary>
    /// Built by Start and null before it, so Dispose also works when Start failed early.
    /// </summary>
    private PartyFloor? floor;

    public void Dispose() => floor?.Dispose();

    private (BuiltTree Tree, QuestsManager Quests) Start(MapType mapType, bool tutorialDone)
    {
        floor = new PartyFloor([".....", "RRRRR", "RRRRR"], mapType: mapType).Load();
        TavrinStorage.Instance.FtueModel!.IsFtueFinished.Value = tutorialDone;
        // The tile manager and the quests are registered before the tree is built, so they are in
        // place when the monitor starts.
        TavrinServices.Game.TileManager = floor.Tiles;
        var quests = new QuestsManager(TavrinServices.App);
        TavrinServices.App.QuestsManager = quests;
        var builder = new TreeBuilder("Tree", "Root");
        // LoadNextLevel leads to the empty Reloaded state, so a reload shows as a change of state
        // without loading a real floor.
        builder.Root
            .Transition(TreeNames.LoadNextLevel, "Reloaded")
            .State("Floor", f => f.Activity<MonitorApplicationFocusAndRebootActivity>())
            .State("Reloaded");
        BuiltTree tree = builder.Build();
        floor.Host.RunUntil(() => tree.IsActive("Floor"));
        return (tree, quests);
    }

    private void Away(double seconds)
    {
        // Real time moves while the focus is lost, with no frames run, so the host's real clock
        // alone carries the absence. The three frames afterwards let the tree react.
        floor!.Host.LoseFocus();
        floor.Host.AdvanceRealTime(TimeSpan.FromSeconds(seconds));
        floor.Host.RegainFocus();
        floor.Host.RunFrames(3);
    }

    /// <summary>
    /// Eight seconds is too short for a reload and twelve is enough. On an idle map the request is
    /// for floor 1, on a boss map for floor 0. With the tutorial unfinished even 600 seconds bring
    /// no reload, yet the timer still moves.
    /// </summary>
    [Theory]
    [InlineData(8, MapType.Idle, true, null)]
    [InlineData(12, MapType.Idle, true, 1)]
    [InlineData(12, MapType.Boss, true, 0)]
    [InlineData(600, MapType.Idle, false, null)]
    public void Every_absence_moves_the_quest_timer_and_a_long_one_reloads_the_idle_floor(double seconds, MapType mapType, bool tutorialDone, int? reloadedFloor)
    {
        var (tree, quests) = Start(mapType, tutorialDone);
        double before = quests.TimeRemainingUntilQuestRefresh.CurrentValue;

        Away(seconds);

        // The timer drops by the time away, to three decimals: after 12 seconds it stands at
        // before minus 12, reload or not.
        Assert.Equal(before - seconds, quests.TimeRemainingUntilQuestRefresh.CurrentValue, 3);
        var request = TavrinStorage.Get<LoadFloorRequest>(StorageKey.LEVEL_LOAD_REQUEST);
        if (reloadedFloor is null)
        {
            Assert.Null(request);
            Assert.True(tree.IsActive("Floor"));
            return;
        }

        Assert.Equal("party", request!.DungeonID);
        Assert.Equal(reloadedFloor, request.FloorID);
        Assert.True(request.AdvanceWithOfflineTime);
        floor!.Host.RunUntil(() => tree.IsActive("Reloaded"), 120);
    }

    [Fact]
    public void A_gain_without_a_loss_seen_is_no_absence()
    {
        Start(MapType.Idle, tutorialDone: true);
        // A separate instance, called by hand. Three hours pass with no loss noted and give null;
        // after Lost, five seconds give 5.
        var absence = new FocusAbsence();

        floor!.Host.AdvanceRealTime(TimeSpan.FromHours(3));
        Assert.Null(absence.Gained());
        absence.Lost();
        floor.Host.AdvanceRealTime(TimeSpan.FromSeconds(5));
        Assert.Equal(5f, absence.Gained()!.Value, 3);
        // each loss is measured once
        Assert.Null(absence.Gained());
    }
}
