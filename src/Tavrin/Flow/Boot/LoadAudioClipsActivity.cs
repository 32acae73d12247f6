using Ferrovane.StateTree;
using Tavrin.Audio;

namespace Tavrin.Flow.Boot;

/// <summary>
/// Gives the audio manager its music and sound effects once the boot is past the splash, which nothing plays
/// over: the scene is built without them so the splash shows sooner, and the sounds decoded ahead while it
/// showed (<see cref="BootWarmUp"/>) come from the resource cache. Without a warm-up they load here.
/// </summary>
public sealed class LoadAudioClipsActivity : TreeStateActivity
{
    private bool loaded;

    protected override void LoadingStarted()
    {
        loaded = false;
        TryLoad();
    }

    protected override void LoadingUpdate() => TryLoad();

    protected override bool IsDoneLoading() => loaded;

    private void TryLoad()
    {
        if (loaded || !BootWarmUp.AudioReady)
        {
            return;
        }

        if (AudioManager.Instance is { } manager)
        {
            AudioManagerBuilder.LoadClips(manager);
        }

        loaded = true;
    }
}
