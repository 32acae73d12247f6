/*
 * Builds the profit-boost popup in one pass and returns its view with the panel still inactive.
 * Five rows of fixed height fill the card, and the last of them stacks the watch button and the
 * maxed state in the same space. Labels with a fixed caption drop their formatter, while those
 * that change are collected through out parameters and assigned to the view at the end. The card,
 * the time bar and the watch button are marked as tutorial targets.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Tavrin.Progression.Tutorial;
using Tavrin.UI.Components;
using Tavrin.UI.Views;

namespace Tavrin.UI.Templates;

/// <summary>
/// The profit-boost popup's widgets, top to bottom on a card over a dim veil: the title and close button, the
/// multiplier badge, the message, the time bar with its multiplier and time left, and the watch button or the
/// full state in its place.
/// </summary>
public static class ProfitBoostPopupTemplate
{
    private static readonly Color DarkText = new(0.15f, 0.1f, 0.02f, 1f);

    public static ProfitBoostPopupView Build(UINode parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var popup = parent.Image("Profit Boost Popup", null, new Color(0, 0, 0, 0.6f)).Stretch();
        // built closed: opening the panel binds it
        popup.GameObject.SetActive(false);
        var view = popup.GameObject.AddComponent<ProfitBoostPopupView>();
        // The card's height is fixed, so the rows must fit it: 48 + 96 + 60 + 44 + 72 is 320, four
        // gaps of 14 add 56 and the padding 44, which makes 420 of the 430. A taller row needs a
        // taller card.
        var card = popup.Child("Card").Pin(0.5f, 0.5f).Size(480, 430).Background(UISprites.Rounded, HudPalette.Panel).Mark(FtueTargetId.ProfitBoostWatchModal);
        var column = card.Column("Rows", spacing: 14, padding: new RectOffset(24, 24, 20, 24)).Stretch();

        var header = column.Child("Header").Height(48);
        // Equal insets of 60 on both sides keep the title centred on the card, not on the space
        // left of the close button.
        header.Localized("Title", "ID_UI_PROFIT_BOOST_TITLE", HudPalette.Title with { Size = 30, Color = HudPalette.Gold }, out _).Stretch(60, 0, 60, 0);
        var close = header.Button("Close", UISprites.Rounded, HudPalette.PanelLight).Pin(1, 0.5f).Size(96, 44);
        close.Localized("Close Text", "ID_UI_CLOSE", HudPalette.Small with { FontStyle = Engine.Text.FontStyles.Bold }, out _);

        // The row takes the column's width, while the coin pinned inside it keeps its own 96 by 96
        // and stays round.
        var badge = column.Child("Badge").Height(96);
        var coin = badge.Image("Coin", UISprites.Disc, HudPalette.Gold).Pin(0.5f, 0.5f).Size(96, 96);
        coin.Localized("Multiplier", "ID_UI_PROFIT_BOOST_MULTIPLIER", HudPalette.Title with { Size = 34, Color = DarkText }, out var multiplier);

        column.Localized("Message", ProfitBoostPopupView.MessageKey, HudPalette.Body, out var message).Height(60);

        var progress = column.Child("Progress").Height(44).Background(UISprites.Rounded, HudPalette.Track).Mark(FtueTargetId.ProfitBoostProgressBar);
        // Made before the two labels so that they draw over the fill.
        var fill = progress.Image("Fill", UISprites.Rounded, HudPalette.Gold).Stretch(3);
        progress.Localized("Progress Multiplier", "ID_UI_PROFIT_BOOST_MULTIPLIER", HudPalette.Body with { FontStyle = Engine.Text.FontStyles.Bold, Alignment = TextAnchor.MiddleLeft }, out var progressMultiplier)
            .Stretch(14, 0, 0, 0);
        progress.Localized("Time Remaining", "ID_TIME_FORMAT_MM_SS", HudPalette.Body with { FontStyle = Engine.Text.FontStyles.Bold, Alignment = TextAnchor.MiddleRight }, out var timeLeft)
            .Stretch(0, 0, 14, 0);

        var action = column.Child("Action").Height(72);
        var watch = action.Button("Watch Ad", UISprites.Rounded, HudPalette.Health).Stretch().Mark(FtueTargetId.ProfitBoostWatchButton);
        var adIcon = watch.Image("Ad Icon", UISprites.Rounded, HudPalette.TextLight).Pin(0, 0.5f).Size(36, 26).Position(18, 0);
        adIcon.Label("Ad Icon Text", "AD", HudPalette.Small with { Size = 13, Color = DarkText, FontStyle = Engine.Text.FontStyles.Bold });
        // The insets clear the neighbours: the icon ends at 18 + 36 = 54 on the left, and the
        // multiplier takes 90 + 10 = 100 on the right.
        watch.Localized("Watch Label", ProfitBoostPopupView.WatchButtonKey, HudPalette.Title, out var watchLabel).Stretch(60, 0, 100, 0);
        watch.Localized("Watch Multiplier", "ID_UI_PROFIT_BOOST_MULTIPLIER", HudPalette.Title with { Color = DarkText }, out var buttonMultiplier)
            .Pin(1, 0.5f).Size(90, 40).Position(-10, 0);
        var maxed = action.Child("Maxed").Stretch().Background(UISprites.Rounded, HudPalette.PanelLight);
        maxed.Localized("Maxed Text", "ID_UI_PROFIT_BOOST_MAXED", HudPalette.Body with { Color = HudPalette.Gold }, out _);
        // The maxed state covers the same area as the watch button and is drawn over it, so it
        // starts hidden; whoever shows one should hide the other.
        maxed.GameObject.SetActive(false);

        // the fill's width follows its anchor's right edge
        fill.Rect.AnchorMin = Vector2.Zero;
        // The bar starts empty, and a right anchor of 0.5 would fill half the track, less the
        // inset of 3 at each end. The anchors are set after Stretch, which places them itself.
        fill.Rect.AnchorMax = new Vector2(0, 1);
        view.btn_close = close.Get<Button>();
        view.btn_watchAd = watch.Get<Button>();
        // Three labels share one multiplier key, so each formatter is handed over and has to be
        // given its value separately.
        view.txt_multiplier = multiplier;
        view.txt_BtnMultiplier = buttonMultiplier;
        view.txt_progressMultiplier = progressMultiplier;
        view.txt_message = message;
        view.txt_progressTimeRemaining = timeLeft;
        view.txt_watchButtonLabel = watchLabel;
        view.img_fill = fill.Rect;
        view.go_watchButton = watch.GameObject;
        view.go_maxedState = maxed.GameObject;
        view.go_adWatchButtonIcon = adIcon.GameObject;
        return view;
    }
}
