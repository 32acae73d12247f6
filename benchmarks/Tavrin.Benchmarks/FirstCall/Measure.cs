using System.Diagnostics;

namespace Tavrin.Benchmarks.FirstCall;

/// <summary>One call's milliseconds by the wall clock and by the calling thread's own processor time.</summary>
internal readonly record struct Measure(double Wall, double Cpu)
{
    public static Measure Of(Action run)
    {
        using var jit = JitLog.Recording();
        double cpu = ThreadClock.Milliseconds();
        long start = Stopwatch.GetTimestamp();
        run();
        return new Measure(Stopwatch.GetElapsedTime(start).TotalMilliseconds, ThreadClock.Milliseconds() - cpu);
    }

    public static Measure Of<T>(Func<T> run) => Of(() => { _ = run(); });
}
