using System.Diagnostics.CodeAnalysis;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;

namespace Tavrin.Data.Content.Checkers;

/// <summary>
/// One domain's checks of the balance content. A new kind of check (resource paths, localization keys) is a new
/// checker: derive from this, read the records and indexes of the context, report each fault with
/// <see cref="Problem"/>, and add it to <see cref="ContentCheck"/>'s list, after the checkers whose findings it reads.
/// </summary>
internal abstract class ContentChecker(ContentCheckContext context)
{
    protected ContentCheckContext Context { get; } = context;

    protected GameDefinitionData Definitions => Context.Definitions;

    protected IReadOnlyList<MapChunk> Chunks => Context.Chunks;

    protected ContentCheckOptions Options => Context.Options;

    protected Dictionary<string, MapChunk> ChunkByName => Context.ChunkByName;

    protected Dictionary<string, ObstacleData> Obstacles => Context.Obstacles;

    protected Dictionary<string, RandomObstacleData> RandomObstacles => Context.RandomObstacles;

    protected HashSet<string> Tiles => Context.Tiles;

    protected HashSet<string> Themes => Context.Themes;

    protected HashSet<string> Tags => Context.Tags;

    protected HashSet<string> Names => Context.Names;

    protected HashSet<string> Heroes => Context.Heroes;

    protected HashSet<string> CraftingResources => Context.CraftingResources;

    protected HashSet<string> Effects => Context.Effects;

    protected HashSet<string> RewardIds => Context.RewardIds;

    /// <summary>Chunk name to the themes of the dungeons that lay it out (filled by the dungeon checks).</summary>
    protected Dictionary<string, SortedSet<string>> ChunkThemes => Context.ChunkThemes;

    public abstract void Check();

    protected static string Inv(double value) => ContentCheckContext.Inv(value);

    protected static (string Field, string? Value) TileCell(MapRowData row, int column) => ContentCheckContext.TileCell(row, column);

    protected static (string Field, string? Value) ObstacleCell(MapRowData row, int column) => ContentCheckContext.ObstacleCell(row, column);

    protected void Problem(string record, string field, string message) => Context.Problem(record, field, message);

    protected void AddPath(string path) => Context.AddResourcePath(path);

    protected List<ObstacleData> Candidates(string id, string theme) => Context.Candidates(id, theme);

    protected bool IsBoss(string? id, string theme) => Context.IsBoss(id, theme);

    protected int BossRow(string chunkName, string theme) => Context.BossRow(chunkName, theme);

    protected int RowCount(string name) => Context.RowCount(name);

    protected int CountRowsUntilBoss(IEnumerable<string> chunkIds, string theme) => Context.CountRowsUntilBoss(chunkIds, theme);

    /// <summary>Whether <paramref name="id"/> is one of <paramref name="known"/>; a problem when not.</summary>
    protected bool Known(string record, string field, string kind, [NotNullWhen(true)] string? id, ICollection<string> known)
    {
        if (id is not null && known.Contains(id))
        {
            return true;
        }
        Problem(record, field, $"names {kind} [{id}], which does not exist");
        return false;
    }

    protected void Positive(string record, string field, double value)
    {
        if (!(value > 0) || !double.IsFinite(value))
        {
            Problem(record, field, $"is {Inv(value)}; it must be above zero");
        }
    }

    protected void Footprint(string record, string field, string? footprint)
    {
        if (string.IsNullOrEmpty(footprint) || !footprint.Contains('P', StringComparison.Ordinal))
        {
            Problem(record, field, $"footprint [{footprint}] has no anchor 'P'");
        }
    }

    protected void Reward(string record, string field, string? id, double amount, HashSet<string> allowed)
    {
        if (id is null || !allowed.Contains(id))
        {
            Problem(record, field, $"names reward [{id}], which no reward handler serves");
        }
        if (amount <= 0)
        {
            Problem(record, field, $"reward [{id}] has the amount {Inv(amount)}; it must be above zero");
        }
    }
}
