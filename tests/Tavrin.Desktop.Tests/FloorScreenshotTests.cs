using StbImageSharp;
using Tavrin.Desktop.Gallery;
using Xunit.Abstractions;

namespace Tavrin.Desktop.Tests;

/// <summary>
/// Opens each theme's floor fixture in a real window (each on a virtual X server of its own) and looks at
/// what it drew: the board fills the lower part of the picture, the three themes differ in colour, and
/// nothing is the missing-object placeholder. No headless host here: the class runs beside the others.
/// </summary>
public sealed class FloorScreenshotTests(ITestOutputHelper output) : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("tavrin-floor-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public async Task The_three_floors_fill_the_lower_picture_in_colours_of_their_own()
    {
        ProgramRunner.RequireDisplay();
        var lower = new Dictionary<string, (double R, double G, double B)>();
        // each run has an X server of its own, so the three go side by side; 120 frames are 2 s even at the
        // 60 fps cap, past the camera's one-second intro move
        ProgramRunner.Outcome[] runs = await Task.WhenAll(FloorFixture.Themes.Select(theme =>
            ProgramRunner.RunAsync(["--gallery", FloorFixture.Name(theme), "--frames", "120", "--screenshot", Shot(theme)])));
        foreach ((string theme, ProgramRunner.Outcome run) in FloorFixture.Themes.Zip(runs))
        {
            string shot = Shot(theme);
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

    private string Shot(string theme) => Path.Combine(dir, theme + ".png");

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
