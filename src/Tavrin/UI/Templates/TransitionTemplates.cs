/*
 * Builds the widget trees of the loading screens shown between dungeons and floors. Each public
 * method goes through Backdrop, which lays out the dark panel with its caption and spinner; the
 * two dungeon screens pass through BuildDungeon as well, which adds the axe and the button. The
 * view component is added to the panel itself, because UINodeCatalogue takes the returned
 * component's game object as the panel to detach and name.
 */
using Engine;
using Engine.UI;
using Tavrin.Art.Icons;
using Tavrin.Localization;
using Tavrin.UI.Components;
using Tavrin.UI.Views;
using UIBuilder = Engine.UI.UINode;

namespace Tavrin.UI.Templates;

/// <summary>
/// The three transition screens: a caption over a spinning ring; the two dungeon ones hold an axe in the
/// ring while loading and a continue button once loaded.
/// </summary>
public static class TransitionTemplates
{
    public static NextDungeonTransitionLoadingView BuildNextDungeon(UIBuilder parent) =>
        BuildDungeon<NextDungeonTransitionLoadingView>(parent, "Next Dungeon Transition", "ID_UI_NEXT_DUNGEON_LOADING");

    public static AfterDarkOneTransitionLoadingView BuildAfterDarkOne(UIBuilder parent) =>
        BuildDungeon<AfterDarkOneTransitionLoadingView>(parent, "After Dark One Transition", "ID_UI_AFTER_DARK_ONE");

    public static NextFloorTransitionLoadingView BuildNextFloor(UIBuilder parent)
    {
        var panel = Backdrop(parent, "Next Floor Transition", "ID_UI_NEXT_FLOOR", out var ring);
        var view = panel.GameObject.AddComponent<NextFloorTransitionLoadingView>();
        view.imageSpinner = ring.Rect;
        return view;
    }

    private static T BuildDungeon<T>(UIBuilder parent, string name, string captionKey)
        where T : DungeonTransitionLoadingView, new()
    {
        var panel = Backdrop(parent, name, captionKey, out var ring);
        var view = panel.GameObject.AddComponent<T>();
        // Backdrop hands out only the ring, so the caption is found by its child name; if the two
        // names stop matching, the field silently becomes null.
        view.caption = panel.Rect.Find("Caption")?.GameObject.GetComponent<MeshTextFormatter>();
        // Added after the spinner and centred on the same point, so the 84-unit axe draws inside
        // the 150-unit ring.
        var axe = panel.Image("Axe", ScreenArt.Axe, Color.White).Pin(0.5f, 0.5f).Size(84, 84);
        var next = panel.Button("Continue", UISprites.Rounded, HudPalette.Gold).Pin(0.5f, 0.3f).Size(260, 68);
        next.Localized("Continue Text", "ID_UI_CONTINUE", HudPalette.Title with { Color = new Color(0.15f, 0.1f, 0.02f, 1f) }, out _);
        view.imageSpinner = ring.Rect;
        view.imageSpinnerAxe = axe.Rect;
        view.continue_btn = next.Get<Button>();
        return view;
    }

    private static UIBuilder Backdrop(UIBuilder parent, string name, string captionKey, out UIBuilder ring)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var panel = parent.Image(name, null, new Color(0.05f, 0.05f, 0.08f, 1f)).Stretch();
        // The panel is returned inactive, so whoever shows the screen has to activate it.
        panel.GameObject.SetActive(false);
        panel.Localized("Caption", captionKey, HudPalette.Title with { Size = 30 }, out _).Pin(0.5f, 0.68f).Size(480, 100);
        ring = panel.Image("Spinner", ScreenArt.Spinner, Color.White).Pin(0.5f, 0.5f).Size(150, 150);
        return panel;
    }
}
