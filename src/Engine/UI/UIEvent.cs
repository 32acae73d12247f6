using R3;

namespace Engine.UI;

/// <summary>A list of listeners called in the order they were added; safe to change while it is being invoked.</summary>
public sealed class UIEvent
{
    private Action[] listeners = [];
    private int count;

    public int ListenerCount => count;

    public void AddListener(Action listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var grown = new Action[count + 1];
        Array.Copy(listeners, grown, count);
        grown[count] = listener;
        listeners = grown;
        count++;
    }

    public void RemoveListener(Action listener)
    {
        int i = Array.IndexOf(listeners, listener, 0, count);
        if (i < 0)
        {
            return;
        }

        var shrunk = new Action[count - 1];
        Array.Copy(listeners, 0, shrunk, 0, i);
        Array.Copy(listeners, i + 1, shrunk, i, count - i - 1);
        listeners = shrunk;
        count--;
    }

    public void RemoveAllListeners()
    {
        listeners = [];
        count = 0;
    }

    public void Invoke()
    {
        // a snapshot: listeners added or removed during the call take effect next time
        var snapshot = listeners;
        int n = count;
        for (int i = 0; i < n; i++)
        {
            try
            {
                snapshot[i]();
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
    private Action<T>[] listeners = [];
    private int count;

    public int ListenerCount => count;

    public void AddListener(Action<T> listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var grown = new Action<T>[count + 1];
        Array.Copy(listeners, grown, count);
        grown[count] = listener;
        listeners = grown;
        count++;
    }

    public void RemoveListener(Action<T> listener)
    {
        int i = Array.IndexOf(listeners, listener, 0, count);
        if (i < 0)
        {
            return;
        }

        var shrunk = new Action<T>[count - 1];
        Array.Copy(listeners, 0, shrunk, 0, i);
        Array.Copy(listeners, i + 1, shrunk, i, count - i - 1);
        listeners = shrunk;
        count--;
    }

    public void RemoveAllListeners()
    {
        listeners = [];
        count = 0;
    }

    public void Invoke(T value)
    {
        var snapshot = listeners;
        int n = count;
        for (int i = 0; i < n; i++)
        {
            try
            {
                snapshot[i](value);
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
