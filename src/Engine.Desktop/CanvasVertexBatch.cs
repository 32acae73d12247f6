using System.Numerics;
using Engine.UI;
using Raylib_cs;

namespace Engine.Desktop;

using Material = Raylib_cs.Material;
using Mesh = Raylib_cs.Mesh;

/// <summary>
/// Gathers the canvas's triangles in screen space while the texture and clip stay the same, then draws them with one
/// buffer upload and one draw call, instead of three native calls per vertex. A frame's draws each take their own
/// mesh from a pool kept across frames, so no buffer is written again while an earlier draw of the frame reads it.
/// </summary>
internal sealed unsafe class CanvasVertexBatch : IDisposable
{
    // 16-bit indices
    private const int MaxVertices = 65535;

    // a pooled mesh holds three indices per vertex of its capacity
    private const int MaxIndices = MaxVertices * 3;
    private const int MinCapacity = 256;

    // eye-space depth inside the screen projection's near and far planes
    private const float Depth = -0.5f;

    private readonly List<(Mesh Mesh, int Capacity)> pool = new();
    private Material material;
    private bool materialLoaded;
    private int used;
    private uint texture;
    private float[] positions = new float[MinCapacity * 3];
    private float[] uvs = new float[MinCapacity * 2];
    private byte[] colors = new byte[MinCapacity * 4];
    private ushort[] indices = new ushort[MinCapacity * 3];
    private int vertexCount;
    private int indexCount;

    /// <summary>Draw calls made this frame.</summary>
    public int DrawCalls => used;

    public void BeginFrame()
    {
        used = 0;
        vertexCount = 0;
        indexCount = 0;
    }

    /// <summary>Adds a graphic's mesh, moved to the screen (y down) and tinted as the old per-vertex path did.</summary>
    public void Add(uint textureId, ReadOnlySpan<UIVertex> verts, ReadOnlySpan<int> idx, in Matrix4x4 m, Color tint, bool flipV, float screenHeight)
    {
        if (verts.Length > MaxVertices || idx.Length > MaxIndices)
        {
            // too big for one draw's 16-bit indices: its triangles go in runs of loose vertices
            AddLoose(textureId, verts, idx, m, tint, flipV, screenHeight);
            return;
        }

        if (textureId != texture || vertexCount + verts.Length > MaxVertices || indexCount + idx.Length > MaxIndices)
        {
            Flush();
            texture = textureId;
        }

        Reserve(vertexCount + verts.Length, indexCount + idx.Length);
        int baseVertex = vertexCount;
        for (int i = 0; i < verts.Length; i++)
        {
            Write(verts[i], m, tint, flipV, screenHeight);
        }

        for (int k = 0; k + 2 < idx.Length; k += 3)
        {
            indices[indexCount++] = (ushort)(baseVertex + idx[k]);
            indices[indexCount++] = (ushort)(baseVertex + idx[k + 1]);
            indices[indexCount++] = (ushort)(baseVertex + idx[k + 2]);
        }
    }

    private void AddLoose(uint textureId, ReadOnlySpan<UIVertex> verts, ReadOnlySpan<int> idx, in Matrix4x4 m, Color tint, bool flipV, float screenHeight)
    {
        Flush();
        texture = textureId;
        for (int k = 0; k + 2 < idx.Length; k += 3)
        {
            if (vertexCount + 3 > MaxVertices)
            {
                Flush();
            }

            Reserve(vertexCount + 3, indexCount + 3);
            for (int j = 0; j < 3; j++)
            {
                indices[indexCount++] = (ushort)vertexCount;
                Write(verts[idx[k + j]], m, tint, flipV, screenHeight);
            }
        }
    }

