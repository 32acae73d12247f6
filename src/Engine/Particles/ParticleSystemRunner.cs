namespace Engine.Particles;

/// <summary>The active particle systems, stepped once per frame in the animation slot.</summary>
internal sealed class ParticleSystemRunner : IFrameTicker
{
    private readonly SteppedList<ParticleSystem> systems = new(static (system, scaled, unscaled) => system.Tick(scaled, unscaled));

    /// <summary>The systems to draw, in the order they were activated.</summary>
    public static IReadOnlyList<ParticleSystem?> Active => Current.systems.Items;

    private static ParticleSystemRunner Current => AnimationSlot.Step<ParticleSystemRunner>(AnimationStep.Particles);

    public static void Add(ParticleSystem system) => Current.systems.Add(system);

    public static void Remove(ParticleSystem system) => Current.systems.Remove(system);

    public void Tick(FrameSlot slot) => systems.Tick(Time.DeltaTime, Time.UnscaledDeltaTime);
}
