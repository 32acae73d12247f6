using Ferrovane.GrantRewards;
using Tavrin.Data.Models;

namespace Tavrin.Progression.Rewards;

/// <summary>Ties one payout or item to the footprint tile it came from, so the loot widget can start there.</summary>
public sealed class TileObjectRewardContext(TileCoordinate coordinate) : IRewardContext
{
    public TileCoordinate Coordinate { get; } = coordinate;
}
