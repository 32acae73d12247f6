/*
 * Checks the two tower HUDs, each built on demand by Top or Bottom under one shared canvas. The
 * constructor prepares only the host, the text table, the canvas and the player, so a test pays
 * for just the HUD it needs and chooses its mode. Input goes in through the reactive clock, the
 * view model and clicks; results come back as labels, colours, fill amounts and the list of
 * released abilities. Reactive properties listed in the fields are disposed before the host.
 */
using Engine;
using Engine.Testing;
using Engine.UI;
using Ferrovane.Localization;
using R3;
using Tavrin.Dungeon.Rules;
using Tavrin.UI.Components;
using Tavrin.UI.Templates;
using Tavrin.UI.ViewModels;
using Tavrin.UI.Views;

namespace Tavrin.Tests.UI;

/// <summary>The tower HUDs read and pressed as a player would: the countdown, the title and floor, and the ability-use counters.</summary>
public sealed class TowerHudViewTests : IDisposable
{
    private readonly HeadlessHost host;
    private readonly Player player;
    private readonly UINode root;
    private readonly ReactiveProperty<float> clock = new(75.4f);
    private readonly List<string> released = [];
    /// <summary>
    /// Bottom adds every counter it creates, whether shared or one per hero, so that Dispose can
    /// release them all.
    /// </summary>
    private readonly List<ReactiveProperty<int>> counters = [];

