/*
 * Builds the hero details screen in code: it lays out a tree of UI nodes and hands the finished
 * widgets to a `HeroDetailsView`. `Build` makes the modal panel and its view first, then passes
 * both down through one private method per section. Each section stores its widgets in the view's
 * fields or lists, so the view is the state the sections share. The ability page and the crafting
 * page fill the same body, and the crafting page starts hidden. Child order matters throughout,
 * because later siblings draw over earlier ones. No text, level or hero is filled in here beyond
 * captions and starting keys.
 */
using System.Numerics;
using Engine;
using Engine.Particles;
using Engine.UI;
using Tavrin.Progression.Tutorial;
using Tavrin.UI.Components;
using Tavrin.UI.Subviews;
using Tavrin.UI.Views;
using static Tavrin.Data.Constants.StaticConstants;

namespace Tavrin.UI.Templates;

/// <summary>
/// The hero details screen, top to bottom: paging arrows round the hero's name with the page dots, the
/// portrait with power and ability name, the equipment row (weapon and armour with their details, the ability
/// tab and the three crafting tabs), then either the ability page (levels, the two grids, cost and upgrade
/// button) or the crafting page of the chosen slot.
/// </summary>
public static class HeroDetailsTemplate
{
    /// <summary>
    /// Counts the gold dot too: `Header` makes four muted dots and one active one.
    /// </summary>
    public const int PageDots = 5;
    /// <summary>
    /// A resource path looked up while the tabs are built; when no icon is found there, `Tab` draws
    /// a plain rounded shape instead.
    /// </summary>
    public const string LockIcon = "Icons/Badges/badge_locked";

    /// <summary>
    /// Lettering for bright backgrounds: the hero mark's gold disc and the upgrade button while it
    /// is gold.
    /// </summary>
    private static readonly Color Dark = new(0.15f, 0.1f, 0.02f, 1f);
    private static readonly Color DisabledLabel = new(0.2f, 0.21f, 0.25f, 1f);
    /// <summary>
    /// The backing of a grid cell. The strike image lies 2 inside it, so this colour shows as a
    /// thin rim.
    /// </summary>
    private static readonly Color Cell = new(0.2f, 0.22f, 0.3f, 0.9f);

    /// <summary>
    /// The sections are placed by fixed offsets from the card's top, not by a layout group: header
    /// 10 to 66, dots 70 to 80, portrait 90 to 218, equipment 228 to 324. Making one taller means
    /// moving those below it and the body's top inset as well.
    /// </summary>
    public static HeroDetailsView Build(UINode parent)
    {
        var (panel, view) = ModalPanelTemplate.Build<HeroDetailsView>(parent, "Hero Details", "Dim", new Color(0, 0, 0, 0.7f));
        // opaque: over the floor nothing of the HUD or the board may show through the details
        var card = panel.Child("Card").Stretch(12, 12, 12, 12).Background(UISprites.Rounded, new Color(HudPalette.Panel.R, HudPalette.Panel.G, HudPalette.Panel.B, 1f));

        Header(card, view);
        Portrait(card, view);
        // This holder is created before the body and would be covered by it, so it is kept here to
        // be moved to the front once both pages exist.
        var tooltips = Equipment(card, view);
        // The top inset of 346 leaves 22 below the equipment row, which ends at 228 + 96 = 324.
        // Both pages stretch over this one node, so they are meant to be shown one at a time.
        var body = card.Child("Body").Stretch(12, 12, 12, 346);
        AbilityPage(body, view);
        UpgradePage(body, view);
        // an item's details lie over whichever page is shown
        tooltips.Rect.SetAsLastSibling();
        return view;
    }

