namespace Engine.Animation;

/// <summary>The enabled animators, stepped once per frame in the animation slot in the order they were enabled.</summary>
internal static class AnimatorSystem
{
    private static readonly SteppedList<Animator> Animators = new(static (animator, scaled, unscaled) => animator.Tick(scaled, unscaled));

    public static void Add(Animator animator) => Animators.Add(animator);

    public static void Remove(Animator animator) => Animators.Remove(animator);

    public static void Tick(float scaledDelta, float unscaledDelta) => Animators.Tick(scaledDelta, unscaledDelta);

    public static void Reset() => Animators.Reset();
}
