/*
 * Plays a boss floor on the real dungeon tree and checks what follows a win or a loss. OnBossFloor
 * starts a run, boots to the idle floor, saves and requests floor 2; the test then fires BossWin
 * or BossLoss itself, so no fight has to be decided. From there it runs frames and clicks through
 * the overlay or the resource panel until the tree reaches the next floor, the idle floor or the
 * map. Requests and failure reasons travel through TavrinStorage, so they must be stored before
 * the trigger that uses them is fired.
 */
using Engine;
using Engine.Testing;
using Ferrovane.UIRouter;
using Tavrin.Data.Models;
using Tavrin.Data.Storage;
using Tavrin.Dungeon;
using Tavrin.Dungeon.Camera;
using Tavrin.Dungeon.Rules;
using Tavrin.Flow;
using Tavrin.Registry;
using Tavrin.Flow.Results;
using Tavrin.Tests.Flow.Dungeon;
using Tavrin.UI.Nodes;
using S = Tavrin.Flow.TreeNames.States;

namespace Tavrin.Tests.Flow.Outcomes;

/// <summary>A boss floor of the real tree won and lost: the overlay, the darkening and its undoing, the retreat, the next floor and the resources.</summary>
public sealed class BossResultFlowTests : IDisposable
{
    private readonly DataFolder data = new();
    private readonly DungeonRig rig;
    private readonly Player player;
    /// <summary>
    /// Set by OnBossFloor, which a test has to call before it uses the run.
    /// </summary>
    private ActiveDungeonModel? run;