    private static void Header(UINode card, HeroDetailsView view)
    {
        var header = card.Child("Header").Anchor(new Vector2(0, 1), Vector2.One).Pivot(0.5f, 1).Size(-24, 56).Position(0, -10);
        var previous = header.Button("Previous Hero", UISprites.Rounded, HudPalette.PanelLight).Pin(0, 0.5f).Size(56, 48);
        previous.Label("Previous Arrow", "<", HudPalette.Title);
        var next = header.Button("Next Hero", UISprites.Rounded, HudPalette.PanelLight).Pin(1, 0.5f).Size(56, 48).Position(-64, 0);
        next.Label("Next Arrow", ">", HudPalette.Title);
        var close = header.Button("Close", UISprites.Rounded, HudPalette.Danger).Pin(1, 0.5f).Size(56, 48).Mark(FtueTargetId.HeroDetailsCloseButton);
        close.Label("Close Mark", "X", HudPalette.Title);
        // The insets keep the name clear of the buttons: 56 wide on the left, and on the right
        // close and next together, which reach 64 + 56 = 120 in from the edge.
        header.Localized("Hero Name", "", HudPalette.Title with { Size = 30 }, out var name).Stretch(64, 0, 128, 0);

        // Hangs from the card, not the header, just under the header's lower edge at 66. Five dots
        // of 10 with four gaps of 8 take 82 of the 120 width.
        var dots = card.Row("Page Dots", spacing: 8).Anchor(new Vector2(0.5f, 1), new Vector2(0.5f, 1)).Pivot(0.5f, 1).Size(120, 10).Position(0, -70);
        dots.Align(TextAnchor.MiddleCenter);
        for (int i = 0; i < PageDots - 1; i++)
        {
            dots.Image("Page Dot " + (i + 1), UISprites.Disc, HudPalette.Muted).Width(10);
        }

        // Added after the muted dots, so it starts at the right end of the row. The view receives
        // this dot alone; the muted ones are reachable just through the row.
        var active = dots.Image("Active Page Dot", UISprites.Disc, HudPalette.Gold).Width(10);
        view.buttonPreviousHero = previous.Get<Button>();
        view.buttonNextHero = next.Get<Button>();
        view.buttonClose = close.Get<Button>();
        view.textHeroName = name;
        view.activeHeroPaginationIcon = active.GameObject;
    }

    private static void Portrait(UINode card, HeroDetailsView view)
    {
        var block = card.Child("Portrait Block").Anchor(new Vector2(0, 1), Vector2.One).Pivot(0.5f, 1).Size(-24, 128).Position(0, -90);
        var frame = block.Image("Portrait Frame", UISprites.Rounded, HudPalette.TextLight).Pin(0, 0.5f).Size(124, 124);
        var avatar = frame.Image("Avatar", null, Color.White).Stretch(4);
        avatar.Get<Image>().PreserveAspect = true;
        // Starts 140 in, which clears the 124 wide frame by 16. The three rows and their gaps need
        // 22 + 42 + 30 + 2 × 4 = 102 of the 120 height left by the insets.
        var facts = block.Column("Facts", spacing: 4).Stretch(140, 4, 0, 4);
        facts.Label("Power Caption", "", HudPalette.Small with { Alignment = TextAnchor.MiddleLeft }, out var powerCaption).Height(22);
        // `Label` gives back the bare `Text`, which the view wants for this caption, so the
        // formatter that localizes it is added by hand on the same object.
        powerCaption.GameObject.AddComponent<Tavrin.Localization.MeshTextFormatter>().Localized("ID_UI_POWER").SetText("ID_UI_POWER");
        facts.Label("Power Level", "", HudPalette.Amount with { Size = 34 }, out var power).Height(42);
        facts.Localized("Ability Name", "", HudPalette.Body with { Alignment = TextAnchor.MiddleLeft, FontStyle = Engine.Text.FontStyles.Bold }, out var abilityName).Height(30);
        view.imageAvatar = avatar.Get<Image>();
        view.textPowerLevel = power;
        view.textPowerLevelLabel = powerCaption;
        view.textAbilityName = abilityName;
        // `Localized` gives back the formatter, so the `Text` is fetched from the same object; the
        // view holds both handles to one widget.
        view.textAbilityNameLabel = abilityName.GameObject.GetComponent<Text>();
    }

