/*
 * Builds three popups that share one layout and differ in view type, node name and title key. The
 * public methods only choose those and pass them to the generic Build, which makes the dimmed
 * panel and card, stores the close button and floor text in the view, and returns it with the
 * panel closed.
 */
using Engine;
using Engine.UI;
using Tavrin.Localization;
using Tavrin.UI.Components;
using Tavrin.UI.ViewModels;
using Tavrin.UI.Views;

namespace Tavrin.UI.Templates;

/// <summary>The three tower floor popups: a small card with the run's name, its floor number and a close button.</summary>
public static class TowerFloorPopupTemplate
{
    public static TowerInfoPopupView BuildTower(UINode parent) => Build<TowerInfoPopupView, TowerInfoPopupViewModel>(parent, "Tower Info Popup", "ID_TOWER_FLOORS");

    public static TowerLairInfoPopupView BuildLair(UINode parent) => Build<TowerLairInfoPopupView, TowerLairInfoPopupViewModel>(parent, "Tower Lair Info Popup", "ID_TOWER_LAIR");

    public static TowerBossInfoPopupView BuildBoss(UINode parent) => Build<TowerBossInfoPopupView, TowerBossInfoPopupViewModel>(parent, "Tower Boss Info Popup", "ID_TOWER_BOSS");

    /// <summary>
    /// The constraint to TowerFloorPopupView&lt;TModel&gt; is what lets one body fill closeButton
    /// and floorTextFormatter for the different views; a new popup needs a view and model that
    /// match as a pair.
    /// </summary>
    private static TView Build<TView, TModel>(UINode parent, string name, string titleKey)
        where TView : TowerFloorPopupView<TModel>, new()
        where TModel : TowerFloorPopupViewModel
    {
        ArgumentNullException.ThrowIfNull(parent);
        var panel = parent.Child(name).Stretch();
        // built closed: opening the panel binds it
        panel.GameObject.SetActive(false);
        var view = panel.GameObject.AddComponent<TView>();
        // Added before the card, so the card is drawn over it.
        panel.Image("Dim", null, new Color(0, 0, 0, 0.6f)).Stretch();
        // The size is fixed, unlike a card fitted to its content: rows of 40, 56 and 60 with two
        // gaps of 10 take 176 of the 190 left inside the padding, so another row needs a taller
        // card.
        var card = panel.Column("Card", spacing: 10, padding: new RectOffset(20, 20, 20, 20)).Pin(0.5f, 0.5f).Size(380, 230)
            .Background(UISprites.Rounded, HudPalette.Panel).Control(true, true).Expand(true, false);
        card.Localized("Title", titleKey, HudPalette.Title, out _).Height(40);
        card.Localized("Floor", "ID_UI_TOWER_FLOOR", HudPalette.Amount with { Alignment = TextAnchor.MiddleCenter, Size = 30 }, out MeshTextFormatter floor).Height(56);
        var close = card.Button("Close", UISprites.Rounded, HudPalette.PanelLight).Height(60);
        close.Localized("Close Text", "ID_UI_CLOSE", HudPalette.Body with { FontStyle = Engine.Text.FontStyles.Bold }, out _);
        view.closeButton = close.Get<Button>();
        view.floorTextFormatter = floor;
        return view;
    }
}
