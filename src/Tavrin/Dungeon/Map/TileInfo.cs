using Engine;
using Tavrin.Data.Models;

namespace Tavrin.Dungeon.Map;

/// <summary>The scene side of one tile: which tile it shows and whether it is selected.</summary>
public class TileInfo : Behaviour
{
    public TileModel? TileModel { get; set; }

    public bool IsSelected { get; private set; }

    public virtual void SelectTile(bool selected) => IsSelected = selected;
}
