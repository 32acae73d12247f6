using System.Diagnostics;
using System.Globalization;
using Xunit.Abstractions;

namespace Tavrin.Tests.Flow.Session;

/// <summary>
/// The real boot run as a child process (tests/Harness/Tavrin.CrashRun) on one data folder, killed at moments
/// drawn from a seeded sequence (during the boot, as the floor comes up, or between and during saves) and started
/// again each time: every start reaches a floor, and what it loads is never older than the last save the killed
/// run had finished.
/// </summary>
[Collection(EngineStateCollection.Name)]
public sealed class CrashSafetyTests(ITestOutputHelper output) : IDisposable
{
    private const int Kills = 20;
    private static readonly TimeSpan LinePatience = TimeSpan.FromMinutes(2);

    private readonly DataFolder data = new();

    public void Dispose() => data.Dispose();

    [Fact]
    public async Task Killed_twenty_times_at_random_moments_the_game_always_boots_to_its_floor_with_at_least_its_last_save()
    {
        string runner = RunnerPath();
        Assert.True(File.Exists(runner), $"{runner} is missing: build the solution first");
        Assert.Equal(0, await RunToEnd(runner, "--pack"));
        var order = new Lcg(30);
        double lastSaved = 0;
        double seconds = 0;
        int bootsKilled = 0;
        var started = Stopwatch.StartNew();

        for (int round = 0; round <= Kills; round++)
        {
            using Process child = Start(runner, data.Path, seconds + 5);
            var lines = new LineReader(child);
            (string what, double coins, double at) = await lines.Next();
            Assert.Equal("boot", what);

            // the last round only checks the boot after the last kill
            // one kill in four during the boot, one as the floor comes up, the rest after up to forty saves
            int kind = round == Kills ? 2 : order.Next(8);
            if (kind <= 1)
            {
                bootsKilled++;
                Kill(child);
                seconds = at;
                continue;
            }

            (what, coins, at) = await lines.Next();
            Assert.True(what == "floor", $"round {round}: the game did not reach its floor but said '{what}'");
            Assert.True(coins >= lastSaved, $"round {round}: the floor came back with {coins} coins, older than the last save's {lastSaved}");
            if (round == Kills)
            {
                Kill(child);
                break;
            }

            int saves = kind == 2 ? 0 : order.Next(40);
            for (int i = 0; i < saves; i++)
            {
                (what, coins, at) = await lines.Next();
                Assert.Equal("saved", what);
                lastSaved = coins;
            }

            Kill(child);
            // a line written between the last read and the kill still reports a finished save
            foreach ((string late, double lateCoins, double lateAt) in lines.Rest())
            {
                if (late == "saved")
                {
                    lastSaved = lateCoins;
                }

                at = lateAt;
            }

            seconds = at;
        }

        Assert.InRange(bootsKilled, 1, Kills - 1);
        output.WriteLine($"{Kills} kills ({bootsKilled} during the boot) and {Kills + 1} starts in {started.Elapsed.TotalSeconds:F1} s");
    }

    private static string RunnerPath()
    {
        // bin/<configuration>/<framework> of this test project, mirrored under the harness
        var self = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string framework = self.Name;
        string configuration = self.Parent!.Name;
        string root = Tavrin.Tests.Flow.Session.RepoFolders.Root();
        return Path.Combine(root, "tests", "Harness", "Tavrin.CrashRun", "bin", configuration, framework, "Tavrin.CrashRun.dll");
    }

    private static Process Start(string runner, params object[] args)
    {
        var info = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        info.ArgumentList.Add("exec");
        info.ArgumentList.Add(runner);
        foreach (object arg in args)
        {
            info.ArgumentList.Add(Convert.ToString(arg, CultureInfo.InvariantCulture)!);
        }

        var child = Process.Start(info) ?? throw new InvalidOperationException("The runner did not start.");
        // the game's log goes to standard error; it is drained so the child never blocks on a full pipe
        child.ErrorDataReceived += static (_, _) => { };
        child.BeginErrorReadLine();
        return child;
    }

    private static async Task<int> RunToEnd(string runner, string arg)
    {
        using Process child = Start(runner, arg);
        child.StandardOutput.ReadToEnd();
        using var limit = new CancellationTokenSource(LinePatience);
        await child.WaitForExitAsync(limit.Token);
        return child.ExitCode;
    }

    /// <summary>SIGKILL: no handler of the game runs.</summary>
    private static void Kill(Process child)
    {
        child.Kill(entireProcessTree: true);
        child.WaitForExit();
    }

    /// <summary>The runner's fact lines, skipping the engine's log lines that share its standard output.</summary>
    private sealed class LineReader(Process child)
    {
        public async Task<(string What, double Coins, double At)> Next()
        {
            using var limit = new CancellationTokenSource(LinePatience);
            while (await child.StandardOutput.ReadLineAsync(limit.Token) is { } line)
            {
                if (Parse(line) is { } fact)
                {
                    return fact;
                }
            }

            throw new InvalidOperationException($"The runner ended (exit {(child.HasExited ? child.ExitCode : -1)}) before its next line.");
        }

        public IEnumerable<(string What, double Coins, double At)> Rest()
        {
            while (child.StandardOutput.ReadLine() is { } line)
            {
                if (Parse(line) is { } fact)
                {
                    yield return fact;
                }
            }
        }

        private static (string, double, double)? Parse(string line)
        {
            string[] parts = line.Split(' ');
            return parts is [("boot" or "floor" or "saved") and var what, var coins, var at]
                ? (what, double.Parse(coins, CultureInfo.InvariantCulture), double.Parse(at, CultureInfo.InvariantCulture))
                : null;
        }
    }

    /// <summary>A small seeded sequence, the same on every run.</summary>
    private sealed class Lcg(uint seed)
    {
        private uint state = seed;

        public int Next(int below)
        {
            state = (state * 1664525u) + 1013904223u;
            return (int)((state >> 8) % (uint)below);
        }
    }
}

/// <summary>Folders of the repository the tests run from.</summary>
internal static class RepoFolders
{
    public static string Root()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir != null && !File.Exists(Path.Combine(dir.FullName, "Tavrin.slnx")))
        {
            dir = dir.Parent;
        }

        return dir?.FullName ?? throw new InvalidOperationException("The repository root was not found.");
    }
}
