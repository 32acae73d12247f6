namespace Engine.Tweening;

/// <summary>Creates and controls tweens. New tweens start playing on the next animation step of the frame loop.</summary>
public static class Tweener
{
    /// <summary>The current host's tweens, stepped in its animation slot.</summary>
    internal static TweenManager Manager => AnimationSlot.Step<TweenManager>(AnimationStep.Tweens);

    /// <summary>Number of live top-level tweens.</summary>
    public static int ActiveCount => Manager.Count;

    public static Tweener<float> To(Func<float> getter, Action<float> setter, float endValue, float duration) => Create(getter, setter, endValue, duration);

    public static Tweener<double> To(Func<double> getter, Action<double> setter, double endValue, float duration) => Create(getter, setter, endValue, duration);

    public static Tweener<int> To(Func<int> getter, Action<int> setter, int endValue, float duration) => Create(getter, setter, endValue, duration);

    public static Tweener<System.Numerics.Vector2> To(Func<System.Numerics.Vector2> getter, Action<System.Numerics.Vector2> setter, System.Numerics.Vector2 endValue, float duration) => Create(getter, setter, endValue, duration);

    public static Tweener<System.Numerics.Vector3> To(Func<System.Numerics.Vector3> getter, Action<System.Numerics.Vector3> setter, System.Numerics.Vector3 endValue, float duration) => Create(getter, setter, endValue, duration);

    public static Tweener<System.Numerics.Vector4> To(Func<System.Numerics.Vector4> getter, Action<System.Numerics.Vector4> setter, System.Numerics.Vector4 endValue, float duration) => Create(getter, setter, endValue, duration);

    public static Tweener<System.Numerics.Quaternion> To(Func<System.Numerics.Quaternion> getter, Action<System.Numerics.Quaternion> setter, System.Numerics.Quaternion endValue, float duration) => Create(getter, setter, endValue, duration);

    public static Tweener<Color> To(Func<Color> getter, Action<Color> setter, Color endValue, float duration) => Create(getter, setter, endValue, duration);

    /// <summary>A tween that waits, then calls back; handy for delayed calls on game time.</summary>
    public static Tween DelayedCall(float seconds, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        var step = new SequenceStep(0f, callback).SetDelay(seconds);
        Manager.Add(step);
        return step;
    }

    /// <summary>An empty sequence to append tweens to.</summary>
    public static Sequence Sequence()
    {
        var sequence = new Sequence();
        Manager.Add(sequence);
        return sequence;
    }

    /// <summary>Kills every tween whose target or id is <paramref name="targetOrId"/>; returns how many.</summary>
    public static int KillTweens(object targetOrId, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(targetOrId);
        return Manager.Kill(targetOrId, complete);
    }

    public static bool IsTweening(object targetOrId)
    {
        ArgumentNullException.ThrowIfNull(targetOrId);
        return Manager.IsTweening(targetOrId);
    }

    public static int KillAll(bool complete = false) => Manager.KillAll(complete);

    /// <summary>Advances every tween; the frame loop calls this once per frame.</summary>
    internal static void Tick(float scaledDelta, float unscaledDelta) => Manager.Tick(scaledDelta, unscaledDelta);

    private static Tweener<T> Create<T>(Func<T> getter, Action<T> setter, T endValue, float duration)
    {
        ArgumentNullException.ThrowIfNull(getter);
        ArgumentNullException.ThrowIfNull(setter);
        var tweener = new Tweener<T>(getter, setter, endValue, duration);
        Manager.Add(tweener);
        return tweener;
    }
}
