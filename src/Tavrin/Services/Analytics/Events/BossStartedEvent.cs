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
