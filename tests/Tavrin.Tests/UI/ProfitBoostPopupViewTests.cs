/*
 * Builds the profit-boost popup and the boss-failed overlay from their templates on a headless
 * canvas, then reads and clicks them through a Player. The popup's model holds the test's own
 * reactive properties, so a test changes one and reads the view again without running a frame
 * itself. Callbacks write to one list, which gives both the count and the order of the clicks.
 */
using Engine;
using Engine.Testing;
using Engine.UI;
using Ferrovane.Localization;
using R3;
using Tavrin.UI.Components;
using Tavrin.UI.Templates;
using Tavrin.UI.ViewModels;
using Tavrin.UI.Views;

namespace Tavrin.Tests.UI;

/// <summary>The profit-boost popup following a boost live, read and clicked as a player would; and the boss-failed overlay.</summary>
public sealed class ProfitBoostPopupViewTests : IDisposable
{
    private readonly HeadlessHost host;
    private readonly Player player;
    private readonly UINode root;
    /// <summary>
    /// These five properties are the popup's live inputs. Their starting values, free and with no
    /// boost running, are the state the first test reads before it changes anything.
    /// </summary>
    private readonly ReactiveProperty<double> left = new(0);
    private readonly ReactiveProperty<float> fill = new(0);
    private readonly ReactiveProperty<bool> maxed = new(false);
    private readonly ReactiveProperty<bool> running = new(false);
    private readonly ReactiveProperty<bool> free = new(true);
    private readonly List<string> calls = [];

    public ProfitBoostPopupViewTests()
    {
        host = HeadlessHost.Create();
        Screen.SetSize(540, 960);
        // The assertions compare English texts, so the table has to be loaded before a view is
        // built and read.
        EnglishTable.Load(ToastViewTests.SourceTable());
        root = UINode.ScreenCanvas("Canvas");
        new GameObject("EventSystem").AddComponent<EventSystem>();
        player = new Player(host);
    }

    public void Dispose()
    {
        host.Dispose();
    }

    /// <summary>
    /// Sets the model before activating the view. The 2 is the multiplier that reads back as x2,
    /// and the two minutes lead to the minutes-and-seconds key found in timeAddedKey.
    /// </summary>
    private ProfitBoostPopupView Open()
    {
        var view = ProfitBoostPopupTemplate.Build(root);
        view.ViewModel = new ProfitBoostPopupViewModel(() => calls.Add("close"), 2, () => calls.Add("watch"), left, fill, maxed, running, TimeSpan.FromMinutes(2), free);
        view.GameObject.SetActive(true);
        host.RunFrames(1);
        return view;
    }

    [Fact]
    public void The_free_label_turns_into_the_watch_label_and_the_message_follows_the_boost()
    {
        var view = Open();
        Assert.Equal("Free!", player.ReadLabel("Watch Ad/Watch Label"));
        Assert.Null(player.TryFind("Watch Ad/Ad Icon"));
        Assert.Equal("Watch an ad to earn x2 coins for a while!", player.ReadLabel("Rows/Message"));
        Assert.Equal("x2", player.ReadLabel("Badge/Coin/Multiplier"));
        Assert.Equal(TimeLocalizationHelper.MinutesSecondsKey, view.timeAddedKey);

        player.ClickLabel("Free!");
        Assert.Equal(["watch"], calls);
        // The click has only reported watch; the view does not start a boost. The test plays the
        // game's part by setting the properties, and 120 seconds then read as 2m 0s.
        free.Value = false;
        running.Value = true;
        left.Value = 120;
        fill.Value = 0.2f;
        Assert.Equal("Watch ad", player.ReadLabel("Watch Ad/Watch Label"));
        Assert.NotNull(player.TryFind("Watch Ad/Ad Icon"));
        Assert.Equal("Boost active! Watch more ads to add time.", player.ReadLabel("Rows/Message"));
        Assert.Equal("2m 0s", player.ReadLabel("Progress/Time Remaining"));
        // The bar is filled by moving its right anchor, so a share of 0.2 ends it at a fifth of
        // its parent's width.
        Assert.Equal(0.2f, view.img_fill!.AnchorMax.X);

        player.ClickLabel("Close");
        Assert.Equal(["watch", "close"], calls);
    }

    [Fact]
    public void A_negative_time_reads_zero_while_the_bar_takes_the_raw_share_and_a_full_boost_shows_the_full_state()
    {
        var view = Open();
        // Only the label is held at zero: -3 seconds read as 0m 0s, but -0.01 reaches the anchor
        // unchanged, so any limit on the bar has to come from whoever sets the share.
        left.Value = -3;
        fill.Value = -0.01f;
        Assert.Equal("0m 0s", player.ReadLabel("Progress/Time Remaining"));
        Assert.Equal(-0.01f, view.img_fill!.AnchorMax.X);

        maxed.Value = true;
        Assert.Null(player.TryFind("Action/Watch Ad"));
        Assert.Equal("Maximum boost time reached", player.ReadLabel("Maxed/Maxed Text"));
    }

    [Fact]
    public void The_failure_overlay_shows_the_reason_with_its_parameters_and_the_tip_and_retreats_on_click()
    {
        var view = BossFailedOverlayTemplate.Build(root);
        // With localizeKey the value ID_HERO_DAL is itself looked up, which puts Dal into the
        // sentence. The second parameter is given as plain text and does not appear in the reason
        // that is read back.
        view.ViewModel = new BossFailedOverlayViewModel
        {
            ReasonLocKey = "DUNGEON_DEFEAT_REASON_FALLBEHIND",
            ReasonNamedParams = [NamedParameter.Create("DwarfName", "ID_HERO_DAL", localizeKey: true), NamedParameter.Create("DwarfStyle", "DifficultyHard")],
            TipLocKey = "ID_UI_DUNGEON_DEFEAT_TIP_MESSAGE",
            OnRetreatClicked = () => calls.Add("retreat"),
        };
        view.GameObject.SetActive(true);
        host.RunFrames(1);
        Assert.Equal("Dal fell too far behind!", player.ReadLabel("Card/Reason"));
        Assert.Equal("Tip: keep every dwarf strong so that no one falls behind.", player.ReadLabel("Card/Tip"));
        player.ClickLabel("Return");
        Assert.Equal(["retreat"], calls);
    }
}
