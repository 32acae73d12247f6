/*
 * Builds the popup's widget tree under a given parent and returns the view that drives it. Build
 * makes the full-screen panel and hides it, gives it a canvas and raycaster of its own, then adds
 * the view, whose scroll limit sizes the message area made after it. The last step wires buttons,
 * text formatters and the scroll scaler into the view, which the caller receives while the popup
 * is still inactive.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Tavrin.UI.Components;
using Tavrin.UI.Views;
using UIBuilder = Engine.UI.UINode;

namespace Tavrin.UI.Templates;

/// <summary>
/// The general popup over a dimmed screen: a card sized to its content holding the title, the header line,
/// the message in a scroll area fitted to its text, and the custom, cancel and OK buttons.
/// </summary>
public static class PopupTemplate
{
    public const float Width = 460;

    /// <summary>Above the other modal panels, whatever order they were created in.</summary>
    public const int SortingOrder = 100;

    /// <summary>
    /// The with expression copies the shared body style, so the bold weight does not leak into
    /// other labels.
    /// </summary>
    private static readonly LabelStyle ButtonText = HudPalette.Body with { FontStyle = Engine.Text.FontStyles.Bold };
    private static readonly Color DarkText = new(0.15f, 0.1f, 0.02f, 1f);

    public static PopupView Build(UIBuilder parent)
    {
        // A null parent throws before any node is made, so a failed call leaves nothing behind.
        ArgumentNullException.ThrowIfNull(parent);
        var panel = parent.Image("Popup", null, new Color(0, 0, 0, 0.65f)).Stretch();
        panel.GameObject.SetActive(false);
        // a popup opened from another modal panel (the settings' language change) must draw and take touches over it
        var canvas = panel.GameObject.AddComponent<Canvas>();
        canvas.OverrideSorting = true;
        canvas.SortingOrder = SortingOrder;
        panel.GameObject.AddComponent<GraphicRaycaster>();
        // The view must exist before the message area is built, because its scrollMaxHeight is
        // read there twice.
        var view = panel.GameObject.AddComponent<PopupView>();

        // The width stays at 460 while the fitter takes the height from the rows. Padding 38,
        // title 40, header 30, buttons 58 and three gaps of 10 make 196, plus the message area, so
        // at its minimum of 40 the card is 236 high.
        var card = panel.Column("Card", spacing: 10, padding: new RectOffset(20, 20, 18, 20)).Pin(0.5f, 0.5f).Size(Width, 0)
            .Background(UISprites.Rounded, new Color(0.1f, 0.11f, 0.16f, 0.97f)).Control(true, true).Fit(FitMode.Unconstrained, FitMode.PreferredSize);
        card.Localized("Title", "", HudPalette.Title with { Color = HudPalette.Gold }, out var title).Height(40);
        card.Localized("Header", "", HudPalette.Body with { FontStyle = Engine.Text.FontStyles.Bold }, out var header).Height(30);

        var scroll = card.Child("Message Scroll").Height(view.scrollMaxHeight);
        var scrollRect = scroll.GameObject.AddComponent<ScrollRect>();
        scrollRect.Horizontal = false;
        var viewport = scroll.Child("Viewport").Stretch().With<RectMask2D>();
        // Anchored and pivoted at the top edge, so longer text grows the content downwards and
        // starts at its first line.
        var content = viewport.Column("Content").Anchor(new Vector2(0, 1), Vector2.One).Pivot(0.5f, 1).Size(0, 0)
            .Control(true, true).Fit(FitMode.Unconstrained, FitMode.PreferredSize);
        content.Localized("Message", "", HudPalette.Body with { Alignment = TextAnchor.UpperCenter, Color = new Color(0.85f, 0.87f, 0.92f, 1f) }, out var message);
        scrollRect.Viewport = viewport;
        scrollRect.Content = content;
        var scaler = scroll.GameObject.AddComponent<ScrollRectScaler>();
        scaler.contnetTranform = content.Rect;
        scaler.minScrollHeight = 40;
        scaler.MaxScrollHeight = view.scrollMaxHeight;

        // The buttons share the row's width: 420 inside the padding less two gaps of 12 gives
        // three of about 132.
        var buttons = card.Row("Buttons", spacing: 12).Height(58).Control(true, true).Expand(true, true);
        var custom = buttons.Button("Custom", UISprites.Rounded, HudPalette.Ability);
        custom.Localized("Custom Text", "", ButtonText, out var customFormatter);
        var cancel = buttons.Button("Cancel", UISprites.Rounded, HudPalette.PanelLight);
        cancel.Localized("Cancel Text", "ID_UI_CANCEL", ButtonText, out _);
        var ok = buttons.Button("OK", UISprites.Rounded, HudPalette.Gold);
        ok.Localized("OK Text", "ID_UI_OK", ButtonText with { Color = DarkText }, out _);

        view.okButton = ok.Get<Button>();
        view.cancelButton = cancel.Get<Button>();
        view.customizableButton = custom.Get<Button>();
        view.customizableButtonText = customFormatter;
        view.message = message;
        view.title = title;
        view.header = header;
        view.scrollScaler = scaler;
        return view;
    }
}
