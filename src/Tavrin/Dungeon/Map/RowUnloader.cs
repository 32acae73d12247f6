using Tavrin.Data.Models;

namespace Tavrin.Dungeon.Map;

/// <summary>Drops the rows the heroes have left behind, their views with them; obstacle objects stay where they stand.</summary>
internal sealed class RowUnloader(TileManager owner, FloorModels floor, TileViews views)
{
    /// <summary>Drops the rows more than 14 behind the rearmost hero.</summary>
    public void UnloadTilesBehindHeroes()
    {
        if (owner.Squad is null || owner.Squad.FloorHeroes.Count == 0)
        {
            return;
        }

        UnloadTilesBelow(owner.Squad.GetLowestRowValue() - TileManager.RowsAroundHeroes);
    }

    /// <summary>Drops every tile below <paramref name="limit"/> with its view, and the obstacle on it while that is still listed.</summary>
    public void UnloadTilesBelow(int limit)
    {
        List<TileModel> tiles = floor.Tiles;
        bool unloaded = false;
        bool viewsLeft = views.AnyTileSeen;
        // in row order only the head goes: the walk stops at the first row kept
        int end = tiles.Count;
        if (floor.TilesInRowOrder)
        {
            end = 0;
            while (end < tiles.Count && tiles[end].RowID < limit)
            {
                end++;
            }
        }

        bool inOrder = floor.TilesInRowOrder;
        if (inOrder && end > 0)
        {
            // the head is every tile below the limit: their cells go in whole rows
            floor.ForgetRowsBelow(limit, end);
        }

        for (int i = end - 1; i >= 0; i--)
        {
            TileModel tile = tiles[i];
            if (tile.RowID >= limit)
            {
                continue;
            }

            // the view lets go of its tile as it goes back to the spare views
            if (viewsLeft)
            {
                views.DropTile(tile);
            }

            if (!inOrder)
            {
                floor.ForgetTile(tile);
            }

            unloaded = true;
            if (tile.Obstacle is { } obstacle)
            {
                floor.Obstacles.Remove(obstacle);
                bool ended = views.HasEnded(obstacle);
                views.ForgetObstacle(obstacle);
                // an ended obstacle is only read again for its type: it lets go of its tiles, all of them dropped
                // now or before, so they can be made again as rows ahead; a standing one keeps its tiles
                if (ended)
                {
                    floor.UnlinkIfAllBelow(obstacle, limit);
                }
            }

            if (floor.IsSpareOnceDropped(tile))
            {
                floor.PutSpareTile(tile);
            }
        }

        if (unloaded && inOrder)
        {
            tiles.RemoveRange(0, end);
            floor.ForgetHighestRow();
        }
        else if (unloaded)
        {
            // one pass over the list, in order: removing tile by tile shifted the whole list for each of them
            int kept = 0;
            for (int i = 0; i < tiles.Count; i++)
            {
                if (tiles[i].RowID >= limit)
                {
                    tiles[kept++] = tiles[i];
                }
            }

            tiles.RemoveRange(kept, tiles.Count - kept);
            floor.ForgetHighestRow();
        }

        views.Batcher.Rebuild();
    }
}
