using System.Globalization;
using Engine;
using Engine.Testing;
using Engine.UI;
using Tavrin.Desktop.Gallery;

namespace Tavrin.Desktop.Tests;

/// <summary>
/// Three tutorial steps drawn in a real window over a HUD: the bubble's name and message, the next button or the
/// target lifted above the darkening, found headless at the same screen size and checked for drawn glyphs.
/// </summary>
public sealed class FtueWindowTests : IDisposable
{
    private const int Frames = 30;

    private readonly string dir = Directory.CreateTempSubdirectory("tavrin-ftue-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    public static TheoryData<string, string[]> Fixtures => new()
    {
        { FtueFixtures.AbilityName, ["Dal", "Tap my ability to smash the rocks ahead!"] },
        { FtueFixtures.BossName, ["Dal", "The boss awaits. Let's fight!", "Fight boss"] },
        { FtueFixtures.NextName, ["Dal", "Better gear means more power. Upgrade it here.", "Next"] },
    };

    /// <summary>The shown labels of the tutorial panel and of the widgets lifted above its darkening.</summary>
    private static List<(string Text, Rect ScreenRect)> TutorialLabels(string fixture)
    {
        using var host = HeadlessHost.Create();
        Screen.SetSize(540, 960);
        ScreenFixtures.Find(fixture)!.Build();
        host.RunFrames(Frames);
        return [.. GameObject.FindObjectsByType<Text>()
            .Where(l => l.GameObject.ActiveInHierarchy && !string.IsNullOrWhiteSpace(Player.ShownText(l)))
            .Where(l => l.GetComponentInParent<Tavrin.UI.Views.FtueView>() is not null || l.GetComponentInParent<Canvas>() is { OverrideSorting: true })
            .Select(l => (Player.ShownText(l).Trim(), RectTransformUtility.GetScreenRect(l.RectTransform)))];
    }

    [Theory]
    [MemberData(nameof(Fixtures))]
    public async Task The_bubble_and_the_lifted_target_are_drawn(string fixture, string[] texts)
    {
        ProgramRunner.RequireDisplay();
        var labels = TutorialLabels(fixture);
        string shown = string.Join(" | ", labels.Select(l => l.Text));
        Assert.Equal(texts.Order(StringComparer.Ordinal), labels.Select(l => l.Text).Order(StringComparer.Ordinal));

        string shot = Path.Combine(dir, fixture + ".png");
        var run = await ProgramRunner.RunAsync(["--gallery", fixture, "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--screenshot", shot]);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.StandardError}");
        var image = ProgramRunner.LoadScreenshot(shot);
        foreach (var (text, rect) in labels)
        {
            var (ink, box) = GalleryWindowTests.Ink(image, rect);
            Assert.True(ink >= 12, $"'{text}' at {rect}: only {ink} drawn pixels (labels: {shown})");
            Assert.True(ink < box * 0.6, $"'{text}' at {rect}: {ink} of {box} pixels drawn: blocks, not glyphs");
        }
    }
}
