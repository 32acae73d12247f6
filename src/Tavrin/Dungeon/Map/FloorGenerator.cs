using System.Globalization;
using Engine;
using Tavrin.Data;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.Data.Storage;

namespace Tavrin.Dungeon.Map;

/// <summary>
/// Tiles and obstacles from chunk rows. Every choice draws from the floor's copy of the dungeon's generator,
/// in a fixed order, so the same state and the same definitions give the same floor.
/// </summary>
internal sealed class FloorGenerator(FloorModels floor)
{
    private const string ErrorTemplate = "Error";

    // kept between picks: a random obstacle is picked for many cells of every row
    private readonly List<ThemeObstacleData> candidates = [];

    // an obstacle copies its context tags, so one array serves every obstacle of the dungeon's theme
    private string[] contextTags = [string.Empty];

    // an obstacle's tags come from its definition and the theme, and nothing writes them: obstacles of one
    // definition share one array, checked against the definition each time so a changed definition is followed
    private readonly Dictionary<ObstacleData, string[]> tagsByDefinition = new(ReferenceEqualityComparer.Instance);

    public SeededRandomNumber? SeededDungeonRandom { get; set; }

    public Dictionary<string, string> RollOnceObstacleSelections { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, string> RollOnceObstacleTemplateSelections { get; } = new(StringComparer.Ordinal);

    public TileModel CreateTileModel(int row, int column, TileData tileData, string themeID)
    {
        ArgumentNullException.ThrowIfNull(tileData);
        return CreateTileModel(row, column, tileData, ThemeEntry(tileData.ThemeData, themeID), themeID);
    }

    /// <summary>A tile with its theme's templates already found: a chunk finds them once for each tile type.</summary>
    public TileModel CreateTileModel(int row, int column, TileData tileData, ThemeTemplateData? entry, string themeID)
    {
        string? template = entry?.Templates is { Length: > 0 } templates ? templates[Draw(templates.Length)] : null;
        return CreateTileModel(row, column, tileData, template, themeID);
    }

    /// <summary>A tile whose template is drawn already; none when its theme has no templates.</summary>
    public TileModel CreateTileModel(int row, int column, TileData tileData, string? template, string themeID)
    {
        if (template is null)
        {
            Debug.LogWarning($"[TileManager] The tile [{tileData.TileID}] has no templates for theme [{themeID}]");
            template = string.Empty;
        }

        TileModel tile;
        if (floor.TryTakeSpareTile(out TileModel? spare))
        {
            spare.Reset(tileData, row, column, template);
            tile = spare;
        }
        else
        {
            tile = new TileModel(tileData, row, column, template);
        }

        floor.StampMade(tile);
        floor.AddTile(tile);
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
        candidates.Clear();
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
                candidates.Clear();
                return candidate;
            }
        }

        ThemeObstacleData? first = candidates.Count > 0 ? candidates[0] : null;
        candidates.Clear();
        return first;
    }

    public string? GetRollOnceObstacle(string key, RandomObstacleData randomObstacleData, string theme)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (RollOnceObstacleSelections.TryGetValue(key, out string? chosen))
        {
            return chosen;
        }

        chosen = PickFrom(GetRandomObstacleList(randomObstacleData, theme));
        if (chosen is not null)
        {
            RollOnceObstacleSelections[key] = chosen;
        }

        return chosen;
    }

    public ObstacleModel? CreateObstacleModel(int row, int column, ObstacleData obstacleData, string themeID)
    {
        ArgumentNullException.ThrowIfNull(obstacleData);
        TileModel? parent = floor.GetTile(row, column);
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

        string themeTag = floor.AvailableDungeon?.ThemeTag ?? string.Empty;
        if (!string.Equals(contextTags[0], themeTag, StringComparison.Ordinal))
        {
            contextTags = [themeTag];
        }

        if (!tagsByDefinition.TryGetValue(obstacleData, out string[]? tags) || !ObstacleModel.AreTagsOf(tags, obstacleData, contextTags))
        {
            tags = ObstacleModel.BuildTags(obstacleData, contextTags);
            tagsByDefinition[obstacleData] = tags;
        }

        var obstacle = ObstacleModel.WithBuiltTags(
            obstacleData,
            string.Create(CultureInfo.InvariantCulture, $"{obstacleData.ObstacleID}_{row}_{column}"),
            parent.ID,
            obstacleData.MaxHealth,
            template,
            tags);
        parent.Obstacle = obstacle;
        floor.Obstacles.Add(obstacle);
        return obstacle;
    }

    public string GetRollOnceObstacleTemplate(string key, string[] options)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(options);
        if (RollOnceObstacleTemplateSelections.TryGetValue(key, out string? chosen))
        {
            return chosen;
        }

        chosen = options[Draw(options.Length)];
        RollOnceObstacleTemplateSelections[key] = chosen;
        return chosen;
    }

    // the definition lookups below run for every generated tile, offline for a day of rows: loops, not lambdas
    public static ThemeTemplateData? ThemeEntry(ThemeTemplateData?[]? entries, string? themeID)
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

    public static TileData? Tile(List<TileData> definitions, string? tileID)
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

    /// <summary>One draw in [0, n) from the floor's generator.</summary>
    private int Draw(int n) => SeededDungeonRandom!.Range(0, n);
}
