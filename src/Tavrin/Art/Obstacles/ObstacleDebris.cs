using System.Numerics;
using Engine;
using Tavrin.Art.Materials;
using Tavrin.Art.Meshes;
using Tavrin.Dungeon.Map;

namespace Tavrin.Art.Obstacles;

/// <summary>
/// The chunks a breakable stone leaves: a few small rocks inside its silhouette on a body held still until the
/// stone breaks; then the visual goes and the chunks drop through the floor before the object is removed.
/// </summary>
public static class ObstacleDebris
{
    public const string Name = "Debris";

    /// <summary>Whether the silhouette breaks into chunks (stone, crystal, ice and snow; not chests, items or monsters).</summary>
    public static bool Breaks(ObstacleKind kind) => kind is ObstacleKind.Rock or ObstacleKind.Rubble or ObstacleKind.Boulder
        or ObstacleKind.CrystalPillar or ObstacleKind.Ore or ObstacleKind.Sandstone or ObstacleKind.IceBlock or ObstacleKind.SnowMound;

    /// <summary>The chunks' mesh for a silhouette of this span, in its palette's stone colours, the same for a seed every run.</summary>
    public static Mesh Build(string name, ThemePalette palette, Vector2 span, uint seed)
    {
        ArgumentNullException.ThrowIfNull(palette);
        var kit = new MeshKit();
        for (uint i = 0; i < 5; i++)
        {
            var at = new Vector3((MeshKit.Hash(seed, i) - 0.5f) * 0.45f * span.X, 0.12f + (0.2f * MeshKit.Hash(seed, i + 11)), (MeshKit.Hash(seed, i + 23) - 0.5f) * 0.45f * span.Y);
            float r = 0.09f + (0.07f * MeshKit.Hash(seed, i + 37));
            kit.Rock(at, new Vector3(r), 0.3f, seed + i, i % 2 == 0 ? palette.Stone : palette.StoneAccent);
        }

        return kit.Build(name + " debris");
    }

    /// <summary>The chunks under <paramref name="root"/> at <paramref name="center"/>, their body handed to the tile object.</summary>
    public static void Attach(TileObject tileObject, Mesh mesh, Vector3 center)
    {
        ArgumentNullException.ThrowIfNull(tileObject);
        var debris = new GameObject(Name);
        debris.Transform.SetParent(tileObject.Transform, worldPositionStays: false);
        debris.Transform.LocalPosition = center;
        var renderer = debris.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = ArtMaterials.Rimmed;
        var body = debris.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        tileObject.RigidBody = body;
    }
}
