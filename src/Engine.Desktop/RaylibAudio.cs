/*
 * Makes the engine's audio sources audible through Raylib's output device. TryStart opens the
 * device and installs the backend, after which Play gives a source its own stream and Sync keeps
 * that stream filled and its volume and pitch current. One-shots take another path: PlayOneShot
 * starts an alias of a sound cached per clip, and Sync releases the alias once it has finished.
 * Release frees what a single source holds, while the cached sounds stay until Dispose, which also
 * closes the device.
 */
using System.Runtime.InteropServices;
using Engine.Audio;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Plays audio sources through Raylib. Each source's clip streams through an audio stream of its own, fed once a
/// frame from the source's position, so setting the time of a playing source seeks; one-shots play through
/// short-lived aliases of the clip, uploaded once. Play state stays the engine's (tracked from clip length and
/// pitch); this only makes it heard.
/// </summary>
public sealed class RaylibAudio : IAudioBackend, IDisposable
{
    // frames per half of a stream's buffer: about 90 ms at 44.1 kHz, plenty between two frames
    private const int StreamFrames = 4096;

    /// <summary>
    /// Sounds uploaded for one-shots. Aliases share their samples, so a sound here must outlive
    /// every alias made from it.
    /// </summary>
    private readonly Dictionary<AudioClip, Sound> clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, Voice> voices = new(ReferenceEqualityComparer.Instance);
    private readonly List<OneShotVoice> oneShots = new();
    /// <summary>
    /// Shared by all voices and only ever grown; each half is copied into its stream before the
    /// next fill overwrites it.
    /// </summary>
    private float[] scratch = [];
    private bool disposed;

    private RaylibAudio()
    {
    }

    /// <summary>Opens the default output device and installs itself; none (sound stays silent) when no device is ready.</summary>
    public static RaylibAudio? TryStart()
    {
        AlsaQuiet.Install();
        RaylibLog.MuteAudioWarnings = true;
        try
        {
            Raylib.InitAudioDevice();
        }
        finally
        {
            // Restored even if opening the device throws, so later audio warnings are not
            // swallowed.
            RaylibLog.MuteAudioWarnings = false;
        }

        if (!Raylib.IsAudioDeviceReady())
        {
            Debug.LogWarning("no audio output device: the game runs silent");
            return null;
        }

        // Applies to streams loaded afterwards, so it must come before the first voice. Feed
        // writes exactly this many frames per half.
        Raylib.SetAudioStreamBufferSizeDefault(StreamFrames);
        var audio = new RaylibAudio();
        AudioSettings.Backend = audio;
        return audio;
    }

    public void Play(AudioSource source, AudioClip clip, float startTime)
    {
        Voice voice = VoiceFor(source, clip);

        // stopping empties the stream's buffer, so the new position is heard at once
        Raylib.StopAudioStream(voice.Stream);
        // Seconds become a frame index: 1.5 s at 44100 Hz is frame 66150. Times before the start
        // or past the end are clamped to the clip.
        voice.Cursor = Math.Clamp((long)(startTime * clip.Frequency), 0, clip.Samples);
        ApplyStream(voice.Stream, source);
        // Filled before playback starts, so the stream does not open with an empty buffer.
        Feed(voice, source.Loop);
        Raylib.PlayAudioStream(voice.Stream);
        if (source.IsPaused)
        {
            // a paused source that seeks stays paused at its new place
            Raylib.PauseAudioStream(voice.Stream);
        }
    }

