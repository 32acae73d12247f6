using System.Collections;

namespace Engine;

/// <summary>A running routine started by a behaviour; yield it from another routine to wait until it ends.</summary>
public sealed class Routine
{
    private IEnumerator?[] stack;
    private int depth;

    private Routine()
    {
        stack = [];
        IsDone = true;
    }

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        stack = new IEnumerator?[4];
        stack[0] = body;
        depth = 1;
    }

    /// <summary>A routine that has already ended, returned when one cannot start.</summary>
    internal static Routine Finished { get; } = new();

    /// <summary>True once the routine has run to its end, failed or been stopped.</summary>
    public bool IsDone { get; private set; }

    internal Behaviour? Owner { get; }

    internal RoutineScheduler? Scheduler { get; set; }

    internal int ListIndex { get; set; } = -1;

    internal RoutineWait Wait { get; set; }

    internal int WaitFrame { get; set; }

    internal double WaitUntilTime { get; set; }

    internal Func<bool>? Predicate { get; set; }

    /// <summary>The value of the predicate that lets the routine go on (true for WaitUntil, false for WaitWhile).</summary>
    internal bool PredicateGoal { get; set; }

    internal Routine? Awaited { get; set; }

    internal IEnumerator Top => stack[depth - 1]!;

    internal int Depth => depth;

    internal void Push(IEnumerator nested)
    {
        if (depth == stack.Length)
        {
            Array.Resize(ref stack, stack.Length * 2);
        }

        stack[depth++] = nested;
    }

    internal void Pop() => stack[--depth] = null;

    internal void Stop()
    {
        if (IsDone)
        {
            return;
        }

        IsDone = true;
        Array.Clear(stack);
        depth = 0;
        Predicate = null;
        Awaited = null;
        Scheduler?.Remove(this);
        Owner?.ForgetRoutine(this);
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
