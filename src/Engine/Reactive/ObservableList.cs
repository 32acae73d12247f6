using System.Collections;
using R3;

namespace Engine.Reactive;

/// <summary>A list that others can watch without being able to change it.</summary>
public interface IReadOnlyObservableList<T> : IReadOnlyList<T>
{
    Observable<CollectionAddEvent<T>> ObserveAdd();

    Observable<CollectionRemoveEvent<T>> ObserveRemove();

    Observable<CollectionReplaceEvent<T>> ObserveReplace();

    Observable<CollectionMoveEvent<T>> ObserveMove();

    /// <summary>One value each time the list is cleared.</summary>
    Observable<Unit> ObserveReset();

    /// <summary>The new count after every change of count; with <paramref name="notifyCurrentCount"/> the present count first.</summary>
    Observable<int> ObserveCountChanged(bool notifyCurrentCount = false);
}

/// <summary>
/// A list that announces every change after it is made: add and insert, remove, replace (setting an
/// index), move, and reset (clear), plus the count when it changes. Main thread only, like the
/// models that hold it. Disposing completes every stream.
/// </summary>
public class ObservableList<T> : IList<T>, IReadOnlyObservableList<T>, IDisposable
{
    private readonly List<T> items;
    private Subject<CollectionAddEvent<T>>? add;
    private Subject<CollectionRemoveEvent<T>>? remove;
    private Subject<CollectionReplaceEvent<T>>? replace;
    private Subject<CollectionMoveEvent<T>>? move;
    private Subject<Unit>? reset;
    private Subject<int>? countChanged;
    private bool disposed;

    public ObservableList()
    {
        items = [];
    }

    public ObservableList(IEnumerable<T> collection)
    {
        items = [.. collection];
    }

    public int Count => items.Count;

    bool ICollection<T>.IsReadOnly => false;

    public T this[int index]
    {
        get => items[index];
        set
        {
            T old = items[index];
            items[index] = value;
            replace?.OnNext(new CollectionReplaceEvent<T>(index, old, value));
        }
    }

    public void Add(T item) => Insert(items.Count, item);

    public void AddRange(IEnumerable<T> collection)
    {
        ArgumentNullException.ThrowIfNull(collection);
        foreach (var item in collection.ToArray())
        {
            Add(item);
        }
    }

    public void Insert(int index, T item)
    {
        items.Insert(index, item);
        add?.OnNext(new CollectionAddEvent<T>(index, item));
        countChanged?.OnNext(items.Count);
    }

    public bool Remove(T item)
    {
        int index = items.IndexOf(item);
        if (index < 0)
        {
            return false;
        }
        RemoveAt(index);
        return true;
    }

    public void RemoveAt(int index)
    {
        T old = items[index];
        items.RemoveAt(index);
        remove?.OnNext(new CollectionRemoveEvent<T>(index, old));
        countChanged?.OnNext(items.Count);
    }

    /// <summary>Moves the item at <paramref name="oldIndex"/> so that it ends up at <paramref name="newIndex"/>.</summary>
    public void Move(int oldIndex, int newIndex)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)oldIndex, (uint)items.Count, nameof(oldIndex));
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)newIndex, (uint)items.Count, nameof(newIndex));
        T item = items[oldIndex];
        items.RemoveAt(oldIndex);
        items.Insert(newIndex, item);
        move?.OnNext(new CollectionMoveEvent<T>(oldIndex, newIndex, item));
    }

    public void Clear()
    {
        int before = items.Count;
        items.Clear();
        reset?.OnNext(Unit.Default);
        if (before != 0)
        {
            countChanged?.OnNext(0);
        }
    }

    public bool Contains(T item) => items.Contains(item);

    public int IndexOf(T item) => items.IndexOf(item);

    public void CopyTo(T[] array, int arrayIndex) => items.CopyTo(array, arrayIndex);

    public List<T>.Enumerator GetEnumerator() => items.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => items.GetEnumerator();

    public Observable<CollectionAddEvent<T>> ObserveAdd() => Stream(ref add);

    public Observable<CollectionRemoveEvent<T>> ObserveRemove() => Stream(ref remove);

    public Observable<CollectionReplaceEvent<T>> ObserveReplace() => Stream(ref replace);

    public Observable<CollectionMoveEvent<T>> ObserveMove() => Stream(ref move);

    public Observable<Unit> ObserveReset() => Stream(ref reset);

    public Observable<int> ObserveCountChanged(bool notifyCurrentCount = false)
    {
        var stream = Stream(ref countChanged);
        return notifyCurrentCount ? Observable.Defer(() => stream.Prepend(items.Count)) : stream;
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        Complete(ref add);
        Complete(ref remove);
        Complete(ref replace);
        Complete(ref move);
        Complete(ref reset);
        Complete(ref countChanged);
        GC.SuppressFinalize(this);
    }

    private Observable<TEvent> Stream<TEvent>(ref Subject<TEvent>? subject)
    {
        if (disposed)
        {
            return Observable.Empty<TEvent>();
        }
        return subject ??= new Subject<TEvent>();
    }

    private static void Complete<TEvent>(ref Subject<TEvent>? subject)
    {
        subject?.OnCompleted();
        subject?.Dispose();
        subject = null;
    }
}
