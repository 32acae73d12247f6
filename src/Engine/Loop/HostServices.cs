namespace Engine;

/// <summary>
/// What one host owns beyond its frames: the registries, shared instances and caches of everything built on
/// it, one object per type. Two hosts never see each other's, so tests run hosts side by side and a new host
/// starts as a fresh process would. State a class keeps for the whole game lives in an object of its own type
/// here, made on first ask (<see cref="Get{T}"/>) or set by whoever builds it (<see cref="Set{T}"/>).
/// </summary>
public sealed class HostServices : IDisposable
{
    private static int nextSlot;

    private readonly Lock gate = new();
    private object?[] slots = new object?[128];
    private bool disposed;

    /// <summary>The current host's services.</summary>
    public static HostServices Current => EngineHost.Current.Services;

    /// <summary>This host's object of type <typeparamref name="T"/>, made on first ask.</summary>
    public T Get<T>()
        where T : class, new()
    {
        var index = Slot<T>.Index;
        var held = slots;
        if (index < held.Length && Volatile.Read(ref held[index]) is T found)
        {
            return found;
        }

        lock (gate)
        {
            var existing = Find<T>();
            if (existing is not null)
            {
                return existing;
            }

            var made = new T();
            Store(index, made);
            return made;
        }
    }

    /// <summary>This host's object of type <typeparamref name="T"/> if one was made or set; never makes one.</summary>
    public T? Find<T>()
        where T : class
    {
        var index = Slot<T>.Index;
        var held = slots;
        return index < held.Length ? Volatile.Read(ref held[index]) as T : null;
    }

    /// <summary>Sets (or with null clears) this host's object of type <typeparamref name="T"/>.</summary>
    public void Set<T>(T? value)
        where T : class
    {
        lock (gate)
        {
            Store(Slot<T>.Index, value);
        }
    }

    /// <summary>Disposes what the host owns that can be disposed; the slots stay readable.</summary>
    public void Dispose()
    {
        object?[] held;
        lock (gate)
        {
            if (disposed)
            {
                return;
            }

            disposed = true;
            held = slots;
        }

        foreach (var item in held)
        {
            if (item is IDisposable disposable)
            {
                try
                {
                    disposable.Dispose();
                }
                catch (Exception e)
                {
                    Debug.LogException(e);
                }
            }
        }
    }

    private void Store(int index, object? value)
    {
        if (index >= slots.Length)
        {
            var grown = new object?[Math.Max(slots.Length * 2, index + 1)];
            Array.Copy(slots, grown, slots.Length);
            // readers keep the old array until they see this one; both hold the same objects
            Volatile.Write(ref slots, grown);
        }

        Volatile.Write(ref slots[index], value);
    }

    private static class Slot<T>
    {
        public static readonly int Index = Interlocked.Increment(ref nextSlot) - 1;
    }
}
