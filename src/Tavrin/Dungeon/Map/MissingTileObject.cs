using System.Numerics;
using Engine;
using Tavrin.Data.Models;

namespace Tavrin.Dungeon.Map;

/// <summary>Stands in for an obstacle whose template is missing: one placeholder mark per covered tile.</summary>
public sealed class MissingTileObject : Behaviour
{
    /// <summary>The mark made once per covered tile; the engine copies objects through templates.</summary>
    public Prefab? missingAssetPlaceholder;

    public void DisplayFootprint(List<TileFootPrintOffset> relativeTiles)
    {
        ArgumentNullException.ThrowIfNull(relativeTiles);
        if (missingAssetPlaceholder is null)
        {
            return;
        }

        foreach (TileFootPrintOffset offset in relativeTiles)
        {
            GameObject mark = missingAssetPlaceholder.Instantiate(Transform);
            float y = mark.Transform.LocalPosition.Y;
            mark.Transform.LocalPosition = new Vector3(offset.Row, y, -offset.Column);
        }
    }
}
