using System.Globalization;
using Ferrovane.GrantRewards;
using R3;
using Tavrin.Data.Constants;
using Tavrin.Data.Definitions;

namespace Tavrin.Data.Models;

/// <summary>One floor of an available dungeon as planned.</summary>
public sealed class DungeonFloorModel
{
    public DungeonFloorModel(DungeonFloorDefinitionData floorDefinition, double basePowerLevel, double totalRows)
    {
        ArgumentNullException.ThrowIfNull(floorDefinition);
        FloorDefinition = floorDefinition;
        BasePowerLevel = basePowerLevel;
        TotalRows = totalRows;
    }

    /// <summary>The enemy power level at the floor's first row.</summary>
    public double BasePowerLevel { get; }

    public DungeonFloorDefinitionData FloorDefinition { get; }

    /// <summary>Map rows of the floor's chunks; 0 for a boss floor.</summary>
    public double TotalRows { get; }

    public int FloorID => FloorDefinition.FloorID;

    public MapType MapType => FloorDefinition.MapType;

    public string[] ChunkIDs => FloorDefinition.ChunkIDs ?? [];

    public bool DungeonLastLevel => FloorDefinition.DungeonLastLevel;
}

/// <summary>The floor being played.</summary>
public sealed class ActiveFloorModel
{
    /// <summary>A new floor; <paramref name="now"/> (UTC) defaults to the engine clock.</summary>
    public ActiveFloorModel(DungeonFloorModel dungeonFloorModel, DateTime? now = null)
    {
        ArgumentNullException.ThrowIfNull(dungeonFloorModel);
        DungeonFloorModel = dungeonFloorModel;
        // a copy: the squad moves, the definition stays
        CharacterPositions = [.. dungeonFloorModel.FloorDefinition.StartingCharacterRows ?? []];
        InitialFloorLoadTime = now ?? ModelClock.UtcNow();
    }

    /// <summary>Restores an idle floor; the tiles and obstacles come rebuilt from the record by the caller.</summary>
    public ActiveFloorModel(DungeonFloorModel dungeonFloorModel, ActiveFloorSaveData saveData, List<TileModel> tileModels, List<ObstacleModel> obstacleModels)
    {
        ArgumentNullException.ThrowIfNull(dungeonFloorModel);
        ArgumentNullException.ThrowIfNull(saveData);
        ArgumentNullException.ThrowIfNull(tileModels);
        ArgumentNullException.ThrowIfNull(obstacleModels);
        DungeonFloorModel = dungeonFloorModel;
        CharacterPositions = [.. saveData.CharacterPositions ?? []];
        LastRowLoaded = saveData.LastRowLoaded;
        MapChunksIndex = saveData.MapChunksIndex;
        InitialFloorLoadTime = saveData.InitialFloorLoadTime;
        HasBossAvailableBeenTriggered = saveData.HasBossAvailableBeenTriggered;
        AbilityUsedCount = saveData.AbilityUsedCount;
        TileModels = tileModels;
        ObstacleModels = obstacleModels;
    }

    public DungeonFloorModel DungeonFloorModel { get; }

    /// <summary>Stamped by the game manager right before it writes the idle floor's record.</summary>
    public DateTime LastTimeSaved { get; set; } = DateTime.MinValue;

    /// <summary>Index of the next chunk to load.</summary>
    public int MapChunksIndex { get; set; }

    public List<TileModel> TileModels { get; set; } = [];

    public List<ObstacleModel> ObstacleModels { get; set; } = [];

    /// <summary>Each hero's row, in squad order.</summary>
    public List<int> CharacterPositions { get; set; }

    public DateTime InitialFloorLoadTime { get; set; }

    public bool HasBossAvailableBeenTriggered { get; set; }

    public DateTime FloorBossAvailableTime { get; set; } = DateTime.MinValue;

    public int AbilityUsedCount { get; set; }

    public int LastRowLoaded { get; set; }

    /// <summary>A hero-health reward was granted on this floor; not saved.</summary>
    public bool HealingEnemiesSlain { get; set; }

    /// <summary>Progress through the floor, 0 to 1; not saved.</summary>
    public ReactiveProperty<float> LevelProgress { get; } = new(0f);

