using Engine;
using Engine.Audio;
using Tavrin.Art.Icons;
using Tavrin.Audio;

namespace Tavrin.Flow.Boot;

/// <summary>
/// The boot scene's heaviest pure work, begun on worker threads as the process starts: every icon painted
/// (while the window opens, ready for the UI root's build) and the music and sound effects decoded into the
/// resource cache (while the splash shows; <see cref="LoadAudioClipsActivity"/> hands them to the audio
/// manager after it), then the save load's code run over a copy of the save (<see cref="RestoreWarmUp"/>)
/// so the restore after the splash finds it ready. A failure here is left for the main thread to meet and report, doing the same work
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
        var decoded = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        Task audio = Quietly(WorkerThread.BeginForLoop(() =>
        {
            try
            {
                DecodeAudio();
            }
            finally
            {
                decoded.SetResult();
            }
        }));
        // after the sounds, which the boot wants first; not a loop worker, since no frame waits for it
        string data = Application.PersistentDataPath;
        string cache = Application.TemporaryCachePath;
        Task restore = Quietly(decoded.Task.ContinueWith(_ => RestoreWarmUp.Run(data, Resources.ContentRoot, cache), TaskScheduler.Default));
        HostServices.Current.Set(new State(audio, restore));
    }

    /// <summary>Whether the save load's code has been run ahead (the first-call probe tells it beside its figure).</summary>
    public static bool RestoreWarmedUp => RestoreWarming.IsCompleted;

    /// <summary>The save load's run ahead; it never fails (what goes wrong is left to the load).</summary>
    internal static Task RestoreWarming => HostServices.Current.Find<State>()?.Restore ?? Task.CompletedTask;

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

    private sealed class State(Task audio, Task restore)
    {
        public Task Audio { get; } = audio;

        public Task Restore { get; } = restore;
    }
}
