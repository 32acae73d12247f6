using System.Numerics;
using Engine;

namespace Tavrin.Dungeon.Map;

/// <summary>
/// The views of rows dropped behind the heroes, hidden under the board and shown again for the rows streaming in
/// ahead: a walk down the floor makes no new tile objects once the first rows have gone. A view is taken for its
/// own template first; when none is spare, one of another template built alike (the same renderers, materials and
/// places, as the templates of a theme are) is given the template's meshes, so the random templates of the rows
/// ahead never run a template short.
/// </summary>
internal sealed class TileViewPool
{
    /// <summary>The name a hidden view carries until a tile takes it again.</summary>
    public const string SpareName = "Spare tile";

    private readonly SpareStacks<TileInfo> spare = new();
    private readonly Dictionary<string, Look> looks = new(StringComparer.Ordinal);
    private readonly List<MeshRenderer> renderers = [];

    public int Count => spare.Count;

    /// <summary>Notes how a freshly made view of the template looks, so a spare view can be made to look so.</summary>
    public void Learn(string template, TileInfo view)
    {
        if (!looks.ContainsKey(template))
        {
            view.GameObject.GetComponentsInChildren(includeInactive: true, renderers);
            looks[template] = new Look(renderers);
        }
    }

    /// <summary>A hidden view shown again for the template; false when none is left that can show it.</summary>
    public bool TryTake(string template, out TileInfo view)
    {
        if (TryPop(template, out view) || TryReskin(template, out view))
        {
            view.GameObject.SetActive(true);
            return true;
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
        spare.Push(template, view);
    }

    /// <summary>Forgets the hidden views and the looks; the views go with the container's children.</summary>
    public void Clear()
    {
        spare.Clear();
        looks.Clear();
    }

    private bool TryPop(string template, out TileInfo view)
    {
        while (spare.TryPop(template, out TileInfo found))
        {
            if (EngineObject.IsAlive(found))
            {
                view = found;
                return true;
            }
        }

        view = null!;
        return false;
    }

    private bool TryReskin(string template, out TileInfo view)
    {
        view = null!;
        if (!looks.TryGetValue(template, out Look? look))
        {
            return false;
        }

        foreach (Stack<TileInfo> views in spare.All)
        {
            while (views.TryPeek(out TileInfo? found) && !EngineObject.IsAlive(found))
            {
                spare.Pop(views);
            }

            if (!views.TryPeek(out TileInfo? candidate))
            {
                continue;
            }

            candidate.GameObject.GetComponentsInChildren(includeInactive: true, renderers);
            if (!look.Fits(renderers))
            {
                continue;
            }

            look.Apply(renderers);
            spare.Pop(views);
            view = candidate;
            return true;
        }

        return false;
    }

    /// <summary>A template's renderers in order: their meshes, materials and places.</summary>
    private sealed class Look(List<MeshRenderer> renderers)
    {
        private readonly Mesh?[] meshes = [.. renderers.Select(r => r.Mesh)];
        private readonly Material?[] materials = [.. renderers.Select(r => r.SharedMaterial)];
        private readonly (Vector3, Quaternion, Vector3)[] places = [.. renderers.Select(Place)];
        private readonly bool[] merged = [.. renderers.Select(r => r.GetComponent<StaticTilePart>() is not null)];

        /// <summary>Whether a view with these renderers looks like the template once it has the template's meshes.</summary>
        public bool Fits(List<MeshRenderer> other)
        {
            if (other.Count != meshes.Length)
            {
                return false;
            }

            for (int i = 0; i < other.Count; i++)
            {
                if (other[i].SharedMaterial != materials[i] || Place(other[i]) != places[i] || (other[i].GetComponent<StaticTilePart>() is not null) != merged[i])
                {
                    return false;
                }
            }

            return true;
        }

        public void Apply(List<MeshRenderer> other)
        {
            for (int i = 0; i < other.Count; i++)
            {
                other[i].Mesh = meshes[i];
            }
        }

        private static (Vector3, Quaternion, Vector3) Place(MeshRenderer renderer) =>
            (renderer.Transform.LocalPosition, renderer.Transform.LocalRotation, renderer.Transform.LocalScale);
    }
}
