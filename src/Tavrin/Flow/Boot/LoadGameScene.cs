using Engine;
using Ferrovane.Logger;
using Ferrovane.StateTree;

namespace Tavrin.Flow.Boot;

/// <summary>Loads the additive scene "Game" that holds the dungeon's scene objects; unloading drops it.</summary>
public sealed class LoadGameScene : TreeStateActivity
{
    public const string SceneName = "Game";

    private readonly QVLogger logger = QVLogger.GetLogger<LoadGameScene>();
    private Task<Scene>? loading;

    protected override void LoadingStarted() => loading = SceneManager.LoadSceneAsync(SceneName, LoadSceneMode.Additive);

    // the scene is built in the next frame's main-thread slot; later steps find its objects from then on
    protected override bool IsDoneLoading() => loading is null || loading.IsCompleted;

    protected override void UnloadingStarted()
    {
        if (loading is { IsFaulted: true } failed)
        {
            logger.Error("The scene {0} did not load: {1}", SceneName, failed.Exception!.GetBaseException());
        }

        loading = null;
        SceneManager.UnloadScene(SceneName);
    }
}
