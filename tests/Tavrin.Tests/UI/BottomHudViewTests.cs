/*
 * Builds the bottom HUD with two heroes on a headless canvas and plays the first hero's card
 * through its reactive properties and the pointer. The properties are fields handed to the view
 * model before the view is activated, so a test changes a field and reads the card straight away.
 * Callbacks add their name and the hero id to one list, which lets the tests check order and
 * target together. Three conditions, knocked out, cooling down and held idle, each keep the
 * ability button unusable, and the tests clear them one at a time.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using Engine.UI;
using R3;
using Tavrin.UI.Subviews;
using Tavrin.UI.Templates;
using Tavrin.UI.ViewModels;
using Tavrin.UI.Views;

namespace Tavrin.Tests.UI;

/// <summary>The hero cards played through the pointer: health or revive, the ability button's press and cancel, cooldown and bumps.</summary>
public sealed class BottomHudViewTests : IDisposable
{
    private readonly HeadlessHost host;
    private readonly Player player;
    private readonly BottomHudView view;
    private readonly List<string> calls = [];
    private readonly ReactiveProperty<float> health = new(0.8f);
    private readonly ReactiveProperty<float> revive = new(0.3f);
    private readonly ReactiveProperty<bool> knockedOut = new(false);
    private readonly ReactiveProperty<float> cooldown = new(0);
    private readonly ReactiveProperty<bool> idle = new(false);
    private readonly ReactiveProperty<double> power = new(12345);

    public BottomHudViewTests()
    {
        host = HeadlessHost.Create();
        Screen.SetSize(540, 960);
        var root = UINode.ScreenCanvas("Canvas");
        new GameObject("EventSystem").AddComponent<EventSystem>();
        view = BottomHudTemplate.Build(root);
        var vm = view.ViewModel;
        vm.Heroes.Add(new BottomHudViewModel.HeroData
        {
            Id = "dal",
            Health = health,
            ReviveProgress = revive,
            IsKnockedOut = knockedOut,
            AbailityCooldownProgress = cooldown,
            IsIdleWaiting = idle,
            PowerLevel = power,
            PowerUpCost = new ReactiveProperty<double>(850),
            IsPowerUpAvailable = new ReactiveProperty<bool>(true),
        });
        // This hero gets nothing but an id, so its card has to bind with the rest left at its
        // defaults.
        vm.Heroes.Add(new BottomHudViewModel.HeroData { Id = "grozon" });
        vm.OnAbilityButtonPressed = id => calls.Add("pressed " + id);
        vm.OnAbilityButtonCancel = id => calls.Add("cancel " + id);
        vm.OnAbilityButtonReleased = id => calls.Add("released " + id);
        vm.OnPowerUpClicked = id => calls.Add("power up " + id);
        vm.OnHeroPortraitClicked = id => calls.Add("portrait " + id);
        view.GameObject.SetActive(true);
        player = new Player(host);
        host.RunFrames(1);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Cards follow the order of the Heroes list, so index 0 is the hero whose properties are the
    /// fields above.
    /// </summary>
    private HeroCardSubView Card => view.heroCards[0];

    [Fact]
    public void A_knocked_out_hero_shows_revive_progress_and_cannot_use_its_ability_until_revived_and_ready()
    {
        Assert.Equal(0.8f, Card.HealthBar!.Value);
        // The same bar changes its source: 0.8 is the health, 0.3 the revive progress.
        knockedOut.Value = true;
        Assert.Equal(0.3f, Card.HealthBar.Value);
        Assert.False(Card.AbilityButton!.Interactable);
        Assert.Same(Card.spriteHealthBarInactive, Card.ImageHealthBar!.Sprite);
        Assert.Same(Card.spriteAvatarBorderInactive, Card.ImageAvatarBorder!.Sprite);

        // The cooldown starts before the revival, so the bar goes back to health while the button
        // stays blocked by the cooldown alone. The idle wait then begins before the cooldown ends,
        // so at no point are both clear until the last step.
        cooldown.Value = 0.5f;
        knockedOut.Value = false;
        Assert.Equal(0.8f, Card.HealthBar.Value);
        Assert.False(Card.AbilityButton.Interactable);
        idle.Value = true;
        cooldown.Value = 0;
        Assert.False(Card.AbilityButton.Interactable);
        idle.Value = false;
        Assert.True(Card.AbilityButton.Interactable);
    }

    [Fact]
    public void A_hero_revived_while_held_idle_keeps_its_ability_unusable_until_the_wait_ends()
    {
        knockedOut.Value = true;
        // The wait begins during the knock-out, so the revival must look at the idle state and not
        // simply switch the button on.
        idle.Value = true;
        knockedOut.Value = false;
        Assert.False(Card.AbilityButton!.Interactable);
        Assert.Same(Card.spriteAbilityBackgroundInactive, Card.ImageAbilityBackground!.Sprite);

        idle.Value = false;
        Assert.True(Card.AbilityButton.Interactable);
    }

    [Fact]
    public void Pressing_dragging_off_and_back_and_releasing_calls_pressed_cancel_pressed_released()
    {
        var button = player.Find("Hero Card 1/Ability");
        // The aim point is taken from the laid-out position, so the layout has to be current
        // before it is read.
        UISystem.RebuildLayoutAndMeshes();
        var on = Player.AimPoint(button);
        var off = on + new Vector2(0, -200);
        host.Pointer.MoveTo(on);
        host.Pointer.Press();
        // A frame after every pointer step lets the event system see it; without them the moves
        // off and back would run together and no cancel would be seen.
        host.RunFrames(1);
        host.Pointer.MoveTo(off);
        host.RunFrames(1);
        host.Pointer.MoveTo(on);
        host.RunFrames(1);
        host.Pointer.Release();
        host.RunFrames(1);

        // Coming back with the pointer still held counts as a new press, and the release then
        // belongs to that press.
        Assert.Equal(["pressed dal", "cancel dal", "pressed dal", "released dal"], calls);
    }

    /// <summary>
    /// The overlay shows what is left: progress 0.25 leaves 0.75. Zero and below mean no cooldown,
    /// so the fill is 0 there and not 1.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.75f)]
    [InlineData(0f, 0f)]
    [InlineData(-0.5f, 0f)]
    public void The_cooldown_overlay_shows_the_part_still_to_wait(float progress, float fill)
    {
        cooldown.Value = progress;
        Assert.Equal(fill, Card.AbilityCooldownProgress!.FillAmount);
    }

    [Fact]
    public void Clicks_hand_back_the_hero_id_and_texts_read_as_numbers()
    {
        player.Click("Hero Card 1/Power Up");
        player.Click("Hero Card 2/Portrait");
        Assert.Equal(["power up dal", "portrait grozon"], calls);
        // The expected text is formatted in the current culture, so the test passes whatever group
        // separator the machine uses.
        Assert.Equal(12345.ToString("N0", System.Globalization.CultureInfo.CurrentCulture), player.ReadLabel("Hero Card 1/Portrait/Power Level"));
    }

    /// <summary>
    /// 2.5 and 0.5 tell the rule apart from rounding halves to even, which would give 2 and 0.
    /// </summary>
    [Theory]
    [InlineData(1234.5, 1235)]
    [InlineData(2.5, 3)]
    [InlineData(1233.4, 1233)]
    [InlineData(0.5, 1)]
    public void The_power_level_rounds_halves_up_as_a_player_reads_them(double level, int shown)
    {
        power.Value = level;
        Assert.Equal(shown.ToString("N0", System.Globalization.CultureInfo.CurrentCulture), player.ReadLabel("Hero Card 1/Portrait/Power Level"));
    }

    [Fact]
    public void A_bump_plays_once_per_change_only_on_that_heros_card_and_again_on_a_new_binding()
    {
        view.ViewModel.HeroStatsToBump.Value = "dal";
        // The same value again is no change, so the count stays at 1.
        view.ViewModel.HeroStatsToBump.Value = "dal";
        Assert.Equal(1, Card.BumpCount);
        Assert.Equal(0, view.heroCards[1].BumpCount);

        // Hiding and showing binds the view afresh, and the property still holds "dal", so the
        // bump plays once more.
        view.GameObject.SetActive(false);
        view.GameObject.SetActive(true);
        Assert.Equal(2, Card.BumpCount);
    }
}
