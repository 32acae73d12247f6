/*
 * Builds the world map's widget tree in code and wires it into a MapView. Build lays down the sea
 * and waves, then a world rectangle with three stacked layers for roads, islands and tooltips, and
 * last the top bar. Region, Tower and Shrine each put their island in one layer and their tooltip
 * in another, and hand the pieces to the view or to a MapNodeRegions entry. Draw order follows the
 * order in which siblings are added, so moving a call changes what covers what. Positions come
 * from the layout table and the two centres below.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.UI;
using Tavrin.Art.Map;
using Tavrin.Progression.Tutorial;
using Tavrin.UI.Components;
using Tavrin.UI.Subviews;
using Tavrin.UI.Views;

namespace Tavrin.UI.Templates;

/// <summary>
/// The world map's widgets: the sea, one island per region in its theme's palette with a dotted road between the
/// nodes, clouds over the locked ones, the tower and the shrine on islets of their own, and the party power and
/// settings on top. Tooltips sit on a layer above everything, so no island covers them.
/// </summary>
public static class MapTemplate
{
    /// <summary>A region of the map: its id, theme, name key, where its island lies and where its dungeon may stand.</summary>
    public sealed record RegionLayout(string RegionId, string Theme, string NameKey, Vector2 Centre, Vector2[] Anchors);

    /// <summary>
    /// Centre is measured from the middle of the world rectangle, and each anchor from the middle
    /// of its island: the desert's first anchor is (60, 10) + (10, -8) = (70, 2) on the map. Build
    /// reads the first three entries by index for the roads, and each region's first anchor is
    /// where its roads end. A further entry would get an island but no road.
    /// </summary>
    public static readonly IReadOnlyList<RegionLayout> Regions =
    [
        new("caverns", "Caverns", "ID_REGION_CAVERNS", new Vector2(-40, -250), [new(-10, -10), new(40, 6), new(-50, 8)]),
        new("desert", "Desert", "ID_REGION_DESERT", new Vector2(60, 10), [new(10, -8), new(-40, 4), new(50, 6)]),
        new("glacier", "Glacier", "ID_REGION_GLACIER", new Vector2(-40, 236), [new(0, -8), new(40, 4), new(-46, 6)]),
    ];

    /// <summary>
    /// Measured from the middle of the world rectangle, like the region centres; the road, the
    /// islet and the tooltip all read it, so they move together.
    /// </summary>
    public static readonly Vector2 TowerCentre = new(176, 236);
    public static readonly Vector2 ShrineCentre = new(-176, -20);

    /// <summary>
    /// Bigger than the spacing of some islands: the desert and glacier centres lie 226 apart in
    /// height, so their 244-high boxes overlap by 18, and the one later in Regions draws on top.
    /// </summary>
    private static readonly Vector2 IslandSize = new(300, 244);
    private static readonly LabelStyle NodePower = new(20, TextAnchor.MiddleCenter) { Color = Color.White, FontStyle = Engine.Text.FontStyles.Bold };
    private static readonly LabelStyle NodeName = HudPalette.Small with { FontStyle = Engine.Text.FontStyles.Bold };
    private static readonly LabelStyle CloudName = new(24, TextAnchor.MiddleCenter) { Color = new Color(0.25f, 0.3f, 0.42f, 1f), FontStyle = Engine.Text.FontStyles.Bold };
    private static readonly LabelStyle TipTitle = HudPalette.Body with { FontStyle = Engine.Text.FontStyles.Bold };

    /// <summary>
    /// Creates the widgets and fills the view's fields as it goes. The map itself is left active,
    /// so whether it shows depends on the parent; the navigation menu builds it inside its own
    /// closed panel.
    /// </summary>
    public static MapView Build(UINode parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var map = parent.Child(MapView.SceneObjectName).Stretch().Mark(FtueTargetId.MapRoot);
        map.GameObject.AddComponent<MapRootView>();
        var view = map.GameObject.AddComponent<MapView>();
        map.Image("Sea", null, MapSprites.Sea).Stretch();
        Waves(map);

        // The three layers below stretch over this one rectangle, so a position means the same
        // point in each and road ends meet the islands without conversion.
        var world = map.Child("World").Pin(0.5f, 0.5f).Size(540, 820).Position(0, 10);
        var roads = world.Child("Roads").Stretch();
        var islands = world.Child("Islands").Stretch();
        var tips = world.Child("Tooltips").Stretch();

        // Roads run caverns to desert, desert to glacier, desert to tower and caverns to shrine.
        // They are tied to indexes, so reordering Regions reroutes them.
        Road(roads, Regions[0].Centre + Regions[0].Anchors[0], Regions[1].Centre + Regions[1].Anchors[0]);
        Road(roads, Regions[1].Centre + Regions[1].Anchors[0], Regions[2].Centre + Regions[2].Anchors[0]);
        Road(roads, Regions[1].Centre + Regions[1].Anchors[0], TowerCentre);
        Road(roads, Regions[0].Centre + Regions[0].Anchors[0], ShrineCentre);

        foreach (RegionLayout layout in Regions)
        {
            // Entries are added in the order of Regions, so index i in the view's list matches
            // index i in the layout table.
            view.mapRegions.Add(Region(islands, tips, layout));
        }

        Tower(islands, tips, view);
        Shrine(islands, tips, view);
        TopBar(map, view);
        return view;
    }

    private static void Waves(UINode map)
    {
        var waves = map.Child("Waves").Stretch();
        // The fixed seed gives the same sea on each build. Each wave draws width, x and y in that
        // order, so an extra draw or a swapped argument moves the waves that follow.
        var rng = new Tavrin.Data.SeededRandomNumber(7);
        for (int i = 0; i < 26; i++)
        {
            waves.Image("Wave " + i, UISprites.Rounded, MapSprites.SeaLight).Pin(0.5f, 0.5f)
                .Size(rng.Range(30f, 70f), 6).Position(rng.Range(-250f, 250f), rng.Range(-420f, 420f));
        }
    }

    /// <summary>
    /// Places dots evenly between two points and leaves both ends bare, since the loop runs from 1
    /// to dots - 1. From the caverns (-50, -260) to the desert (70, 2) the distance is about 288,
    /// 288 / 22 gives 13 steps, and so 12 dots.
    /// </summary>
    private static void Road(UINode roads, Vector2 from, Vector2 to)
    {
        // The floor of two keeps one dot at the midpoint of a very short road and keeps the
        // division below away from zero.
        int dots = Math.Max(2, (int)(Vector2.Distance(from, to) / 22));
        for (int i = 1; i < dots; i++)
        {
            Vector2 at = Vector2.Lerp(from, to, i / (float)dots);
            roads.Image("Road Dot", UISprites.Disc, MapSprites.Path).Pin(0.5f, 0.5f).Size(9, 9).Position(at);
        }
    }

    /// <summary>
    /// Stacks one island from the ground up: picture, anchors, dungeon node, cloud with its label,
    /// glow, then the lock. The later ones cover the earlier, so the cloud hides the node and the
    /// lock stays visible on the cloud.
    /// </summary>
    private static MapNodeRegions Region(UINode islands, UINode tips, RegionLayout layout)
    {
        var group = islands.Child("Region " + layout.RegionId).Pin(0.5f, 0.5f).Size(IslandSize).Position(layout.Centre);
        group.Image("Island", MapSprites.Island(layout.Theme), Color.White).Stretch();
        var anchors = new List<Transform>();
        var anchorRoot = group.Child("Anchors").Stretch();
        for (int i = 0; i < layout.Anchors.Length; i++)
        {
            // Anchors are empty rectangles of no size that only mark where a dungeon may stand;
            // their order follows layout.Anchors.
            anchors.Add(anchorRoot.Child("Anchor " + i).Pin(0.5f, 0.5f).Size(0, 0).Position(layout.Anchors[i]).Rect);
        }

        MapNodeButton button = NodeButton(group, layout.Theme);

        var puffs = group.Image("Cloud", MapSprites.Cloud, Color.White).Pin(0.5f, 0.5f).Size(330, 170).Position(0, 14);
        var cloudLabel = group.Localized("Cloud Label", layout.NameKey, CloudName, out var cloudText).Pin(0.5f, 0.5f).Size(280, 40).Position(0, 30);
        // Holds the label and the puffs as two separate objects, so either can be handled without
        // the other.
        var cover = group.GameObject.AddComponent<CloudCover>();
        cover.Label = cloudLabel.GameObject;
        cover.Puffs = puffs.GameObject;

        // Added before the lock button so that the glow draws behind it; the CanvasGroup and
        // Animator sit on the same object.
        var particle = group.Image("Lock Glow", UISprites.Disc, new Color(1f, 0.85f, 0.35f, 0.55f)).Pin(0.5f, 0.5f).Size(76, 76).Position(0, -22)
            .With<CanvasGroup>().With<Animator>(a => a.Controller = MapAnimations.Lock());
        var lockButton = group.Button("Lock", UISprites.Rounded, new Color(0.28f, 0.3f, 0.38f, 1f)).Pin(0.5f, 0.5f).Size(46, 40).Position(0, -28);
        lockButton.Image("Shackle", UISprites.Disc, new Color(0.75f, 0.78f, 0.85f, 1f)).Pin(0.5f, 1).Size(30, 30).Position(0, 14);
        lockButton.Image("Keyhole", UISprites.Disc, new Color(0.1f, 0.1f, 0.14f, 1f)).Pin(0.5f, 0.5f).Size(10, 10);
        var lockWidget = lockButton.GameObject.AddComponent<MapLockButtonAndTooltip>();

        // below the lock in the upper half, above it in the lower, so the top bar and the menu bar never cover it
        var tip = Tooltip(tips, "Region Tooltip " + layout.RegionId, layout.Centre + new Vector2(0, layout.Centre.Y > 0 ? -96 : 64));
        // Insets run left, bottom, right, top. In the 106-high tip the title takes heights 62 to
        // 98 and the description 8 to 62, so they meet without overlapping; change the tip's
        // height and both need new numbers.
        tip.Localized("Tooltip Title", "ID_UI_MAP_REGION_LOCKED_TITLE", TipTitle, out var title).Stretch(12, 62, 12, 8);
        tip.Localized("Tooltip Description", "ID_UI_MAP_REGION_LOCKED_DESC", HudPalette.Small, out var description).Stretch(14, 8, 14, 44);
        lockWidget.btnShowTooltip = lockButton.Get<Button>();
        lockWidget.toolTipRoot = tip.GameObject;
        lockWidget.txtTitle = title;
        lockWidget.txtDescription = description;

        return new MapNodeRegions
        {
            RegionID = layout.RegionId,
            Nodes = anchors,
            Button = button,
            LockParticle = particle.GameObject,
            MapLockButtonAndTooltip = lockWidget,
            Txt_RegionCloudLabel = cloudText,
            RegionNameLocKey = layout.NameKey,
        };
    }

    /// <summary>
    /// Builds the single dungeon marker of a region, a round gate in the theme's colours with a
    /// power plate above and a name below. It is returned inactive with empty texts, so it must be
    /// filled and switched on before it shows.
    /// </summary>
    private static MapNodeButton NodeButton(UINode group, string theme)
    {
        var palette = Tavrin.Art.Materials.ThemePalette.For(theme);
        var node = group.Child("Dungeon Node").Pin(0.5f, 0.5f).Size(120, 110).With<Animator>(a => a.Controller = MapAnimations.Node());
        var gate = node.Button("Gate", UISprites.Disc, palette.Wall).Pin(0.5f, 0.5f).Size(64, 64).Position(0, 0);
        // The ring and door take no raycasts, so a press on them lands on the gate's own image,
        // which carries the button.
        gate.Image("Gate Ring", UISprites.Disc, palette.StoneAccent).Pin(0.5f, 0.5f).Size(50, 50).With<Image>(i => i.RaycastTarget = false);
        gate.Image("Gate Door", UISprites.Rounded, new Color(0.08f, 0.06f, 0.05f, 1f)).Pin(0.5f, 0.3f).Size(26, 32).With<Image>(i => i.RaycastTarget = false);
        var power = node.Child("Power Plate").Pin(0.5f, 1).Size(74, 26).Position(0, -2).Background(UISprites.Rounded, HudPalette.Panel);
        power.Label("Power", "", NodePower, out var powerText).Stretch();
        node.Image("Name Plate", UISprites.Rounded, HudPalette.Panel).Pin(0.5f, 0).Size(172, 26).Position(0, -10).With<Image>(i => i.RaycastTarget = false);
        node.Localized("Dungeon Name", "", NodeName, out var name).Pin(0.5f, 0).Size(168, 22).Position(0, -8);
        var button = node.GameObject.AddComponent<MapNodeButton>();
        // Despite its name, this field receives the power text on the plate.
        button.LevelLabel = powerText;
        button.Button = gate.Get<Button>();
        button.txt_themeName = name;
        node.GameObject.SetActive(false);
        return button;
    }

    /// <summary>
    /// Creates a tip closed and without text at a point of the world rectangle; the caller adds the
    /// texts and gives the object to the component that opens it.
    /// </summary>
    private static UINode Tooltip(UINode tips, string name, Vector2 at)
    {
        var tip = tips.Child(name).Pin(0.5f, 0.5f).Size(320, 106).Position(at).Background(UISprites.Rounded, new Color(0.05f, 0.06f, 0.1f, 0.92f));
        tip.GameObject.SetActive(false);
        return tip;
    }

    /// <summary>
    /// Builds the tower's islet and fills the view's tower fields. One button is given both to the
    /// view for launching and to the tooltip component, so a press can reach either of them.
    /// </summary>
    private static void Tower(UINode islands, UINode tips, MapView view)
    {
        var root = islands.Child("Tower Node").Pin(0.5f, 0.5f).Size(150, 180).Position(TowerCentre).With<Animator>(a => a.Controller = MapAnimations.Node());
        root.Image("Islet", MapSprites.Islet, Color.White).Pin(0.5f, 0).Size(150, 110).Position(0, 0);
        var button = root.Button("Tower", MapSprites.Tower, Color.White).Pin(0.5f, 0).Size(60, 100).Position(0, 46).Mark(FtueTargetId.MapTowerButton);
        root.Localized("Tower Label", MapView.TowerLabelKey, NodeName, out var label).Pin(0.5f, 0).Size(140, 22).Position(0, 12);
        var towerLock = Padlock(root, "Tower Lock", new Vector2(0, 40));
        var tooltip = root.GameObject.AddComponent<TowerMapTooltip>();
        // Shifted 90 towards the middle: centred on the tower at x 176, the 320-wide tip would
        // reach 336, past the world's half width of 270. At x 86 it ends at 246.
        var tip = Tooltip(tips, "Tower Tooltip", TowerCentre + new Vector2(-90, 110));
        tip.Localized("Tooltip Text", "ID_UI_TOWER_LOCKED", HudPalette.Small, out _).Stretch(12, 8, 12, 8);
        tooltip.toolTipRoot = tip.GameObject;
        tooltip.btnShowTooltip = button.Get<Button>();
        view.towerNodeRoot = root.GameObject;
        view.btnLaunchTower = button.Get<Button>();
        view.towerPowerText = label;
        view.towerTooltip = tooltip;
        view.go_towerLock = towerLock.GameObject;
    }

    /// <summary>
    /// Follows the tower's pattern, down to the same tooltip component, and adds a badge for an
    /// affordable upgrade. The tutorial marks are separate for the whole node and for its button.
    /// </summary>
    private static void Shrine(UINode islands, UINode tips, MapView view)
    {
        var root = islands.Child("Shrine Node").Pin(0.5f, 0.5f).Size(150, 150).Position(ShrineCentre).With<Animator>(a => a.Controller = MapAnimations.Node())
            .Mark(FtueTargetId.MapShrineImage);
        root.Image("Islet", MapSprites.Islet, Color.White).Pin(0.5f, 0).Size(150, 110).Position(0, 0);
        var button = root.Button("Shrine", MapSprites.Shrine, Color.White).Pin(0.5f, 0).Size(84, 72).Position(0, 44).Mark(FtueTargetId.MapShrineButton);
        root.Localized("Shrine Label", "ID_UI_SHRINE_TITLE", NodeName, out _).Pin(0.5f, 0).Size(140, 22).Position(0, 12);
        var badge = root.Image("Affordable Badge", UISprites.Disc, HudPalette.Danger).Pin(0.5f, 0).Size(20, 20).Position(38, 108);
        var shrineLock = Padlock(root, "Shrine Lock", new Vector2(0, 40));
        var tooltip = root.GameObject.AddComponent<TowerMapTooltip>();
        // The mirror of the tower's shift: the shrine lies near the left edge, so its tip moves
        // right, from x -176 to -86.
        var tip = Tooltip(tips, "Shrine Tooltip", ShrineCentre + new Vector2(90, 100));
        tip.Localized("Tooltip Text", "ID_UI_SHRINE_LOCKED", HudPalette.Small, out _).Stretch(12, 8, 12, 8);
        tooltip.toolTipRoot = tip.GameObject;
        tooltip.btnShowTooltip = button.Get<Button>();
        view.partyUpgradesNodeRoot = root.GameObject;
        view.btnOpenPartyUpgrades = button.Get<Button>();
        view.partyUpgradeAffordableBadge = badge.GameObject;
        view.shrineTooltip = tooltip;
        view.go_shrineLock = shrineLock.GameObject;
    }

    /// <summary>
    /// Draws a lock from two shapes over a node. Neither takes raycasts, so the button underneath
    /// still gets the press that shows the locked tooltip. The shackle is added first so that the
    /// body covers its lower half.
    /// </summary>
    private static UINode Padlock(UINode root, string name, Vector2 at)
    {
        var padlock = root.Child(name).Pin(0.5f, 0).Size(40, 48).Position(at.X, at.Y);
        padlock.Image("Shackle", UISprites.Disc, new Color(0.75f, 0.78f, 0.85f, 1f)).Pin(0.5f, 1).Size(28, 28).With<Image>(i => i.RaycastTarget = false);
        padlock.Image("Body", UISprites.Rounded, new Color(0.28f, 0.3f, 0.38f, 1f)).Pin(0.5f, 0).Size(40, 32).With<Image>(i => i.RaycastTarget = false);
        return padlock;
    }

    private static void TopBar(UINode map, MapView view)
    {
        // The anchors span the parent's full width, so the width of -24 means 12 less on each
        // side. Settings keeps 120 and the power plate, the only flexible child, takes what is
        // left after the spacing of 8.
        var bar = map.Row("Top Bar", spacing: 8).Anchor(new Vector2(0, 1), Vector2.One).Pivot(0.5f, 1).Size(-24, 56).Position(0, -12)
            .Control(true, true).Expand(false, true);
        var power = bar.Child("Party Power").Width(0, flexible: 1).Background(UISprites.Rounded, HudPalette.Panel).Mark(FtueTargetId.MapPartyPower);
        power.Localized("Power Title", "ID_UI_POWER", HudPalette.Body with { Alignment = TextAnchor.MiddleLeft, Color = HudPalette.Muted }, out _).Stretch(14, 0, 0, 0);
        power.Label("Power Amount", "", HudPalette.Amount with { Size = 26, Alignment = TextAnchor.MiddleRight }, out var powerText).Stretch(0, 0, 14, 0);
        var settingsHolder = bar.Child("Settings Holder").Width(120);
        var settings = settingsHolder.Button("Settings", UISprites.Rounded, HudPalette.PanelLight).Stretch();
        settings.Localized("Settings Text", "ID_UI_SETTINGS_TITLE", HudPalette.Small with { FontStyle = Engine.Text.FontStyles.Bold }, out _);
        // A child of the holder, not of the button, and added after it, so it draws over the
        // button's corner and can be hidden on its own.
        var unread = settingsHolder.Image("Unread", UISprites.Disc, HudPalette.Ability).Pin(1, 1).Size(26, 26).Position(6, 6);
        unread.Label("Unread Count", "", HudPalette.Small with { Size = 14 }, out var unreadText);
        view.partyPowerText = powerText;
        view.btnSettings = settings.Get<Button>();
        view.unreadMessageContainer = unread.GameObject;
        view.txt_unreadMessageCount = unreadText;
    }
}
