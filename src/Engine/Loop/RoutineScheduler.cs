using System.Collections;

namespace Engine;

/// <summary>
/// Steps every running routine once per frame after Update, and end-of-frame waiters after drawing.
/// A yielded wait is read into the routine itself, so yielding a reused instance allocates nothing.
/// </summary>
internal sealed class RoutineScheduler
{
    private readonly FrameClock _time;
    private Routine?[] _items = new Routine?[64];
    private int _count;
    private int _holes;
    private bool _inEndOfFrame;

    public RoutineScheduler(FrameClock time)
    {
        _time = time;
    }

    public void Start(Routine routine)
    {
        if (_count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }

        routine.Scheduler = this;
        routine.ListIndex = _count;
        _items[_count++] = routine;
        Advance(routine);
    }

    public void Remove(Routine routine)
    {
        var index = routine.ListIndex;
        if (index < 0)
        {
            return;
        }

        _items[index] = null;
        routine.ListIndex = -1;
        _holes++;
    }

    /// <summary>The routine slot: resumes every routine whose wait is over.</summary>
    public void Tick()
    {
        Compact();
        var frame = _time.FrameCount;
        for (var i = 0; i < _count; i++)
        {
            var routine = _items[i];
            if (routine is null || routine.Wait == RoutineWait.EndOfFrame || routine.WaitFrame >= frame)
            {
                continue;
            }

            if (IsReady(routine))
            {
                Advance(routine);
            }
        }
    }

    /// <summary>The end-of-frame slot: resumes the routines waiting for it.</summary>
    public void TickEndOfFrame()
    {
        Compact();
        _inEndOfFrame = true;
        try
        {
            var frame = _time.FrameCount;
            for (var i = 0; i < _count; i++)
            {
                var routine = _items[i];
                if (routine is not null && routine.Wait == RoutineWait.EndOfFrame && routine.WaitFrame <= frame)
                {
                    Advance(routine);
                }
            }
        }
        finally
        {
            _inEndOfFrame = false;
        }
    }

    private bool IsReady(Routine routine)
    {
        switch (routine.Wait)
        {
            case RoutineWait.NextFrame:
                return true;
            case RoutineWait.GameTime:
                return FrameClock.HasReached(_time.TimeSinceStart, routine.WaitUntilTime);
            case RoutineWait.RealTime:
                return FrameClock.HasReached(_time.RealtimeSinceStartup, routine.WaitUntilTime);
            case RoutineWait.Routine:
                return routine.Awaited is null || routine.Awaited.IsDone;
            case RoutineWait.Predicate:
                try
                {
                    return routine.Predicate!() == routine.PredicateGoal;
                }
                catch (Exception e)
                {
                    Debug.LogException(e, routine.Owner);
                    routine.Stop();
                    return false;
                }

            default:
                return false;
        }
    }

    private void Advance(Routine routine)
    {
        while (!routine.IsDone)
        {
            var body = routine.Top;
            bool moved;
            try
            {
                moved = body.MoveNext();
            }
            catch (Exception e)
            {
                Debug.LogException(e, routine.Owner);
                routine.Stop();
                return;
            }

            if (routine.IsDone)
            {
                return;
            }

            if (!moved)
            {
                routine.Pop();
                if (routine.Depth == 0)
                {
                    routine.Stop();
                    return;
                }

                continue;
            }

            var frame = _time.FrameCount;
            routine.WaitFrame = frame;
            routine.Predicate = null;
            routine.Awaited = null;
            switch (body.Current)
            {
                case null:
                    routine.Wait = RoutineWait.NextFrame;
                    return;
                case WaitForSeconds seconds:
                    routine.Wait = RoutineWait.GameTime;
                    routine.WaitUntilTime = _time.TimeSinceStart + seconds.Seconds;
                    return;
                case WaitForSecondsRealtime seconds:
                    routine.Wait = RoutineWait.RealTime;
                    routine.WaitUntilTime = _time.RealtimeSinceStartup + seconds.Seconds;
                    return;
                case WaitForEndOfFrame:
                    routine.Wait = RoutineWait.EndOfFrame;
                    routine.WaitFrame = _inEndOfFrame ? frame + 1 : frame;
                    return;
                case WaitUntil until:
                    routine.Wait = RoutineWait.Predicate;
                    routine.Predicate = until.Predicate;
                    routine.PredicateGoal = true;
                    return;
                case WaitWhile whileTrue:
                    routine.Wait = RoutineWait.Predicate;
                    routine.Predicate = whileTrue.Predicate;
                    routine.PredicateGoal = false;
                    return;
                case Routine other:
                    if (other == routine)
                    {
                        Debug.LogError("A routine cannot wait for itself.", routine.Owner);
                        routine.Stop();
                        return;
                    }

                    routine.Wait = RoutineWait.Routine;
                    routine.Awaited = other;
                    return;
                case IEnumerator nested:
                    // A nested routine runs inside this one, at once; the outer one goes on as soon as it ends.
                    routine.Push(nested);
                    continue;
                default:
                    routine.Wait = RoutineWait.NextFrame;
                    return;
            }
        }
    }

    private void Compact()
    {
        if (_holes == 0)
        {
            return;
        }

        var write = 0;
        for (var read = 0; read < _count; read++)
        {
            var routine = _items[read];
            if (routine is null)
            {
                continue;
            }

            _items[write] = routine;
            routine.ListIndex = write;
            write++;
        }

        Array.Clear(_items, write, _count - write);
        _count = write;
        _holes = 0;
    }
}
