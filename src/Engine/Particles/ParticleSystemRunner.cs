using Engine.Animation;

namespace Engine.Particles;

/// <summary>The active particle systems, stepped once per frame in the animation slot.</summary>
internal static class ParticleSystemRunner
{
    private static readonly SteppedList<ParticleSystem> Systems = new(static (system, scaled, unscaled) => system.Tick(scaled, unscaled));

    /// <summary>The systems to draw, in the order they were activated.</summary>
    public static IReadOnlyList<ParticleSystem?> Active => Systems.Items;

    public static void Add(ParticleSystem system) => Systems.Add(system);

    public static void Remove(ParticleSystem system) => Systems.Remove(system);

    public static void Tick(float scaledDelta, float unscaledDelta) => Systems.Tick(scaledDelta, unscaledDelta);

    public static void Reset() => Systems.Reset();
}
