/*
 * Checks HUD fixtures by building each one headless in this process to learn its labels' texts and
 * screen rectangles, then running the program on the same fixture and counting drawn pixels inside
 * those rectangles of its screenshot. Both builds have to agree on screen size and frame count, or
 * the rectangles would point at the wrong pixels. One test needs no window: it builds the loot
 * fixture headless and asks whether anything lies over the HUD's buttons.
 */
using System.Globalization;
using Engine;
using Engine.Testing;
using Engine.UI;
using Tavrin.Desktop.Gallery;

namespace Tavrin.Desktop.Tests;

/// <summary>
/// The HUD fixtures drawn in a real window: each names the texts a player must read, found headless at the same
/// screen size, and every shown label's rectangle in the screenshot holds drawn glyphs.
/// </summary>
public sealed class HudWindowTests : IDisposable
{
    /// <summary>
    /// Given to the headless host and to the program's --frames alike, so both layouts are read at
    /// the same age.
    /// </summary>
    private const int Frames = 30;

    private readonly string dir = Directory.CreateTempSubdirectory("tavrin-hud-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    /// <summary>
    /// Each listed text must equal a whole trimmed label. Labels beyond the list are allowed, and a
    /// text that several labels share is listed once.
    /// </summary>
    public static TheoryData<string, string[]> Fixtures => new()
    {
        { HudFixtures.BossHudName, ["The Dark One", "8.2 K", "Leave", "Settings", "Quests", "42", "38", "340"] },
        { HudFixtures.BossFailedName, ["Defeat", "Dal fell too far behind!", "Tip: keep every dwarf strong so that no one falls behind.", "Return"] },
        { HudFixtures.ProfitBoostName, ["Profit Boost", "Close", "x2", "Boost active! Watch more ads to add time.", "4m 0s", "Free!"] },
        { HudFixtures.TopHudName, ["Leave", "12.4 K", "Settings", "Row 20/41", "Boss: Normal", "Fight boss", "Quests", "3"] },
        { HudFloorFixture.IdleName, ["Leave", "12.4 K", "Settings", "Fight boss", "Quests", "x2", "1m 30s", "1", "25", "30", "27"] },
        { HudFloorFixture.BossName, ["Leave", "12.4 K", "Settings", "Goblin Chief", "Quests", "1", "25", "30", "27"] },
        { HudFixtures.LootToastName, ["New item!", "Steel Axe", "Dal", "+12.5 power", "Equip"] },
        { HudFixtures.WelcomeToastName, ["Welcome back!", "2h 5m", "12.4 K", "Claim"] },
        { HudFloorFixture.LootName, ["Leave", "Settings", "Fight boss", "Quests", "x2", "New item!", "Runed Axe", "Dal", "+40 power", "Equip"] },
    };

    [Fact]
    public void A_finds_toast_leaves_every_hud_button_free_to_press()
    {
        using var host = HeadlessHost.Create();
        Screen.SetSize(540, 960);
        ScreenFixtures.Find(HudFloorFixture.LootName)!.Build();
        host.RunFrames(Frames);
        // Proves the toast is up by now; without it the cover check below could pass with nothing
        // there to cover the buttons.
        Assert.NotNull(new Player(host).TryFind("Toast/Card/Loot/Buttons/Equip"));
        // Climbs from the parent to the root, so a button at any depth under the header or footer
        // counts; a root has no parent and ends the climb with false.
        static bool InHud(Transform t) => t.Parent is { } p && (p.GameObject.Name is "HUD Header" or "HUD Footer" || InHud(p));
        var buttons = GameObject.FindObjectsByType<Button>().Where(b => b.GameObject.ActiveInHierarchy && InHud(b.Transform)).ToList();
        // Assert.All passes on an empty list, so a renamed header or footer would otherwise go
        // unnoticed.
        Assert.NotEmpty(buttons);
        Assert.All(buttons, b => Assert.True(Player.CoveredBy(b.RectTransform) is null, $"'{b.GameObject.Name}' is covered by {Player.CoveredBy(b.RectTransform)}"));
    }

    /// <summary>
    /// The host is disposed on return, so texts and rectangles are gathered into a list while its
    /// objects still live.
    /// </summary>
    private static List<(string Text, Rect ScreenRect)> ShownLabels(string fixture)
    {
        using var host = HeadlessHost.Create();
        Screen.SetSize(540, 960);
        ScreenFixtures.Find(fixture)!.Build();
        host.RunFrames(Frames);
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
        string shown = string.Join(" | ", labels.Select(l => l.Text));
        Assert.All(texts, t => Assert.True(labels.Any(l => l.Text == t), $"'{t}' is not among the labels shown: {shown}"));
        // five hero cards: a power level and a power-up cost each
        if (fixture.StartsWith("hud-", StringComparison.Ordinal) && fixture.EndsWith("-floor", StringComparison.Ordinal))
        {
            // The table above proves one "1" at least; this demands exactly five, so a further
            // label reading "1" fails too.
            Assert.Equal(5, labels.Count(l => l.Text == "1"));
            // the heroes' first prices in the shipped balance
            Assert.Equal(["25", "25", "25", "27", "30"], labels.Where(l => l.Text is "25" or "27" or "30").Select(l => l.Text).Order(StringComparer.Ordinal));
            // Works both ways: the idle floor must show a label such as "Row 3/12", and the other
            // floor fixtures must show none.
            Assert.Equal(fixture == HudFloorFixture.IdleName, labels.Any(l => l.Text.StartsWith("Row ", StringComparison.Ordinal) && l.Text.EndsWith("/12", StringComparison.Ordinal)));
        }

        string shot = Path.Combine(dir, fixture + ".png");
        var run = await ProgramRunner.RunAsync(["--gallery", fixture, "--frames", Frames.ToString(CultureInfo.InvariantCulture), "--screenshot", shot]);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.StandardError}");
        var image = ProgramRunner.LoadScreenshot(shot);
        // Goes over all shown labels, including those the fixture's list leaves out.
        foreach (var (text, rect) in labels)
        {
            // The bounds of the ink are dropped, so this asks that something is drawn, not that it
            // looks like glyphs.
            var (ink, _) = GalleryWindowTests.Ink(image, rect);
            Assert.True(ink >= 12, $"'{text}' at {rect}: only {ink} drawn pixels");
        }
    }
}
