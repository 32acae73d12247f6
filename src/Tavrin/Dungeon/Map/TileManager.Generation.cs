using System.Globalization;
using Engine;
using Tavrin.Data.Models;
using Tavrin.Data;
using Tavrin.Data.Definitions;
using Tavrin.Data.Storage;

namespace Tavrin.Dungeon.Map;

// Tiles and obstacles from chunk rows. Every choice draws from the floor's copy of the dungeon's generator,
// in a fixed order, so the same state and the same definitions give the same floor.
public sealed partial class TileManager
{
    private const string ErrorTemplate = "Error";

    public TileModel CreateTileModel(int row, int column, TileData tileData, string themeID)
    {
        ArgumentNullException.ThrowIfNull(tileData);
        return CreateTileModel(row, column, tileData, ThemeEntry(tileData.ThemeData, themeID), themeID);
    }

    /// <summary>A tile with its theme's templates already found: a chunk finds them once for each tile type.</summary>
    private TileModel CreateTileModel(int row, int column, TileData tileData, ThemeTemplateData? entry, string themeID)
    {
        string template = string.Empty;
        if (entry?.Templates is { Length: > 0 } templates)
        {
            template = templates[Draw(templates.Length)];
        }
        else
        {
            Debug.LogWarning($"[TileManager] The tile [{tileData.TileID}] has no templates for theme [{themeID}]");
        }

        TileModel tile;
        if (walk != 0 && spareTiles.TryPop(out TileModel? spare))
        {
            spare.Reset(tileData, row, column, template);
            tile = spare;
        }
        else
        {
            tile = new TileModel(tileData, row, column, template);
        }

        tile.Walk = walk;
        AddTile(tile);
        return tile;
    }

    public ObstacleModel? CreateObstacleFromMapRowData(int row, int column, string? tileObstacle, string themeID)
    {
        if (string.IsNullOrEmpty(tileObstacle))
        {
            return null;
        }

        string? id = tileObstacle;
        RandomObstacleData? random = RandomObstacle(TavrinStorage.Instance.RandomObstacleDefinitions, tileObstacle);
        if (random is not null)
        {
            if (random.RollOnce)
            {
                id = GetRollOnceObstacle(random.ID!, random, themeID);
            }
            else
            {
                id = PickFrom(GetRandomObstacleList(random, themeID));
            }
        }

        ObstacleData? definition = id is null ? null : Obstacle(TavrinStorage.Instance.ObstacleDefinitions, id);
        if (definition is null)
        {
            Debug.LogWarning($"[TileManager] The obstacle [{tileObstacle}] at row {row} column {column} resolves to no obstacle definition; skipped");
            return null;
        }

        return CreateObstacleModel(row, column, definition, themeID);
    }

    /// <summary>
    /// A weighted pick among the random obstacle's lists for the theme: the first list whose running weight sum
    /// is above the draw, so each list wins exactly its weight's share of the draws.
    /// </summary>
    public ThemeObstacleData? GetRandomObstacleList(RandomObstacleData randomObstacleData, string themeID)
    {
        ArgumentNullException.ThrowIfNull(randomObstacleData);
        var candidates = new List<ThemeObstacleData>();
        int total = 0;
        foreach (ThemeObstacleData? entry in randomObstacleData.ThemeData ?? [])
        {
            if (entry is not null && entry.ThemeID == themeID)
            {
                candidates.Add(entry);
                total += entry.Weight;
            }
        }

        int roll = Draw(total);
        int sum = 0;
        foreach (ThemeObstacleData candidate in candidates)
        {
            sum += candidate.Weight;
            if (sum > roll)
            {
                return candidate;
            }
        }

        return candidates.Count > 0 ? candidates[0] : null;
    }

    public string? GetRollOnceObstacle(string key, RandomObstacleData randomObstacleData, string theme)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (rollOnceObstacleSelections.TryGetValue(key, out string? chosen))
        {
            return chosen;
        }

        chosen = PickFrom(GetRandomObstacleList(randomObstacleData, theme));
        if (chosen is not null)
        {
            rollOnceObstacleSelections[key] = chosen;
        }

