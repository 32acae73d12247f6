using Tavrin.Data.Models;
using Tavrin.Dungeon.Map;
using Tavrin.Progression;

namespace Tavrin.Registry;

/// <summary>What the economy reads of the board, over the scene's tile manager.</summary>
internal sealed class TileManagerRewardView(TileManager tiles) : IRewardTileManager
{
    public TileManager Tiles { get; } = tiles;

    public ActiveFloorModel? ActiveFloorModel => Tiles.ActiveFloor;

    public int GetRowInSequenceInCurrentDungeon(int row, bool clamp) => Tiles.GetRowInSequenceInCurrentDungeon(row, clamp);
}
