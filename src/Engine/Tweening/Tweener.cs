namespace Engine.Tweening;

/// <summary>A tween of one value, read through a getter when it starts and written through a setter every step.</summary>
public sealed class Tweener<T> : Tween
{
    private static readonly TweenValueOps<T> Ops = TweenValueOps<T>.Instance;

    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private T startValue = default!;
    private bool hasStartValue;

    internal Tweener(Func<T> getter, Action<T> setter, T endValue, float duration)
        : base(duration)
    {
        this.getter = getter;
        this.setter = setter;
        EndValue = endValue;
    }

    public T StartValue => startValue;

    public T EndValue { get; private set; }

    /// <summary>Uses this start value in place of the one read when the tween begins.</summary>
    public Tweener<T> From(T value)
    {
        startValue = value;
        hasStartValue = true;
        return this;
    }

    /// <summary>Retargets a running tween; it keeps its timing.</summary>
    public Tweener<T> ChangeEndValue(T value)
    {
        EndValue = value;
        return this;
    }

    private protected override void OnBegin()
    {
        if (!hasStartValue)
        {
            startValue = getter();
            hasStartValue = true;
        }
    }

    private protected override void Apply(float t, int loopIndex)
    {
        T from = startValue;
        T to = EndValue;
        if (LoopType == LoopType.Incremental && loopIndex > 0)
        {
            from = Ops.Offset(startValue, startValue, EndValue, loopIndex);
            to = Ops.Offset(EndValue, startValue, EndValue, loopIndex);
        }

        setter(Ops.Lerp(from, to, Eased(t)));
    }
}

/// <summary>A placeholder step of a sequence: a callback or an empty interval.</summary>
internal sealed class SequenceStep : Tween
{
    public SequenceStep(float duration, Action? callback)
        : base(duration)
    {
        OnCompleteCallback = callback;
    }

    private protected override void OnBegin()
    {
    }

    private protected override void Apply(float t, int loopIndex)
    {
    }
}
