using Tavrin.Data.Models;
using Tavrin.Dungeon.Rules;

namespace Tavrin.Services.Analytics.Events;

/// <summary>A tower run was lost.</summary>
public sealed record DungeonFailedEvent(
    int DungeonID,
    string DungeonTheme,
    double DungeonPower,
    DungeonDifficulty DungeonDifficulty,
    IReadOnlyList<DungeonCharacterModel> CharacterModels,
    float DurationDungeon,
    int RowsDungeon,
    IDungeonFailureReason DungeonFailureReason,
    string DungeonName,
    DungeonGameModeType DungeonGameModeType);

/// <summary>A floor was entered fresh, not restored from a save.</summary>
public sealed record FloorStartedEvent(
    int DungeonID,
    string DungeonTheme,
    double DungeonPower,
    DungeonDifficulty DungeonDifficulty,
    int FloorID,
    IReadOnlyList<DungeonCharacterModel> CharacterModels,
    string DungeonName,
    DungeonGameModeType DungeonGameModeType);

/// <summary>An idle floor and its boss floor were finished.</summary>
public sealed record FloorCompletedEvent(
    IReadOnlyList<DungeonCharacterModel> CharacterModels,
    int DungeonID,
    string DungeonTheme,
    double DungeonPower,
    DungeonDifficulty DungeonDifficulty,
    float DurationFloor,
    int FloorID,
    int RowsFloor,
    int AbilityUsedCount,
    string DungeonName,
    DungeonGameModeType DungeonGameModeType);
