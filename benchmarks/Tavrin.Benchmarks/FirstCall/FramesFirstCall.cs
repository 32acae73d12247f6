using System.Diagnostics;
using System.Globalization;
using System.Text;
using Tavrin.Benchmarks.Flow;
using Tavrin.Tests.Flow.Hud;

namespace Tavrin.Benchmarks.FirstCall;

/// <summary>
/// A fresh process's first minutes of a floor in play with its whole HUD (the floor of
/// <see cref="FirstFramesBenchmarks"/>), ten seconds of frames at a time, beside the same floor's frames in its
/// fourth minute: how long the frames take to come down to their steady cost.
/// </summary>
internal static class FramesFirstCall
{
    private const int Slice = 600;
    private const int Minute = 3600;

    /// <summary>The first minute as fast as the frames run: the runtime's tiering, paced by the wall clock, lags behind.</summary>
    public static FirstCallSample FirstMinute(StringBuilder detail) => Run(detail, paced: false);

    /// <summary>
    /// The first minute at 60 frames a second, as a player's window runs it, beside the third minute at the same
    /// pace (a frame after a wait runs slower than one straight after another); only the frames' own work is timed.
    /// </summary>
    public static FirstCallSample PacedMinute(StringBuilder detail) => Run(detail, paced: true);

    private static FirstCallSample Run(StringBuilder detail, bool paced)
    {
        using var floor = new HudFloor(false, 500, tick: true);
        DungeonHudBenchmarks.EnableWholeHud();
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        double wall = 0;
        double cpu = 0;
        detail.Append("  µs per frame by ten seconds:");
        using var pause = new ManualResetEventSlim();
        long next = Stopwatch.GetTimestamp();
        Measure third = default;
        for (int i = 0; i < 3 * Minute / Slice; i++)
        {
            Measure slice = paced ? PacedSlice(floor, pause, ref next) : Measure.Of(() => floor.Host.RunFrames(Slice));
            if (i < Minute / Slice)
            {
                wall += slice.Wall;
                cpu += slice.Cpu;
            }
            else if (i >= 2 * Minute / Slice)
            {
                third = new Measure(third.Wall + slice.Wall, third.Cpu + slice.Cpu);
            }

            detail.Append(CultureInfo.InvariantCulture, $" {slice.Wall * 1e3 / Slice:F0}");
        }

        bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
        Measure steady = paced ? third : Measure.Of(() => floor.Host.RunFrames(Minute));
        detail.Append(CultureInfo.InvariantCulture, $"; steady {steady.Wall * 1e3 / Minute:F1}");
        return new FirstCallSample(new Measure(wall, cpu), steady, bytes);
    }

    private static Measure PacedSlice(HudFloor floor, ManualResetEventSlim pause, ref long next)
    {
        double wall = 0;
        double cpu = 0;
        Action one = () => floor.Host.RunFrames(1);
        for (int f = 0; f < Slice; f++)
        {
            Measure frame = Measure.Of(one);
            wall += frame.Wall;
            cpu += frame.Cpu;
            next += Stopwatch.Frequency / 60;
            long wait = next - Stopwatch.GetTimestamp();
            if (wait > 0)
            {
                pause.Wait(TimeSpan.FromSeconds(wait / (double)Stopwatch.Frequency));
            }
        }

        return new Measure(wall, cpu);
    }
}
