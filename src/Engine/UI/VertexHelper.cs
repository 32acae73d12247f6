using System.Numerics;
using System.Runtime.InteropServices;

namespace Engine.UI;

/// <summary>One vertex of a canvas mesh, in the graphic's local space (y up).</summary>
public struct UIVertex
{
    public Vector3 Position;
    public Color32 Color;
    public Vector2 Uv0;

    public UIVertex(Vector3 position, Color32 color, Vector2 uv0)
    {
        Position = position;
        Color = color;
        Uv0 = uv0;
    }
}

/// <summary>The finished mesh of a graphic; grows its arrays and never shrinks them, so steady rebuilds do not allocate.</summary>
public sealed class CanvasMesh
{
    private UIVertex[] vertices = new UIVertex[4];
    private int[] indices = new int[6];

    public int VertexCount { get; private set; }
    public int IndexCount { get; private set; }
    public ReadOnlySpan<UIVertex> Vertices => vertices.AsSpan(0, VertexCount);
    public ReadOnlySpan<int> Indices => indices.AsSpan(0, IndexCount);

    internal void Set(List<UIVertex> verts, List<int> idx)
    {
        if (vertices.Length < verts.Count)
        {
            vertices = new UIVertex[Math.Max(verts.Count, vertices.Length * 2)];
        }

        if (indices.Length < idx.Count)
        {
            indices = new int[Math.Max(idx.Count, indices.Length * 2)];
        }

        CollectionsMarshal.AsSpan(verts).CopyTo(vertices);
        CollectionsMarshal.AsSpan(idx).CopyTo(indices);

        VertexCount = verts.Count;
        IndexCount = idx.Count;
    }
}

/// <summary>What a graphic writes its mesh into while it is being rebuilt.</summary>
public sealed class VertexHelper
{
    private readonly List<UIVertex> vertices = new(64);
    private readonly List<int> indices = new(96);

    public int CurrentVertCount => vertices.Count;
    public int CurrentIndexCount => indices.Count;

    public void Clear()
    {
        vertices.Clear();
        indices.Clear();
    }

    public void AddVert(Vector3 position, Color32 color, Vector2 uv0) => vertices.Add(new UIVertex(position, color, uv0));

    public void AddVert(UIVertex vertex) => vertices.Add(vertex);

    public void AddTriangle(int a, int b, int c)
    {
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>Adds a quad from min to max (corners in the order min, (min x, max y), max, (max x, min y)).</summary>
    public void AddQuad(Vector2 posMin, Vector2 posMax, Color32 color, Vector2 uvMin, Vector2 uvMax)
    {
        int n = vertices.Count;
        AddVert(new Vector3(posMin.X, posMin.Y, 0), color, new Vector2(uvMin.X, uvMin.Y));
        AddVert(new Vector3(posMin.X, posMax.Y, 0), color, new Vector2(uvMin.X, uvMax.Y));
        AddVert(new Vector3(posMax.X, posMax.Y, 0), color, new Vector2(uvMax.X, uvMax.Y));
        AddVert(new Vector3(posMax.X, posMin.Y, 0), color, new Vector2(uvMax.X, uvMin.Y));
        AddTriangle(n, n + 1, n + 2);
        AddTriangle(n + 2, n + 3, n);
    }

    public void AddUIVertexQuad(ReadOnlySpan<UIVertex> quad)
    {
        if (quad.Length != 4)
        {
            throw new ArgumentException("A quad has four vertices.", nameof(quad));
        }

        int n = vertices.Count;
        for (int i = 0; i < 4; i++)
        {
            vertices.Add(quad[i]);
        }

        AddTriangle(n, n + 1, n + 2);
        AddTriangle(n + 2, n + 3, n);
    }

    public UIVertex GetVertex(int index) => vertices[index];

    public void SetVertex(int index, UIVertex vertex) => vertices[index] = vertex;

    public int GetIndex(int index) => indices[index];

    internal void FillMesh(CanvasMesh mesh) => mesh.Set(vertices, indices);
}
