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
        var (view, cards) = HeroCardTemplate.Row<BottomHudTowerView, HeroCardTowerSubView>(parent, "Bottom HUD Tower", 190, Cards, (node, _) => Card(node));
        view.heroCards = cards;
        return view;
    }

    private static HeroCardTowerSubView Card(UINode node)
    {
        var card = HeroCardTemplate.Card<HeroCardTowerSubView>(node);
        HeroCardTemplate.Ability(node, card, size: 56, y: -10, iconInset: 15);
        var counter = node.Image("Uses Left", UISprites.Disc, HudPalette.Gold).Pin(0.5f, 1).Size(28, 28).Position(26, -6);
        counter.Get<Image>().RaycastTarget = false;
        // shown by the binding when uses are capped
        counter.GameObject.SetActive(false);
        counter.Label("Uses Left Text", "", HudPalette.Small with { Color = new Color(0.15f, 0.1f, 0.02f, 1f), FontStyle = Engine.Text.FontStyles.Bold }, out var uses);

        var avatar = HeroCardTemplate.Portrait(node, card, y: -74);
        HeroCardTemplate.UpgradeBadge(avatar, card);
        HeroCardTemplate.PowerUpBurst(avatar, card);

        HeroCardTemplate.HealthBar(node, card, y: 14);

        card.AbilityCounterContainer = counter.GameObject;
        card.AbilityCounterText = uses;
        card.powerLevelTransform = avatar.GameObject.Transform;
        return card;
    }
}
