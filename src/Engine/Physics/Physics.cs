namespace Engine;

/// <summary>Ray casts against the enabled colliders of active objects, and the pull that bodies fall by.</summary>
public static class Physics
{
    /// <summary>The acceleration of every body that uses gravity, in world units a second squared.</summary>
    public static readonly System.Numerics.Vector3 Gravity = new(0f, -9.81f, 0f);

    /// <summary>Every layer.</summary>
    public const int AllLayers = -1;

    /// <summary>Every layer but "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~(1 << LayerMask.IgnoreRaycastLayer);

    /// <summary>The nearest hit within <paramref name="maxDistance"/> on the layers in <paramref name="layerMask"/>.</summary>
    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        hitInfo = default;
        var found = false;
        var colliders = Collider.Registered;
        for (var i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if (!Candidate(collider, layerMask) || !collider.Raycast(ray, out var hit, maxDistance))
            {
                continue;
            }

            if (!found || hit.Distance < hitInfo.Distance)
            {
                hitInfo = hit;
                found = true;
            }
        }

        return found;
    }

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers) =>
        Raycast(ray, out _, maxDistance, layerMask);

    /// <summary>Every hit within <paramref name="maxDistance"/>, nearest first.</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers)
    {
        var hits = new List<RaycastHit>();
        var colliders = Collider.Registered;
        for (var i = 0; i < colliders.Count; i++)
        {
            var collider = colliders[i];
            if (Candidate(collider, layerMask) && collider.Raycast(ray, out var hit, maxDistance))
            {
                hits.Add(hit);
            }
        }

        // stable, so equal distances keep the order the colliders were enabled in
        return [.. hits.OrderBy(h => h.Distance)];
    }

    private static bool Candidate(Collider collider, int layerMask) =>
        HostRegistry<Collider>.IsEnabled(collider) && (layerMask & (1 << collider.GameObject.Layer)) != 0;
}
