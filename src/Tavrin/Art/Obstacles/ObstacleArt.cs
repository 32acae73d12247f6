using System.Numerics;
using Engine;
using Tavrin.Art.Materials;
using Tavrin.Art.Meshes;
using Tavrin.Art.Tiles;
using Tavrin.Data.Models;
using Tavrin.Dungeon.Map;

namespace Tavrin.Art.Obstacles;

/// <summary>
/// Obstacle templates: a root carrying the tile object, standing on the anchor tile, and one "Model" child
/// with the whole silhouette as one vertex-coloured mesh, centred on the tiles its footprint covers.
/// Monsters and bosses bob while idle.
/// </summary>
public static class ObstacleArt
{
    public static Prefab Prefab(ObstacleTemplate template)
    {
        ArgumentNullException.ThrowIfNull(template);
        (Vector3 center, Vector2 span) = Footprint(template.FootPrint);
        var kit = new MeshKit();
        ObstacleMeshes.Build(kit, template, ThemePalette.For(template.PaletteTheme), span, TileArt.Seed(template.Name));
        Mesh mesh = kit.Build(template.Name);
        bool bobs = template.Kind is >= ObstacleKind.Monster;
        return new Prefab(template.Name, () =>
        {
            var root = new GameObject(template.Name);
            root.AddComponent<TileObject>();
            var model = new GameObject("Model");
            model.Transform.SetParent(root.Transform, worldPositionStays: false);
            model.Transform.LocalPosition = center;
            var renderer = model.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.SharedMaterial = ArtMaterials.Rimmed;
            if (bobs)
            {
                model.AddComponent<IdleBob>().Phase = TileArt.Seed(template.Name) % 628 / 100f;
            }

            return root;
        });
    }

    /// <summary>The centre (in the anchor's local space: rows along +x, columns along −z) and extent of a footprint.</summary>
    public static (Vector3 Center, Vector2 Span) Footprint(string footprint)
    {
        List<TileFootPrintOffset> offsets = AbilityFootprint.ParseFootPrint(footprint);
        int minRow = 0, maxRow = 0, minColumn = 0, maxColumn = 0;
        foreach (TileFootPrintOffset o in offsets)
        {
            minRow = Math.Min(minRow, o.Row);
            maxRow = Math.Max(maxRow, o.Row);
            minColumn = Math.Min(minColumn, o.Column);
            maxColumn = Math.Max(maxColumn, o.Column);
        }

        var center = new Vector3((minRow + maxRow) / 2f, 0f, -(minColumn + maxColumn) / 2f);
        return (center, new Vector2(maxRow - minRow + 1, maxColumn - minColumn + 1));
    }
}

/// <summary>A slow up-and-down sway of a monster's model while it waits.</summary>
public sealed class IdleBob : Behaviour
{
    public const float Height = 0.05f;
    public const float Speed = 2.4f;

    private float baseY;

    public float Phase { get; set; }

    protected override void Start() => baseY = Transform.LocalPosition.Y;

    protected override void Update()
    {
        Vector3 p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X, baseY + (Height * (1f + MathF.Sin((Time.TimeSinceStart * Speed) + Phase))), p.Z);
    }
}
