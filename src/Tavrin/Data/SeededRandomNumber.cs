using Engine;

namespace Tavrin.Data;

/// <summary>
/// A reproducible random stream owned by one dungeon, saved with it as the generator's JSON state.
/// Every draw runs on the engine's one shared generator: the stream's state is swapped in, one value
/// is drawn, and the advanced state is read back, in one step no other thread's draw can split. The shared generator is left advanced, so later
/// unseeded draws anywhere continue from there.
/// </summary>
public sealed class SeededRandomNumber
{
    private RandomState state;

    /// <summary>Seeds the shared generator with <paramref name="seed"/> and keeps the resulting state.</summary>
    public SeededRandomNumber(int seed)
    {
        EngineRandom.InitState(seed);
        // the seeded state itself, not a read-back another thread's draw could have moved on
        state = RandomState.FromSeed(seed);
    }

    /// <summary>Restores a stream from <see cref="Save"/>'s text; a text that is not a state raises <see cref="FormatException"/>.</summary>
    public SeededRandomNumber(string savedState)
    {
        state = RandomState.FromJson(savedState);
    }

    /// <summary>The kept state as the engine's JSON form, {"s0":…,"s1":…,"s2":…,"s3":…}.</summary>
    public string Save() => state.ToJson();

    /// <summary>An integer in [<paramref name="min"/>, <paramref name="max"/>).</summary>
    public int Range(int min, int max) => EngineRandom.RangeWith(ref state, min, max);

    /// <summary><see cref="Range(int, int)"/> from 0 to each bound in turn, drawn as one step: values[i] in [0, bounds[i]).</summary>
    public void Ranges(ReadOnlySpan<int> maxExclusive, Span<int> values) => EngineRandom.RangesWith(ref state, maxExclusive, values);

    /// <summary>A float between <paramref name="min"/> and <paramref name="max"/>, both included.</summary>
    public float Range(float min, float max) =>
        EngineRandom.DrawWith(ref state, (min, max), static r => EngineRandom.Range(r.min, r.max));

    /// <summary>Takes the shared generator's present state as this stream's own.</summary>
    public void CacheCurrentState()
    {
        state = EngineRandom.State;
    }
}
