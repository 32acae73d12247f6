using Engine;
using Engine.Reactive;
using Engine.Testing;
using Ferrovane.UIRouter;
using R3;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.Data.Storage;
using Tavrin.Dungeon;
using Tavrin.Dungeon.Map;
using Tavrin.Dungeon.Rules;
using Tavrin.Flow;
using Tavrin.Registry;
using Tavrin.Services.Analytics.Events;
using Tavrin.Tests.Dungeon;
using Tavrin.Tests.Flow.Dungeon;
using Tavrin.UI.Nodes;
using S = Tavrin.Flow.TreeNames.States;

namespace Tavrin.Tests.Flow.Outcomes;

/// <summary>
/// The first dungeon's boss floor played on the real tree: a fight no blow can decide any more is lost, and the
/// heroes of every column reach the boss the content places.
/// </summary>
public sealed class BossStallFlowTests : IDisposable
{
    private const int Fps = 60;

    private readonly DataFolder data = new();
    private readonly DungeonRig rig;
    private readonly Player player;

    public BossStallFlowTests()
    {
        rig = new DungeonRig(data.Path);
        DungeonScene.BuildCamera();
        Tavrin.UI.Components.EnglishTable.Load(Tavrin.Tests.UI.ToastViewTests.SourceTable());
        FlowPanels.Create<AppLayerNode, NextFloorTransitionLoadingNode>();
        FlowPanels.Create<AppLayerNode, NextDungeonTransitionLoadingNode>();
        player = new Player(rig.Host);
        rig.Listen<BossFailedEvent>();
    }

    public void Dispose()
    {
        rig.Dispose();
        data.Dispose();
    }

    private static TileManager Tiles => TavrinServices.Game.TileManager!;

    private static IReadOnlyList<FloorCharacterModel> Heroes => TavrinServices.Game.DungeonCharacterManager!.CharacterModels;

    private ActiveDungeonModel EnterFirstBossFloor()
    {
        // a player past the tutorial, whose first step would hold the heroes still
        TavrinStorage.Instance.FtueModel!.IsFtueFinished.Value = true;
        TavrinStorage.Instance.FtueModel.IsSavingEnabled.Value = true;
        rig.App.MapRegionsManager!.UnlockAllRegionsCheat();
        rig.App.MapRegionsManager.PopulateDungeonsInEmptyUnlockedRegions();
        AvailableDungeonModel first = rig.App.DungeonsManager!.GetAvailableDungeonModels().First(d => d.DungeonID == "caverns_0");
        ActiveDungeonModel run = rig.App.DungeonsManager.ActivateDungeonModel(first, rig.App.CharacterManager!.GetCharacters());
        rig.Boot(S.IdlePlay);
        // some way into the idle floor, so the rows it keeps are not the floor's start
        rig.Host.RunFrames(20 * Fps);
        rig.App.SaveGame(0);
        TavrinStorage.Put(StorageKey.LEVEL_LOAD_REQUEST, new LoadFloorRequest(run.DungeonID, 2, false));
        rig.Fire(TreeNames.LoadNextLevel);
        rig.RunUntilActive(S.BossPlay, 240);
        run.PendingEquipmentModels.Clear();
        return run;
    }

