/*
 * Keeps the scene in step with the floor's models as the heroes advance. ActiveUpdate adds a chunk
 * when the foremost hero nears the last loaded row, creates objects for the models in range,
 * updates the obstacle objects, slides the container and settles obstacles of type None. The sets
 * tilesTried and obstaclesShown record what was attempted, so scanning the same lists again makes
 * no duplicates. Unloading takes a row out of the lists, lookups and batcher together and returns
 * its tile views to the pool.
 */
using System.Numerics;
using Engine;
using Ferrovane.GrantRewards;
using Tavrin.Data.Models;

namespace Tavrin.Dungeon.Map;

// The per-frame step: streaming chunks and scene objects, moving the container, settling passed obstacles.
public sealed partial class TileManager
{
    public const string MissingTileObjectPath = "TileObjects/MissingTileObject";

    /// <summary>Streaming and object creation run on one frame in this many.</summary>
    private const int StreamingInterval = 60;

    /// <summary>
    /// Holds tiles whose creation was attempted, including those that got no object, so a template
    /// that fails to load is not requested again on each pass.
    /// </summary>
    private readonly HashSet<TileModel> tilesTried = [];
    private readonly TileViewPool viewPool = new();
    private TileMeshBatcher? batcher;

    /// <summary>Finds scene objects for templates; the scene's <see cref="GameAssetsManager"/> unless set.</summary>
    public GameAssetsManager? Assets { get; set; }

    public void LoadTileAndObstacleWorldObjects() => LoadVisualsInRange();

    /// <summary>
    /// Both arguments are ignored: the pass scans the full lists and picks what is in range and not
    /// yet shown.
    /// </summary>
    public void LoadVisuals(List<TileModel> addedTiles, List<ObstacleModel> addedObstacles) => LoadVisualsInRange();

    /// <summary>Puts the container's x at minus the rearmost hero's row, so the heroes stand on the board.</summary>
    public void AlignTileContainerToCharacters()
    {
        if (TileContainer is null || Squad is null)
        {
            return;
        }

        Vector3 p = TileContainer.LocalPosition;
        // Tiles stand at x = row inside the container, so with the rearmost hero on row 12 an x of
        // -12 brings that row to the parent's origin. This jumps there at once, while
        // MoveContainer slides.
        TileContainer.LocalPosition = new Vector3(-Squad.GetLowestRowValue(), p.Y, p.Z);
    }

    public void ActiveUpdate(float dt)
    {
        // At -1 the target is worked out on each frame instead of waiting for the streaming frame.
        // A rearmost hero on row 1 also gives -1, which only repeats the calculation.
        if (characterLowestRowIndex == -1f)
        {
            RecomputeContainerTarget();
        }

        if (Time.FrameCount % StreamingInterval == 0 && activeFloorModel is not null)
        {
            // With 30 as the last row loaded, a foremost hero on row 17 triggers a load (16 < 17)
            // and one on row 16 does not. At most one chunk is requested per pass.
            if (Squad is not null && Squad.FloorHeroes.Count > 0 && activeFloorModel.LastRowLoaded - RowsAroundHeroes < Squad.GetMaxRowValue())
            {
                LoadNextChunk();
            }

            // Runs after the chunk load so new rows can get views in the same pass, and before the
            // target, which is limited by the highest row that has a view.
            LoadVisualsInRange();
            RecomputeContainerTarget();
        }

        for (int i = tileObjects.Count - 1; i >= 0; i--)
        {
            // An object's update may shorten the list, for instance through RemoveTileObject, so
            // the index is checked again before use.
            if (i < tileObjects.Count)
            {
                tileObjects[i].ActiveUpdate(dt);
            }
        }

        MoveContainer(dt);
        SettlePassedNoneObstacles();
    }

    /// <summary>Creates the missing tile and obstacle objects up to 14 rows past the rearmost hero.</summary>
    private void LoadVisualsInRange()
    {
        if (TileContainer is null)
        {
            return;
        }

        int range = LowestHeroRow() + RowsAroundHeroes;
        GameAssetsManager? assets = Assets ?? GameAssetsManager.Instance;
        bool created = false;
        for (int i = 0; i < tiles.Count; i++)
        {
            TileModel tile = tiles[i];
            // The row test comes first: a tile out of range must not enter tilesTried, or it would
            // be skipped once the heroes get near it.
            if (tile.RowID <= range && tilesTried.Add(tile))
            {
                created |= CreateTileObject(tile, assets);
            }
        }

        for (int i = 0; i < obstacles.Count; i++)
        {
            ObstacleModel obstacle = obstacles[i];
            if (obstacle.Type == ObstacleType.None || obstaclesShown.Contains(obstacle))
            {
                continue;
            }

            TileModel? parent = GetTile(obstacle.ParentTileID);
            if (parent is not null && parent.RowID <= range)
            {
                // Marked before creation, so a missing template logs its error once and not on
                // each pass.
                obstaclesShown.Add(obstacle);
                CreateObstacleObject(obstacle, parent, assets);
            }
        }

        if (created)
        {
            // Views only mark their blocks dirty when added; one rebuild here covers the whole
            // pass.
            Batcher.Rebuild();
        }
    }

