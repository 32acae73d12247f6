namespace Engine;

/// <summary>The current host's frame times.</summary>
public static class Time
{
    /// <summary>The first frame after focus returns moves at most this far.</summary>
    public const float MaxFocusReturnDelta = 1f / 3f;

    private static FrameClock Clock => EngineHost.Current.Time;

    /// <summary>Seconds of game time this frame: the unscaled delta times the time scale (0 while the scale is 0).</summary>
    public static float DeltaTime => Clock.DeltaTime;

    public static float UnscaledDeltaTime => Clock.UnscaledDeltaTime;

    /// <summary>Multiplies game time; 0 freezes it while unscaled and real time run on.</summary>
    public static float TimeScale
    {
        get => Clock.TimeScale;
        set
        {
            if (!(value >= 0f) || float.IsInfinity(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "The time scale is a finite number of 0 or more.");
            }

            Clock.TimeScale = value;
        }
    }

    /// <summary>Game time since start-up: the sum of the scaled deltas.</summary>
    public static float TimeSinceStart => (float)Clock.TimeSinceStart;

    public static double TimeSinceStartAsDouble => Clock.TimeSinceStart;

    /// <summary>The sum of the unscaled deltas of the frames that ran.</summary>
    public static float UnscaledTime => (float)Clock.UnscaledTime;

    /// <summary>Real seconds since start-up, running on while the game is in the background.</summary>
    public static double RealtimeSinceStartup => Clock.RealtimeSinceStartup;

    public static int FrameCount => Clock.FrameCount;

    public static int TargetFrameRate => EngineHost.Current.TargetFrameRate;
}