    public void Stop(AudioSource source)
    {
        if (voices.TryGetValue(source, out Voice? voice))
        {
            // The voice is kept, so playing the same clip again reuses its stream.
            Raylib.StopAudioStream(voice.Stream);
        }

        // Runs backwards because Release removes the entry at the index, which shifts only those
        // already visited.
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
        if (voices.TryGetValue(source, out Voice? voice))
        {
            if (paused)
            {
                Raylib.PauseAudioStream(voice.Stream);
            }
            else
            {
                Raylib.ResumeAudioStream(voice.Stream);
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
        // An alias has its own volume, pitch and play position over shared samples, so shots of
        // one clip can overlap.
        Sound alias = Raylib.LoadSoundAlias(SoundFor(clip));
        Apply(alias, source, volumeScale);
        Raylib.PlaySound(alias);
        oneShots.Add(new OneShotVoice(source, alias, volumeScale));
    }

    public void Sync(AudioSource source)
    {
        if (voices.TryGetValue(source, out Voice? voice))
        {
            if (source.IsMainPlaying)
            {
                // Volume and pitch are applied again on each call, so changes to a playing source
                // are heard.
                ApplyStream(voice.Stream, source);
                Feed(voice, source.Loop);
            }
            else if (Raylib.IsAudioStreamPlaying(voice.Stream))
            {
                Raylib.StopAudioStream(voice.Stream);
            }
        }

        for (int i = oneShots.Count - 1; i >= 0; i--)
        {
            OneShotVoice shot = oneShots[i];
            if (!ReferenceEquals(shot.Source, source))
            {
                continue;
            }

            // A paused sound also reports that it is not playing; without the pause check it would
            // be released as finished and could not resume.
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

    /// <summary>
    /// Stop silences the source and frees its one-shots first; then its stream is unloaded and its
    /// voice forgotten. A source that never played is fine here.
    /// </summary>
    public void Release(AudioSource source)
    {
        Stop(source);
        if (voices.Remove(source, out Voice? voice))
        {
            Raylib.UnloadAudioStream(voice.Stream);
        }
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        // Cleared only if this instance is still installed, so a backend set since then stays in
        // place.
        if (ReferenceEquals(AudioSettings.Backend, this))
        {
            AudioSettings.Backend = null;
        }

        // Order matters from here: aliases go before the sounds whose samples they share, and the
        // device closes last, after everything that plays on it.
        for (int i = oneShots.Count - 1; i >= 0; i--)
        {
            Release(i);
        }

        foreach (Voice voice in voices.Values)
        {
            Raylib.StopAudioStream(voice.Stream);
            Raylib.UnloadAudioStream(voice.Stream);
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
        // An effective volume of 0.8 with a scale of 1.5 makes 1.2, which is held to 1.
        Raylib.SetSoundVolume(sound, Math.Clamp(source.EffectiveVolume * volumeScale, 0f, 1f));
        // Only the pitch's size counts: -1 plays forwards at normal speed, and 0 becomes 0.01 so
        // the rate stays above zero.
        Raylib.SetSoundPitch(sound, Math.Max(0.01f, MathF.Abs(source.Pitch)));
    }

    private static void ApplyStream(AudioStream stream, AudioSource source)
    {
        Raylib.SetAudioStreamVolume(stream, Math.Clamp(source.EffectiveVolume, 0f, 1f));
        Raylib.SetAudioStreamPitch(stream, Math.Max(0.01f, MathF.Abs(source.Pitch)));
    }

    private Voice VoiceFor(AudioSource source, AudioClip clip)
    {
        if (voices.TryGetValue(source, out Voice? voice))
        {
            if (ReferenceEquals(voice.Clip, clip))
            {
                return voice;
            }

            // A stream's sample rate and channel count are fixed when it is loaded, so another
            // clip gets a new stream in place of the old one.
            Raylib.StopAudioStream(voice.Stream);
            Raylib.UnloadAudioStream(voice.Stream);
        }

        voice = new Voice(clip, Raylib.LoadAudioStream((uint)clip.Frequency, 32, (uint)clip.Channels));
        voices[source] = voice;
        return voice;
    }

    /// <summary>Refills whichever halves of the stream's buffer have been played.</summary>
    private unsafe void Feed(Voice voice, bool loop)
    {
        // Counted in floats, one per channel per frame: 8192 for a stereo clip. The update call
        // below takes frames instead.
        int length = StreamFrames * voice.Clip.Channels;
        if (scratch.Length < length)
        {
            scratch = new float[length];
        }

        Span<float> buffer = scratch.AsSpan(0, length);

        // two halves at most: a write the stream refuses must not spin here
        for (int half = 0; half < 2 && Raylib.IsAudioStreamProcessed(voice.Stream); half++)
        {
            // The cursor goes in by reference so that each fill carries on from the last, which is
            // why Voice holds it as a field rather than a property.
            ClipFeed.Fill(voice.Clip.Data.Span, voice.Clip.Channels, ref voice.Cursor, loop, buffer);
            fixed (float* data = buffer)
            {
                Raylib.UpdateAudioStream(voice.Stream, data, StreamFrames);
            }
        }
    }

    /// <summary>
    /// Takes a position in the one-shot list, and later entries move down by one, so callers
    /// looping over the list go from its end.
    /// </summary>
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
        // Pinned so the garbage collector cannot move the samples while Raylib reads them. The
        // wave only borrows this memory, so it must not be unloaded through Raylib.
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

    /// <summary>A source's stream and the next frame of its clip to feed it.</summary>
    private sealed class Voice(AudioClip clip, AudioStream stream)
    {
        public long Cursor;

        public AudioClip Clip { get; } = clip;

        public AudioStream Stream { get; } = stream;
    }

    /// <summary>
    /// The volume scale is kept because Sync works out the volume afresh from the source each time
    /// and has to apply the shot's own factor again.
    /// </summary>
    [StructLayout(LayoutKind.Auto)]
    private readonly record struct OneShotVoice(AudioSource Source, Sound Sound, float VolumeScale);
}
