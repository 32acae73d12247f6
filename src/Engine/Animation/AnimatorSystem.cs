namespace Engine.Animation;

/// <summary>The enabled animators, stepped once per frame in the animation slot in the order they were enabled.</summary>
internal static class AnimatorSystem
{
    private static readonly List<Animator?> Animators = new(64);
    private static readonly HashSet<Animator> Members = new(ReferenceEqualityComparer.Instance);
    private static bool ticking;
    private static bool holes;

    public static int Count => Members.Count;

    public static void Add(Animator animator)
    {
        AnimationFrame.EnsureHost();
        if (Members.Add(animator))
        {
            Animators.Add(animator);
        }
    }

    public static void Remove(Animator animator)
    {
        if (!Members.Remove(animator))
        {
            return;
        }

        int index = Animators.IndexOf(animator);
        if (ticking)
        {
            Animators[index] = null;
            holes = true;
        }
        else
        {
            Animators.RemoveAt(index);
        }
    }

    public static void Tick(float scaledDelta, float unscaledDelta)
    {
        ticking = true;
        try
        {
            // Animators enabled during the step wait for the next frame.
            int count = Animators.Count;
            for (int i = 0; i < count; i++)
            {
                Animator? animator = Animators[i];
                if (animator == null)
                {
                    continue;
                }

                try
                {
                    animator.Tick(scaledDelta, unscaledDelta);
                }
#pragma warning disable CA1031 // an exception in one animation event must not stop the other animators
                catch (Exception e)
#pragma warning restore CA1031
                {
                    Debug.LogException(e, animator);
                }
            }
        }
        finally
        {
            ticking = false;
            if (holes)
            {
                Animators.RemoveAll(static a => a == null);
                holes = false;
            }
        }
    }

    public static void Reset()
    {
        Animators.Clear();
        Members.Clear();
        holes = false;
    }
}
