namespace Tavrin.Data.Storage;

/// <summary>Which floor the floor loader is to build next.</summary>
public sealed class LoadFloorRequest
{
    public LoadFloorRequest(string dungeonID, int floorID, bool advanceWithOfflineTime)
    {
        DungeonID = dungeonID;
        FloorID = floorID;
        AdvanceWithOfflineTime = advanceWithOfflineTime;
    }

    public string DungeonID { get; }

    public int FloorID { get; }

    public bool AdvanceWithOfflineTime { get; }
}
