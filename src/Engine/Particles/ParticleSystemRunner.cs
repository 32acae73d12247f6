using Engine.Animation;

namespace Engine.Particles;

/// <summary>The active particle systems, stepped once per frame in the animation slot.</summary>
internal static class ParticleSystemRunner
{
    /// <summary>The systems to draw, in the order they were activated.</summary>
    public static IReadOnlyList<ParticleSystem?> Active => AnimationFrame.Current.Particles.Items;

    public static void Add(ParticleSystem system) => AnimationFrame.Current.Particles.Add(system);

    public static void Remove(ParticleSystem system) => AnimationFrame.Current.Particles.Remove(system);
}
