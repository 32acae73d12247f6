namespace Engine.Audio;

/// <summary>
/// What actually makes sound: Desktop installs one when an output device is ready. Commands arrive as they
/// happen; <see cref="Sync"/> runs once per frame for every sounding source so volume, pitch and mute follow.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts a source's clip from <paramref name="startTime"/> seconds, replacing what it played before.</summary>
    void Play(AudioSource source, AudioClip clip, float startTime);

    /// <summary>Silences a source, its one-shots included.</summary>
    void Stop(AudioSource source);

    void SetPaused(AudioSource source, bool paused);

    void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale);

    void Sync(AudioSource source);

    /// <summary>The source is being destroyed: free whatever the output holds for it.</summary>
    void Release(AudioSource source)
    {
    }
}

/// <summary>The audio system's settings and the output-configuration event.</summary>
public static class AudioSettings
{
    /// <summary>
    /// Raised when the audio output changed: true when a device came or went, false when the system was reset.
    /// Sources keep their state; a listener that wants a sound back plays it again.
    /// </summary>
    public static event Action<bool>? OnAudioConfigurationChanged
    {
        add => S.ConfigurationChanged += value;
        remove => S.ConfigurationChanged -= value;
    }

    /// <summary>The output that plays sources; none keeps audio silent while play state is still tracked.</summary>
    public static IAudioBackend? Backend
    {
        get => S.Backend;
        set => S.Backend = value;
    }

    private static State S => HostServices.Current.Get<State>();

    /// <summary>Resets the audio system and tells the listeners.</summary>
    public static void Reset() => RaiseConfigurationChanged(deviceWasChanged: false);

    /// <summary>For the platform layer: the output device came or went.</summary>
    public static void NotifyDeviceChanged() => RaiseConfigurationChanged(deviceWasChanged: true);

    private static void RaiseConfigurationChanged(bool deviceWasChanged)
    {
        Action<bool>? handlers = S.ConfigurationChanged;
        if (handlers == null)
        {
            return;
        }

        foreach (Action<bool> handler in handlers.GetInvocationList().Cast<Action<bool>>())
        {
            try
            {
                handler(deviceWasChanged);
            }
#pragma warning disable CA1031 // one failing listener must not keep the others from hearing of the change
            catch (Exception e)
#pragma warning restore CA1031
            {
                Debug.LogException(e);
            }
        }
    }

    /// <summary>One host's output and its listeners.</summary>
    private sealed class State
    {
        public IAudioBackend? Backend;
        public Action<bool>? ConfigurationChanged;
    }
}

/// <summary>The listener: a master volume over every source. One per scene, optional.</summary>
public sealed class AudioListener : Behaviour
{
    /// <summary>Master volume, 0 to 1.</summary>
    public static float Volume
    {
        get => HostServices.Current.Get<Master>().Volume;
        set => HostServices.Current.Get<Master>().Volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 1f;
    }

    /// <summary>One host's master volume.</summary>
    private sealed class Master
    {
        public float Volume = 1f;
    }
}