    private bool CreateTileObject(TileModel tile, GameAssetsManager? assets)
    {
        GameObject? go = viewPool.TryTake(tile.SelectedTemplateName, out TileInfo? spare)
            ? spare.GameObject
            : assets?.LoadTileAsset(tile.SelectedTemplateName, Theme, TileContainer!);
        if (go is null)
        {
            return false;
        }

        go.Transform.LocalPosition = new Vector3(tile.RowID, 0f, -tile.ColumnID);
        go.Name = tile.ID;
        TileInfo view = go.GetComponent<TileInfo>() ?? go.AddComponent<TileInfo>();
        // Must be set before Batcher.Add, which finds the block from the model's row; without a
        // model the view would count as row 0.
        view.TileModel = tile;
        tileViews.Add(view);
        tileInfosByModel[tile] = view;
        viewsByCell[new TileCoordinate(tile.RowID, tile.ColumnID)] = view;
        Batcher.Add(view);
        return true;
    }

    private void CreateObstacleObject(ObstacleModel obstacle, TileModel parent, GameAssetsManager? assets)
    {
        GameObject? go = assets?.LoadTileObjectAsset(obstacle.SelectedTemplateName, Theme, TileContainer!);
        if (go is not null)
        {
            go.Name = obstacle.ID;
        }
        else
        {
            Debug.LogError("Unable to load tileobject " + obstacle.SelectedTemplateName);
            go = Resources.Load<Prefab>(MissingTileObjectPath)?.Instantiate(TileContainer);
            if (go is null)
            {
                return;
            }

            go.Name = obstacle.ID + "(Missing)";
            go.GetComponent<MissingTileObject>()?.DisplayFootprint(ParseFootPrint(obstacle.FootPrint));
        }

        go.Transform.LocalPosition = new Vector3(parent.RowID, 0f, -parent.ColumnID);
        TileObject? view = go.GetComponent<TileObject>();
        if (view is null)
        {
            return;
        }

        if (obstacle.Type == ObstacleType.Boss)
        {
            view.ShowHealthbar = false;
        }

        view.SetObstacleModel(obstacle);
        tileObjects.Add(view);
        tileObjectsByModel[obstacle] = view;
    }

    /// <summary>Drops the rows more than 14 behind the rearmost hero; their obstacle objects stay where they stand.</summary>
    private void UnloadTilesBehindHeroes()
    {
        if (Squad is null || Squad.FloorHeroes.Count == 0)
        {
            return;
        }

        // With the rearmost hero on row 40, rows below 26 go and row 26 stays.
        UnloadTilesBelow(Squad.GetLowestRowValue() - RowsAroundHeroes);
    }

    /// <summary>Drops every tile below <paramref name="limit"/> with its view, and the obstacle on it while that is still listed.</summary>
    private void UnloadTilesBelow(int limit)
    {
        bool unloaded = false;
        // a tile's first hash is dear, and the offline walk drops ~10^5 rows that never had a view
        bool viewsLeft = tileInfosByModel.Count > 0 || tilesTried.Count > 0;
        // in row order only the head goes: the walk stops at the first row kept
        int end = tiles.Count;
        if (tilesInRowOrder)
        {
            end = 0;
            while (end < tiles.Count && tiles[end].RowID < limit)
            {
                end++;
            }
        }

        for (int i = end - 1; i >= 0; i--)
        {
            TileModel tile = tiles[i];
            if (tile.RowID >= limit)
            {
                continue;
            }

            bool viewed = false;
            if (viewsLeft)
            {
                if (tileInfosByModel.TryGetValue(tile, out TileInfo? view))
                {
                    tileViews.Remove(view);
                    tileInfosByModel.Remove(tile);
                    viewsByCell.Remove(new TileCoordinate(tile.RowID, tile.ColumnID));
                    // Taken out of the batcher while the view still carries this tile, because the
                    // block is looked up from its row.
                    Batcher.Remove(view);
                    viewPool.Return(view, tile.SelectedTemplateName);
                    viewed = true;
                }

                tilesTried.Remove(tile);
            }

            ForgetTile(tile);
            unloaded = true;
            // Only a tile made in the current walk, with no view and no obstacle, is put up for
            // reuse; others may still be referred to elsewhere.
            if (walk != 0 && tile.Walk == walk && !viewed && tile.Obstacle is null)
            {
                spareTiles.Push(tile);
            }

            // An obstacle over several tiles leaves with the first of them dropped; for the rest
            // these removals find nothing and do no harm.
            if (tile.Obstacle is { } obstacle)
            {
                obstacles.Remove(obstacle);
                tileObjectsByModel.Remove(obstacle);
                obstaclesShown.Remove(obstacle);
            }
        }

        if (unloaded && tilesInRowOrder)
        {
            tiles.RemoveRange(0, end);
            highestTileRow = null;
        }
        else if (unloaded)
        {
            // one pass over the list, in order: removing tile by tile shifted the whole list for each of them
            int kept = 0;
            // Kept tiles move to the front in their old order: rows 3, 9, 4, 8 with limit 5 become
            // 9, 8, and the two slots left over are cut off.
            for (int i = 0; i < tiles.Count; i++)
            {
                if (tiles[i].RowID >= limit)
                {
                    tiles[kept++] = tiles[i];
                }
            }

            tiles.RemoveRange(kept, tiles.Count - kept);
            highestTileRow = null;
        }

        Batcher.Rebuild();
    }

