namespace Tavrin.Desktop.Tests;

/// <summary>A machine without a sound card: the program says once that it runs silent, and nothing else about audio.</summary>
public sealed class SilentAudioWindowTests : IDisposable
{
    private const string SilentLine = "no audio output device: the game runs silent";

    private readonly string dir = Directory.CreateTempSubdirectory("tavrin-silent-").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public async Task Without_an_output_device_the_only_audio_line_is_the_games_own()
    {
        ProgramRunner.RequireDisplay();
        var shot = Path.Combine(dir, "shot.png");
        var run = await ProgramRunner.RunAsync(["--gallery", "preview", "--frames", "5", "--screenshot", shot]);
        Assert.True(run.ExitCode == 0, $"exit code {run.ExitCode}\n{run.StandardError}");

        string all = run.StandardOutput + run.StandardError;
        if (!all.Contains(SilentLine, StringComparison.Ordinal))
        {
            // this machine has a sound card: nothing to check
            return;
        }

        string[] lines = all.Split('\n', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines, l => l.Contains(SilentLine, StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.StartsWith("ALSA lib", StringComparison.Ordinal));
        Assert.DoesNotContain(lines, l => l.Contains("AUDIO:", StringComparison.Ordinal));
    }
}
