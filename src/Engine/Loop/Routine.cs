using System.Collections;

namespace Engine;

/// <summary>A running routine started by a behaviour; yield it from another routine to wait until it ends.</summary>
public sealed class Routine
{
    // the outermost body; the nested ones it yields go on the stack, made only when one is
    private IEnumerator? bottom;
    private IEnumerator?[]? stack;
    private int depth;

    private Routine()
    {
        IsDone = true;
    }

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        bottom = body;
        depth = 1;
    }

    /// <summary>
    /// True for a routine started with <see cref="Behaviour.RunRoutine"/>: no handle of it went out, so once it
    /// ends its scheduler may start another body in it.
    /// </summary>
    internal bool Reusable { get; private set; }

    /// <summary>A routine that has already ended, returned when one cannot start.</summary>
    internal static Routine Finished { get; } = new();

    /// <summary>True once the routine has run to its end, failed or been stopped.</summary>
    public bool IsDone { get; private set; }

    internal Behaviour? Owner { get; private set; }

    internal RoutineScheduler? Scheduler { get; set; }

    internal int ListIndex { get; set; } = -1;

    internal RoutineWait Wait { get; set; }

    internal int WaitFrame { get; set; }

    internal double WaitUntilTime { get; set; }

    internal Func<bool>? Predicate { get; set; }

    /// <summary>The value of the predicate that lets the routine go on (true for WaitUntil, false for WaitWhile).</summary>
    internal bool PredicateGoal { get; set; }

    internal Routine? Awaited { get; set; }

    internal IEnumerator Top => depth == 1 ? bottom! : stack![depth - 2]!;

    internal int Depth => depth;

    /// <summary>A routine for <paramref name="body"/>, reusing <paramref name="spare"/> (an ended reusable one) when given.</summary>
    internal static Routine Reuse(Routine? spare, Behaviour owner, IEnumerator body)
    {
        if (spare is null)
        {
            return new Routine(owner, body) { Reusable = true };
        }

        spare.Owner = owner;
        spare.bottom = body;
        spare.depth = 1;
        spare.IsDone = false;
        spare.Wait = RoutineWait.NextFrame;
        spare.WaitFrame = 0;
        spare.WaitUntilTime = 0;
        spare.ListIndex = -1;
        spare.Scheduler = null;
        return spare;
    }

    internal void Push(IEnumerator nested)
    {
        stack ??= new IEnumerator?[4];
        if (depth - 1 == stack.Length)
        {
            Array.Resize(ref stack, stack.Length * 2);
        }

        stack[depth++ - 1] = nested;
    }

    internal void Pop()
    {
        if (--depth == 0)
        {
            bottom = null;
        }
        else
        {
            stack![depth - 1] = null;
        }
    }

    internal void Stop()
    {
        if (IsDone)
        {
            return;
        }

        IsDone = true;
        bottom = null;
        if (stack is not null)
        {
            Array.Clear(stack);
        }

        depth = 0;
        Predicate = null;
        Awaited = null;
        Scheduler?.Remove(this);
        Owner?.ForgetRoutine(this);
        if (Reusable)
        {
            Owner = null;
            Scheduler?.Retire(this);
        }
    }
}

internal enum RoutineWait
{
    NextFrame,
    GameTime,
    RealTime,
    EndOfFrame,
    Predicate,
    Routine,
}
