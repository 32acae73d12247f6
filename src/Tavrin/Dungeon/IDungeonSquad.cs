using Tavrin.Data.Models;

namespace Tavrin.Dungeon;

/// <summary>What the board asks of the hero squad: where the heroes stand and whether the tutorial holds them.</summary>
public interface IDungeonSquad
{
    /// <summary>The floor heroes in squad order; list position is the hero's column.</summary>
    IReadOnlyList<FloorCharacterModel> FloorHeroes { get; }

    /// <summary>The row of the rearmost hero.</summary>
    int GetLowestRowValue();

    /// <summary>The row of the foremost hero.</summary>
    int GetMaxRowValue();

    /// <summary>Whether the tutorial holds the first hero still.</summary>
    bool IsFirstHeroPausedByTutorial { get; }
}
