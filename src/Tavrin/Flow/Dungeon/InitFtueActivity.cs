using Engine;
using Ferrovane.Logger;
using Ferrovane.StateTree;
using Ferrovane.UIRouter;
using Tavrin.Data.Models;
using Tavrin.Data.Storage;
using Tavrin.Registry;
using Tavrin.Progression.Tutorial;
using Tavrin.UI.Components;
using Tavrin.UI.Nodes;
using Tavrin.UI.Views;

namespace Tavrin.Flow.Dungeon;

/// <summary>
/// Hands the game scene's tutorial its model, the UI root and the tutorial panel's view model, and publishes it and
/// the tutorial's statistics in <see cref="TavrinServices.Game"/>. It loads beside the game scene, so it waits until
/// the scene is up; a scene without a tutorial leaves the slot empty and the game plays on without one.
/// </summary>
public sealed class InitFtueActivity : TreeStateActivity
{
    private readonly QVLogger logger = QVLogger.GetLogger<InitFtueActivity>();
    private bool isDoneLoading;

    /// <summary>Whether the game scene has been built; the scene manager's answer unless set.</summary>
    public Func<bool> IsGameSceneLoaded { get; set; } = static () => SceneManager.GetSceneByName(GameScene.Name) is not null;

    protected override void LoadingStarted()
    {
        isDoneLoading = false;
        TrySetUp();
    }

    protected override void LoadingUpdate()
    {
        if (!isDoneLoading)
        {
            TrySetUp();
        }
    }

    protected override bool IsDoneLoading() => isDoneLoading;

    protected override void UnloadingStarted()
    {
        TavrinGameInstances game = TavrinServices.Game;
        if (game.Ftue is { IsDestroyed: false } ftue)
        {
            ftue.Reset();
        }

        game.Ftue = null;
        isDoneLoading = false;
    }

    private void TrySetUp()
    {
        Ftue? ftue = Ftue.Instance;
        if (ftue is null && !IsGameSceneLoaded())
        {
            return;
        }

        isDoneLoading = true;
        FTUEModel? model = TavrinStorage.Instance.FtueModel;
        if (model is null)
        {
            logger.Error("No tutorial model is loaded; the tutorial stays off");
            return;
        }

        TavrinGameInstances game = TavrinServices.Game;
        game.StatisticMap = model.StatisticMap;
        game.Ftue = ftue;
        if (ftue is null)
        {
            logger.Warning("The game scene holds no tutorial; the game plays without one");
            return;
        }

        if (PanelManager.Instance is not { } router || TutorialPanel() is not { } view)
        {
            logger.Warning("No tutorial panel to show steps in; the tutorial waits unset");
            return;
        }

        ftue.Init(model, router.GameObject, view.ViewModel);
    }

    private static FtueView? TutorialPanel()
    {
        try
        {
            return PanelUtils.Get<FtueNode, FtueView>();
        }
        catch (KeyNotFoundException)
        {
            return null;
        }
    }
}
