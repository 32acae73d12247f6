using System.Collections;
using Engine;
using Engine.Audio;
using Ferrovane.Logger;
using Tavrin.Dungeon;

namespace Tavrin.Audio;

/// <summary>
/// Plays what the player hears: one music track faded in, stingers that mute it for a while, one ambiance loop,
/// and sound effects by id from a small pool of sources. Switched by the music and sound settings.
/// </summary>
public sealed class AudioManager : Behaviour, IDungeonAudio
{
    public const string MusicPath = "Audio/Music/";
    public const string AmbiancePath = "Audio/Ambiance/";
    public const float RampStartVolume = 0.02f;
    public const float RampStep = 0.005f;
    public const float RampInterval = 0.5f;
    public const float MusicVolume = 0.07f;

    private readonly QVLogger logger = QVLogger.GetLogger<AudioManager>();
    private Routine? ramp;
    private bool isSfxOn;
    private bool isMusicOn;
    private bool isStoppingAllOtherSounds;
    private bool subscribed;

    /// <summary>The current host's audio manager, once one is awake.</summary>
    public static AudioManager? Instance
    {
        get => HostServices.Current.Find<AudioManager>();
        private set => HostServices.Current.Set(value);
    }

    /// <summary>The sound-effect pool.</summary>
    public AudioSource[] Sources { get; set; } = [];

    public AudioSource? SourceMusic { get; set; }

    public AudioSource? SourceStinger { get; set; }

    public AudioSource? SourceAmbiance { get; set; }

    /// <summary>The sound-effect library.</summary>
    public List<AudioClipKey> AudioFX { get; set; } = [];

    public bool IsSfxOn => isSfxOn;

    public bool IsMusicOn => isMusicOn;

    /// <summary>A stop window is open: new effects play nothing.</summary>
    public bool IsStoppingAllOtherSounds => isStoppingAllOtherSounds;

    protected override void Start()
    {
        Instance = this;
        DungeonAudio.Instance = this;

        // silent until the settings switch music and effects on
        ToggleMusic(false);
        ToggleSfx(false);
        AudioSettings.OnAudioConfigurationChanged += OnAudioConfigurationChanged;
        subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (subscribed)
        {
            AudioSettings.OnAudioConfigurationChanged -= OnAudioConfigurationChanged;
            subscribed = false;
        }

        if (ReferenceEquals(Instance, this))
        {
            Instance = null;
        }

        if (ReferenceEquals(DungeonAudio.Instance, this))
        {
            DungeonAudio.Instance = null;
        }
    }

    /// <summary>Music on (from the start of its clip, fading in) or off. Turning it on while it is on starts no second fade.</summary>
    public void ToggleMusic(bool on)
    {
        bool wasOn = isMusicOn;
        isMusicOn = on;
        if (on)
        {
            if (wasOn && ramp is { IsDone: false })
            {
                return;
            }

            StopRoutine(ramp);
            if (SourceMusic is { } music)
            {
                music.Stop();
                music.Play();
                ramp = StartRoutine(Ramp(music));
            }

            return;
        }

        StopRoutine(ramp);
        ramp = null;
        SourceMusic?.Stop();
        SourceStinger?.Stop();
    }

    public void ToggleSfx(bool on)
    {
        isSfxOn = on;
        if (!on)
        {
            StopAllSoundSources();
            SourceAmbiance?.Stop();
        }
    }

    public void PlaySound(string id)
    {
        if (!isSfxOn || string.IsNullOrEmpty(id) || Find(id) is not { Variations.Count: > 0 } entry || isStoppingAllOtherSounds)
        {
            return;
        }

        PlayOnIdleSource(entry);
    }

    /// <summary>Silences the other effects, blocks new ones for the given seconds, and plays this one.</summary>
    public void PlaySoundAndStopOtherSourcesForATime(string id, float seconds)
    {
        if (!isSfxOn || string.IsNullOrEmpty(id))
        {
            return;
        }

        var entry = Find(id);
        StopAllSoundSources();

        // windows are not counted: the first to end lifts the block for all
        isStoppingAllOtherSounds = true;
        StartRoutine(ClearStopWindow(seconds));
        if (entry is { Variations.Count: > 0 })
        {
            PlayOnIdleSource(entry);
        }
    }

    public void StopAllSoundSources()
    {
        foreach (var source in Sources)
        {
            source?.Stop();
        }
    }

    public void PlayAmbianceClip(string id)
    {
        if (!isSfxOn || string.IsNullOrEmpty(id) || SourceAmbiance is not { } source || LoadClip(AmbiancePath + id) is not { } clip)
        {
            return;
        }

        source.Clip = clip;
        source.Play();
    }

    public void PlayMusicClip(string id)
    {
        if (!isMusicOn || SourceMusic is not { } source || LoadClip(MusicPath + id) is not { } clip)
        {
            return;
        }

        source.Clip = clip;
        source.Play();
    }

    /// <summary>Mutes the music, plays the stinger, and puts the music back after the given seconds.</summary>
    public void PlayStingerClip(string id, float secondsUntilMusic)
    {
        if (!isMusicOn || SourceStinger is not { } source || LoadClip(MusicPath + id) is not { } clip)
        {
            return;
        }

        if (SourceMusic is { } music)
        {
            music.Volume = 0f;
            StartRoutine(RestoreMusic(music, secondsUntilMusic));
        }

        source.Clip = clip;
        source.Play();
    }

    private AudioClipKey? Find(string id)
    {
        foreach (var entry in AudioFX)
        {
            if (string.Equals(entry.ID, id, StringComparison.Ordinal))
            {
                return entry;
            }
        }

        return null;
    }

    private void PlayOnIdleSource(AudioClipKey entry)
    {
        var clip = entry.Variations[EngineRandom.Range(0, entry.Variations.Count)];
        foreach (var source in Sources)
        {
            if (source is not null && !source.IsPlaying)
            {
                source.Volume = entry.Volume;
                source.Clip = clip;
                source.Play();
                return;
            }
        }

        // every source busy: the sound is dropped
    }

    private static AudioClip? LoadClip(string path) => Resources.Exists(path) ? Resources.Load<AudioClip>(path) : null;

    private static IEnumerator Ramp(AudioSource music)
    {
        music.Volume = RampStartVolume;
        while (true)
        {
            yield return new WaitForSeconds(RampInterval);
            music.Volume = Math.Clamp(music.Volume + RampStep, 0f, MusicVolume);
        }
    }

    private static IEnumerator RestoreMusic(AudioSource music, float seconds)
    {
        yield return new WaitForSeconds(seconds);
        music.Volume = MusicVolume;
    }

    private IEnumerator ClearStopWindow(float seconds)
    {
        yield return new WaitForSeconds(seconds);
        isStoppingAllOtherSounds = false;
    }

    private void OnAudioConfigurationChanged(bool deviceWasChanged)
    {
        logger.Info("[AudioManager](OnAudioConfigurationChanged) " + (deviceWasChanged ? "Device was changed" : "Reset was called"));
        if (!isMusicOn || SourceMusic is not { } music)
        {
            return;
        }

        try
        {
            music.Play();
        }
#pragma warning disable CA1031 // getting the music back after a device change is best effort
        catch (Exception e)
#pragma warning restore CA1031
        {
            logger.Debug("[AudioManager] music did not restart: " + e.Message);
        }
    }
}
