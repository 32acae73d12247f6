/*
 * Keeps delayed calls in an array whose first count slots are in use, and fires those whose due
 * time has come. Schedule resolves the method and appends an entry, and Tick invokes the due ones
 * in the order they were scheduled. A null Target marks an entry as dead, whether it was cancelled
 * or has fired. Entries keep their index while Tick runs, so removal then only marks them and
 * Compact closes the gaps afterwards.
 */
using System.Reflection;

namespace Engine;

/// <summary>Calls scheduled by method name, fired in game time after the routine slot; dropped when the component is gone.</summary>
internal sealed class InvokeScheduler
{
    private readonly FrameClock time;
    private Entry[] entries = new Entry[16];
    private int count;
    private bool running;

    public InvokeScheduler(FrameClock time)
    {
        this.time = time;
    }

    public void Schedule(Behaviour target, string methodName, float seconds)
    {
        var method = MessageDispatch.FindParameterless(target.GetType(), methodName);
        if (method is null)
        {
            Debug.LogError($"Trying to Invoke method: {target.GetType().Name}.{methodName} couldn't be called.", target);
            return;
        }

        if (count == entries.Length)
        {
            Array.Resize(ref entries, entries.Length * 2);
        }

        // A negative delay counts as zero: at time 10, -1 seconds gives a due time of 10.
        entries[count++] = new Entry(target, methodName, method, time.TimeSinceStart + Math.Max(0f, seconds));
    }

    public void Cancel(Behaviour target, string? methodName)
    {
        for (var i = 0; i < count; i++)
        {
            ref var entry = ref entries[i];
            if (entry.Target == target && (methodName is null || entry.Name == methodName))
            {
                entry.Target = null;
            }
        }

        // Moving entries during a Tick would shift the indices its loop walks, so the gaps stay
        // until that Tick compacts.
        if (!running)
        {
            Compact();
        }
    }

    public bool IsInvoking(Behaviour target, string? methodName)
    {
        for (var i = 0; i < count; i++)
        {
            ref var entry = ref entries[i];
            if (entry.Target == target && (methodName is null || entry.Name == methodName))
            {
                return true;
            }
        }

        return false;
    }

    public void Tick()
    {
        if (count == 0)
        {
            return;
        }

        running = true;
        try
        {
            // Calls scheduled while this runs wait for the next frame.
            var due = count;
            var now = time.TimeSinceStart;
            for (var i = 0; i < due; i++)
            {
                // Indexed afresh on each use, since an invoked method may call Schedule and
                // replace the array.
                var target = entries[i].Target;
                if (target is null || !FrameClock.HasReached(now, entries[i].Due))
                {
                    continue;
                }

                var method = entries[i].Method;
                // Cleared before the call, so IsInvoking no longer counts this entry while its
                // method runs, and the entry is spent even if the call throws.
                entries[i].Target = null;
                if (target.IsDestroyed)
                {
                    continue;
                }

                MessageDispatch.Invoke(method, target);
            }
        }
        finally
        {
            running = false;
        }

        Compact();
    }

    private void Compact()
    {
        var write = 0;
        for (var read = 0; read < count; read++)
        {
            if (entries[read].Target is null)
            {
                continue;
            }

            entries[write++] = entries[read];
        }

        // Targets A, null, B become A, B with write at 2; clearing the tail drops the stale copy
        // of B, so the array does not keep its component alive.
        Array.Clear(entries, write, count - write);
        count = write;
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
