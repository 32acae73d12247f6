/*
 * Plays tower floors through the game's real state tree, from the map to the floor and back again.
 * OnTowerFloor does the shared part: it boots to the map, starts a run with the rules a test asks
 * for and enters play. The test then fires a win or a loss or clicks through the UI, and reads
 * labels, open panels and stored values. State is shared through TavrinStorage, which carries the
 * load request and the failure reason into the flow.
 */
using Engine;
using Engine.Testing;
using Ferrovane.UIRouter;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.Data.Storage;
using Tavrin.Dungeon;
using Tavrin.Dungeon.Rules;
using Tavrin.Flow;
using Tavrin.Flow.Dungeon;
using Tavrin.Registry;
using Tavrin.Tests.Flow.Dungeon;
using Tavrin.UI.Nodes;
using S = Tavrin.Flow.TreeNames.States;

namespace Tavrin.Tests.Flow.Outcomes;

/// <summary>A tower floor of the real tree: its HUD from the rule set, and every result ending on the map.</summary>
public sealed class TowerFloorFlowTests : IDisposable
{
    private readonly DataFolder data = new();
    private readonly DungeonRig rig;
    private readonly Player player;
    private ActiveDungeonModel? run;

    public TowerFloorFlowTests()
    {
        // The rig comes first: the panels are created in its game and the player acts on its host.
        rig = new DungeonRig(data.Path);
        DungeonScene.BuildCamera();
        Tavrin.UI.Components.EnglishTable.Load(Tavrin.Tests.UI.ToastViewTests.SourceTable());
        // The screens are created ahead of the flow that opens them. The first two are the
        // transition screens the win test tells apart.
        FlowPanels.Create<AppLayerNode, NextDungeonTransitionLoadingNode>();
        FlowPanels.Create<AppLayerNode, AfterDarkOneTransitionLoadingNode>();
        FlowPanels.Create<AppLayerNode, SettingsNode>();
        player = new Player(rig.Host);
    }

    public void Dispose()
    {
        rig.Dispose();
        data.Dispose();
    }

    private static bool IsOpen<T>()
        where T : Ferrovane.UIRouter.UINode => PanelManager.Instance!.IsNodeActive<T>();

    /// <summary>
    /// Leaves the game in TowerPlay with the run in the field. The rules are changed on the run's
    /// definition before the dungeon is entered, because the floor reads them while loading.
    /// </summary>
    private void OnTowerFloor(DungeonGameModeType mode, bool timed, bool capped, bool shared)
    {
        // launched from the map, whose arrival abandons unfinished tower runs and starts a new game's first run
        rig.Boot(S.Map);
        // Any run the map started is aborted so that the generated one is the only one active. The
        // list is copied because aborting changes the collection behind it.
        foreach (ActiveDungeonModel first in rig.App.DungeonsManager!.GetActiveDungeonModels().ToList())
        {
            rig.App.DungeonsManager.AbortDungeon(first);
        }

        run = rig.StartGeneratedRun(mode);
        DungeonRuleSetDefinitionData rules = run.AvailableDungeonModel.DefinitionData.DungeonRuleSetDefinitionData;
        rules.IsTimedMode = timed;
        // Ninety seconds is what the timer test later reads as 01:30, or 01:29 once a second has
        // begun to run off.
        rules.MaxTimeInSeconds = timed ? 90 : 0;
        rules.AbilityUsageCapped = capped;
        rules.AbilityUsageCapShared = shared;
        rules.MaxAbilityUses = 3;
        // The request names the run's first floor and has to be stored before the trigger fires.
        TavrinStorage.Put(StorageKey.LEVEL_LOAD_REQUEST, new LoadFloorRequest(run.DungeonID, run.AvailableDungeonModel.FloorModels[0].FloorID, false));
        rig.Fire(TreeNames.EnterDungeon);
        rig.RunUntilActive(S.TowerPlay);
        // Leaves no found equipment waiting that could come up in the result screens.
        run.PendingEquipmentModels.Clear();
    }

    [Fact]
    public void A_timed_lair_shows_its_title_the_countdown_and_shared_counters()
    {
        OnTowerFloor(DungeonGameModeType.TowerLair, timed: true, capped: true, shared: true);

        Assert.True(IsOpen<TopHUDTowerNode>() && IsOpen<BottomHUDTowerNode>());
        Assert.Equal("Lair", player.ReadLabel("Top HUD Tower/Rows/Top Row/Heading/Title"));
        Assert.Matches("^01:(29|30)$", player.ReadLabel("Top HUD Tower/Rows/Boss/Timer"));
        // The full MaxAbilityUses of 3, as nothing has been used yet.
        Assert.Equal("3", player.ReadLabel("Bottom HUD Tower/Cards/Hero Card 1/Uses Left/Uses Left Text"));
        var hud = rig.Tree!.Activity<InitTowerGameStateUIActivity>();
        // the tower rules write into the model the HUD shows
        Assert.Same(hud.topHudViewModel, rig.Tree.Activity<EvaluateTowerRulesActivity>().Services!.TowerHud);
        var heroes = hud.bottomHudViewModel!.Heroes;
        // Reference equality is the point: with a shared cap the heroes hold one counter, so a use
        // by one lowers it for all. Equal numbers alone would also pass with separate counters.
        Assert.All(heroes, h => Assert.Same(heroes[0].AbilityUsesRemaining, h.AbilityUsesRemaining));
    }

