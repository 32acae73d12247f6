using System.Numerics;
using Engine;
using Engine.Animation;
using Tavrin.Art.Materials;
using Tavrin.Art.Meshes;
using Tavrin.Art.Tiles;
using Tavrin.Data.Models;
using Tavrin.Dungeon.Map;

namespace Tavrin.Art.Obstacles;

/// <summary>
/// Obstacle templates: a root carrying the tile object and the animator, standing on the anchor tile, and one
/// "Model" child with the whole silhouette as one vertex-coloured mesh, centred on the tiles its footprint
/// covers (a chest's lid is a child of its own, so it can open).
/// </summary>
public static class ObstacleArt
{
    public static Prefab Prefab(ObstacleTemplate template)
    {
        ArgumentNullException.ThrowIfNull(template);
        (Vector3 center, Vector2 span) = Footprint(template.FootPrint);
        var kit = new MeshKit();
        var lidKit = new MeshKit();
        ObstacleMeshes.Build(kit, lidKit, template, ThemePalette.For(template.PaletteTheme), span, TileArt.Seed(template.Name));
        Mesh mesh = kit.Build(template.Name);
        Mesh? lid = lidKit.TriangleCount > 0 ? lidKit.Build(template.Name + " lid") : null;
        Mesh? debris = ObstacleDebris.Breaks(template.Kind) ? ObstacleDebris.Build(template.Name, ThemePalette.For(template.PaletteTheme), span, TileArt.Seed(template.Name)) : null;
        bool bobs = template.Kind >= ObstacleKind.Monster;
        AnimatorController controller = ObstacleAnimations.Build(template.Name, center, bobs, lid is not null);
        return new Prefab(template.Name, () =>
        {
            var root = new GameObject(template.Name);
            TileObject tileObject = root.AddComponent<TileObject>();
            GameObject model = Part(ObstacleAnimations.ModelPath, mesh, root.Transform);
            model.Transform.LocalPosition = center;
            ObstacleBehaviours.Configure(tileObject, template.Kind, model, center, span);
            if (debris is not null)
            {
                ObstacleDebris.Attach(tileObject, debris, center);
            }

            if (lid is not null)
            {
                GameObject hinged = Part("Lid", lid, model.Transform);
                hinged.Transform.LocalPosition = ObstacleMeshes.LidHinge;
            }

            root.AddComponent<Animator>().Controller = controller;
            return root;
        });
    }

    private static GameObject Part(string name, Mesh mesh, Transform parent)
    {
        var go = new GameObject(name);
        go.Transform.SetParent(parent, worldPositionStays: false);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = ArtMaterials.Rimmed;
        return go;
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
