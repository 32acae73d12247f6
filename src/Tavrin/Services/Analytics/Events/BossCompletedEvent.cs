using Tavrin.Data.Models;

namespace Tavrin.Services.Analytics.Events;

/// <summary>A floor's boss was beaten.</summary>
public sealed record BossCompletedEvent(
    string BossID,
    int DungeonID,
    string DungeonTheme,
    int FloorID,
    BossDifficulty BossDifficulty,
    int Attempt,
    IReadOnlyList<DungeonCharacterModel> CharacterModels,
    int RowsBossCompleted,
    int AbilityUsedCount,
    string DungeonName,
    DungeonGameModeType DungeonGameModeType);
