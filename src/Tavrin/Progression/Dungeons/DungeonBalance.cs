using Tavrin.Data.Definitions;
using Tavrin.Data.Storage;

namespace Tavrin.Progression.Dungeons;

/// <summary>
/// The balance records that dungeons are built from, indexed by id once so that generating and
/// surveying a dungeon never scans the lists. Where the data repeats an id, the first record counts,
/// as everywhere else in the game. Ids compare ordinally.
/// </summary>
public sealed class DungeonBalance
{
    private readonly Dictionary<string, MapChunk> chunks;
    private readonly Dictionary<string, RandomObstacleData> randomObstacles;
    private readonly Dictionary<string, ObstacleData> obstacles;
    private readonly Dictionary<string, ObstacleTagData> obstacleTags;
    private readonly Dictionary<string, ObstacleNameData> obstacleNames;
    private readonly Dictionary<string, CraftingResource> craftingResources;
    private readonly Dictionary<string, DungeonDetailsData> details;
    private readonly Dictionary<string, DungeonRuleSetDefinitionData> ruleSets;

    public DungeonBalance(GameDefinitionData definitions, IReadOnlyList<MapChunk> mapChunks)
    {
        ArgumentNullException.ThrowIfNull(definitions);
        ArgumentNullException.ThrowIfNull(mapChunks);
        DesignedDungeons = Present(definitions.DesignedDungeonDefinitions);
        DesignedFloors = Present(definitions.DungeonFloorDefinitions);
        RandomDungeonRules = Present(definitions.RandomDungeonDefinitionRules);
        chunks = Index(mapChunks, static c => c.Name);
        randomObstacles = Index(definitions.RandomObstacleDefinitions, static r => r.ID);
        obstacles = Index(definitions.ObstacleDefinitions, static o => o.ObstacleID);
        obstacleTags = Index(definitions.ObstacleTagDatas, static t => t.ID);
        obstacleNames = Index(definitions.ObstacleNameDatas, static n => n.ID);
        craftingResources = Index(definitions.CraftingResources, static c => c.Id);
        details = Index(definitions.DungeonDefinitionDetails, static d => d.ID);
        ruleSets = Index(definitions.DungeonRuleSets, static r => r.ID);
    }

    /// <summary>The designed dungeons, in balance order.</summary>
    public IReadOnlyList<DesignedDungeonDefinitionData> DesignedDungeons { get; }

    /// <summary>The floors of the designed dungeons, in balance order.</summary>
    public IReadOnlyList<DungeonFloorDefinitionData> DesignedFloors { get; }

    /// <summary>The random-dungeon rules, in balance order.</summary>
    public IReadOnlyList<RandomDungeonDefinitionRule> RandomDungeonRules { get; }

    /// <summary>The balance and chunks the loading step left in the store.</summary>
    public static DungeonBalance FromStorage(TavrinStorage storage)
    {
        ArgumentNullException.ThrowIfNull(storage);
        return new DungeonBalance(
            storage.DefinitionData ?? throw new InvalidOperationException("The definitions are read before they were loaded."),
            storage.MapChunks ?? []);
    }

    public MapChunk? GetChunk(string? id) => Find(chunks, id);

    /// <summary>The number of map rows of the chunk named <paramref name="id"/>; none when no chunk has that name.</summary>
    public int? ChunkLength(string? id) => GetChunk(id) is { } chunk ? chunk.MapRows?.Count ?? 0 : null;

    public RandomObstacleData? GetRandomObstacle(string? id) => Find(randomObstacles, id);

    public ObstacleData? GetObstacle(string? id) => Find(obstacles, id);

    public ObstacleTagData? GetObstacleTag(string? id) => Find(obstacleTags, id);

    public ObstacleNameData? GetObstacleName(string? id) => Find(obstacleNames, id);

    public CraftingResource? GetCraftingResource(string? id) => Find(craftingResources, id);

    public DungeonDetailsData? GetDetails(string? id) => Find(details, id);

    public DungeonRuleSetDefinitionData? GetRuleSet(string? id) => Find(ruleSets, id);

    private static TValue? Find<TValue>(Dictionary<string, TValue> index, string? id)
        where TValue : class =>
        id is not null && index.TryGetValue(id, out TValue? value) ? value : null;

    private static List<T> Present<T>(List<T>? records)
        where T : class =>
        records is null ? [] : [.. records.Where(static r => r is not null)];

    private static Dictionary<string, T> Index<T>(IEnumerable<T>? records, Func<T, string?> id)
        where T : class
    {
        var index = new Dictionary<string, T>(StringComparer.Ordinal);
        foreach (T record in records ?? [])
        {
            if (record is not null && id(record) is { } key)
            {
                index.TryAdd(key, record);
            }
        }
        return index;
    }
}
