/*
 * Opens the front screens through the UI router and plays them by clicks, checking labels,
 * callbacks and the tutorial events they send. Screens are mostly created without being enabled,
 * given their view model values, and then opened, because opening is what binds the view and sends
 * the first event. ui.Finish wraps the router's operations, so a screen is read after its change
 * is done. The tutorial list is fed by a subscription on the default message broker, made before a
 * test runs and ended in Dispose.
 */
using Engine;
using Engine.Reactive;
using Engine.UI;
using Ferrovane.Statistics;
using R3;
using Tavrin.Services.Analytics.Events;
using Tavrin.UI.Components;
using Tavrin.UI.Nodes;
using Tavrin.UI.Views;

namespace Tavrin.Tests.UI;

/// <summary>The main menu, the intro story and the transition screens, opened through the router and played by clicks.</summary>
public sealed class FrontScreensTests : IDisposable
{
    private readonly UIRootFixture ui = new();
    private readonly List<TutorialEvent> tutorial = [];
    private readonly IDisposable subscription;

    public FrontScreensTests() => subscription = MessageBroker.Default.Receive<TutorialEvent>().Subscribe(tutorial.Add);

    public void Dispose()
    {
        // The default broker is shared, so the subscription has to end here or this list would go
        // on receiving events from later tests.
        subscription.Dispose();
        ui.Dispose();
    }

    /// <summary>
    /// Builds the event the menu is expected to send; the assertions compare it by value with the
    /// received ones.
    /// </summary>
    private static TutorialEvent Menu(TutorialStepStatus status) => new(status, MainMenuView.FtueStepId, MainMenuView.FtueSubStepId);

    [Fact]
    public void Play_reports_the_first_run_menu_once_and_a_later_opening_reports_nothing()
    {
        // Created but not enabled, so the flag and callback below are in place before the opening
        // that reports BEGIN.
        ui.Finish(ui.Router.Create<AppLayerNode, MainMenuNode>(dontEnable: true));
        var view = PanelUtils.Get<MainMenuNode, MainMenuView>()!;
        var fired = new StatisticBool(new ValueBool());
        int plays = 0;
        // The flag lives outside the view, so it outlasts the closing and tells the second opening
        // that the step was already reported.
        view.ViewModel.HasFiredFtueMainMenuEvent = fired;
        view.ViewModel.OnPlayClicked = () => plays++;
        view.ViewModel.Version.Value = "1.0.0.5-abcdef12";
        view.ViewModel.PlayfabID.Value = "PLAYER42";
        ui.Finish(ui.Router.Open<MainMenuNode>());

        Assert.Equal([Menu(TutorialStepStatus.BEGIN)], tutorial);
        Assert.Equal("1.0.0.5-abcdef12", ui.Player.ReadLabel("Main Menu/Version"));
        Assert.Equal("PLAYER42", ui.Player.ReadLabel("Main Menu/Player Id"));

        ui.Player.ClickLabel("Play");
        Assert.Equal(1, plays);
        Assert.True(fired.Value);
        Assert.Equal([Menu(TutorialStepStatus.BEGIN), Menu(TutorialStepStatus.COMPLETE)], tutorial);
        // pressed once, the button waits for the flow
        Assert.False(ui.Player.Find("Main Menu/Play").GameObject.GetComponent<Button>()!.Interactable);

        ui.Finish(ui.Router.Close<MainMenuNode>());
        // The button is usable again after reopening, so the play count goes to 2, while the event
        // count stays at the first run's two.
        ui.Finish(ui.Router.Open<MainMenuNode>());
        ui.Player.ClickLabel("Play");
        Assert.Equal(2, plays);
        Assert.Equal(2, tutorial.Count);
    }

    [Fact]
    public void The_play_button_follows_its_property_and_a_bound_view_binds_afresh_after_closing()
    {
        // Without dontEnable the menu is enabled by its creation, so the view is bound before the
        // first assertion.
        ui.Finish(ui.Router.Create<AppLayerNode, MainMenuNode>());
        var view = PanelUtils.Get<MainMenuNode, MainMenuView>()!;
        var play = ui.Player.Find("Main Menu/Play").GameObject.GetComponent<Button>()!;
        Assert.True(play.Interactable);
        view.ViewModel.PlayButtonInteractable.Value = false;
        Assert.False(play.Interactable);

        ui.Finish(ui.Router.Close<MainMenuNode>());
        // closed, the view holds no subscription: nothing follows until it opens again
        view.ViewModel.PlayButtonInteractable.Value = true;
        Assert.False(play.Interactable);
        view.ViewModel.PlayfabID.Value = "LATER";
        // Opening binds to the current values, so both changes made while the menu was closed show
        // up now.
        ui.Finish(ui.Router.Open<MainMenuNode>());
        Assert.True(play.Interactable);
        Assert.Equal("LATER", ui.Player.ReadLabel("Main Menu/Player Id"));
    }

