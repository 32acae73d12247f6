using Tavrin.Data.Models;

namespace Tavrin.Dungeon;

/// <summary>The boss of an idle floor can be fought; published once per floor load.</summary>
public sealed record BossAvailableEvent(
    int DungeonID,
    string DungeonTheme,
    int FloorID,
    BossDifficulty BossDifficulty,
    List<DungeonCharacterModel> CharacterModels,
    int RowsBossAvailable,
    int AbilityUsedCount,
    string DungeonName,
    DungeonGameModeType DungeonGameModeType);
