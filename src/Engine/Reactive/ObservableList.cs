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
    private ChangeStream<CollectionAddEvent<T>> add;
    private ChangeStream<CollectionRemoveEvent<T>> remove;
    private ChangeStream<CollectionReplaceEvent<T>> replace;
    private ChangeStream<CollectionMoveEvent<T>> move;
    private CollectionChanges changes;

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
            replace.Publish(new CollectionReplaceEvent<T>(index, old, value));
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
        add.Publish(new CollectionAddEvent<T>(index, item));
        changes.CountChanged(items.Count);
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
        remove.Publish(new CollectionRemoveEvent<T>(index, old));
        changes.CountChanged(items.Count);
    }

    /// <summary>Moves the item at <paramref name="oldIndex"/> so that it ends up at <paramref name="newIndex"/>.</summary>
    public void Move(int oldIndex, int newIndex)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)oldIndex, (uint)items.Count, nameof(oldIndex));
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual((uint)newIndex, (uint)items.Count, nameof(newIndex));
        T item = items[oldIndex];
        items.RemoveAt(oldIndex);
        items.Insert(newIndex, item);
        move.Publish(new CollectionMoveEvent<T>(oldIndex, newIndex, item));
    }

    public void Clear()
    {
        int before = items.Count;
        items.Clear();
        changes.Cleared(before);
    }

    public bool Contains(T item) => items.Contains(item);

    public int IndexOf(T item) => items.IndexOf(item);

    public void CopyTo(T[] array, int arrayIndex) => items.CopyTo(array, arrayIndex);

    public List<T>.Enumerator GetEnumerator() => items.GetEnumerator();

    IEnumerator<T> IEnumerable<T>.GetEnumerator() => items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => items.GetEnumerator();

    public Observable<CollectionAddEvent<T>> ObserveAdd() => add.Observe(changes.IsClosed);

    public Observable<CollectionRemoveEvent<T>> ObserveRemove() => remove.Observe(changes.IsClosed);

    public Observable<CollectionReplaceEvent<T>> ObserveReplace() => replace.Observe(changes.IsClosed);

    public Observable<CollectionMoveEvent<T>> ObserveMove() => move.Observe(changes.IsClosed);

    public Observable<Unit> ObserveReset() => changes.ObserveReset();

    public Observable<int> ObserveCountChanged(bool notifyCurrentCount = false) =>
        changes.ObserveCountChanged(notifyCurrentCount, () => items.Count);

    public void Dispose()
    {
        if (!changes.Close())
        {
            return;
        }
        add.Complete();
        remove.Complete();
        replace.Complete();
        move.Complete();
        GC.SuppressFinalize(this);
    }
}
