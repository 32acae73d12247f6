using Tavrin.Data.Constants;
using Tavrin.Data.Models;

namespace Tavrin.Progression.Events;

/// <summary>A dungeon appeared on the map or in the tower.</summary>
public sealed record DungeonAvailableEvent(
    string DungeonTheme,
    double DungeonPower,
    DungeonDifficulty DungeonDifficulty,
    IReadOnlyList<CharacterModel> CharacterModels,
    string DungeonName,
    DungeonGameModeType DungeonGameModeType);

/// <summary>A run began; <see cref="DungeonID"/> is the run number, <see cref="DungeonName"/> the dungeon's id.</summary>
public sealed record DungeonStartedEvent(
    int DungeonID,
    string DungeonTheme,
    double DungeonPower,
    DungeonDifficulty DungeonDifficulty,
    IReadOnlyList<DungeonCharacterModel> CharacterModels,
    DungeonGameModeType GameModeType,
    string DungeonName,
    double PartyPower);

/// <summary>
/// An unfinished run was given up; <see cref="DungeonID"/> is the run number. The party's persistent
/// heroes travel as <see cref="AltCharacterModels"/>; no run heroes are given.
/// </summary>
public sealed record DungeonAbandonedEvent(
    int DungeonID,
    string DungeonTheme,
    double DungeonPower,
    DungeonDifficulty DungeonDifficulty,
    IReadOnlyList<CharacterModel> AltCharacterModels,
    float DurationDungeon,
    int RowsDungeon,
    string DungeonName,
    DungeonGameModeType DungeonGameModeType,
    double PartyPower)
{
    public IReadOnlyList<DungeonCharacterModel> CharacterModels { get; } = [];
}
