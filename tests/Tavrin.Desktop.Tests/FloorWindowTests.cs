using Engine;
using Engine.Testing;
using Tavrin.Desktop.Gallery;
using Tavrin.Dungeon.Map;

namespace Tavrin.Desktop.Tests;

/// <summary>Builds each theme's floor fixture on a headless host: every template it names loads.</summary>
public sealed class FloorWindowTests
{
    [Theory]
    [InlineData("Caverns")]
    [InlineData("Desert")]
    [InlineData("Glacier")]
    public void Each_floor_fixture_loads_every_template_it_names(string theme)
    {
        using var host = HeadlessHost.Create();
        FloorTicker ticker = FloorFixture.Build(theme);
        host.RunFrames(90);

        TileManager tiles = ticker.Tiles!;
        Assert.Equal(theme, tiles.AvailableDungeon!.Theme);
        Assert.NotEmpty(tiles.TileViews);
        Assert.NotEmpty(tiles.TileObjects);
        Assert.DoesNotContain(tiles.TileContainer!.Children, c => c.Name.EndsWith("(Missing)", StringComparison.Ordinal));
        Assert.Empty(host.Log.OfType(LogType.Error));
        // no template missing, no chunk, tile or obstacle skipped
        Assert.DoesNotContain(host.Log.OfType(LogType.Warning), e => e.Message.Contains("template", StringComparison.Ordinal) || e.Message.Contains("[TileManager]", StringComparison.Ordinal));
        // the intro has ended on the rig's origin
        Assert.Equal(0f, ticker.Rig!.Main.Transform.LocalPosition.Z);
    }
}
