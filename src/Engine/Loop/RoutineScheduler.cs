/*
 * Runs routines by polling a list kept in start order. Start appends a routine and advances it at
 * once; Advance steps the innermost body until it yields a wait, which it writes into the routine,
 * or until the outermost body ends. Tick and TickEndOfFrame later walk the list and advance the
 * routines whose wait is over. A routine that stops leaves a null slot, so indexes hold still
 * during a walk, and both walks begin by compacting the list. Ended reusable routines pass from
 * retired to spare at the next Tick, where Run picks them up.
 */
using System.Collections;

namespace Engine;

/// <summary>
/// Steps every running routine once per frame after Update, and end-of-frame waiters after drawing.
/// A yielded wait is read into the routine itself, so yielding a reused instance allocates nothing.
/// </summary>
internal sealed class RoutineScheduler
{
    private readonly FrameClock time;
    private Routine?[] items = new Routine?[64];
    private int count;
    /// <summary>
    /// Null slots below count; at zero Compact has nothing to do.
    /// </summary>
    private int holes;
    /// <summary>
    /// Set while the end-of-frame walk runs, so that Advance can tell a wait yielded inside that
    /// slot from one yielded before it.
    /// </summary>
    private bool inEndOfFrame;

    // ended reusable routines: retired ones wait for the next tick, when no body of theirs can still be running
    private readonly List<Routine> retired = [];
    private readonly Stack<Routine> spare = new();

    public RoutineScheduler(FrameClock time)
    {
        this.time = time;
    }

    /// <summary>
    /// The body runs to its first wait before this returns, so the routine may already be done by
    /// then.
    /// </summary>
    public void Start(Routine routine)
    {
        if (count == items.Length)
        {
            Array.Resize(ref items, items.Length * 2);
        }

        // Set before Advance, because a body that ends at once reaches Stop, which uses both to
        // take the routine off the list.
        routine.Scheduler = this;
        routine.ListIndex = count;
        items[count++] = routine;
        Advance(routine);
    }

    /// <summary>A started routine for <paramref name="body"/>, in a spare one when there is one.</summary>
    public void Run(Behaviour owner, IEnumerator body, List<Routine> ownerRoutines)
    {
        var routine = Routine.Reuse(spare.TryPop(out var free) ? free : null, owner, body);
        // Listed before the start, as Stop asks the owner to forget the routine and may do so
        // during Start.
        ownerRoutines.Add(routine);
        Start(routine);
    }

    public void Retire(Routine routine) => retired.Add(routine);

    public void Remove(Routine routine)
    {
        var index = routine.ListIndex;
        // An index of -1 marks a routine that is not listed, so a second removal does not count
        // another hole.
        if (index < 0)
        {
            return;
        }

        items[index] = null;
        routine.ListIndex = -1;
        holes++;
    }

    /// <summary>The routine slot: resumes every routine whose wait is over.</summary>
    public void Tick()
    {
        for (var i = 0; i < retired.Count; i++)
        {
            spare.Push(retired[i]);
        }

        retired.Clear();
        Compact();
        var frame = time.FrameCount;
        for (var i = 0; i < count; i++)
        {
            var routine = items[i];
            // A wait yielded in frame 10 has WaitFrame 10 and is first looked at in frame 11. This
            // also holds back routines that are appended during this walk.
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
        inEndOfFrame = true;
        try
        {
            var frame = time.FrameCount;
            for (var i = 0; i < count; i++)
            {
                var routine = items[i];
                if (routine is not null && routine.Wait == RoutineWait.EndOfFrame && routine.WaitFrame <= frame)
                {
                    Advance(routine);
                }
            }
        }
        finally
        {
            inEndOfFrame = false;
        }
    }

    private bool IsReady(Routine routine)
    {
        switch (routine.Wait)
        {
            case RoutineWait.NextFrame:
                return true;
            case RoutineWait.GameTime:
                return FrameClock.HasReached(time.TimeSinceStart, routine.WaitUntilTime);
            case RoutineWait.RealTime:
                return FrameClock.HasReached(time.RealtimeSinceStartup, routine.WaitUntilTime);
            case RoutineWait.Routine:
                // If the awaited routine sits earlier in the list and ends in this tick, the
                // waiter resumes in the same tick; if it sits later, one frame after.
                return routine.Awaited is null || routine.Awaited.IsDone;
            case RoutineWait.Predicate:
                try
                {
                    return routine.Predicate!() == routine.PredicateGoal;
                }
                catch (Exception e)
                {
                    Debug.LogException(e, routine.Owner);
                    // A predicate that throws ends its routine, just as a throwing body does.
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

            // A body can stop its own routine while it runs. Stop has then set the depth to 0, and
            // a Pop would take it below zero.
            if (routine.IsDone)
            {
                return;
            }

            if (!moved)
            {
                // With a nested body ended, depth goes from 2 to 1 and the loop resumes the outer
                // body in the same frame.
                routine.Pop();
                if (routine.Depth == 0)
                {
                    routine.Stop();
                    return;
                }

                continue;
            }

            var frame = time.FrameCount;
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
                    // At game time 5, a wait of 2 seconds ends at 7. A wait of 0 still lasts until
                    // the next frame, because of WaitFrame.
                    routine.WaitUntilTime = time.TimeSinceStart + seconds.Seconds;
                    return;
                case WaitForSecondsRealtime seconds:
                    routine.Wait = RoutineWait.RealTime;
                    routine.WaitUntilTime = time.RealtimeSinceStartup + seconds.Seconds;
                    return;
                case WaitForEndOfFrame:
                    routine.Wait = RoutineWait.EndOfFrame;
                    // Yielded in frame 10 before the slot, the wait ends in frame 10's slot;
                    // yielded inside it, in frame 11's. Without the added frame, a routine started
                    // during the walk would be resumed again by that same walk.
                    routine.WaitFrame = inEndOfFrame ? frame + 1 : frame;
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
                    // Its IsDone could never turn true while it waited on itself.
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
                // A yielded value of another type waits one frame, as null does.
                default:
                    routine.Wait = RoutineWait.NextFrame;
                    return;
            }
        }
    }

    private void Compact()
    {
        if (holes == 0)
        {
            return;
        }

        var write = 0;
        for (var read = 0; read < count; read++)
        {
            var routine = items[read];
            if (routine is null)
            {
                continue;
            }

            items[write] = routine;
            // Remove finds the slot by this index, so it must follow the move: in A, null, B, the
            // routine B goes from 2 to 1.
            routine.ListIndex = write;
            write++;
        }

        // Clears the leftover tail, which would otherwise keep references to moved or ended
        // routines.
        Array.Clear(items, write, count - write);
        count = write;
        holes = 0;
    }
}