    public DungeonFloorDefinitionData FloorDefinition => DungeonFloorModel.FloorDefinition;

    public int FloorID => DungeonFloorModel.FloorID;

    public MapType MapType => DungeonFloorModel.MapType;

    /// <summary>Destroyed obstacles (health 0 or less) are left out, so they stay destroyed after a restore.</summary>
    public ActiveFloorSaveData ToSaveData()
    {
        var record = new ActiveFloorSaveData
        {
            FloorID = FloorID,
            LastTimeSaved = LastTimeSaved,
            LastRowLoaded = LastRowLoaded,
            MapChunksIndex = MapChunksIndex,
            TileSaveDatas = new List<TileSaveData>(TileModels.Count),
            ObstacleSaveDatas = [],
            CharacterPositions = [.. CharacterPositions],
            InitialFloorLoadTime = InitialFloorLoadTime,
            HasBossAvailableBeenTriggered = HasBossAvailableBeenTriggered,
            FloorBossAvailableTime = FloorBossAvailableTime,
            AbilityUsedCount = AbilityUsedCount,
            IsFloorBossDefeated = false,
        };
        foreach (TileModel tile in TileModels)
        {
            record.TileSaveDatas.Add(tile.ToSaveData());
        }
        foreach (ObstacleModel obstacle in ObstacleModels)
        {
            if (obstacle.CurrentHealth.Value > 0)
            {
                record.ObstacleSaveDatas.Add(obstacle.ToSaveData());
            }
        }
        return record;
    }
}

/// <summary>One cell of the five-column grid.</summary>
public sealed class TileModel
{
    private string? id;

    public TileModel(TileData tileData, string id, int rowID, int columnID, string selectedTemplateName)
        : this(tileData, rowID, columnID, selectedTemplateName)
    {
        ArgumentNullException.ThrowIfNull(id);
        this.id = id;
        HasCellId = IsCellId(id, rowID, columnID);
    }

    /// <summary>Restores a tile; <paramref name="tileData"/> is the definition the record's <see cref="TileSaveData.TileDefinitionID"/> names.</summary>
    public TileModel(TileData tileData, TileSaveData saveData)
        : this(
            tileData,
            (saveData ?? throw new ArgumentNullException(nameof(saveData))).ID ?? string.Empty,
            saveData.RowID,
            saveData.ColumnID,
            saveData.SelectedTemplateName ?? string.Empty)
    {
    }

    /// <summary>A generated tile, its id the cell's own, written out only when asked for.</summary>
    internal TileModel(TileData tileData, int rowID, int columnID, string selectedTemplateName)
    {
        ArgumentNullException.ThrowIfNull(tileData);
        Reset(tileData, rowID, columnID, selectedTemplateName);
    }

    public TileData BaseData { get; private set; } = null!;

    /// <summary>The obstacle standing on the tile (its anchor or any footprint cell); kept by the tile map, not saved.</summary>
    public ObstacleModel? Obstacle { get; set; }

    /// <summary>Row and column joined by "_", as 12_3.</summary>
    public string ID => id ??= CellId(RowID, ColumnID);

    public int RowID { get; private set; }

    /// <summary>0 to 4.</summary>
    public int ColumnID { get; private set; }

    public string TileDefinitionID { get; private set; } = string.Empty;

    public string SelectedTemplateName { get; private set; } = string.Empty;

    /// <summary>When the tile map's generator made the tile; 0 for a tile it did not make (a restored one). Lets the map know a dropped tile nothing else has seen.</summary>
    internal long Made { get; set; }

    /// <summary>Whether <see cref="ID"/> is the "row_column" text of the tile's own cell.</summary>
    internal bool HasCellId { get; private set; }

    public TileSaveData ToSaveData() => new()
    {
        ID = ID,
        TileDefinitionID = TileDefinitionID,
        RowID = RowID,
        ColumnID = ColumnID,
        SelectedTemplateName = SelectedTemplateName,
    };

    /// <summary>The id of a generated tile at the cell.</summary>
    public static string CellId(int row, int column)
    {
        Span<char> text = stackalloc char[24];
        return new string(text[..WriteCellId(text, row, column)]);
    }

