/*
 * Builds the shrine panel and the template for its upgrade lines. Build takes the framed panel
 * from FramedPanelTemplate, adds the star row, the bought count and an empty list, and gives the
 * view that list together with Line. BuildLine is the builder behind Line: it makes one row with
 * its own PartyUpgradeSubView, fully wired but without an upgrade's data. The two meet only
 * through the view, which holds both the container and the template.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Tavrin.Progression.Tutorial;
using Tavrin.UI.Components;
using Tavrin.UI.Subviews;
using Tavrin.UI.Views;

namespace Tavrin.UI.Templates;

/// <summary>
/// The shrine, top to bottom: the title with the close button, the party's star row with this star's upgrades
/// bought so far, then one line per upgrade on offer: its name, what the next level adds, the level and strength
/// now and next, its costs and the upgrade button.
/// </summary>
public static class PartyUpgradesTemplate
{
    public const int StarImages = 5;
    /// <summary>
    /// Sets how many cost views each line owns; the width of the cost row has to have room for
    /// them.
    /// </summary>
    public const int CostsPerLine = 2;
    public const string StarIcon = "Icons/Badges/badge_star";
    public const string EmptyStarIcon = "Icons/Badges/badge_star_empty";

    /// <summary>The buy button's verb: the shrine upgrades, it claims nothing.</summary>
    public const string UpgradeKey = "ID_UI_UPGRADE_ABILITY_BTN";

    private static readonly Color Dark = new(0.15f, 0.1f, 0.02f, 1f);

    /// <summary>
    /// Static fields are set in the order they are written, so Dark must stay above this one to be
    /// ready whenever BuildLine runs.
    /// </summary>
    public static readonly Prefab Line = new("Party Upgrade Line", BuildLine);

    public static PartyUpgradesView Build(UINode parent)
    {
        var (view, frame, close) = FramedPanelTemplate.Build<PartyUpgradesView>(parent, "Party Upgrades", "ID_UI_SHRINE_TITLE");
        frame.Mark(FtueTargetId.PartyUpgradesRoot);
        close.Mark(FtueTargetId.ExitShrineUIButton);
        // the party's stars, earned ones gold, and how many of this star's upgrades are bought
        var stars = frame.Child("Shrine Stars").Anchor(new Vector2(0, 1), Vector2.One).Pivot(0.5f, 1).Size(-24, 40).Position(0, -70);
        // The row spans x -140 to 60 and the bought count 70 to 150, which leaves 10 between them.
        var starRow = stars.Child("Star Row").Pin(0.5f, 0.5f).Size(200, 40).Position(-40, 0);
        // Has to run before the icons are swapped below, because that code walks the star images
        // and looks for the number star.
        EquipmentTemplates.Stars(starRow, view.stars, StarImages, 32);
        Sprite? earned = ResourceIconDatabase.GetIconByResourcePath(StarIcon);
        Sprite? unearned = ResourceIconDatabase.GetIconByResourcePath(EmptyStarIcon);
        // The icons are swapped only as a pair. If either is missing, the sprites from
        // EquipmentTemplates stay, so the row never mixes two styles of star.
        if (earned is not null && unearned is not null)
        {
            view.stars.ActiveStar = earned;
            view.stars.InactiveStar = unearned;
            foreach (Image star in view.stars.Stars)
            {
                // The images already exist at this point, so they are given the empty icon by
                // hand; the row starts with no star earned.
                star.Sprite = unearned;
            }

            // Finds the star beside the number by its object name. If the root, the child or its
            // image is absent, the step is skipped without an error.
            if (view.stars.NumberRoot?.Transform.Find("Star")?.GameObject.GetComponent<Image>() is { } numberStar)
            {
                numberStar.Sprite = earned;
                // White leaves the icon's own colours untinted.
                numberStar.Color = Color.White;
            }
        }

        stars.Label("Upgrades Bought", "", HudPalette.Body with { Color = HudPalette.Muted, Alignment = TextAnchor.MiddleLeft }, out var bought).Pin(0.5f, 0.5f).Size(80, 40).Position(110, 0);
        // The star row ends 110 below the frame's top (70 + 40), so an inset of 124 leaves 14
        // above the list.
        var list = frame.Column("Upgrades", spacing: 8).Stretch(12, 12, 12, 124).Mark(FtueTargetId.PartyUpgradesList);
        list.Child("List Top").Height(0);
        view.upgradesBoughtText = bought;
        view.buttonClose = close.Get<Button>();
        view.upgradeChildContainer = list.Rect;
        view.upgradeLineTemplate = Line;
        return view;
    }

    /// <summary>
    /// Builds one line from fixed heights. Measured from the top of its 144, the title takes 6 to
    /// 34, the effect 34 to 56, the levels 58 to 86 and the purchase strip 92 to 136. A taller text
    /// row has to push the ones below it and raise the total.
    /// </summary>
    private static GameObject BuildLine()
    {
        var line = UINode.Create("Party Upgrade Line").Height(144).Background(UISprites.Rounded, HudPalette.PanelLight);
        var view = line.GameObject.AddComponent<PartyUpgradeSubView>();
        var icon = line.Image("Theme Icon", UISprites.Disc, Color.White).Pin(0, 1).Size(52, 52).Position(10, -10);
        // Starts 72 from the left, clear of the icon, and ends 28 short of the right edge, clear
        // of the badge's 18 plus its offset of 6.
        line.Localized("Upgrade Title", "ID_UI_SHRINE_UPGRADE_TITLE", EquipmentTemplates.Strong with { Alignment = TextAnchor.MiddleLeft }, out var title).Anchor(new Vector2(0, 1), Vector2.One).Pivot(0, 1).Size(-100, 28).Position(72, -6);
        line.Localized("Upgrade Effect", "", HudPalette.Small with { Alignment = TextAnchor.MiddleLeft, Color = HudPalette.Muted }, out var effect).Anchor(new Vector2(0, 1), Vector2.One).Pivot(0, 1).Size(-84, 22).Position(72, -34);
        var levels = line.Row("Levels", spacing: 8).Anchor(new Vector2(0, 1), Vector2.One).Pivot(0, 1).Size(-84, 28).Position(72, -58);
        levels.Localized("Current Level", "ID_UI_SHRINE_LEVEL", HudPalette.Small with { Alignment = TextAnchor.MiddleLeft }, out var currentLevel).Width(70);
        levels.Localized("Current Percent", "ID_PERCENT_TEXT", HudPalette.Small with { Color = HudPalette.Muted }, out var currentPercent).Width(50);
        levels.Label("Level Arrow", ">", HudPalette.Small).Width(16);
        levels.Localized("Next Level", "ID_UI_SHRINE_LEVEL", HudPalette.Small with { Alignment = TextAnchor.MiddleLeft, Color = HudPalette.Ability }, out var nextLevel).Width(70);
        levels.Localized("Next Percent", "ID_PERCENT_TEXT", HudPalette.Small with { Color = HudPalette.Health }, out var nextPercent).Width(50);

        var purchase = line.Child("Purchase Info").Anchor(Vector2.Zero, new Vector2(1, 0)).Pivot(0.5f, 0).Size(-20, 44).Position(0, 8);
        // The right inset of 130 keeps room for the 120-wide button and a gap of 10.
        var costs = purchase.Row("Costs", spacing: 6).Stretch(0, 0, 130, 0);
        var costViews = new PurchaseCostSubView[CostsPerLine];
        for (int i = 0; i < costViews.Length; i++)
        {
            costViews[i] = EquipmentTemplates.Cost(costs.Child("Cost " + (i + 1)).Width(120));
        }

        var claim = purchase.Button("Claim Upgrade", MetaSprites.GoldButton, Color.White).Pin(1, 0.5f).Size(120, 42);
        claim.Localized("Claim Upgrade Text", UpgradeKey, EquipmentTemplates.Strong with { Color = Dark }, out _);
        var badge = line.Image("Purchase Badge", UISprites.Disc, HudPalette.Crafting).Pin(1, 1).Size(18, 18).Position(-6, -6);
        // Takes exactly the same strip as the purchase info, so only one of the two should be
        // active at a time; a new line starts with the costs and button showing.
        var purchased = line.Child("Purchased").Anchor(Vector2.Zero, new Vector2(1, 0)).Pivot(0.5f, 0).Size(-20, 44).Position(0, 8);
        purchased.Localized("Purchased Text", "ID_UI_QUESTS_CLAIMED", HudPalette.Body with { Color = HudPalette.Health, Alignment = TextAnchor.MiddleRight }, out _);
        purchased.GameObject.SetActive(false);

        view.icon = icon.Get<Image>();
        view.purchaseInfoContainer = purchase.GameObject;
        view.claimBtn = claim.Get<Button>();
        view.titleTxt = title;
        view.effectTxt = effect;
        view.costViews = costViews;
        view.currentLevelText = currentLevel;
        view.currentPercentText = currentPercent;
        view.nextLevelText = nextLevel;
        view.nextPercentText = nextPercent;
        // The view gets both looks of the button; the line is built with the gold one, so it
        // starts in the active look.
        view.activeButtonSprite = MetaSprites.GoldButton;
        view.inactiveButtonSprite = MetaSprites.GreyButton;
        view.purchasedIcon = purchased.GameObject;
        view.purchaseBadge = badge.GameObject;
        return line.GameObject;
    }
}
