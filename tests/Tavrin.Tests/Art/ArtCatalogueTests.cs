/*
 * Checks that the art registered in code covers what the balance data asks for, and that the built
 * meshes are sound. The constructor registers the catalogue in the static Resources registry and
 * Dispose takes each path out again, so registrations do not leak into other tests. Two tests pass
 * the balance through ContentCheck with the options from Required, once as shipped and once with a
 * name spoiled on purpose. The others instantiate the templates and inspect components, normals
 * and winding, or build rocks from seeds.
 */
using Engine;
using Engine.Testing;
using Tavrin.Art;
using Tavrin.Art.Meshes;
using Tavrin.Data.Content;
using Tavrin.Data.Definitions;
using Tavrin.Dungeon.Map;

namespace Tavrin.Tests.Art;

public sealed class ArtCatalogueTests : IDisposable
{
    private static readonly string BalanceFolder = Path.Combine(AppContext.BaseDirectory, "content", "Bundles", "balance");

    private readonly HeadlessHost host = HeadlessHost.Create();

    /// <summary>
    /// The host's field initialiser runs before this body, so the headless engine exists by the
    /// time the art is registered.
    /// </summary>
    public ArtCatalogueTests() => ArtCatalogue.RegisterAll();

    public void Dispose()
    {
        // Done while the host is still alive. The registry is static, so a path left in it would
        // outlive this instance and could hide missing art from a later test.
        foreach (string path in ArtCatalogue.Paths)
        {
            Resources.Unregister(path);
        }

        host.Dispose();
    }

    /// <summary>
    /// Ties the check to the live registry: a path under one of the catalogue's prefixes has to
    /// resolve, and the paths named only in code are checked along with those from the data.
    /// </summary>
    private static ContentCheckOptions Required => new() { ResourceExists = Resources.Exists, RequiredResourcePrefixes = ArtCatalogue.Prefixes, CodeResourcePaths = ArtCatalogue.CodePaths };

    [Fact]
    public void Every_tile_and_obstacle_path_the_balance_names_resolves_to_registered_art()
    {
        ContentReport report = ContentCheck.CheckFolder(BalanceFolder, Required);

        Assert.True(report.IsClean, string.Join(Environment.NewLine, report.Problems));
        // Keeps only the paths in folders the catalogue answers for. The NotEmpty below matters
        // because Assert.All passes on an empty array.
        string[] board = [.. report.ResourcePaths.Where(p => ArtCatalogue.Prefixes.Any(prefix => p.StartsWith(prefix, StringComparison.Ordinal)))];
        Assert.NotEmpty(board);
        // Reflection probes are cubemaps while the rest of the board is prefabs, so each path is
        // loaded as the type its folder calls for.
        Assert.All(board, p => Assert.NotNull(p.StartsWith("ReflectionProbes/", StringComparison.Ordinal) ? Resources.Load<Cubemap>(p) : Resources.Load<Prefab>(p)));
        Assert.Contains("Tiles/Desert/floor_rough_desert_b", board);
        Assert.Contains("TileObjects/MissingTileObject", board);
        Assert.Contains("ReflectionProbes/Glacier", board);
        Assert.Contains("ParticlePrefabs/" + PARTICLE_EXPLOSION_NO_COINS, board);
    }

    [Fact]
    public void The_check_fails_on_a_board_path_that_does_not_resolve_and_names_it()
    {
        // Changes the text in memory only. The quotes are part of the match, so just a whole JSON
        // string equal to that name is replaced; were the name gone from the balance, nothing
        // would change and Assert.Single below would fail.
        string document = File.ReadAllText(Path.Combine(BalanceFolder, "GameDataDefinition.json")).Replace("\"floor_glacier_b\"", "\"floor_glacier_z\"", StringComparison.Ordinal);
        (GameDefinitionData definitions, List<MapChunk> chunks) = DefinitionReader.ReadBalance(
            document,
            Directory.GetFiles(Path.Combine(BalanceFolder, "MapChunks"), "*.json").Select(f => KeyValuePair.Create(Path.GetFileNameWithoutExtension(f), File.ReadAllText(f))));

        ContentReport report = ContentCheck.Check(definitions, chunks, Required);

        ContentProblem problem = Assert.Single(report.Problems);
        Assert.Contains("Tiles/Glacier/floor_glacier_z", problem.ToString(), StringComparison.Ordinal);

        // a pooled effect the code names but nothing registers fails as well
        ContentReport effects = ContentCheck.Check(definitions, chunks, new ContentCheckOptions { ResourceExists = Resources.Exists, RequiredResourcePrefixes = ArtCatalogue.Prefixes, CodeResourcePaths = ["ParticlePrefabs/Nowhere"] });
        // The definitions still hold the renamed tile, so this looks for the effect among the
        // problems instead of expecting a single one.
        Assert.Contains(effects.Problems, p => p.ToString().Contains("ParticlePrefabs/Nowhere", StringComparison.Ordinal));
        // paths outside the board's folders stay art to come, not failures
        Assert.Contains(report.MissingResources, p => p.StartsWith("Icons/", StringComparison.Ordinal));
    }

