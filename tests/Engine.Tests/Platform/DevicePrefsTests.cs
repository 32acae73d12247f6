using CsCheck;
using Engine;

namespace Engine.Tests.Platform;

public sealed class DevicePrefsTests : IDisposable
{
    private readonly TempDataFolder folder = new();

    public void Dispose() => folder.Dispose();

    private string PrefsFile => Path.Combine(folder.Data, "prefs.json");

    [Fact]
    public void Saved_values_come_back_after_a_fresh_load()
    {
        DevicePrefs.SetInt("AutoEquipOfflineRewards", 1);
        DevicePrefs.SetFloat("volume", 0.25f);
        DevicePrefs.SetFloat("odd", float.NaN);
        DevicePrefs.SetString("PreferedLanguage", "pt-BR \"quoted\" ünï");
        DevicePrefs.SetString("kind-changes", "text");
        DevicePrefs.SetInt("kind-changes", 7);
        DevicePrefs.SetInt("gone", 3);
        DevicePrefs.DeleteKey("gone");
        DevicePrefs.Save();

        DevicePrefs.Unload();

        Assert.Equal(1, DevicePrefs.GetInt("AutoEquipOfflineRewards"));
        Assert.Equal(0.25f, DevicePrefs.GetFloat("volume"));
        Assert.True(float.IsNaN(DevicePrefs.GetFloat("odd")));
        Assert.Equal("pt-BR \"quoted\" ünï", DevicePrefs.GetString("PreferedLanguage"));
        Assert.Equal(7, DevicePrefs.GetInt("kind-changes"));
        Assert.Equal("", DevicePrefs.GetString("kind-changes"));
        Assert.False(DevicePrefs.HasKey("gone"));
        Assert.Equal(-1, DevicePrefs.GetInt("gone", -1));
        Assert.Single(Directory.GetFiles(folder.Data, "prefs*"));
    }

    [Fact]
    public void Changes_without_save_are_not_written()
    {
        DevicePrefs.SetInt("a", 1);
        DevicePrefs.Save();
        DevicePrefs.SetInt("a", 2);
        DevicePrefs.DeleteAll();

        DevicePrefs.Unload();

        Assert.Equal(1, DevicePrefs.GetInt("a"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("""{"int": {"a": "seven"}}""")]
    [InlineData("""{"int": {"a": 99999999999}}""")]
    [InlineData("""{"string": [1]}""")]
    public void A_corrupt_file_is_kept_aside_and_defaults_are_used(string content)
    {
        Directory.CreateDirectory(folder.Data);
        File.WriteAllText(PrefsFile, content);
        using var log = EngineLog.Capture();

        Assert.Equal(5, DevicePrefs.GetInt("a", 5));
        Assert.False(File.Exists(PrefsFile));
        string kept = Path.Combine(folder.Data, "prefs.corrupt-1.json");
        Assert.Equal(content, File.ReadAllText(kept));
        Assert.True(log.Contains(LogType.Warning, "prefs.corrupt-1.json"));

        // saving afterwards writes a fresh file and leaves the kept copy alone
        DevicePrefs.SetInt("a", 6);
        DevicePrefs.Save();
        Assert.Equal(content, File.ReadAllText(kept));
        DevicePrefs.Unload();
        Assert.Equal(6, DevicePrefs.GetInt("a"));
    }

    [Fact]
    public void A_second_corrupt_file_never_overwrites_the_first_kept_copy()
    {
        Directory.CreateDirectory(folder.Data);
        File.WriteAllText(PrefsFile, "first");
        File.WriteAllText(Path.Combine(folder.Data, "prefs.corrupt-2.json"), "older");
        DevicePrefs.HasKey("x");
        DevicePrefs.Unload();
        File.WriteAllText(PrefsFile, "second");
        DevicePrefs.HasKey("x");

        Assert.Equal("first", File.ReadAllText(Path.Combine(folder.Data, "prefs.corrupt-1.json")));
        Assert.Equal("older", File.ReadAllText(Path.Combine(folder.Data, "prefs.corrupt-2.json")));
        Assert.Equal("second", File.ReadAllText(Path.Combine(folder.Data, "prefs.corrupt-3.json")));
    }

    [Fact]
    public void Concurrent_writers_lose_nothing()
    {
        Parallel.For(0, 200, i => DevicePrefs.SetInt("k" + i, i));
        DevicePrefs.Save();
        DevicePrefs.Unload();

        Assert.All(Enumerable.Range(0, 200), i => Assert.Equal(i, DevicePrefs.GetInt("k" + i, -1)));
    }

    [Fact]
    public void Every_float_int_and_text_survives_save_and_reload()
    {
        Gen.Select(Gen.Float, Gen.Int, Gen.String).Sample((f, i, t) =>
        {
            DevicePrefs.SetFloat("f", f);
            DevicePrefs.SetInt("i", i);
            DevicePrefs.SetString("t", t);
            DevicePrefs.Save();
            DevicePrefs.Unload();
            // the one loss allowed: JSON reads -0 back as 0
            float back = DevicePrefs.GetFloat("f");
            return (back == f || (float.IsNaN(f) && float.IsNaN(back)))
                && DevicePrefs.GetInt("i") == i
                && DevicePrefs.GetString("t") == t;
        }, iter: 200, threads: 1);
    }
}
