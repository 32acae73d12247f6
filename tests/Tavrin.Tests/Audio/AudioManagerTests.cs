/*
 * Drives a real AudioManager through a headless host and checks what its audio sources do. The
 * constructor builds the manager with a pool of four effect sources plus one source each for
 * music, stinger and ambiance, and registers two clips in the static Resources store. The test
 * framework makes a new instance for each test, so the constructor and Dispose bracket every test.
 * Tests switch music or effects on first, call the manager, then run frames, because fades and
 * stop windows move only as frames run.
 */
using Engine;
using Engine.Audio;
using Engine.Testing;
using Tavrin.Audio;

namespace Tavrin.Tests.Audio;

public sealed class AudioManagerTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Create();
    private readonly AudioManager audio;

    /// <summary>
    /// Both switches are left off here, so a test that wants sound has to call ToggleSfx or
    /// ToggleMusic itself.
    /// </summary>
    public AudioManagerTests()
    {
        var go = new GameObject("audio");
        audio = go.AddComponent<AudioManager>();
        // Four pooled sources is the number the effect tests count on: a fifth effect at the same
        // time finds no idle source.
        audio.Sources = [.. Enumerable.Range(0, 4).Select(_ => Child(go))];
        audio.SourceMusic = Child(go, loop: true);
        audio.SourceStinger = Child(go);
        audio.SourceAmbiance = Child(go, loop: true);
        audio.SourceMusic.Clip = Clip("music", 60);
        // Volumes differ so a test can tell whose volume was applied. "Silent" has an entry but no
        // clips, which is a different case from an id with no entry.
        audio.AudioFX =
        [
            new AudioClipKey { ID = "Heal", Variations = [Clip("heal", 1)], Volume = 0.5f },
            new AudioClipKey { ID = "QuestCompleted", Variations = [Clip("quest", 1)], Volume = 0.8f },
            new AudioClipKey { ID = "Silent", Variations = [] },
        ];
        Resources.Register("Audio/Music/STI_Boss_Enter", Clip("stinger", 10));
        Resources.Register("Audio/Ambiance/AMB_Caverns", Clip("caverns", 8));
        // The frame runs only after sources, clips and resources are in place, so whatever the
        // manager does in it finds them.
        host.RunFrames(1);
    }

    public void Dispose()
    {
        // Resources is static, so a clip left registered would still be there for later tests.
        Resources.Unregister("Audio/Music/STI_Boss_Enter");
        Resources.Unregister("Audio/Ambiance/AMB_Caverns");
        host.Dispose();
    }

    private static AudioSource Child(GameObject parent, bool loop = false)
    {
        var go = new GameObject("source");
        go.Transform.SetParent(parent.Transform);
        var source = go.AddComponent<AudioSource>();
        source.Loop = loop;
        return source;
    }

    /// <summary>
    /// Samples are all zero and there are 100 for each second, so a 10 second clip is an array of
    /// 1000. Only the length matters to these tests.
    /// </summary>
    private static AudioClip Clip(string name, float seconds) => new(name, 1, 100, new float[(int)(seconds * 100)]);

    private int Playing => audio.Sources.Count(s => s.IsPlaying);

    /// <summary>
    /// Sixty frames count as one second. Rounding keeps float error from losing a frame: 0.55 s
    /// gives 33 frames and 2.1 s gives 126.
    /// </summary>
    private void RunSeconds(float seconds) => host.RunFrames((int)MathF.Round(seconds * 60));

    [Fact]
    public void It_publishes_itself_and_starts_silent()
    {
        Assert.Same(audio, AudioManager.Instance);
        Assert.False(audio.IsMusicOn);
        Assert.False(audio.IsSfxOn);
        Assert.False(audio.SourceMusic!.IsPlaying);
    }

    [Fact]
    public void With_effects_off_nothing_plays_and_no_stop_window_opens()
    {
        audio.PlaySound("Heal");
        audio.PlayAmbianceClip("AMB_Caverns");
        audio.PlaySoundAndStopOtherSourcesForATime("QuestCompleted", 2);

        Assert.Equal(0, Playing);
        Assert.False(audio.SourceAmbiance!.IsPlaying);
        Assert.False(audio.IsStoppingAllOtherSounds);
    }

    [Fact]
    public void Effects_play_by_id_at_their_volume_on_the_first_idle_source_and_a_fifth_is_dropped()
    {
        audio.ToggleSfx(true);

        // All five calls come before any frame runs, so no source can become idle between them.
        for (int i = 0; i < 5; i++)
        {
            audio.PlaySound("Heal");
        }

        Assert.Equal(4, Playing);
        Assert.All(audio.Sources, s => Assert.Equal(0.5f, s.Volume));
        // An unknown id, an entry without clips and an empty id have to return without throwing
        // and leave the count at four.
        audio.PlaySound("Unknown");
        audio.PlaySound("Silent");
        audio.PlaySound("");
        Assert.Equal(4, Playing);
    }

    [Fact]
    public void A_stop_window_silences_the_pool_blocks_new_effects_and_ends_after_its_time()
    {
        audio.ToggleSfx(true);
        audio.PlaySound("Heal");
        audio.PlaySound("Heal");

        audio.PlaySoundAndStopOtherSourcesForATime("QuestCompleted", 2);
        // The two Heal sounds are stopped before the quest sound starts, so it takes the first
        // source and is the only one playing.
        Assert.Equal(1, Playing);
        Assert.Same("quest", audio.Sources[0].Clip!.Name);
        audio.PlaySound("Heal");
        Assert.Equal(1, Playing);

        RunSeconds(2.1f);
        Assert.False(audio.IsStoppingAllOtherSounds);
        // The quest clip lasts 1 s and has ended by now, so the one playing source is this new
        // Heal.
        audio.PlaySound("Heal");
        Assert.Equal(1, Playing);
    }

    [Fact]
    public void A_stop_window_for_an_id_without_entry_still_silences_the_pool()
    {
        audio.ToggleSfx(true);
        audio.PlaySound("Heal");

        // No entry has this id, so nothing plays, yet the window must open and last its 3 seconds.
        audio.PlaySoundAndStopOtherSourcesForATime("Crafting_Star", 3);

        Assert.Equal(0, Playing);
        Assert.True(audio.IsStoppingAllOtherSounds);
        RunSeconds(3.1f);
        Assert.False(audio.IsStoppingAllOtherSounds);
    }

    [Fact]
    public void Music_fades_in_to_its_level_in_five_seconds_and_holds()
    {
        audio.ToggleMusic(true);
        Assert.True(audio.SourceMusic!.IsPlaying);
        Assert.Equal(0.02f, audio.SourceMusic.Volume, 4);

        // The fade climbs from 0.02 to 0.07 in ten steps of 0.005, one each half second. Waiting
        // 0.55 s lands just past the first step (0.025), and 4.5 s more lands just past the tenth.
        RunSeconds(0.55f);
        Assert.Equal(0.025f, audio.SourceMusic.Volume, 4);
        RunSeconds(4.5f);
        Assert.Equal(0.07f, audio.SourceMusic.Volume, 4);
        RunSeconds(5f);
        Assert.Equal(0.07f, audio.SourceMusic.Volume, 4);
    }

    [Fact]
    public void Turning_music_on_twice_runs_one_fade()
    {
        audio.ToggleMusic(true);
        RunSeconds(1.05f);

        audio.ToggleMusic(true);
        RunSeconds(0.5f);

        // one fade: three steps in 1.55 s; a second fade would have started again from 0.02 or stepped twice
        Assert.Equal(0.035f, audio.SourceMusic!.Volume, 4);
    }

    [Fact]
    public void A_stinger_mutes_the_music_which_climbs_again_and_is_back_when_the_delay_ends()
    {
        audio.ToggleMusic(true);
        RunSeconds(1.05f);

        audio.PlayStingerClip("STI_Boss_Enter", 13.2f);
        Assert.Equal(0f, audio.SourceMusic!.Volume);
        Assert.True(audio.SourceStinger!.IsPlaying);

        // The climb restarts from zero, so 0.01 after one second is two steps of 0.005. The next
        // wait brings the total to 13.3 s, just past the 13.2 s delay.
        RunSeconds(1f);
        Assert.Equal(0.01f, audio.SourceMusic.Volume, 4);
        RunSeconds(12.3f);
        Assert.Equal(0.07f, audio.SourceMusic.Volume, 4);
    }

    [Fact]
    public void With_music_off_a_stinger_plays_nothing_and_leaves_the_volume()
    {
        // The fade never uses 0.3 as its start or end level, so a stray mute or fade start would
        // show.
        audio.SourceMusic!.Volume = 0.3f;

        audio.PlayStingerClip("STI_Boss_Enter", 13.2f);
        audio.PlayMusicClip("STI_Boss_Enter");

        Assert.False(audio.SourceStinger!.IsPlaying);
        Assert.Equal(0.3f, audio.SourceMusic.Volume);
    }

    [Fact]
    public void Music_off_stops_the_fade_the_music_and_the_stinger()
    {
        audio.ToggleMusic(true);
        audio.PlayStingerClip("STI_Boss_Enter", 13.2f);

        audio.ToggleMusic(false);
        // Read after the switch, so the final check is that no fade step changes the volume later,
        // whatever level the switch left.
        float volume = audio.SourceMusic!.Volume;
        RunSeconds(2f);

        Assert.False(audio.SourceMusic.IsPlaying);
        Assert.False(audio.SourceStinger!.IsPlaying);
        Assert.Equal(volume, audio.SourceMusic.Volume);
    }

    [Fact]
    public void Effects_off_stops_the_pool_and_the_ambiance()
    {
        audio.ToggleSfx(true);
        audio.PlaySound("Heal");
        audio.PlayAmbianceClip("AMB_Caverns");
        Assert.True(audio.SourceAmbiance!.IsPlaying);

        audio.ToggleSfx(false);

        Assert.Equal(0, Playing);
        Assert.False(audio.SourceAmbiance.IsPlaying);
    }

    [Fact]
    public void A_device_change_plays_the_music_again_when_it_is_on()
    {
        audio.ToggleMusic(true);
        // Stopping the source directly leaves the manager's music switch on, which is the state
        // the device change must repair.
        audio.SourceMusic!.Stop();

        AudioSettings.NotifyDeviceChanged();
        Assert.True(audio.SourceMusic.IsPlaying);

        audio.ToggleMusic(false);
        // With the switch off, the same kind of notice must not start the music.
        AudioSettings.Reset();
        Assert.False(audio.SourceMusic.IsPlaying);
    }
}
