using System.Numerics;
using Engine;

namespace Tavrin.Dungeon.Map;

/// <summary>
/// Draws the board's static tile meshes merged, one mesh per block of rows, so hundreds of tiles cost a few
/// draw calls. A part is merged when its object carries <see cref="StaticTilePart"/>; its own renderer is
/// switched off while the merge shows it. Blocks are rebuilt only when a tile in them comes or goes.
/// </summary>
internal sealed class TileMeshBatcher
{
    public const int BlockRows = 8;

    private readonly TileManager owner;
    private readonly Dictionary<int, List<TileInfo>> blocks = [];
    private readonly Dictionary<int, GameObject> batches = [];
    private readonly HashSet<int> dirty = [];
    private readonly List<MeshRenderer> parts = [];

    // reused between merges; only the finished mesh's own arrays are new
    private readonly List<Vector3> positions = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Color> colors = [];
    private readonly List<int> triangles = [];
    private Material? material;

    public TileMeshBatcher(TileManager owner) => this.owner = owner;

    public int BatchCount => batches.Count;

    public void Add(TileInfo view)
    {
        int block = BlockOf(view);
        if (!blocks.TryGetValue(block, out List<TileInfo>? list))
        {
            blocks[block] = list = [];
        }

        list.Add(view);
        dirty.Add(block);
    }

    public void Remove(TileInfo view)
    {
        int block = BlockOf(view);
        if (blocks.TryGetValue(block, out List<TileInfo>? list) && list.Remove(view))
        {
            dirty.Add(block);
        }
    }

    /// <summary>Forgets every block; their objects go with the container's children.</summary>
    public void Clear()
    {
        blocks.Clear();
        batches.Clear();
        dirty.Clear();
    }

    public void Rebuild()
    {
        if (dirty.Count == 0 || owner.TileContainer is not { } container)
        {
            return;
        }

        foreach (int block in dirty)
        {
            if (batches.Remove(block, out GameObject? old) && EngineObject.IsAlive(old))
            {
                old.SetActive(false);
                EngineObject.Destroy(old);
            }

            if (blocks.TryGetValue(block, out List<TileInfo>? views) && views.Count > 0)
            {
                GameObject? batch = Merge(container, block, views);
                if (batch is not null)
                {
                    batches[block] = batch;
                }
            }
        }

        dirty.Clear();
    }

    private GameObject? Merge(Transform container, int block, List<TileInfo> views)
    {
        positions.Clear();
        normals.Clear();
        colors.Clear();
        triangles.Clear();
        Matrix4x4 toContainer = container.WorldToLocalMatrix;
        foreach (TileInfo view in views)
        {
            if (!EngineObject.IsAlive(view))
            {
                continue;
            }

            view.GetComponentsInChildren(includeInactive: true, parts);
            foreach (MeshRenderer part in parts)
            {
                if (part.Mesh is not { } mesh || part.GetComponent<StaticTilePart>() is null)
                {
                    continue;
                }

                Matrix4x4 m = part.Transform.LocalToWorldMatrix * toContainer;
                Color tint = part.SharedMaterial?.Color ?? Color.White;
                int start = positions.Count;
                Vector3[] v = mesh.Vertices;
                Vector3[] n = mesh.Normals;
                Color[] c = mesh.Colors;
                for (int i = 0; i < v.Length; i++)
                {
                    positions.Add(Vector3.Transform(v[i], m));
                    normals.Add(n.Length == v.Length ? Vector3.Normalize(Vector3.TransformNormal(n[i], m)) : Vector3.UnitY);
                    colors.Add(c.Length == v.Length ? c[i] * tint : tint);
                }

                foreach (int index in mesh.Triangles)
                {
                    triangles.Add(start + index);
                }

                part.Enabled = false;
            }
        }

        parts.Clear();
        if (positions.Count == 0)
        {
            return null;
        }

        var merged = new Mesh("TileBatch " + block) { Vertices = [.. positions] };
        merged.Normals = [.. normals];
        merged.Colors = [.. colors];
        merged.Triangles = [.. triangles];
        var go = new GameObject("TileBatch " + block);
        go.Transform.SetParent(container, worldPositionStays: false);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = merged;
        renderer.SharedMaterial = material ??= new Material("TileBatch");
        return go;
    }

    private static int BlockOf(TileInfo view) => (int)Math.Floor((view.TileModel?.RowID ?? 0) / (double)BlockRows);
}
