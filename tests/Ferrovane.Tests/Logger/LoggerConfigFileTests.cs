/*
 * Checks how logging levels are read from text. A logger-config.txt in the temporary cache path is
 * tried first, and the built-in text takes over when that copy is absent or cannot be read. The
 * constructor points the engine at a fresh cache directory after the base class has made its host,
 * and Cleanup deletes the directory before that host is disposed. Tests that expect a warning
 * capture the engine log before loading, because the loader reports trouble there and still
 * returns a map.
 */
using Engine;
using Ferrovane.Logger;

namespace Ferrovane.Tests.Logger;

public sealed class LoggerConfigFileTests : LoggerTestBase
{
    private readonly string cache = Directory.CreateTempSubdirectory("ferrovane-cache-").FullName;

    public LoggerConfigFileTests() => Application.TemporaryCachePath = cache;

    [Fact]
    public void Cache_copy_sets_the_levels_and_a_bad_level_is_skipped_with_a_warning()
    {
        // Two of the four lines cause a warning: Loud is no level, and bare parses to an empty
        // value, which is no level either. With its own pattern skipped, TopHudView falls back to
        // the star line's Warning.
        File.WriteAllText(Path.Combine(cache, "logger-config.txt"), "* = Warning\nTavrin.Views = Loud\nTavrin.Managers = Debug\nbare\n");
        using var console = EngineLog.Capture();

        QVLogger.Initialize();

        Assert.True(QVLogger.Initialized);
        Assert.Equal(LogLevel.Debug, QVLogger.GetLogger("Tavrin.Managers.EquipmentRewardManager").CurrentLevel);
        Assert.Equal(LogLevel.Warning, QVLogger.GetLogger("Tavrin.Views.TopHudView").CurrentLevel);
        Assert.Equal(2, console.OfType(LogType.Warning).Count);
        Assert.True(console.Contains(LogType.Warning, "[Loud]"));
    }

    [Fact]
    public void Without_a_cache_copy_the_built_in_text_applies()
    {
        var map = SimpleConfigFile.LoadConfig("logger-config", true);

        Assert.Equal("Info", map["*"]);
    }

    [Fact]
    public void An_unreadable_cache_copy_falls_back_to_the_built_in_text_with_a_warning()
    {
        // a link to nowhere exists as a name but cannot be read
        File.CreateSymbolicLink(Path.Combine(cache, "logger-config.txt"), Path.Combine(cache, "gone", "logger-config.txt"));
        using var console = EngineLog.Capture();

        var map = SimpleConfigFile.LoadConfig("logger-config", true);

        Assert.Equal("Info", map["*"]);
        Assert.True(console.Contains(LogType.Warning, "using the built-in [logger-config]"));
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("/dev/zero")]
    public void A_cache_copy_that_is_a_fifo_or_a_device_falls_back_to_the_built_in_text(string kind)
    {
        string copy = Path.Combine(cache, "logger-config.txt");
        // Opening a fifo that has no writer blocks, and /dev/zero never ends, so a loader that
        // simply read the copy would hang here instead of failing.
        if (kind == "fifo")
        {
            using var mkfifo = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("mkfifo", [copy]) { UseShellExecute = false })!;
            // The fifo must exist before loading starts; otherwise the test would take the path
            // for an absent copy, which gives no such warning to check.
            mkfifo.WaitForExit();
        }
        else
        {
            File.CreateSymbolicLink(copy, kind);
        }
        using var console = EngineLog.Capture();

        var map = SimpleConfigFile.LoadConfig("logger-config", true);

        Assert.Equal("Info", map["*"]);
        Assert.True(console.Contains(LogType.Warning, "using the built-in [logger-config]"));
    }

    [Fact]
    public void Missing_configuration_warns_and_leaves_every_logger_at_none()
    {
        using var console = EngineLog.Capture();

        var map = SimpleConfigFile.LoadConfig("no-such-config", true);

        Assert.Empty(map);
        Assert.True(console.Contains(LogType.Warning, "Unable to find file [no-such-config], verify it exists in a Resources folder."));
    }

    [Fact]
    public void Duplicate_keys_warn_with_the_message_of_the_chosen_policy()
    {
        using var console = EngineLog.Capture();

        // The keys differ only in case and so collide. The flag picks the winner rather than
        // whether to warn: true takes the later value, false keeps the first, and both warn.
        SimpleConfigFile.LoadConfigString("a = 1\nA = 2\n", true);
        SimpleConfigFile.LoadConfigString("a = 1\nA = 2\n", false);

        Assert.True(console.Contains(LogType.Warning, "Duplicate key [A] found, overwriting old value."));
        Assert.True(console.Contains(LogType.Warning, "Duplicate key [A] found, ignoring"));
    }

    protected override void Cleanup() => Directory.Delete(cache, true);
}
