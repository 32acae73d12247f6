/*
 * Builds the settings screen as a tree of UI nodes and returns the SettingsView that drives it.
 * Build goes down the card row by row, and as each control is made its component is stored in a
 * field of the view; Switch, Language and LabelButton make the repeated or larger pieces. No click
 * handlers are attached here, so the view's fields are the only link between widgets and
 * behaviour. The list of languages and the social link prefab are handed over as data, while the
 * link row and the dropdown are left empty.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Tavrin.Art.Icons;
using Tavrin.Localization;
using Tavrin.UI.Components;
using Tavrin.UI.Subviews;
using Tavrin.UI.Views;
using UIBuilder = Engine.UI.UINode;

namespace Tavrin.UI.Templates;

/// <summary>
/// The settings screen over a dimmed screen, top to bottom: title and close, the music, sound and performance
/// switches, the language, the social links, support (with its unread pip) and cheats, leave and privacy
/// policy, the player id with its copy button, and the version.
/// </summary>
public static class SettingsTemplate
{
    /// <summary>
    /// Localization key the player id row is built with; the text component made from it goes to
    /// the view as txt_accountID.
    /// </summary>
    public const string PlayerIdKey = "ID_UI_SETTINGS_PLAYER_ID";
    public const string PrivacyKey = "ID_UI_SETTINGS_PRIVACY";

    private static readonly LabelStyle RowText = HudPalette.Body with { Alignment = TextAnchor.MiddleLeft };
    private static readonly LabelStyle ButtonText = HudPalette.Body with { FontStyle = Engine.Text.FontStyles.Bold };
    private static readonly Color DarkText = new(0.15f, 0.1f, 0.02f, 1f);
    /// <summary>
    /// Plate colour of a switch's off half; the on half uses HudPalette.Health.
    /// </summary>
    private static readonly Color Off = new(0.3f, 0.32f, 0.38f, 1f);

    /// <summary>One social-link button: the link's icon on a round plate.</summary>
    public static Prefab SocialLinkButton { get; } = new("Social Link", () =>
    {
        // Size sets the plate's rectangle and Width its layout width. The row that holds the links
        // does not size its children, so both are given here.
        var plate = UIBuilder.Create("Social Link").Size(60, 60).Width(60);
        plate.Background(UISprites.Disc, HudPalette.PanelLight);
        var view = plate.GameObject.AddComponent<SocialLinkSubView>();
        plate.GameObject.AddComponent<Button>();
        view.icon = plate.Image("Icon", null, Color.White).Stretch(10).Get<Image>();
        // Get finds the Button added two lines above; asking for it before AddComponent would find
        // none.
        view.launchLink_btn = plate.Get<Button>();
        return plate.GameObject;
    });

    /// <summary>
    /// Returns the view with its panel still inactive; a null parent throws before any node is
    /// made. A new control needs both its node and its assignment to a view field here.
    /// </summary>
    public static SettingsView Build(UIBuilder parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        var panel = parent.Image("Settings", null, new Color(0, 0, 0, 0.65f)).Stretch();
        // Closed before the view component is added, so that the panel is first activated after
        // Build has filled the view's fields.
        panel.GameObject.SetActive(false);
        var view = panel.GameObject.AddComponent<SettingsView>();
        view.languageSelectOptions = LanguageOptions();
        view.socialLinkSubViewTemplate = SocialLinkButton;

        // The height of 0 is only a start: the vertical fit takes the preferred height of the
        // rows, so adding a row makes the card grow by that row and the spacing of 8. The width
        // stays at 480, which leaves 436 for the rows after the padding of 22 on both sides.
        var card = panel.Column("Card", spacing: 8, padding: new RectOffset(22, 22, 14, 18)).Pin(0.5f, 0.5f).Size(480, 0)
            .Background(UISprites.Rounded, new Color(0.1f, 0.11f, 0.16f, 0.97f)).Control(true, true).Fit(FitMode.Unconstrained, FitMode.PreferredSize);

        // A plain child rather than a Row, so the close button pinned at the right does not push
        // the title aside.
        var head = card.Child("Head").Height(52);
        head.Localized("Title", "ID_UI_SETTINGS_TITLE", HudPalette.Title with { Color = HudPalette.Gold, Size = 30 }, out _);
        var close = head.Button("Close", UISprites.Disc, HudPalette.PanelLight).Pin(1, 0.5f).Size(44, 44);
        close.Image("Cross", ScreenArt.Cross, Color.White).Stretch(10);
        view.buttonClose = close.Get<Button>();

        (view.toggleMusic, view.musicOnIndicator, view.musicOffIndicator) = Switch(card, "Music", "ID_UI_SETTINGS_MUSIC");
        (view.toggleSfx, view.sfxOnIndicator, view.sfxOffIndicator) = Switch(card, "Sound", "ID_UI_SETTINGS_SFX");
        (view.togglePerformanceMode, view.performanceOnIndicator, view.performanceOffIndicator) = Switch(card, "Performance", "ID_UI_SETTINGS_PERFORMANCE");
        view.dropdownLanguage = Language(card);

        // Children are neither sized nor stretched, so the links keep their own 60 by 60 and stay
        // centred as a group. Three links take 3 * 60 + 2 * 16 = 212 units. The row starts empty
        // and is given to the view as the parent for the links.
        var links = card.Row("Social Links", spacing: 16).Height(64).Control(false, false).Expand(false, false).Align(TextAnchor.MiddleCenter);
        view.socialLinkChildRoot = links.Rect;

        var support = card.Row("Support And Cheats", spacing: 12).Height(56).Control(true, true).Expand(true, true);
        var supportButton = LabelButton(support, "Support", "ID_UI_SETTINGS_SUPPORT", HudPalette.Ability, ButtonText);
        // A child of the button, so it moves and hides with it. Pinned to the top right corner and
        // shifted by 6 both ways, it sticks out over the button's edge. The view gets the pip's
        // object and the count label separately, to show one and write the other.
        var pip = supportButton.Image("Unread Pip", UISprites.Disc, HudPalette.Danger).Pin(1, 1).Size(30, 30).Position(6, 6);
        pip.Label("Unread Count", "0", HudPalette.Small with { FontStyle = Engine.Text.FontStyles.Bold }, out var unread);
        var cheats = LabelButton(support, "Cheats", "ID_UI_SETTINGS_CHEATS", HudPalette.Crafting, ButtonText);
        view.buttonSupport = supportButton.Get<Button>();
        view.go_unreadMessagesPip = pip.GameObject;
        view.txt_unreadMessagesCount = unread;
        view.buttonCheats = cheats.Get<Button>();

        var leave = card.Row("Leave And Privacy", spacing: 12).Height(56).Control(true, true).Expand(true, true);
        view.buttonQuit = LabelButton(leave, "Quit", "ID_UI_SETTINGS_QUIT", HudPalette.Danger, ButtonText).Get<Button>();
        view.btn_privacyPolicy = LabelButton(leave, "Privacy Policy", PrivacyKey, HudPalette.PanelLight, ButtonText).Get<Button>();

        var account = card.Child("Account").Height(48);
        // The 150 kept free at the right holds the copy button, 140 wide, and a gap of 10; change
        // the two together.
        account.Localized("Player Id", PlayerIdKey, RowText with { Size = 16, Color = HudPalette.Muted }, out var playerId).Stretch(0, 0, 150, 0);
        var copy = account.Button("Copy Id", UISprites.Rounded, HudPalette.Gold).Pin(1, 0.5f).Size(140, 44);
        // This button is not made by LabelButton, so its dark text is chosen here, and a change to
        // the brightness rule there does not reach it.
        copy.Localized("Copy Id Text", "ID_UI_SETTINGS_COPY_ID", ButtonText with { Color = DarkText, Size = 18 }, out _);
        view.txt_accountID = playerId;
        view.btn_copyID = copy.Get<Button>();

        card.Label("Version", "", HudPalette.Small with { Color = HudPalette.Muted, Size = 14 }, out var version).Height(22);
        view.textVersion = version;
        return view;
    }

    /// <summary>Every language of the game's map, in its order; "zh" is left out as it is "zh-Hant" again.</summary>
    public static LanguageSelectOptions LanguageOptions()
    {
        // A fresh object per call, so a caller may change its list without touching another's. An
        // empty map gives an empty list.
        var options = new LanguageSelectOptions();
        foreach (var entry in LanguageTable.Map)
        {
            // The ordinal comparison drops only the exact key "zh"; "zh-Hant" is a different
            // string and stays.
            if (!string.Equals(entry.Key, "zh", StringComparison.Ordinal))
            {
                options.Options.Add(new LanguageSelectOption(entry.Key, null));
            }
        }

        return options;
    }

    /// <summary>
    /// Makes one labelled row with a toggle at its right and returns the toggle with its two state
    /// plates. Nothing here makes the plates follow the toggle: the caller stores all three in the
    /// view, which has to show one plate and hide the other.
    /// </summary>
    private static (Toggle Toggle, GameObject On, GameObject Off) Switch(UIBuilder card, string name, string key)
    {
        var row = card.Child(name).Height(52);
        row.Localized(name + " Text", key, RowText, out _).Stretch(0, 0, 100, 0);
        var track = row.Image(name + " Switch", UISprites.Rounded, HudPalette.Track).Pin(1, 0.5f).Size(88, 40);
        // Inset by 3, the 88 by 40 track leaves a plate of 82 by 34. The knob of 30 then has 2
        // units above and below, matching its shift of 2 from the side.
        var on = track.Image("On", UISprites.Rounded, HudPalette.Health).Stretch(3);
        on.Image("Knob", UISprites.Disc, Color.White).Pin(1, 0.5f).Size(30, 30).Position(-2, 0);
        var off = track.Image("Off", UISprites.Rounded, Off).Stretch(3);
        off.Image("Knob", UISprites.Disc, HudPalette.Muted).Pin(0, 0.5f).Size(30, 30).Position(2, 0);
        // Hidden to agree with IsOn = true below; the two starting values must be changed
        // together.
        off.GameObject.SetActive(false);
        var toggle = track.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = track.Get<Image>();
        toggle.IsOn = true;
        return (toggle, on.GameObject, off.GameObject);
    }

    /// <summary>
    /// Makes the language row and returns its dropdown without options; the languages reach the
    /// view separately through languageSelectOptions.
    /// </summary>
    private static Dropdown Language(UIBuilder card)
    {
        var row = card.Child("Language").Height(52);
        row.Localized("Language Text", "ID_UI_SETTINGS_LANGUAGE", RowText, out _).Stretch(0, 0, 240, 0);
        var box = row.Image("Language Dropdown", UISprites.Rounded, HudPalette.PanelLight).Pin(1, 0.5f).Size(230, 44);
        // The right inset of 34 clears the arrow, which takes 22 plus its shift of 8, and leaves a
        // gap of 4.
        box.Label("Caption", "", HudPalette.Body with { Size = 18 }, out var caption).Stretch(12, 0, 34, 0);
        // Given to the dropdown as its caption image but with no size, so it takes no room beside
        // the caption text.
        var image = box.Image("Caption Image", null, Color.White).Pin(0, 0.5f).Size(0, 0);
        box.Image("Arrow", ScreenArt.Chevron, HudPalette.Muted).Pin(1, 0.5f).Size(22, 22).Position(-8, 0);
        var dropdown = box.GameObject.AddComponent<Dropdown>();
        dropdown.CaptionText = caption;
        dropdown.CaptionImage = image.Get<Image>();
        dropdown.ItemHeight = 40;
        dropdown.ItemFontSize = 18;
        return dropdown;
    }

    /// <summary>
    /// Makes a button whose text colour depends on its plate: when red, green and blue add up to
    /// more than 2 the text turns dark, otherwise the style's own colour stays. A plate of (1, 0.8,
    /// 0.3) sums to 2.1 and gets dark text; (0.8, 0.3, 0.3) sums to 1.4 and does not. Alpha is not
    /// counted.
    /// </summary>
    private static UIBuilder LabelButton(UIBuilder parent, string name, string key, Color color, LabelStyle style)
    {
        var button = parent.Button(name, UISprites.Rounded, color);
        bool light = color.R + color.G + color.B > 2f;
        button.Localized(name + " Text", key, light ? style with { Color = DarkText } : style, out _);
        return button;
    }
}
