/*
 * Fills the main menu panel and leaves it for the game when play is pressed. Loading creates the
 * panel, writes version, player id, logo and click handler into its view model, and only then
 * opens it; without a view it logs an error and opens nothing. The click raises the loading screen
 * and fires the transition. Unloading detaches the handler and destroys the panel.
 */
using Ferrovane.Logger;
using Ferrovane.StateTree;
using Tavrin.Data.Storage;
using Tavrin.Registry;
using Tavrin.UI.Components;
using Tavrin.UI.Nodes;
using Tavrin.UI.ViewModels;
using Tavrin.UI.Views;

namespace Tavrin.Flow.Boot;

/// <summary>Shows the main menu with the version, the player id and the logo, and waits for the play button.</summary>
public sealed class ShowMainMenuActivity : TreeStateActivity
{
    private readonly QVLogger logger = QVLogger.GetLogger<ShowMainMenuActivity>();
    /// <summary>
    /// Set from loading until unloading, so the click handler can be taken off the same model it
    /// was put on; null when the panel had no view.
    /// </summary>
    private MainMenuViewModel? model;

    public TreeTransition GotoGameTransition { get; set; } = new(TreeNames.Play);

    /// <summary>Declared for the layout; nothing fires it.</summary>
    public TreeTransition UserLoggedOutTransition { get; set; } = new(TreeNames.UserLoggedOut);

    protected override void LoadingStarted()
    {
        TavrinServices.IsWatchingAd = false;
        ReleaseModel();
        FlowPanels.Create<AppLayerNode, MainMenuNode>();
        model = FlowPanels.View<MainMenuNode, MainMenuView>()?.ViewModel;
        if (model is null)
        {
            logger.Error("The main menu panel has no view to fill");
            return;
        }

        CurrentUser? user = TavrinStorage.Get<CurrentUser?>(StorageKey.CURRENT_USER);
        model.OnPlayClicked = GoToGame;
        model.Version.Value = BuildVersionHelper.GetVersionStringForDisplay();
        model.PlayfabID.Value = user?.PlayfabID ?? "";
        model.HasFiredFtueMainMenuEvent = TavrinServices.App.DataModel?.HasFiredFtueMainMenuEvent;
        model.LogoSprite.Value = Logo(user?.Profile?.preferedLanguage ?? "");
        FlowPanels.Open<MainMenuNode>();
    }

    protected override void UnloadingStarted()
    {
        ReleaseModel();
        FlowPanels.Destroy<MainMenuNode>();
    }

    private Engine.Sprite? Logo(string language)
    {
        // A logo that fails to load for the language is logged and replaced by the one for null,
        // so the menu still opens; a failure of that second load is not caught.
        try
        {
            return SplashLogos.Load(language);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            logger.Error("Issues during loading logo for the current language({0}),\n{1}", language, e);
            return SplashLogos.Load(null);
        }
    }

    private void GoToGame()
    {
        // Opened before the transition, so the loading screen is requested before the state change
        // begins.
        FlowPanels.Open<LoadingNode>();
        State.Manager?.HandleTransition(GotoGameTransition);
    }

    private void ReleaseModel()
    {
        if (model is not null)
        {
            model.OnPlayClicked = null;
            model = null;
        }
    }
}
