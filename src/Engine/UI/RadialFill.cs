using System.Numerics;

namespace Engine.UI;

/// <summary>
/// Radial fills, worked out in the unit square and mapped onto the rectangle, so a 50 % fill of a quarter-circle
/// always reaches the opposite corner whatever the aspect. The filled region is the rectangle cut by a sector,
/// written as a triangle fan from the centre: centre, start edge point, the corners the sweep passes, end edge point.
/// </summary>
internal static class RadialFill
{
    private const float Eps = 1e-5f;

    public static void Build(VertexHelper vh, Rect r, Vector4 uv, Color32 color, FillMethod method, int origin, bool clockwise, float amount)
    {
        float s = clockwise ? -1 : 1;
        Vector2 centre;
        Vector2 start;
        float sweep;
        switch (method)
        {
            case FillMethod.Radial90:
            {
                (centre, var inward) = (origin & 3) switch
                {
                    1 => (new Vector2(0, 1), new Vector2(1, -1)),
                    2 => (new Vector2(1, 1), new Vector2(-1, -1)),
                    3 => (new Vector2(1, 0), new Vector2(-1, 1)),
                    _ => (Vector2.Zero, new Vector2(1, 1)),
                };
                start = Rotate(Vector2.Normalize(inward), -s * MathF.PI / 4);
                sweep = MathF.PI / 2 * amount;
                break;
            }

            case FillMethod.Radial180:
            {
                (centre, var inward) = (origin & 3) switch
                {
                    1 => (new Vector2(0, 0.5f), new Vector2(1, 0)),
                    2 => (new Vector2(0.5f, 1), new Vector2(0, -1)),
                    3 => (new Vector2(1, 0.5f), new Vector2(-1, 0)),
                    _ => (new Vector2(0.5f, 0), new Vector2(0, 1)),
                };
                start = Rotate(inward, -s * MathF.PI / 2);
                sweep = MathF.PI * amount;
                break;
            }

            default:
                centre = new Vector2(0.5f, 0.5f);
                start = (origin & 3) switch
                {
                    1 => new Vector2(1, 0),
                    2 => new Vector2(0, 1),
                    3 => new Vector2(-1, 0),
                    _ => new Vector2(0, -1),
                };
                sweep = MathF.PI * 2 * amount;
                break;
        }

        int first = vh.CurrentVertCount;
        Add(vh, r, uv, color, centre);
        Add(vh, r, uv, color, EdgeHit(centre, start));

        // corners strictly inside the sweep, in sweep order (at most four: a tiny insertion sort)
        Span<float> angles = stackalloc float[4];
        Span<int> which = stackalloc int[4];
        int n = 0;
        for (int k = 0; k < 4; k++)
        {
            var corner = new Vector2(k == 1 || k == 2 ? 1 : 0, k >= 2 ? 1 : 0);
            var v = corner - centre;
            if (v.LengthSquared() < Eps)
            {
                continue;
            }

            float a = SweepAngle(start, v, s);
            if (a > Eps && a < sweep - Eps)
            {
                int i = n++;
                while (i > 0 && angles[i - 1] > a)
                {
                    angles[i] = angles[i - 1];
                    which[i] = which[i - 1];
                    i--;
                }

                angles[i] = a;
                which[i] = k;
            }
        }

        for (int i = 0; i < n; i++)
        {
            int k = which[i];
            Add(vh, r, uv, color, new Vector2(k == 1 || k == 2 ? 1 : 0, k >= 2 ? 1 : 0));
        }

        Add(vh, r, uv, color, EdgeHit(centre, Rotate(start, s * sweep)));
        int count = vh.CurrentVertCount - first;
        for (int i = 1; i < count - 1; i++)
        {
            vh.AddTriangle(first, first + i, first + i + 1);
        }
    }

    private static void Add(VertexHelper vh, Rect r, Vector4 uv, Color32 color, Vector2 unit)
    {
        var pos = new Vector3(r.X + (r.Width * unit.X), r.Y + (r.Height * unit.Y), 0);
        var tex = new Vector2(uv.X + ((uv.Z - uv.X) * unit.X), uv.Y + ((uv.W - uv.Y) * unit.Y));
        vh.AddVert(pos, color, tex);
    }

    private static Vector2 Rotate(Vector2 v, float angle)
    {
        float c = MathF.Cos(angle), sn = MathF.Sin(angle);
        return new Vector2((v.X * c) - (v.Y * sn), (v.X * sn) + (v.Y * c));
    }

    /// <summary>Angle from start to v turning in direction s (+1 counter-clockwise), in [0, 2π).</summary>
    private static float SweepAngle(Vector2 start, Vector2 v, float s)
    {
        float a = MathF.Atan2(v.Y, v.X) - MathF.Atan2(start.Y, start.X);
        a *= s;
        a %= MathF.PI * 2;
        if (a < 0)
        {
            a += MathF.PI * 2;
        }

        return a;
    }

    /// <summary>Where a ray from a point inside (or on the edge of) the unit square leaves it.</summary>
    private static Vector2 EdgeHit(Vector2 from, Vector2 dir)
    {
        float t = float.MaxValue;
        if (dir.X > Eps)
        {
            t = MathF.Min(t, (1 - from.X) / dir.X);
        }
        else if (dir.X < -Eps)
        {
            t = MathF.Min(t, -from.X / dir.X);
        }

        if (dir.Y > Eps)
        {
            t = MathF.Min(t, (1 - from.Y) / dir.Y);
        }
        else if (dir.Y < -Eps)
        {
            t = MathF.Min(t, -from.Y / dir.Y);
        }

        var p = from + (dir * MathF.Max(0, t));
        return new Vector2(Mathf.Clamp01(p.X), Mathf.Clamp01(p.Y));
    }
}
