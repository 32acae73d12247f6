using Engine;
using Engine.UI;
using Tavrin.Art.Icons;
using Tavrin.UI.Components;
using Tavrin.UI.Views;
using UIBuilder = Engine.UI.UINode;

namespace Tavrin.UI.Templates;

/// <summary>The loading screen placed in the UI scene: the logo, the spinner with its caption, and the version and player id at the foot.</summary>
public static class LoadingScreenTemplate
{
    public static UIBuilder Build(UIBuilder parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var panel = parent.Image("Loading", null, new Color(0.05f, 0.05f, 0.08f, 1f)).Stretch();
        // built closed: opening the panel binds it
        panel.GameObject.SetActive(false);
        var view = panel.GameObject.AddComponent<LoadingView>();
        var logo = panel.Image("Logo", null, Color.White).Pin(0.5f, 0.62f).Size(300, 300);
        var spinner = panel.Image("Spinner", ScreenArt.Spinner, Color.White).Pin(0.5f, 0.24f).Size(72, 72);
        panel.Localized("Loading Text", "ID_UI_LOADING", HudPalette.Body with { Color = HudPalette.TextLight }, out _).Pin(0.5f, 0.24f).Size(400, 32).Position(0, -64);
        var (version, id) = ScreenFootTemplate.Build(panel);

        view.img_logo = logo.Get<Image>();
        view.imageSpinner = spinner.Rect;
        view.txt_version = version;
        view.txt_playfabID = id;
        return panel;
    }
}
