using System.Globalization;
using Engine;
using Engine.Testing;
using Engine.UI;
using Tavrin.Desktop.Gallery;
using Tavrin.UI.Subviews;

namespace Tavrin.Desktop.Tests;

/// <summary>
/// A floor in play through the dungeon's states, drawn in a real window: the idle floor with its five hero cards
/// and the top HUD, and the boss floor with its boss HUD. The texts a player reads are found headless at the same
/// screen size, and every shown label's rectangle in the screenshot holds drawn glyphs.
/// </summary>
public sealed class DungeonFlowWindowTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("tavrin-dungeon-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    public static TheoryData<string, int, string[]> Fixtures => new()
    {
        { DungeonFlowFixture.IdleName, 300, ["Leave", "Settings", "Fight boss"] },
        // the new game's party reaches the boss at about 4 s and falls a few seconds later: the picture is of the fight
        { DungeonFlowFixture.BossName, 300, ["Leave", "Settings", "Goblin Chief"] },
    };

    private static (List<(string Text, Rect ScreenRect)> Labels, int Cards) Shown(string fixture, int frames)
    {
        using var host = HeadlessHost.Create();
        Screen.SetSize(540, 960);
        ScreenFixtures.Find(fixture)!.Build();
        host.RunFrames(frames);
        List<(string, Rect)> labels = [.. GameObject.FindObjectsByType<Text>()
            .Where(l => l.GameObject.ActiveInHierarchy && !string.IsNullOrWhiteSpace(Player.ShownText(l)))
            .Select(l => (Player.ShownText(l).Trim(), RectTransformUtility.GetScreenRect(l.RectTransform)))];
        int cards = GameObject.FindObjectsByType<HeroCardSubView>().Count(c => c.GameObject.ActiveInHierarchy);
        return (labels, cards);
    }

    [Theory]
    [MemberData(nameof(Fixtures))]
    public async Task The_floor_its_five_cards_and_its_HUD_are_drawn(string fixture, int frames, string[] texts)
    {
        ProgramRunner.RequireDisplay();
        var (labels, cards) = Shown(fixture, frames);
        Assert.Equal(5, cards);
        Assert.All(texts, t => Assert.Contains(t, labels.Select(l => l.Text)));

        string shot = Path.Combine(dir, fixture + ".png");
        var run = await ProgramRunner.RunAsync(
            ["--gallery", fixture, "--frames", frames.ToString(CultureInfo.InvariantCulture), "--screenshot", shot, "--data-dir", Path.Combine(dir, "data")]);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.StandardError}");
        var image = ProgramRunner.LoadScreenshot(shot);
        foreach (var (text, rect) in labels.Where(l => texts.Contains(l.Text)))
        {
            var (ink, _) = GalleryWindowTests.Ink(image, rect);
            Assert.True(ink >= 12, $"'{text}' at {rect}: only {ink} drawn pixels");
        }
    }
}
