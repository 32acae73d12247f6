using System.Runtime.InteropServices;
using Engine.Audio;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Plays audio sources through Raylib. Each clip is uploaded once; each source plays through its own alias of
/// it, and one-shots through short-lived aliases. Play state stays the engine's (tracked from clip length and
/// pitch); this only makes it heard. Raylib sounds cannot seek, so a source always sounds from its clip's start.
/// </summary>
public sealed class RaylibAudio : IAudioBackend, IDisposable
{
    private readonly Dictionary<AudioClip, Sound> clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, Voice> voices = new(ReferenceEqualityComparer.Instance);
    private readonly List<OneShotVoice> oneShots = new();
    private bool disposed;

    private RaylibAudio()
    {
    }

    /// <summary>Opens the default output device and installs itself; none (sound stays silent) when no device is ready.</summary>
    public static RaylibAudio? TryStart()
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            Debug.LogWarning("no audio output device: the game runs silent");
            return null;
        }

        var audio = new RaylibAudio();
        AudioSettings.Backend = audio;
        return audio;
    }

    public void Play(AudioSource source, AudioClip clip, float startTime)
    {
        Voice voice = VoiceFor(source, clip);
        Raylib.StopSound(voice.Sound);
        Apply(voice.Sound, source, 1f);
        Raylib.PlaySound(voice.Sound);
    }

    public void Stop(AudioSource source)
    {
        if (voices.TryGetValue(source, out Voice voice))
        {
            Raylib.StopSound(voice.Sound);
        }

        for (int i = oneShots.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(oneShots[i].Source, source))
            {
                Release(i);
            }
        }
    }

    public void SetPaused(AudioSource source, bool paused)
    {
        if (voices.TryGetValue(source, out Voice voice))
        {
            if (paused)
            {
                Raylib.PauseSound(voice.Sound);
            }
            else
            {
                Raylib.ResumeSound(voice.Sound);
            }
        }

        foreach (OneShotVoice shot in oneShots)
        {
            if (ReferenceEquals(shot.Source, source))
            {
                if (paused)
                {
                    Raylib.PauseSound(shot.Sound);
                }
                else
                {
                    Raylib.ResumeSound(shot.Sound);
                }
            }
        }
    }

    public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale)
    {
        Sound alias = Raylib.LoadSoundAlias(SoundFor(clip));
        Apply(alias, source, volumeScale);
        Raylib.PlaySound(alias);
        oneShots.Add(new OneShotVoice(source, alias, volumeScale));
    }

    public void Sync(AudioSource source)
    {
        if (voices.TryGetValue(source, out Voice voice))
        {
            bool sounding = Raylib.IsSoundPlaying(voice.Sound);
            if (source.IsMainPlaying)
            {
                Apply(voice.Sound, source, 1f);
                if (!sounding && source.Loop && !source.IsPaused)
                {
                    // Raylib sounds do not loop by themselves
                    Raylib.PlaySound(voice.Sound);
                }
            }
            else if (sounding)
            {
                Raylib.StopSound(voice.Sound);
            }
        }

        for (int i = oneShots.Count - 1; i >= 0; i--)
        {
            OneShotVoice shot = oneShots[i];
            if (!ReferenceEquals(shot.Source, source))
            {
                continue;
            }

            if (!source.IsPaused && !Raylib.IsSoundPlaying(shot.Sound))
            {
                Release(i);
            }
            else
            {
                Apply(shot.Sound, source, shot.VolumeScale);
            }
        }
    }

    public void Release(AudioSource source)
    {
        Stop(source);
        if (voices.Remove(source, out Voice voice))
        {
            Raylib.UnloadSoundAlias(voice.Sound);
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        if (ReferenceEquals(AudioSettings.Backend, this))
        {
            AudioSettings.Backend = null;
        }

        for (int i = oneShots.Count - 1; i >= 0; i--)
        {
            Release(i);
        }

        foreach (Voice voice in voices.Values)
        {
            Raylib.StopSound(voice.Sound);
            Raylib.UnloadSoundAlias(voice.Sound);
        }

        voices.Clear();
        foreach (Sound sound in clips.Values)
        {
            Raylib.UnloadSound(sound);
        }

        clips.Clear();
        Raylib.CloseAudioDevice();
    }

    private static void Apply(Sound sound, AudioSource source, float volumeScale)
    {
        Raylib.SetSoundVolume(sound, Math.Clamp(source.EffectiveVolume * volumeScale, 0f, 1f));
        Raylib.SetSoundPitch(sound, Math.Max(0.01f, MathF.Abs(source.Pitch)));
    }

    private Voice VoiceFor(AudioSource source, AudioClip clip)
    {
        if (voices.TryGetValue(source, out Voice voice))
        {
            if (ReferenceEquals(voice.Clip, clip))
            {
                return voice;
            }

            Raylib.StopSound(voice.Sound);
            Raylib.UnloadSoundAlias(voice.Sound);
        }

        voice = new Voice(clip, Raylib.LoadSoundAlias(SoundFor(clip)));
        voices[source] = voice;
        return voice;
    }

    private void Release(int index)
    {
        Sound sound = oneShots[index].Sound;
        Raylib.StopSound(sound);
        Raylib.UnloadSoundAlias(sound);
        oneShots.RemoveAt(index);
    }

    private unsafe Sound SoundFor(AudioClip clip)
    {
        if (clips.TryGetValue(clip, out Sound sound))
        {
            return sound;
        }

        ReadOnlySpan<float> samples = clip.Data.Span;
        fixed (float* data = samples)
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.Samples,
                SampleRate = (uint)clip.Frequency,
                SampleSize = 32,
                Channels = (uint)clip.Channels,
                Data = data,
            };

            // copies the samples into the device's format
            sound = Raylib.LoadSoundFromWave(wave);
        }

        clips[clip] = sound;
        return sound;
    }

    [StructLayout(LayoutKind.Auto)]
    private readonly record struct Voice(AudioClip Clip, Sound Sound);

    [StructLayout(LayoutKind.Auto)]
    private readonly record struct OneShotVoice(AudioSource Source, Sound Sound, float VolumeScale);
}
