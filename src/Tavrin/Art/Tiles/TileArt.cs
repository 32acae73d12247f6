using System.Numerics;
using Engine;
using Tavrin.Art.Materials;
using Tavrin.Art.Meshes;
using Tavrin.Dungeon.Map;

namespace Tavrin.Art.Tiles;

/// <summary>
/// The floor tiles of each theme: a bevelled slab one unit across whose top is the board's surface (y 0),
/// in two tones and a rough kind, with pebbles, ripples or snow by theme. The slab is marked static, so the
/// board draws whole blocks of tiles merged.
/// </summary>
public static class TileArt
{
    public enum Style
    {
        Plain,
        Speckled,
        Rough,
        RoughCracked,
    }

    /// <summary>Every tile template: its name as the balance writes it, and how it looks.</summary>
    public static IEnumerable<(string Theme, string Name, Style Style)> Templates()
    {
        foreach (ThemePalette palette in ThemePalette.All)
        {
            string t = palette.TemplateKey;
            yield return (palette.Theme, $"floor_{t}_a", Style.Plain);
            yield return (palette.Theme, $"floor_{t}_b", Style.Speckled);
            yield return (palette.Theme, $"floor_rough_{t}_a", Style.Rough);
            yield return (palette.Theme, $"floor_rough_{t}_b", Style.RoughCracked);
        }
    }

    public static Prefab Prefab(string theme, string name, Style style)
    {
        Mesh mesh = BuildMesh(ThemePalette.For(theme), style, Seed(name));
        return new Prefab(name, () =>
        {
            var root = new GameObject(name);
            root.AddComponent<TileInfo>();
            TileFX fx = root.AddComponent<TileFX>();
            var slab = new GameObject("Slab");
            slab.Transform.SetParent(root.Transform, worldPositionStays: false);
            var renderer = slab.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.SharedMaterial = ArtMaterials.Surface;
            slab.AddComponent<StaticTilePart>();
            fx.meshRenderer = renderer;
            fx.selectionSprite = SelectionMarker(root.Transform);
            return root;
        });
    }

    /// <summary>A glowing frame just above the slab, shown while a hero's ability aims at the tile.</summary>
    private static GameObject SelectionMarker(Transform parent)
    {
        var marker = new GameObject("Selection");
        marker.Transform.SetParent(parent, worldPositionStays: false);
        var renderer = marker.AddComponent<MeshRenderer>();
        renderer.Mesh = SelectionMesh;
        renderer.SharedMaterial = ArtMaterials.Glow;
        marker.SetActive(false);
        return marker;
    }

    private static readonly Mesh SelectionMesh = BuildSelectionMesh();

    private static Mesh BuildSelectionMesh()
    {
        var kit = new MeshKit();
        Color glow = ThemePalette.Hex(0x6FE8FF);
        const float Edge = 0.08f, Half = 0.46f, Lift = 0.02f;
        kit.Box(new Vector3(Half - (Edge / 2f), Lift, 0f), new Vector3(Edge, 0.02f, Half * 2f), glow);
        kit.Box(new Vector3(-Half + (Edge / 2f), Lift, 0f), new Vector3(Edge, 0.02f, Half * 2f), glow);
        kit.Box(new Vector3(0f, Lift, Half - (Edge / 2f)), new Vector3(Half * 2f, 0.02f, Edge), glow);
        kit.Box(new Vector3(0f, Lift, -Half + (Edge / 2f)), new Vector3(Half * 2f, 0.02f, Edge), glow);
        return kit.Build("tile selection");
    }

    public static Mesh BuildMesh(ThemePalette palette, Style style, uint seed)
    {
        var kit = new MeshKit();
        bool rough = style is Style.Rough or Style.RoughCracked;
        Color tone = style switch
        {
            Style.Plain => palette.FloorA,
            Style.Speckled => palette.FloorB,
            _ => palette.FloorRough,
        };
        kit.Box(new Vector3(0f, -0.15f, 0f), new Vector3(0.97f, 0.3f, 0.97f), MeshKit.Shade(tone, 0.7f), 0.05f, tone);
        if (style == Style.Speckled)
        {
            for (uint i = 0; i < 3; i++)
            {
                var at = new Vector3((MeshKit.Hash(seed, i) - 0.5f) * 0.7f, 0.02f, (MeshKit.Hash(seed, i + 7) - 0.5f) * 0.7f);
                Detail(kit, palette, at, 0.06f + (0.04f * MeshKit.Hash(seed, i + 13)), seed + i);
            }
        }

        if (rough)
        {
            // raised, tilted plates: the broken floor
            int plates = style == Style.RoughCracked ? 4 : 3;
            for (uint i = 0; i < plates; i++)
            {
                float x = ((i % 2) - 0.5f) * 0.45f, z = ((i / 2) - 0.5f) * 0.45f;
                float h = 0.03f + (0.05f * MeshKit.Hash(seed, i));
                kit.Box(new Vector3(x, h / 2f, z), new Vector3(0.4f, h, 0.4f), MeshKit.Shade(tone, 0.85f + (0.3f * MeshKit.Hash(seed, i + 3))), 0.02f);
            }
        }

        return kit.Build(palette.Theme + " tile " + style);
    }

    private static void Detail(MeshKit kit, ThemePalette palette, Vector3 at, float size, uint seed)
    {
        switch (palette.Theme)
        {
            case ThemePalette.Desert:
                // a ripple of darker sand
                kit.Box(at, new Vector3(size * 4f, 0.02f, size), MeshKit.Shade(palette.FloorA, 0.85f));
                break;
            case ThemePalette.Glacier:
                kit.Box(at, new Vector3(size * 3f, 0.03f, size * 2.5f), Color.White, 0.01f);
                break;
            default:
                // a pebble: a low bevelled block is enough at the board's distance, and cheap to merge
                kit.Box(at, new Vector3(size * 1.6f, size, size * 1.3f), MeshKit.Shade(palette.Stone, 0.9f + (0.2f * MeshKit.Hash(seed, 1))), size * 0.3f);
                break;
        }
    }

    internal static uint Seed(string name)
    {
        uint h = 2166136261u;
        foreach (char c in name)
        {
            h = (h ^ c) * 16777619u;
        }

        return h;
    }
}
