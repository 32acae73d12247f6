using Ferrovane.GrantRewards;

namespace Tavrin.Progression.Rewards;

/// <summary>One tile of the floor, by its row id and column id.</summary>
public readonly record struct TileCoordinate(int Row, int Column) : IRewardContext;

/// <summary>A destroyed obstacle's grant: its base level, its parent tile's row and every tile it occupies, in the obstacle's own order.</summary>
public sealed class TileObjectDestroyedRewardContext : IRewardContext
{
    public TileObjectDestroyedRewardContext(double obstacleBaseLevel, int rowId, IReadOnlyList<TileCoordinate> footprintTiles)
    {
        ArgumentNullException.ThrowIfNull(footprintTiles);
        ObstacleBaseLevel = obstacleBaseLevel;
        RowId = rowId;
        FootprintTiles = footprintTiles;
    }

    public double ObstacleBaseLevel { get; }

    public int RowId { get; }

    public IReadOnlyList<TileCoordinate> FootprintTiles { get; }
}

/// <summary>Ties one payout or item to the footprint tile it came from, so the loot widget can start there.</summary>
public sealed class TileObjectRewardContext(TileCoordinate coordinate) : IRewardContext
{
    public TileCoordinate Coordinate { get; } = coordinate;
}

/// <summary>A grant made inside a running dungeon, with the dungeon's theme; the obstacle adds it to every grant.</summary>
public sealed class InDungeonContext(string themeID) : IRewardContext
{
    public string ThemeID { get; } = themeID ?? string.Empty;
}
