using System.Numerics;

namespace Engine;

/// <summary>
/// The one shared generator (xorshift128, see <see cref="RandomState"/>). Every draw advances
/// <see cref="State"/>; a stream that needs its own sequence swaps its state in, draws, and reads it back.
/// Calls are serialised, so a draw from a worker thread cannot tear the state.
/// </summary>
public static class EngineRandom
{
    private static Generator S => HostServices.Current.Get<Generator>();

    private static RandomState InitialState()
    {
        // unseeded start-up: a fresh state per run, never all zero
        Span<byte> bytes = stackalloc byte[16];
        System.Security.Cryptography.RandomNumberGenerator.Fill(bytes);
        var s = new RandomState(
            BitConverter.ToUInt32(bytes[..4]),
            BitConverter.ToUInt32(bytes[4..8]),
            BitConverter.ToUInt32(bytes[8..12]),
            BitConverter.ToUInt32(bytes[12..]));
        return s.IsZero ? RandomState.FromSeed(0) : s;
    }

    /// <summary>The generator's state. Setting the all-zero state is refused.</summary>
    public static RandomState State
    {
        get
        {
            var s = S;
            lock (s.Gate)
            {
                return s.State;
            }
        }
        set
        {
            if (value.IsZero)
            {
                throw new ArgumentException("The all-zero state would only ever yield zero.", nameof(value));
            }
            var s = S;
            lock (s.Gate)
            {
                s.State = value;
            }
        }
    }

    /// <summary>Seeds the generator; the same seed always gives the same sequence.</summary>
    public static void InitState(int seed)
    {
        var seeded = RandomState.FromSeed(seed);
        var s = S;
        lock (s.Gate)
        {
            s.State = seeded;
        }
    }

    /// <summary>
    /// Swaps a stream's state in, runs one draw on the shared generator and keeps the advanced state, as one step
    /// no draw on another thread can come between. The generator is left advanced, as after any draw.
    /// </summary>
    public static T DrawWith<TArg, T>(ref RandomState streamState, TArg arg, Func<TArg, T> draw)
    {
        ArgumentNullException.ThrowIfNull(draw);
        if (streamState.IsZero)
        {
            throw new ArgumentException("The all-zero state would only ever yield zero.", nameof(streamState));
        }

        var s = S;
        lock (s.Gate)
        {
            s.State = streamState;
            T value = draw(arg);
            streamState = s.State;
            return value;
        }
    }

    private static uint NextUInt() => NextUInt(S);

    private static uint NextUInt(Generator s)
    {
        lock (s.Gate)
        {
            return s.State.NextUInt();
        }
    }

    /// <summary><see cref="DrawWith"/> of <see cref="Range(int, int)"/>, without a delegate: the draw a generated floor makes per tile.</summary>
    public static int RangeWith(ref RandomState streamState, int minInclusive, int maxExclusive)
    {
        if (streamState.IsZero)
        {
            throw new ArgumentException("The all-zero state would only ever yield zero.", nameof(streamState));
        }

        var s = S;
        lock (s.Gate)
        {
            s.State = streamState;
            int value = RangeHeld(s, minInclusive, maxExclusive);
            streamState = s.State;
            return value;
        }
    }

    /// <summary>
    /// <see cref="RangeWith"/> once for each bound in order under one take of the gate: values[i] in [0, bounds[i]).
    /// Same values and the same states, stream and shared, as the draws one by one; a generated floor's row of tiles.
    /// </summary>
    public static void RangesWith(ref RandomState streamState, ReadOnlySpan<int> maxExclusive, Span<int> values)
    {
        if (values.Length < maxExclusive.Length)
        {
            throw new ArgumentException("Fewer places than bounds.", nameof(values));
        }

        if (maxExclusive.IsEmpty)
        {
            return;
        }

        if (streamState.IsZero)
        {
            throw new ArgumentException("The all-zero state would only ever yield zero.", nameof(streamState));
        }

        var s = S;
        lock (s.Gate)
        {
            s.State = streamState;
            for (int i = 0; i < maxExclusive.Length; i++)
            {
                values[i] = RangeHeld(s, 0, maxExclusive[i]);
            }

            streamState = s.State;
        }
    }

    /// <summary>An integer in [minInclusive, maxExclusive); returns minInclusive when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive)
    {
        var s = S;
        lock (s.Gate)
        {
            return RangeHeld(s, minInclusive, maxExclusive);
        }
    }

    // the caller holds the gate: taking it again from inside is the lock's slow path, once per tile of a floor
    private static int RangeHeld(Generator s, int minInclusive, int maxExclusive)
    {
        if (minInclusive >= maxExclusive)
        {
            return minInclusive;
        }
        ulong span = (ulong)((long)maxExclusive - minInclusive);
        // multiply-shift keeps the draw in range without a division
        ulong offset = (s.State.NextUInt() * span) >> 32;
        return (int)(minInclusive + (long)offset);
    }

    /// <summary>A float between the two bounds, both ends possible. Reversed bounds are allowed.</summary>
    public static float Range(float minInclusive, float maxInclusive)
    {
        float t = NextUnit();
        if (t >= 1f)
        {
            return maxInclusive;
        }
        float value = minInclusive + ((maxInclusive - minInclusive) * t);
        // rounding may step just past an end
        float lo = MathF.Min(minInclusive, maxInclusive);
        float hi = MathF.Max(minInclusive, maxInclusive);
        return Math.Clamp(value, lo, hi);
    }

    /// <summary>A float in [0, 1], both ends possible.</summary>
    public static float Value => NextUnit();

    /// <summary>A point inside or on the unit circle, uniform over the disc.</summary>
    public static Vector2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                var p = new Vector2((NextUnit() * 2f) - 1f, (NextUnit() * 2f) - 1f);
                if (p.LengthSquared() <= 1f)
                {
                    return p;
                }
            }
        }
    }

    /// <summary>A point on the unit sphere, uniform over its surface.</summary>
    public static Vector3 OnUnitSphere
    {
        get
        {
            while (true)
            {
                var p = new Vector3((NextUnit() * 2f) - 1f, (NextUnit() * 2f) - 1f, (NextUnit() * 2f) - 1f);
                float lengthSquared = p.LengthSquared();
                if (lengthSquared is > 1e-6f and <= 1f)
                {
                    return p / MathF.Sqrt(lengthSquared);
                }
            }
        }
    }

    // 24 random bits over 2^24 - 1 steps, so both 0 and 1 come out
    private static float NextUnit() => (NextUInt() >> 8) / 16777215f;

    /// <summary>One host's generator; a new host starts unseeded, as a fresh process does.</summary>
    private sealed class Generator
    {
        /// <summary>Guards this host's share only, so hosts side by side never wait on each other.</summary>
        public Lock Gate { get; } = new();

        public RandomState State = InitialState();
    }
}
