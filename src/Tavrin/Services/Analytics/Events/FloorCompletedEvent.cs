using Tavrin.Data.Models;

namespace Tavrin.Services.Analytics.Events;

/// <summary>A floor was finished by beating its boss.</summary>
public sealed record FloorCompletedEvent(
    int DungeonID,
    string DungeonTheme,
    double DungeonPower,
    DungeonDifficulty DungeonDifficulty,
    int FloorID,
    IReadOnlyList<DungeonCharacterModel> CharacterModels,
    float DurationFloor,
    int RowsFloor,
    int AbilityUsedCount,
    string DungeonName,
    DungeonGameModeType DungeonGameModeType);