    /// <summary>Whether <paramref name="text"/> is exactly the id <see cref="CellId"/> gives the cell.</summary>
    internal static bool IsCellId(ReadOnlySpan<char> text, int row, int column)
    {
        Span<char> own = stackalloc char[24];
        return text.SequenceEqual(own[..WriteCellId(own, row, column)]);
    }

    /// <summary>Makes a dropped tile a new generated one, so a long walk of rows reuses a few objects.</summary>
    internal void Reset(TileData tileData, int rowID, int columnID, string selectedTemplateName)
    {
        // a reused tile mostly keeps its definition and template: a reference left as it is costs no write barrier
        string definitionID = tileData.TileID ?? string.Empty;
        string template = selectedTemplateName ?? string.Empty;
        if (!ReferenceEquals(BaseData, tileData))
        {
            BaseData = tileData;
        }

        if (!ReferenceEquals(TileDefinitionID, definitionID))
        {
            TileDefinitionID = definitionID;
        }

        if (!ReferenceEquals(SelectedTemplateName, template))
        {
            SelectedTemplateName = template;
        }

        id = null;
        HasCellId = true;
        Obstacle = null;
        RowID = rowID;
        ColumnID = columnID;
    }

    private static int WriteCellId(Span<char> text, int row, int column)
    {
        row.TryFormat(text, out int length, default, CultureInfo.InvariantCulture);
        text[length++] = '_';
        column.TryFormat(text[length..], out int written, default, CultureInfo.InvariantCulture);
        return length + written;
    }
}

/// <summary>What stands on a tile: rock, chest, special item, monster or boss.</summary>
public sealed class ObstacleModel
{
    /// <summary>The tag every obstacle carries, so a filter of just this matches them all.</summary>
    public const string AnyTag = "Any";

    public ObstacleModel(ObstacleData obstacleData, string id, string parentTileID, double health, string selectedTemplateName, IReadOnlyList<string> contextTags)
        : this(BuildObstacleStringArray(obstacleData ?? throw new ArgumentNullException(nameof(obstacleData)), contextTags ?? throw new ArgumentNullException(nameof(contextTags))), obstacleData, id, parentTileID, health, selectedTemplateName)
    {
    }

    private ObstacleModel(string[] tags, ObstacleData obstacleData, string id, string parentTileID, double health, string selectedTemplateName)
    {
        ArgumentNullException.ThrowIfNull(id);
        BaseData = obstacleData;
        ID = id;
        ParentTileID = parentTileID ?? string.Empty;
        CurrentHealth = new ReactiveProperty<double>(health);
        ObstacleDefinitionID = obstacleData.ObstacleID ?? string.Empty;
        SelectedTemplateName = selectedTemplateName ?? string.Empty;
        ObstacleTags = tags;
    }

    /// <summary>
    /// An obstacle whose tags are built already (<see cref="BuildTags"/>): a floor's obstacles of one definition
    /// and theme share the array, which nothing writes.
    /// </summary>
    internal static ObstacleModel WithBuiltTags(ObstacleData obstacleData, string id, string parentTileID, double health, string selectedTemplateName, string[] tags)
    {
        ArgumentNullException.ThrowIfNull(obstacleData);
        ArgumentNullException.ThrowIfNull(tags);
        return new ObstacleModel(tags, obstacleData, id, parentTileID, health, selectedTemplateName);
    }

    /// <summary>Restores an obstacle; <paramref name="obstacleData"/> is the definition the record's id names.</summary>
    public ObstacleModel(ObstacleData obstacleData, ObstacleSaveData saveData, IReadOnlyList<string> contextTags)
        : this(
            obstacleData,
            (saveData ?? throw new ArgumentNullException(nameof(saveData))).ID ?? string.Empty,
            saveData.ParentTileID ?? string.Empty,
            saveData.CurrentHealth,
            saveData.SelectedTemplateName ?? string.Empty,
            contextTags)
    {
    }

    public ObstacleData BaseData { get; }

    /// <summary>Definition id, anchor row and anchor column joined by "_"; unique on the floor.</summary>
    public string ID { get; }

    /// <summary>The anchor tile's id.</summary>
    public string ParentTileID { get; }

