using System.Diagnostics;
using System.Globalization;

namespace Tavrin.Tests.Flow.Session;

/// <summary>
/// The real boot as a child process, played to its floor and past the tutorial's switch that turns saving on,
/// then sent SIGTERM or SIGINT: it saves as quitting does and exits, and the next start goes straight back to
/// the floor with at least what it had.
/// </summary>
public sealed class QuitSignalTests : IDisposable
{
    private static readonly TimeSpan LinePatience = TimeSpan.FromMinutes(2);

    private readonly DataFolder data = new();

    public void Dispose() => data.Dispose();

    [Theory]
    [InlineData("TERM")]
    [InlineData("INT")]
    public async Task A_signal_saves_as_quitting_does_and_the_next_start_is_back_on_the_floor(string signal)
    {
        string runner = CrashRun.RunnerPath();
        Assert.True(File.Exists(runner), $"{runner} is missing: build the solution first");
        Assert.Equal(0, await CrashRun.RunToEnd(runner, "--pack", LinePatience));

        double quitCoins;
        double quitAt;
        using (Process first = CrashRun.Start(runner, "--until-signal", data.Path, 5))
        {
            var lines = new CrashRun.LineReader(first, LinePatience, "ready", "quit");
            (string what, _, _) = await lines.Next();
            Assert.Equal("ready", what);

            Signal(first, signal);

            (what, quitCoins, quitAt) = await lines.Next();
            Assert.Equal("quit", what);
            using var limit = new CancellationTokenSource(LinePatience);
            await first.WaitForExitAsync(limit.Token);
            Assert.Equal(0, first.ExitCode);
        }

        Assert.True(quitCoins > 0, "the run had earned nothing to keep");
        using Process second = CrashRun.Start(runner, "--until-signal", data.Path, quitAt + 5);
        var again = new CrashRun.LineReader(second, LinePatience, "landed-floor", "landed-elsewhere", "floor");
        (string landed, _, _) = await again.Next();
        Assert.Equal("landed-floor", landed);
        (_, double coins, _) = await again.Next();
        Assert.True(coins >= quitCoins, $"the floor came back with {coins} coins, fewer than the {quitCoins} it quit with");
        CrashRun.Kill(second);
    }

    private static void Signal(Process child, string signal)
    {
        using var kill = Process.Start(new ProcessStartInfo("kill", ["-" + signal, child.Id.ToString(CultureInfo.InvariantCulture)]) { UseShellExecute = false })!;
        kill.WaitForExit();
        Assert.Equal(0, kill.ExitCode);
    }
}
