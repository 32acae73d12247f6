using Ferrovane.StateTree;
using Tavrin.Data.Models;
using Tavrin.Data.Storage;
using Tavrin.Registry;
using Tavrin.Progression.Managers;

namespace Tavrin.Flow.Dungeon;

/// <summary>
/// After the game scene is up: back into the idle dungeon in progress, on the floor it was left on (with the
/// time away) or on its next idle floor once that floor's boss fell; to the map when there is none. A tower
/// run in progress is never resumed here.
/// </summary>
public sealed class DetermineGameOrMapActivity : TreeStateActivity
{
    public TreeTransition GotoGameTransition { get; set; } = new();

    public TreeTransition GotoMapTransition { get; set; } = new();

    protected override void ActiveUpdate()
    {
        LoadFloorRequest? request = DecideRequest(TavrinServices.App.DungeonsManager);
        if (request is null)
        {
            State.Manager!.HandleTransition(GotoMapTransition);
            return;
        }

        TavrinStorage.Put(StorageKey.LEVEL_LOAD_REQUEST, request);
        State.Manager!.HandleTransition(GotoGameTransition);
    }

    /// <summary>The floor to resume, or none for the map.</summary>
    public static LoadFloorRequest? DecideRequest(DungeonsManager? dungeons)
    {
        if (dungeons is null)
        {
            return null;
        }

        foreach (ActiveDungeonModel run in dungeons.GetActiveDungeonModels())
        {
            if (run.IsCompleted || dungeons.GetAvailableDungeonModel(run.DungeonID) is not { DungeonGameModeType: DungeonGameModeType.Idle } available)
            {
                continue;
            }

            return RequestFor(run, available);
        }

        return null;
    }

    private static LoadFloorRequest? RequestFor(ActiveDungeonModel run, AvailableDungeonModel available)
    {
        ActiveFloorSaveData? saved = run.LastIdleFloorSaveData;
        if (saved is null)
        {
            return new LoadFloorRequest(run.DungeonID, 1, false);
        }

        if (!saved.IsFloorBossDefeated)
        {
            return new LoadFloorRequest(run.DungeonID, saved.FloorID, true);
        }

        foreach (DungeonFloorModel floor in available.FloorModels)
        {
            if (floor.FloorID > saved.FloorID && floor.MapType == MapType.Idle)
            {
                return new LoadFloorRequest(run.DungeonID, floor.FloorID, false);
            }
        }

        return null;
    }
}