    /// <summary>The equipment row; returns the holder of the weapon's and armour's details, which the caller lays over the pages.</summary>
    private static UINode Equipment(UINode card, HeroDetailsView view)
    {
        // Slots appear left to right in the order they are created below: weapon, armour, ability,
        // gauntlet, shield, pickaxe. Six slots of 72 with five gaps of 12 need 492 of width.
        var row = card.Row("Equipment", spacing: 12).Anchor(new Vector2(0, 1), Vector2.One).Pivot(0.5f, 1).Size(-24, 96).Position(0, -228);
        row.Align(TextAnchor.MiddleCenter);
        // Runs from 330 to 470 below the card's top, while the body starts at 346, so an open
        // tooltip covers the upper part of the page.
        var tooltips = card.Child("Tooltips").Anchor(new Vector2(0, 1), Vector2.One).Pivot(0.5f, 1).Size(-24, 140).Position(0, -330);
        // Each pass ties three things together under one slot type: the item in the row, its
        // tooltip and the entry in the view's list. The name serves both as the node's name and as
        // the tooltip's prefix.
        foreach ((EquipmentSlotType slot, string name) in new[] { (EquipmentSlotType.Weapon, "Weapon"), (EquipmentSlotType.Armor, "Armour") })
        {
            var item = EquipmentTemplates.Item(SlotNode(row, name));
            // the slot whose details are open wears the chosen look
            if (item.buttonHideDetails?.GameObject.GetComponent<Image>() is { } chosen)
            {
                chosen.Sprite = UISprites.Rounded;
                chosen.Color = HudPalette.Ability * 0.45f;
            }

            // Both tooltips stretch over the same holder, so they would overlap if open together;
            // each starts closed.
            var tooltip = tooltips.Child(name + " Tooltip").Stretch();
            var tooltipView = EquipmentTemplates.Tooltip(tooltip);
            tooltip.GameObject.SetActive(false);
            // The item gets the tooltip's object, while the view's group below gets the tooltip's
            // sub view.
            item.panelDetails = tooltip.GameObject;
            view.equipmentTypeSubViewGroupsList.Add(new EquipmentTypeSubViewGroups(slot, item, tooltipView));
        }

        // The ability tab has its own field in the view and is not in the upgradable list, as it
        // stands for no equipment slot.
        view.abilityTabSubView = Tab(SlotNode(row, "Ability Tab"));
        foreach ((EquipmentSlotType slot, string name) in new[] { (EquipmentSlotType.Gauntlet, "Gauntlet Tab"), (EquipmentSlotType.Shield, "Shield Tab"), (EquipmentSlotType.Pickaxe, "Pickaxe Tab") })
        {
            UINode tab = SlotNode(row, name);
            // The tutorial points at the gauntlet's tab, so of the three crafting tabs just this
            // one carries a target mark.
            if (slot == EquipmentSlotType.Gauntlet)
            {
                tab.Mark(FtueTargetId.HeroDetailsGauntlet);
            }

            view.upgradableEquipmentTypeSubViewGroupsList.Add(new UpgradableEquipmentTypeSubViewGroups(slot, Tab(tab)));
        }

        return tooltips;
    }

    /// <summary>
    /// A fixed 72 square for items and tabs alike, so the row keeps an even rhythm.
    /// </summary>
    private static UINode SlotNode(UINode row, string name) => row.Child(name).Width(72).Height(72);

