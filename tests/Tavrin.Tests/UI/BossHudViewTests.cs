/*
 * Builds the boss HUD from its template on a headless canvas and checks how it follows its view
 * model. The constructor loads the English table before building, fills the view model, and then
 * hands it to the view. A test may set values before Show to fix the starting state, or after it
 * to play a change. Health moves the health bar at once while the damage bar catches up over
 * frames, so those tests step the host and look at both fills.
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

/// <summary>The boss HUD read and clicked as a player would: the health bar with its trailing damage bar, colours, levels and buttons.</summary>
public sealed class BossHudViewTests : IDisposable
{
    private readonly HeadlessHost host;
    private readonly Player player;
    private readonly BossHudView view;
    private readonly BossHudViewModel vm = new();
    /// <summary>
    /// Kept as a field so a test can switch the levels on after the view is bound.
    /// </summary>
    private readonly ReactiveProperty<bool> levels = new(false);
    private readonly List<string> calls = [];

    public BossHudViewTests()
    {
        host = HeadlessHost.Create();
        Screen.SetSize(540, 960);
        EnglishTable.Load(ToastViewTests.SourceTable());
        var root = UINode.ScreenCanvas("Canvas");
        new GameObject("EventSystem").AddComponent<EventSystem>();
        view = BossHudTemplate.Build(root);
        vm.BossName.Value = "The Dark One";
        vm.CoreCurrencyAmount = new ReactiveProperty<double>(8200);
        vm.AreQuestsUnlocked = new ReactiveProperty<bool>(true);
        vm.DebugShowHealthbarLevels = levels;
        // The callbacks write to one list, so a test can check the order of the clicks as well as
        // their targets.
        vm.OnBackClickd = () => calls.Add("exit");
        vm.OnSettingsClicked = () => calls.Add("settings");
        vm.OnQuestsClicked = () => calls.Add("quests");
        view.ViewModel = vm;
        player = new Player(host);
    }

    public void Dispose()
    {
        vm.Dispose();
        host.Dispose();
    }

    /// <summary>
    /// Looks at the whole hierarchy, so a bar under a hidden parent counts as hidden too.
    /// </summary>
    private bool BarShown => view.healthBarObject!.ActiveInHierarchy;

    private void Show()
    {
        view.GameObject.SetActive(true);
        host.RunFrames(1);
    }

    [Fact]
    public void The_bar_is_hidden_until_the_first_hit_then_the_damage_bar_follows_the_health_down()
    {
        // Health set before the first show is a starting value and no hit: the bar stays hidden
        // and the damage bar already stands at 0.8, with nothing to trail.
        vm.BossHealth.Value = 0.8f;
        Show();
        Assert.False(BarShown);
        Assert.Equal(0.8f, view.bossDamagebar!.fillAmount);

        vm.BossHealth.Value = 0.5f;
        Assert.Equal(0.5f, view.bossHealthbar!.fillAmount);
        Assert.True(BarShown);
        // Five frames in, the damage bar must be strictly between the old 0.8 and the new 0.5;
        // after 15 in all it has arrived exactly.
        host.RunFrames(5);
        Assert.InRange(view.bossDamagebar.fillAmount, 0.55f, 0.75f);
        host.RunFrames(10);
        Assert.Equal(0.5f, view.bossDamagebar.fillAmount);
    }

    [Fact]
    public void A_second_hit_restarts_from_the_damage_bars_fill_and_zero_hides_the_bar()
    {
        Show();
        vm.BossHealth.Value = 0.6f;
        host.RunFrames(3);
        float midway = view.bossDamagebar!.fillAmount;
        Assert.InRange(midway, 0.65f, 0.95f);

        vm.BossHealth.Value = 0f;
        host.RunFrames(1);
        // A trail started again from a fuller bar would still be above midway one frame later, so
        // this holds only if it goes on from where it was.
        Assert.True(view.bossDamagebar.fillAmount < midway);
        host.RunFrames(20);
        // The bar is hidden once the trail has run down to zero, which the 20 frames leave time
        // for.
        Assert.Equal(0f, view.bossDamagebar.fillAmount);
        Assert.False(BarShown);

        // health that rises moves both bars up at once
        vm.BossHealth.Value = 0.9f;
        Assert.Equal(0.9f, view.bossHealthbar!.fillAmount);
        Assert.Equal(0.9f, view.bossDamagebar.fillAmount);
    }

    /// <summary>
    /// A red of -1 marks a text that does not parse; both colours must then stay as they were.
    /// </summary>
    [Theory]
    [InlineData("#FF0000", 1f, 0f)]
    [InlineData("red", 1f, 0f)]
    [InlineData("not a colour", -1f, -1f)]
    public void Colour_texts_that_parse_colour_the_name_and_the_bar(string html, float red, float green)
    {
        Show();
        Color nameBefore = view.labelBossName!.Color;
        Color barBefore = view.bossHealthbar!.Color;
        vm.BossNameColor.Value = html;
        vm.BossHealthBarColor.Value = html;
        Color expectedName = red < 0 ? nameBefore : new Color(red, green, 0, 1);
        Color expectedBar = red < 0 ? barBefore : new Color(red, green, 0, 1);
        Assert.Equal(expectedName, view.labelBossName.Color);
        Assert.Equal(expectedBar, view.bossHealthbar.Color);
    }

    [Fact]
    public void Name_coins_levels_and_buttons_read_and_click()
    {
        vm.BossLevel.Value = 42;
        vm.BossObjectBaseLevel.Value = 38;
        Show();
        Assert.Equal("The Dark One", player.ReadLabel("Boss/Boss Name"));
        Assert.Equal("8.2 K", player.ReadLabel("Coins/Coin Amount").Trim());
        // The levels flag is still false, so the group cannot be found; setting it shows the group
        // without another frame.
        Assert.Null(player.TryFind("Boss/Levels"));
        levels.Value = true;
        Assert.Equal("42", player.ReadLabel("Levels/Level"));
        Assert.Equal("38", player.ReadLabel("Levels/Base Level"));

        player.ClickLabel("Leave");
        player.ClickLabel("Settings");
        player.ClickLabel("Quests");
        Assert.Equal(["exit", "settings", "quests"], calls);

        // Comes after the clicks because the blocker takes the settings button out of use.
        vm.IsBlockerActive.Value = true;
        Assert.False(view.settings!.Interactable);
        Assert.NotNull(player.TryFind("Boss HUD/Panel Blocker"));
    }
}
