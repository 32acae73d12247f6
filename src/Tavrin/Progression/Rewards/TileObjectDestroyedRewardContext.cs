using Ferrovane.GrantRewards;
using Tavrin.Data.Models;

namespace Tavrin.Progression.Rewards;

/// <summary>Goes with the rewards of an obstacle that was destroyed or passed, so handlers can scale or place drops.</summary>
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
