using System.Numerics;
using Engine;

namespace Tavrin.Art.Meshes;

/// <summary>
/// Builds one faceted mesh from simple shapes: every triangle gets its own three vertices and its face's
/// normal, and every vertex a colour, so a whole object part draws with one call and one shared material.
/// Triangles of the convex shapes are turned to face away from their shape's centre, whatever order they
/// were listed in (the engine's front faces have (b − a) × (c − a) pointing out).
/// </summary>
public sealed class MeshKit
{
    private readonly List<Vector3> positions = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Color> colors = [];

    public int TriangleCount => positions.Count / 3;

    /// <summary>A triangle facing away from <paramref name="inside"/>.</summary>
    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 inside, Color color)
    {
        Vector3 n = Vector3.Cross(b - a, c - a);
        float length = n.Length();
        if (length < 1e-9f)
        {
            return;
        }

        n /= length;
        if (Vector3.Dot(n, ((a + b + c) / 3f) - inside) < 0f)
        {
            (b, c) = (c, b);
            n = -n;
        }

        positions.Add(a);
        positions.Add(b);
        positions.Add(c);
        normals.Add(n);
        normals.Add(n);
        normals.Add(n);
        colors.Add(color);
        colors.Add(color);
        colors.Add(color);
    }

    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 inside, Color color)
    {
        Triangle(a, b, c, inside, color);
        Triangle(a, c, d, inside, color);
    }

    /// <summary>A box of <paramref name="size"/> around <paramref name="center"/>, its top edges cut by <paramref name="bevel"/>.</summary>
    public void Box(Vector3 center, Vector3 size, Color color, float bevel = 0f, Color? top = null)
    {
        Vector3 h = size / 2f;
        bevel = Math.Clamp(bevel, 0f, Math.Min(h.X, Math.Min(h.Y, h.Z)) * 0.9f);
        Color topColor = top ?? color;
        // the lower corners, then the upper ring pulled in by the bevel, then the top face
        Vector3 C(float x, float y, float z) => center + new Vector3(x, y, z);
        Vector3[] low = [C(-h.X, -h.Y, -h.Z), C(h.X, -h.Y, -h.Z), C(h.X, -h.Y, h.Z), C(-h.X, -h.Y, h.Z)];
        Vector3[] mid = [C(-h.X, h.Y - bevel, -h.Z), C(h.X, h.Y - bevel, -h.Z), C(h.X, h.Y - bevel, h.Z), C(-h.X, h.Y - bevel, h.Z)];
        float ix = h.X - bevel, iz = h.Z - bevel;
        Vector3[] up = [C(-ix, h.Y, -iz), C(ix, h.Y, -iz), C(ix, h.Y, iz), C(-ix, h.Y, iz)];
        Quad(low[0], low[1], low[2], low[3], center, color);
        for (int i = 0; i < 4; i++)
        {
            int j = (i + 1) % 4;
            Quad(low[i], low[j], mid[j], mid[i], center, color);
            if (bevel > 0f)
            {
                Quad(mid[i], mid[j], up[j], up[i], center, Shade(topColor, 0.9f));
            }
        }

        Quad(up[0], up[1], up[2], up[3], center, topColor);
    }

    /// <summary>An icosphere subdivided once, each vertex pushed in or out by up to <paramref name="jitter"/>, the same for a seed every run.</summary>
    public void Rock(Vector3 center, Vector3 radii, float jitter, uint seed, Color color, Color? accent = null)
    {
        (Vector3[] v, int[] t) = Icosphere.Subdivided;
        var points = new Vector3[v.Length];
        for (int i = 0; i < v.Length; i++)
        {
            float k = 1f + (jitter * ((Hash(seed, (uint)i) * 2f) - 1f));
            Vector3 p = v[i] * k;
            // a flatter underside so rocks sit on the floor
            if (p.Y < -0.35f)
            {
                p.Y = -0.35f + ((p.Y + 0.35f) * 0.2f);
            }

            points[i] = center + (p * radii);
        }

        for (int i = 0; i < t.Length; i += 3)
        {
            float shade = 0.85f + (0.3f * Hash(seed ^ 0x9E37u, (uint)i));
            Color face = accent is { } a && Hash(seed ^ 0x51u, (uint)i) > 0.8f ? a : Shade(color, shade);
            Triangle(points[t[i]], points[t[i + 1]], points[t[i + 2]], center, face);
        }
    }

    /// <summary>An upright cylinder (or frustum when the radii differ) standing on <paramref name="baseCenter"/>.</summary>
    public void Cylinder(Vector3 baseCenter, float bottomRadius, float topRadius, float height, int segments, Color color, Color? cap = null)
    {
        Vector3 inside = baseCenter + new Vector3(0f, height / 2f, 0f);
        Vector3 topCenter = baseCenter + new Vector3(0f, height, 0f);
        for (int i = 0; i < segments; i++)
        {
            (Vector3 b0, Vector3 b1) = (Ring(baseCenter, bottomRadius, i, segments), Ring(baseCenter, bottomRadius, i + 1, segments));
            (Vector3 t0, Vector3 t1) = (Ring(topCenter, topRadius, i, segments), Ring(topCenter, topRadius, i + 1, segments));
            Quad(b0, b1, t1, t0, inside, Shade(color, 0.9f + (0.1f * (i % 2))));
            Triangle(baseCenter, b0, b1, inside, color);
            if (topRadius > 0f)
            {
                Triangle(topCenter, t0, t1, inside, cap ?? color);
            }
        }
    }

    /// <summary>A cone standing on <paramref name="baseCenter"/>, pointing up.</summary>
    public void Cone(Vector3 baseCenter, float radius, float height, int segments, Color color) =>
        Cylinder(baseCenter, radius, 0f, height, segments, color);

    /// <summary>A cone pointing along <paramref name="direction"/> from its base centre.</summary>
    public void Spike(Vector3 baseCenter, Vector3 direction, float radius, int segments, Color color)
    {
        Vector3 tip = baseCenter + direction;
        Vector3 axis = Vector3.Normalize(direction);
        Vector3 side = Vector3.Normalize(Vector3.Cross(axis, MathF.Abs(axis.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX));
        Vector3 other = Vector3.Cross(axis, side);
        Vector3 inside = baseCenter + (direction * 0.3f);
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            Vector3 p0 = baseCenter + (((side * MathF.Cos(a0)) + (other * MathF.Sin(a0))) * radius);
            Vector3 p1 = baseCenter + (((side * MathF.Cos(a1)) + (other * MathF.Sin(a1))) * radius);
            Triangle(p0, p1, tip, inside, Shade(color, 0.9f + (0.1f * (i % 2))));
            Triangle(p0, p1, baseCenter, inside, Shade(color, 0.7f));
        }
    }

    /// <summary>A lathe: the profile's (radius, height) points turned about the vertical axis through <paramref name="baseCenter"/>.</summary>
    public void Lathe(Vector3 baseCenter, ReadOnlySpan<Vector2> profile, int segments, Color color, Color? band = null, int bandIndex = -1)
    {
        float top = profile[^1].Y;
        Vector3 inside = baseCenter + new Vector3(0f, top / 2f, 0f);
        for (int k = 0; k + 1 < profile.Length; k++)
        {
            Vector3 c0 = baseCenter + new Vector3(0f, profile[k].Y, 0f);
            Vector3 c1 = baseCenter + new Vector3(0f, profile[k + 1].Y, 0f);
            Color ring = k == bandIndex && band is { } b ? b : color;
            for (int i = 0; i < segments; i++)
            {
                Vector3 a = Ring(c0, profile[k].X, i, segments), b2 = Ring(c0, profile[k].X, i + 1, segments);
                Vector3 c = Ring(c1, profile[k + 1].X, i + 1, segments), d = Ring(c1, profile[k + 1].X, i, segments);
                Quad(a, b2, c, d, inside, Shade(ring, 0.9f + (0.1f * (i % 2))));
            }
        }

        Vector3 lid = baseCenter + new Vector3(0f, top, 0f);
        for (int i = 0; i < segments; i++)
        {
            Triangle(lid, Ring(lid, profile[^1].X, i, segments), Ring(lid, profile[^1].X, i + 1, segments), inside, color);
            Triangle(baseCenter, Ring(baseCenter, profile[0].X, i, segments), Ring(baseCenter, profile[0].X, i + 1, segments), inside, color);
        }
    }

    /// <summary>An upright prism: a convex polygon in x-z extruded up by <paramref name="height"/>.</summary>
    public void Prism(Vector3 baseCenter, ReadOnlySpan<Vector2> polygon, float height, Color color, Color? top = null)
    {
        Vector3 inside = baseCenter + new Vector3(0f, height / 2f, 0f);
        Vector3 up = new(0f, height, 0f);
        for (int i = 0; i < polygon.Length; i++)
        {
            Vector2 p = polygon[i], q = polygon[(i + 1) % polygon.Length];
            Vector3 a = baseCenter + new Vector3(p.X, 0f, p.Y), b = baseCenter + new Vector3(q.X, 0f, q.Y);
            Quad(a, b, b + up, a + up, inside, Shade(color, 0.85f + (0.15f * (i % 2))));
            Triangle(baseCenter, a, b, inside, color);
            Triangle(baseCenter + up, a + up, b + up, inside, top ?? color);
        }
    }

    /// <summary>A prism between two points: a tilted beam with a square section (horns, fins, legs).</summary>
    public void Beam(Vector3 from, Vector3 to, float width, Color color)
    {
        Vector3 axis = to - from;
        Vector3 dir = Vector3.Normalize(axis);
        Vector3 side = Vector3.Normalize(Vector3.Cross(dir, MathF.Abs(dir.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX)) * (width / 2f);
        Vector3 other = Vector3.Normalize(Vector3.Cross(dir, side)) * (width / 2f);
        Vector3 inside = from + (axis / 2f);
        Vector3[] ring = [side + other, side - other, -side - other, -side + other];
        for (int i = 0; i < 4; i++)
        {
            Vector3 a = from + ring[i], b = from + ring[(i + 1) % 4];
            Quad(a, b, b + axis, a + axis, inside, Shade(color, 0.85f + (0.15f * (i % 2))));
        }

        Quad(from + ring[0], from + ring[1], from + ring[2], from + ring[3], inside, color);
        Quad(to + ring[0], to + ring[1], to + ring[2], to + ring[3], inside, color);
    }

    public Mesh Build(string name)
    {
        var indices = new int[positions.Count];
        for (int i = 0; i < indices.Length; i++)
        {
            indices[i] = i;
        }

        var mesh = new Mesh(name) { Vertices = [.. positions] };
        mesh.Normals = [.. normals];
        mesh.Colors = [.. colors];
        mesh.Triangles = indices;
        return mesh;
    }

    /// <summary>A colour darkened (below 1) or lightened (above 1), alpha kept.</summary>
    public static Color Shade(Color c, float k) => new(Math.Clamp(c.R * k, 0f, 1f), Math.Clamp(c.G * k, 0f, 1f), Math.Clamp(c.B * k, 0f, 1f), c.A);

    /// <summary>A number in [0, 1) from a seed and an index, the same every run.</summary>
    public static float Hash(uint seed, uint index)
    {
        uint x = (seed * 0x9E3779B1u) ^ (index * 0x85EBCA77u);
        x ^= x >> 15;
        x *= 0x2C1B3C6Du;
        x ^= x >> 12;
        x *= 0x297A2D39u;
        x ^= x >> 15;
        return (x >> 8) / 16777216f;
    }

    private static Vector3 Ring(Vector3 center, float radius, int i, int segments)
    {
        float a = MathF.Tau * i / segments;
        return center + new Vector3(MathF.Cos(a) * radius, 0f, MathF.Sin(a) * radius);
    }

    /// <summary>The unit icosahedron split once: 42 vertices, 80 faces.</summary>
    private static class Icosphere
    {
        public static readonly (Vector3[] Vertices, int[] Triangles) Subdivided = Make();

        private static (Vector3[], int[]) Make()
        {
            float t = (1f + MathF.Sqrt(5f)) / 2f;
            var v = new List<Vector3>
            {
                new(-1, t, 0), new(1, t, 0), new(-1, -t, 0), new(1, -t, 0),
                new(0, -1, t), new(0, 1, t), new(0, -1, -t), new(0, 1, -t),
                new(t, 0, -1), new(t, 0, 1), new(-t, 0, -1), new(-t, 0, 1),
            };
            for (int i = 0; i < v.Count; i++)
            {
                v[i] = Vector3.Normalize(v[i]);
            }

            int[] faces =
            [
                0, 11, 5, 0, 5, 1, 0, 1, 7, 0, 7, 10, 0, 10, 11, 1, 5, 9, 5, 11, 4, 11, 10, 2, 10, 7, 6, 7, 1, 8,
                3, 9, 4, 3, 4, 2, 3, 2, 6, 3, 6, 8, 3, 8, 9, 4, 9, 5, 2, 4, 11, 6, 2, 10, 8, 6, 7, 9, 8, 1,
            ];
            var midpoints = new Dictionary<(int, int), int>();
            int Mid(int a, int b)
            {
                var key = a < b ? (a, b) : (b, a);
                if (!midpoints.TryGetValue(key, out int m))
                {
                    m = v.Count;
                    v.Add(Vector3.Normalize((v[a] + v[b]) / 2f));
                    midpoints[key] = m;
                }

                return m;
            }

            var result = new List<int>();
            for (int i = 0; i < faces.Length; i += 3)
            {
                int a = faces[i], b = faces[i + 1], c = faces[i + 2];
                int ab = Mid(a, b), bc = Mid(b, c), ca = Mid(c, a);
                result.AddRange([a, ab, ca, b, bc, ab, c, ca, bc, ab, bc, ca]);
            }

            return ([.. v], [.. result]);
        }
    }
}