        return chosen;
    }

    public ObstacleModel? CreateObstacleModel(int row, int column, ObstacleData obstacleData, string themeID)
    {
        ArgumentNullException.ThrowIfNull(obstacleData);
        TileModel? parent = GetTile(row, column);
        if (parent is null)
        {
            Debug.LogWarning($"[TileManager] The obstacle [{obstacleData.ObstacleID}] stands on row {row} column {column}, where no tile is loaded; skipped");
            return null;
        }

        ThemeTemplateData? entry = ThemeEntry(obstacleData.ThemeData, themeID) ?? ThemeEntry(obstacleData.ThemeData, COMMON_SHARED_THEME_ID);
        string template;
        if (entry?.Templates is not { Length: > 0 } templates)
        {
            Debug.LogError($"[TileManager] The obstacle [{obstacleData.ObstacleID}] has no templates for theme [{themeID}] nor shared ones");
            template = ErrorTemplate;
        }
        else if (obstacleData.RollOnce)
        {
            template = GetRollOnceObstacleTemplate(obstacleData.ObstacleID ?? string.Empty, templates);
        }
        else
        {
            template = templates[Draw(templates.Length)];
        }

        string[] contextTags = [availableDungeonModel?.ThemeTag ?? string.Empty];
        var obstacle = new ObstacleModel(
            obstacleData,
            string.Create(CultureInfo.InvariantCulture, $"{obstacleData.ObstacleID}_{row}_{column}"),
            parent.ID,
            obstacleData.MaxHealth,
            template,
            contextTags);
        parent.Obstacle = obstacle;
        obstacles.Add(obstacle);
        return obstacle;
    }

    public string GetRollOnceObstacleTemplate(string key, string[] options)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(options);
        if (rollOnceObstacleTemplateSelections.TryGetValue(key, out string? chosen))
        {
            return chosen;
        }

        chosen = options[Draw(options.Length)];
        rollOnceObstacleTemplateSelections[key] = chosen;
        return chosen;
    }

    /// <summary>
    /// The covered cells of a footprint text, rows split on ':' with the last text row as row 0. 'P' marks the
    /// anchor (the last one met wins), 'O' an uncovered cell; every other character a covered one.
    /// </summary>
    public static List<TileFootPrintOffset> ParseFootPrint(string footprint) => AbilityFootprint.ParseFootPrint(footprint);

    /// <summary>The loaded tile under each footprint offset from the coordinate, or null where none is loaded.</summary>
    public List<TileModel?> GetTilesInFootPrintMinusRegistration(TileCoordinate coordinate, string footprint)
    {
        var result = new List<TileModel?>();
        foreach (TileFootPrintOffset offset in ParseFootPrint(footprint))
        {
            result.Add(GetTile(coordinate.Row + offset.Row, coordinate.Column + offset.Column));
        }

        return result;
    }

    public List<TileModel?> GetObstacleOccupiedTilesMinusRegistration(ObstacleModel obstacleModel)
    {
        ArgumentNullException.ThrowIfNull(obstacleModel);
        TileModel? parent = GetTile(obstacleModel.ParentTileID);
        return parent is null
            ? []
            : GetTilesInFootPrintMinusRegistration(new TileCoordinate(parent.RowID, parent.ColumnID), obstacleModel.FootPrint);
    }

    // the definition lookups below run for every generated tile, offline for a day of rows: loops, not lambdas
    private static ThemeTemplateData? ThemeEntry(ThemeTemplateData?[]? entries, string? themeID)
    {
        foreach (ThemeTemplateData? entry in entries ?? [])
        {
            if (entry?.ThemeID == themeID)
            {
                return entry;
            }
        }

        return null;
    }

    private static RandomObstacleData? RandomObstacle(List<RandomObstacleData> definitions, string id)
    {
        foreach (RandomObstacleData definition in definitions)
        {
            if (definition.ID == id)
            {
                return definition;
            }
        }

        return null;
    }

    private static ObstacleData? Obstacle(List<ObstacleData> definitions, string id)
    {
        foreach (ObstacleData definition in definitions)
        {
            if (definition.ObstacleID == id)
            {
                return definition;
            }
        }

        return null;
    }

    internal static TileData? Tile(List<TileData> definitions, string? tileID)
    {
        foreach (TileData definition in definitions)
        {
            if (definition.TileID == tileID)
            {
                return definition;
            }
        }

        return null;
    }

    private string? PickFrom(ThemeObstacleData? list)
    {
        string[] ids = list?.ObstacleIDs ?? [];
        if (ids.Length == 0)
        {
            return null;
        }

        return ids[Draw(ids.Length)];
    }

    /// <summary>Draws from this generator until the next floor load; for checking the draws one at a time.</summary>
    internal void UseGenerator(SeededRandomNumber generator) => seededDungeonRandom = generator;

    /// <summary>One draw in [0, n) from the floor's generator.</summary>
    private int Draw(int n) => seededDungeonRandom!.Range(0, n);
}
