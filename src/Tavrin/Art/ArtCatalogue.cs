using Engine;
using Tavrin.Art.Heroes;
using Tavrin.Art.Materials;
using Tavrin.Art.Obstacles;
using Tavrin.Art.Particles;
using Tavrin.Art.Tiles;
using Tavrin.Dungeon.Heroes;
using Tavrin.Dungeon.Map;

namespace Tavrin.Art;

/// <summary>
/// Registers the board's art as resources by path: "Tiles/&lt;Theme&gt;/…", "TileObjects/Shared/…" and
/// "TileObjects/&lt;Theme&gt;/…", "TileObjects/MissingTileObject", "ParticlePrefabs/&lt;id&gt;",
/// "ReflectionProbes/&lt;Theme&gt;", the heroes under "TileMonsters/…" and their ability effects under "SpecialAbilityParticles/…". Everything is built once and registered again on each call.
/// </summary>
public static class ArtCatalogue
{
    /// <summary>The resource folders this catalogue fills; a path under them that does not resolve is missing art.</summary>
    public static readonly string[] Prefixes = ["Tiles/", "TileObjects/", "ParticlePrefabs/", "ReflectionProbes/", "TileMonsters/", "SpecialAbilityParticles/", Map.DungeonInfoBackgroundArt.Folder];

    private static readonly Lock Gate = new();
    private static List<(string Path, object Asset)>? built;

    /// <summary>The ids of the pooled effects, for the scene's particle pools.</summary>
    public static IReadOnlyList<string> ParticleIds { get; } = [.. ParticleArt.Effects().Select(e => e.Id)];

    /// <summary>The paths the code asks for whatever the data says: the pooled effects.</summary>
    public static IReadOnlyList<string> CodePaths { get; } = [.. ParticleIds.Select(id => "ParticlePrefabs/" + id)];

    /// <summary>Every path registered, in registration order.</summary>
    public static IReadOnlyList<string> Paths => [.. Build().Select(e => e.Path)];

    public static void RegisterAll()
    {
        foreach ((string path, object asset) in Build())
        {
            Resources.Register(path, asset);
        }
    }

    private static List<(string Path, object Asset)> Build()
    {
        lock (Gate)
        {
            if (built is not null)
            {
                return built;
            }

            var entries = new List<(string, object)>();
            foreach ((string theme, string name, TileArt.Style style) in TileArt.Templates())
            {
                entries.Add(($"{GameAssetsManager.TILES_FOLDER}{theme}/{name}", TileArt.Prefab(theme, name, style)));
            }

            foreach (ObstacleTemplate template in ObstacleTable.All())
            {
                entries.Add((template.Path, ObstacleArt.Prefab(template)));
            }

            entries.Add((TileManager.MissingTileObjectPath, MissingObjectArt.Prefab()));
            foreach ((string id, ParticleArt.Burst burst) in ParticleArt.Effects())
            {
                entries.Add(("ParticlePrefabs/" + id, ParticleArt.Prefab(id, burst)));
            }

            foreach (ThemePalette palette in ThemePalette.All)
            {
                entries.Add((TileManager.ReflectionProbesFolder + palette.Theme, Reflection(palette)));
            }

            foreach (DwarfLook look in DwarfTable.All)
            {
                entries.Add((DungeonCharacterManager.TemplateFolder + look.TemplateName, DwarfArt.Prefab(look)));
                entries.Add((Character.SpecialAbilityParticlesFolder + look.HeroId, DwarfArt.AbilityParticle(look)));
            }

            foreach ((string path, Prefab prefab) in Map.DungeonInfoBackgroundArt.All())
            {
                entries.Add((path, prefab));
            }

            built = entries;
            return built;
        }
    }

    private static Cubemap Reflection(ThemePalette p) =>
        new(p.Theme, [p.Wall, p.Wall, p.Fog, p.FloorRough, p.Wall, p.Wall]);
}
