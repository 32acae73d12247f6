using System.Collections;

namespace Engine;

/// <summary>A running routine started by a behaviour; yield it from another routine to wait until it ends.</summary>
public sealed class Routine
{
    private IEnumerator?[] _stack;
    private int _depth;

    private Routine()
    {
        _stack = [];
        IsDone = true;
    }

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        _stack = new IEnumerator?[4];
        _stack[0] = body;
        _depth = 1;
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

    internal IEnumerator Top => _stack[_depth - 1]!;

    internal int Depth => _depth;

    internal void Push(IEnumerator nested)
    {
        if (_depth == _stack.Length)
        {
            Array.Resize(ref _stack, _stack.Length * 2);
        }

        _stack[_depth++] = nested;
    }

    internal void Pop() => _stack[--_depth] = null;

    internal void Stop()
    {
        if (IsDone)
        {
            return;
        }

        IsDone = true;
        Array.Clear(_stack);
        _depth = 0;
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
