namespace Engine;

/// <summary>
/// The host's per-frame lists: behaviours to start, to update and late-update (in creation order),
/// and objects to destroy at the end of the frame. Nothing here allocates in a steady frame.
/// </summary>
internal sealed class BehaviourRegistry
{
    private readonly OrderedBehaviourList _update = new(late: false);
    private readonly OrderedBehaviourList _lateUpdate = new(late: true);
    private readonly List<Behaviour> _startQueue = new();
    private readonly List<EngineObject> _destroyQueue = new();

    public void Register(Behaviour behaviour)
    {
        if (behaviour.TypeInfo.HasUpdate)
        {
            _update.Add(behaviour);
        }

        if (behaviour.TypeInfo.HasLateUpdate)
        {
            _lateUpdate.Add(behaviour);
        }
    }

    public void Unregister(Behaviour behaviour)
    {
        _update.Remove(behaviour);
        _lateUpdate.Remove(behaviour);
    }

    public void QueueStart(Behaviour behaviour)
    {
        behaviour.StartQueued = true;
        _startQueue.Add(behaviour);
    }

    public void QueueDestroy(EngineObject obj) => _destroyQueue.Add(obj);

    /// <summary>Start for every behaviour enabled since the last start slot; a disabled one waits until it is enabled again.</summary>
    public void RunStarts()
    {
        var queue = _startQueue;
        for (var i = 0; i < queue.Count; i++)
        {
            var behaviour = queue[i];
            behaviour.StartQueued = false;
            if (behaviour.Started || behaviour.IsDestroyed || !behaviour.EnableCalled)
            {
                continue;
            }

            behaviour.Started = true;
            behaviour.CallStart();
        }

        queue.Clear();
    }

    public void RunUpdates() => _update.Run();

    public void RunLateUpdates() => _lateUpdate.Run();

    public void RunDestroys()
    {
        var queue = _destroyQueue;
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
        private static readonly IComparer<Behaviour?> s_byCreation =
            Comparer<Behaviour?>.Create(static (a, b) => a!.InstanceId.CompareTo(b!.InstanceId));

        private readonly bool _late;
        private readonly List<Behaviour> _pending = new();
        private Behaviour?[] _items = new Behaviour?[64];
        private int _count;
        private int _holes;

        public OrderedBehaviourList(bool late)
        {
            _late = late;
        }

        public void Add(Behaviour behaviour)
        {
            if (IndexOf(behaviour) >= 0 || IsPending(behaviour))
            {
                return;
            }

            SetPending(behaviour, true);
            _pending.Add(behaviour);
        }

        public void Remove(Behaviour behaviour)
        {
            var index = IndexOf(behaviour);
            if (index < 0)
            {
                return;
            }

            _items[index] = null;
            SetIndex(behaviour, -1);
            _holes++;
        }

        public void Run()
        {
            Prepare();
            for (var i = 0; i < _count; i++)
            {
                var behaviour = _items[i];
                if (behaviour is null || !behaviour.Started)
                {
                    continue;
                }

                if (_late)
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
            if (_holes > 0)
            {
                Compact();
            }

            if (_pending.Count > 0)
            {
                MergePending();
            }
        }

        private void Compact()
        {
            var write = 0;
            for (var read = 0; read < _count; read++)
            {
                var behaviour = _items[read];
                if (behaviour is null)
                {
                    continue;
                }

                _items[write] = behaviour;
                SetIndex(behaviour, write);
                write++;
            }

            Array.Clear(_items, write, _count - write);
            _count = write;
            _holes = 0;
        }

        private void MergePending()
        {
            var inOrder = true;
            var lastId = _count > 0 ? _items[_count - 1]!.InstanceId : 0;
            for (var i = 0; i < _pending.Count; i++)
            {
                var behaviour = _pending[i];
                SetPending(behaviour, false);
                if (!behaviour.EnableCalled || behaviour.IsDestroyed || IndexOf(behaviour) >= 0)
                {
                    continue;
                }

                if (_count == _items.Length)
                {
                    Array.Resize(ref _items, _items.Length * 2);
                }

                if (behaviour.InstanceId < lastId)
                {
                    inOrder = false;
                }
                else
                {
                    lastId = behaviour.InstanceId;
                }

                _items[_count] = behaviour;
                SetIndex(behaviour, _count);
                _count++;
            }

            _pending.Clear();
            if (!inOrder)
            {
                Array.Sort(_items, 0, _count, s_byCreation);
                for (var i = 0; i < _count; i++)
                {
                    SetIndex(_items[i]!, i);
                }
            }
        }

        private int IndexOf(Behaviour b) => _late ? b.LateUpdateIndex : b.UpdateIndex;

        private void SetIndex(Behaviour b, int index)
        {
            if (_late)
            {
                b.LateUpdateIndex = index;
            }
            else
            {
                b.UpdateIndex = index;
            }
        }

        private bool IsPending(Behaviour b) => _late ? b.LateUpdatePending : b.UpdatePending;

        private void SetPending(Behaviour b, bool value)
        {
            if (_late)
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
