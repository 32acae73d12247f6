using Tavrin.Data.Constants;
using Tavrin.Data.Models;

namespace Tavrin.Progression.Events;

/// <summary>A dungeon appeared on the map or in the tower.</summary>
public sealed record DungeonAvailableEvent(
    string DungeonTheme,
    double DungeonPower,
    DungeonDifficulty DungeonDifficulty,
    IReadOnlyList<CharacterModel> CharacterModels,
    string DungeonName,
    DungeonGameModeType DungeonGameModeType);

/// <summary>A run began; <see cref="DungeonID"/> is the run number, <see cref="DungeonName"/> the dungeon's id.</summary>
public sealed record DungeonStartedEvent(
    int DungeonID,
    string DungeonTheme,
    double DungeonPower,
    DungeonDifficulty DungeonDifficulty,
    IReadOnlyList<DungeonCharacterModel> CharacterModels,
    DungeonGameModeType GameModeType,
    string DungeonName,
    double PartyPower);

/// <summary>
/// An unfinished run was given up; <see cref="DungeonID"/> is the run number. The player leaving from the exit
/// popup reports the run's own heroes in <see cref="CharacterModels"/>; a run dropped for a new tower dungeon
/// reports the persistent heroes in <see cref="AltCharacterModels"/>. The other list is empty.
/// </summary>
public sealed class DungeonAbandonedEvent
{
    public DungeonAbandonedEvent(
        int dungeonID,
        string dungeonTheme,
        double dungeonPower,
        DungeonDifficulty dungeonDifficulty,
        IReadOnlyList<DungeonCharacterModel> characterModels,
        float durationDungeon,
        int rowsDungeon,
        string dungeonName,
        DungeonGameModeType dungeonGameModeType,
        double partyPower)
        : this(dungeonID, dungeonTheme, dungeonPower, dungeonDifficulty, characterModels, [], durationDungeon, rowsDungeon, dungeonName, dungeonGameModeType, partyPower)
    {
    }

    public DungeonAbandonedEvent(
        int dungeonID,
        string dungeonTheme,
        double dungeonPower,
        DungeonDifficulty dungeonDifficulty,
        IReadOnlyList<CharacterModel> altCharacterModels,
        float durationDungeon,
        int rowsDungeon,
        string dungeonName,
        DungeonGameModeType dungeonGameModeType,
        double partyPower)
        : this(dungeonID, dungeonTheme, dungeonPower, dungeonDifficulty, [], altCharacterModels, durationDungeon, rowsDungeon, dungeonName, dungeonGameModeType, partyPower)
    {
    }

    private DungeonAbandonedEvent(
        int dungeonID,
        string dungeonTheme,
        double dungeonPower,
        DungeonDifficulty dungeonDifficulty,
        IReadOnlyList<DungeonCharacterModel> characterModels,
        IReadOnlyList<CharacterModel> altCharacterModels,
        float durationDungeon,
        int rowsDungeon,
        string dungeonName,
        DungeonGameModeType dungeonGameModeType,
        double partyPower)
    {
        DungeonID = dungeonID;
        DungeonTheme = dungeonTheme;
        DungeonPower = dungeonPower;
        DungeonDifficulty = dungeonDifficulty;
        CharacterModels = characterModels;
        AltCharacterModels = altCharacterModels;
        DurationDungeon = durationDungeon;
        RowsDungeon = rowsDungeon;
        DungeonName = dungeonName;
        DungeonGameModeType = dungeonGameModeType;
        PartyPower = partyPower;
    }

    public int DungeonID { get; }
    public string DungeonTheme { get; }
    public double DungeonPower { get; }
    public DungeonDifficulty DungeonDifficulty { get; }
    public IReadOnlyList<DungeonCharacterModel> CharacterModels { get; }
    public IReadOnlyList<CharacterModel> AltCharacterModels { get; }
    public float DurationDungeon { get; }
    public int RowsDungeon { get; }
    public string DungeonName { get; }
    public DungeonGameModeType DungeonGameModeType { get; }
    public double PartyPower { get; }
}
