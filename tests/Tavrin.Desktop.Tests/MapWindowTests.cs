/*
 * Checks the map screens in two passes that must agree. A fixture is first built in a headless
 * host, which yields the texts and screen rectangles of its labels or icons. The program then runs
 * the same fixture as its own process and saves a screenshot, and those rectangles are searched
 * for drawn pixels. The headless host is disposed before the process starts, so only plain values
 * cross from one pass to the other.
 */
using System.Globalization;
using Engine;
using Engine.Testing;
using Engine.UI;
using StbImageSharp;
using Tavrin.Desktop.Gallery;
using Tavrin.UI.Subviews;

namespace Tavrin.Desktop.Tests;

/// <summary>
/// The map's fixtures drawn in a real window: each names the texts a player must read, found headless at the same
/// screen size, and every shown label's rectangle in the screenshot holds drawn glyphs. The dungeon info popup's
/// window shows the theme's background as the dungeon-details camera draws it, and each resource to find its icon.
/// </summary>
public sealed class MapWindowTests : IDisposable
{
    /// <summary>
    /// Shared by the headless layout and the window run. If the two counts differed, rectangles
    /// from one moment could be compared with a picture of another.
    /// </summary>
    private const int Frames = 40;

    /// <summary>
    /// xUnit builds a new instance for each test case, so each case writes into a directory of its
    /// own and Dispose removes only that one.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("tavrin-map-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    public static TheoryData<string, string[]> Fixtures => new()
    {
        { MapFixtures.MapName, ["Power", "62", "Settings", "Crystal Hollow", "Sunken Sands", "The Glacier", "Dungeons completed: 3/6", "Complete 6 dungeons to unlock this region.", "Tower", "Shrine", "Map", "0"] },
        { MapFixtures.DungeonInfoName, ["Crystal Hollow", "Power", "30", "Easy", "Best: row 0/48", "Enemies: goblins, bats", "Boss: Goblin Chief", "Resources to find", "Iron Ore", "Glow Crystal", "Cancel", "Enter"] },
        { MapFixtures.TowerSelectionName, ["The Tower", "Close", "Tower Floors", "Level 7 · Easy", "The Lair", "The Dark One", "No dungeon available", "Enter"] },
    };

    private static List<(string Text, Rect ScreenRect)> ShownLabels(string fixture)
    {
        // The host lives until the method returns, so the query below is gathered into a list
        // here. A lazy result would be evaluated by the caller after the host was disposed.
        using var host = HeadlessHost.Create();
        Screen.SetSize(540, 960);
        ScreenFixtures.Find(fixture)!.Build();
        host.RunFrames(Frames);
        // a bar button's label is see-through while its tab is not the current one
        return [.. GameObject.FindObjectsByType<Text>()
            .Where(l => l.GameObject.ActiveInHierarchy && l.Color.A > 0.5f && !string.IsNullOrWhiteSpace(Player.ShownText(l)))
            .Select(l => (Player.ShownText(l).Trim(), RectTransformUtility.GetScreenRect(l.RectTransform)))];
    }

    [Theory]
    [MemberData(nameof(Fixtures))]
    public async Task Every_label_a_player_reads_is_drawn(string fixture, string[] texts)
    {
        ProgramRunner.RequireDisplay();
        var labels = ShownLabels(fixture);
        // Whole trimmed labels are compared, not parts of them: "30" needs a label reading exactly
        // "30", and "130" would not do. This fails before any process is started.
        Assert.All(texts, t => Assert.Contains(t, labels.Select(l => l.Text)));

        ImageResult image = await Screenshot(fixture);
        foreach (var (text, rect) in labels)
        {
            // The minimum has to be within reach of the shortest label too, such as the lone "0"
            // on the map.
            var (ink, _) = GalleryWindowTests.Ink(image, rect);
            Assert.True(ink >= 8, $"'{text}' at {rect}: only {ink} drawn pixels");
        }
    }

    [Fact]
    public async Task The_dungeon_info_window_shows_the_caverns_diorama_through_the_details_camera()
    {
        ProgramRunner.RequireDisplay();
        ImageResult image = await Screenshot(MapFixtures.DungeonInfoName);

        // the window fills the upper half; the caverns' violet crystals and brown floor are drawn only by the details camera
        double violet = WidgetScreenshotTests.Fraction(image, 0.1, 0.9, 0.05, 0.45, (r, g, b) => r > 140 && b > 160 && g < 140);
        // The three channels are summed: (60, 50, 45) gives 155 and counts as lit, while (50, 50,
        // 50) gives 150 and does not.
        double lit = WidgetScreenshotTests.Fraction(image, 0.1, 0.9, 0.05, 0.45, (r, g, b) => r + g + b > 150);
        Assert.True(violet > 0.002, $"only {violet:P2} of the window is crystal violet");
        Assert.True(lit > 0.05, $"only {lit:P2} of the window is lit");
    }

    [Fact]
    public async Task Every_resource_to_find_shows_its_icon()
    {
        ProgramRunner.RequireDisplay();
        // Declared outside the block because the icons' rectangles are needed once the host is
        // gone.
        List<(string Name, Rect Icon, bool HasSprite)> chips;
        using (var host = HeadlessHost.Create())
        {
            Screen.SetSize(540, 960);
            ScreenFixtures.Find(MapFixtures.DungeonInfoName)!.Build();
            host.RunFrames(Frames);
            chips = [.. GameObject.FindObjectsByType<DungeonResourceSubView>()
                .Where(c => c.GameObject.ActiveInHierarchy)
                .Select(c => (
                    Player.ShownText(c.formatterResourceName!.GetComponent<Text>()!).Trim(),
                    RectTransformUtility.GetScreenRect(c.imgResourceIcon!.RectTransform),
                    c.imgResourceIcon.Enabled && c.imgResourceIcon.Sprite is not null))];
        }

        // The exact count also guards the loop below, which would pass without checking anything
        // if no chip were found.
        Assert.Equal(2, chips.Count);
        ImageResult image = await Screenshot(MapFixtures.DungeonInfoName);
        foreach (var (name, icon, hasSprite) in chips)
        {
            // Read from the headless build, so a missing sprite is reported as such and not as an
            // icon that failed to draw.
            Assert.True(hasSprite, $"'{name}' has no icon to show");
            var (ink, _) = GalleryWindowTests.Ink(image, icon);
            Assert.True(ink >= 20, $"'{name}' icon at {icon}: only {ink} drawn pixels");
        }
    }

    private async Task<ImageResult> Screenshot(string fixture)
    {
        string shot = Path.Combine(dir, fixture + ".png");
        // Asking for a screenshot without "--headless" makes the runner start an X server for this
        // run when Xvfb is installed.
        var run = await ProgramRunner.RunAsync(["--gallery", fixture, "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--screenshot", shot]);
        // Checked before loading, so a failed run reports its error output instead of a missing
        // file.
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.StandardError}");
        return ProgramRunner.LoadScreenshot(shot);
    }
}
