/*
 * Builds the screens around the game one at a time from their UI templates and fills them with
 * fixed sample data, so each can be looked at without running the game. Each public method follows
 * the same path: Canvas loads texts and icons and makes the root, a template builds its panel on
 * it, the sample values go in, and Show activates the panel. Values are mostly set before
 * activation, so the panel wakes with its data in place. The methods share no fields, but the
 * cheats screen also writes to the static CheatService.
 */
using Engine;
using Ferrovane.Cheats;
using R3;
using Tavrin.Art.Icons;
using Tavrin.Data.Definitions;
using Tavrin.UI.Components;
using Tavrin.UI.Templates;
using Tavrin.UI.ViewModels;
using Tavrin.UI.Views;

namespace Tavrin.Desktop.Gallery;

/// <summary>Screen-browser fixtures of the screens around the game: splash, loading, menu, story, transitions, popup, settings and cheats.</summary>
internal static class FrontFixtures
{
    public const string SplashName = "front-splash";
    public const string LoadingName = "front-loading";
    public const string MainMenuName = "front-main-menu";
    public const string NarrativeName = "front-narrative";
    public const string NextDungeonName = "front-transition-dungeon";
    public const string AfterDarkOneName = "front-transition-dark-one";
    public const string NextFloorName = "front-transition-floor";
    public const string PopupName = "front-popup";
    public const string SettingsName = "front-settings";
    public const string CheatsName = "front-cheats";

    /// <summary>
    /// Appears on the loading, main menu and settings screens, so a change here alters all three;
    /// Loading passes it through a constructor, the others take the string as it is.
    /// </summary>
    public const string SampleVersion = "1.0.0.212-3fa9c01b";
    public const string SamplePlayerId = "4F2A9C61D0E7B385";

    public static void Splash() => Show(BrandSplashTemplate.Build(Canvas("Splash")).GameObject);

    public static void Loading()
    {
        var panel = LoadingScreenTemplate.Build(Canvas("Loading"));
        var view = panel.Get<LoadingView>();
        view.ViewModel = new LoadingViewModel { Version = new(SampleVersion), Language = () => "en" };
        Show(panel.GameObject);
        // The player id reaches this view by a call once the panel is active, whereas the version
        // and language come from the view model assigned before.
        view.SetPlayFabID(SamplePlayerId);
    }

    public static void MainMenu()
    {
        var view = MainMenuTemplate.Build(Canvas("Main Menu"));
        // The menu template supplies its own view model, so values are written into its properties
        // instead of replacing the model as Popup and Settings do.
        view.ViewModel.Version.Value = SampleVersion;
        view.ViewModel.PlayfabID.Value = SamplePlayerId;
        view.ViewModel.LogoSprite.Value = SplashLogos.Load("en");
        Show(view.GameObject);
    }

    public static void Narrative() => Show(NarrativeTemplate.Build(Canvas("Narrative")).GameObject);

    /// <summary>The next dungeon loaded: the continue button shows in the ring's place.</summary>
    public static void NextDungeon()
    {
        var view = TransitionTemplates.BuildNextDungeon(Canvas("Next Dungeon"));
        view.ViewModel.IsLoadComplete.Value = true;
        Show(view.GameObject);
    }

    /// <summary>Still loading after the Dark One: the axe spins in the ring.</summary>
    public static void AfterDarkOne() => Show(TransitionTemplates.BuildAfterDarkOne(Canvas("After Dark One")).GameObject);

    public static void NextFloor() => Show(TransitionTemplates.BuildNextFloor(Canvas("Next Floor")).GameObject);

    /// <summary>The language change's confirmation: title, header, message, cancel and OK.</summary>
    public static void Popup()
    {
        var view = PopupTemplate.Build(Canvas("Popup"));
        view.ViewModel = new PopupViewModel
        {
            WindowTitle = "ID_UI_POPUP_LANGUAGE_CHANGE_TITLE",
            Header = "Deutsch",
            Message = "Switch the game to Deutsch?",
            OnOkClicked = static () => { },
            OnCancelClicked = static () => { },
        };
        Show(view.GameObject);
    }

    /// <summary>Music on, sound off, English, two social links, three unread messages, cheats shown.</summary>
    public static void Settings()
    {
        var view = SettingsTemplate.Build(Canvas("Settings"));
        // LanguageListFixture calls this method and opens the first Dropdown it finds on its third
        // frame, so the language list must stay a Dropdown on this screen.
        view.ViewModel = new SettingsViewModel
        {
            IsMusicOn = new(true),
            IsSfxOn = new(false),
            IsPerformanceModeOn = new(false),
            PlayerId = SamplePlayerId,
            CurrentLang = "en",
            ShowHacks = true,
            GameVersion = SampleVersion,
            SocialLinkDatas =
            [
                new SocialLinkData { ID = "community", IconID = "icon_community", UrlToLaunch = "https://tavrin.example/community", AnalyticID = "social_community" },
                new SocialLinkData { ID = "news", IconID = "icon_news", UrlToLaunch = "https://tavrin.example/news", AnalyticID = "social_news" },
            ],
            UnreadMessageCount = Observable.Return(3),
        };
        Show(view.GameObject);
    }

    /// <summary>Two sample cheats, a button and a switch.</summary>
    public static void Cheats()
    {
        var root = Canvas("Cheats");
        // the cheats' load step registers the rows in the game
        CheatService.RegisterCheatViewTemplate<SimpleActionCheatController>(CheatTemplates.SimpleActionRow);
        // Rows are chosen by controller type: a sample cheat of another type would need its own
        // template registered here, before the panel is made.
        CheatService.RegisterCheatViewTemplate<ToggleCheatController>(CheatTemplates.ToggleRow);
        CheatService.AreCheatsEnabled.Value = true;
        CheatService.RegisterCheat(new SimpleActionCheatController("Add 1000 coins", static () => { }));
        CheatService.RegisterCheat(new ToggleCheatController("Show health bar levels", new ReactiveProperty<bool>(true)));
        var panel = CheatTemplates.CheatsPanel.Instantiate(root.Rect);
        // Switching the panel off first makes Show a real activation even if the instance came out
        // active, and by then both cheats are registered.
        panel.SetActive(false);
        Show(panel);
    }

    /// <summary>
    /// As the argument of a template's Build, this runs first, so texts and icons are loaded before
    /// any widget is made. The root's name gets a suffix: "Popup" becomes "Popup Canvas".
    /// </summary>
    private static Engine.UI.UINode Canvas(string name)
    {
        EnglishTable.Load();
        IconCatalogue.RegisterAll();
        return HudFixtures.Canvas(name);
    }

    private static void Show(GameObject panel) => panel.SetActive(true);
}