    /// <summary>
    /// Stacks four complete looks on one node, for selected or not and locked or not, and gives the
    /// tab the root of each. Switching state is then a matter of showing one root, with no
    /// recolouring.
    /// </summary>
    private static CharacterUpgradeTabSubView Tab(UINode node)
    {
        var tab = node.GameObject.AddComponent<CharacterUpgradeTabSubView>();
        // Builds one look filling the node. The badge follows `withIcon`: unlocked looks get an
        // icon and a badge, locked looks get a padlock and leave both out values null.
        UINode Look(string name, Color color, out Image? icon, out GameObject? badge, bool withIcon, bool locked)
        {
            var root = node.Image(name, UISprites.Rounded, color).Stretch();
            icon = null;
            badge = null;
            if (withIcon)
            {
                icon = root.Image("Icon", null, Color.White).Stretch(10).Get<Image>();
                icon.RaycastTarget = false;
            }

            if (locked)
            {
                // a padlock, not a bare shape: the slot opens later
                Sprite? padlock = ResourceIconDatabase.GetIconByResourcePath(LockIcon);
                // White leaves the padlock's own colours as they are, while the fallback shape is
                // tinted muted. Keeping the aspect stops an icon that isn't square from being
                // distorted in the 40 by 40 box.
                root.Image("Lock", padlock ?? UISprites.Rounded, padlock is null ? HudPalette.Muted : Color.White).Pin(0.5f, 0.5f).Size(40, 40).Get<Image>().PreserveAspect = true;
            }

            // The badge is a child of its look, so it disappears along with it. That is why the
            // two unlocked looks each need a badge of their own, and the tab holds both.
            badge = withIcon ? root.Image("Upgradable Badge", UISprites.Disc, HudPalette.Crafting).Pin(1, 1).Size(18, 18).Position(5, 5).GameObject : null;
            return root;
        }

        var unselected = Look("Unselected Unlocked", HudPalette.PanelLight, out var unlockedIcon, out var unlockedBadge, withIcon: true, locked: false);
        var selected = Look("Selected Unlocked", HudPalette.Ability, out var selectedIcon, out var selectedBadge, withIcon: true, locked: false);
        var unselectedLocked = Look("Unselected Locked", HudPalette.Track, out _, out _, withIcon: false, locked: true);
        var selectedLocked = Look("Selected Locked", HudPalette.Muted * 0.6f, out _, out _, withIcon: false, locked: true);
        // One invisible button over the four looks, so a press lands on it whichever look is
        // showing. It must be created after them to stay in front.
        var press = node.Button("Press", null, new Color(0, 0, 0, 0)).Stretch();
        tab.UnselectedUnlockedRoot = unselected.GameObject;
        tab.UnlockedIcon = unlockedIcon;
        tab.UnlockedUpgradableBadge = unlockedBadge;
        tab.SelectedUnlockedRoot = selected.GameObject;
        tab.SelectedUnlockedIcon = selectedIcon;
        tab.SelectedUnlockedUpgradableBadge = selectedBadge;
        tab.UnselectedLockedRoot = unselectedLocked.GameObject;
        tab.SelectedLockedRoot = selectedLocked.GameObject;
        tab.buttons = [press.Get<Button>()];
        return tab;
    }

