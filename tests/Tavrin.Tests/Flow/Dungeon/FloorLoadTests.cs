/*
 * Drives the game's state tree through a DungeonRig to check how a floor is picked, restored from
 * a save or refused. A test starts a run, may edit its idle floor record, and boots to the state
 * it expects. To load another floor it puts a LoadFloorRequest in TavrinStorage and only then
 * fires LoadNextLevel, because the load takes its target from storage. Results are read back from
 * global services, the run itself and the events the rig listens to, so every test has its own rig
 * and data folder.
 */
using Tavrin.Data.Models;
using Tavrin.Data.Storage;
using Tavrin.Flow;
using Tavrin.Registry;
using Tavrin.Services.Analytics.Events;
using Tavrin.Tests.Flow;
using S = Tavrin.Flow.TreeNames.States;

namespace Tavrin.Tests.Flow.Dungeon;

public sealed class FloorLoadTests : IDisposable
{
    private readonly DataFolder data = new();
    private readonly DungeonRig rig;

    public FloorLoadTests() => rig = new DungeonRig(data.Path);

    public void Dispose()
    {
        // The rig was built on the folder's path, so it has to be gone before the folder is.
        rig.Dispose();
        data.Dispose();
    }

    [Fact]
    public void A_run_without_an_idle_floor_record_starts_floor_1_fresh_and_the_heroes_advance()
    {
        ActiveDungeonModel run = rig.StartRun();
        // A count above zero makes the later check for 0 prove a reset by the idle floor's start.
        run.BossAttemptsOnCurrentFloor = 4;
        // The event is raised while the floor loads, so listening has to begin before the boot.
        rig.Listen<FloorStartedEvent>();

        rig.Boot(S.IdlePlay);

        Assert.Equal(1, TavrinServices.Game.TileManager!.FloorID);
        Assert.Null(TavrinStorage.Get<LoadFloorRequest>(StorageKey.LEVEL_LOAD_REQUEST));
        Assert.Equal(0, run.BossAttemptsOnCurrentFloor);
        FloorStartedEvent started = Assert.Single(rig.Events.OfType<FloorStartedEvent>());
        // The names do not line up: the event's DungeonID carries the run's DungeonInstance, and
        // its DungeonName carries the run's DungeonID.
        Assert.Equal((run.DungeonInstance, 1, run.DungeonID), (started.DungeonID, started.FloorID, started.DungeonName));
        int before = TavrinServices.Game.DungeonCharacterManager!.GetMaxRowValue();
        rig.Host.RunFrames(600);
        Assert.True(TavrinServices.Game.DungeonCharacterManager.GetMaxRowValue() > before);
    }

    [Fact]
    public void No_run_in_progress_goes_to_the_map_and_leaves_a_waiting_request_alone()
    {
        // The request names a dungeon that has no run. Assert.Same then shows that the very same
        // object is still stored, neither consumed nor replaced.
        var waiting = new LoadFloorRequest("elsewhere", 2, false);
        TavrinStorage.Put(StorageKey.LEVEL_LOAD_REQUEST, waiting);

        rig.Boot(S.Map);

        Assert.Same(waiting, TavrinStorage.Get<LoadFloorRequest>(StorageKey.LEVEL_LOAD_REQUEST));
        Assert.Null(TavrinServices.Game.GameManager);
    }

    [Fact]
    public void A_tower_run_in_progress_is_not_resumed()
    {
        // The tower run is the only one started, and the state given to Boot is the test's whole
        // check.
        rig.StartGeneratedRun(DungeonGameModeType.Tower);

        rig.Boot(S.Map);
    }

    /// <summary>
    /// The run has idle floors 1 and 3 here. Floor 3 with its boss unbeaten is resumed, with time
    /// away counted; floor 1 with its boss beaten leads on to the next idle floor, 3, without it;
    /// the last idle floor beaten leaves nothing to play, so the map comes up.
    /// </summary>
    [Theory]
    [InlineData(3, false, S.IdleOfflinePlay, 3)]
    [InlineData(1, true, S.IdlePlay, 3)]
    [InlineData(-1, true, S.Map, 0)]
    public void The_idle_floor_record_chooses_the_floor_and_whether_time_away_counts(int recordFloor, bool bossDefeated, string expectedState, int expectedFloor)
    {
        ActiveDungeonModel run = rig.StartRun();
        DungeonRig.AddSecondFloorPair(run);
        // Taken after the second pair is added, so that a recordFloor of -1 means the last idle
        // floor of the longer dungeon.
        int last = run.AvailableDungeonModel.FloorModels.Where(f => f.MapType == MapType.Idle).Max(f => f.FloorID);
        run.LastIdleFloorSaveData = new ActiveFloorSaveData { FloorID = recordFloor < 0 ? last : recordFloor, IsFloorBossDefeated = bossDefeated };

        rig.Boot(expectedState);

        // An expected floor of 0 marks the map case, which has no floor to compare.
        if (expectedFloor > 0)
        {
            Assert.Equal(expectedFloor, TavrinServices.Game.TileManager!.FloorID);
        }
    }