    [Fact]
    public void Quitting_from_the_tower_settings_saves_and_leaves_behind_the_loading_screen()
    {
        OnTowerFloor(DungeonGameModeType.Tower, timed: false, capped: false, shared: false);
        // Closed first, so that finding it open at the end proves that quitting opened it.
        FlowPanels.Close<LoadingNode>();
        rig.Host.RunFrames(5);
        // An earlier save would make the final check pass without the quit having saved.
        if (File.Exists(rig.Game.SaveFile))
        {
            File.Delete(rig.Game.SaveFile);
        }

        player.Click("Top HUD Tower/Rows/Top Row/Settings");
        rig.Host.RunFrames(5);
        player.ClickLabel("Main menu");
        rig.Host.RunFrames(2);

        Assert.True(IsOpen<LoadingNode>());
        Assert.True(File.Exists(rig.Game.SaveFile));
    }

    [Fact]
    public void A_tower_floor_without_a_cap_or_a_clock_shows_neither()
    {
        OnTowerFloor(DungeonGameModeType.Tower, timed: false, capped: false, shared: false);

        Assert.Equal("Tower", player.ReadLabel("Top HUD Tower/Rows/Top Row/Heading/Title"));
        Assert.Null(player.TryFind("Top HUD Tower/Rows/Boss/Timer"));
        Assert.Null(player.TryFind("Bottom HUD Tower/Cards/Hero Card 1/Uses Left"));
        // Without a cap the counter is null, not zero, and the card leaves out the whole element.
        Assert.All(rig.Tree!.Activity<InitTowerGameStateUIActivity>().bottomHudViewModel!.Heroes, h => Assert.Null(h.AbilityUsesRemaining));
    }

    [Fact]
    public void A_lair_lost_by_time_out_shows_the_time_trial_texts_freezes_the_heroes_and_retreats_to_the_map()
    {
        OnTowerFloor(DungeonGameModeType.TowerLair, timed: true, capped: false, shared: false);
        // The loss state takes its text from this stored reason, so it is put there before the
        // trigger.
        TavrinStorage.Put<IDungeonFailureReason>(StorageKey.FAILURE_REASON, new TimeExpired());

        rig.Fire(TreeNames.TowerLoss);
        rig.RunUntilActive(S.TowerLost);

        Assert.Equal("Time's up!", player.ReadLabel("Boss Failed Overlay/Card/Reason"));
        Assert.False(IsOpen<TopHUDTowerNode>());
        // The heroes are frozen through the same flag the tutorial pause uses.
        Assert.All(TavrinServices.Game.DungeonCharacterManager!.Characters, c => Assert.True(c.isTutorialPaused));
        player.ClickLabel("Return");
        rig.RunUntilActive(S.Map, 240);
        // The reason has been cleared by the time the map is reached, so it cannot colour a later
        // loss.
        Assert.Null(TavrinStorage.Get<IDungeonFailureReason>(StorageKey.FAILURE_REASON));
    }

    [Fact]
    public void A_lost_dark_one_has_its_own_texts_whatever_the_reason()
    {
        OnTowerFloor(DungeonGameModeType.TowerBoss, timed: true, capped: false, shared: false);
        // The same reason as in the lair test, but here the mode decides the text and the time-out
        // wording must not appear.
        TavrinStorage.Put<IDungeonFailureReason>(StorageKey.FAILURE_REASON, new TimeExpired());

        rig.Fire(TreeNames.TowerLoss);
        rig.RunUntilActive(S.TowerLost);

        Assert.Equal("The Dark One prevails… for now.", player.ReadLabel("Boss Failed Overlay/Card/Reason"));
        Assert.All(TavrinServices.Game.DungeonCharacterManager!.Characters, c => Assert.True(c.isTutorialPaused));
    }

    [Theory]
    [InlineData(DungeonGameModeType.Tower, false)]
    [InlineData(DungeonGameModeType.TowerBoss, true)]
    public void A_won_tower_floor_shows_the_resources_then_its_transition_screen_and_the_map(DungeonGameModeType mode, bool darkOne)
    {
        OnTowerFloor(mode, timed: false, capped: false, shared: false);
        // Emptied so that no queued card is left waiting for a click this test does not make.
        TavrinServices.Game.WidgetManager?.ClearRewardQueue();

        rig.Fire(TreeNames.TowerWin);
        rig.RunUntilActive(S.TowerWon);
        player.WaitUntilOpen("Resource Stats", 240);
        player.ClickLabel("Continue");
        rig.RunUntilActive(S.Map, 240);

        // The two checks together require exactly one transition screen: the Dark One's for
        // TowerBoss, the next dungeon's for Tower.
        Assert.Equal(darkOne, IsOpen<AfterDarkOneTransitionLoadingNode>());
        Assert.Equal(!darkOne, IsOpen<NextDungeonTransitionLoadingNode>());
    }
}
