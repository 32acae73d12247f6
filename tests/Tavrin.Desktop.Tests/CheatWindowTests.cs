/*
 * Checks the cheat panel twice: first as live objects in this process, then as pixels in a picture
 * taken by the real program. The headless pass builds the gallery fixture, lets it run and notes
 * each active label's text with its screen rectangle. The second pass starts the program on the
 * same fixture for the same 40 frames, and a few of the noted rectangles are searched for ink in
 * its screenshot. The rectangles only fit if both passes lay out at the same size.
 */
using Engine;
using Engine.Testing;
using Engine.UI;
using Tavrin.Desktop.Gallery;

namespace Tavrin.Desktop.Tests;

/// <summary>The cheat panel a developer opens with Shift+C, in a real window: the game's cheats listed and drawn.</summary>
public sealed class CheatWindowTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("tavrin-cheats-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public async Task The_panel_lists_the_game_cheats_and_draws_them()
    {
        ProgramRunner.RequireDisplay();
        List<(string Text, Rect Rect)> labels;
        using (var host = HeadlessHost.Create())
        {
            Screen.SetSize(540, 960);
            ScreenFixtures.Find(CheatFixture.Name)!.Build();
            host.RunFrames(40);
            // The spread fills the list at once, while the host and its objects still exist; only
            // texts and rectangles are used after the host is gone.
            labels = [.. GameObject.FindObjectsByType<Text>()
                .Where(t => t.IsActiveAndEnabled && !string.IsNullOrEmpty(t.Content))
                .Select(t => (Player.ShownText(t), RectTransformUtility.GetScreenRect(t.RectTransform)))];
        }

        var texts = labels.Select(l => l.Text).ToList();
        // Rows below the scroll's fold count too, as the filter above asks only for an active
        // label with content.
        Assert.All(
            ["Cheats", "Toggle Enemy Healthbar Levels (H)", "Complete Ftue", "Reboot", "Add 1 of all crafting ingredients (9)", "Grozon", "Gauntlet", "Unhandled Exception", "Add 24 hours (5)", "Set currency to 0"],
            e => Assert.Contains(e, texts));

        string shot = Path.Combine(dir, "cheats.png");
        var run = await ProgramRunner.RunAsync(["--gallery", CheatFixture.Name, "--frames", "40", "--screenshot", shot]);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.StandardError}");
        var image = ProgramRunner.LoadScreenshot(shot);
        // the first rows stand in view above the scroll's fold
        foreach (var (text, rect) in labels.Where(l => l.Text is "Cheats" or "Toggle Enemy Healthbar Levels (H)" or "Complete Ftue" or "Reboot"))
        {
            var (ink, box) = GalleryWindowTests.Ink(image, rect);
            Assert.True(ink >= 15, $"\"{text}\" at {rect}: only {ink} drawn pixels");
            Assert.True(ink < box * 0.75, $"\"{text}\" at {rect}: {ink} of {box} pixels drawn: blocks, not glyphs");
        }
    }
}
