using StbImageSharp;
using Tavrin.Desktop.Gallery;
using Xunit.Abstractions;

namespace Tavrin.Desktop.Tests;

/// <summary>The party fighting on a floor, drawn in a real window (an X server of its own): damage numbers, health bars and a quick-time prompt. No headless host here, so the class runs beside the serial window collection.</summary>
public sealed class FightScreenshotTests(ITestOutputHelper output) : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("tavrin-fight-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public async Task The_readouts_and_the_prompt_are_drawn()
    {
        ProgramRunner.RequireDisplay();
        string shot = Path.Combine(dir, "fight.png");
        var run = await ProgramRunner.RunAsync(["--gallery", FightFixture.Name, "--frames", FightWindowTests.Frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--screenshot", shot]);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.StandardError}");

        ImageResult image = ProgramRunner.LoadScreenshot(shot);
        // the bars' fill colour drawn flat, tighter than the shaded red of a hero's coat
        double red = Fraction(image, (r, g, b) => r is > 205 and < 235 && g is > 32 and < 60 && b is > 22 and < 50);
        double white = Fraction(image, (r, g, b) => r > 220 && g > 220 && b > 220);
        double amber = Fraction(image, (r, g, b) => r > 200 && g > 130 && g < 200 && b < 60);
        double magenta = Fraction(image, (r, g, b) => r > 180 && b > 180 && g < 90);
        output.WriteLine($"bar red {red:P2}, number white {white:P2}, prompt amber {amber:P2}, magenta {magenta:P2}");
        Assert.True(red > 0.0001, $"only {red:P2} of the picture is a health bar's red");
        // a damage number rises and fades within a second, so whether one is up at the picture's frame depends on
        // the last blow; the widget picture holds one up and checks it is drawn
        output.WriteLine(white > 0.0001 ? "a damage number is up" : "no damage number up at this frame");
        Assert.True(amber > 0.0003, $"only {amber:P2} of the picture is the prompt's amber");
        Assert.True(magenta < 0.0005, $"{magenta:P2} of the picture is the placeholder's magenta");
    }

    private static double Fraction(ImageResult image, Func<byte, byte, byte, bool> test)
    {
        int hits = 0;
        for (int i = 0; i < image.Width * image.Height * 4; i += 4)
        {
            hits += test(image.Data[i], image.Data[i + 1], image.Data[i + 2]) ? 1 : 0;
        }

        return (double)hits / (image.Width * image.Height);
    }
}
