/*
 * Drives two screens, the welcome-back card and the resource stats card, through a headless engine
 * host. Each test builds a view from its template under a shared canvas, assigns a view model,
 * activates the view and runs one frame before checking anything. Labels are read by hierarchy
 * path and buttons are clicked by their caption, while the view model callbacks append to a shared
 * list that shows which clicks got through. xUnit creates a new instance for each test case, so
 * the host, canvas and list start fresh every time.
 */
using Engine;
using Engine.Testing;
using Engine.UI;
using Ferrovane.GrantRewards;
using Ferrovane.Localization;
using R3;
using Tavrin.Data.Definitions;
using Tavrin.Progression.Rewards;
using Tavrin.UI.Components;
using Tavrin.UI.Templates;
using Tavrin.UI.ViewModels;
using Tavrin.UI.Views;

namespace Tavrin.Tests.UI;

/// <summary>The welcome-back and resource-stats screens read and clicked as a player would.</summary>
public sealed class WelcomeBackViewTests : IDisposable
{
    private readonly HeadlessHost host;
    private readonly Player player;
    private readonly UINode root;
    /// <summary>
    /// Callback names in the order they fired; comparing the whole list checks order and count
    /// together, so an extra call fails the test.
    /// </summary>
    private readonly List<string> calls = [];

    public WelcomeBackViewTests()
    {
        host = HeadlessHost.Create();
        Screen.SetSize(540, 960);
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
    /// Assigns the view model before activating the view, then runs a frame, so callers get a
    /// screen that is already bound and has been through one update.
    /// </summary>
    private WelcomeBackView OpenWelcome(TimeSpan away, Observable<bool> ready)
    {
        var view = WelcomeBackTemplate.Build(root);
        view.ViewModel = new WelcomeBackViewModel
        {
            AwayFor = away,
            CoinAmount = "12.4 K",
            ProfitMultiplier = 2.5f,
            IsAdWatchReady = ready,
            OnClaimCallback = () => calls.Add("claim"),
            OnWatchAdClicked = () => calls.Add("ad"),
        };
        view.GameObject.SetActive(true);
        host.RunFrames(1);
        return view;
    }

    /// <summary>
    /// Two adjacent units are expected, starting at the largest non-zero one: 0 days, 3 hours, 20
    /// minutes gives "3h 20m", and 7 minutes alone still shows its zero seconds.
    /// </summary>
    [Theory]
    [InlineData(2, 5, 0, "2d 5h")]
    [InlineData(0, 3, 20, "3h 20m")]
    [InlineData(0, 0, 7, "7m 0s")]
    public void The_time_away_coins_and_multiplier_are_shown(int days, int hours, int minutes, string away)
    {
        OpenWelcome(new TimeSpan(days, hours, minutes, 0), Observable.Return(true));

        Assert.Equal(away, player.ReadLabel("Welcome Back/Card/Away"));
        Assert.Equal("12.4 K", player.ReadLabel("Welcome Back/Card/Coins/Coin Amount"));
        Assert.Equal("x2.5", player.ReadLabel("Welcome Back/Card/Buttons/Watch Ad/Watch Ad Texts/Multiplier"));
    }

    [Fact]
    public void Claim_and_ad_answer_their_first_click_only()
    {
        OpenWelcome(TimeSpan.FromHours(1), Observable.Return(true));

        player.ClickLabel("Claim");
        player.ClickLabel("Claim");
        // The ad button must still answer after claim has been used, so the two buttons cannot
        // share one click guard.
        player.ClickLabel("Watch ad");
        player.ClickLabel("Watch ad");

        Assert.Equal(["claim", "ad"], calls);
        Assert.True(host.Log.Contains(LogType.Log, "onclaim button clicked"));
    }

    [Fact]
    public void An_ad_stream_that_says_no_greys_the_button_until_it_says_yes()
    {
        // A ReactiveProperty emits its current value on subscription, so the button receives false
        // as soon as it is bound.
        using var ready = new ReactiveProperty<bool>(false);
        var view = OpenWelcome(TimeSpan.FromHours(1), ready);
        var button = view.adWatchButton!;

        Assert.False(button.Interactable);
        Assert.Same(view.s_adwatchDisabled, button.Image!.Sprite);
        // This ignored click must not use up the button's single answer, because the click after
        // the stream turns true is expected to register.
        player.ClickLabel("Watch ad");
        Assert.Empty(calls);

        ready.Value = true;
        Assert.True(button.Interactable);
        Assert.Same(view.s_adwatchEnabled, button.Image.Sprite);
        player.ClickLabel("Watch ad");
        Assert.Equal(["ad"], calls);
    }

    /// <summary>
    /// Entries beyond the six slots are dropped, so 8 entries show 6, and an empty list leaves
    /// every slot inactive.
    /// </summary>
    [Theory]
    [InlineData(4, 4)]
    [InlineData(6, 6)]
    [InlineData(8, 6)]
    [InlineData(0, 0)]
    public void The_resource_screen_shows_one_slot_per_entry_up_to_its_slots(int entries, int shown)
    {
        Tavrin.Art.Icons.IconCatalogue.RegisterAll();
        var view = ResourceStatsTemplate.Build(root);
        var collected = new List<KeyValuePair<IRewardable?, double>>();
        for (int i = 0; i < entries; i++)
        {
            // The first entry is a TrainingToken because the icon checks below look at slot 0; the
            // rest get distinct ids, and amounts rise in steps of 1000.
            IRewardable reward = i == 0 ? new TrainingToken() : new CraftingResource { Id = "res" + i, Icon = "res" + i };
            collected.Add(new(reward, 1000 * (i + 1)));
        }

        view.ViewModel = new ResourceStatsViewModel { CurrentFloor = 7, CollectedResources = collected, OnNextFloorClicked = () => calls.Add("next") };
        view.GameObject.SetActive(true);
        host.RunFrames(1);

        Assert.Equal(shown, view.subViewResourceItems.Count(s => s.GameObject.ActiveSelf));
        if (entries > 0)
        {
            // Slot names count from one, so "Resource 1" is index 0, whose amount 1000 reads "1
            // K".
            Assert.Equal("1 K", player.ReadLabel("Resource Stats/Card/Resources/Resource 1/Amount"));
            Assert.Same(view.subViewResourceItems[0].spriteRune, view.subViewResourceItems[0].imgIcon!.Sprite);
            // the runes' own icon, as the rewards and the hero details show it
            Sprite? rune = Tavrin.UI.Components.ResourceIconDatabase.GetIconByResourcePath(new TrainingToken().IconResourcePath);
            // Without this check, a failed lookup and an empty image would both be null and the
            // comparison below would pass.
            Assert.NotNull(rune);
            Assert.Same(rune, view.subViewResourceItems[0].imgIcon!.Sprite);
        }

        Assert.Equal("Floor 7 cleared!", player.ReadLabel("Resource Stats/Card/Title"));
        Assert.Equal("Tip: crafting resources upgrade your dwarves' gear.", player.ReadLabel("Resource Stats/Card/Tip"));
        player.ClickLabel("Continue");
        player.ClickLabel("Continue");
        Assert.Equal(["next"], calls);
    }
}
