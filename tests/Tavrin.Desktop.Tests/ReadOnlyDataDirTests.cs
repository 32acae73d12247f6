using Tavrin.Testing;

namespace Tavrin.Desktop.Tests;

/// <summary>The program over a data folder it cannot write: refused cleanly when it cannot even hold the cache, played without saving otherwise.</summary>
[System.Runtime.Versioning.UnsupportedOSPlatform("windows")]
public sealed class ReadOnlyDataDirTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("tavrin-ro-data-").FullName;

    public void Dispose()
    {
        try
        {
            Directory.Delete(root, recursive: true);
        }
        catch (IOException)
        {
            // a mount that is still going away leaves its folder for the system to clean
        }
    }

    [Fact]
    public async Task An_empty_read_only_data_folder_is_refused_with_exit_2_and_a_message()
    {
        using var folder = new ReadOnlyFolder(Path.Combine(root, "empty"));

        Assert.False(CommandLine.Parse(["--data-dir", folder.Path]).Ok);
        var run = await ProgramRunner.RunAsync(["--headless", "--frames", "5", "--data-dir", folder.Path]);

        Assert.Equal(2, run.ExitCode);
        Assert.Contains("--data-dir cannot use", run.StandardError, StringComparison.Ordinal);
        Assert.DoesNotContain("Unhandled", run.StandardError, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_read_only_data_folder_that_holds_its_cache_boots_says_nothing_will_be_saved_and_quits_cleanly()
    {
        using var folder = new ReadOnlyFolder(Path.Combine(root, "installed"), path => Directory.CreateDirectory(Path.Combine(path, "cache")));

        var run = await ProgramRunner.RunAsync(["--headless", "--frames", "240", "--data-dir", folder.Path]);

        Assert.Equal(0, run.ExitCode);
        Assert.Contains("nothing will be saved", run.StandardOutput + run.StandardError, StringComparison.Ordinal);
    }
}
