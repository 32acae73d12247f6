using Tavrin.Data.Models;

namespace Tavrin.Services.Analytics.Events;

/// <summary>A boss floor starts loading, after its attempt was counted.</summary>
public sealed record BossStartedEvent(
    string BossID,
    int Attempt,
    float DurationBossStart,
    IReadOnlyList<DungeonCharacterModel> CharacterModels,
    int DungeonID,
    string DungeonTheme,
    int FloorID,
    BossDifficulty BossDifficulty,
    int RowsBossStarted,
    int AbilityUsedCount,
    string DungeonName,
    DungeonGameModeType DungeonGameModeType);

/// <summary>Every boss of the floor was beaten.</summary>
public sealed record BossCompletedEvent(
    int Attempt,
    string BossID,
    IReadOnlyList<DungeonCharacterModel> CharacterModels,
    int DungeonID,
    string DungeonTheme,
    int FloorID,
    BossDifficulty BossDifficulty,
    int RowsBossCompleted,
    int AbilityUsedCount,
    string DungeonName,
    DungeonGameModeType DungeonGameModeType);

/// <summary>The boss fight was lost.</summary>
public sealed record BossFailedEvent(
    int Attempt,
    float DurationBossFail,
    string BossID,
    IReadOnlyList<DungeonCharacterModel> CharacterModels,
    int DungeonID,
    string DungeonTheme,
    int FloorID,
    BossDifficulty BossDifficulty,
    int RowsBossFailed,
    int AbilityUsedCount,
    BossTerminationReason BossTerminationReason,
    string DungeonName,
    DungeonGameModeType DungeonGameModeType);
