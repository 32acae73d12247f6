/*
 * Builds the popup that reports earnings made while away and returns its view with the changing
 * widgets wired in. ModalPanelTemplate supplies the dimmed panel and the view component; Build
 * then stacks a card on it and keeps references only to the texts and buttons the view has to
 * update or listen to. Fixed texts are localized by key and their formatters discarded.
 */
using Engine;
using Engine.UI;
using Tavrin.UI.Components;
using Tavrin.UI.Views;

namespace Tavrin.UI.Templates;

/// <summary>
/// The welcome-back screen's widgets over a dimmed floor, top to bottom: the greeting, the time away, the
/// coins earned, then the plain claim beside the ad button with its multiplier.
/// </summary>
public static class WelcomeBackTemplate
{
    private static readonly LabelStyle ButtonText = HudPalette.Body with { FontStyle = Engine.Text.FontStyles.Bold };
    private static readonly Color DarkText = new(0.15f, 0.1f, 0.02f, 1f);

    public static WelcomeBackView Build(UINode parent)
    {
        var (panel, view) = ModalPanelTemplate.Build<WelcomeBackView>(parent, "Welcome Back", "Dim", new Color(0, 0, 0, 0.6f));
        var card = panel.Column("Card", spacing: 10, padding: new RectOffset(20, 20, 20, 20)).Pin(0.5f, 0.5f).Size(440, 340)
            .Background(UISprites.Rounded, HudPalette.Panel);
        card.Localized("Title", "ID_UI_WELCOME_BACK_TITLE", HudPalette.Title with { Size = 32 }, out _).Height(44);
        card.Localized("Message", "ID_UI_WELCOME_BACK_MESSAGE", HudPalette.Body with { Color = HudPalette.Muted }, out _).Height(56);
        card.Localized("Away", TimeLocalizationHelper.MinutesSecondsKey, HudPalette.Body, out var away).Height(32);

        var coins = card.Child("Coins").Height(64).Background(UISprites.Rounded, HudPalette.Track);
        coins.Image("Coin", UISprites.Disc, HudPalette.Gold).Pin(0.5f, 0.5f).Size(36, 36).Position(-90, 0);
        // The left inset of 200 starts the amount at the middle of the 400 units left inside the
        // card's padding, to the right of the coin, which sits 90 left of centre.
        coins.Formatted("Coin Amount", "{%coins%}", HudPalette.Amount with { Size = 32 }, out var amount).Stretch(200, 0, 0, 0);

        // Both buttons are sized by the row and share its width equally, so neither sets a size of
        // its own.
        var buttons = card.Row("Buttons", spacing: 12).Height(72).Control(true, true).Expand(true, true);
        var claim = buttons.Button("Claim", UISprites.Rounded, HudPalette.PanelLight);
        claim.Localized("Claim Text", "ID_UI_CLAIM", ButtonText, out _);
        var ad = buttons.Button("Watch Ad", UISprites.Rounded, HudPalette.Gold);
        // Padding of 6 above and below leaves 60 of the row's 72 units, enough for the two texts
        // of 30 and 28 without spacing.
        var adText = ad.Column("Watch Ad Texts", spacing: 0, padding: new RectOffset(4, 4, 6, 6)).Stretch();
        adText.Localized("Watch Ad Text", "ID_UI_WELCOME_BACK_WATCH_BTN", ButtonText with { Color = DarkText }, out _).Height(30);
        adText.Localized("Multiplier", "ID_UI_PROFIT_BOOST_MULTIPLIER", ButtonText with { Color = DarkText, Size = 24 }, out var multiplier).Height(28);

        view.awayMessage = away;
        view.coinAmount = amount;
        view.welcomeClaimButton = claim.Get<Button>();
        view.adWatchButton = ad.Get<Button>();
        // Has to follow the assignment above, since it writes through the view's button field.
        view.adWatchButton.Image = ad.Get<Image>();
        view.s_adwatchEnabled = UISprites.Rounded;
        // the same shape, greyed, while no ad can be watched
        view.s_adwatchDisabled = UISprites.RarityPanels[0];
        view.txt_profitMultiplier = multiplier;
        return view;
    }

}
