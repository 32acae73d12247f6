using System.Numerics;
using Engine;

namespace Tavrin.Dungeon.Map;

/// <summary>
/// Draws the board's static tile meshes merged, one mesh per block of rows, so hundreds of tiles cost a few
/// draw calls. A part is merged when its object carries <see cref="StaticTilePart"/>; its own renderer is
/// switched off while the merge shows it. Blocks are rebuilt only when a tile in them comes or goes.
/// </summary>
/// <remarks>
/// A block's mesh and object stay for the block's life and go to the next block when it empties, and the mesh's
/// arrays are only ever grown: a merge that needs fewer vertices repeats its first one and fills the spare
/// triangles with that vertex, which draws nothing. So rows streaming in and out make no new arrays or objects
/// once the blocks have reached their size.
/// </remarks>
internal sealed class TileMeshBatcher
{
    public const int BlockRows = 8;

    private readonly TileManager owner;
    private readonly Dictionary<int, List<TileInfo>> blocks = [];
    private readonly Dictionary<int, Batch> batches = [];
    private readonly HashSet<int> dirty = [];
    private readonly List<MeshRenderer> parts = [];
    private readonly Stack<List<TileInfo>> spareLists = [];
    private readonly Stack<Batch> spareBatches = [];
    private Material? material;

    public TileMeshBatcher(TileManager owner) => this.owner = owner;

    public int BatchCount => batches.Count;

    public void Add(TileInfo view)
    {
        int block = BlockOf(view);
        if (!blocks.TryGetValue(block, out List<TileInfo>? list))
        {
            blocks[block] = list = spareLists.TryPop(out List<TileInfo>? spare) ? spare : [];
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
        spareBatches.Clear();
    }

    public void Rebuild()
    {
        if (dirty.Count == 0 || owner.TileContainer is not { } container)
        {
            return;
        }

        foreach (int block in dirty)
        {
            batches.TryGetValue(block, out Batch? batch);
            if (batch is not null && !EngineObject.IsAlive(batch.GameObject))
            {
                batches.Remove(block);
                batch = null;
            }

            if (blocks.TryGetValue(block, out List<TileInfo>? views) && views.Count == 0)
            {
                blocks.Remove(block);
                spareLists.Push(views);
                views = null;
            }

            if (views is null || !Merge(container, views, ref batch))
            {
                if (batch is not null)
                {
                    batches.Remove(block);
                    batch.GameObject.SetActive(false);
                    spareBatches.Push(batch);
                }

                continue;
            }

            batches[block] = batch!;
        }

        dirty.Clear();
    }

    /// <summary>Merges the block's parts into its batch, taking a spare one or making one; false with nothing to draw.</summary>
    private bool Merge(Transform container, List<TileInfo> views, ref Batch? batch)
    {
        Matrix4x4 toContainer = container.WorldToLocalMatrix;
        int vertexCount = 0;
        int indexCount = 0;
        foreach (TileInfo view in views)
        {
            if (!EngineObject.IsAlive(view))
            {
                continue;
            }

            view.GetComponentsInChildren(includeInactive: true, parts);
            foreach (MeshRenderer part in parts)
            {
                if (part.Mesh is { } mesh && part.GetComponent<StaticTilePart>() is not null)
                {
                    vertexCount += mesh.VertexCount;
                    indexCount += mesh.Triangles.Length;
                }
            }
        }

        if (vertexCount == 0)
        {
            parts.Clear();
            return false;
        }

        while (batch is null && spareBatches.TryPop(out Batch? spare))
        {
            if (EngineObject.IsAlive(spare.GameObject))
            {
                batch = spare;
            }
        }

        batch ??= new Batch(container, material ??= new Material("TileBatch"));
        batch.GameObject.SetActive(true);
        batch.Reserve(vertexCount, indexCount, views.Count);
        int v = 0;
        int t = 0;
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
                Vector3[] sourceVertices = mesh.Vertices;
                Vector3[] sourceNormals = mesh.Normals;
                Color[] sourceColors = mesh.Colors;
                int start = v;
                for (int i = 0; i < sourceVertices.Length; i++, v++)
                {
                    batch.Positions[v] = Vector3.Transform(sourceVertices[i], m);
                    batch.Normals[v] = sourceNormals.Length == sourceVertices.Length ? Vector3.Normalize(Vector3.TransformNormal(sourceNormals[i], m)) : Vector3.UnitY;
                    batch.Colors[v] = sourceColors.Length == sourceVertices.Length ? sourceColors[i] * tint : tint;
                }

                foreach (int index in mesh.Triangles)
                {
                    batch.Triangles[t++] = start + index;
                }

                part.Enabled = false;
            }
        }

        parts.Clear();
        batch.Show(v, t);
        return true;
    }

    private static int BlockOf(TileInfo view) => (int)Math.Floor((view.TileModel?.RowID ?? 0) / (double)BlockRows);

    /// <summary>One block's merged mesh, its object and the arrays it is written through.</summary>
    private sealed class Batch
    {
        private readonly Mesh mesh = new("TileBatch");

        public Batch(Transform container, Material material)
        {
            GameObject = new GameObject("TileBatch");
            GameObject.Transform.SetParent(container, worldPositionStays: false);
            var renderer = GameObject.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.SharedMaterial = material;
        }

        public GameObject GameObject { get; }

        public Vector3[] Positions { get; private set; } = [];

        public Vector3[] Normals { get; private set; } = [];

        public Color[] Colors { get; private set; } = [];

        public int[] Triangles { get; private set; } = [];

        /// <summary>Grows the arrays to hold at least so many vertices and indices, made by so many tiles.</summary>
        public void Reserve(int vertices, int indices, int tiles)
        {
            // sized for the whole block from the tiles it has, and doubled past that, so a block filling row by
            // row grows its arrays once or twice, not once a row
            int full = BlockRows * TileManager.Columns;
            int perBlock = (int)Math.Min(int.MaxValue / 2, (long)vertices * full / Math.Max(1, Math.Min(tiles, full)));
            if (Positions.Length < vertices)
            {
                int size = Math.Max(Math.Max(vertices, perBlock), Positions.Length * 2);
                Positions = new Vector3[size];
                Normals = new Vector3[size];
                Colors = new Color[size];
            }

            if (Triangles.Length < indices)
            {
                int perBlockIndices = (int)Math.Min(int.MaxValue / 2, (long)indices * full / Math.Max(1, Math.Min(tiles, full)));
                int size = Math.Max(Math.Max(indices, perBlockIndices), Triangles.Length * 2);
                // whole triangles only
                Triangles = new int[size + ((3 - (size % 3)) % 3)];
            }
        }

        /// <summary>Hands the arrays to the mesh, the part past the merge repeating its first vertex.</summary>
        public void Show(int vertices, int indices)
        {
            for (int i = vertices; i < Positions.Length; i++)
            {
                Positions[i] = Positions[0];
                Normals[i] = Normals[0];
                Colors[i] = Colors[0];
            }

            Array.Clear(Triangles, indices, Triangles.Length - indices);
            mesh.Vertices = Positions;
            mesh.Normals = Normals;
            mesh.Colors = Colors;
            mesh.Triangles = Triangles;
        }
    }
}
