/*
 * Clicks through the navigation bar on a headless 540 by 960 screen and checks which panel is
 * active, where the panels stand and how readable the labels are. The menu starts on the map with
 * quests open and a claim waiting. A click starts a slide that needs frames to play, so tests read
 * the position right after the click to learn the direction, and run 35 to 40 frames before
 * checking the final state. The two reactive fields are shared with the view model, so a test can
 * lock quests or clear the badge while the menu is shown.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using Engine.UI;
using Ferrovane.Localization;
using R3;
using Tavrin.UI.Components;
using Tavrin.UI.Templates;
using Tavrin.UI.Views;

namespace Tavrin.Tests.UI;

/// <summary>The navigation menu's bar and panel slides, clicked as a player would.</summary>
public sealed class NavigationMenuViewTests : IDisposable
{
    private const string Quests = "Bar/Quests Tab/Quests Button";
    private const string Map = "Bar/Map Tab/Map Button";
    private const string Details = "Bar/Details Tab/Details Button";

    private readonly HeadlessHost host;
    private readonly Player player;
    private readonly NavigationMenuView view;
    private readonly ReactiveProperty<bool> questsOpen = new(true);
    private readonly ReactiveProperty<bool> claimable = new(true);

    public NavigationMenuViewTests()
    {
        host = HeadlessHost.Create();
        Screen.SetSize(540, 960);
        EnglishTable.Load(ToastViewTests.SourceTable());
        var root = UINode.ScreenCanvas("Canvas", new Vector2(540, 960));
        new GameObject("EventSystem").AddComponent<EventSystem>();
        view = NavigationMenuTemplate.Build(root);
        view.ViewModel.AreQuestsAvailable = questsOpen;
        view.ViewModel.IsQuestClaimAvailable = claimable;
        view.GameObject.SetActive(true);
        player = new Player(host);
        host.RunFrames(2);
    }

    public void Dispose()
    {
        host.Dispose();
    }

    /// <summary>
    /// The width of the panels' container, which is how far off centre a panel waits before it
    /// slides in.
    /// </summary>
    private float Width => view.contentContainer!.Rect.Width;

    [Fact]
    public void From_the_map_quests_come_in_from_the_left_and_the_map_leaves_to_the_right()
    {
        Assert.True(view.IsMapActive);
        player.Click(Quests);

        // Read just after the click, so the panel must still be near its start: between one full
        // width and 80 percent of it to the left.
        Assert.InRange(view.panelQuests!.AnchoredPosition.X, -Width, -Width * 0.8f);
        host.RunFrames(5);
        Assert.True(view.panelMap!.AnchoredPosition.X > 0);
        // Together with the five frames above this gives the slide 40 frames to finish, after
        // which the quests panel must rest at zero.
        host.RunFrames(35);
        Assert.False(view.IsMapActive);
        Assert.Same(view.panelQuests, view.panelActive);
        Assert.Equal(0, view.panelQuests.AnchoredPosition.X, 1);
    }

    /// <summary>
    /// The side is -1 for left and 1 for right. The rows follow the bar's order of quests, map,
    /// details: a panel earlier in it than the current one comes from the left, a later one from
    /// the right.
    /// </summary>
    [Theory]
    [InlineData(Details, Quests, -1)]
    [InlineData(Details, Map, -1)]
    [InlineData(Quests, Map, 1)]
    [InlineData(Quests, Details, 1)]
    public void A_panel_comes_in_from_the_side_it_lies_on(string first, string second, int side)
    {
        player.Click(first);
        // The first slide has to end before the second click, so that the position read afterwards
        // belongs to the second slide only.
        host.RunFrames(35);
        player.Click(second);

        RectTransform incoming = second == Quests ? view.panelQuests! : second == Map ? view.panelMap! : view.panelDetails!;
        // Only the sign is compared, and before further frames run, because the panel ends at zero
        // where no side can be told.
        Assert.Equal(side, Math.Sign(incoming.AnchoredPosition.X));
    }

    [Theory]
    [InlineData(Map)]
    [InlineData(Quests)]
    [InlineData(Details)]
    public void Every_bar_label_reads_against_the_bar_the_current_one_brightest(string current)
    {
        // The map is already current when the menu opens, so it needs no click.
        if (current != Map)
        {
            player.Click(current);
            host.RunFrames(40);
        }

        Color bar = player.Find("Bar").GameObject.GetComponent<Image>()!.Color;
        foreach (string button in (string[])[Quests, Map, Details])
        {
            Text label = player.Find(button).GameObject.GetComponentInChildren<Text>()!;
            Assert.False(string.IsNullOrWhiteSpace(Player.ShownText(label)));
            double contrast = Contrast(label.Color, bar);
            // 4.5 to 1 is the minimum contrast that the WCAG guidelines set for normal text at
            // level AA.
            Assert.True(contrast >= 4.5, $"'{Player.ShownText(label)}' reads at a contrast of {contrast:F1} on the bar");
            if (button != current)
            {
                Text chosen = player.Find(current).GameObject.GetComponentInChildren<Text>()!;
                Assert.True(Luminance(chosen.Color) > Luminance(label.Color), $"the current '{Player.ShownText(chosen)}' is not brighter than '{Player.ShownText(label)}'");
            }
        }
    }

    /// <summary>The contrast ratio of a label over the bar, the label's own transparency blended in.</summary>
    private static double Contrast(Color text, Color background)
    {
        // Each channel is mixed by the text's alpha: white at alpha 0.5 over black gives 0.5. The
        // result is opaque, as the eye would see it on the bar.
        var shown = new Color((text.R * text.A) + (background.R * (1 - text.A)), (text.G * text.A) + (background.G * (1 - text.A)), (text.B * text.A) + (background.B * (1 - text.A)), 1);
        double a = Luminance(shown) + 0.05, b = Luminance(background) + 0.05;
        // The lighter colour goes on top whichever one it is, so the ratio is at least 1. Black
        // against white gives 1.05 / 0.05 = 21.
        return Math.Max(a, b) / Math.Min(a, b);
    }

    /// <summary>
    /// Relative luminance from 0 for black to 1 for white. Channel turns an sRGB value into linear
    /// light before the weights, which add up to 1, are applied.
    /// </summary>
    private static double Luminance(Color c)
    {
        static double Channel(float v) => v <= 0.03928 ? v / 12.92 : Math.Pow((v + 0.055) / 1.055, 2.4);
        return (0.2126 * Channel(c.R)) + (0.7152 * Channel(c.G)) + (0.0722 * Channel(c.B));
    }

    [Fact]
    public void While_the_flow_blocks_the_bar_no_click_changes_anything()
    {
        view.ViewModel.BlockNavBarClicks = true;
        player.Click(Details);
        // As many frames as a full slide gets in the other tests, so a panel change that slipped
        // through would be visible.
        host.RunFrames(35);
        Assert.True(view.IsMapActive);
        Assert.Same(view.panelMap, view.panelActive);
    }

    [Fact]
    public void Locked_quests_ignore_their_button_and_still_show_their_badge()
    {
        questsOpen.Value = false;
        // The pointer is pressed at the button's place on the screen instead of going through
        // Player.Click, since this button is expected not to respond.
        host.Pointer.Click(Player.AimPoint(player.Find(Quests)));
        host.RunFrames(40);
        Assert.True(view.IsMapActive);
        Assert.NotNull(player.TryFind("Bar/Quests Tab/Quest Badge"));
        // The badge follows the claim property and not the lock, and it goes as soon as the value
        // changes, with no frame in between.
        claimable.Value = false;
        Assert.Null(player.TryFind("Bar/Quests Tab/Quest Badge"));
    }
}