    [Fact]
    public void The_story_turns_two_pages_then_ends_after_reporting_the_last_one()
    {
        ui.Finish(ui.Router.Create<AppLayerNode, NarrativeNode>(dontEnable: true));
        var view = PanelUtils.Get<NarrativeNode, NarrativeView>()!;
        var log = new List<string>();
        // Events and the end callback go into one log, so their order against each other can be
        // checked.
        using var events = MessageBroker.Default.Receive<TutorialEvent>().Subscribe(e => log.Add(e.Status + " " + e.TutorialSubStepID));
        view.ViewModel.OnNarrativeEnded = () => log.Add("ended");
        ui.Finish(ui.Router.Open<NarrativeNode>());
        Assert.Equal("The Dark One", ui.Player.ReadLabel("Narrative/Text/Header"));

        ui.Player.ClickLabel("Continue");
        Assert.Equal("Desperate Measures", ui.Player.ReadLabel("Narrative/Text/Header"));
        // The pointer's place among its siblings is the page index: 1 on the second page, 2 on the
        // third.
        Assert.Equal(1, ui.Player.Find("Narrative/Pagination/Pointer").GetSiblingIndex());
        // The page's art slides in; 40 frames let it come to rest at x = 0, give or take 0.01.
        ui.Host.RunFrames(40);
        Assert.Equal(0, view.imagesArt[1].AnchoredPosition.X, 0.01f);

        ui.Player.ClickLabel("Continue");
        Assert.Equal("Reclaim the Dungeons", ui.Player.ReadLabel("Narrative/Text/Header"));
        Assert.Equal(2, ui.Player.Find("Narrative/Pagination/Pointer").GetSiblingIndex());
        ui.Player.ClickLabel("Continue");

        // A turn completes the old page before it begins the new one. The third click has no page
        // to turn to, so it reports the last COMPLETE and then ends the story.
        Assert.Equal(
            ["BEGIN 010_dark_one_intro", "COMPLETE 010_dark_one_intro", "BEGIN 020_desperate_measures", "COMPLETE 020_desperate_measures",
             "BEGIN 030_reclaim_dungeons", "COMPLETE 030_reclaim_dungeons", "ended"],
            log);
    }

    /// <summary>
    /// Both nodes carry the same view type, so the node type is passed as a value and one body
    /// tests the two.
    /// </summary>
    [Theory]
    [InlineData(typeof(NextDungeonTransitionLoadingNode), "Next Dungeon Transition")]
    [InlineData(typeof(AfterDarkOneTransitionLoadingNode), "After Dark One Transition")]
    public void A_dungeon_transition_swaps_the_axe_for_continue_as_soon_as_the_load_completes(Type node, string name)
    {
        ui.Finish(ui.Router.Create(typeof(AppLayerNode), node, dontEnable: true));
        var view = ui.Router.GetSceneObjectByNode(node).GetComponent<DungeonTransitionLoadingView>()!;
        int continued = 0;
        view.ViewModel.OnContinueClicked = () => continued++;
        ui.Finish(ui.Router.Open(node));

        Assert.NotNull(ui.Player.TryFind(name + "/Axe"));
        Assert.Null(ui.Player.TryFind(name + "/Continue"));

        view.ViewModel.IsLoadComplete.Value = true;
        // No frame is run after the load completes, so the swap has to happen on the property
        // change itself.
        Assert.Null(ui.Player.TryFind(name + "/Axe"));
        ui.Player.ClickLabel("Continue");
        // Unlike the menu's play button, Continue stays usable, so two clicks give two calls.
        ui.Player.ClickLabel("Continue");
        Assert.Equal(2, continued);
    }

    [Fact]
    public void The_loading_screen_shows_the_version_the_id_and_the_default_logo_for_a_language_without_its_own()
    {
        // Fetched without a Create call: the loading screen is already there once the fixture is
        // built.
        var view = PanelUtils.Get<LoadingNode, LoadingView>()!;
        string language = "fr";
        // The view asks for the language through this function, so assigning the local variable
        // later changes its next answer.
        view.ViewModel = new Tavrin.UI.ViewModels.LoadingViewModel { Version = new ReactiveProperty<string>("2.3.9-0123abcd"), Language = () => language };
        ui.Finish(ui.Router.Open<LoadingNode>());
        view.SetPlayFabID("ABC123");

        Assert.Equal("2.3.9-0123abcd", ui.Player.ReadLabel("Loading/Version"));
        Assert.Equal("ABC123", ui.Player.ReadLabel("Loading/Player Id"));
        var logo = ui.Player.Find("Loading/Logo").GameObject.GetComponent<Image>()!;
        // No French logo is registered yet, so "fr" falls back to the default path.
        Assert.Same(Resources.Load<Sprite>(SplashLogos.DefaultPath), logo.Sprite);

        // a language with its own logo shows it as soon as the language changes
        var french = Sprite.Create(new Texture2D("logo_fr", 4, 4, new byte[64]));
        Resources.Register(SplashLogos.PathFor("fr"), french);
        var manager = Ferrovane.Localization.LocalizationManager.Instance;
        manager.Controller = new Localization.LocalizationFixture.TableController(new() { ["fr"] = new() { ["ID_UI_LOADING"] = "Chargement…" } });
        // The logo is registered before this call, as the language change is what makes the view
        // look for it again.
        manager.SetLanguage("fr");
        ui.Host.RunFrames(1);
        Assert.Same(french, logo.Sprite);
        // Changing the variable raises no language event, so the logo is updated by hand; this
        // text has no logo and brings back the default.
        language = "../fr";
        view.UpdateLogo();
        Assert.Same(Resources.Load<Sprite>(SplashLogos.DefaultPath), logo.Sprite);
        // Registered resources are shared, and a French logo left behind would spoil the fallback
        // check above on another run.
        Resources.Unregister(SplashLogos.PathFor("fr"));
    }
}
