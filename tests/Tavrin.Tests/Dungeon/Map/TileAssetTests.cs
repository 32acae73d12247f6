/*
 * Checks how GameObjects for tiles and tile objects are found by theme, and how the placeholder
 * for a missing one marks its footprint. The lookup test registers prefabs under theme and shared
 * folders in the static Resources, loads through the board's assets and compares the names that
 * come back. The placeholder test instantiates the prefab itself and reads the positions of its
 * children.
 */
using System.Numerics;
using Engine;
using Tavrin.Art.Obstacles;
using Tavrin.Data.Models;
using Tavrin.Dungeon.Map;

namespace Tavrin.Tests.Dungeon.Map;

public sealed class TileAssetTests
{
    [Theory]
    [InlineData(true, true, "themed")]
    [InlineData(false, true, "shared")]
    [InlineData(false, false, null)]
    public void A_themes_own_template_wins_over_the_shared_one_and_a_missing_one_warns(bool themed, bool shared, string? expected)
    {
        using var board = new BoardFixture();
        foreach ((bool present, string folder, string name) in new[] { (themed, "Caverns", "themed"), (shared, "Shared", "shared") })
        {
            // Registers only the folders the case asks for; the prefab's name tells afterwards
            // which folder answered.
            if (present)
            {
                Resources.Register($"TileObjects/{folder}/lamp", new Prefab(name, () => new GameObject(name)));
                Resources.Register($"Tiles/{folder}/slab", new Prefab(name, () => new GameObject(name)));
            }
        }

        try
        {
            GameObject? obstacle = board.Assets.LoadTileObjectAsset("lamp", "Caverns", board.Container);
            GameObject? tile = board.Assets.LoadTileAsset("slab", "Caverns", board.Container);

            Assert.Equal(expected, obstacle?.Name);
            Assert.Equal(expected, tile?.Name);
            Assert.True(obstacle is null || obstacle.Transform.Parent == board.Container);
            // The warning must appear exactly when neither folder has the template, so falling
            // back to the shared one stays silent.
            Assert.Equal(expected is null, board.Host.Log.Contains(LogType.Warning, "The tile object template [lamp] was not found for theme [Caverns]"));
            Assert.Equal(expected is null, board.Host.Log.Contains(LogType.Warning, "The tile template [slab] was not found for theme [Caverns]"));
        }
        finally
        {
            // Removes all four paths, whichever the case registered, since the registry outlives
            // the board.
            foreach (string path in new[] { "TileObjects/Caverns/lamp", "TileObjects/Shared/lamp", "Tiles/Caverns/slab", "Tiles/Shared/slab" })
            {
                Resources.Unregister(path);
            }
        }
    }

    [Fact]
    public void The_placeholder_marks_every_covered_tile_at_its_offset_keeping_the_marks_height()
    {
        using var board = new BoardFixture();
        GameObject placeholder = MissingObjectArt.Prefab().Instantiate(board.Container);
        var missing = placeholder.GetComponent<MissingTileObject>()!;

        missing.DisplayFootprint([new TileFootPrintOffset(1, 0, 'X'), new TileFootPrintOffset(0, -1, 'X')]);

        // A row offset moves a mark along x and a column offset along z with its sign turned: 0,
        // -1 becomes z = 1.
        Assert.Equal([new Vector3(1, 0, 0), new Vector3(0, 0, 1)], placeholder.Transform.Children.Select(c => c.LocalPosition));
    }
}
