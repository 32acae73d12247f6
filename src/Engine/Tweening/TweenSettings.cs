namespace Engine.Tweening;

/// <summary>Chained settings of a tween; each returns the tween itself.</summary>
public static class TweenSettings
{
    /// <summary>The ease of tweens that set none.</summary>
    public static Ease DefaultEase
    {
        get => HostServices.Current.Get<Defaults>().Ease;
        set => HostServices.Current.Get<Defaults>().Ease = value;
    }

    public static T SetDelay<T>(this T tween, float seconds)
        where T : Tween
    {
        CheckNotStarted(tween);
        tween.Delay = float.IsFinite(seconds) && seconds > 0f ? seconds : 0f;
        return tween;
    }

    /// <param name="loops">How many times to play; -1 plays for ever.</param>
    public static T SetLoops<T>(this T tween, int loops, LoopType loopType = LoopType.Restart)
        where T : Tween
    {
        CheckNotStarted(tween);

        tween.Loops = loops < 0 ? -1 : Math.Max(1, loops);
        tween.LoopType = loopType;
        return tween;
    }

    public static T SetEase<T>(this T tween, Ease ease)
        where T : Tween => SetEase(tween, ease, float.NaN, float.NaN);

    /// <param name="overshoot">The overshoot of the Back eases.</param>
    public static T SetEase<T>(this T tween, Ease ease, float overshoot)
        where T : Tween => SetEase(tween, ease, overshoot, float.NaN);

    /// <param name="amplitude">The amplitude of the Elastic eases (below 1 counts as 1).</param>
    /// <param name="period">The period of the Elastic eases.</param>
    public static T SetEase<T>(this T tween, Ease ease, float amplitude, float period)
        where T : Tween
    {
        tween.Ease = ease;
        tween.EaseOvershootOrAmplitude = amplitude;
        tween.EasePeriod = period;
        return tween;
    }

    /// <summary>With <paramref name="unscaled"/> the tween ignores the time scale.</summary>
    public static T SetUpdate<T>(this T tween, bool unscaled)
        where T : Tween
    {
        tween.IsUnscaled = unscaled;
        return tween;
    }

    public static T SetTarget<T>(this T tween, object? target)
        where T : Tween
    {
        tween.Target = target;
        return tween;
    }

    public static T SetId<T>(this T tween, object? id)
        where T : Tween
    {
        tween.Id = id;
        return tween;
    }

    public static T OnStart<T>(this T tween, Action? callback)
        where T : Tween
    {
        tween.OnStartCallback = callback;
        return tween;
    }

    public static T OnUpdate<T>(this T tween, Action? callback)
        where T : Tween
    {
        tween.OnUpdateCallback = callback;
        return tween;
    }

    /// <summary>Called at the end of every loop, the last one included.</summary>
    public static T OnStepComplete<T>(this T tween, Action? callback)
        where T : Tween
    {
        tween.OnStepCompleteCallback = callback;
        return tween;
    }

    public static T OnComplete<T>(this T tween, Action? callback)
        where T : Tween
    {
        tween.OnCompleteCallback = callback;
        return tween;
    }

    /// <summary>Called once when the tween is killed or has completed.</summary>
    public static T OnKill<T>(this T tween, Action? callback)
        where T : Tween
    {
        tween.OnKillCallback = callback;
        return tween;
    }

    private static void CheckNotStarted(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (tween.HasStarted)
        {
            throw new InvalidOperationException("The timing of a tween cannot change once it has started.");
        }

        if (tween.Parent != null)
        {
            throw new InvalidOperationException("Set a tween's delay and loops before adding it to a sequence: the sequence has laid out its time line.");
        }
    }

    /// <summary>One host's defaults.</summary>
    private sealed class Defaults
    {
        public Ease Ease = Ease.OutQuad;
    }
}
