using System.Numerics;

namespace Engine;

/// <summary>
/// Triangles with per-vertex normals, texture coordinates and colours. The world is left-handed (x right,
/// y up, z forward), and a front face winds clockwise seen from the side it faces: for a triangle (a, b, c)
/// the cross product (b - a) × (c - a) points out of the face. Every change bumps <see cref="Version"/>, so
/// whoever draws the mesh knows to upload it again; change a mesh by assigning its arrays, since writing into
/// an array it already holds goes unseen.
/// </summary>
public sealed class Mesh
{
    private Vector3[] vertices = [];
    private Vector3[] normals = [];
    private Vector2[] uv = [];
    private Color[] colors = [];
    private int[] triangles = [];

    public Mesh(string name = "Mesh") => Name = name;

    public string Name { get; set; }

    /// <summary>Grows by one on every change.</summary>
    public int Version { get; private set; }

    public Vector3[] Vertices
    {
        get => vertices;
        set
        {
            vertices = value ?? [];
            RecalculateBounds();
            Version++;
        }
    }

    /// <summary>One per vertex, or empty.</summary>
    public Vector3[] Normals
    {
        get => normals;
        set
        {
            normals = value ?? [];
            Version++;
        }
    }

    /// <summary>One per vertex, or empty.</summary>
    public Vector2[] Uv
    {
        get => uv;
        set
        {
            uv = value ?? [];
            Version++;
        }
    }

    /// <summary>One per vertex, or empty (white).</summary>
    public Color[] Colors
    {
        get => colors;
        set
        {
            colors = value ?? [];
            Version++;
        }
    }

    /// <summary>Three vertex indices per triangle.</summary>
    public int[] Triangles
    {
        get => triangles;
        set
        {
            var t = value ?? [];
            if (t.Length % 3 != 0)
            {
                throw new ArgumentException("triangle indices come in threes", nameof(value));
            }

            foreach (var index in t)
            {
                if ((uint)index >= (uint)vertices.Length)
                {
                    throw new ArgumentException($"index {index} is outside the {vertices.Length} vertices", nameof(value));
                }
            }

            triangles = t;
            Version++;
        }
    }

    public int VertexCount => vertices.Length;

    public Bounds Bounds { get; private set; }

    public void RecalculateBounds()
    {
        if (vertices.Length == 0)
        {
            Bounds = default;
            return;
        }

        var min = vertices[0];
        var max = vertices[0];
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }

        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Smooth normals from the triangles around each vertex, weighted by area.</summary>
    public void RecalculateNormals() => Normals = SmoothNormals(vertices, triangles);

    /// <summary>
    /// Normals for <paramref name="vertices"/> from the triangles around each vertex, weighted by area; a vertex
    /// that no triangle gives a direction points up. Triangles with an index past the vertices are left out.
    /// </summary>
    public static Vector3[] SmoothNormals(Vector3[] vertices, int[] triangles)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(triangles);
        var result = new Vector3[vertices.Length];
        var count = (uint)vertices.Length;
        for (var i = 0; i + 2 < triangles.Length; i += 3)
        {
            var a = triangles[i];
            var b = triangles[i + 1];
            var c = triangles[i + 2];
            if ((uint)a >= count || (uint)b >= count || (uint)c >= count)
            {
                // the vertices shrank after the triangles were set
                continue;
            }

            var n = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
            result[a] += n;
            result[b] += n;
            result[c] += n;
        }

        for (var i = 0; i < result.Length; i++)
        {
            var length = result[i].Length();
            result[i] = length > 0f ? result[i] / length : Vector3.UnitY;
        }

