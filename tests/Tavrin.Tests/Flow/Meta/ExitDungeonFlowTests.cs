using Engine.Reactive;
using R3;
using Tavrin.Data.Models;
using Tavrin.Data.Save;
using Tavrin.Flow.Meta;
using Tavrin.Progression.Events;
using Tavrin.Tests.Flow.Hud;
using Tavrin.UI.Nodes;

namespace Tavrin.Tests.Flow.Meta;

/// <summary>The exit popup over a floor in play: confirming records the progress, reports the abandon and leaves for the map.</summary>
public sealed class ExitDungeonFlowTests
{
    private const string Popup = "Popup/Card/Buttons";

    [Fact]
    public void Leaving_from_the_top_HUD_asks_first_and_confirming_records_reports_and_leaves()
    {
        using var floor = new HudFloor();
        var abandoned = new List<DungeonAbandonedEvent>();
        using IDisposable watch = MessageBroker.Default.Receive<DungeonAbandonedEvent>().Subscribe(e => abandoned.Add(e));
        floor.Host.RunUntil(() => floor.UI.Router.CreateModal<PopupNode>(dontEnable: true).IsCompleted, 60);
        floor.Host.RunFrames(5);
        // every hero still on its starting row: nothing of the floor cleared
        floor.Player.Click("Top HUD/Rows/Top Row/Exit");
        floor.Host.RunFrames(30);
        Assert.True(floor.IsOpen<PopupNode>());
        Assert.Equal("Leave dungeon", floor.Player.ReadLabel("Popup/Card/Title"));

        floor.Player.Click(Popup + "/Cancel");
        floor.Host.RunFrames(30);
        Assert.False(floor.IsOpen<PopupNode>());
        Assert.Empty(abandoned);

        floor.Player.Click("Top HUD/Rows/Top Row/Exit");
        floor.Host.RunFrames(30);
        floor.Player.Click(Popup + "/Custom");
        floor.Host.RunUntil(() => floor.Tree.IsActive(HudFloor.NextState), 120);

        DungeonAbandonedEvent report = Assert.Single(abandoned);
        Assert.Equal(floor.Party.Run.DungeonInstance, report.DungeonID);
        Assert.Equal(floor.Party.Dungeon.DungeonID, report.DungeonName);
        // the run's own heroes, as the run holds them; the persistent list stays empty
        Assert.Same(floor.Party.Run.DungeonCharacterModels, report.CharacterModels);
        Assert.Empty(report.AltCharacterModels);
        Assert.Equal(floor.Party.Tiles.FloorID, floor.Party.Dungeon.FurthestFloorReached);
        Assert.True(floor.Tree.IsActive(HudFloor.NextState));
    }

    [Fact]
    public void On_a_boss_floor_the_idle_floor_the_heroes_came_from_is_found_by_its_id()
    {
        using var floor = new HudFloor();
        ActiveDungeonModel run = floor.Party.Run;
        int idle = floor.Party.Dungeon.FloorModels[0].FloorID;
        double rows = floor.Party.Dungeon.FloorModels[0].TotalRows;
        run.LastIdleFloorSaveData = new ActiveFloorSaveData { FloorID = idle, CharacterPositions = [6, 4, 9] };

        (int reached, double progress) = ExitDungeonFlow.BossFloorProgress(run);

        Assert.Equal(idle, reached);
        Assert.Equal(4 / rows, progress, 6);
        // a record naming a floor the dungeon does not have makes no progress, and does not fail
        run.LastIdleFloorSaveData = new ActiveFloorSaveData { FloorID = 99, CharacterPositions = [3] };
        Assert.Equal((99, 0.0), ExitDungeonFlow.BossFloorProgress(run));
    }
}