    private static void AbilityPage(UINode body, HeroDetailsView view)
    {
        var page = body.Child("Ability Page").Stretch();
        // The page stacks from the top: this header is 72 high, and the grids start at 82 and end
        // at 382. The footer is anchored to the bottom instead, so spare height opens up between
        // grids and footer.
        var top = page.Child("Ability Header").Anchor(new Vector2(0, 1), Vector2.One).Pivot(0.5f, 1).Size(0, 72);
        var frame = top.Image("Ability Frame", UISprites.Disc, HudPalette.Ability).Pin(0, 0.5f).Size(68, 68);
        var icon = frame.Image("Ability Icon", null, Color.White).Stretch(10);
        // Current and next level share one key and differ in colour and place; the view gets a
        // separate formatter for each.
        top.Localized("Current Level", "ID_UI_ABILITY_LEVEL", EquipmentTemplates.Strong, out var current).Pin(0.3f, 0.5f).Size(150, 36).Position(56, 0);
        top.Label("Level Arrow", ">", HudPalette.Title).Pin(0.62f, 0.5f).Size(30, 36);
        top.Localized("Next Level", "ID_UI_ABILITY_LEVEL", EquipmentTemplates.Strong with { Color = HudPalette.Ability }, out var next).Pin(0.85f, 0.5f).Size(150, 36);

        var grids = page.Child("Grids").Anchor(new Vector2(0, 1), Vector2.One).Pivot(0.5f, 1).Size(0, 300).Position(0, -82);
        view.currentAbilityCells = Grid(Half(grids.Child("Current Grid"), left: true, 0));
        view.nextAbilityCells = Grid(Half(grids.Child("Next Grid"), left: false, 0));

        var footer = page.Child("Upgrade Footer").Anchor(Vector2.Zero, new Vector2(1, 0)).Pivot(0.5f, 0).Size(0, 72);
        // Trimmed by 12, the cost and the upgrade button are each 60 high within the 72 footer.
        var cost = Half(footer.Child("Cost"), left: true, 12).Background(UISprites.Rounded, HudPalette.Track);
        cost.Image("Token Icon", ResourceIconDatabase.GetIconByResourcePath("Icons/MiscRewards/icon-resource-rune-large") ?? UISprites.Disc, HudPalette.Ability).Pin(0, 0.5f).Size(36, 36).Position(10, 0);
        cost.Label("Upgrade Cost", "", HudPalette.Amount with { Color = HudPalette.TextLight, Size = 24 }, out var costText).Stretch(54, 0, 6, 0).Mark(FtueTargetId.TokenAmountLabel);
        var upgrade = Half(footer.Button("Upgrade Ability", MetaSprites.GoldButton, Color.White), left: false, 12);
        upgrade.Mark(FtueTargetId.AbilityUpgradeButton);
        upgrade.Localized("Upgrade Text", TopLevelKey, EquipmentTemplates.Strong with { Color = Dark, Size = 24 }, out var upgradeText);
        // over the upgrade button, drawn on the canvas
        var particles = footer.Child("Upgrade Burst").Pin(0.75f, 0.5f).Size(10, 10);
        // The holder sits at three quarters of the footer's width, the middle of the right half
        // and so of the button. It belongs to the footer and is created after the button, which
        // puts the sparks in front.
        view.particlesUpgrage = UIParticles.Burst(particles, "Upgrade Particles", count: 30, size: new MinMax(6, 12), speed: new MinMax(110, 240), life: new MinMax(0.5f, 0.9f), HudPalette.Ability, new Color(0.85f, 0.95f, 1f, 1f), gravity: 18);

        view.abilityBodyRoot = page.GameObject;
        view.imageAbilityBackground = frame.Get<Image>();
        view.imageAbilityIcon = icon.Get<Image>();
        view.textCurrentAbilityLevel = current;
        view.textNextAbilityLevel = next;
        view.textAbilityUpgradeCost = costText;
        view.buttonAbilityUpgrade = upgrade.Get<Button>();
        view.imageAbilityUpgradeButton = upgrade.Get<Image>();
        view.textUpgradeButton = upgradeText;
        view.textAbilityUpgradeLabel = upgradeText.GameObject.GetComponent<Text>();
        // Pairs by position with the label colours below: gold goes with the dark label, grey with
        // the slate one. Reorder both arrays together.
        view.spritesAbilityUpgradeButtons = [MetaSprites.GoldButton, MetaSprites.GreyButton];
        // the grey button is the muted colour itself: its label goes a dark slate, still readable on it
        view.colorsAbilityUpgradeLabel = [Dark, DisabledLabel];
    }

    /// <summary>The left or right half of the parent, 6 short of the middle and <paramref name="trim"/> shorter in height.</summary>
    private static UINode Half(UINode node, bool left, float trim) =>
        node.Anchor(new Vector2(left ? 0 : 0.5f, 0), new Vector2(left ? 0.5f : 1, 1)).Pivot(left ? 0 : 1, 0.5f).Size(-6, -trim).Position(0, 0);

