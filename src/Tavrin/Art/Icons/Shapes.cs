/*
 * Builds each shape as a function that maps a point to its signed distance from the outline. A
 * factory prepares its constants once, and the closure it returns does the remaining work at every
 * sample. Star computes vertices and hands them to Polygon, while Union and Subtract wrap other
 * closures, so shapes can be nested freely.
 */
using System.Numerics;

namespace Tavrin.Art.Icons;

/// <summary>Signed distances (negative inside) of the shapes icons are painted from, in unit coordinates.</summary>
public static class Shapes
{
    public static Func<Vector2, float> Circle(float cx, float cy, float r) => p => Vector2.Distance(p, new Vector2(cx, cy)) - r;

    /// <summary>
    /// Taking the absolute value turns the circle into the middle line of a band: with r 5 and
    /// width 2, points 4 and 6 from the centre both give 0.
    /// </summary>
    public static Func<Vector2, float> Ring(float cx, float cy, float r, float width) =>
        p => MathF.Abs(Vector2.Distance(p, new Vector2(cx, cy)) - r) - (width / 2);

    /// <summary>A box of half extents (hw, hh) with rounded corners, turned by <paramref name="degrees"/> about its centre.</summary>
    public static Func<Vector2, float> Box(float cx, float cy, float hw, float hh, float radius = 0, float degrees = 0)
    {
        // The angle is negated because the sample point is turned back into the box's own axes,
        // not the box turned forward.
        float a = -degrees * MathF.PI / 180f;
        float cos = MathF.Cos(a);
        float sin = MathF.Sin(a);
        return p =>
        {
            var d = p - new Vector2(cx, cy);
            var local = new Vector2((d.X * cos) - (d.Y * sin), (d.X * sin) + (d.Y * cos));
            // The box is shrunk by the radius here and grown back by the final subtraction, which
            // rounds the corners, so radius must not exceed hw or hh. With hw 10, hh 5 and radius
            // 2, local (13, 0) gives q (5, -3) and distance 5 - 2 = 3.
            var q = Vector2.Abs(local) - new Vector2(hw - radius, hh - radius);
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - radius;
        };
    }

    /// <summary>A segment from a to b with round ends of radius r.</summary>
    public static Func<Vector2, float> Capsule(float ax, float ay, float bx, float by, float r)
    {
        var a = new Vector2(ax, ay);
        var ba = new Vector2(bx, by) - a;
        // Holds the squared length; the floor avoids 0 / 0 when both ends coincide, and the
        // capsule becomes a circle.
        float length = Math.Max(Vector2.Dot(ba, ba), 1e-9f);
        return p =>
        {
            var pa = p - a;
            float h = Math.Clamp(Vector2.Dot(pa, ba) / length, 0, 1);
            return (pa - (ba * h)).Length() - r;
        };
    }

    /// <summary>Any simple polygon, its points in order.</summary>
    public static Func<Vector2, float> Polygon(params Vector2[] v)
    {
        ArgumentNullException.ThrowIfNull(v);
        return p =>
        {
            // An empty array fails here, on the first sample, not when the shape is made.
            float d = Vector2.DistanceSquared(p, v[0]);
            float sign = 1;
            for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
            {
                var e = v[j] - v[i];
                var w = p - v[i];
                var b = w - (e * Math.Clamp(Vector2.Dot(w, e) / Math.Max(Vector2.Dot(e, e), 1e-9f), 0, 1));
                d = MathF.Min(d, Vector2.Dot(b, b));
                bool c1 = p.Y >= v[i].Y;
                bool c2 = p.Y < v[j].Y;
                bool c3 = (e.X * w.Y) > (e.Y * w.X);
                // Flips the sign for each edge that crosses the point's height on one side of it,
                // so an odd count means inside, whichever way the points wind. Pairing >= with <
                // counts a vertex at exactly that height once.
                if ((c1 && c2 && c3) || (!c1 && !c2 && !c3))
                {
                    sign = -sign;
                }
            }

            return sign * MathF.Sqrt(d);
        };
    }

    /// <summary>A regular polygon (a star when <paramref name="inner"/> is below 1) centred on (cx, cy), first point up.</summary>
    public static Func<Vector2, float> Star(float cx, float cy, float r, int points, float inner = 1, float degrees = 0)
    {
        // A star alternates outer and inner vertices: 5 points with inner 0.5 make 10 vertices, 36
        // degrees apart.
        int count = inner < 1 ? points * 2 : points;
        var v = new Vector2[count];
        for (int i = 0; i < count; i++)
        {
            float radius = inner < 1 && i % 2 == 1 ? r * inner : r;
            float a = ((i * 2 * MathF.PI) / count) + (degrees * MathF.PI / 180f);
            v[i] = new Vector2(cx + (radius * MathF.Sin(a)), cy - (radius * MathF.Cos(a)));
        }

        return Polygon(v);
    }

    public static Func<Vector2, float> Union(params Func<Vector2, float>[] shapes) => p => shapes.Min(s => s(p));

    public static Func<Vector2, float> Subtract(Func<Vector2, float> shape, Func<Vector2, float> hole) => p => MathF.Max(shape(p), -hole(p));

    public static Vector2 P(float x, float y) => new(x, y);
}
