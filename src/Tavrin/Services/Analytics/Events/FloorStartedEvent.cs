using Tavrin.Data.Models;

namespace Tavrin.Services.Analytics.Events;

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
