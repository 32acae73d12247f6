using System.Numerics;
using Engine;
using Engine.Particles;
using Engine.UI;
using Tavrin.UI.Components;
using Tavrin.UI.Subviews;

namespace Tavrin.UI.Templates;

/// <summary>
/// The parts the dungeon and the tower hero cards build alike: the card's panel and looks, the ability button with
/// its cooldown, the portrait with its sheen, upgrade badge and power-up burst, and the health bar with immunity over it. Each
/// part is wired to the card as it is built; the callers place the parts and build their own between them.
/// </summary>
public static class HeroCardTemplate
{
    /// <summary>
    /// The bottom HUD along the screen's bottom edge, built closed with its view (opening the panel binds it), and
    /// its row of <paramref name="count"/> cards named "Hero Card 1" onwards, each built by <paramref name="card"/> with its index.
    /// </summary>
    public static (TView View, TCard[] Cards) Row<TView, TCard>(UINode parent, string name, float height, int count, Func<UINode, int, TCard> card)
        where TView : Behaviour, new()
        where TCard : HeroCardSubViewBase
    {
        ArgumentNullException.ThrowIfNull(parent);
        ArgumentNullException.ThrowIfNull(card);
        var hud = parent.Child(name).Anchor(Vector2.Zero, new Vector2(1, 0)).Pivot(0.5f, 0).Size(-16, height).Position(0, 10);
        hud.GameObject.SetActive(false);
        var view = hud.GameObject.AddComponent<TView>();
        var row = hud.Row("Cards", spacing: 6).Stretch().Control(true, true).Expand(true, true);
        var cards = new TCard[count];
        for (int i = 0; i < count; i++)
        {
            cards[i] = card(row.Child("Hero Card " + (i + 1)), i);
        }

        return (view, cards);
    }

    /// <summary>The card's panel on <paramref name="node"/> and the looks it switches between.</summary>
    public static TCard Card<TCard>(UINode node)
        where TCard : HeroCardSubViewBase, new()
    {
        ArgumentNullException.ThrowIfNull(node);
        node.Background(UISprites.Rounded, HudPalette.Panel);
        var card = node.GameObject.AddComponent<TCard>();
        card.spriteAbilityBackgroundInactive = UISprites.DiscIn(new Color(0.32f, 0.33f, 0.4f, 1f));
        card.spriteHealthBarActive = UISprites.RoundedIn(HudPalette.Health);
        card.spriteHealthBarInactive = UISprites.RoundedIn(HudPalette.Danger);
        card.spriteAvatarBorderActive = UISprites.RoundedIn(HudPalette.TextLight);
        card.spriteAvatarBorderInactive = UISprites.RoundedIn(new Color(0.3f, 0.3f, 0.36f, 1f));
        card.spriteAvatarBorderUpgrade = UISprites.RoundedIn(HudPalette.Ability);
        return card;
    }

    /// <summary>The round ability button at the card's top, its icon inset by <paramref name="iconInset"/> and the cooldown filling over it.</summary>
    public static UINode Ability(UINode node, HeroCardSubViewBase card, float size, float y, float iconInset)
    {
        ArgumentNullException.ThrowIfNull(node);
        ArgumentNullException.ThrowIfNull(card);
        var ability = node.Button("Ability", card.spriteAbilityBackgroundInactive, Color.White).Pin(0.5f, 1).Size(size, size).Position(0, y);
        var icon = ability.Image("Ability Icon", null, Color.White).Stretch(iconInset);
        var cooldown = ability.Image("Cooldown", UISprites.Disc, new Color(0, 0, 0, 0.6f)).Stretch().With<Image>(i =>
        {
            i.Type = ImageType.Filled;
            i.FillMethod = FillMethod.Radial360;
            i.FillOrigin = FillOrigin.Radial360Top;
            i.RaycastTarget = false;
        });
        card.ImageAbilityBackground = ability.Get<Image>();
        card.ImageAbilityIcon = icon.Get<Image>();
        card.AbilityCooldownProgress = cooldown.Get<Image>();
        card.AbilityButton = ability.Get<Button>();
        return ability;
    }

