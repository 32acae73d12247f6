/*
 * Builds a fallback prefab from two box meshes, one for the block and one for the tile mark.
 * Prefab makes both meshes up front and its factories only wrap them in objects through Part, so
 * spawned instances share the same geometry and the glow material.
 */
using System.Numerics;
using Engine;
using Tavrin.Art.Materials;
using Tavrin.Art.Meshes;
using Tavrin.Dungeon.Map;

namespace Tavrin.Art.Obstacles;

/// <summary>The placeholder of a missing obstacle template: a magenta block on the anchor and a magenta mark on every covered tile.</summary>
public static class MissingObjectArt
{
    public static readonly Color Magenta = new(1f, 0f, 1f, 1f);

    public static Prefab Prefab()
    {
        // Each box's y is half its height, so it rests on the floor: 0.5 high at 0.25, 0.04 high
        // at 0.02.
        Mesh block = Build(new Vector3(0.5f, 0.5f, 0.5f), 0.25f);
        Mesh mark = Build(new Vector3(0.8f, 0.04f, 0.8f), 0.02f);
        var markPrefab = new Prefab("MissingTileMark", () => Part("Mark", mark));
        return new Prefab("MissingTileObject", () =>
        {
            GameObject root = Part("MissingTileObject", block);
            root.AddComponent<MissingTileObject>().missingAssetPlaceholder = markPrefab;
            return root;
        });
    }

    private static GameObject Part(string name, Mesh mesh)
    {
        var go = new GameObject(name);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = ArtMaterials.Glow;
        return go;
    }

    private static Mesh Build(Vector3 size, float y)
    {
        var kit = new MeshKit();
        kit.Box(new Vector3(0f, y, 0f), size, Magenta);
        return kit.Build("Missing");
    }
}
