using Engine.Animation;

namespace Engine.Particles;

/// <summary>The active particle systems, stepped once per frame in the animation slot.</summary>
internal static class ParticleSystemRunner
{
    private static readonly List<ParticleSystem?> Systems = new(64);
    private static readonly HashSet<ParticleSystem> Members = new(ReferenceEqualityComparer.Instance);
    private static bool ticking;
    private static bool holes;

    public static int Count => Members.Count;

    /// <summary>The systems to draw, in the order they were activated.</summary>
    public static IReadOnlyList<ParticleSystem?> Active => Systems;

    public static void Add(ParticleSystem system)
    {
        AnimationFrame.EnsureHost();
        if (Members.Add(system))
        {
            Systems.Add(system);
        }
    }

    public static void Remove(ParticleSystem system)
    {
        if (!Members.Remove(system))
        {
            return;
        }

        int index = Systems.IndexOf(system);
        if (ticking)
        {
            Systems[index] = null;
            holes = true;
        }
        else
        {
            Systems.RemoveAt(index);
        }
    }

    public static void Tick(float scaledDelta, float unscaledDelta)
    {
        ticking = true;
        try
        {
            int count = Systems.Count;
            for (int i = 0; i < count; i++)
            {
                ParticleSystem? system = Systems[i];
                if (system == null)
                {
                    continue;
                }

                try
                {
                    system.Tick(scaledDelta, unscaledDelta);
                }
#pragma warning disable CA1031 // one broken effect must not stop the others
                catch (Exception e)
#pragma warning restore CA1031
                {
                    Debug.LogException(e, system);
                }
            }
        }
        finally
        {
            ticking = false;
            if (holes)
            {
                Systems.RemoveAll(static s => s == null);
                holes = false;
            }
        }
    }

    public static void Reset()
    {
        Systems.Clear();
        Members.Clear();
        holes = false;
    }
}
