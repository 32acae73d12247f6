using System.Runtime.InteropServices;

namespace Engine.Tweening;

/// <summary>
/// Tweens and callbacks laid out on one time line. A tween added to a sequence is driven by it alone;
/// a sequence is built before it starts (in the frame it is made) and is locked after.
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Tween> children = new();
    private float lastAppendStart;
    private float lastTime;

    internal Sequence()
        : base(0f)
    {
        Ease = Ease.Linear;
    }

    public int Count => children.Count;

    internal List<Tween> Children => children;

    /// <summary>Adds a tween after everything already in the sequence.</summary>
    public Sequence Append(Tween tween)
    {
        float at = Duration;
        Add(tween, at);
        lastAppendStart = at;
        return this;
    }

    /// <summary>Adds a tween that starts together with the last appended one.</summary>
    public Sequence Join(Tween tween)
    {
        Add(tween, lastAppendStart);
        return this;
    }

    /// <summary>Adds a tween at a time from the start of the sequence.</summary>
    public Sequence Insert(float atPosition, Tween tween)
    {
        Add(tween, MathF.Max(0f, atPosition));
        return this;
    }

    /// <summary>Adds a tween before everything, pushing the rest later.</summary>
    public Sequence Prepend(Tween tween)
    {
        CheckOpen(tween);
        float shift = tween.NestedDuration;
        foreach (Tween child in children)
        {
            child.SequenceStart += shift;
        }

        lastAppendStart += shift;
        Add(tween, 0f);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        return Append(new SequenceStep(MathF.Max(0f, seconds), null));
    }

    public Sequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        float at = Duration;
        Add(new SequenceStep(0f, callback), at);
        return this;
    }

    public Sequence InsertCallback(float atPosition, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Add(new SequenceStep(0f, callback), MathF.Max(0f, atPosition));
        return this;
    }

    private void CheckOpen(Tween tween)
    {
        ArgumentNullException.ThrowIfNull(tween);
        if (HasStarted)
        {
            throw new InvalidOperationException("A sequence cannot be changed once it has started.");
        }

        if (tween == this || tween.Parent != null || tween.HasStarted || !tween.IsActive)
        {
            throw new InvalidOperationException("Only a fresh tween that belongs to no other sequence can be added to a sequence.");
        }

        if (tween.Loops < 0)
        {
            throw new InvalidOperationException("A tween with endless loops cannot be nested in a sequence.");
        }
    }

    private void Add(Tween tween, float at)
    {
        CheckOpen(tween);
        tween.Parent = this;
        tween.SequenceStart = at;
        children.Add(tween);
        Duration = MathF.Max(Duration, at + tween.NestedDuration);
    }

    private protected override void OnBegin()
    {
        // Stable by start time, so that a step reading a value sees the steps before it applied.
        StableSort.ByKey(CollectionsMarshal.AsSpan(children), static t => t.SequenceStart);

        lastTime = -1f;
        GotoTime(0f);
    }

    private protected override void Apply(float t, int loopIndex)
    {
        GotoTime(Eased(t) * Duration);
    }

    private void GotoTime(float time)
    {
        // Step through every start and end on the way, so a long frame still fires them in time order.
        float current = lastTime;
        bool forward = time >= current;
        while (IsActive)
        {
            float next = NextBoundary(current, time, forward);
            StepTo(next, forward);
            current = next;
            if (forward ? next >= time : next <= time)
            {
                break;
            }
        }

        lastTime = time;
    }

    /// <summary>The nearest child start, begin or end after <paramref name="current"/> in the direction of travel, but not past <paramref name="limit"/>.</summary>
    private float NextBoundary(float current, float limit, bool forward)
    {
        float next = limit;
        foreach (Tween child in children)
        {
            float start = child.SequenceStart;
            next = Nearer(start, current, next, forward);
            next = Nearer(start + child.Delay, current, next, forward);
            next = Nearer(start + child.NestedDuration, current, next, forward);
        }

        return next;
    }

    private static float Nearer(float boundary, float current, float next, bool forward) =>
        (forward ? boundary > current && boundary < next : boundary < current && boundary > next) ? boundary : next;

    private void StepTo(float time, bool forward)
    {
        if (forward)
        {
            for (int i = 0; i < children.Count && IsActive; i++)
            {
                Tween child = children[i];
                child.GotoNested(time - child.SequenceStart);
            }
        }
        else
        {
            for (int i = children.Count - 1; i >= 0 && IsActive; i--)
            {
                Tween child = children[i];
                child.GotoNested(time - child.SequenceStart);
            }
        }
    }

    private protected override void OnLoopRestart()
    {
        if (LoopType == LoopType.Yoyo)
        {
            return;
        }

        for (int i = children.Count - 1; i >= 0; i--)
        {
            children[i].RewindNested();
        }

        lastTime = -1f;
        GotoTime(0f);
    }

    internal override void ResetNested()
    {
        base.ResetNested();
        for (int i = children.Count - 1; i >= 0; i--)
        {
            children[i].RewindNested();
        }

        lastTime = -1f;
    }

    private protected override void OnKilled()
    {
        foreach (Tween child in children)
        {
            child.Kill();
        }
    }
}
