/*
 * Holds the records that describe dungeons: designed ones, the rules for random ones, their
 * floors, themes and rule sets, plus social links. All but RandomDungeonDefinitionSaveData are
 * filled from lists in GameDefinitionData by PocoJsonSerializerStrategy, which matches JSON
 * members to public fields by exact name, so renaming a field cuts it off from its data. Records
 * refer to one another by string ids, such as ThemeID, rather than by object references.
 */
using Ferrovane.DataValidation;
using Tavrin.Data.Constants;

namespace Tavrin.Data.Definitions;

public class DungeonDetailsData
{
    [Id] public string? ID;
    public string? NameLocKey;
}

public class DungeonThemeData
{
    [Id] public string? ID;
    public string? NameLocKey;
    public string? IconName;
    public string? TextStyle;
    public string? DetailsBackgroundTemplate;

    /// <summary>
    /// Being a property, it is not filled from JSON but built from IconName on each access. A null
    /// IconName adds nothing, leaving just "Icons/Gates/".
    /// </summary>
    public string IconResourcePath => "Icons/Gates/" + IconName;

    public string DetailsBackgroundTemplateResourcePath => "DungeonInfoBackgrounds/" + DetailsBackgroundTemplate;
}

public class DesignedDungeonDefinitionData
{
    [Id] public string? ID;
    public string? Theme;
    public string? DungeonRulesetID;
    public string? DungeonDetailsID;
    public DungeonGameModeType DungeonGameModeType;
}

/// <summary>
/// Serves both the document's DungeonFloorDefinitions and the Floors of a
/// RandomDungeonDefinitionSaveData, so a field changed here changes both shapes.
/// </summary>
public class DungeonFloorDefinitionData
{
    public string? DungeonID;
    public int FloorID;
    public MapType MapType;
    // colours in text form
    public string? LightColorMain;
    public string? LightColorRim;
    public string? ShadowColor;
    public string? SBGradient1;
    public string? SBGradient2;
    public string? SBGradient3;
    public string? FogColor;
    /// <summary>A chunk id.</summary>
    public string? StartChunk;
    public int[]? StartingCharacterRows;
    public string[]? ChunkIDs;
    public bool DungeonLastLevel;
}

public class RandomDungeonDefinitionRule
{
    [Id] public string? ID;
    public DungeonGameModeType DungeonGameModeType;
    public string? DungeonRulesetID;
    public string? ThemeID;
    /// <summary>
    /// An omitted member leaves 0, which cannot be told from a written 0.
    /// PocoJsonSerializerStrategy reads 4.0 as 4 and refuses 4.5.
    /// </summary>
    public int MinFloors;
    public int MaxFloors;
    public int MinFloorRowLength;
    public string? StartChunk;
    public int[]? StartingCharacterRows;
    public string[]? IdleChunks;
    public string[]? IdleEndChunks;
    public string[]? BossChunks;
    public string[]? DungeonDetails;
    public string? LightColorMain;
    public string? LightColorRim;
    public string? ShadowColor;
    public string? SBGradient1;
    public string? SBGradient2;
    public string? SBGradient3;
    public string? FogColor;
}

/// <summary>A generated dungeon, kept in the save file.</summary>
public class RandomDungeonDefinitionSaveData
{
    public string? ID;
    public DungeonFloorDefinitionData[]? Floors;
    public DungeonType DungeonType;
    public DungeonGameModeType DungeonGameModeType;
    public string? Theme;
    public string? DungeonDetailsID;
    public string? DungeonRuleSetDefinitionDataID;
}

public class DungeonRuleSetDefinitionData
{
    [Id] public string? ID;
    public bool EndsWhenCharactersLeashed;
    public bool CharactersReviveAutomatically;
    public bool AbilityUsageCapped;
    public bool AbilityUsageCapShared;
    public int MaxAbilityUses;
    public bool IsTimedMode;
    public float MaxTimeInSeconds;
}

public class SocialLinkData
{
    [Id] public string? ID;
    public string? IconID;
    public string? UrlToLaunch;
    public string? AnalyticID;
}
