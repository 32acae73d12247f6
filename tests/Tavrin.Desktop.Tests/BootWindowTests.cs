using Tavrin.Desktop.Gallery;
using Xunit.Abstractions;

namespace Tavrin.Desktop.Tests;

/// <summary>
/// The program's real boot in a window, a first run over a new data folder, stopped at each of its screens:
/// every label of the screen is drawn where its template puts it. Where the labels are comes from the same
/// template's screen fixture built headless; what the boot writes in them is checked by the headless boot tests.
/// </summary>
public sealed class BootWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("tavrin-boot-window-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Theory]
    [InlineData(BootFixtures.SplashName, FrontFixtures.SplashName)]
    [InlineData(BootFixtures.LoadingName, FrontFixtures.LoadingName)]
    [InlineData(BootFixtures.MainMenuName, FrontFixtures.MainMenuName)]
    [InlineData(BootFixtures.NarrativeName, FrontFixtures.NarrativeName)]
    public async Task A_first_run_draws_every_label_of_its_boot_screens(string boot, string template)
    {
        ProgramRunner.RequireDisplay();
        var labels = FrontWindowTests.Labels(template);
        Assert.NotEmpty(labels);

        string shot = Path.Combine(dir, boot + ".png");
        // no frame count: the fixture ends the run at its screen, and the last frame is written
        var run = await ProgramRunner.RunAsync(["--gallery", boot, "--screenshot", shot, "--data-dir", Path.Combine(dir, boot)]);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.StandardError}");

        var image = ProgramRunner.LoadScreenshot(shot);
        foreach (var (text, rect, _) in labels.Where(l => !l.Masked))
        {
            var (ink, box) = GalleryWindowTests.Ink(image, rect);
            output.WriteLine($"{text}: {ink} of {box}");
            Assert.True(ink >= 15, $"\"{text}\" at {rect}: only {ink} drawn pixels");
            Assert.True(ink < box * 0.75, $"\"{text}\" at {rect}: {ink} of the {box} pixels around the ink are drawn: blocks, not glyphs");
        }
    }
}
