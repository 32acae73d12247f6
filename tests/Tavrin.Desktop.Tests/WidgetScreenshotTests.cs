using StbImageSharp;
using Tavrin.Desktop.Gallery;
using Xunit.Abstractions;

namespace Tavrin.Desktop.Tests;

/// <summary>The floor's widget overlay drawn in a real window (an X server of its own): health bars and a damage number. No headless host here, so the class runs beside the serial window collection.</summary>
public sealed class WidgetScreenshotTests(ITestOutputHelper output) : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("tavrin-widgets-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public async Task The_bars_and_the_number_are_drawn()
    {
        ProgramRunner.RequireDisplay();
        string shot = Path.Combine(dir, "widgets.png");
        var run = await ProgramRunner.RunAsync(["--gallery", WidgetFloorFixture.Name, "--frames", "200", "--screenshot", shot]);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.StandardError}");

        ImageResult image = ProgramRunner.LoadScreenshot(shot);
        double red = Fraction(image, 0, 1, 0, 1, (r, g, b) => r > 180 && g < 80 && b < 80);
        double white = Fraction(image, 0, 1, 0, 1, (r, g, b) => r > 220 && g > 220 && b > 220);
        output.WriteLine($"bar red {red:P2}, number white {white:P2}");
        Assert.True(red > 0.003, $"only {red:P2} of the picture is a health bar's red");
        Assert.True(white > 0.0005, $"only {white:P2} of the picture is the damage number's white");
    }

    /// <summary>The share of the picture's pixels in the given fractions of its width and height that pass the test.</summary>
    internal static double Fraction(ImageResult image, double x0, double x1, double y0, double y1, Func<byte, byte, byte, bool> test)
    {
        int hits = 0, n = 0;
        for (int y = (int)(y0 * image.Height); y < (int)(y1 * image.Height); y++)
        {
            for (int x = (int)(x0 * image.Width); x < (int)(x1 * image.Width); x++)
            {
                int i = ((y * image.Width) + x) * 4;
                hits += test(image.Data[i], image.Data[i + 1], image.Data[i + 2]) ? 1 : 0;
                n++;
            }
        }

        return (double)hits / n;
    }
}