    /// <summary>The portrait button with its face and the sheen over it; the caller adds what sits on it, then <see cref="UpgradeBadge"/>.</summary>
    public static UINode Portrait(UINode node, HeroCardSubViewBase card, float y)
    {
        ArgumentNullException.ThrowIfNull(node);
        ArgumentNullException.ThrowIfNull(card);
        var avatar = node.Button("Portrait", card.spriteAvatarBorderActive, Color.White).Pin(0.5f, 1).Size(72, 72).Position(0, y);
        var face = avatar.Image("Face", null, Color.White).Stretch(4);
        var sheen = avatar.Image("Sheen", UISprites.Rounded, new Color(1, 1, 1, 0.25f)).Stretch(4);
        sheen.Get<Image>().RaycastTarget = false;
        card.Avatar = face.Get<Image>();
        card.ImageAvatarBorder = avatar.Get<Image>();
        card.Sheen = sheen.GameObject;
        card.AvatarButton = avatar.Get<Button>();
        return avatar;
    }

    /// <summary>The dot at the portrait's corner while an effect upgrade waits.</summary>
    public static void UpgradeBadge(UINode avatar, HeroCardSubViewBase card)
    {
        ArgumentNullException.ThrowIfNull(avatar);
        ArgumentNullException.ThrowIfNull(card);
        var badge = avatar.Image("Effect Upgrade", UISprites.Disc, HudPalette.Crafting).Pin(1, 1).Size(18, 18).Position(6, 6);
        card.EffectUpgradeAvailableBadge = badge.GameObject;
    }

    /// <summary>The health bar across the card, <paramref name="y"/> above its bottom, with the immunity bar over it.</summary>
    public static void HealthBar(UINode node, HeroCardSubViewBase card, float y)
    {
        ArgumentNullException.ThrowIfNull(node);
        ArgumentNullException.ThrowIfNull(card);
        var health = node.Image("Health Bar", UISprites.Rounded, HudPalette.Track).Anchor(new Vector2(0, 0), new Vector2(1, 0)).Pivot(0.5f, 0).Size(-16, 12).Position(0, y);
        var healthFill = health.Child("Fill Area").Stretch(1).Image("Fill", card.spriteHealthBarActive, Color.White).Stretch();
        var healthSlider = health.GameObject.AddComponent<Slider>();
        healthSlider.FillRect = healthFill;
        healthSlider.Interactable = false;
        var immunity = health.Child("Immunity").Stretch(1);
        var immunityFill = immunity.Child("Fill Area").Stretch().Image("Fill", UISprites.Rounded, new Color(1, 1, 1, 0.55f)).Stretch();
        var immunitySlider = immunity.GameObject.AddComponent<Slider>();
        immunitySlider.FillRect = immunityFill;
        immunitySlider.Interactable = false;
        card.HealthBar = healthSlider;
        card.ImageHealthBar = healthFill.Get<Image>();
        card.ImmunityHealthBar = immunitySlider;
    }

    /// <summary>
    /// The power-up burst over the portrait, drawn on the canvas: gold sparks flying out and a soft flash. Built
    /// last, so it shows over the portrait's own parts; it plays only when asked.
    /// </summary>
    public static void PowerUpBurst(UINode avatar, HeroCardSubViewBase card)
    {
        ArgumentNullException.ThrowIfNull(avatar);
        ArgumentNullException.ThrowIfNull(card);
        card.ParticlesPowerUp =
        [
            UIParticles.Burst(avatar, "Power Up Sparks", count: 26, size: new MinMax(5, 11), speed: new MinMax(90, 210), life: new MinMax(0.45f, 0.8f), new Color(1f, 0.78f, 0.25f, 1f), new Color(1f, 0.98f, 0.7f, 1f), gravity: 22),
            UIParticles.Burst(avatar, "Power Up Flash", count: 5, size: new MinMax(34, 56), speed: new MinMax(8, 30), life: new MinMax(0.3f, 0.5f), new Color(1f, 0.95f, 0.75f, 0.55f), new Color(1f, 1f, 1f, 0.7f), gravity: 0),
        ];
    }
}