    public BossResultFlowTests()
    {
        // The rig comes first because the camera, the texts and the panels below are built in the
        // game it sets up, and the player clicks through its host.
        rig = new DungeonRig(data.Path);
        // the camera with its post-processing lives in the boot scene, which the rig does not build
        DungeonScene.BuildCamera();
        Tavrin.UI.Components.EnglishTable.Load(Tavrin.Tests.UI.ToastViewTests.SourceTable());
        // the transition screens are the boot's panels
        FlowPanels.Create<AppLayerNode, NextFloorTransitionLoadingNode>();
        FlowPanels.Create<AppLayerNode, NextDungeonTransitionLoadingNode>();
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
    /// Reads the effect of the first camera on each use; it needs the camera that the constructor
    /// builds.
    /// </summary>
    private static Vignette Vignette => CameraFOVResize.instance!.cameras[0].GetComponent<PostProcessVolume>()!.Vignette;

    /// <summary>Plays the first boss floor; with <paramref name="secondPair"/> the dungeon has floors after it.</summary>
    private void OnBossFloor(bool secondPair)
    {
        run = rig.StartRun();
        if (secondPair)
        {
            DungeonRig.AddSecondFloorPair(run);
            // Floor 2 stops being the last one, so a win leads on to floor 3 instead of ending the
            // dungeon. This is done before the boot, while no floor is loaded yet.
            run.AvailableDungeonModel.DefinitionData.Floors.First(f => f!.FloorID == 2)!.DungeonLastLevel = false;
        }

        rig.Boot(S.IdlePlay);
        rig.App.SaveGame(0);
        // The request names the floor to load and has to be in storage before the transition
        // fires.
        TavrinStorage.Put(StorageKey.LEVEL_LOAD_REQUEST, new LoadFloorRequest(run.DungeonID, 2, false));
        rig.Fire(TreeNames.LoadNextLevel);
        rig.RunUntilActive(S.BossPlay);
        // finds of the floors so far would hold the win back as toasts still to answer
        run.PendingEquipmentModels.Clear();
    }

    private void Lose(IDungeonFailureReason? reason)
    {
        // With null nothing is stored, but nothing is removed either: a reason left by an earlier
        // loss would still be found, so a caller who wants none must remove it first.
        if (reason is not null)
        {
            TavrinStorage.Put(StorageKey.FAILURE_REASON, reason);
        }

        rig.Fire(TreeNames.BossLoss);
        rig.RunUntilActive(S.BossLost);
    }

    [Fact]
    public void A_loss_darkens_the_edges_shows_the_reason_and_the_retreat_goes_back_to_the_idle_floor_undarkened()
    {
        OnBossFloor(secondPair: false);
        // Taken before the loss, as the value that the retreat must bring back.
        float start = Vignette.Intensity.Value;
        Lose(new CharactersDefeated());

        Assert.True(IsOpen<BossFailedOverlayNode>());
        Assert.False(IsOpen<BossHUDNode>());
        Assert.Equal("Your dwarves were defeated!", player.ReadLabel("Boss Failed Overlay/Card/Reason"));
        Assert.True(Vignette.Intensity.OverrideState && Vignette.Rounded.Value);
        Assert.Equal(0.519f, Vignette.Smoothness.Value);
        float early = Vignette.Intensity.Value;
        rig.Host.RunFrames(120);
        // The first reading only has to lie between the start and the target, as the darkening is
        // still under way. After 120 frames it must be within 0.01 of 0.75.
        Assert.InRange(early, start, 0.76f);
        Assert.InRange(Vignette.Intensity.Value, 0.74f, 0.76f);
        rig.Host.RunFrames(60);
        float settled = Vignette.Intensity.Value;

        player.ClickLabel("Return");
        rig.RunUntilActive(S.IdlePlay);

        Assert.Equal(1, TavrinServices.Game.TileManager!.FloorID);
        // The intensity has to return to its old value and the override flags have to be off
        // again, or the idle floor would keep the boss floor's look.
        Assert.Equal((start, false, false, false), (Vignette.Intensity.Value, Vignette.Intensity.OverrideState, Vignette.Smoothness.OverrideState, Vignette.Rounded.OverrideState));
        // Shows that the edges really were darker in between; without it the comparison above
        // would also pass if nothing had ever changed.
        Assert.True(settled > start);
    }

    [Fact]
    public void A_retreat_before_the_darkening_ends_stops_it()
    {
        OnBossFloor(secondPair: false);
        float start = Vignette.Intensity.Value;
        Lose(new CharactersDefeated());
        // Ten frames are too few for the darkening to finish. The 120 frames after the retreat are
        // as many as the full darkening is given in the test above, so one still running would
        // show in the intensity.
        rig.Host.RunFrames(10);

        player.ClickLabel("Return");
        rig.RunUntilActive(S.IdlePlay);
        rig.Host.RunFrames(120);

        Assert.Equal(start, Vignette.Intensity.Value);
        Assert.False(Vignette.Intensity.OverrideState);
    }

    [Fact]
    public void A_hero_left_behind_is_named_in_its_style_and_no_reason_leaves_empty_texts_and_one_error()
    {
        OnBossFloor(secondPair: false);
        var hero = TavrinServices.Game.DungeonCharacterManager!.CharacterModels[1];
        Lose(new CharacterToFarBehind(hero.Id));

        string shown = player.ReadLabel("Boss Failed Overlay/Card/Reason");
        // The name is looked for inside the text, since styling may stand around it; only the
        // ending is compared exactly.
        Assert.Contains(LocalizedName(hero.BaseData.NameLocKey!), shown, StringComparison.Ordinal);
        Assert.EndsWith("fell too far behind!", shown, StringComparison.Ordinal);

        player.ClickLabel("Return");
        rig.RunUntilActive(S.IdlePlay);
        // Clears the reason of the first loss, so that the second one on the same run really has
        // none.
        TavrinStorage.Remove(StorageKey.FAILURE_REASON);
        TavrinStorage.Put(StorageKey.LEVEL_LOAD_REQUEST, new LoadFloorRequest(run!.DungeonID, 2, false));
        rig.Fire(TreeNames.LoadNextLevel);
        rig.RunUntilActive(S.BossPlay);
        // Emptied just before the second loss, so the single error counted below belongs to it.
        rig.Host.Log.Clear();
        Lose(null);

        Assert.Equal("", player.ReadLabel("Boss Failed Overlay/Card/Reason"));
        Assert.Single(rig.Host.Log.OfType(LogType.Error), e => e.Message.Contains("Unsupported or missing failure reason", StringComparison.Ordinal));
    }

    [Fact]
    public void A_win_with_no_reward_card_waits_a_second_and_loads_the_next_floor()
    {
        OnBossFloor(secondPair: true);
        rig.Fire(TreeNames.BossWin);
        rig.RunUntilActive(S.BossWon);
        // After 40 frames the win must still be showing; the move to floor 3 is then allowed up to
        // the limit of 240.
        rig.Host.RunFrames(40);
        Assert.True(rig.Tree!.IsActive(S.BossWon));

        rig.RunUntilActive(S.IdlePlay, 240);

        Assert.Equal(3, TavrinServices.Game.TileManager!.FloorID);
        Assert.False(IsOpen<ResourceStatsNode>());
    }

    [Fact]
    public void A_win_waits_for_the_loot_toasts_and_after_the_last_floor_shows_the_resources_then_the_map()
    {
        OnBossFloor(secondPair: false);
        // An unanswered find holds the win back. It stays in the list for 120 frames, well beyond
        // the 40 of the test above, and the transition must not have been triggered; taking it out
        // lets the flow go on.
        var piece = new PendingEquipmentModel("nobody", new EquipmentModel(EquipmentSlotType.Weapon, EquipmentRarity.Common, [], new Tavrin.Data.Definitions.GearData { ID = "axe" }, 0));
        run!.PendingEquipmentModels.Add(piece);
        // The 40 tokens collected here are the amount read from the first resource row below.
        run.CollectedResources[TRAINING_TOKEN_ID] = 40;
        rig.Fire(TreeNames.BossWin);
        rig.RunUntilActive(S.BossWon);
        rig.Host.RunFrames(120);
        Assert.False(rig.Tree!.Activity<VisualizeBossWinActivity>().hasTriggeredTransition);

        run.PendingEquipmentModels.Remove(piece);
        player.WaitUntilOpen("Resource Stats", 240);
        Assert.Equal("40", player.ReadLabel("Resource Stats/Card/Resources/Resource 1/Amount"));
        player.ClickLabel("Continue");
        rig.RunUntilActive(S.Map, 240);

        Assert.True(IsOpen<NextDungeonTransitionLoadingNode>());
    }

    private static string LocalizedName(string key) => Ferrovane.Localization.LocalizationManager.Instance.Localize(key);
}