    /// <summary>The container's target x: minus the rearmost hero row, never past five rows before the last tile shown.</summary>
    private void RecomputeContainerTarget()
    {
        if (Squad is null || tileViews.Count == 0)
        {
            return;
        }

        int highest = int.MinValue;
        for (int i = 0; i < tileViews.Count; i++)
        {
            if (tileViews[i].TileModel is { } model)
            {
                highest = Math.Max(highest, model.RowID);
            }
        }

        int lowest = Squad.GetLowestRowValue();
        // With 24 as the highest row shown, a rearmost hero on row 10 gives -10, while one on row
        // 20 is held at -19.
        characterLowestRowIndex = lowest < highest - 5 ? -lowest : 5 - highest;
    }

    private void MoveContainer(float dt)
    {
        if (Squad is null || tileViews.Count == 0 || TileContainer is null || Squad.IsFirstHeroPausedByTutorial)
        {
            return;
        }

        Vector3 p = TileContainer.LocalPosition;
        float step = ContainerSpeed * dt;
        // Snaps to the target once it lies within one step, so the container never overshoots and
        // swings back.
        float x = Math.Abs(characterLowestRowIndex - p.X) <= step ? characterLowestRowIndex : p.X + (MathF.Sign(characterLowestRowIndex - p.X) * step);
        TileContainer.LocalPosition = new Vector3(x, p.Y, p.Z);
    }

    /// <summary>Obstacles of type None have no object: once their column's hero reaches them they pay out and leave.</summary>
    private void SettlePassedNoneObstacles()
    {
        if (Squad is null)
        {
            return;
        }

        // Works on a copy because settled obstacles are removed from the list during the loop.
        noneObstacleSnapshot.Clear();
        for (int i = 0; i < obstacles.Count; i++)
        {
            if (obstacles[i].Type == ObstacleType.None)
            {
                noneObstacleSnapshot.Add(obstacles[i]);
            }
        }

        IReadOnlyList<FloorCharacterModel> heroes = Squad.FloorHeroes;
        foreach (ObstacleModel obstacle in noneObstacleSnapshot)
        {
            TileModel? parent = GetTile(obstacle.ParentTileID);
            // The column number is also the hero's index, and standing on the obstacle's row
            // already counts as reaching it.
            if (parent is null || parent.ColumnID < 0 || parent.ColumnID >= heroes.Count || heroes[parent.ColumnID].CurrentRow.Value < parent.RowID)
            {
                continue;
            }

            if (obstacle.RewardDatas.Length > 0)
            {
                // Copies the coordinates, so the reward context keeps its cells after
                // OccupiedTiles is cleared below.
                var cells = new List<TileCoordinate>(obstacle.OccupiedTiles.Count);
                foreach (TileModel tile in obstacle.OccupiedTiles)
                {
                    cells.Add(new TileCoordinate(tile.RowID, tile.ColumnID));
                }

                IRewardContext[] contexts =
                [
                    new TileObjectDestroyedRewardContext(obstacle.ObjectBaseLevel, parent.RowID, cells),
                    new InDungeonContext(Theme),
                ];
                RewardService?.GrantRewards(obstacle.RewardDatas, contexts);
            }

            Debug.Log("None Obstacle detected and past removing from obstacle list and awarding rewards");
            // Leaving the list is what stops a second payout on the next frame.
            obstacles.Remove(obstacle);
            foreach (TileModel tile in obstacle.OccupiedTiles)
            {
                // Unlinks the tiles before OccupiedTiles is cleared, since that list is the way to
                // find them.
                tile.Obstacle = null;
            }

            obstacle.OccupiedTiles.Clear();
        }

        noneObstacleSnapshot.Clear();
    }

    private int LowestHeroRow()
    {
        if (Squad is null || Squad.FloorHeroes.Count == 0)
        {
            // before the squad stands on the floor, the range starts at the floor's first row
            return 0;
        }

        IReadOnlyList<FloorCharacterModel> heroes = Squad.FloorHeroes;
        int lowest = int.MaxValue;
        for (int i = 0; i < heroes.Count; i++)
        {
            lowest = Math.Min(lowest, heroes[i].CurrentRow.Value);
        }

        return lowest;
    }

    /// <summary>
    /// Created on first use; it reads TileContainer from this manager at each rebuild, so the
    /// container may be set later.
    /// </summary>
    private TileMeshBatcher Batcher => batcher ??= new TileMeshBatcher(this);
}
