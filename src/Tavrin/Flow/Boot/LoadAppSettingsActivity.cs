using Ferrovane.StateTree;
using R3;
using Tavrin.Audio;
using Tavrin.Dungeon.Camera;
using Tavrin.Registry;

namespace Tavrin.Flow.Boot;

/// <summary>Applies the player's music, sound and performance settings at once and on every change while loaded.</summary>
public sealed class LoadAppSettingsActivity : TreeStateActivity
{
    private readonly CompositeDisposable subscriptions = [];

    protected override void LoadingStarted()
    {
        subscriptions.Clear();
        if (TavrinServices.App.Settings is not { } settings)
        {
            return;
        }

        settings.IsMusicOn.Subscribe(on => AudioManager.Instance?.ToggleMusic(on)).AddTo(subscriptions);
        settings.IsSfxOn.Subscribe(on => AudioManager.Instance?.ToggleSfx(on)).AddTo(subscriptions);
        // post-processing is off while performance mode is on
        settings.IsPerformanceModeOn.Subscribe(on => CameraFOVResize.instance?.DisablePostProcessing(on)).AddTo(subscriptions);
    }

    protected override void UnloadingStarted()
    {
        subscriptions.Clear();
        TavrinApplicationInstances app = TavrinServices.App;
        app.Settings?.Dispose();
        app.Settings = null;
    }
}