    /// <summary>
    /// The wording the upgrade button starts with, taken from the view so that both use the same
    /// key.
    /// </summary>
    private const string TopLevelKey = HeroDetailsView.UpgradeKey;

    /// <summary>
    /// Called once for the current level and once for the next, so the two grids are alike. The
    /// returned array follows child order: index i is the node "Cell i".
    /// </summary>
    private static AbilityCellSubView[] Grid(UINode holder)
    {
        // A line of five cells is 5 × 42 + 4 × 4 = 226 wide.
        var grid = holder.Grid("Cells", new Vector2(42, 42), new Vector2(4, 4), 5).Stretch();
        grid.Align(TextAnchor.UpperCenter);
        // The length comes from the view's constant, so changing that resizes both grids, but the
        // 300 height set in `AbilityPage` does not follow.
        var cells = new AbilityCellSubView[HeroDetailsView.ABILITY_CELL_COUNT];
        for (int i = 0; i < cells.Length; i++)
        {
            var node = grid.Child("Cell " + i).Background(UISprites.Rounded, Cell);
            var cell = node.GameObject.AddComponent<AbilityCellSubView>();
            // Drawn in order of creation: strike, then the hero's disc, then the modifier text on
            // top. The disc's inset of 8 leaves it 26 across in a 42 cell.
            var background = node.Image("Strike", UISprites.Rounded, Color.White).Stretch(2);
            var player = node.Image("Hero Mark", UISprites.Disc, HudPalette.Gold).Stretch(8);
            player.Label("Hero Mark Text", AbilityCellSubView.PlayerMark, HudPalette.Small with { Color = Dark, FontStyle = Engine.Text.FontStyles.Bold });
            node.Label("Modifier", "", HudPalette.Small with { FontStyle = Engine.Text.FontStyles.Bold }, out var modifier);
            cell.player = player.GameObject;
            cell.imageBackground = background.Get<Image>();
            cell.textModifier = modifier;
            // Position is all that tells these sprites apart, so their order must stay in step
            // with how `AbilityCellSubView` picks them.
            cell.spritesBackgrounds = [UISprites.RoundedIn(new Color(0.55f, 0.3f, 0.3f, 1f)), UISprites.RoundedIn(new Color(0.45f, 0.45f, 0.5f, 1f)), UISprites.RoundedIn(HudPalette.Health * 0.8f)];
            cell.colorsModifier = [HudPalette.TextLight, HudPalette.Muted];
            cells[i] = cell;
        }

        return cells;
    }

    private static void UpgradePage(UINode body, HeroDetailsView view)
    {
        var page = body.Child("Upgrade Page").Stretch();
        var header = page.Child("Slot Header").Anchor(new Vector2(0, 1), Vector2.One).Pivot(0.5f, 1).Size(0, 60);
        var icon = header.Image("Slot Icon", null, Color.White).Pin(0, 0.5f).Size(56, 56);
        // Starts at 72, which is 16 past the 56 wide slot icon.
        var stars = header.Child("Slot Stars").Pin(0, 0.5f).Size(200, 28).Position(72, 0);
        EquipmentTemplates.Stars(stars, view.equipmentStars, 5, 22);
        // The top inset of 68 leaves a gap of 8 under the 60 high slot header.
        var list = page.Child("Upgrade List").Stretch(0, 0, 0, 68);
        view.equipmentUpgradeListSubView = UpgradeListTemplate.Build(list);
        // Hidden once its contents are built, while the ability page is left active, so the screen
        // starts on the ability page. The view gets both roots to switch between them.
        page.GameObject.SetActive(false);
        view.effectUpgradeListBodyRoot = page.GameObject;
        view.equipmentHeaderIcon = icon.Get<Image>();
    }
}
