using System.Reflection;

namespace Engine;

/// <summary>Calls scheduled by method name, fired in game time after the routine slot; dropped when the component is gone.</summary>
internal sealed class InvokeScheduler
{
    private readonly FrameClock _time;
    private Entry[] _entries = new Entry[16];
    private int _count;
    private bool _running;

    public InvokeScheduler(FrameClock time)
    {
        _time = time;
    }

    public void Schedule(Behaviour target, string methodName, float seconds)
    {
        var method = MessageDispatch.FindParameterless(target.GetType(), methodName);
        if (method is null)
        {
            Debug.LogError($"Trying to Invoke method: {target.GetType().Name}.{methodName} couldn't be called.", target);
            return;
        }

        if (_count == _entries.Length)
        {
            Array.Resize(ref _entries, _entries.Length * 2);
        }

        _entries[_count++] = new Entry(target, methodName, method, _time.TimeSinceStart + Math.Max(0f, seconds));
    }

    public void Cancel(Behaviour target, string? methodName)
    {
        for (var i = 0; i < _count; i++)
        {
            ref var entry = ref _entries[i];
            if (entry.Target == target && (methodName is null || entry.Name == methodName))
            {
                entry.Target = null;
            }
        }

        if (!_running)
        {
            Compact();
        }
    }

    public bool IsInvoking(Behaviour target, string? methodName)
    {
        for (var i = 0; i < _count; i++)
        {
            ref var entry = ref _entries[i];
            if (entry.Target == target && (methodName is null || entry.Name == methodName))
            {
                return true;
            }
        }

        return false;
    }

    public void Tick()
    {
        if (_count == 0)
        {
            return;
        }

        _running = true;
        try
        {
            // Calls scheduled while this runs wait for the next frame.
            var due = _count;
            var now = _time.TimeSinceStart;
            for (var i = 0; i < due; i++)
            {
                var target = _entries[i].Target;
                if (target is null || !FrameClock.HasReached(now, _entries[i].Due))
                {
                    continue;
                }

                var method = _entries[i].Method;
                _entries[i].Target = null;
                if (target.IsDestroyed)
                {
                    continue;
                }

                MessageDispatch.Invoke(method, target);
            }
        }
        finally
        {
            _running = false;
        }

        Compact();
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < _count; read++)
        {
            if (_entries[read].Target is null)
            {
                continue;
            }

            _entries[write++] = _entries[read];
        }

        Array.Clear(_entries, write, _count - write);
        _count = write;
    }

    private struct Entry
    {
        public Behaviour? Target;
        public readonly string Name;
        public readonly MethodInvoker Method;
        public readonly double Due;

        public Entry(Behaviour target, string name, MethodInvoker method, double due)
        {
            Target = target;
            Name = name;
            Method = method;
            Due = due;
        }
    }
}