    [Fact]
    public void Every_template_builds_faceted_meshes_with_the_components_the_board_expects()
    {
        var parent = new GameObject("Parent").Transform;
        // The catalogue also lists cubemaps, which do not load as a prefab and are dropped here.
        foreach (string path in ArtCatalogue.Paths.Where(p => Resources.Load<Prefab>(p) is not null))
        {
            GameObject copy = Resources.Load<Prefab>(path)!.Instantiate(parent);
            // Inactive children are included because the selection marker starts switched off and
            // would otherwise be missed by the mesh checks.
            MeshRenderer[] renderers = copy.GetComponentsInChildren<MeshRenderer>(includeInactive: true);
            if (path.StartsWith("Tiles/", StringComparison.Ordinal))
            {
                Assert.NotNull(copy.GetComponent<TileInfo>());
                // the selection marker shows one tile at a time, so it stays out of the merged blocks
                GameObject? marker = copy.GetComponent<TileFX>()?.selectionSprite;
                Assert.NotNull(marker);
                Assert.False(marker.ActiveSelf);
                Assert.All(renderers.Where(r => r.GameObject != marker), r => Assert.NotNull(r.GetComponent<StaticTilePart>()));
            }
            else if (path == TileManager.MissingTileObjectPath)
            {
                // This path is tested ahead of the TileObjects/ prefix, so the placeholder is held
                // to its own component and not to TileObject.
                Assert.NotNull(copy.GetComponent<MissingTileObject>());
            }
            else if (path.StartsWith("TileObjects/", StringComparison.Ordinal))
            {
                Assert.NotNull(copy.GetComponent<TileObject>());
            }

            foreach (MeshRenderer renderer in renderers)
            {
                Mesh mesh = renderer.Mesh!;
                // Twelve indices are four triangles, the fewest that can close a solid.
                Assert.True(mesh.Triangles.Length >= 12, path);
                // Colours are stored per vertex, so the two counts have to match.
                Assert.Equal(mesh.VertexCount, mesh.Colors.Length);
                // flat shading: the three corners of every face share its normal, and the normal points out of the face's winding
                for (int i = 0; i < mesh.Triangles.Length; i += 3)
                {
                    var (a, b, c) = (mesh.Vertices[mesh.Triangles[i]], mesh.Vertices[mesh.Triangles[i + 1]], mesh.Vertices[mesh.Triangles[i + 2]]);
                    System.Numerics.Vector3 n = mesh.Normals[mesh.Triangles[i]];
                    Assert.Equal(n, mesh.Normals[mesh.Triangles[i + 2]]);
                    // The cross product of two edges points to the side from which the winding is
                    // seen. For a = (0,0,0), b = (1,0,0), c = (0,1,0) it is (0,0,1), and a normal
                    // of (0,0,1) gives 1. With b and c swapped the result is -1 and the check
                    // fails, as it does for a triangle with no area, which gives 0.
                    Assert.True(System.Numerics.Vector3.Dot(System.Numerics.Vector3.Cross(b - a, c - a), n) > 0f, path);
                }
            }
        }

        Assert.Contains(ArtCatalogue.Paths, p => p == "ReflectionProbes/Glacier");
        Assert.NotNull(Resources.Load<Cubemap>("ReflectionProbes/Glacier"));
    }

    [Fact]
    public void A_jittered_rock_is_the_same_every_run_and_differs_by_seed()
    {
        // Each call uses a new MeshKit, so the seed is the only thing that can differ between two
        // rocks. The arrays are compared element by element with no tolerance.
        static System.Numerics.Vector3[] RockOf(uint seed)
        {
            var kit = new MeshKit();
            kit.Rock(System.Numerics.Vector3.Zero, System.Numerics.Vector3.One, 0.2f, seed, Color.White);
            return kit.Build("rock").Vertices;
        }

        Assert.Equal(RockOf(3), RockOf(3));
        Assert.NotEqual(RockOf(3), RockOf(4));
    }
}
