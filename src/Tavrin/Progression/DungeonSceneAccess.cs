using Tavrin.Data.Models;

namespace Tavrin.Progression;

// What the economy reads and writes of the dungeon being played: the share of each scene manager
// it needs, so that the floor's own types stay out of the economy.

/// <summary>The dungeon's game manager.</summary>
public interface IRewardGameManager
{
    /// <summary>The current floor's kind.</summary>
    MapType MapType { get; }

    /// <summary>The run being played; none while no run is loaded.</summary>
    ActiveDungeonModel? ActiveDungeonModel { get; }
}

/// <summary>The dungeon's tile manager.</summary>
public interface IRewardTileManager
{
    /// <summary>The floor being played; none while no floor is loaded.</summary>
    ActiveFloorModel? ActiveFloorModel { get; }

    /// <summary>The floor's starting row plus <paramref name="row"/>, the row first capped at the floor's loop length when <paramref name="clamp"/> is set.</summary>
    int GetRowInSequenceInCurrentDungeon(int row, bool clamp);
}

/// <summary>The dungeon's hero squad.</summary>
public interface IRewardSquad
{
    /// <summary>The squad's floor heroes, in squad order.</summary>
    IReadOnlyList<FloorCharacterModel> CharacterModels { get; }
}
