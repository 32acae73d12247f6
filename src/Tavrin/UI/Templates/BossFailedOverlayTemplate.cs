/*
 * Builds the overlay under the given parent and returns its view with the reason, the tip and the
 * retreat button assigned. The widgets come first and the view's fields last, since those fields
 * hold what the label and button calls produce. The title and the button caption use fixed keys
 * and are not handed to the view, while the reason and the tip start empty.
 */
using Engine;
using Engine.UI;
using Tavrin.UI.Components;
using Tavrin.UI.Views;

namespace Tavrin.UI.Templates;

/// <summary>The boss-failed overlay's widgets, top to bottom over a dark veil: the title, the reason, the tip and the retreat button.</summary>
public static class BossFailedOverlayTemplate
{
    public static BossFailedOverlayView Build(UINode parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var overlay = parent.Image("Boss Failed Overlay", null, new Color(0.05f, 0.01f, 0.02f, 0.8f)).Stretch();
        // built closed: opening the panel binds it
        overlay.GameObject.SetActive(false);
        var view = overlay.GameObject.AddComponent<BossFailedOverlayView>();
        var card = overlay.Column("Card", spacing: 14, padding: new RectOffset(24, 24, 24, 24)).Pin(0.5f, 0.5f).Size(460, 380)
            .Background(UISprites.Rounded, HudPalette.Panel);
        card.Localized("Title", "ID_UI_BOSS_FAILED_TITLE", HudPalette.Title with { Size = 40, Color = HudPalette.Danger }, out _).Height(56);
        card.Formatted("Reason", "", HudPalette.Title with { Size = 24 }, out var reason).Height(90);
        card.Formatted("Tip", "", HudPalette.Body with { Color = HudPalette.Muted }, out var tip).Height(90);
        var retreat = card.Button("Retreat", UISprites.Rounded, HudPalette.Danger).Height(60);
        retreat.Localized("Retreat Text", "ID_UI_BOSS_FAILED_RETURN_BTN", HudPalette.Title, out _);

        // Localize is listed ahead of Format for both texts, so that the key is looked up first
        // and the placeholders are filled in the text it yields.
        reason.TextModifiers = [new(Tavrin.Localization.ModifierType.Localize), new(Tavrin.Localization.ModifierType.Format)];
        tip.TextModifiers = [new(Tavrin.Localization.ModifierType.Localize), new(Tavrin.Localization.ModifierType.Format)];
        view.txt_failureReason = reason;
        view.txt_tip = tip;
        view.btn_retreat = retreat.Get<Button>();
        return view;
    }
}
