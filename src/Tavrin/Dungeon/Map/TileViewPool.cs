using Engine;

namespace Tavrin.Dungeon.Map;

/// <summary>
/// The views of rows dropped behind the heroes, hidden under the board and shown again for the rows streaming in
/// ahead with the same template: a walk down the floor makes no new tile objects once the first rows have gone.
/// </summary>
internal sealed class TileViewPool
{
    /// <summary>The name a hidden view carries until a tile takes it again.</summary>
    public const string SpareName = "Spare tile";

    private readonly Dictionary<string, Stack<TileInfo>> spare = new(StringComparer.Ordinal);

    public int Count { get; private set; }

    /// <summary>A hidden view of the template, shown again; false when none is left.</summary>
    public bool TryTake(string template, out TileInfo view)
    {
        while (spare.TryGetValue(template, out Stack<TileInfo>? views) && views.TryPop(out TileInfo? found))
        {
            Count--;
            if (EngineObject.IsAlive(found))
            {
                found.GameObject.SetActive(true);
                view = found;
                return true;
            }
        }

        view = null!;
        return false;
    }

    /// <summary>Hides the view of a dropped tile for the next tile of its template.</summary>
    public void Return(TileInfo view, string template)
    {
        view.ResetForReuse();
        view.GameObject.SetActive(false);
        view.GameObject.Name = SpareName;
        if (!spare.TryGetValue(template, out Stack<TileInfo>? views))
        {
            spare[template] = views = new Stack<TileInfo>();
        }

        views.Push(view);
        Count++;
    }

    /// <summary>Forgets the hidden views; they go with the container's children.</summary>
    public void Clear()
    {
        foreach (Stack<TileInfo> views in spare.Values)
        {
            views.Clear();
        }

        Count = 0;
    }
}
