using Tavrin.Data.Models;

namespace Tavrin.Services.Analytics.Events;

/// <summary>A tower run was lost; the sender reports the reason's analytic string.</summary>
public sealed record DungeonFailedEvent(
    int DungeonID,
    string DungeonTheme,
    double DungeonPower,
    DungeonDifficulty DungeonDifficulty,
    IReadOnlyList<DungeonCharacterModel> CharacterModels,
    float DurationDungeon,
    int RowsDungeon,
    IDungeonFailureReason FailureReason,
    string DungeonName,
    DungeonGameModeType DungeonGameModeType);
