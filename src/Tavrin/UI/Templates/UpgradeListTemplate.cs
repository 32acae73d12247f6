/*
 * Lays out the crafting page of one equipment slot and hands its widgets to an
 * EquipmentUpgradeListSubView. Build creates two full-size pages under the given node, one for an
 * unlocked slot and one for a locked slot, then fills the view's fields in one block at the end.
 * Recipe lines are not created there: the view receives the RecipeLine prefab and the column to
 * put them in, and BuildLine makes each line with its own sub-view already wired.
 */
using Engine;
using Engine.UI;
using Tavrin.UI.Components;
using Tavrin.UI.Subviews;

namespace Tavrin.UI.Templates;

/// <summary>
/// An upgradable slot's crafting page, top to bottom: the item's name with its details button, one line per
/// recipe (effect, costs, craft button), then the star bonus with the level's progress or its claim button;
/// a locked slot shows its icon and what unlocks it instead.
/// </summary>
public static class UpgradeListTemplate
{
    /// <summary>
    /// Fixes the number of cost cells built into each line. Three cells of 110 with two gaps of 6
    /// take 342 units; a fourth would need 458, so check the row's width before raising it.
    /// </summary>
    public const int CostsPerLine = 3;

    private static readonly Color Dark = new(0.15f, 0.1f, 0.02f, 1f);

    /// <summary>One recipe line, taken from the list's pool or made from here.</summary>
    public static readonly Prefab RecipeLine = new("Recipe Line", BuildLine);

    /// <summary>
    /// Adds the view to the node it is given instead of creating a panel, so the caller keeps
    /// control of placement. The page starts in its unlocked state with the details closed.
    /// </summary>
    public static EquipmentUpgradeListSubView Build(UINode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        var view = node.GameObject.AddComponent<EquipmentUpgradeListSubView>();
        var unlocked = node.Child("Unlocked").Stretch();
        var list = unlocked.Column("Recipes", spacing: 8).Stretch();

        var header = list.Child("Equipment Header").Height(40);
        // The right inset of 100 keeps a long name clear of the 92-unit details button.
        header.Localized("Equipment Name", "", EquipmentTemplates.Strong with { Alignment = TextAnchor.MiddleLeft }, out var name).Stretch(4, 0, 100, 0);
        var show = header.Button("Show Details", UISprites.Rounded, HudPalette.PanelLight).Pin(1, 0.5f).Size(92, 34);
        show.Localized("Show Details Text", "ID_UI_EQUIPMENT", HudPalette.Small, out _);
        // Occupies exactly the same spot as the show button and starts hidden, so only one of the
        // two should be active at a time.
        var hide = header.Button("Hide Details", UISprites.Rounded, HudPalette.Ability).Pin(1, 0.5f).Size(92, 34);
        hide.Localized("Hide Details Text", "ID_UI_CLOSE", HudPalette.Small, out _);
        hide.GameObject.SetActive(false);

        var bonus = list.Child("Bonus Effect").Height(104);
        var border = bonus.Image("Bonus Border", UISprites.Rounded, HudPalette.Crafting).Stretch();
        // Inset by 3 and drawn after the border, which leaves a 3-unit rim of the border visible.
        var background = bonus.Image("Bonus Background", UISprites.Rounded, Color.White).Stretch(3);
        var bonusColumn = bonus.Column("Bonus Texts", spacing: 2, padding: new RectOffset(12, 12, 8, 8)).Stretch();
        bonusColumn.Localized("Bonus Title", "ID_UI_STAR_BONUS_TITLE", EquipmentTemplates.Strong, out var bonusTitle).Height(26);
        bonusColumn.Localized("Bonus Description", "", HudPalette.Small, out var bonusDescription).Height(26);
        // The footer is a plain child, not a row, so the progress text and the claim button
        // overlap in the same space; the view gets both to choose between them.
        var progressHolder = bonusColumn.Child("Bonus Footer").Height(34);
        progressHolder.Label("Group Progress", "", HudPalette.Amount with { Alignment = TextAnchor.MiddleCenter, Color = HudPalette.TextLight }, out var progress);
        var claim = progressHolder.Button("Claim Bonus", UISprites.Rounded, HudPalette.Gold).Pin(0.5f, 0.5f).Size(160, 34);
        claim.Localized("Claim Bonus Text", "ID_UI_CLAIM", EquipmentTemplates.Strong with { Color = Dark }, out _);

        // Parented to the page and not to the column, so opening it does not push the recipes
        // down. It draws over them, starting 44 units from the top, just below the 40-unit header.
        var tooltip = unlocked.Child("Active Tooltip").Pin(1, 1).Size(300, 170).Position(0, -44);
        var tooltipView = EquipmentTemplates.Tooltip(tooltip);
        tooltip.GameObject.SetActive(false);

        var locked = node.Column("Locked", spacing: 10, padding: new RectOffset(20, 20, 30, 20)).Stretch().Background(UISprites.Rounded, HudPalette.Panel);
        var lockedIcon = locked.Image("Locked Icon", null, new Color(0.45f, 0.45f, 0.5f, 1f)).Height(96);
        // The icon's height is fixed while its width follows the column, so without this the
        // sprite would be distorted.
        lockedIcon.Get<Image>().PreserveAspect = true;
        locked.Localized("Locked Title", "ID_UI_EQUIPMENT_SLOT_LOCKED_TITLE", EquipmentTemplates.Strong, out var lockedTitle).Height(32);
        locked.Localized("Unlock Requirements", "", HudPalette.Body with { Color = HudPalette.Muted }, out var requirements).Height(60);
        locked.GameObject.SetActive(false);

        view.unlockedStateRoot = unlocked.GameObject;
        // This column already holds the header and the bonus block, so code that adds, clears or
        // reorders recipe lines has to account for those two children.
        view.effectUpgradeListChildContainer = list.Rect;
        view.recipeLineTemplate = RecipeLine;
        view.textEquipmentName = name;
        view.buttonShowActiveDetails = show.Get<Button>();
        view.buttonHideActiveDetails = hide.Get<Button>();
        view.tooltipRoot = tooltip.GameObject;
        view.toolTipView = tooltipView;
        view.equipmentHeaderRoot = header.GameObject;
        view.bonusEffectRoot = bonus.GameObject;
        view.textBonusEffectTitle = bonusTitle;
        view.textBonusEffectDescription = bonusDescription;
        view.textEquipmentGroupProgress = progress;
        view.bonusEffectBorderImage = border.Get<Image>();
        view.bonusEffectBorderActive = UISprites.Rounded;
        view.bonusEffectBorderClaimable = UISprites.RarityPanels[2];
        view.bonusEffectBGImage = background.Get<Image>();
        // Replaces the white tint given at creation, so the background starts in the panel colour.
        background.Get<Image>().Color = HudPalette.Panel;
        view.bonusEffectBGActive = UISprites.Rounded;
        view.bonusEffectBGClaimable = UISprites.RarityPanels[1];
        view.bonusEffectClaimButton = claim.Get<Button>();
        view.lockedStateRoot = locked.GameObject;
        view.lockedSlotImage = lockedIcon.Get<Image>();
        view.textLockedTitle = lockedTitle;
        view.textUnlockRequirements = requirements;
        return view;
    }