    public TowerHudViewTests()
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
        clock.Dispose();
        counters.ForEach(c => c.Dispose());
        host.Dispose();
    }

    /// <summary>
    /// Binds and activates a top HUD at floor 7 with a quarter of 24 rows done, which reads as row
    /// 6. The shared clock is passed in even when timed is false, so the flag alone decides whether
    /// a timer shows.
    /// </summary>
    private (TopHudTowerView View, TopHudTowerViewModel Model) Top(bool timed)
    {
        var view = TopHudTowerTemplate.Build(root);
        var vm = new TopHudTowerViewModel(clock, timed) { TitleLocKey = "ID_UI_TOWERLAIR_TOP_HUD_NAME", TotalRows = 24, DungeonProgress = new ReactiveProperty<float>(0.25f) };
        vm.CurrentFloor.Value = 7;
        view.ViewModel = vm;
        view.GameObject.SetActive(true);
        host.RunFrames(1);
        return (view, vm);
    }

    /// <summary>
    /// The text drops fractions while the colour goes by the exact time: 10 is red but 10.5 is not,
    /// though both read 00:10. Hours are left out, so 3725 seconds (62 minutes and 5 seconds) reads
    /// 02:05, and negative time is held at 00:00.
    /// </summary>
    [Theory]
    [InlineData(75.4f, "01:15", false)]
    [InlineData(10f, "00:10", true)]
    [InlineData(10.5f, "00:10", false)]
    [InlineData(3725f, "02:05", false)]
    [InlineData(-2f, "00:00", true)]
    public void The_countdown_shows_minutes_and_seconds_and_turns_red_in_its_last_ten_seconds(float left, string shown, bool red)
    {
        var (view, _) = Top(timed: true);

        // In the first case this equals the clock's starting value, so nothing is published and
        // the label comes from the initial binding.
        clock.Value = left;

        Assert.Equal(shown, player.ReadLabel("Top HUD Tower/Rows/Boss/Timer"));
        Assert.Equal(red ? new Color(1, 0, 0, 1) : Color.White, view.timerLabel!.Color);
    }

    [Fact]
    public void The_title_floor_and_rows_show_and_beating_the_boss_hides_the_timer()
    {
        var (view, vm) = Top(timed: true);

        Assert.Equal("Lair", player.ReadLabel("Top HUD Tower/Rows/Top Row/Heading/Title"));
        Assert.Equal("Floor 7", player.ReadLabel("Top HUD Tower/Rows/Top Row/Heading/Tower Floor"));
        Assert.Equal("Row 6/24", player.ReadLabel("Top HUD Tower/Rows/Progress/Track/Progress Text"));
        Assert.True(view.timerLabel!.GameObject.ActiveSelf);

        vm.IsBossDefeated.Value = true;
        // The clock ticks once more after the defeat to show that a later time update doesn't
        // bring the timer back.
        clock.Value = 5;
        Assert.False(view.timerLabel.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_boss_bars_show_at_the_first_drop_and_the_damage_bar_trails_the_health_down()
    {
        var (view, vm) = Top(timed: false);
        Assert.False(view.healthBarObject!.ActiveInHierarchy);
        Assert.Equal(1f, view.bossDamagebar!.fillAmount);

        vm.BossHealth.Value = 0.4f;
        Assert.True(view.healthBarObject.ActiveInHierarchy);
        Assert.Equal(0.4f, view.bossHealthbar!.fillAmount);
        // The health bar jumps to 0.4 at once while the damage bar glides. After six frames it is
        // still at 0.8 or more, and after 46 it rests exactly on the health value.
        host.RunFrames(6);
        Assert.InRange(view.bossDamagebar.fillAmount, 0.8f, 0.95f);
        host.RunFrames(40);
        Assert.Equal(0.4f, view.bossDamagebar.fillAmount);
    }

    [Fact]
    public void Without_timed_mode_there_is_no_timer_and_a_floor_without_a_region_shows_minus_one()
    {
        var (view, vm) = Top(timed: false);
        // The floor number is printed as it is given, so -1 shows with its sign instead of being
        // hidden or replaced.
        vm.CurrentFloor.Value = -1;

        Assert.False(view.timerLabel!.GameObject.ActiveSelf);
        Assert.Equal("Floor -1", player.ReadLabel("Top HUD Tower/Rows/Top Row/Heading/Tower Floor"));
    }

    /// <summary>
    /// Builds a bottom HUD with three heroes, using the view model the template already put on the
    /// view. The heroes are added before activation, so the cards are first shown with their data
    /// in place.
    /// </summary>
    private BottomHudTowerView Bottom(bool capped, bool shared, int uses = 3)
    {
        var view = BottomHudTowerTemplate.Build(root);
        var vm = view.ViewModel;
        vm.IsAbilityCounterActive = capped;
        vm.IsAbilityCounterShared = shared;
        vm.OnAbilityButtonReleased = released.Add;
        ReactiveProperty<int> Counter()
        {
            var counter = new ReactiveProperty<int>(uses);
            counters.Add(counter);
            return counter;
        }

        var one = Counter();
        for (int i = 0; i < 3; i++)
        {
            vm.Heroes.Add(new BottomHudTowerViewModel.HeroData
            {
                Id = "hero" + i,
                AbilityUsesRemaining = !capped ? null : shared ? one : Counter(),
            });
        }

        view.GameObject.SetActive(true);
        host.RunFrames(1);
        return view;
    }

    /// <summary>
    /// Cards count from 1 and hero ids from 0, so card 1 belongs to hero0.
    /// </summary>
    private string Uses(int card) => player.ReadLabel($"Bottom HUD Tower/Cards/Hero Card {card}/Uses Left/Uses Left Text");

    [Fact]
    public void A_shared_cap_lowers_every_card_and_at_zero_no_ability_is_usable()
    {
        var view = Bottom(capped: true, shared: true);

        player.Click("Bottom HUD Tower/Cards/Hero Card 1/Ability");
        Assert.Equal(["hero0"], released);
        // The release handler only records the id, so the drop from 3 to 2 is the HUD's own work.
        Assert.Equal(["2", "2", "2"], new[] { Uses(1), Uses(2), Uses(3) });

        player.Click("Bottom HUD Tower/Cards/Hero Card 2/Ability");
        player.Click("Bottom HUD Tower/Cards/Hero Card 3/Ability");
        Assert.Equal("0", Uses(1));
        Assert.All(view.heroCards.Take(3), card => Assert.False(card.AbilityButton!.Interactable));
        // A fourth press on a spent ability must not reach the handler, so the list stays at the
        // three earlier releases.
        player.Click("Bottom HUD Tower/Cards/Hero Card 1/Ability");
        Assert.Equal(3, released.Count);
    }

    [Fact]
    public void An_own_cap_lowers_only_the_card_used()
    {
        Bottom(capped: true, shared: false);

        player.Click("Bottom HUD Tower/Cards/Hero Card 2/Ability");

        Assert.Equal(["3", "2", "3"], new[] { Uses(1), Uses(2), Uses(3) });
    }

    [Fact]
    public void Without_a_cap_no_counter_shows_and_uses_are_unlimited()
    {
        var view = Bottom(capped: false, shared: false);

        // Five presses go beyond the three uses a capped hero would have had, so a limit still in
        // force would show in the count.
        for (int i = 0; i < 5; i++)
        {
            player.Click("Bottom HUD Tower/Cards/Hero Card 1/Ability");
        }

        Assert.Equal(5, released.Count);
        Assert.All(view.heroCards, card => Assert.False(card.AbilityCounterContainer!.ActiveSelf));
    }
}
