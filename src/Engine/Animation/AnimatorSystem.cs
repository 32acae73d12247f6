namespace Engine.Animation;

/// <summary>The enabled animators, stepped once per frame in the animation slot in the order they were enabled.</summary>
internal sealed class AnimatorSystem : IFrameTicker
{
    private readonly SteppedList<Animator> animators = new(static (animator, scaled, unscaled) => animator.Tick(scaled, unscaled));

    private static AnimatorSystem Current => AnimationSlot.Step<AnimatorSystem>(AnimationStep.Animators);

    public static void Add(Animator animator) => Current.animators.Add(animator);

    public static void Remove(Animator animator) => Current.animators.Remove(animator);

    public void Tick(FrameSlot slot) => animators.Tick(Time.DeltaTime, Time.UnscaledDeltaTime);
}
