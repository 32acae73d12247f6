using System.Numerics;
using Engine;
using Tavrin.Data.Models;

namespace Tavrin.Dungeon.Map;

/// <summary>
/// The scene objects that show the floor: a view for each tile near the heroes, an object for each obstacle,
/// the merged tile meshes and the spare views kept for reuse; and the lookups from models and cells to them.
/// </summary>
internal sealed class TileViews
{
    private readonly TileManager owner;
    private readonly FloorModels floor;
    private readonly Dictionary<TileModel, TileInfo> tileInfosByModel = [];
    private readonly Dictionary<TileCoordinate, TileInfo> viewsByCell = [];
    private readonly HashSet<ObstacleModel> obstaclesShown = [];
    private readonly HashSet<TileModel> tilesTried = [];
    private readonly TileViewPool viewPool = new();
    private readonly ObstacleViewPool obstaclePool = new();
    private TileMeshBatcher? batcher;

    public TileViews(TileManager owner, FloorModels floor)
    {
        this.owner = owner;
        this.floor = floor;
        obstaclePool.Returned = Unlist;
    }

    public List<TileInfo> Views { get; } = [];

    public List<TileObject> Objects { get; } = [];

    public Dictionary<ObstacleModel, TileObject> ObjectsByModel { get; } = [];

    /// <summary>
    /// Whether any tile has a view or was tried for one: a tile's first hash is dear, and the offline walk drops
    /// ~10^5 rows that never had a view.
    /// </summary>
    public bool AnyTileSeen => tileInfosByModel.Count > 0 || tilesTried.Count > 0;

    public TileMeshBatcher Batcher => batcher ??= new TileMeshBatcher(owner);

    /// <summary>Creates the missing tile and obstacle objects up to the row <paramref name="range"/>.</summary>
    public void CreateUpTo(int range)
    {
        GameAssetsManager? assets = owner.Assets ?? GameAssetsManager.Instance;
        bool created = false;
        List<TileModel> tiles = floor.Tiles;
        for (int i = 0; i < tiles.Count; i++)
        {
            TileModel tile = tiles[i];
            if (tile.RowID <= range && tilesTried.Add(tile))
            {
                created |= CreateTileObject(tile, assets);
            }
        }

        List<ObstacleModel> obstacles = floor.Obstacles;
        for (int i = 0; i < obstacles.Count; i++)
        {
            ObstacleModel obstacle = obstacles[i];
            if (obstacle.Type == ObstacleType.None || obstaclesShown.Contains(obstacle))
            {
                continue;
            }

            TileModel? parent = floor.GetTile(obstacle.ParentTileID);
            if (parent is not null && parent.RowID <= range)
            {
                obstaclesShown.Add(obstacle);
                CreateObstacleObject(obstacle, parent, assets);
            }
        }

        if (created)
        {
            Batcher.Rebuild();
        }
    }

    /// <summary>Takes the tile's view off the board into the spare pool; whether it had one.</summary>
    public bool DropTile(TileModel tile)
    {
        bool viewed = false;
        if (tileInfosByModel.TryGetValue(tile, out TileInfo? view))
        {
            Views.Remove(view);
            tileInfosByModel.Remove(tile);
            viewsByCell.Remove(new TileCoordinate(tile.RowID, tile.ColumnID));
            Batcher.Remove(view);
            viewPool.Return(view, tile.SelectedTemplateName);
            viewed = true;
        }

        tilesTried.Remove(tile);
        return viewed;
    }

    /// <summary>Whether the obstacle is broken and its destruction ran: its object ended it, or it has none any more.</summary>
    public bool HasEnded(ObstacleModel obstacle) =>
        obstacle.CurrentHealth.Value <= 0 && (!ObjectsByModel.TryGetValue(obstacle, out TileObject? view) || view.isDestroyed);

    /// <summary>Forgets the obstacle's object; a kept one still standing goes to the spare objects, any other stays where it stands.</summary>
    public void ForgetObstacle(ObstacleModel obstacle)
    {
        if (ObjectsByModel.TryGetValue(obstacle, out TileObject? view) && view.SparePool is not null && !view.isDestroyed)
        {
            obstaclePool.Return(view);
        }

        ObjectsByModel.Remove(obstacle);
        obstaclesShown.Remove(obstacle);
    }

    public Transform? GetTileTransform(int row, int column) =>
        viewsByCell.TryGetValue(new TileCoordinate(row, column), out TileInfo? view) ? view.Transform : null;

    public TileInfo? GetTileInfo(TileModel model) =>
        model is not null && viewsByCell.TryGetValue(new TileCoordinate(model.RowID, model.ColumnID), out TileInfo? view) ? view : null;

