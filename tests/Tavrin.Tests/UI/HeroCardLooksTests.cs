/*
 * Checks the looks and the power-up burst of the hero cards on two bottom HUDs, the dungeon's and
 * the tower's. The constructor registers the painted icons and makes the canvas; Dungeon or Tower
 * then builds one HUD on it, adds its heroes before activating it, and runs a frame. Both use the
 * same knockedOut property, so a test written against the common card base can run on either HUD.
 * Sprites are compared by reference with those loaded from the icon paths, and bursts are followed
 * by stepping frames and looking at the particle systems.
 */
using Engine;
using Engine.Particles;
using Engine.Testing;
using Engine.UI;
using R3;
using Tavrin.Art.Icons;
using Tavrin.UI.Subviews;
using Tavrin.UI.Templates;
using Tavrin.UI.ViewModels;
using Tavrin.UI.Views;

namespace Tavrin.Tests.UI;

/// <summary>
/// The hero cards' looks by the hero's names (portrait, ability icon and frame, each with its inactive look) and
/// their power-up burst, on the dungeon's and the tower's bottom HUDs.
/// </summary>
public sealed class HeroCardLooksTests : IDisposable
{
    private const string Dal = "Dal";
    private const string DalColor = "#C8743A";

    private readonly HeadlessHost host = HeadlessHost.Create();
    private readonly Player player;
    private readonly UINode root;
    private readonly ReactiveProperty<bool> knockedOut = new(false);
    private readonly List<string> calls = [];

    public HeroCardLooksTests()
    {
        Screen.SetSize(540, 960);
        IconCatalogue.RegisterAll();
        root = UINode.ScreenCanvas("Canvas");
        new GameObject("EventSystem").AddComponent<EventSystem>();
        player = new Player(host);
    }

    public void Dispose() => host.Dispose();

    /// <summary>
    /// Throws when nothing is painted under the path; a null here would equal an empty image and
    /// let a missing icon pass.
    /// </summary>
    private static Sprite Icon(string path) => Resources.Load<Sprite>(path) ?? throw new InvalidOperationException(path + " is not painted");

    private BottomHudView Dungeon()
    {
        var view = BottomHudTemplate.Build(root);
        view.ViewModel.Heroes.Add(new BottomHudViewModel.HeroData
        {
            Id = Dal,
            AbilityIconName = "AbilityIcon_Dal",
            HeroColor = DalColor,
            IsKnockedOut = knockedOut,
            IsPowerUpAvailable = new ReactiveProperty<bool>(true),
        });
        // The second hero's names match no painted icon, which gives the test of empty looks its
        // card.
        view.ViewModel.Heroes.Add(new BottomHudViewModel.HeroData { Id = "nobody", AbilityIconName = "nothing", HeroColor = "#000001" });
        // The burst state is read inside the callback, so the logged text shows whether the
        // particles were already playing when the click was handed back.
        view.ViewModel.OnPowerUpClicked = id => calls.Add("power up " + id + (view.heroCards[0].ParticlesPowerUp.All(p => p.IsPlaying) ? " bursting" : ""));
        view.GameObject.SetActive(true);
        host.RunFrames(1);
        return view;
    }

    private BottomHudTowerView Tower()
    {
        var view = BottomHudTowerTemplate.Build(root);
        view.ViewModel.Heroes.Add(new BottomHudTowerViewModel.HeroData { Id = Dal, AbilityIconName = "AbilityIcon_Dal", HeroColor = DalColor, IsKnockedOut = knockedOut });
        view.GameObject.SetActive(true);
        host.RunFrames(1);
        return view;
    }

    /// <summary>
    /// True stands for the tower's HUD, false for the dungeon's.
    /// </summary>
    public static TheoryData<bool> Kinds => new() { true, false };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_card_shows_the_heros_own_looks_and_their_inactive_ones_while_knocked_out(bool tower)
    {
        HeroCardSubViewBase card = tower ? Tower().heroCards[0] : Dungeon().heroCards[0];
        // Taken before the knock-out, to show below that the card goes back to this very sprite
        // and loads none by the hero's colour.
        Sprite inactiveFrame = card.spriteAbilityBackgroundInactive!;

        Assert.Same(Icon("Icons/CharacterPortraits/Dal"), card.Avatar!.Sprite);
        Assert.Same(Icon("Icons/Abilities/btn-spell-AbilityIcon_Dal"), card.ImageAbilityIcon!.Sprite);
        // The frame is found by the colour text itself, so its path ends in "#C8743A", while
        // portrait and ability icon go by name.
        Assert.Same(Icon("Icons/Abilities/btn-ability-frame-" + DalColor), card.ImageAbilityBackground!.Sprite);
        Assert.Same(card.spriteHealthBarActive, card.ImageHealthBar!.Sprite);
        Assert.Same(card.spriteAvatarBorderActive, card.ImageAvatarBorder!.Sprite);

        knockedOut.Value = true;
        Assert.Same(Icon("Icons/CharacterPortraits/Dal-disabled"), card.Avatar.Sprite);
        Assert.Same(Icon("Icons/Abilities/btn-spell-AbilityIcon_Dal-inactive"), card.ImageAbilityIcon.Sprite);
        // the inactive frame stays the template's
        Assert.Same(inactiveFrame, card.ImageAbilityBackground.Sprite);
        Assert.Same(card.spriteHealthBarInactive, card.ImageHealthBar.Sprite);
        Assert.Same(card.spriteAvatarBorderInactive, card.ImageAvatarBorder.Sprite);
    }

