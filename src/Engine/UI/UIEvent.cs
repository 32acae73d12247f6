using R3;

namespace Engine.UI;

/// <summary>A list of listeners called in the order they were added; safe to change while it is being invoked.</summary>
public sealed class UIEvent
{
    private ListenerArray<Action> listeners = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener) => listeners.Add(listener);

    public void RemoveListener(Action listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke()
    {
        // a snapshot: listeners added or removed during the call take effect next time
        foreach (var listener in listeners.Snapshot)
        {
            try
            {
                listener();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }

    public Observable<Unit> AsObservable() => Observable.Create<Unit, UIEvent>(this, static (observer, ev) =>
    {
        Action handler = () => observer.OnNext(Unit.Default);
        ev.AddListener(handler);
        return Disposable.Create(() => ev.RemoveListener(handler));
    });
}

/// <summary>A list of listeners taking one value.</summary>
public sealed class UIEvent<T>
{
    private ListenerArray<Action<T>> listeners = new();

    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> listener) => listeners.Add(listener);

    public void RemoveListener(Action<T> listener) => listeners.Remove(listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value)
    {
        foreach (var listener in listeners.Snapshot)
        {
            try
            {
                listener(value);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }

    public Observable<T> AsObservable() => Observable.Create<T, UIEvent<T>>(this, static (observer, ev) =>
    {
        Action<T> handler = observer.OnNext;
        ev.AddListener(handler);
        return Disposable.Create(() => ev.RemoveListener(handler));
    });
}

/// <summary>
/// Copy-on-write listeners: every change makes a new array, so an invocation walking the old one
/// is never disturbed, and invoking allocates nothing.
/// </summary>
internal struct ListenerArray<TDelegate>
    where TDelegate : Delegate
{
    private TDelegate[] items;

    public ListenerArray() => items = [];

    public readonly int Count => items.Length;

    public readonly TDelegate[] Snapshot => items;

    public void Add(TDelegate listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var grown = new TDelegate[items.Length + 1];
        Array.Copy(items, grown, items.Length);
        grown[^1] = listener;
        items = grown;
    }

    public void Remove(TDelegate listener)
    {
        int i = Array.IndexOf(items, listener);
        if (i < 0)
        {
            return;
        }

        items = CopyOnWrite.Without(items, i);
    }

    public void Clear() => items = [];
}