    [Fact]
    public void Reloading_the_recorded_floor_restores_its_tiles_and_obstacles_without_a_floor_started_event()
    {
        ActiveDungeonModel run = rig.StartRun();
        rig.Boot(S.IdlePlay);
        rig.Host.RunFrames(300);
        // This call fills LastIdleFloorSaveData from the floor in play, so the record can only be
        // read after it.
        TavrinServices.Game.GameManager!.GenerateSaveAndUpdateActiveDungeon(0);
        ActiveFloorSaveData record = run.LastIdleFloorSaveData!;
        // The IDs are copied out before the reload, so the comparison does not depend on what
        // later happens to the record's lists.
        string[] tiles = [.. record.TileSaveDatas.Select(t => t.ID!)];
        string[] obstacles = [.. record.ObstacleSaveDatas.Select(o => o.ID!)];
        // Listening starts after the first boot, whose fresh floor would raise the event too.
        rig.Listen<FloorStartedEvent>();

        TavrinStorage.Put(StorageKey.LEVEL_LOAD_REQUEST, new LoadFloorRequest(run.DungeonID, 1, false));
        rig.Fire(TreeNames.LoadNextLevel);
        rig.RunUntilActive(S.IdlePlay);

        Assert.Empty(rig.Events);
        Assert.Equal(record.CharacterPositions, TavrinServices.Game.TileManager!.ActiveFloor!.CharacterPositions);
        Assert.Equal(obstacles, TavrinServices.Game.TileManager!.Obstacles.Select(o => o.ID));
        // Only as many tiles as were saved are compared, so rows added behind them since the
        // reload do not matter.
        Assert.Equal(tiles, TavrinServices.Game.TileManager.Tiles.Take(tiles.Length).Select(t => t.ID));
    }

    [Fact]
    public void A_saved_obstacle_the_balance_lacks_is_left_out_and_an_unknown_tile_starts_the_floor_fresh()
    {
        ActiveDungeonModel run = rig.StartRun();
        rig.Boot(S.IdlePlay);
        rig.Host.RunFrames(60);
        TavrinServices.Game.GameManager!.GenerateSaveAndUpdateActiveDungeon(0);
        ActiveFloorSaveData record = run.LastIdleFloorSaveData!;
        ObstacleSaveData unknown = record.ObstacleSaveDatas[0];
        // Only the definition is changed. The saved ID stays, and the checks below use it to look
        // for the obstacle.
        unknown.ObstacleDefinitionID = "no_such_obstacle";
        rig.Listen<FloorStartedEvent>();

        TavrinStorage.Put(StorageKey.LEVEL_LOAD_REQUEST, new LoadFloorRequest(run.DungeonID, 1, false));
        rig.Fire(TreeNames.LoadNextLevel);
        rig.RunUntilActive(S.IdlePlay);

        Assert.Empty(rig.Events);
        Assert.DoesNotContain(TavrinServices.Game.TileManager!.Obstacles, o => o.ID == unknown.ID);
        // Counts just the obstacles whose IDs are in the record, so newly streamed ones are
        // ignored: 12 saved must give 11 standing.
        Assert.Equal(record.ObstacleSaveDatas.Count - 1, TavrinServices.Game.TileManager.Obstacles.Count(o => record.ObstacleSaveDatas.Any(s => s.ID == o.ID)));

        record.TileSaveDatas[0].TileDefinitionID = "no_such_tile";
        // Puts the edited record back on the run, so the second load reads it whatever the first
        // reload left there.
        run.LastIdleFloorSaveData = record;
        TavrinStorage.Put(StorageKey.LEVEL_LOAD_REQUEST, new LoadFloorRequest(run.DungeonID, 1, false));
        rig.Fire(TreeNames.LoadNextLevel);
        rig.RunUntilActive(S.IdlePlay);

        // The same listener was empty after the first reload, so this single event belongs to the
        // load with the unknown tile.
        Assert.Single(rig.Events.OfType<FloorStartedEvent>());
    }

    /// <summary>
    /// The three cases are a stored null, a floor ID the dungeon lacks (99), and a floor that
    /// exists but has map type None (0).
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 99)]
    [InlineData(true, 0)]
    public void A_request_that_names_no_floor_to_build_goes_to_the_map_instead_of_waiting(bool write, int floor)
    {
        ActiveDungeonModel run = rig.StartRun();
        rig.Boot(S.IdlePlay);
        if (write)
        {
            // floor 0 is a floor of map type None
            run.AvailableDungeonModel.FloorModels.Add(new DungeonFloorModel(new Tavrin.Data.Definitions.DungeonFloorDefinitionData { FloorID = 0, MapType = MapType.None }, 0, 0));
            TavrinStorage.Put(StorageKey.LEVEL_LOAD_REQUEST, new LoadFloorRequest(run.DungeonID, floor, false));
        }
        else
        {
            // Null is written explicitly, so the load finds an empty slot.
            TavrinStorage.Put<LoadFloorRequest?>(StorageKey.LEVEL_LOAD_REQUEST, null);
        }

        rig.Fire(TreeNames.LoadNextLevel);
        rig.RunUntilActive(S.Map);

        Assert.Null(TavrinServices.Game.TileManager);
    }
}
