using Tavrin.Data.Models;

namespace Tavrin.Dungeon.Rules;

/// <summary>What the floor judges read of the board in play; the tile map answers it through <see cref="BoardJudgedFloor"/>.</summary>
public interface IJudgedFloor
{
    IReadOnlyList<ObstacleModel> Obstacles { get; }

    string BossID { get; }

    DateTime FloorLoadTime { get; }

    int AbilityUsedCount { get; }

    int FloorID { get; }

    /// <summary>The boss's level as the HUD shows it: its power at its row, adjusted for gear.</summary>
    double GetBossLevel(ObstacleModel boss);

    /// <summary>Ends an obstacle at once with its effects (no event).</summary>
    void DestroyObstacleWithEffects(ObstacleModel obstacle);

    /// <summary>Whether the dungeon has a floor after this one.</summary>
    bool HasNextFloor(AvailableDungeonModel dungeon);
}

/// <summary>The application and dungeon services the floor judges use; the flow provides them.</summary>
public interface IFloorJudgeServices
{
    ActiveDungeonModel ActiveDungeon { get; }

    ApplicationDataModel DataModel { get; }

    /// <summary>The floor heroes in squad order.</summary>
    IReadOnlyList<FloorCharacterModel> Heroes { get; }

    IJudgedFloor Floor { get; }

    /// <summary>The boss HUD's view model on a boss floor, the tower top HUD's on a tower floor.</summary>
    BossHudViewModel BossHud { get; }

    TopHudTowerViewModel TowerHud { get; }

    /// <summary>The map regions, in order.</summary>
    IReadOnlyList<MapRegionModel> Regions { get; }

    string Localize(string? key);

    void CompleteDungeon(ActiveDungeonModel dungeon);

    void AbortDungeon(ActiveDungeonModel dungeon);

    void SaveGame(int hours);
}
