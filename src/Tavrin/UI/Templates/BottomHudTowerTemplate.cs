using System.Numerics;
using Engine;
using Engine.UI;
using Tavrin.UI.Components;
using Tavrin.UI.Subviews;
using Tavrin.UI.Views;

namespace Tavrin.UI.Templates;

/// <summary>
/// The tower bottom HUD's widgets: a row of hero cards along the bottom edge, each top to bottom the ability
/// button with its cooldown and its uses-left badge, the portrait, and the health bar with immunity over it.
/// </summary>
public static class BottomHudTowerTemplate
{
    public const int Cards = 5;

    public static BottomHudTowerView Build(UINode parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var hud = parent.Child("Bottom HUD Tower").Anchor(Vector2.Zero, new Vector2(1, 0)).Pivot(0.5f, 0).Size(-16, 190).Position(0, 10);
        // built closed: opening the panel binds it
        hud.GameObject.SetActive(false);
        var view = hud.GameObject.AddComponent<BottomHudTowerView>();
        var row = hud.Row("Cards", spacing: 6).Stretch().Control(true, true).Expand(true, true);
        var cards = new HeroCardTowerSubView[Cards];
        for (int i = 0; i < Cards; i++)
        {
            cards[i] = Card(row.Child("Hero Card " + (i + 1)));
        }

        view.heroCards = cards;
        return view;
    }

    private static HeroCardTowerSubView Card(UINode node)
    {
        node.Background(UISprites.Rounded, HudPalette.Panel);
        var card = node.GameObject.AddComponent<HeroCardTowerSubView>();

        var ability = node.Button("Ability", UISprites.Disc, HudPalette.Ability).Pin(0.5f, 1).Size(56, 56).Position(0, -10);
        var icon = ability.Image("Ability Icon", UISprites.Disc, Color.White).Stretch(15);
        var cooldown = ability.Image("Cooldown", UISprites.Disc, new Color(0, 0, 0, 0.6f)).Stretch().With<Image>(i =>
        {
            i.Type = ImageType.Filled;
            i.FillMethod = FillMethod.Radial360;
            i.FillOrigin = FillOrigin.Radial360Top;
            i.RaycastTarget = false;
        });
        var counter = node.Image("Uses Left", UISprites.Disc, HudPalette.Gold).Pin(0.5f, 1).Size(28, 28).Position(26, -6);
        counter.Get<Image>().RaycastTarget = false;
        // shown by the binding when uses are capped
        counter.GameObject.SetActive(false);
        counter.Label("Uses Left Text", "", HudPalette.Small with { Color = new Color(0.15f, 0.1f, 0.02f, 1f), FontStyle = Engine.Text.FontStyles.Bold }, out var uses);

        var avatar = node.Button("Portrait", UISprites.Rounded, HudPalette.TextLight).Pin(0.5f, 1).Size(72, 72).Position(0, -74);
        var face = avatar.Image("Face", UISprites.Rounded, Color.White).Stretch(4);
        var sheen = avatar.Image("Sheen", UISprites.Rounded, new Color(1, 1, 1, 0.25f)).Stretch(4);
        sheen.Get<Image>().RaycastTarget = false;
        var badge = avatar.Image("Effect Upgrade", UISprites.Disc, HudPalette.Crafting).Pin(1, 1).Size(18, 18).Position(6, 6);

        var health = node.Image("Health Bar", UISprites.Rounded, HudPalette.Track).Anchor(new Vector2(0, 0), new Vector2(1, 0)).Pivot(0.5f, 0).Size(-16, 12).Position(0, 14);
        var healthFill = health.Child("Fill Area").Stretch(1).Image("Fill", UISprites.Rounded, HudPalette.Health).Stretch();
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
        card.Avatar = face.Get<Image>();
        card.ImageAvatarBorder = avatar.Get<Image>();
        card.Sheen = sheen.GameObject;
        card.ImageAbilityBackground = ability.Get<Image>();
        card.ImageAbilityIcon = icon.Get<Image>();
        card.AbilityCooldownProgress = cooldown.Get<Image>();
        card.AvatarButton = avatar.Get<Button>();
        card.AbilityButton = ability.Get<Button>();
        card.EffectUpgradeAvailableBadge = badge.GameObject;
        card.AbilityCounterContainer = counter.GameObject;
        card.AbilityCounterText = uses;
        card.powerLevelTransform = avatar.GameObject.Transform;
        card.colorAbilityActive = HudPalette.Ability;
        card.colorAbilityInactive = HudPalette.Muted * 0.6f;
        card.colorHealthBarActive = HudPalette.Health;
        card.colorHealthBarInactive = HudPalette.Danger;
        card.colorAvatarBorderActive = HudPalette.TextLight;
        card.colorAvatarBorderInactive = HudPalette.Muted * 0.5f;
        card.colorAvatarBorderUpgrade = HudPalette.Ability;
        card.colorAvatarActive = Color.White;
        card.colorAvatarInactive = new Color(0.35f, 0.35f, 0.4f, 1f);
        return card;
    }
}
