namespace Engine.Audio;

/// <summary>
/// Plays clips. Whether it is playing is tracked headless from the clip's length and the pitch, on unscaled
/// time, so it is the same with or without a sound device. Disabling the source stops it.
/// </summary>
public sealed class AudioSource : Behaviour
{
    private const int MaxOneShots = 32;

    private readonly List<OneShot> oneShots = new(4);
    private float volume = 1f;
    private float pitch = 1f;
    private float time;
    private AudioClip? clip;

    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value))
            {
                return;
            }

            // A new clip stops the old one; the next Play starts the new one from its beginning.
            if (IsMainPlaying)
            {
                StopMain();
            }

            clip = value;
            time = 0f;
        }
    }

    /// <summary>0 to 1.</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsFinite(value) ? Math.Clamp(value, 0f, 1f) : 0f;
    }

    /// <summary>Playback rate; 2 plays twice as fast (and ends in half the time). Between -3 and 3.</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = float.IsFinite(value) ? Math.Clamp(value, -3f, 3f) : 1f;
    }

    public bool Loop { get; set; }

    /// <summary>Silent but still playing and advancing.</summary>
    public bool Mute { get; set; }

    /// <summary>Plays the clip whenever the source is enabled.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>Seconds into the clip.</summary>
    public float Time
    {
        get => time;
        set
        {
            float length = clip?.Length ?? 0f;
            time = float.IsFinite(value) ? Math.Clamp(value, 0f, length) : 0f;
            if (IsMainPlaying && clip != null)
            {
                AudioSettings.Backend?.Play(this, clip, time);
            }
        }
    }

    /// <summary>True while the clip or a one-shot is sounding (not while paused).</summary>
    public bool IsPlaying => !IsPaused && (IsMainPlaying || oneShots.Count > 0);

    public bool IsPaused { get; private set; }

    /// <summary>The volume the output should use now: volume, mute and the listener's volume.</summary>
    public float EffectiveVolume => Mute ? 0f : volume * AudioListener.Volume;

    /// <summary>The clip itself is playing (one-shots aside).</summary>
    public bool IsMainPlaying { get; private set; }

    internal bool HasSound => IsMainPlaying || oneShots.Count > 0;

    public void Play()
    {
        if (!CanPlay(nameof(Play)) || clip == null)
        {
            return;
        }

        IsMainPlaying = true;
        IsPaused = false;
        if (time >= clip.Length)
        {
            time = 0f;
        }

        AudioSystem.Add(this);
        AudioSettings.Backend?.Play(this, clip, time);
        if (clip.Length <= 0f && !Loop)
        {
            StopMain();
        }
    }

    /// <summary>Plays a clip over whatever the source plays, at the source's volume times <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip oneShotClip, float volumeScale = 1f)
    {
        ArgumentNullException.ThrowIfNull(oneShotClip);
        if (!CanPlay(nameof(PlayOneShot)) || oneShotClip.Length <= 0f)
        {
            return;
        }

        if (oneShots.Count >= MaxOneShots)
        {
            oneShots.RemoveAt(0);
        }

        oneShots.Add(new OneShot(oneShotClip.Length));
        AudioSystem.Add(this);
        AudioSettings.Backend?.PlayOneShot(this, oneShotClip, float.IsFinite(volumeScale) ? Math.Max(0f, volumeScale) : 1f);
    }

    /// <summary>Stops the clip and every one-shot; the next play starts from the beginning.</summary>
    public void Stop()
    {
        bool sounding = HasSound || IsPaused;
        IsMainPlaying = false;
        IsPaused = false;
        oneShots.Clear();
        time = 0f;
        if (sounding)
        {
            AudioSettings.Backend?.Stop(this);
        }
    }

    public void Pause()
    {
        if (!HasSound || IsPaused)
        {
            return;
        }

        IsPaused = true;
        AudioSettings.Backend?.SetPaused(this, true);
    }

    public void UnPause()
    {
        if (!IsPaused)
        {
            return;
        }

        IsPaused = false;
        AudioSettings.Backend?.SetPaused(this, false);
    }

    /// <summary>Moves play on by <paramref name="delta"/> seconds of real time; false once nothing sounds.</summary>
    internal bool Advance(float delta)
    {
        if (IsPaused)
        {
            return true;
        }

        float rate = MathF.Abs(pitch);
        float step = delta * rate;
        if (IsMainPlaying && clip != null)
        {
            float length = clip.Length;
            time += step;
            if (time >= length)
            {
                if (Loop && length > 0f)
                {
                    time %= length;
                }
                else
                {
                    IsMainPlaying = false;
                    time = 0f;
                }
            }
        }

        for (int i = oneShots.Count - 1; i >= 0; i--)
        {
            OneShot shot = oneShots[i];
            shot.Remaining -= step;
            if (shot.Remaining <= 0f)
            {
                oneShots.RemoveAt(i);
            }
            else
            {
                oneShots[i] = shot;
            }
        }

        if (HasSound)
        {
            AudioSettings.Backend?.Sync(this);
        }

        return HasSound;
    }

    protected override void OnEnable()
    {
        if (PlayOnAwake && clip != null)
        {
            Play();
        }
    }

    protected override void OnDisable() => Stop();

    protected override void OnDestroy()
    {
        Stop();

        // a source that ever played holds output resources until told it is gone
        AudioSettings.Backend?.Release(this);
    }

    private void StopMain()
    {
        IsMainPlaying = false;
        time = 0f;
        if (oneShots.Count == 0)
        {
            IsPaused = false;
        }

        AudioSettings.Backend?.Stop(this);
    }

    private bool CanPlay(string caller)
    {
        if (IsDestroyed)
        {
            return false;
        }

        if (!IsActiveAndEnabled)
        {
            Debug.LogWarning($"AudioSource.{caller}: cannot play a disabled audio source (\"{GameObject.Name}\").", this);
            return false;
        }

        return true;
    }

    private struct OneShot(float remaining)
    {
        public float Remaining = remaining;
    }
}
