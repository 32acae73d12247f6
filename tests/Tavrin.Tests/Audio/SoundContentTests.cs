/*
 * Checks the shipped sound files against what the code and the balance data ask for. Root is found
 * once by walking up from the test binaries, and the host is created on it so that Resources and
 * SoundLibrary read the real content folder. Measure turns a clip into a loudness and a peak,
 * which the loudness tests compare with fixed limits. The last test builds the complete manager
 * and plays one sound of each kind.
 */
using Engine;
using Engine.Testing;
using Tavrin.Audio;

namespace Tavrin.Tests.Audio;

/// <summary>The shipped sounds: every id and clip path the game uses resolves, loudness is even, nothing clips.</summary>
public sealed class SoundContentTests : IDisposable
{
    // the effect ids the game's code plays by name
    private static readonly string[] NamedEffects =
    [
        "Map_Node_Unlocked", "Area_Unlock", "Map_Node_Crumble", "Rune_Collect", "Reward_Rune", "Resource_Collection", "CriticalFind",
        "RocksFalling", "Heal", "Enemy_Death_Smoke", "DragonRoar", "DragonFireBreath", "QuestCompleted", "Crafting_Upgrade", "Crafting_Star",
    ];

    /// <summary>
    /// Static, so it is set before any instance creates its host from it. If the search throws,
    /// every test of the class fails.
    /// </summary>
    private static readonly string Root = FindResources();
    private readonly HeadlessHost host = HeadlessHost.Create(Root);

    public void Dispose()
    {
        // The content root is static state, so it is cleared after the host is gone and later
        // tests do not read from this folder.
        host.Dispose();
        Resources.SetContentRoot(null);
    }

    private static string FindResources()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            string candidate = Path.Combine(dir.FullName, "content", "Resources");
            // Looks for the sound list itself, not just the folder, so a partial content folder
            // nearer the binaries is passed over.
            if (File.Exists(Path.Combine(candidate, "Audio", "SoundEffects.json")))
            {
                return candidate;
            }
        }

        throw new InvalidOperationException("no content/Resources/Audio above the test folder");
    }

    private static (double Rms, float Peak) Measure(AudioClip clip)
    {
        // Samples counts per channel, so the buffer is multiplied by the channels to hold the
        // whole clip.
        var samples = new float[clip.Samples * clip.Channels];
        clip.GetData(samples, 0);
        double sum = 0;
        float peak = 0;
        foreach (float s in samples)
        {
            sum += s * s;
            peak = Math.Max(peak, Math.Abs(s));
        }

        // Root mean square in decibels relative to full scale: a constant level of 0.1 gives -20
        // and full scale gives 0. A clip of zeros gives minus infinity and so falls outside the
        // limits.
        return (20 * Math.Log10(Math.Sqrt(sum / samples.Length)), peak);
    }

    [Fact]
    public void Every_effect_of_the_library_resolves_and_the_named_ones_are_all_there()
    {
        var entries = SoundLibrary.ReadEntries();
        var library = SoundLibrary.Load();

        // A one-way difference: the library may hold more effects than the code names, but not
        // fewer.
        Assert.Equal([], NamedEffects.Except(entries.Select(e => e.ID)));
        // Ids must be unique, which the Single call below also relies on.
        Assert.Equal(entries.Count, entries.Select(e => e.ID).Distinct().Count());
        foreach (var entry in library)
        {
            var source = entries.Single(e => e.ID == entry.ID);
            // Compares loaded clips with listed ones, so a path that fails to load shows up as a
            // shorter list.
            Assert.True(entry.Variations.Count == source.Variations.Count && entry.Variations.Count > 0, $"{entry.ID}: a clip does not resolve");
            Assert.InRange(entry.Volume, 0.1f, 1f);
        }
    }

    [Theory]
    [InlineData("Audio/Music/MUS_Main", -22)]
    [InlineData("Audio/Music/STI_Boss_Enter", -20)]
    [InlineData("Audio/Music/STI_Boss_Win", -20)]
    [InlineData("Audio/Music/STI_Boss_Lose", -20)]
    [InlineData("Audio/Ambiance/AMB_Caverns", -28)]
    [InlineData("Audio/Ambiance/AMB_Desert", -28)]
    [InlineData("Audio/Ambiance/AMB_Glacier", -28)]
    public void Music_stingers_and_ambiance_resolve_at_their_loudness_without_clipping(string path, double loudness)
    {
        var clip = Assert.IsType<AudioClip>(Resources.Load<AudioClip>(path));
        var (rms, peak) = Measure(clip);

        Assert.True(clip.Length > 2, $"{path} lasts {clip.Length} s");
        // The tolerance is 1.5 dB either way, so the main music at -22 may measure from -23.5 to
        // -20.5.
        Assert.InRange(rms, loudness - 1.5, loudness + 1.5);
        Assert.True(peak < 0.95f, $"{path} peaks at {peak}");
    }

    [Fact]
    public void Every_theme_of_the_balance_has_its_ambiance()
    {
        string document = File.ReadAllText(Path.Combine(Root, "..", "Bundles", "balance", "GameDataDefinition.json"));
        var themes = Newtonsoft.Json.Linq.JObject.Parse(document)["DungeonThemeDatas"]!.Select(t => (string)t["ID"]!).ToList();

        // Assert.All passes on an empty list, so a document without themes has to fail here.
        Assert.NotEmpty(themes);
        // The theme's id is part of the file name: Desert needs AMB_Desert. Adding a theme to the
        // balance therefore means adding a clip.
        Assert.All(themes, theme => Assert.True(Resources.Exists(AudioManager.AmbiancePath + "AMB_" + theme), theme));
    }

    [Fact]
    public void Effects_are_equally_loud_and_none_clips()
    {
        // Problems are gathered before the assert, so one run lists all the clips to correct.
        var problems = new List<string>();
        foreach (var entry in SoundLibrary.Load())
        {
            foreach (var clip in entry.Variations)
            {
                var (rms, peak) = Measure(clip);
                // The double minus is the distance from -20 dBFS, so -18.4 and -21.6 are both
                // reported.
                if (Math.Abs(rms - -20) > 1.5 || peak >= 0.95f)
                {
                    problems.Add($"{entry.ID}: {rms:F1} dBFS, peak {peak:F2}");
                }
            }
        }

        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void The_built_manager_plays_effects_by_id_and_the_music_headless()
    {
        var audio = AudioManagerBuilder.Build();
        host.RunFrames(1);
        audio.ToggleSfx(true);
        audio.ToggleMusic(true);

        audio.PlaySound("Heal");
        audio.PlayAmbianceClip("AMB_Caverns");
        audio.PlayStingerClip("STI_Boss_Win", 11.7f);

        // Only Heal uses the pool; ambiance, music and stinger have their own sources and do not
        // count here.
        Assert.Equal(1, audio.Sources.Count(s => s.IsPlaying));
        Assert.Equal("Audio/SFX/Heal", audio.Sources.First(s => s.IsPlaying).Clip!.Name);
        Assert.True(audio.SourceMusic!.IsPlaying);
        Assert.True(audio.SourceAmbiance!.IsPlaying);
        Assert.True(audio.SourceStinger!.IsPlaying);
        // The built manager must also be the object that dungeon code reaches through
        // DungeonAudio.
        Assert.Same(audio, Tavrin.Dungeon.DungeonAudio.Instance);
    }
}
