/*
 * Supplies the geometry behind ray casts: a ray, the record of a hit, and an axis-aligned box with
 * its slab test. Ray keeps its direction at unit length or zero, so a parameter along it is also a
 * distance. Bounds stores only centre and half-size, and works out Min and Max on each read.
 * IntersectRay passes those corners to RayBox, while BoxCollider calls RayBox directly in local
 * space, where the direction need not be unit length.
 */
using System.Numerics;

namespace Engine;

/// <summary>A half-line: an origin and a unit direction.</summary>
public readonly struct Ray : IEquatable<Ray>
{
    /// <summary>The direction is normalised; a zero direction stays zero and hits nothing.</summary>
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        var length = direction.Length();
        // Squaring can overflow: a component of 1e30 gives an infinite length, so that direction
        // becomes zero too. NaN fails the first comparison.
        Direction = length > 0f && float.IsFinite(length) ? direction / length : Vector3.Zero;
    }

    public Vector3 Origin { get; }

    public Vector3 Direction { get; }

    public Vector3 GetPoint(float distance) => Origin + (Direction * distance);

    public bool Equals(Ray other) => Origin == other.Origin && Direction == other.Direction;

    public override bool Equals(object? obj) => obj is Ray other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Origin, Direction);

    public static bool operator ==(Ray left, Ray right) => left.Equals(right);

    public static bool operator !=(Ray left, Ray right) => !left.Equals(right);

    public override string ToString() => $"Origin: {Origin}, Dir: {Direction}";
}

/// <summary>Where a ray met a collider.</summary>
public readonly struct RaycastHit
{
    public RaycastHit(Vector3 point, Vector3 normal, float distance, Collider collider)
    {
        Point = point;
        Normal = normal;
        Distance = distance;
        Collider = collider;
    }

    public Vector3 Point { get; }

    /// <summary>The surface normal at the hit, pointing out of the collider.</summary>
    public Vector3 Normal { get; }

    /// <summary>From the ray's origin to the hit, in world units.</summary>
    public float Distance { get; }

    public Collider Collider { get; }

    /// <summary>
    /// Needs a real hit: in the default value left by a failed cast, Collider is null and this
    /// throws.
    /// </summary>
    public Transform Transform => Collider.Transform;

    public GameObject GameObject => Collider.GameObject;
}

/// <summary>An axis-aligned box.</summary>
public struct Bounds : IEquatable<Bounds>
{
    public Bounds(Vector3 center, Vector3 size)
    {
        Center = center;
        Extents = Vector3.Abs(size) * 0.5f;
    }

    public Vector3 Center { get; set; }

    /// <summary>Half the size.</summary>
    public Vector3 Extents { get; set; }

    public Vector3 Size
    {
        readonly get => Extents * 2f;
        set => Extents = Vector3.Abs(value) * 0.5f;
    }

    public readonly Vector3 Min => Center - Extents;

    public readonly Vector3 Max => Center + Extents;

    /// <summary>
    /// Swapped corners still work, since the constructor takes the absolute size: 2 and 0 give
    /// centre 1, extent 1.
    /// </summary>
    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    public readonly bool Contains(Vector3 point) =>
        point.X >= Min.X && point.X <= Max.X &&
        point.Y >= Min.Y && point.Y <= Max.Y &&
        point.Z >= Min.Z && point.Z <= Max.Z;

    /// <summary>Grows the box to hold <paramref name="point"/>.</summary>
    public void Encapsulate(Vector3 point)
    {
        // Both corners are taken before Center changes, because Min and Max depend on it. Growing
        // -1..1 to hold 3 gives -1..3: centre 1, extent 2.
        var min = Vector3.Min(Min, point);
        var max = Vector3.Max(Max, point);
        Center = (min + max) * 0.5f;
        Extents = (max - min) * 0.5f;
    }

    public void Encapsulate(Bounds other)
    {
        Encapsulate(other.Min);
        Encapsulate(other.Max);
    }

    /// <summary>
    /// Boxes that only touch count as intersecting.
    /// </summary>
    public readonly bool Intersects(Bounds other) =>
        Min.X <= other.Max.X && Max.X >= other.Min.X &&
        Min.Y <= other.Max.Y && Max.Y >= other.Min.Y &&
        Min.Z <= other.Max.Z && Max.Z >= other.Min.Z;

    /// <summary>Distance along the ray to where it enters the box; 0 when it starts inside.</summary>
    public readonly bool IntersectRay(Ray ray, out float distance)
    {
        if (RayBox(ray.Origin, ray.Direction, Min, Max, out var enter, out _, out _) && enter >= 0f)
        {
            distance = enter;
            return true;
        }

        // Reached with a negative entry when the origin is inside, which counts as a hit at 0
        // here.
        if (Contains(ray.Origin) && ray.Direction != Vector3.Zero)
        {
            distance = 0f;
            return true;
        }

        distance = 0f;
        return false;
    }

    /// <summary>
    /// Slab test. <paramref name="enter"/> may be negative when the origin is inside the box;
    /// <paramref name="axis"/> is the axis (0, 1, 2) of the face entered and its sign.
    /// </summary>
    internal static bool RayBox(Vector3 origin, Vector3 direction, Vector3 min, Vector3 max, out float enter, out float exit, out int axis)
    {
        enter = float.NegativeInfinity;
        exit = float.PositiveInfinity;
        axis = 0;
        for (var i = 0; i < 3; i++)
        {
            var o = origin[i];
            var d = direction[i];
            // A ray parallel to this slab stays in or out of it for its whole length; skipping it
            // also avoids dividing by zero.
            if (MathF.Abs(d) < 1e-12f)
            {
                if (o < min[i] || o > max[i])
                {
                    return false;
                }

                continue;
            }

            var t1 = (min[i] - o) / d;
            var t2 = (max[i] - o) / d;
            // Moving in the positive direction enters through the min face, whose outward normal
            // is negative.
            var sign = -1;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                sign = 1;
            }

            // The ray is inside the box only once it has entered every slab, so the latest entry
            // counts; a tie keeps the earlier axis.
            if (t1 > enter)
            {
                enter = t1;
                // One-based so that X can carry a sign. From x = -5 heading +X into -1..1, t1 is 4
                // and axis is -1, which BoxCollider turns into a -X normal.
                axis = (i + 1) * sign;
            }

            exit = Math.Min(exit, t2);
            if (enter > exit)
            {
                return false;
            }
        }

        // A negative exit puts the box behind the origin. A zero direction skips all three slabs
        // and would otherwise pass from inside.
        return exit >= 0f && direction != Vector3.Zero;
    }

    public readonly bool Equals(Bounds other) => Center == other.Center && Extents == other.Extents;

    public override readonly bool Equals(object? obj) => obj is Bounds other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(Center, Extents);

    public static bool operator ==(Bounds left, Bounds right) => left.Equals(right);

    public static bool operator !=(Bounds left, Bounds right) => !left.Equals(right);

    public override readonly string ToString() => $"Center: {Center}, Extents: {Extents}";
}
