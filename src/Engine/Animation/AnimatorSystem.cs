namespace Engine.Animation;

/// <summary>The enabled animators, stepped once per frame in the animation slot in the order they were enabled.</summary>
internal static class AnimatorSystem
{
    public static void Add(Animator animator) => AnimationFrame.Current.Animators.Add(animator);

    public static void Remove(Animator animator) => AnimationFrame.Current.Animators.Remove(animator);
}
