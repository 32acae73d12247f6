/*
 * Builds each fixture in a headless host, runs a few frames and reads labels by the name of their
 * game object. No window or display is needed. Each test also requires that the host logged no
 * error while the fixture was built and run.
 */
using Engine;
using Engine.Testing;
using Engine.UI;
using Tavrin.Desktop.Gallery;

namespace Tavrin.Desktop.Tests;

/// <summary>The floor-outcome and welcome-back fixtures built headless: what their labels say; the window runs are in the screenshot class beside it.</summary>
public sealed class OutcomeWindowTests
{
    /// <summary>
    /// Single throws when no label or more than one has the name, so a renamed or duplicated object
    /// fails the test.
    /// </summary>
    private static Text Label(string name) =>
        GameObject.FindObjectsByType<Text>().Single(t => t.GameObject.Name == name);

    [Fact]
    public void The_tower_floor_shows_its_title_floor_a_red_timer_and_the_uses_left()
    {
        using var host = HeadlessHost.Create();
        Screen.SetSize(540, 960);
        OutcomeFloorFixtures.TowerFloor();
        host.RunFrames(5);

        Assert.Equal("Lair", Player.ShownText(Label("Title")));
        Assert.Equal("Floor 7", Player.ShownText(Label("Tower Floor")));
        Text timer = Label("Timer");
        Assert.Equal("00:08", timer.Content);
        Assert.Equal(new Color(1, 0, 0, 1), timer.Color);
        // Several labels may share this name, which Label would reject, so they are gathered here
        // and each must read "2".
        Assert.All(GameObject.FindObjectsByType<Text>().Where(t => t.GameObject.Name == "Uses Left Text"), t => Assert.Equal("2", t.Content));
        Assert.Empty(host.Log.OfType(LogType.Error));
    }

    [Theory]
    [InlineData(OutcomeFixtures.WelcomeBackName, "Away", "2d 5h")]
    [InlineData(OutcomeFixtures.WelcomeBackName, "Coin Amount", "1.5 M")]
    [InlineData(OutcomeFixtures.WelcomeBackName, "Multiplier", "x2")]
    [InlineData(OutcomeFloorFixtures.BossLossName, "Reason", "Your dwarves were defeated!")]
    [InlineData(OutcomeFloorFixtures.BossWinName, "Title", "Floor 2 cleared!")]
    [InlineData(OutcomeFixtures.ResourceStatsName, "Title", "Floor 12 cleared!")]
    public void Each_fixture_says_what_it_shows(string fixture, string label, string text)
    {
        using var host = HeadlessHost.Create();
        Screen.SetSize(540, 960);
        ScreenFixtures.Find(fixture)!.Build();
        host.RunFrames(5);

        // The host is still alive at this point; it is disposed only when the method ends, after
        // the labels and the log have been read.
        Assert.Equal(text, Player.ShownText(Label(label)));
        Assert.Empty(host.Log.OfType(LogType.Error));
    }
}
