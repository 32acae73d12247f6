using System.Numerics;

namespace Engine.Desktop;

/// <summary>
/// GPU copies of engine meshes, uploaded on first use and again when the mesh changes; copies that no frame
/// has drawn for a while are freed.
/// </summary>
internal sealed class MeshCache : IDisposable
{
    private readonly Dictionary<Mesh, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private int frame;

    public int Count => entries.Count;

    /// <summary>The uploaded mesh, or false for a mesh with nothing to draw.</summary>
    public bool TryGet(Mesh mesh, out Raylib_cs.Mesh gpu)
    {
        if (entries.TryGetValue(mesh, out var entry))
        {
            if (entry.Version == mesh.Version)
            {
                entry.LastUsed = frame;
                gpu = entry.Gpu;
                return entry.Drawable;
            }

            // a changed mesh (a tile block as rows stream) goes up again into the entry it had
            Free(entry);
            entry.Set(Upload(mesh), mesh.Version);
        }
        else
        {
            entry = new Entry();
            entry.Set(Upload(mesh), mesh.Version);
            entries[mesh] = entry;
        }

        entry.LastUsed = frame;
        gpu = entry.Gpu;
        return entry.Drawable;
    }

    /// <summary>Call once per frame; frees what has gone unused.</summary>
    public void EndFrame() => UnusedSweep.Run(entries, ++frame, static e => e.LastUsed, Free);

    public void Dispose()
    {
        foreach (var entry in entries.Values)
        {
            Free(entry);
        }

        entries.Clear();
    }

    private static void Free(Entry entry)
    {
        if (entry.Drawable)
        {
            Raylib_cs.Raylib.UnloadMesh(entry.Gpu);
        }
    }

    private static unsafe (Raylib_cs.Mesh Gpu, bool Drawable) Upload(Mesh mesh)
    {
        var positions = mesh.Vertices;
        var triangles = mesh.Triangles;
        if (positions.Length == 0 || triangles.Length < 3)
        {
            return (default, false);
        }

        foreach (var index in triangles)
        {
            if ((uint)index >= (uint)positions.Length)
            {
                // vertices shrank after the triangles were set; draw nothing rather than read past the end
                return (default, false);
            }
        }

        var normals = mesh.Normals.Length == positions.Length ? mesh.Normals : Mesh.SmoothNormals(positions, triangles);
        var uvs = mesh.Uv.Length == positions.Length ? mesh.Uv : null;
        var colors = mesh.Colors.Length == positions.Length ? mesh.Colors : null;

        // Raylib indexes with 16 bits; larger meshes go up as plain triangle lists
        var indexed = positions.Length <= ushort.MaxValue;
        var count = indexed ? positions.Length : triangles.Length;

        var gpu = new Raylib_cs.Mesh
        {
            VertexCount = count,
            TriangleCount = triangles.Length / 3,
        };
        gpu.AllocVertices();
        gpu.AllocNormals();
        gpu.AllocTexCoords();
        if (colors != null)
        {
            gpu.AllocColors();
        }

        if (indexed)
        {
            gpu.AllocIndices();
        }

        var v = gpu.VerticesAs<Vector3>();
        var n = gpu.NormalsAs<Vector3>();
        var t = gpu.TexCoordsAs<Vector2>();
        var c = colors != null ? gpu.ColorsAs<Raylib_cs.Color>() : default;
        for (var i = 0; i < count; i++)
        {
            var source = indexed ? i : triangles[i];
            v[i] = positions[source];
            n[i] = normals[source];
            t[i] = uvs != null ? uvs[source] : Vector2.Zero;
            if (colors != null)
            {
                c[i] = ToRaylib(colors[source]);
            }
        }

        if (indexed)
        {
            var idx = gpu.IndicesAs<ushort>();
            for (var i = 0; i < triangles.Length; i++)
            {
                idx[i] = (ushort)triangles[i];
            }
        }

        Raylib_cs.Raylib.UploadMesh(ref gpu, false);
        return (gpu, true);
    }

    internal static Raylib_cs.Color ToRaylib(Color c)
    {
        Color32 bytes = c;
        return new(bytes.R, bytes.G, bytes.B, bytes.A);
    }

    private sealed class Entry
    {
        public Raylib_cs.Mesh Gpu { get; private set; }

        public int Version { get; private set; }

        public bool Drawable { get; private set; }

        public int LastUsed { get; set; }

        public void Set((Raylib_cs.Mesh Gpu, bool Drawable) upload, int version)
        {
            Gpu = upload.Gpu;
            Drawable = upload.Drawable;
            Version = version;
        }
    }
}
