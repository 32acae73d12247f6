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
        var (view, cards) = HeroCardTemplate.Row<BottomHudView, HeroCardSubView>(parent, "Bottom HUD", 236, Cards, (node, i) => Card(node, first: i == 0));
        view.heroCards = cards;
        return view;
    }

    /// <param name="first">The first card carries the tutorial's markers for the ability, the portrait and the power-up.</param>
    private static HeroCardSubView Card(UINode node, bool first)
    {
        var card = HeroCardTemplate.Card<HeroCardSubView>(node);
        var ability = HeroCardTemplate.Ability(node, card, size: 52, y: -8, iconInset: 14);

        var avatar = HeroCardTemplate.Portrait(node, card, y: -66);
        var levelPill = avatar.Image("Power Level", UISprites.Rounded, HudPalette.Track).Pin(0.5f, 0).Size(64, 22).Position(0, -8);
        levelPill.Label("Power Level Text", "", HudPalette.Small with { FontStyle = Engine.Text.FontStyles.Bold }, out var level);
        HeroCardTemplate.UpgradeBadge(avatar, card);
        HeroCardTemplate.PowerUpBurst(avatar, card);

        HeroCardTemplate.HealthBar(node, card, y: 62);

        card.spritePowerUpButtonActive = UISprites.RoundedIn(HudPalette.Gold);
        card.spritePowerUpButtonInactive = UISprites.RoundedIn(HudPalette.PanelLight);
        card.spriteCoinActive = UISprites.DiscIn(new Color(1f, 0.9f, 0.55f, 1f));
        card.spriteCoinInactive = UISprites.DiscIn(HudPalette.Muted);
        var powerUp = node.Button("Power Up", card.spritePowerUpButtonActive, Color.White).Anchor(new Vector2(0, 0), new Vector2(1, 0)).Pivot(0.5f, 0).Size(-12, 46).Position(0, 8);
        var coin = powerUp.Image("Coin", card.spriteCoinActive, Color.White).Pin(0, 0.5f).Size(18, 18).Position(6, 0);
        powerUp.Label("Cost", "", HudPalette.Small with { Color = Dark, FontStyle = Engine.Text.FontStyles.Bold }, out var cost).Stretch(22, 0, 2, 0);

        if (first)
        {
            ability.Mark(FtueTargetId.AbilityButton);
            avatar.Mark(FtueTargetId.HeroIcon);
            powerUp.Mark(FtueTargetId.PowerUpButton);
        }

        card.ImagePowerLevelBackground = levelPill.Get<Image>();
        card.PowerLevel = level;
        card.PowerUpButton = powerUp.Get<Button>();
        card.PowerUpCost = cost;
        card.ImagePowerUpButton = powerUp.Get<Image>();
        card.ImagePowerUpCoin = coin.Get<Image>();
        card.colorPowerUpCostActive = Dark;
        card.colorPowerUpCostInactive = HudPalette.Muted;
        card.colorPowerUpCostBackgroundActive = HudPalette.Gold;
        card.colorPowerUpCostBackgroundInactive = HudPalette.PanelLight;
        return card;
    }
}
