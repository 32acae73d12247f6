using Engine;
using Engine.Audio;
using Tavrin.Art.Icons;
using Tavrin.Audio;

namespace Tavrin.Flow.Boot;

/// <summary>
/// The boot scene's heaviest pure work, begun on worker threads as the process starts: every icon painted
/// (while the window opens, ready for the UI root's build) and the music and sound effects decoded into the
/// resource cache (while the splash shows; <see cref="LoadAudioClipsActivity"/> hands them to the audio
/// manager after it). A failure here is left for the main thread to meet and report, doing the same work
/// again, as it would without the warm-up.
/// </summary>
public static class BootWarmUp
{
    /// <summary>Whether the sounds decoded ahead are ready, or none are being decoded.</summary>
    public static bool AudioReady => HostServices.Current.Find<State>()?.Audio.IsCompleted ?? true;

    /// <summary>
    /// The program calls it once, before the window opens and after its host exists: the sounds decode into
    /// the current host's resource cache (the workers carry the flow, so the host with it).
    /// </summary>
    public static void Start()
    {
        _ = Quietly(IconCatalogue.PaintAhead());
        HostServices.Current.Set(new State(Quietly(WorkerThread.BeginForLoop(DecodeAudio))));
    }

    private static void DecodeAudio()
    {
        string music = AudioManager.MusicPath + AudioManagerBuilder.MusicTrack;
        if (Resources.Exists(music))
        {
            Resources.Load<AudioClip>(music);
        }

        SoundLibrary.Load();
    }

    private static async Task Quietly(Task work)
    {
        try
        {
            await work.ConfigureAwait(false);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // the main thread does the same work again and reports what goes wrong there
        }
    }

    private sealed class State(Task audio)
    {
        public Task Audio { get; } = audio;
    }
}
