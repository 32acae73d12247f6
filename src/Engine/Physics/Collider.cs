using System.Numerics;

namespace Engine;

/// <summary>A shape that ray casts can hit. Only enabled colliders on active objects take part.</summary>
public abstract class Collider : Behaviour
{
    private static readonly HostRegistry<Collider> Registry = new();

    /// <summary>Enabled colliders in the order they were enabled; entries may since have died.</summary>
    internal static List<Collider> Registered => Registry.Current;

    /// <summary>The shape's box in world space.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>
    /// Casts against this collider alone. A ray that starts inside the shape does not hit it.
    /// </summary>
    public bool Raycast(Ray ray, out RaycastHit hit, float maxDistance)
    {
        hit = default;
        if (ray.Direction == Vector3.Zero || !(maxDistance >= 0f) || !IsAlive(this))
        {
            return false;
        }

        if (!Intersect(ray, out var point, out var normal, out var distance) || distance > maxDistance)
        {
            return false;
        }

        hit = new RaycastHit(point, normal, distance, this);
        return true;
    }

    /// <summary>The first point where the ray enters the shape, at a distance of at least 0.</summary>
    private protected abstract bool Intersect(Ray ray, out Vector3 point, out Vector3 normal, out float distance);

    protected override void OnEnable()
    {
        base.OnEnable();
        Registry.Add(this);
    }

    protected override void OnDisable()
    {
        Registry.Remove(this);
        base.OnDisable();
    }
}

/// <summary>A box in the object's local space, turned and scaled with its transform.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;

    public Vector3 Center { get; set; }

    public Vector3 Size
    {
        get => size;
        set => size = Vector3.Abs(value);
    }

    public override Bounds Bounds
    {
        get
        {
            var m = Transform.LocalToWorldMatrix;
            var half = size * 0.5f;
            var bounds = new Bounds(Vector3.Transform(Center, m), Vector3.Zero);
            for (var i = 0; i < 8; i++)
            {
                var corner = Center + new Vector3(
                    (i & 1) == 0 ? -half.X : half.X,
                    (i & 2) == 0 ? -half.Y : half.Y,
                    (i & 4) == 0 ? -half.Z : half.Z);
                bounds.Encapsulate(Vector3.Transform(corner, m));
            }

            return bounds;
        }
    }

    private protected override bool Intersect(Ray ray, out Vector3 point, out Vector3 normal, out float distance)
    {
        point = normal = default;
        distance = 0f;

        // Cast in local space, where the box is axis-aligned; the parameter along the ray is the same in both
        // spaces as long as the local direction is not renormalised.
        var toWorld = Transform.LocalToWorldMatrix;
        if (!Matrix4x4.Invert(toWorld, out var toLocal))
        {
            return false; // squashed flat: nothing to hit
        }

        var origin = Vector3.Transform(ray.Origin, toLocal);
        var direction = Vector3.TransformNormal(ray.Direction, toLocal);
        var half = size * 0.5f;
        if (!Bounds.RayBox(origin, direction, Center - half, Center + half, out var enter, out _, out var axis) || enter < 0f)
        {
            return false;
        }

        distance = enter;
        point = ray.GetPoint(enter);
        var localNormal = Vector3.Zero;
        localNormal[Math.Abs(axis) - 1] = Math.Sign(axis);
        // normals go to world space with the inverse transpose
        normal = Vector3.Normalize(Vector3.TransformNormal(localNormal, Matrix4x4.Transpose(toLocal)));
        return true;
    }
}

/// <summary>A sphere around a local centre; its radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;

    public Vector3 Center { get; set; }

    public float Radius
    {
        get => radius;
        set => radius = Math.Abs(value);
    }

    public Vector3 WorldCenter => Transform.TransformPoint(Center);

    public float WorldRadius
    {
        get
        {
            var s = Vector3.Abs(Transform.LossyScale);
            return radius * Math.Max(s.X, Math.Max(s.Y, s.Z));
        }
    }

    public override Bounds Bounds => new(WorldCenter, new Vector3(WorldRadius * 2f));

    private protected override bool Intersect(Ray ray, out Vector3 point, out Vector3 normal, out float distance)
    {
        point = normal = default;
        distance = 0f;
        var center = WorldCenter;
        var r = WorldRadius;
        var oc = ray.Origin - center;
        var c = oc.LengthSquared() - (r * r);
        if (c <= 0f)
        {
            return false; // starts inside
        }

        var b = Vector3.Dot(oc, ray.Direction);
        var disc = (b * b) - c;
        if (b > 0f || disc < 0f)
        {
            return false;
        }

        distance = -b - MathF.Sqrt(disc);
        point = ray.GetPoint(distance);
        normal = r > 0f ? Vector3.Normalize(point - center) : -ray.Direction;
        return true;
    }
}
