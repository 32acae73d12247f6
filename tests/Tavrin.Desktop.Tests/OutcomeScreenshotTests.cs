/*
 * Runs the program on one outcome fixture at a time and judges the screenshot by colour. Shot
 * starts the process and returns the picture, and Fraction gives the share of pixels in a fixed
 * box that pass a colour test. The boxes are absolute pixel positions, so they hold only for the
 * 540x960 picture that Shot insists on.
 */
using System.Globalization;
using StbImageSharp;
using Tavrin.Desktop.Gallery;
using Xunit.Abstractions;

namespace Tavrin.Desktop.Tests;

/// <summary>
/// The floor outcomes and the welcome back drawn in a real window (an X server of its own): a tower floor's red
/// timer, a lost boss's darkened edges and retreat button, a won floor's resources and the welcome-back panel's
/// ad button. No headless host here, so the class runs beside the serial window collection.
/// </summary>
public sealed class OutcomeScreenshotTests(ITestOutputHelper output) : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("tavrin-outcome-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    private async Task<ImageResult> Shot(string fixture)
    {
        ProgramRunner.RequireDisplay();
        string shot = Path.Combine(dir, fixture + ".png");
        var run = await ProgramRunner.RunAsync(["--gallery", fixture, "--frames", "60", "--screenshot", shot]);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.StandardError}");
        ImageResult image = ProgramRunner.LoadScreenshot(shot);
        // Every box in the tests below is written for this size; at another one they would cover
        // different parts of the screen.
        Assert.Equal((540, 960), (image.Width, image.Height));
        return image;
    }

    [Fact]
    public async Task The_tower_floor_draws_its_timer_red_in_the_top_right()
    {
        ImageResult image = await Shot(OutcomeFloorFixtures.TowerFloorName);

        // The box is 130x50, or 6500 pixels, so the 3% asked for below means more than 195 red
        // ones.
        double red = Fraction(image, 400, 130, 530, 180, (r, g, b) => r > 200 && g < 70 && b < 70);
        double cards = Fraction(image, 0, 760, 540, 960, (r, g, b) => r > 200 && g > 160 && b < 90);
        // Written before the assertions, so the measured shares reach the output when a test fails
        // as well.
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"timer red {red:P2}, counter gold {cards:P2}"));
        Assert.True(red > 0.03, $"only {red:P2} of the timer's box is red");
        Assert.True(cards > 0.002, $"only {cards:P2} of the cards' strip is the counters' gold");
    }

    [Fact]
    public async Task The_lost_boss_darkens_the_edges_behind_its_red_retreat()
    {
        ImageResult image = await Shot(OutcomeFloorFixtures.BossLossName);

        // Nearly the whole 60x60 corner must be dark: more than 3420 of its 3600 pixels.
        double dark = Fraction(image, 0, 0, 60, 60, (r, g, b) => r < 30 && g < 30 && b < 30);
        double button = Fraction(image, 70, 590, 470, 640, (r, g, b) => r > 200 && g < 110 && b < 110);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"corner dark {dark:P2}, retreat red {button:P2}"));
        Assert.True(dark > 0.95, $"only {dark:P2} of the top-left corner is dark");
        Assert.True(button > 0.5, $"only {button:P2} of the retreat button is red");
    }

    /// <summary>
    /// The rows give only the button's vertical range; its horizontal range, 280 to 460, is the
    /// same for all of them.
    /// </summary>
    [Theory]
    [InlineData(OutcomeFloorFixtures.BossWinName, 650, 700)]
    [InlineData(OutcomeFixtures.ResourceStatsName, 650, 700)]
    [InlineData(OutcomeFixtures.WelcomeBackName, 550, 610)]
    public async Task The_way_on_is_drawn_gold(string fixture, int top, int bottom)
    {
        ImageResult image = await Shot(fixture);

        // Green is bounded on both sides, so yellow such as (255, 230, 50) and orange such as
        // (255, 150, 50) are both left out.
        double gold = Fraction(image, 280, top, 460, bottom, (r, g, b) => r > 220 && g > 170 && g < 220 && b < 100);
        output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{fixture}: gold {gold:P2}"));
        Assert.True(gold > 0.4, $"only {gold:P2} of the button's box is gold");
    }

    /// <summary>
    /// The right and bottom edges are exclusive, and the box must lie inside the image: an x beyond
    /// the width would read pixels of the next row.
    /// </summary>
    private static double Fraction(ImageResult image, int x0, int y0, int x1, int y1, Func<byte, byte, byte, bool> test)
    {
        int hits = 0;
        for (int y = y0; y < y1; y++)
        {
            for (int x = x0; x < x1; x++)
            {
                // Pixels are four bytes each, in rows from the top. At width 540, point (400, 130)
                // starts at (130 * 540 + 400) * 4 = 282400; the fourth byte, alpha, is not read.
                int i = ((y * image.Width) + x) * 4;
                hits += test(image.Data[i], image.Data[i + 1], image.Data[i + 2]) ? 1 : 0;
            }
        }

        return (double)hits / ((x1 - x0) * (y1 - y0));
    }
}