    /// <summary>0 or less is destroyed.</summary>
    public ReactiveProperty<double> CurrentHealth { get; }

    public string ObstacleDefinitionID { get; }

    public string SelectedTemplateName { get; }

    /// <summary>The definition's tags, then the context tags, then "Any"; duplicates kept.</summary>
    public string[] ObstacleTags { get; }

    /// <summary>The tiles the footprint covers, anchor first; filled by the tile map, not saved.</summary>
    public List<TileModel> OccupiedTiles { get; } = [];

    /// <summary>The tutorial holds this obstacle still; not saved.</summary>
    public bool IsTutorialPaused { get; set; }

    public ObstacleType Type => BaseData.Type;

    public string? ObstacleNameID => BaseData.ObstacleNameData;

    public string ObstacleID => BaseData.ObstacleID ?? string.Empty;

    public bool RollOnce => BaseData.RollOnce;

    public double ObjectBaseLevel => BaseData.ObjectBaseLevel;

    public double Attack => BaseData.Attack;

    public double MaxHealth => BaseData.MaxHealth;

    public RewardData[] RewardDatas => BaseData.RewardDatas ?? [];

    public string FootPrint => BaseData.FootPrint ?? "P";

    public ThemeTemplateData[] ThemeData => BaseData.ThemeData ?? [];

    public string ObstacleEffectType => BaseData.EffectType ?? string.Empty;

    public float ObstacleEffectQty => BaseData.EffectQty;

    public float ObstacleEffectTimer => BaseData.EffectTimer;

    /// <summary>The number of occupied tiles on the first occupied tile's row.</summary>
    public int CalculateWidthInTiles()
    {
        if (OccupiedTiles.Count == 0)
        {
            return 0;
        }
        int row = OccupiedTiles[0].RowID;
        int width = 0;
        foreach (TileModel tile in OccupiedTiles)
        {
            if (tile.RowID == row)
            {
                width++;
            }
        }
        return width;
    }

    public ObstacleSaveData ToSaveData() => new()
    {
        ID = ID,
        ParentTileID = ParentTileID,
        CurrentHealth = CurrentHealth.Value,
        ObstacleDefinitionID = ObstacleDefinitionID,
        SelectedTemplateName = SelectedTemplateName,
    };

    /// <summary>The tags an obstacle of the definition carries with these context tags.</summary>
    public static string[] BuildTags(ObstacleData obstacleData, IReadOnlyList<string> contextTags)
    {
        ArgumentNullException.ThrowIfNull(obstacleData);
        ArgumentNullException.ThrowIfNull(contextTags);
        return BuildObstacleStringArray(obstacleData, contextTags);
    }

    /// <summary>Whether <paramref name="tags"/> are what <see cref="BuildTags"/> gives for the definition and context tags now.</summary>
    public static bool AreTagsOf(string[] tags, ObstacleData obstacleData, IReadOnlyList<string> contextTags)
    {
        ArgumentNullException.ThrowIfNull(tags);
        ArgumentNullException.ThrowIfNull(obstacleData);
        ArgumentNullException.ThrowIfNull(contextTags);
        string[] own = obstacleData.ObstacleTags ?? [];
        if (tags.Length != own.Length + contextTags.Count + 1)
        {
            return false;
        }

        for (int i = 0; i < own.Length; i++)
        {
            if (!string.Equals(tags[i], own[i], StringComparison.Ordinal))
            {
                return false;
            }
        }

        for (int i = 0; i < contextTags.Count; i++)
        {
            if (!string.Equals(tags[own.Length + i], contextTags[i], StringComparison.Ordinal))
            {
                return false;
            }
        }

        return string.Equals(tags[^1], AnyTag, StringComparison.Ordinal);
    }

    // filled in place: one array of the final size
    private static string[] BuildObstacleStringArray(ObstacleData obstacleData, IReadOnlyList<string> contextTags)
    {
        string[] own = obstacleData.ObstacleTags ?? [];
        var tags = new string[own.Length + contextTags.Count + 1];
        own.CopyTo(tags, 0);
        for (int i = 0; i < contextTags.Count; i++)
        {
            tags[own.Length + i] = contextTags[i];
        }
        tags[^1] = AnyTag;
        return tags;
    }
}
