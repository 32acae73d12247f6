/*
 * Compares a headless build of each fixture with a screenshot of the same fixture drawn by the
 * program in its own process. The headless pass supplies label texts and rectangles, and the
 * picture must hold enough drawn pixels inside each rectangle. Both passes use one frame count,
 * and the headless screen is set to 540x960 before the fixture is built so that the layouts match.
 */
using System.Globalization;
using Engine;
using Engine.Testing;
using Engine.UI;
using Tavrin.Desktop.Gallery;

namespace Tavrin.Desktop.Tests;

/// <summary>
/// The hero details, crafting, shrine, quest and reward fixtures drawn in a real window: each names the texts a
/// player must read, found headless at the same screen size, and every shown label's rectangle holds drawn glyphs.
/// </summary>
public sealed class MetaWindowTests : IDisposable
{
    private const int Frames = 30;

    private readonly string dir = Directory.CreateTempSubdirectory("tavrin-meta-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    public static TheoryData<string, string[]> Fixtures => new()
    {
        { MetaFixtures.HeroDetailsName, ["Grozon", "Power", "Quake", "Level 1", "Level 2", "P", "x1.25", "x1.75", "5/3", "Upgrade"] },
        { MetaFixtures.UpgradeListName, ["Dal", "Gauntlet", "Craft", "40/5", "12/2", "Gauntlet star bonus", "0/2"] },
        { MetaFixtures.ShrineName, ["Shrine", "0/4", "Cavern Shrine", "Rune Shrine", "+25% critical loot in the Caverns", "Level 0", "Level 1", "0%", "25%", "40/25", "12/10", "Upgrade"] },
        { MetaFixtures.QuestsName, ["Quests", "1/12", "2", "Claim"] },
        { MetaFixtures.RewardCardName, ["Quest complete!", "Here is your reward", "Training Token", "2", "Tap to continue"] },
    };

    private static List<(string Text, Rect ScreenRect)> ShownLabels(string fixture)
    {
        using var host = HeadlessHost.Create();
        Screen.SetSize(540, 960);
        ScreenFixtures.Find(fixture)!.Build();
        host.RunFrames(Frames);
        // Colour is not consulted here, so a label that is active but see-through would be listed
        // and would then have to show pixels in the screenshot.
        return [.. GameObject.FindObjectsByType<Text>()
            .Where(l => l.GameObject.ActiveInHierarchy && !string.IsNullOrWhiteSpace(Player.ShownText(l)))
            .Select(l => (Player.ShownText(l).Trim(), RectTransformUtility.GetScreenRect(l.RectTransform)))];
    }

    [Theory]
    [MemberData(nameof(Fixtures))]
    public async Task Every_label_a_player_reads_is_drawn(string fixture, string[] texts)
    {
        ProgramRunner.RequireDisplay();
        var labels = ShownLabels(fixture);
        // Entire labels must match: the quest counter "1/12" does not satisfy the expected "2",
        // which needs a label of its own.
        Assert.All(texts, t => Assert.Contains(t, labels.Select(l => l.Text)));

        string shot = Path.Combine(dir, fixture + ".png");
        // The data directory lies inside this case's temporary directory, so whatever the run
        // stores there is deleted with it by Dispose.
        var run = await ProgramRunner.RunAsync(["--gallery", fixture, "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--screenshot", shot, "--data-dir", Path.Combine(dir, "data")]);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.StandardError}");
        var image = ProgramRunner.LoadScreenshot(shot);
        foreach (var (text, rect) in labels)
        {
            var (ink, _) = GalleryWindowTests.Ink(image, rect);
            Assert.True(ink >= 12, $"'{text}' at {rect}: only {ink} drawn pixels");
        }
    }
}
