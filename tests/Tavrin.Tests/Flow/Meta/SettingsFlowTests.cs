/*
 * Fills the settings panel through SettingsFlow on a new game and plays it by clicks. The
 * constructor creates the nodes, sets the social links, hands the flow two callbacks that only
 * write a word into a list, and opens the panel. The tests then read that list, the recorded
 * links, the clipboard and the stored settings. The URL opener is shared static state, so Dispose
 * clears it for the tests that follow.
 */
using Engine;
using Tavrin.Data.Definitions;
using Tavrin.Data.Storage;
using Tavrin.Flow.Meta;
using Tavrin.UI.Components;
using Tavrin.UI.Nodes;
using Tavrin.UI.Views;

namespace Tavrin.Tests.Flow.Meta;

/// <summary>The settings panel filled by the flow over a new game and played by clicks: copy id, links, language, quit.</summary>
public sealed class SettingsFlowTests : IDisposable
{
    private readonly MetaGame game = new();
    /// <summary>
    /// Receives "reload" or "quit" when the flow asks to leave, so a test can check which callback
    /// ran and how often.
    /// </summary>
    private readonly List<string> left = [];
    private readonly RecordingOpener opener = new();

    public SettingsFlowTests()
    {
        Application.UrlOpener = opener;
        // as the language boot step leaves it
        game.App.LocalizationController = new Tavrin.Localization.TavrenLocalizationController();
        // in the boot's order: the popup over the settings
        game.Finish(game.Ui.Router.CreateModal<SettingsNode>(dontEnable: true));
        game.Finish(game.Ui.Router.CreateModal<PopupNode>(dontEnable: true));
        // The links are set before InitSettings, which fills the panel. Only the second is
        // absolute https; the first is plain http and the third has a script scheme.
        TavrinStorage.Instance.DefinitionData!.SocialLinks =
        [
            new SocialLinkData { ID = "plain", IconID = "icon_news", UrlToLaunch = "http://tavrin.example/plain", AnalyticID = "social_plain" },
            new SocialLinkData { ID = "news", IconID = "icon_news", UrlToLaunch = "https://tavrin.example/news", AnalyticID = "social_news" },
            new SocialLinkData { ID = "script", IconID = "icon_news", UrlToLaunch = "javascript:alert(1)", AnalyticID = "social_script" },
        ];
        SettingsFlow.InitSettings(View.ViewModel, () => left.Add("reload"), () => left.Add("quit"));
        game.Finish(game.Ui.Router.Open<SettingsNode>());
        game.Settle();
    }

    public void Dispose()
    {
        Application.UrlOpener = null;
        game.Dispose();
    }

    /// <summary>
    /// Looked up anew on each use, and valid only once the constructor has created the settings
    /// node.
    /// </summary>
    private SettingsView View => PanelUtils.Get<SettingsNode, SettingsView>()!;

    [Fact]
    public void Copy_id_puts_the_public_player_id_on_the_clipboard()
    {
        Clipboard.Text = "";
        game.Player.ClickLabel("Copy ID");
        Assert.Equal("PF1", Clipboard.Text);
        Assert.Equal("PF1", View.ViewModel.PlayerId);
    }

    [Fact]
    public void Social_links_open_only_as_absolute_https()
    {
        // All three buttons are clicked, so the single address expected below shows that the other
        // two were refused and not merely left alone.
        for (int i = 0; i < 3; i++)
        {
            game.Player.Click((Engine.RectTransform)View.socialLinkChildRoot!.GetChild(i));
        }

        Assert.Equal(["https://tavrin.example/news"], opener.Opened);
    }

    [Fact]
    public void A_confirmed_language_is_recorded_everywhere_and_the_game_reloads_in_it()
    {
        // The first round picks a language and cancels: nothing may reload. The second confirms
        // the same choice, and only then are the reload and the code "de" expected in the profile,
        // the settings and the device preferences.
        game.Player.Click("Language Dropdown");
        game.Player.ClickLabel("Deutsch");
        game.Settle();
        game.Player.ClickLabel("Cancel");
        game.Settle();
        Assert.Empty(left);

        game.Player.Click("Language Dropdown");
        game.Player.ClickLabel("Deutsch");
        game.Settle();
        game.Player.ClickLabel("OK");
        game.Settle();

        Assert.Equal(["reload"], left);
        Assert.Equal("de", TavrinStorage.Get<CurrentUser>(StorageKey.CURRENT_USER)!.Profile!.preferedLanguage);
        Assert.Equal("de", game.App.Settings!.LanguageOverride.Value);
        Assert.Equal("de", DevicePrefs.GetString(TavrinLocalizationHelper.PREFERED_LANGUAGE_PREF_KEY, ""));
        Assert.False(game.Ui.Router.IsNodeActive<SettingsNode>());
    }

    [Fact]
    public void The_toggles_write_the_settings_and_quit_leaves()
    {
        // The start value is read and its opposite expected, so the test does not depend on the
        // default.
        bool music = game.App.Settings!.IsMusicOn.Value;
        game.Player.Click("Music Switch");
        Assert.Equal(!music, game.App.Settings.IsMusicOn.Value);

        game.Player.ClickLabel("Main menu");
        game.Settle();
        Assert.Equal(["quit"], left);
    }

    [Fact]
    public void A_language_saved_on_change_is_the_language_of_the_next_start()
    {
        game.Game.WithSaving();
        // The save is made inside the callback, so the new language has to be in the saved data by
        // the time ChangeLanguage calls it.
        SettingsFlow.ChangeLanguage("fr", () => game.App.SaveGame(0));
        // Goes up from the save file to the data folder: for root/a/b/file the three steps give
        // root/a/b, root/a and root. The first game is closed before another boots over that
        // folder.
        string folder = Path.GetDirectoryName(Path.GetDirectoryName(Path.GetDirectoryName(game.Game.SaveFile)))!;
        game.Game.Dispose();

        using var next = new BootedGame(folder).Load();
        Assert.Equal("fr", next.User.Profile!.preferedLanguage);
        Assert.Equal("fr", next.App.Settings!.LanguageOverride.Value);
    }

    private sealed class RecordingOpener : IUrlOpener
    {
        public List<string> Opened { get; } = [];

        /// <summary>
        /// Records the address instead of opening a browser, in the normalised form that Uri gives.
        /// </summary>
        public void Open(Uri uri) => Opened.Add(uri.AbsoluteUri);
    }
}
