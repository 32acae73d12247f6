using System.Diagnostics;
using System.Globalization;

namespace Tavrin.Desktop.Tests;

/// <summary>Two copies of the game on one data folder: the second is refused with a clear message for as long as the first runs, however it ends.</summary>
public sealed class SecondGameTests : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("tavrin-two-games-").FullName;

    public void Dispose() => Directory.Delete(data, recursive: true);

    [Theory]
    [InlineData("TERM")]
    [InlineData("KILL")]
    public async Task A_second_game_on_a_folder_is_refused_until_the_first_has_ended(string ending)
    {
        using var limit = new CancellationTokenSource(TimeSpan.FromMinutes(2));
        using var first = await StartBooting(limit.Token);

        var second = await ProgramRunner.RunAsync(["--headless", "--frames", "5", "--data-dir", data]);

        Assert.Equal(1, second.ExitCode);
        Assert.Contains("another copy of the game is running on the data folder", second.StandardError, StringComparison.Ordinal);

        using (var kill = Process.Start(new ProcessStartInfo("kill", ["-" + ending, first.Id.ToString(CultureInfo.InvariantCulture)]) { UseShellExecute = false })!)
        {
            await kill.WaitForExitAsync(limit.Token);
        }
        await first.WaitForExitAsync(limit.Token);

        // a crash or a kill lets go of the folder as a quit does
        var third = await ProgramRunner.RunAsync(["--headless", "--frames", "5", "--data-dir", data]);
        Assert.Equal(0, third.ExitCode);
    }

    /// <summary>The game on the folder, running until it is signalled, once its boot has begun.</summary>
    private async Task<Process> StartBooting(CancellationToken token)
    {
        var start = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (string arg in (string[])[ProgramRunner.ProgramPath(), "--headless", "--frames", "100000000", "--data-dir", data])
        {
            start.ArgumentList.Add(arg);
        }

        var booting = new TaskCompletionSource();
        var child = Process.Start(start)!;
        child.OutputDataReceived += static (_, _) => { };
        child.ErrorDataReceived += (_, e) =>
        {
            if (e.Data?.Contains("LoadLocalizationActivity", StringComparison.Ordinal) == true)
            {
                booting.TrySetResult();
            }
        };
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();
        await booting.Task.WaitAsync(token);
        return child;
    }
}
