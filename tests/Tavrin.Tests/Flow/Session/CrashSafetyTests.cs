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
public sealed class CrashSafetyTests(ITestOutputHelper output) : IDisposable
{
    private const int Kills = 20;
    private static readonly TimeSpan LinePatience = TimeSpan.FromMinutes(2);

    private readonly DataFolder data = new();

    public void Dispose() => data.Dispose();

    [Fact]
    public async Task Killed_twenty_times_at_random_moments_the_game_always_boots_to_its_floor_with_at_least_its_last_save()
    {
        string runner = CrashRun.RunnerPath();
        Assert.True(File.Exists(runner), $"{runner} is missing: build the solution first");
        Assert.Equal(0, await CrashRun.RunToEnd(runner, "--pack", LinePatience));
        var order = new Lcg(30);
        double lastSaved = 0;
        double seconds = 0;
        int bootsKilled = 0;
        var started = Stopwatch.StartNew();

        for (int round = 0; round <= Kills; round++)
        {
            using Process child = CrashRun.Start(runner, data.Path, seconds + 5);
            var lines = new CrashRun.LineReader(child, LinePatience, "boot", "floor", "saved");
            (string what, double coins, double at) = await lines.Next();
            Assert.Equal("boot", what);

            // the last round only checks the boot after the last kill
            // one kill in four during the boot, one as the floor comes up, the rest after up to forty saves
            int kind = round == Kills ? 2 : order.Next(8);
            if (kind <= 1)
            {
                bootsKilled++;
                CrashRun.Kill(child);
                seconds = at;
                continue;
            }

            (what, coins, at) = await lines.Next();
            Assert.True(what == "floor", $"round {round}: the game did not reach its floor but said '{what}'");
            Assert.True(coins >= lastSaved, $"round {round}: the floor came back with {coins} coins, older than the last save's {lastSaved}");
            if (round == Kills)
            {
                CrashRun.Kill(child);
                break;
            }

            int saves = kind == 2 ? 0 : order.Next(40);
            for (int i = 0; i < saves; i++)
            {
                (what, coins, at) = await lines.Next();
                Assert.Equal("saved", what);
                lastSaved = coins;
            }

            CrashRun.Kill(child);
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