    private static GameObject BuildLine()
    {
        var line = UINode.Create("Recipe Line").Height(84).Background(UISprites.Rounded, HudPalette.Panel);
        var view = line.GameObject.AddComponent<EquipmentEffectRecipeSubView>();
        // Stretched along the top edge, 140 narrower than the line and shifted by 12, so it ends
        // 128 from the right. The craft button begins 122 from the right (112 wide plus a margin
        // of 10), leaving a gap of 6.
        line.Localized("Effect Label", "", HudPalette.Small with { Alignment = TextAnchor.MiddleLeft }, out var effect).Anchor(new System.Numerics.Vector2(0, 1), System.Numerics.Vector2.One).Pivot(0, 1).Size(-140, 44).Position(12, -2);
        var costs = line.Row("Costs", spacing: 6).Anchor(System.Numerics.Vector2.Zero, new System.Numerics.Vector2(1, 0)).Pivot(0, 0).Size(-140, 30).Position(12, 6);
        var costViews = new List<PurchaseCostSubView>();
        for (int i = 0; i < CostsPerLine; i++)
        {
            // Cells are added left to right, so index 0 in the list is the child named "Cost 1".
            costViews.Add(EquipmentTemplates.Cost(costs.Child("Cost " + (i + 1)).Width(110)));
        }

        // Tinted white so that the gold and grey sprites assigned below show in their own colours.
        var buy = line.Button("Craft", UISprites.Rounded, Color.White).Pin(1, 0.5f).Size(112, 56).Position(-10, 0);
        buy.Localized("Craft Text", "ID_UI_CRAFT_BTN", EquipmentTemplates.Strong with { Color = Dark }, out _);
        var badge = line.Image("Upgradable", UISprites.Disc, HudPalette.Crafting).Pin(1, 1).Size(16, 16).Position(-4, -4);
        view.txt_effectLabel = effect;
        view.ingredientCostSubViews = costViews;
        view.upgradableIndicator = badge.GameObject;
        view.buttonPurchase = buy.Get<Button>();
        view.img_buttonPurchase = buy.Get<Image>();
        view.spriteButtonPurchaseActive = MetaSprites.GoldButton;
        view.spriteButtonPurchaseInActive = MetaSprites.GreyButton;
        return line.GameObject;
    }
}
