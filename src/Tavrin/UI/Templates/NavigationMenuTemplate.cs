/*
 * Builds the navigation menu: a clipped content area with the quests, map and details panels, a
 * bar of three tabs, and a blocker on top. MapTemplate fills the map panel at once, while
 * NavPanelsTemplate fills the other two at the end and gives the view the callbacks that bind
 * their models. The menu is inactive before its view is added, so its parts are wired before it
 * opens. BarButton makes each tab and hands back its holder for a badge.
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
/// The navigation menu's widgets: the quests, map and hero-details panels side by side above the bar of three
/// buttons (Quests, Map, Details) with their badges, and the click blocker over everything.
/// </summary>
public static class NavigationMenuTemplate
{
    public const float BarHeight = 112f;

    private static readonly LabelStyle BarLabel = HudPalette.Small with { FontStyle = Engine.Text.FontStyles.Bold };

    public static NavigationMenuView Build(UINode parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var menu = parent.Child("Navigation Menu").Stretch().With<CanvasGroup>();
        // built closed: opening the panel binds it
        menu.GameObject.SetActive(false);
        var view = menu.GameObject.AddComponent<NavigationMenuView>();

        // Ends 8 below the bar's top edge, at 104 of 112, so the panels reach behind the bar's
        // rounded corners and leave no gap there.
        var content = menu.Child("Content").Stretch(0, BarHeight - 8, 0, 0).With<RectMask2D>();
        var quests = content.Child("Quests Panel").Stretch().Background(null, new Color(0.08f, 0.09f, 0.13f, 1f));
        var mapPanel = content.Child("Map Panel").Stretch();
        view.mapView = MapTemplate.Build(mapPanel);
        var details = content.Child("Details Panel").Stretch().Background(null, new Color(0.08f, 0.09f, 0.13f, 1f));
        // The three panels fill the same rectangle, so only the map is left active for the first
        // opening.
        quests.GameObject.SetActive(false);
        details.GameObject.SetActive(false);

        var bar = menu.Row("Bar", spacing: 0, padding: new RectOffset(12, 12, 10, 8)).Anchor(Vector2.Zero, new Vector2(1, 0)).Pivot(0.5f, 0)
            .Size(0, BarHeight).Background(UISprites.Rounded, new Color(0.05f, 0.06f, 0.09f, 0.97f)).Control(true, true).Expand(true, true);
        var questsButton = BarButton(bar, "Quests", "ID_UI_NAV_QUESTS", HudPalette.Crafting, out var questBadgeHolder, "Icons/Badges/nav_quests");
        // The mark goes on the inner button, not on the tab holder. BarButton has just set the
        // field, so it cannot be null here.
        FtueTargetMarks.Set(questsButton.button!.GameObject, FtueTargetId.NavQuestButton, true);
        var mapButton = BarButton(bar, "Map", "ID_UI_NAV_MAP", HudPalette.Progress, out _, "Icons/Badges/nav_map");
        var detailsButton = BarButton(bar, "Details", "ID_UI_NAV_HEROES", HudPalette.Gold, out var detailsBadgeHolder, "Icons/Badges/nav_details");
        // Hung on the holder after the button, so it draws over the icon and stays out of whatever
        // is done to the button.
        var questBadge = questBadgeHolder.Image("Quest Badge", UISprites.Disc, HudPalette.Danger).Pin(0.5f, 1).Size(20, 20).Position(30, -4);
        var detailsBadge = detailsBadgeHolder.Image("Upgrade Badge", UISprites.Disc, HudPalette.Danger).Pin(0.5f, 1).Size(20, 20).Position(30, -4);

        // Fully transparent but still an image that catches presses, and last among the siblings,
        // so it covers panels and bar alike. It starts inactive, as the menu could not be used
        // otherwise.
        var blocker = menu.Image("Click Blocker", null, new Color(0, 0, 0, 0)).Stretch();
        blocker.GameObject.SetActive(false);

        view.contentContainer = content.Rect;
        view.panelQuests = quests.Rect;
        view.panelMap = mapPanel.Rect;
        view.panelDetails = details.Rect;
        view.btnQuests = questsButton;
        view.btnMap = mapButton;
        view.btnDetails = detailsButton;
        view.questClaimableIndicator = questBadge.GameObject;
        view.characterUpgradeAvailableIndicator = detailsBadge.GameObject;
        view.clickBlocker = blocker.GameObject;
        // Needs the finished view and both panels, since it builds into them and sets the view's
        // binding callbacks.
        NavPanelsTemplate.Build(view, details, quests);
        return view;
    }

    /// <summary>
    /// Builds one tab and its sub-view. The button's own image is transparent yet takes the
    /// presses; icon and label take none, so they cannot get in its way.
    /// </summary>
    private static NavMenuButtonSubView BarButton(UINode bar, string name, string key, Color accent, out UINode holder, string glyphPath)
    {
        holder = bar.Child(name + " Tab");
        var button = holder.Button(name + " Button", UISprites.Rounded, new Color(1, 1, 1, 0)).Stretch();
        var icon = button.Child(name + " Icon").Pin(0.5f, 0.5f).Size(56, 56).Position(0, 0);
        icon.Image("Icon Back", UISprites.Disc, accent * 0.55f).Stretch().With<Image>(i => i.RaycastTarget = false);
        // what the button opens, drawn by the icon generator; a plain face where no icon is registered
        Sprite? glyph = ResourceIconDatabase.GetIconByResourcePath(glyphPath);
        // A found icon is drawn at 40 in white to keep its own colours; the fallback shape is
        // drawn at 30 and tinted with the accent.
        icon.Image("Icon Face", glyph ?? UISprites.Rounded, glyph is null ? accent : Color.White).Pin(0.5f, 0.5f).Size(glyph is null ? 30 : 40, glyph is null ? 30 : 40).With<Image>(i => i.RaycastTarget = false);
        // Anchor comes after Pin because it replaces the pinned anchors with ones across the tab's
        // width; the width of 0 then means as wide as the tab.
        var label = button.Localized(name + " Label", key, BarLabel, out _).Pin(0.5f, 0).Size(0, 22).Anchor(new Vector2(0, 0), new Vector2(1, 0)).Position(0, 0);
        label.Get<Text>().RaycastTarget = false;
        var sub = holder.GameObject.AddComponent<NavMenuButtonSubView>();
        sub.button = button.Get<Button>();
        sub.imgButton = button.Get<Image>();
        sub.rtIcon = icon.Rect;
        sub.rtLabel = label.Rect;
        sub.txtLabel = label.Get<Text>();
        sub.originalTextColor = HudPalette.TextLight;
        sub.restTextColor = HudPalette.Muted;
        return sub;
    }
}
