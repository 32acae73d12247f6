using Ferrovane.DataValidation;
using Ferrovane.GrantRewards;
using Tavrin.Data.Constants;

namespace Tavrin.Data.Definitions;

/// <summary>
/// One map chunk asset of the balance bundle. Its asset name is the chunk id; it is not part of
/// the document's JSON and is set by whoever loads the asset.
/// </summary>
public class MapChunk
{
    public List<MapRowData> MapRows = [];

    public string Name { get; set; } = string.Empty;
}

/// <summary>One row of a chunk: a tile id and an obstacle (or random-obstacle) id per column, left to right.</summary>
public class MapRowData
{
    public int Row;
    public string? WorldMapID;
    public string? Tile1_Type;
    public string? Tile1_Obstacle;
    public string? Tile2_Type;
    public string? Tile2_Obstacle;
    public string? Tile3_Type;
    public string? Tile3_Obstacle;
    public string? Tile4_Type;
    public string? Tile4_Obstacle;
    public string? Tile5_Type;
    public string? Tile5_Obstacle;

    /// <summary>The obstacle id of column 0 to 4; any column past the fourth reads the last.</summary>
    public string? ObstacleAt(int column) => column switch
    {
        0 => Tile1_Obstacle,
        1 => Tile2_Obstacle,
        2 => Tile3_Obstacle,
        3 => Tile4_Obstacle,
        _ => Tile5_Obstacle,
    };
}

public class TileData
{
    [Id] public string? TileID;
    public ThemeTemplateData[]? ThemeData;
}

public class ThemeTemplateData
{
    public string? ThemeID;
    /// <summary>Names of the scene templates for the theme.</summary>
    public string[]? Templates;
}

public class ObstacleData
{
    [Id] public string? ObstacleID;
    public ObstacleType Type;
    public string[]? ObstacleTags;
    /// <summary>The id of an <see cref="Definitions.ObstacleNameData"/>.</summary>
    public string? ObstacleNameData;
    public bool RollOnce;
    public ThemeTemplateData[]? ThemeData;
    public double ObjectBaseLevel;
    public double Attack;
    public double MaxHealth;
    public RewardData[]? RewardDatas;
    /// <summary>One tile unless the document says otherwise.</summary>
    public string? FootPrint = "P";
    /// <summary>The special-item effect name; empty for none.</summary>
    public string? EffectType = "";
    public float EffectQty;
    public float EffectTimer;
}

public class RandomObstacleData
{
    [Id] public string? ID;
    public bool RollOnce;
    public ThemeObstacleData[]? ThemeData;
}

public class ThemeObstacleData
{
    public string? ThemeID;
    public string[]? ObstacleIDs;
    public int Weight;
}

public class ObstacleTagData
{
    [Id] public string? ID;
    public string? PluralLocKey;
    public bool AppearsInEnemiesList;
}

public class ObstacleNameData
{
    [Id] public string? ID;
    public string? LocKey;
    public string? ColorString;
    public string? NameTextColorString;
}

/// <summary>Scene-side record: the monsters of a map's squad.</summary>
public class MapCharacterSquad
{
    public string? MapID;
    public List<string> MonstersIDs = [];
}

/// <summary>Scene-side record.</summary>
public class MonsterPositionIndicator
{
    public int monsterIndex;
    public double monsterSpeedValue;
    public int positionValue;
}