        return result;
    }

    public void Clear()
    {
        triangles = [];
        vertices = [];
        normals = [];
        uv = [];
        colors = [];
        Bounds = default;
        Version++;
    }

    /// <summary>A cube of side <paramref name="size"/> around the origin, with flat faces.</summary>
    public static Mesh CreateCube(float size = 1f)
    {
        var b = new Builder();
        var h = size * 0.5f;
        (Vector3 Normal, Vector3 Up)[] faces =
        [
            (-Vector3.UnitZ, Vector3.UnitY), (Vector3.UnitZ, Vector3.UnitY),
            (Vector3.UnitX, Vector3.UnitY), (-Vector3.UnitX, Vector3.UnitY),
            (Vector3.UnitY, Vector3.UnitZ), (-Vector3.UnitY, -Vector3.UnitZ),
        ];
        foreach (var (n, up) in faces)
        {
            // seen from outside, right is n × up in this left-handed world's numbers
            var right = Vector3.Cross(n, up);
            var c = n * h;
            var start = b.Count;
            b.Add(c - (right * h) - (up * h), n, new Vector2(0, 0));
            b.Add(c + (right * h) - (up * h), n, new Vector2(1, 0));
            b.Add(c + (right * h) + (up * h), n, new Vector2(1, 1));
            b.Add(c - (right * h) + (up * h), n, new Vector2(0, 1));
            b.Quad(start, start + 1, start + 2, start + 3);
        }

        return b.Build("Cube");
    }

    /// <summary>A flat square on the x-z plane facing up (+y), <paramref name="size"/> wide, in <paramref name="segments"/> cells a side.</summary>
    public static Mesh CreatePlane(float size = 10f, int segments = 10)
    {
        segments = Math.Max(1, segments);
        var b = new Builder();
        for (var j = 0; j <= segments; j++)
        {
            for (var i = 0; i <= segments; i++)
            {
                var u = (float)i / segments;
                var v = (float)j / segments;
                b.Add(new Vector3((u - 0.5f) * size, 0f, (v - 0.5f) * size), Vector3.UnitY, new Vector2(u, v));
            }
        }

        var row = segments + 1;
        for (var j = 0; j < segments; j++)
        {
            for (var i = 0; i < segments; i++)
            {
                var a = (j * row) + i;
                b.Quad(a, a + 1, a + row + 1, a + row);
            }
        }

        return b.Build("Plane");
    }

    /// <summary>A unit square on the x-y plane facing the camera's default view (-z).</summary>
    public static Mesh CreateQuad(float size = 1f)
    {
        var b = new Builder();
        var h = size * 0.5f;
        var n = -Vector3.UnitZ;
        b.Add(new Vector3(-h, -h, 0), n, new Vector2(0, 0));
        b.Add(new Vector3(h, -h, 0), n, new Vector2(1, 0));
        b.Add(new Vector3(h, h, 0), n, new Vector2(1, 1));
        b.Add(new Vector3(-h, h, 0), n, new Vector2(0, 1));
        b.Quad(0, 1, 2, 3);
        return b.Build("Quad");
    }

    /// <summary>A sphere of radius <paramref name="radius"/> around the origin.</summary>
    public static Mesh CreateSphere(float radius = 0.5f, int segments = 24, int rings = 16)
    {
        var b = new Builder();
        Rings(b, radius, Math.Max(3, segments), Math.Max(2, rings), 0f);
        return b.Build("Sphere");
    }

    /// <summary>An upright capsule: <paramref name="height"/> tall end to end, with round ends of <paramref name="radius"/>.</summary>
    public static Mesh CreateCapsule(float radius = 0.5f, float height = 2f, int segments = 24, int rings = 16)
    {
        var b = new Builder();
        var half = Math.Max(0f, (height * 0.5f) - radius);
        Rings(b, radius, Math.Max(3, segments), Math.Max(2, rings + (rings & 1)), half);
        return b.Build("Capsule");
    }

    /// <summary>An upright cylinder with closed ends: <paramref name="height"/> tall, of <paramref name="radius"/>.</summary>
    public static Mesh CreateCylinder(float radius = 0.5f, float height = 2f, int segments = 24)
    {
        segments = Math.Max(3, segments);
        var b = new Builder();
        var h = height * 0.5f;

        // side: angle runs from +x towards +z, which is leftwards seen from outside, so u runs the other way
        for (var j = 0; j <= 1; j++)
        {
            for (var i = 0; i <= segments; i++)
            {
                var a = MathF.Tau * i / segments;
                var n = new Vector3(MathF.Cos(a), 0f, MathF.Sin(a));
                b.Add((n * radius) + new Vector3(0f, j == 0 ? -h : h, 0f), n, new Vector2(1f - ((float)i / segments), j));
            }
        }

        var row = segments + 1;
        for (var i = 0; i < segments; i++)
        {
            b.Quad(i, i + 1, i + row + 1, i + row);
        }

        // ends
        foreach (var top in new[] { true, false })
        {
            var n = top ? Vector3.UnitY : -Vector3.UnitY;
            var center = b.Count;
            b.Add(n * h, n, new Vector2(0.5f, 0.5f));
            for (var i = 0; i <= segments; i++)
            {
                var a = MathF.Tau * i / segments;
                var c = MathF.Cos(a);
                var s = MathF.Sin(a);
                b.Add(new Vector3(c * radius, top ? h : -h, s * radius), n, new Vector2(0.5f + (c * 0.5f), 0.5f + (s * 0.5f)));
            }

            for (var i = 0; i < segments; i++)
            {
                var p = center + 1 + i;
                if (top)
                {
                    b.Triangle(center, p + 1, p);
                }
                else
                {
                    b.Triangle(center, p, p + 1);
                }
            }
        }

        return b.Build("Cylinder");
    }

    // Latitude rings from the south pole up; with a stretch the northern half moves up and the southern
    // half down by it, which turns a sphere into a capsule (the equator ring is doubled for the straight part).
    private static void Rings(Builder b, float radius, int segments, int rings, float stretch)
    {
        var row = segments + 1;
        var ringCount = 0;
        for (var j = 0; j <= rings; j++)
        {
            var lat = (-MathF.PI / 2f) + (MathF.PI * j / rings);
            var copies = stretch > 0f && j * 2 == rings ? 2 : 1;
            for (var copy = 0; copy < copies; copy++)
            {
                var offset = stretch <= 0f ? 0f : (j * 2 < rings || (j * 2 == rings && copy == 0)) ? -stretch : stretch;
                for (var i = 0; i <= segments; i++)
                {
                    var lon = MathF.Tau * i / segments;
                    var n = new Vector3(MathF.Cos(lat) * MathF.Cos(lon), MathF.Sin(lat), MathF.Cos(lat) * MathF.Sin(lon));
                    b.Add((n * radius) + new Vector3(0f, offset, 0f), n, new Vector2(1f - ((float)i / segments), (float)j / rings));
                }

                ringCount++;
            }
        }

        for (var j = 0; j + 1 < ringCount; j++)
        {
            for (var i = 0; i < segments; i++)
            {
                var a = (j * row) + i;
                b.Quad(a, a + 1, a + row + 1, a + row);
            }
        }
    }

    private sealed class Builder
    {
        private readonly List<Vector3> positions = [];
        private readonly List<Vector3> normals = [];
        private readonly List<Vector2> uvs = [];
        private readonly List<int> indices = [];

        public int Count => positions.Count;

        public void Add(Vector3 position, Vector3 normal, Vector2 uv)
        {
            positions.Add(position);
            normals.Add(normal);
            uvs.Add(uv);
        }

        public void Triangle(int a, int b, int c)
        {
            indices.Add(a);
            indices.Add(b);
            indices.Add(c);
        }

        /// <summary>
        /// Corners in order where a→b and d→c run along one surface direction and a→d along the other, with
        /// (b - a) × (d - a) pointing inward; emitted so that each triangle's cross product points outward.
        /// </summary>
        public void Quad(int a, int b, int c, int d)
        {
            Triangle(a, d, c);
            Triangle(a, c, b);
        }

        public Mesh Build(string name)
        {
            var mesh = new Mesh(name) { Vertices = [.. positions] };
            mesh.Normals = [.. normals];
            mesh.Uv = [.. uvs];
            mesh.Triangles = [.. indices];
            return mesh;
        }
    }
}