    /// <summary>
    /// The layout the first boss stalled on: a boss three tiles wide in the middle columns, stones beside its back
    /// row, and a boss that outlasts the party and knocks its attackers out.
    /// </summary>
    private static void RestoreStalledLayout()
    {
        foreach (ObstacleData boss in TavrinStorage.Instance.DefinitionData!.ObstacleDefinitions!.Where(o => o.ObstacleID is "goblin_chief" or "stone_warden"))
        {
            boss.FootPrint = "XXX:XPX";
            boss.MaxHealth = 1e12;
            boss.Attack = 1e6;
        }

        // stones that the side heroes break in a few blows, whatever the balance makes of them
        foreach (ObstacleData stone in TavrinStorage.Instance.DefinitionData!.ObstacleDefinitions!.Where(o => o.ObstacleID is "rock" or "rubble" or "crate" or "ore_iron_ore" or "ore_glow_crystal"))
        {
            stone.MaxHealth = 20;
        }

        MapChunk chunk = TavrinStorage.Instance.MapChunks!.First(c => c.Name == "boss_a");
        chunk.MapRows.Clear();
        string?[][] rows =
        [
            ["", "", "", "", ""],
            ["coin_pile", "", "", "", "coin_pile"],
            ["", "", "", "", ""],
            ["", "", "", "", ""],
            ["", "", "rand_boss", "", ""],
            ["rand_stone", "", "", "", "rand_stone"],
        ];
        for (int r = 0; r < rows.Length; r++)
        {
            string?[] row = rows[r];
            chunk.AddRow(r, c => row[c]);
        }
    }

    [Fact]
    public void A_fight_no_blow_can_decide_is_lost_soon_after_the_last_blow_and_the_retreat_keeps_the_run()
    {
        RestoreStalledLayout();
        ActiveDungeonModel run = EnterFirstBossFloor();
        int frame = 0;
        int lastBlow = -1;
        using var blows = new CompositeDisposable();
        foreach (FloorCharacterModel hero in Heroes)
        {
            blows.Add(hero.Health.Skip(1).Subscribe(_ => lastBlow = frame));
        }

        foreach (ObstacleModel obstacle in Tiles.Obstacles)
        {
            blows.Add(obstacle.CurrentHealth.Skip(1).Subscribe(_ => lastBlow = frame));
        }

        for (; frame < 120 * Fps && !rig.Tree!.IsActive(S.BossLost); frame++)
        {
            rig.Host.RunFrames(1);
        }

        Assert.True(rig.Tree!.IsActive(S.BossLost), "the stalled fight was never decided");
        // the side columns never met the boss: they stand, and the middle ones fell
        Assert.Equal([true, false, false, false, true], Heroes.Select(h => h.Health.Value > 0));
        Assert.InRange(frame - lastBlow, 0, (int)((EvaluateBossRulesActivity.StallSeconds + 1f) * Fps));
        var failed = Assert.IsType<BossFailedEvent>(Assert.Single(rig.Events));
        Assert.Equal(BossTerminationReason.Defeated, failed.TerminationReason);
        rig.RunUntilActive(S.BossLost);
        Assert.True(PanelManager.Instance!.IsNodeActive<BossFailedOverlayNode>());
        Assert.Equal("Your dwarves were defeated!", player.ReadLabel("Boss Failed Overlay/Card/Reason"));

        int[] savedRows = [.. run.LastIdleFloorSaveData!.CharacterPositions!];
        player.ClickLabel("Return");
        rig.RunUntilActive(S.IdlePlay, 240);

        Assert.Equal(1, Tiles.FloorID);
        Assert.Same(run, TavrinServices.Game.GameManager!.ActiveDungeonModel);
        Assert.All(savedRows.Zip(Heroes), p => Assert.InRange(p.Second.CurrentRow.Value, p.First, p.First + 2));
        Assert.Contains(run.DungeonID, File.ReadAllText(rig.Game.SaveFile), StringComparison.Ordinal);
    }

    [Fact]
    public void The_heroes_of_every_column_strike_the_boss_the_content_places()
    {
        EnterFirstBossFloor();
        ObstacleModel boss = Tiles.Obstacles.First(o => o.Type == ObstacleType.Boss);
        TileObject bossObject = Tiles.TileObjects.First(t => t.ObstacleModel == boss);
        for (int i = 0; i < 30 * Fps && bossObject.monstersToAttack.Count < Heroes.Count && rig.Tree!.IsActive(S.BossPlay); i++)
        {
            rig.Host.RunFrames(1);
        }

        Assert.Equal(
            Heroes.Select(h => h.Id).Order(StringComparer.Ordinal),
            bossObject.monstersToAttack.Select(c => c.Model!.Id).Order(StringComparer.Ordinal));
    }
}
