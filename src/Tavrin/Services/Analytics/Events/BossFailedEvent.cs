using Tavrin.Data.Models;

namespace Tavrin.Services.Analytics.Events;

/// <summary>The party fell on a boss floor.</summary>
public sealed record BossFailedEvent(
    string BossID,
    int DungeonID,
    string DungeonTheme,
    int FloorID,
    BossDifficulty BossDifficulty,
    int Attempt,
    float DurationBossFail,
    IReadOnlyList<DungeonCharacterModel> CharacterModels,
    int RowsBossFailed,
    int AbilityUsedCount,
    BossTerminationReason TerminationReason,
    string DungeonName,
    DungeonGameModeType DungeonGameModeType);