    public List<TileInfo?> GetTileInfos(List<TileModel> models)
    {
        ArgumentNullException.ThrowIfNull(models);
        var result = new List<TileInfo?>(models.Count);
        foreach (TileModel model in models)
        {
            result.Add(GetTileInfo(model));
        }

        return result;
    }

    public TileInfo? GetRootTileInfo(ObstacleModel obstacleModel)
    {
        ArgumentNullException.ThrowIfNull(obstacleModel);
        foreach (TileInfo view in Views)
        {
            if (view.TileModel?.ID == obstacleModel.ParentTileID)
            {
                return view;
            }
        }

        return null;
    }

    /// <summary>The tile views of a column after <paramref name="startIndex"/>, up to the limit.</summary>
    public List<TileInfo> GetTilesInFront(int index, int startIndex, int limit)
    {
        int last = startIndex + limit;
        if (last < 0)
        {
            last = 0;
        }
        else if (owner.Squad is not null)
        {
            last = Math.Min(last, owner.Squad.GetLowestRowValue() + 5);
        }

        var found = new List<TileInfo>();
        foreach (TileInfo view in Views)
        {
            TileModel? model = view.TileModel;
            if (model is not null && model.ColumnID == index && model.RowID > startIndex && model.RowID <= last)
            {
                found.Add(view);
            }
        }

        return found;
    }

    /// <summary>Forgets every view, object and spare; the objects themselves are destroyed with the container.</summary>
    public void Clear()
    {
        Views.Clear();
        tileInfosByModel.Clear();
        viewsByCell.Clear();
        Objects.Clear();
        ObjectsByModel.Clear();
        obstaclesShown.Clear();
        tilesTried.Clear();
        batcher?.Clear();
        viewPool.Clear();
        obstaclePool.Clear();
    }

    private bool CreateTileObject(TileModel tile, GameAssetsManager? assets)
    {
        bool fresh = !viewPool.TryTake(tile.SelectedTemplateName, out TileInfo? spare);
        GameObject? go = fresh ? assets?.LoadTileAsset(tile.SelectedTemplateName, floor.Theme, owner.TileContainer!) : spare.GameObject;
        if (go is null)
        {
            return false;
        }

        go.Transform.LocalPosition = new Vector3(tile.RowID, 0f, -tile.ColumnID);
        // the template's name, not the tile's id: an id would be new text for every tile of every row streamed in
        go.Name = tile.SelectedTemplateName;
        TileInfo view = go.GetComponent<TileInfo>() ?? go.AddComponent<TileInfo>();
        view.TileModel = tile;
        if (fresh)
        {
            viewPool.Learn(tile.SelectedTemplateName, view);
        }

        Views.Add(view);
        tileInfosByModel[tile] = view;
        viewsByCell[new TileCoordinate(tile.RowID, tile.ColumnID)] = view;
        Batcher.Add(view);
        return true;
    }

    // a spare goes off the board; its last obstacle still finds it (shown as ended) until it is taken again
    private void Unlist(TileObject view) => Objects.Remove(view);

    private void CreateObstacleObject(ObstacleModel obstacle, TileModel parent, GameAssetsManager? assets)
    {
        string template = obstacle.SelectedTemplateName;
        GameObject? go = null;
        if (obstaclePool.TryTake(template, out TileObject? spare, out ObstacleModel? ended))
        {
            // the ended obstacle must not reach the object that now shows another one
            if (ended is not null && ObjectsByModel.TryGetValue(ended, out TileObject? listed) && listed == spare)
            {
                ObjectsByModel.Remove(ended);
            }

            go = spare.GameObject;
        }
        else if (assets?.LoadTileObjectAsset(template, floor.Theme, owner.TileContainer!) is { } built)
        {
            go = built;
            if (built.GetComponent<TileObject>() is { } made)
            {
                obstaclePool.Learn(template, made);
            }
        }

        if (go is not null)
        {
            go.Name = obstacle.ID;
        }
        else
        {
            Debug.LogError("Unable to load tileobject " + obstacle.SelectedTemplateName);
            go = Resources.Load<Prefab>(TileManager.MissingTileObjectPath)?.Instantiate(owner.TileContainer);
            if (go is null)
            {
                return;
            }

            go.Name = obstacle.ID + "(Missing)";
            go.GetComponent<MissingTileObject>()?.DisplayFootprint(AbilityFootprint.ParseFootPrint(obstacle.FootPrint));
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
        Objects.Add(view);
        ObjectsByModel[obstacle] = view;
    }
}