    [Fact]
    public void A_hero_without_painted_looks_leaves_its_card_empty()
    {
        HeroCardSubView card = Dungeon().heroCards[1];

        Assert.Null(card.Avatar!.Sprite);
        Assert.Null(card.ImageAbilityIcon!.Sprite);
        Assert.Null(card.ImageAbilityBackground!.Sprite);
    }

    [Fact]
    public void The_power_up_bursts_before_the_click_is_handed_back_and_the_burst_plays_out()
    {
        HeroCardSubView card = Dungeon().heroCards[0];
        Assert.NotEmpty(card.ParticlesPowerUp);
        // Nothing may be alive before the click, or the later checks could pass on particles from
        // the start-up.
        Assert.All(card.ParticlesPowerUp, p => Assert.False(p.IsAlive()));

        player.Click("Hero Card 1/Power Up");
        Assert.Equal(["power up Dal bursting"], calls);
        host.RunFrames(2);
        Assert.All(card.ParticlesPowerUp, p => Assert.True(p.ParticleCount > 0));
        // The particles' own renderer stays off although they are alive, since a graphic on the
        // canvas draws them.
        Assert.All(card.ParticlesPowerUp, p => Assert.False(p.Renderer.Enabled));

        // The burst does not loop: 90 more frames are enough for the last particle to die.
        host.RunFrames(90);
        Assert.All(card.ParticlesPowerUp, p => Assert.False(p.IsAlive()));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_bump_plays_the_burst_too(bool tower)
    {
        HeroCardSubViewBase card;
        if (tower)
        {
            var view = Tower();
            // Set after the HUD is active, so the bump comes from the change and not from the
            // first binding.
            view.ViewModel.HeroStatsToBump.Value = Dal;
            card = view.heroCards[0];
        }
        else
        {
            var view = Dungeon();
            view.ViewModel.HeroStatsToBump.Value = Dal;
            card = view.heroCards[0];
        }

        // The two frames give the burst time to emit, as the particle count is read below.
        host.RunFrames(2);
        Assert.Equal(1, card.BumpCount);
        Assert.All(card.ParticlesPowerUp, p => Assert.True(p.ParticleCount > 0));
    }

    [Fact]
    public void A_card_that_wakes_stops_the_effects_it_was_given()
    {
        var effect = new GameObject("Burst").AddComponent<ParticleSystem>();
        // A looping effect would never end by itself, so if it stops, the card stopped it.
        effect.Main.Looping = true;
        effect.Play();
        var holder = new GameObject("Card");
        // Hidden before the component is added, so the card does not wake until it has been given
        // its effects.
        holder.SetActive(false);
        var card = holder.AddComponent<HeroCardTowerSubView>();
        card.ParticlesPowerUp = [effect];
        host.RunFrames(1);
        // Shows the effect running while the card sleeps, so the change below can be put down to
        // the waking.
        Assert.True(effect.IsEmitting);

        holder.SetActive(true);

        // No frame is run in between: the effects are stopped during the activation itself.
        Assert.False(effect.IsEmitting);
    }

    [Fact]
    public void The_burst_is_drawn_on_the_canvas_as_one_quad_a_particle()
    {
        HeroCardSubView card = Dungeon().heroCards[0];
        // Called directly, without a click, as only the drawing is checked here.
        card.PlayPowerUpVfx();
        host.RunFrames(3);
        // The mesh is made in the rebuild, so this has to follow the last frame for its vertices
        // to match the present particle count.
        UISystem.RebuildLayoutAndMeshes();

        foreach (ParticleSystem effect in card.ParticlesPowerUp)
        {
            var graphic = effect.GetComponent<ParticleGraphic>()!;
            // A quad has four corners, so three particles, for example, need 12 vertices.
            Assert.Equal(effect.ParticleCount * 4, graphic.Mesh.VertexCount);
        }
    }
}
