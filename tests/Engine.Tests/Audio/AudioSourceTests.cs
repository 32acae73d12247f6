/*
 * Checks how AudioSource playback advances with host frames and which calls it makes on its
 * output. xUnit builds a new instance per test, so a test starts with its own HeadlessHost and
 * RecordingBackend; the constructor installs the backend in the static AudioSettings and Dispose
 * takes it out again. A test gets a source and clip from the helpers, moves time on with
 * RunFrames, then reads the source's state or the backend's Calls. The frame counts rest on 60
 * frames to the second.
 */
using Engine.Audio;
using Engine.Testing;

namespace Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Create();
    private readonly RecordingBackend backend = new();

    public AudioSourceTests() => AudioSettings.Backend = backend;

    public void Dispose()
    {
        // The setting is static and outlives this instance, so leaving it set would hand this
        // test's recorder to the next one.
        AudioSettings.Backend = null;
        host.Dispose();
    }

    /// <summary>
    /// The sample count sets the playing time: 0.5 s at the default 1000 gives 500 samples, all
    /// zero.
    /// </summary>
    private static AudioClip Clip(float seconds, int frequency = 1000) =>
        new("clip", 1, frequency, new float[(int)(seconds * frequency)]);

    private AudioSource Source()
    {
        var go = new GameObject("Audio");
        return go.AddComponent<AudioSource>();
    }

    [Theory]
    [InlineData(1f, 1f, 60)]
    [InlineData(1f, 2f, 30)]
    [InlineData(0.5f, 0.5f, 60)]
    public void Source_is_playing_for_the_clip_length_over_the_pitch(float seconds, float pitch, int frames)
    {
        AudioSource source = Source();
        source.Clip = Clip(seconds);
        source.Pitch = pitch;
        source.Play();

        // A 1 s clip at pitch 2 lasts 0.5 s, or 30 frames: still playing after 28, finished after
        // 31. The margin keeps rounding in the summed frame times from deciding the result.
        host.RunFrames(frames - 2);
        Assert.True(source.IsPlaying);
        host.RunFrames(3);

        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void Looping_source_keeps_playing_and_time_wraps()
    {
        AudioSource source = Source();
        source.Clip = Clip(0.5f);
        source.Loop = true;
        source.Play();

        // 75 frames are 1.25 s, which is two full passes of the 0.5 s clip plus 0.25 s, the middle
        // of the range below.
        host.RunFrames(75);

        Assert.True(source.IsPlaying);
        Assert.InRange(source.Time, 0.2f, 0.3f);
    }

    [Fact]
    public void Audio_runs_on_real_time_when_the_game_is_time_scaled_to_zero()
    {
        AudioSource source = Source();
        source.Clip = Clip(0.5f);
        Time.TimeScale = 0f;
        try
        {
            source.Play();
            // 40 frames are about 0.67 s of real time, enough to finish the 0.5 s clip although
            // scaled time stands still.
            host.RunFrames(40);
            Assert.False(source.IsPlaying);
        }
        finally
        {
            // TimeScale is static, so it is put back even when the assertion throws.
            Time.TimeScale = 1f;
        }
    }

    [Fact]
    public void One_shots_count_as_playing_and_stop_silences_everything()
    {
        AudioSource source = Source();
        source.PlayOneShot(Clip(1f), 0.5f);
        host.RunFrames(30);
        Assert.True(source.IsPlaying);

        source.Stop();

        Assert.False(source.IsPlaying);
        // Sync entries depend on how many frames ran, so they are filtered out and only the
        // commands are compared, in order.
        Assert.Equal(["oneshot 0.5", "stop"], backend.Calls.Where(c => !c.StartsWith("sync", StringComparison.Ordinal)));
    }

    [Fact]
    public void Pause_holds_the_time_and_unpause_resumes()
    {
        AudioSource source = Source();
        source.Clip = Clip(1f);
        source.Play();
        host.RunFrames(30);
        source.Pause();
        float held = source.Time;
        host.RunFrames(60);

        Assert.False(source.IsPlaying);
        Assert.Equal(held, source.Time);
        source.UnPause();
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void A_disabled_source_refuses_to_play_and_disabling_stops_it()
    {
        AudioSource source = Source();
        source.Clip = Clip(1f);
        source.Play();
        source.Enabled = false;
        Assert.False(source.IsPlaying);

        source.Play();

        Assert.False(source.IsPlaying);
        // Only the second Play may warn; disabling a playing source stops it without a log entry
        // of that type.
        Assert.Single(host.Log.OfType(LogType.Warning));
    }

    [Fact]
    public void Volume_and_pitch_are_clamped_and_mute_silences_without_stopping()
    {
        AudioSource source = Source();
        source.Volume = 3f;
        source.Pitch = float.NaN;
        Assert.Equal(1f, source.Volume);
        Assert.Equal(1f, source.Pitch);

        source.Clip = Clip(1f);
        source.Mute = true;
        source.Play();
        host.RunFrames(1);
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, source.EffectiveVolume);
        // The recorder keeps just the first sync of a run, so this also shows that the volume was
        // already 0 at the first sync after Play.
        Assert.Contains("sync 0", backend.Calls);
    }

    [Fact]
    public void Destroying_a_source_releases_it_from_the_output_once()
    {
        AudioSource played = Source();
        played.Clip = Clip(1f);
        played.Play();
        AudioSource silent = Source();
        host.RunFrames(1);

        EngineObject.Destroy(played.GameObject);
        EngineObject.Destroy(silent);
        host.RunFrames(1);

        // The exact count covers both ways of going, through the GameObject and through the
        // component alone, and a source that never played. A double release would make it 3.
        Assert.Equal(2, backend.Calls.Count(c => c == "release"));
        Assert.False(played.IsPlaying);
    }

    [Fact]
    public void Configuration_change_reaches_every_listener_even_when_one_throws()
    {
        var heard = new List<bool>();
        Action<bool> broken = _ => throw new InvalidOperationException("listener failed");
        Action<bool> good = heard.Add;
        // The throwing listener is subscribed first, so the second one hears the change only if
        // the exception is caught per listener.
        AudioSettings.OnAudioConfigurationChanged += broken;
        AudioSettings.OnAudioConfigurationChanged += good;
        try
        {
            AudioSettings.NotifyDeviceChanged();
            AudioSettings.Reset();
        }
        finally
        {
            AudioSettings.OnAudioConfigurationChanged -= broken;
            AudioSettings.OnAudioConfigurationChanged -= good;
        }

        // NotifyDeviceChanged passes true and Reset passes false; the broken listener throws on
        // both, hence two logged exceptions.
        Assert.Equal([true, false], heard);
        Assert.Equal(2, host.Log.OfType(LogType.Exception).Count);
    }

    private sealed class RecordingBackend : IAudioBackend
    {
        public List<string> Calls { get; } = new();

        public void Play(AudioSource source, AudioClip clip, float startTime) => Calls.Add($"play {startTime}");

        public void Stop(AudioSource source) => Calls.Add("stop");

        public void SetPaused(AudioSource source, bool paused) => Calls.Add($"pause {paused}");

        public void PlayOneShot(AudioSource source, AudioClip clip, float volumeScale) => Calls.Add($"oneshot {volumeScale}");

        public void Release(AudioSource source) => Calls.Add("release");

        public void Sync(AudioSource source)
        {
            // Consecutive syncs collapse into one entry, so the list stays short over many frames.
            // A volume change within such a run is not recorded.
            if (Calls.Count == 0 || !Calls[^1].StartsWith("sync", StringComparison.Ordinal))
            {
                Calls.Add($"sync {source.EffectiveVolume}");
            }
        }
    }
}
