using System.Numerics;
using Engine;
using Engine.UI;
using Tavrin.Progression.Tutorial;
using Tavrin.UI.Components;
using Tavrin.UI.Subviews;
using Tavrin.UI.Views;

namespace Tavrin.UI.Templates;

/// <summary>
/// The dungeon bottom HUD's widgets: a row of hero cards along the bottom edge, each top to bottom the ability
/// button with its cooldown, the portrait with the power level, the health bar with immunity over it, and
/// the power-up button with its cost.
/// </summary>
public static class BottomHudTemplate
{
    public const int Cards = 5;

    private static readonly Color Dark = new(0.15f, 0.1f, 0.02f, 1f);

    public static BottomHudView Build(UINode parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var hud = parent.Child("Bottom HUD").Anchor(Vector2.Zero, new Vector2(1, 0)).Pivot(0.5f, 0).Size(-16, 236).Position(0, 10);
        // built closed: opening the panel binds it
        hud.GameObject.SetActive(false);
        var view = hud.GameObject.AddComponent<BottomHudView>();
        var row = hud.Row("Cards", spacing: 6).Stretch().Control(true, true).Expand(true, true);
        var cards = new HeroCardSubView[Cards];
        for (int i = 0; i < Cards; i++)
        {
            cards[i] = Card(row.Child("Hero Card " + (i + 1)), first: i == 0);
        }

        view.heroCards = cards;
        return view;
    }

    /// <param name="first">The first card carries the tutorial's markers for the ability, the portrait and the power-up.</param>
    private static HeroCardSubView Card(UINode node, bool first)
    {
        node.Background(UISprites.Rounded, HudPalette.Panel);
        var card = node.GameObject.AddComponent<HeroCardSubView>();

        var ability = node.Button("Ability", UISprites.Disc, HudPalette.Ability).Pin(0.5f, 1).Size(52, 52).Position(0, -8);
        var icon = ability.Image("Ability Icon", UISprites.Disc, Color.White).Stretch(14);
        var cooldown = ability.Image("Cooldown", UISprites.Disc, new Color(0, 0, 0, 0.6f)).Stretch().With<Image>(i =>
        {
            i.Type = ImageType.Filled;
            i.FillMethod = FillMethod.Radial360;
            i.FillOrigin = FillOrigin.Radial360Top;
            i.RaycastTarget = false;
        });

        var avatar = node.Button("Portrait", UISprites.Rounded, HudPalette.TextLight).Pin(0.5f, 1).Size(72, 72).Position(0, -66);
        var face = avatar.Image("Face", UISprites.Rounded, Color.White).Stretch(4);
        var sheen = avatar.Image("Sheen", UISprites.Rounded, new Color(1, 1, 1, 0.25f)).Stretch(4);
        sheen.Get<Image>().RaycastTarget = false;
        var levelPill = avatar.Image("Power Level", UISprites.Rounded, HudPalette.Track).Pin(0.5f, 0).Size(64, 22).Position(0, -8);
        levelPill.Label("Power Level Text", "", HudPalette.Small with { FontStyle = Engine.Text.FontStyles.Bold }, out var level);
        var badge = avatar.Image("Effect Upgrade", UISprites.Disc, HudPalette.Crafting).Pin(1, 1).Size(18, 18).Position(6, 6);

        var health = node.Image("Health Bar", UISprites.Rounded, HudPalette.Track).Anchor(new Vector2(0, 0), new Vector2(1, 0)).Pivot(0.5f, 0).Size(-16, 12).Position(0, 62);
        var healthFill = health.Child("Fill Area").Stretch(1).Image("Fill", UISprites.Rounded, HudPalette.Health).Stretch();
        var healthSlider = health.GameObject.AddComponent<Slider>();
        healthSlider.FillRect = healthFill;
        healthSlider.Interactable = false;
        var immunity = health.Child("Immunity").Stretch(1);
        var immunityFill = immunity.Child("Fill Area").Stretch().Image("Fill", UISprites.Rounded, new Color(1, 1, 1, 0.55f)).Stretch();
        var immunitySlider = immunity.GameObject.AddComponent<Slider>();
        immunitySlider.FillRect = immunityFill;
        immunitySlider.Interactable = false;

        var powerUp = node.Button("Power Up", UISprites.Rounded, HudPalette.Gold).Anchor(new Vector2(0, 0), new Vector2(1, 0)).Pivot(0.5f, 0).Size(-12, 46).Position(0, 8);
        powerUp.Image("Coin", UISprites.Disc, new Color(1f, 0.9f, 0.55f, 1f)).Pin(0, 0.5f).Size(18, 18).Position(6, 0);
        powerUp.Label("Cost", "", HudPalette.Small with { Color = Dark, FontStyle = Engine.Text.FontStyles.Bold }, out var cost).Stretch(22, 0, 2, 0);

        if (first)
        {
            ability.Mark(FtueTargetId.AbilityButton);
            avatar.Mark(FtueTargetId.HeroIcon);
            powerUp.Mark(FtueTargetId.PowerUpButton);
        }

        card.HealthBar = healthSlider;
        card.ImageHealthBar = healthFill.Get<Image>();
        card.ImmunityHealthBar = immunitySlider;
        card.Avatar = face.Get<Image>();
        card.ImageAvatarBorder = avatar.Get<Image>();
        card.ImagePowerLevelBackground = levelPill.Get<Image>();
        card.PowerLevel = level;
        card.Sheen = sheen.GameObject;
        card.ImageAbilityBackground = ability.Get<Image>();
        card.ImageAbilityIcon = icon.Get<Image>();
        card.AbilityCooldownProgress = cooldown.Get<Image>();
        card.AvatarButton = avatar.Get<Button>();
        card.AbilityButton = ability.Get<Button>();
        card.PowerUpButton = powerUp.Get<Button>();
        card.PowerUpCost = cost;
        card.ImagePowerUpButton = powerUp.Get<Image>();
        card.EffectUpgradeAvailableBadge = badge.GameObject;
        card.colorAbilityActive = HudPalette.Ability;
        card.colorAbilityInactive = HudPalette.Muted * 0.6f;
        card.colorPowerUpButtonActive = HudPalette.Gold;
        card.colorPowerUpButtonInactive = HudPalette.PanelLight;
        card.colorPowerUpCostActive = Dark;
        card.colorPowerUpCostInactive = HudPalette.Muted;
        card.colorPowerUpCostBackgroundActive = HudPalette.Gold;
        card.colorPowerUpCostBackgroundInactive = HudPalette.PanelLight;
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
