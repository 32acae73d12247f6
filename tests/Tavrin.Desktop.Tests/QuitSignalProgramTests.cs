using System.Diagnostics;
using System.Globalization;

namespace Tavrin.Desktop.Tests;

/// <summary>The program itself, sent SIGTERM or SIGINT mid-run: it quits as its own quit does (preferences written) and exits 0.</summary>
public sealed class QuitSignalProgramTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("tavrin-signal-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public async Task A_signal_ends_the_program_through_its_quit(string signal)
    {
        // through env: a suite started in the background inherits SIGINT ignored, and the child would keep it so
        var start = new ProcessStartInfo("env") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        var booting = new TaskCompletionSource();
        foreach (string arg in (string[])["--default-signal=INT", "dotnet", ProgramRunner.ProgramPath(), "--headless", "--frames", "100000000", "--data-dir", data])
        {
            start.ArgumentList.Add(arg);
        }

        using var child = Process.Start(start)!;
        // the game's log goes to standard error; the boot is under way once its language step has spoken
        child.ErrorDataReceived += (_, e) =>
        {
            if (e.Data?.Contains("LoadLocalizationActivity", StringComparison.Ordinal) == true)
            {
                booting.TrySetResult();
            }
        };
        child.BeginErrorReadLine();
        using var limit = new CancellationTokenSource(TimeSpan.FromMinutes(2));
        await booting.Task.WaitAsync(limit.Token);

        using (var kill = Process.Start(new ProcessStartInfo("kill", ["-" + signal, child.Id.ToString(CultureInfo.InvariantCulture)]) { UseShellExecute = false })!)
        {
            await kill.WaitForExitAsync(limit.Token);
        }

        string rest = await child.StandardOutput.ReadToEndAsync(limit.Token);
        await child.WaitForExitAsync(limit.Token);

        Assert.Equal(0, child.ExitCode);
        Assert.True(File.Exists(Path.Combine(data, "prefs.json")), "quitting writes the preferences: " + rest);
    }
}
