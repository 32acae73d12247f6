using System.Diagnostics;

namespace Engine;

/// <summary>The source of real time for the loop: seconds since start-up and the wall clock.</summary>
public interface IClock
{
    /// <summary>Seconds since the clock started; keeps running while the game is in the background.</summary>
    double RealtimeSinceStartup { get; }

    DateTimeOffset UtcNow { get; }
}

/// <summary>The machine's clocks.</summary>
public sealed class SystemClock : IClock
{
    private readonly long start = Stopwatch.GetTimestamp();

    public double RealtimeSinceStartup => Stopwatch.GetElapsedTime(start).TotalSeconds;

#pragma warning disable RS0030 // the engine clock is the one place that reads the wall clock
    public DateTimeOffset UtcNow => DateTimeOffset.UtcNow;
#pragma warning restore RS0030
}

/// <summary>A clock that moves only when told to, for tests.</summary>
public sealed class SimulatedClock : IClock
{
    private readonly Lock gate = new();
    private readonly DateTimeOffset start;
    private double elapsed;

    public SimulatedClock(DateTimeOffset? start = null)
    {
        this.start = start ?? new DateTimeOffset(2025, 1, 1, 12, 0, 0, TimeSpan.Zero);
    }

    public double RealtimeSinceStartup
    {
        get
        {
            lock (gate)
            {
                return elapsed;
            }
        }
    }

    public DateTimeOffset UtcNow
    {
        get
        {
            lock (gate)
            {
                // from the exact sum, not a sum of steps each rounded to whole ticks, so the same elapsed time
                // reads the same moment however many steps it took
                return start + TimeSpan.FromSeconds(elapsed);
            }
        }
    }

    public void Advance(TimeSpan span) => Advance(span.TotalSeconds);

    /// <summary>Moves on by exactly this many seconds (no rounding to whole ticks, so frame sums stay exact).</summary>
    public void Advance(double seconds)
    {
        if (!(seconds >= 0))
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "Time only moves forward.");
        }

        lock (gate)
        {
            elapsed += seconds;
        }
    }
}

/// <summary>The loop's per-frame times, in double precision; <see cref="Time"/> shows them to game code.</summary>
internal sealed class FrameClock
{
    // Absorbs the float round-off of summed frame deltas so that a wait of n frames' time ends on frame n.
    private const double TimeTolerance = 1e-5;

    private readonly IClock clock;

    public FrameClock(IClock clock)
    {
        this.clock = clock;
    }

    public IClock Clock => clock;

    public int FrameCount { get; set; }

    public float DeltaTime { get; set; }

    public float UnscaledDeltaTime { get; set; }

    public float TimeScale { get; set; } = 1f;

    public double TimeSinceStart { get; set; }

    public double UnscaledTime { get; set; }

    public double RealtimeSinceStartup => clock.RealtimeSinceStartup;

    /// <summary>Whether a moment measured on one of these clocks has come, allowing for round-off.</summary>
    public static bool HasReached(double now, double dueAt) => now + TimeTolerance >= dueAt;

    public void Advance(float unscaledDelta)
    {
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        DeltaTime = unscaledDelta * TimeScale;
        UnscaledTime += unscaledDelta;
        TimeSinceStart += DeltaTime;
    }
}