    private void Write(in UIVertex v, in Matrix4x4 m, Color tint, bool flipV, float screenHeight)
    {
        var p = Vector3.Transform(v.Position, m);
        int n = vertexCount++;
        positions[(n * 3) + 0] = p.X;
        positions[(n * 3) + 1] = screenHeight - p.Y;
        positions[(n * 3) + 2] = Depth;
        uvs[(n * 2) + 0] = v.Uv0.X;
        uvs[(n * 2) + 1] = flipV ? 1 - v.Uv0.Y : v.Uv0.Y;
        var c = v.Color;
        colors[(n * 4) + 0] = Mul(c.R, tint.R);
        colors[(n * 4) + 1] = Mul(c.G, tint.G);
        colors[(n * 4) + 2] = Mul(c.B, tint.B);
        colors[(n * 4) + 3] = Mul(c.A, tint.A);
    }

    private static byte Mul(byte b, float f) => (byte)Math.Clamp((int)MathF.Round(b * f), 0, 255);

    /// <summary>Draws what has been gathered.</summary>
    public void Flush()
    {
        if (indexCount == 0)
        {
            vertexCount = 0;
            return;
        }

        var mesh = Take(Math.Max(vertexCount, (indexCount + 2) / 3));
        fixed (float* p = positions)
        fixed (float* t = uvs)
        fixed (byte* c = colors)
        fixed (ushort* i = indices)
        {
            Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexVertices, p, vertexCount * 3 * sizeof(float), 0);
            Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexTexCoords, t, vertexCount * 2 * sizeof(float), 0);
            Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexColors, c, vertexCount * 4, 0);
            Raylib.UpdateMeshBuffer(mesh, Mesh.VboIdIndexIndices, i, indexCount * sizeof(ushort), 0);
        }

        mesh.TriangleCount = indexCount / 3;
        mesh.VertexCount = vertexCount;
        Material().Maps[(int)MaterialMapIndex.Albedo].Texture = new Raylib_cs.Texture2D { Id = texture, Width = 1, Height = 1, Mipmaps = 1 };
        Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
        vertexCount = 0;
        indexCount = 0;
    }

    /// <summary>The next mesh of the frame, able to hold this many vertices and three indices per vertex.</summary>
    private Mesh Take(int vertices)
    {
        if (used < pool.Count && pool[used].Capacity >= vertices)
        {
            return pool[used++].Mesh;
        }

        int capacity = MinCapacity;
        while (capacity < vertices)
        {
            capacity *= 2;
        }

        capacity = Math.Min(capacity, MaxVertices);
        var mesh = new Mesh(capacity, capacity);
        mesh.AllocVertices();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        // the CPU arrays stay: they size the GPU buffers, and a mesh with indices on the CPU is drawn indexed
        Raylib.UploadMesh(ref mesh, true);
        if (used < pool.Count)
        {
            Raylib.UnloadMesh(pool[used].Mesh);
            pool[used] = (mesh, capacity);
        }
        else
        {
            pool.Add((mesh, capacity));
        }

        used++;
        return mesh;
    }

    private ref Material Material()
    {
        if (!materialLoaded)
        {
            material = Raylib.LoadMaterialDefault();
            materialLoaded = true;
        }

        return ref material;
    }

    private void Reserve(int vertices, int indexTotal)
    {
        if (vertices * 3 > positions.Length)
        {
            int size = Math.Max(vertices, positions.Length / 3 * 2);
            Array.Resize(ref positions, size * 3);
            Array.Resize(ref uvs, size * 2);
            Array.Resize(ref colors, size * 4);
        }

        if (indexTotal > indices.Length)
        {
            Array.Resize(ref indices, Math.Max(indexTotal, indices.Length * 2));
        }
    }

    public void Dispose()
    {
        foreach (var (mesh, _) in pool)
        {
            Raylib.UnloadMesh(mesh);
        }

        pool.Clear();
        if (materialLoaded)
        {
            // the default material's shader and texture belong to rlgl; only its map table is ours
            Raylib.MemFree(material.Maps);
            materialLoaded = false;
        }
    }
}
