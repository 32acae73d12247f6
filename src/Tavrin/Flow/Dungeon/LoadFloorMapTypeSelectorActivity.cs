using Ferrovane.Logger;
using Ferrovane.StateTree;
using Tavrin.Data.Models;
using Tavrin.Data.Storage;
using Tavrin.Dungeon;
using Tavrin.Dungeon.Camera;
using Tavrin.Dungeon.Heroes;
using Tavrin.Dungeon.Map;
using Tavrin.Registry;
using Tavrin.Services.Analytics;
using Tavrin.Services.Analytics.Events;

namespace Tavrin.Flow.Dungeon;

/// <summary>
/// The floor loader every way into a floor passes through: takes the pending <see cref="LoadFloorRequest"/>,
/// builds the floor's models (restoring the idle floor the run was left on, or starting one fresh), removes
/// the request and branches to the state for the kind of floor.
/// </summary>
/// <remarks>
/// A loader that cannot build a floor (no request, a floor the dungeon lacks, a floor of no map type) goes to
/// <see cref="FallbackTransition"/> rather than stand idle behind the loading screen.
/// </remarks>
public sealed class LoadFloorMapTypeSelectorActivity : TreeStateActivity
{
    private readonly QVLogger logger = QVLogger.GetLogger<LoadFloorMapTypeSelectorActivity>();
    private LoadFloorRequest? loadFloorRequest;
    private bool pending;

    public TreeTransition IdleTransitionWithOffline { get; set; } = new();

    public TreeTransition IdleTransitionWithoutOffline { get; set; } = new();

    public TreeTransition BossTransition { get; set; } = new();

    public TreeTransition TowerTransition { get; set; } = new();

    /// <summary>Where a request that names no floor to build leads (the map).</summary>
    public TreeTransition FallbackTransition { get; set; } = new();

    protected override void ActiveStarted()
    {
        loadFloorRequest = TavrinStorage.Get<LoadFloorRequest>(StorageKey.LEVEL_LOAD_REQUEST);
        pending = true;
        CameraFOVResize.instance?.MoveCameraEvent(CameraEvents.Start);
    }

    protected override void ActiveUpdate()
    {
        if (!pending)
        {
            return;
        }

        pending = false;
        LoadFloorRequest? request = loadFloorRequest;
        loadFloorRequest = null;
        if (request is null)
        {
            logger.Warning("The floor loader became active with no floor request; going to the map");
            Fire(FallbackTransition);
            return;
        }

        Fire(LoadFloor(request) ?? FallbackTransition);
    }

    /// <summary>Builds the floor and answers the branch to take; none when the request names no floor to build.</summary>
    private TreeTransition? LoadFloor(LoadFloorRequest request)
    {
        GameManager game = GameManager.instance ?? throw new InvalidOperationException("The floor loader runs before the dungeon set-up.");
        ActiveDungeonModel run = game.ActiveDungeonModel ?? throw new InvalidOperationException("The dungeon set-up holds no run.");
        AvailableDungeonModel available = run.AvailableDungeonModel;
        DungeonFloorModel? floor = available.FloorModels.Find(f => f.FloorID == request.FloorID);
        TavrinStorage.Remove(StorageKey.LEVEL_LOAD_REQUEST);
        if (floor is null || floor.MapType == MapType.None)
        {
            logger.Error("The dungeon {0} has no floor {1} to play; going to the map", available.DungeonID, request.FloorID);
            return null;
        }

        DungeonGameModeType mode = available.DungeonGameModeType;
        ActiveFloorModel live = BuildLiveFloor(run, available, floor);
        TileManager tiles = TavrinServices.Game.TileManager ?? TileManager.instance
            ?? throw new InvalidOperationException("The dungeon set-up holds no tile manager.");
        DungeonCharacterManager squad = TavrinServices.Game.DungeonCharacterManager ?? DungeonCharacterManager.instance
            ?? throw new InvalidOperationException("The dungeon set-up holds no squad.");
        tiles.LoadMapFromData(available, live, live.FloorDefinition, floor.BasePowerLevel);
        squad.LoadInitialCharacters(run.DungeonCharacterModels, [.. live.CharacterPositions]);

        if (mode != DungeonGameModeType.Idle)
        {
            return TowerTransition;
        }

        return floor.MapType == MapType.Idle
            ? (request.AdvanceWithOfflineTime ? IdleTransitionWithOffline : IdleTransitionWithoutOffline)
            : BossTransition;
    }

    private static ActiveFloorModel BuildLiveFloor(ActiveDungeonModel run, AvailableDungeonModel available, DungeonFloorModel floor)
    {
        bool idleFloorOfIdleDungeon = floor.MapType == MapType.Idle && available.DungeonGameModeType == DungeonGameModeType.Idle;
        if (!idleFloorOfIdleDungeon)
        {
            return new ActiveFloorModel(floor);
        }

        if (run.LastIdleFloorSaveData is { } saved && saved.FloorID == floor.FloorID
            && LiveFloorBuilder.Restore(floor, saved, available.ThemeTag) is { } restored)
        {
            return restored;
        }

        run.BossAttemptsOnCurrentFloor = 0;
        TavrinServices.App.MessageBroker.Publish(new FloorStartedEvent(
            run.DungeonInstance,
            available.Theme,
            available.DungeonPowerLevel,
            run.DungeonDifficultyWhenStarted,
            TavrinAnalyticsHelper.GetVisualFloorNumber(floor.FloorID),
            run.DungeonCharacterModels,
            available.DungeonID,
            available.DungeonGameModeType));
        return new ActiveFloorModel(floor);
    }

    private void Fire(TreeTransition transition) => State.Manager!.HandleTransition(transition);
}
