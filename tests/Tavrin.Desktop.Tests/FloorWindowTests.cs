using Engine;
using Engine.Testing;
using StbImageSharp;
using Tavrin.Desktop.Gallery;
using Tavrin.Dungeon.Map;
using Xunit.Abstractions;

namespace Tavrin.Desktop.Tests;

/// <summary>
/// Opens each theme's floor fixture in a real window (under the virtual X server the test script starts) and
/// looks at what it drew: the board fills the lower part of the picture, the three themes differ in colour,
/// and nothing is the missing-object placeholder.
/// </summary>
[Collection(WindowCollection.Name)]
public sealed class FloorWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("tavrin-floor-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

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

    [Fact]
    public async Task The_three_floors_fill_the_lower_picture_in_colours_of_their_own()
    {
        ProgramRunner.RequireDisplay();
        var lower = new Dictionary<string, (double R, double G, double B)>();
        foreach (string theme in FloorFixture.Themes)
        {
            string shot = Path.Combine(dir, theme + ".png");
            var run = await ProgramRunner.RunAsync(["--gallery", FloorFixture.Name(theme), "--frames", "240", "--screenshot", shot]);
            Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.StandardError}");
            output.WriteLine($"{theme}: {run.StandardError.Split('\n').FirstOrDefault(l => l.Contains("gallery frames", StringComparison.Ordinal))}");

            ImageResult image = ProgramRunner.LoadScreenshot(shot);
            Assert.Equal((540, 960), (image.Width, image.Height));
            (double R, double G, double B) sky = Average(image, 0.35, 0.65, 0.02, 0.08);
            // the lower third, inside the vignette's dark edges: board (tiles, the gaps between them darker), not background
            double covered = Fraction(image, 0.25, 0.75, 0.62, 0.88, p => Distance(p, sky) > 30);
            output.WriteLine($"{theme}: {covered:P1} of the lower picture is board");
            Assert.True(covered > 0.85, $"{theme}: only {covered:P0} of the lower picture differs from the background {sky}");
            double magenta = Fraction(image, 0, 1, 0, 1, p => p.R > 180 && p.B > 180 && p.G < 90);
            Assert.True(magenta < 0.0005, $"{theme}: {magenta:P2} of the picture is the placeholder's magenta");
            lower[theme] = Average(image, 0.1, 0.9, 0.5, 0.95);
        }

        foreach (string a in FloorFixture.Themes)
        {
            foreach (string b in FloorFixture.Themes.Where(b => string.CompareOrdinal(a, b) < 0))
            {
                Assert.True(Distance(lower[a], lower[b]) > 60, $"{a} {lower[a]} and {b} {lower[b]} look alike");
            }
        }
    }

    private static double Distance((double R, double G, double B) a, (double R, double G, double B) b) =>
        Math.Abs(a.R - b.R) + Math.Abs(a.G - b.G) + Math.Abs(a.B - b.B);

    private static (double R, double G, double B) Average(ImageResult image, double x0, double x1, double y0, double y1)
    {
        double r = 0, g = 0, b = 0;
        int n = 0;
        foreach ((double R, double G, double B) p in Pixels(image, x0, x1, y0, y1))
        {
            (r, g, b, n) = (r + p.R, g + p.G, b + p.B, n + 1);
        }

        return (r / n, g / n, b / n);
    }

    private static double Fraction(ImageResult image, double x0, double x1, double y0, double y1, Func<(double R, double G, double B), bool> test)
    {
        int hits = 0, n = 0;
        foreach ((double R, double G, double B) p in Pixels(image, x0, x1, y0, y1))
        {
            hits += test(p) ? 1 : 0;
            n++;
        }

        return (double)hits / n;
    }

    private static IEnumerable<(double R, double G, double B)> Pixels(ImageResult image, double x0, double x1, double y0, double y1)
    {
        for (int y = (int)(y0 * image.Height); y < (int)(y1 * image.Height); y += 2)
        {
            for (int x = (int)(x0 * image.Width); x < (int)(x1 * image.Width); x += 2)
            {
                int i = ((y * image.Width) + x) * 4;
                yield return (image.Data[i], image.Data[i + 1], image.Data[i + 2]);
            }
        }
    }
}
