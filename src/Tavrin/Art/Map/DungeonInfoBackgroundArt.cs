using System.Numerics;
using Engine;
using Tavrin.Art.Materials;
using Tavrin.Art.Meshes;
using Tavrin.Dungeon;

namespace Tavrin.Art.Map;

/// <summary>
/// The dungeon info popup's backgrounds, "DungeonInfoBackgrounds/Background&lt;Theme&gt;": a slowly turning low-poly
/// diorama of the theme (a slab of its floor with its stone, crystals, cacti or ice) set in front of the
/// dungeon-details camera, on the details layer only that camera draws.
/// </summary>
public static class DungeonInfoBackgroundArt
{
    public const string Folder = "DungeonInfoBackgrounds/";

    /// <summary>The layer of the details backgrounds: drawn by the details camera, left out by the dungeon camera.</summary>
    public const int DetailsLayer = DungeonScene.DetailsLayer;

    /// <summary>Where a diorama stands in front of the camera that carries it.</summary>
    public static readonly Vector3 Placement = new(0f, -0.5f, 6f);

    public static IEnumerable<(string Path, Prefab Prefab)> All()
    {
        foreach (ThemePalette palette in ThemePalette.All)
        {
            string name = "Background" + palette.Theme;
            Mesh mesh = BuildMesh(palette);
            yield return (Folder + name, new Prefab(name, () => Build(name, mesh)));
        }
    }

    public static void RegisterAll()
    {
        foreach ((string path, Prefab prefab) in All())
        {
            Resources.Register(path, prefab);
        }
    }

    private static GameObject Build(string name, Mesh mesh)
    {
        var root = new GameObject(name) { Layer = DetailsLayer };
        root.Transform.LocalPosition = Placement;
        root.Transform.LocalEulerAngles = new Vector3(-32f, 0f, 0f);
        var model = new GameObject("Diorama") { Layer = DetailsLayer };
        model.Transform.SetParent(root.Transform, worldPositionStays: false);
        var renderer = model.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = ArtMaterials.Surface;
        model.AddComponent<DioramaSpin>();
        return root;
    }

    private static Mesh BuildMesh(ThemePalette p)
    {
        var kit = new MeshKit();
        kit.Cylinder(new Vector3(0, -0.5f, 0), 2.3f, 2.1f, 0.5f, 9, p.Wall, p.FloorA);
        uint seed = (uint)p.Theme.Length * 977u;
        for (int i = 0; i < 7; i++)
        {
            float a = i * 0.9f;
            var at = new Vector3(MathF.Cos(a) * (0.7f + (0.18f * i)), 0f, MathF.Sin(a) * (0.7f + (0.18f * i)));
            kit.Rock(at + new Vector3(0, 0.2f, 0), new Vector3(0.35f, 0.3f, 0.35f), 0.25f, seed + (uint)i, p.Stone, p.StoneAccent);
        }

        switch (p.Theme)
        {
            case ThemePalette.Desert:
                kit.Cylinder(new Vector3(-0.6f, 0, 0.3f), 0.16f, 0.14f, 1.1f, 7, p.StoneAccent);
                kit.Cylinder(new Vector3(-0.45f, 0.5f, 0.3f), 0.08f, 0.08f, 0.4f, 6, p.StoneAccent);
                kit.Lathe(new Vector3(0.8f, 0, -0.4f), [new(0.2f, 0f), new(0.32f, 0.25f), new(0.2f, 0.55f), new(0.14f, 0.7f)], 8, p.Wood);
                break;
            case ThemePalette.Glacier:
                kit.Box(new Vector3(0.5f, 0.35f, 0.2f), new Vector3(0.6f, 0.7f, 0.6f), p.StoneAccent, 0.06f, Color.White);
                kit.Spike(new Vector3(-0.7f, 0, -0.2f), Vector3.UnitY, 0.25f, 6, p.Stone);
                kit.Spike(new Vector3(-0.3f, 0, 0.6f), Vector3.UnitY * 0.7f, 0.18f, 6, p.Stone);
                break;
            default:
                kit.Spike(new Vector3(0.4f, 0, 0.1f), Vector3.UnitY * 1.2f, 0.2f, 6, p.StoneAccent);
                kit.Spike(new Vector3(0.6f, 0, -0.25f), new Vector3(0.3f, 0.8f, 0f), 0.14f, 6, p.StoneAccent);
                kit.Cylinder(new Vector3(-0.7f, 0, 0.3f), 0.06f, 0.06f, 0.35f, 6, p.Wood);
                kit.Cone(new Vector3(-0.7f, 0.35f, 0.3f), 0.28f, 0.2f, 8, p.MonsterBody);
                break;
        }

        return kit.Build("DetailsBackground" + p.Theme);
    }
}

/// <summary>Turns the diorama slowly, so the background lives while the popup is open.</summary>
public sealed class DioramaSpin : Behaviour
{
    public float DegreesPerSecond { get; set; } = 12f;

    protected override void Update()
    {
        Vector3 e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = e with { Y = (e.Y + (DegreesPerSecond * Time.DeltaTime)) % 360f };
    }
}
