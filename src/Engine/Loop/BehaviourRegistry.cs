/*
 * Keeps a host's behaviours and doomed objects in lists that the frame loop drains or walks at
 * fixed points: starts, updates, late updates, then destroys. Registering only parks a behaviour
 * in a side list, and the next run of that list merges it in by ascending InstanceId. A
 * behaviour's place and pending flag are stored on the behaviour itself, separately for update and
 * late update, so membership checks and removal need no search. Nothing here locks, so calls
 * belong on the thread that runs the frames.
 */
namespace Engine;

/// <summary>
/// The host's per-frame lists: behaviours to start, to update and late-update (in creation order),
/// and objects to destroy at the end of the frame. Nothing here allocates in a steady frame.
/// </summary>
internal sealed class BehaviourRegistry
{
    private readonly OrderedBehaviourList update = new(late: false);
    private readonly OrderedBehaviourList lateUpdate = new(late: true);
    private readonly List<Behaviour> startQueue = new();
    private readonly List<EngineObject> destroyQueue = new();

    public void Register(Behaviour behaviour)
    {
        if (behaviour.TypeInfo.HasUpdate)
        {
            update.Add(behaviour);
        }

        if (behaviour.TypeInfo.HasLateUpdate)
        {
            lateUpdate.Add(behaviour);
        }
    }

    public void Unregister(Behaviour behaviour)
    {
        update.Remove(behaviour);
        lateUpdate.Remove(behaviour);
    }

    /// <summary>
    /// Duplicates are not checked for here; RunStarts skips a second entry because Started is set
    /// by then.
    /// </summary>
    public void QueueStart(Behaviour behaviour)
    {
        behaviour.StartQueued = true;
        startQueue.Add(behaviour);
    }

    public void QueueDestroy(EngineObject obj) => destroyQueue.Add(obj);

    /// <summary>Start for every behaviour enabled since the last start slot; a disabled one waits until it is enabled again.</summary>
    public void RunStarts()
    {
        var queue = startQueue;
        // Count is read again on each pass, so a behaviour queued by a Start callback is started
        // in this same pass; a foreach would throw when the list grew.
        for (var i = 0; i < queue.Count; i++)
        {
            var behaviour = queue[i];
            // Cleared before the checks, so a behaviour skipped for being disabled no longer
            // counts as queued and can be queued again.
            behaviour.StartQueued = false;
            if (behaviour.Started || behaviour.IsDestroyed || !behaviour.EnableCalled)
            {
                continue;
            }

            // Set before the call, so a repeated entry met during or after Start cannot start it
            // twice.
            behaviour.Started = true;
            behaviour.CallStart();
        }

        queue.Clear();
    }

    public void RunUpdates() => update.Run();

    public void RunLateUpdates() => lateUpdate.Run();

    public void RunDestroys()
    {
        var queue = destroyQueue;
        for (var i = 0; i < queue.Count; i++)
        {
            var obj = queue[i];
            if (!obj.IsDestroyed)
            {
                Lifecycle.Destroy(obj);
            }
        }

        queue.Clear();
    }

    /// <summary>
    /// Behaviours in creation order. Additions wait in a side list until the next run begins and removals
    /// leave holes that are closed then, so callbacks may add and remove freely while the list runs.
    /// </summary>
    private sealed class OrderedBehaviourList
    {
        // a comparison, not a comparer: sorting through a comparer makes a new delegate of it every time
        private static readonly Comparison<Behaviour?> ByCreation = static (a, b) => a!.InstanceId.CompareTo(b!.InstanceId);

        private readonly bool late;
        private readonly List<Behaviour> pending = new();
        private Behaviour?[] items = new Behaviour?[64];
        private int count;
        private int holes;

        public OrderedBehaviourList(bool late)
        {
            this.late = late;
        }

        public void Add(Behaviour behaviour)
        {
            if (IndexOf(behaviour) >= 0 || IsPending(behaviour))
            {
                return;
            }

            SetPending(behaviour, true);
            pending.Add(behaviour);
        }

        public void Remove(Behaviour behaviour)
        {
            // A behaviour still pending has no slot, so nothing changes here; MergePending drops
            // it later if it is no longer enabled.
            var index = IndexOf(behaviour);
            if (index < 0)
            {
                return;
            }

            // Leaving a hole keeps the other slots still, so a run in progress neither skips nor
            // repeats a neighbour.
            items[index] = null;
            SetIndex(behaviour, -1);
            holes++;
        }

        public void Run()
        {
            Prepare();
            for (var i = 0; i < count; i++)
            {
                var behaviour = items[i];
                // Null is a hole made since Prepare. A behaviour enabled during Update may already
                // be in the late list, but it is passed over until RunStarts has started it.
                if (behaviour is null || !behaviour.Started)
                {
                    continue;
                }

                if (late)
                {
                    behaviour.CallLateUpdate();
                }
                else
                {
                    behaviour.CallUpdate();
                }
            }
        }

        private void Prepare()
        {
            // Holes must close first: MergePending reads the last item's id and sorts without
            // allowing for nulls.
            if (holes > 0)
            {
                Compact();
            }

            if (pending.Count > 0)
            {
                MergePending();
            }
        }

        private void Compact()
        {
            var write = 0;
            for (var read = 0; read < count; read++)
            {
                var behaviour = items[read];
                if (behaviour is null)
                {
                    continue;
                }

                // With [A, null, C], A stays at 0, C moves to 1 and write ends at 2, so slot 2 is
                // cleared and count becomes 2.
                items[write] = behaviour;
                SetIndex(behaviour, write);
                write++;
            }

            Array.Clear(items, write, count - write);
            count = write;
            holes = 0;
        }

        private void MergePending()
        {
            var inOrder = true;
            var lastId = count > 0 ? items[count - 1]!.InstanceId : 0;
            for (var i = 0; i < pending.Count; i++)
            {
                var behaviour = pending[i];
                // Cleared even for entries dropped below, otherwise Add would refuse them from
                // then on.
                SetPending(behaviour, false);
                if (!behaviour.EnableCalled || behaviour.IsDestroyed || IndexOf(behaviour) >= 0)
                {
                    continue;
                }

                if (count == items.Length)
                {
                    Array.Resize(ref items, items.Length * 2);
                }

                // If the list ends at id 7 and 9 then 8 are pending, 9 raises lastId and 8 falls
                // below it, so a sort is needed; ids arriving in ascending order skip it.
                if (behaviour.InstanceId < lastId)
                {
                    inOrder = false;
                }
                else
                {
                    lastId = behaviour.InstanceId;
                }

                items[count] = behaviour;
                SetIndex(behaviour, count);
                count++;
            }

            pending.Clear();
            if (!inOrder)
            {
                items.AsSpan(0, count).Sort(ByCreation);
                // Sorting moves items, so each stored index is rewritten; a stale one would make
                // Remove empty another behaviour's slot.
                for (var i = 0; i < count; i++)
                {
                    SetIndex(items[i]!, i);
                }
            }
        }

        private int IndexOf(Behaviour b) => late ? b.LateUpdateIndex : b.UpdateIndex;

        private void SetIndex(Behaviour b, int index)
        {
            if (late)
            {
                b.LateUpdateIndex = index;
            }
            else
            {
                b.UpdateIndex = index;
            }
        }

        private bool IsPending(Behaviour b) => late ? b.LateUpdatePending : b.UpdatePending;

        private void SetPending(Behaviour b, bool value)
        {
            if (late)
            {
                b.LateUpdatePending = value;
            }
            else
            {
                b.UpdatePending = value;
            }
        }
    }
}
