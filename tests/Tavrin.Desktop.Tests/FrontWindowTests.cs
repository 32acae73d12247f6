/*
 * Compares what the screens should say with what the program really paints. Labels builds a
 * fixture headless and returns its texts and rectangles; the label test checks the texts, has the
 * program photograph the same fixture after the same 40 frames, and counts ink inside those
 * rectangles. Screen size and frame count must agree between the two passes, or the rectangles
 * point at the wrong pixels. The icon test needs no headless pass, because it works out each
 * cell's place from the fixture's grid constants.
 */
using Engine;
using Engine.Testing;
using Engine.UI;
using Tavrin.Desktop.Gallery;
using Xunit.Abstractions;

namespace Tavrin.Desktop.Tests;

/// <summary>
/// The screens around the game in a real window: each fixture's screenshot has drawn glyphs in every label, and the
/// labels read what the player should see. Where the labels are and what they read comes from building the same
/// fixture headless at the same screen size.
/// </summary>
public sealed class FrontWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("tavrin-front-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// Each text must equal a whole label, line break included, but a screen may show further
    /// labels that are not listed.
    /// </summary>
    public static TheoryData<string, string[]> Screens => new()
    {
        { FrontFixtures.LoadingName, ["Loading…", FrontFixtures.SampleVersion, FrontFixtures.SamplePlayerId] },
        { FrontFixtures.SplashName, ["FERROVANE"] },
        { FrontFixtures.MainMenuName, ["Play", FrontFixtures.SampleVersion, FrontFixtures.SamplePlayerId] },
        { FrontFixtures.NarrativeName, ["The Dark One", "Continue"] },
        { FrontFixtures.NextDungeonName, ["Heading to the next dungeon…", "Continue"] },
        { FrontFixtures.AfterDarkOneName, ["The Dark One has fallen!\nThe dungeons are yours again."] },
        { FrontFixtures.NextFloorName, ["Next floor"] },
        { FrontFixtures.PopupName, ["Language", "Deutsch", "Switch the game to Deutsch?", "Cancel", "OK"] },
        { FrontFixtures.SettingsName, ["Settings", "Music", "Sound", "Performance mode", "Language", "English", "Support", "3", "Cheats", "Main menu", "Privacy policy", "Player ID: " + FrontFixtures.SamplePlayerId, "Copy ID"] },
        { FrontFixtures.CheatsName, ["Cheats", "Add 1000 coins", "Show health bar levels"] },
    };

    /// <summary>
    /// Returns plain values instead of the Text objects, because the host they live in is disposed
    /// on return.
    /// </summary>
    internal static List<(string Text, Rect ScreenRect, bool Masked)> Labels(string fixture)
    {
        using var host = HeadlessHost.Create();
        // The size is set before the build so that the fixture is laid out for it from the start.
        Screen.SetSize(540, 960);
        ScreenFixtures.Find(fixture)!.Build();
        host.RunFrames(40);
        var result = new List<(string, Rect, bool)>();
        foreach (var label in GameObject.FindObjectsByType<Text>())
        {
            if (!string.IsNullOrEmpty(label.Content) && label.IsActiveAndEnabled)
            {
                // a label under a mask may be cut off, so its ink is not counted
                result.Add((Player.ShownText(label), RectTransformUtility.GetScreenRect(label.RectTransform), label.GetComponentInParent<RectMask2D>() != null));
            }
        }

        return result;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public async Task Every_label_reads_as_it_should_and_is_drawn(string fixture, string[] expected)
    {
        ProgramRunner.RequireDisplay();
        var labels = Labels(fixture);
        var texts = labels.Select(l => l.Text).ToList();
        // Masked labels count here, since their text is known even when they are scrolled out of
        // sight; only the pixel check below leaves them out.
        Assert.All(expected, e => Assert.Contains(e, texts));
        // no label shows a key or a raw tag instead of its text
        Assert.DoesNotContain(texts, t => t.StartsWith("ID_", StringComparison.Ordinal) || t.Contains('<', StringComparison.Ordinal));

        string shot = Path.Combine(dir, fixture + ".png");
        var run = await ProgramRunner.RunAsync(["--gallery", fixture, "--frames", "40", "--screenshot", shot]);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.StandardError}");
        var image = ProgramRunner.LoadScreenshot(shot);
        foreach (var (text, rect, _) in labels.Where(l => !l.Masked))
        {
            var (ink, box) = GalleryWindowTests.Ink(image, rect);
            output.WriteLine($"{text}: {ink} of {box}");
            // Two limits enclose a readable label: fewer than 15 pixels means it is missing or
            // hidden, and three quarters or more of the box filled means solid blocks. With a box
            // of 400 pixels, 15 to 299 pass.
            Assert.True(ink >= 15, $"\"{text}\" at {rect}: only {ink} drawn pixels");
            Assert.True(ink < box * 0.75, $"\"{text}\" at {rect}: {ink} of the {box} pixels around the ink are drawn: blocks, not glyphs");
        }
    }

    [Fact]
    public async Task Every_icon_is_drawn_on_its_plate()
    {
        ProgramRunner.RequireDisplay();
        string shot = Path.Combine(dir, "icons.png");
        var run = await ProgramRunner.RunAsync(["--gallery", IconFixture.Name, "--frames", "5", "--screenshot", shot]);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.StandardError}");
        var image = ProgramRunner.LoadScreenshot(shot);

        int count = Tavrin.Art.Icons.IconCatalogue.Paths.Count;
        // Cells stand 2 pixels apart with no gap after the last column, and the grid is centred in
        // the 540 pixel width. Six columns of 80 would be 6 * 82 - 2 = 490 wide and start at 25.
        float left = (540 - ((IconFixture.Columns * (IconFixture.Cell + 2)) - 2)) / 2f;
        for (int i = 0; i < count; i++)
        {
            // Remainder and quotient of the index give column and row, and 8 pixels are cut from
            // each side to keep the plate's edge out of the count. In that same grid, icon 7 is in
            // column 1, row 1: x = 25 + 82 + 8 = 115, y = 10 + 82 + 8 = 100, 64 pixels square.
            var cell = new Rect(left + ((i % IconFixture.Columns) * (IconFixture.Cell + 2)) + 8, 10 + ((i / IconFixture.Columns) * (IconFixture.Cell + 2)) + 8, IconFixture.Cell - 16, IconFixture.Cell - 16);
            var (ink, _) = GalleryWindowTests.Ink(image, cell);
            // The message names the icon by its catalogue path, which relies on the fixture
            // placing icons in catalogue order.
            Assert.True(ink >= 40, $"icon {Tavrin.Art.Icons.IconCatalogue.Paths[i]} at {cell}: only {ink} pixels differ from its plate");
        }
    }
}
