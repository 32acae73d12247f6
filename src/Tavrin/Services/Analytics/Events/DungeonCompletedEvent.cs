using Tavrin.Data.Models;

namespace Tavrin.Services.Analytics.Events;

/// <summary>The last floor's boss (or the tower boss) was beaten.</summary>
public sealed record DungeonCompletedEvent(
    int DungeonID,
    string DungeonTheme,
    double DungeonPower,
    DungeonDifficulty DungeonDifficulty,
    IReadOnlyList<DungeonCharacterModel> CharacterModels,
    float DurationDungeon,
    int RowsDungeon,
    string DungeonName,
    DungeonGameModeType DungeonGameModeType,
    double PartyPower);
