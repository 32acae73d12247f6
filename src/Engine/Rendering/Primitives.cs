namespace Engine;

public enum PrimitiveType
{
    Sphere = 0,
    Capsule = 1,
    Cylinder = 2,
    Cube = 3,
    Plane = 4,
    Quad = 5,
}

/// <summary>Ready-made objects of the primitive shapes, each with a mesh renderer and a fitting collider.</summary>
public static class Primitives
{
    /// <summary>The shared mesh of a primitive shape (do not change it; build one of your own for that).</summary>
    public static Mesh MeshOf(PrimitiveType type)
    {
        var shared = HostServices.Current.Get<SharedMeshes>().Meshes;
        lock (shared)
        {
            if (!shared.TryGetValue(type, out var mesh))
            {
                mesh = type switch
                {
                    PrimitiveType.Sphere => Mesh.CreateSphere(),
                    PrimitiveType.Capsule => Mesh.CreateCapsule(),
                    PrimitiveType.Cylinder => Mesh.CreateCylinder(),
                    PrimitiveType.Cube => Mesh.CreateCube(),
                    PrimitiveType.Plane => Mesh.CreatePlane(),
                    PrimitiveType.Quad => Mesh.CreateQuad(),
                    _ => throw new ArgumentOutOfRangeException(nameof(type), type, null),
                };
                shared[type] = mesh;
            }

            return mesh;
        }
    }

    /// <summary>
    /// A new object of the shape with a white material. Spheres get a sphere collider; every other shape a box
    /// around its mesh (a thin one for the plane and the quad).
    /// </summary>
    public static GameObject Create(PrimitiveType type, string? name = null)
    {
        var go = new GameObject(name ?? type.ToString());
        var mesh = MeshOf(type);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = new Material("Default-Material");
        if (type == PrimitiveType.Sphere)
        {
            go.AddComponent<SphereCollider>();
        }
        else
        {
            var box = go.AddComponent<BoxCollider>();
            box.Center = mesh.Bounds.Center;
            box.Size = mesh.Bounds.Size;
        }

        return go;
    }

    /// <summary>One host's meshes of the primitive shapes, made on first use.</summary>
    private sealed class SharedMeshes
    {
        public Dictionary<PrimitiveType, Mesh> Meshes { get; } = [];
    }
}
