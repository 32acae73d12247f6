/*
 * Wraps a plain dictionary so that each successful change is applied first and then pushed to R3
 * streams. The indexer, TryAdd and the collection-interface members funnel into Add and Remove, so
 * storage and announcements stay in step whichever way a caller comes in. A stream's subject is
 * created on first observation, so unwatched changes publish to nobody. Reset, count and the
 * closed flag live in the shared changes struct, which the other streams consult before handing
 * out an observable.
 */
using System.Collections;
using System.Diagnostics.CodeAnalysis;
using R3;

namespace Engine.Reactive;

/// <summary>A dictionary that others can watch without being able to change it.</summary>
public interface IReadOnlyObservableDictionary<TKey, TValue> : IReadOnlyDictionary<TKey, TValue>
    where TKey : notnull
{
    Observable<DictionaryAddEvent<TKey, TValue>> ObserveAdd();

    Observable<DictionaryRemoveEvent<TKey, TValue>> ObserveRemove();

    Observable<DictionaryReplaceEvent<TKey, TValue>> ObserveReplace();

    Observable<Unit> ObserveReset();

    Observable<int> ObserveCountChanged(bool notifyCurrentCount = false);
}

/// <summary>
/// A dictionary that announces every change after it is made: add, remove, replace (setting an existing
/// key), reset (clear), plus the count when it changes. Main thread only. Disposing completes every stream.
/// </summary>
public class ObservableDictionary<TKey, TValue> : IDictionary<TKey, TValue>, IReadOnlyObservableDictionary<TKey, TValue>, IDisposable
    where TKey : notnull
{
    private readonly Dictionary<TKey, TValue> items;
    /// <summary>
    /// These streams and the changes field are mutable structs that store their subject on first
    /// observation. They must not become readonly: Observe would then run on a copy and the
    /// subscribers' subject would be lost.
    /// </summary>
    private ChangeStream<DictionaryAddEvent<TKey, TValue>> add;
    private ChangeStream<DictionaryRemoveEvent<TKey, TValue>> remove;
    private ChangeStream<DictionaryReplaceEvent<TKey, TValue>> replace;
    private CollectionChanges changes;

    public ObservableDictionary(IEqualityComparer<TKey>? comparer = null)
    {
        items = new Dictionary<TKey, TValue>(comparer);
    }

    public ObservableDictionary(IDictionary<TKey, TValue> source, IEqualityComparer<TKey>? comparer = null)
    {
        // The source's entries are copied in without announcements. A null comparer means the key
        // type's default one, not the source's; keys that collide under the chosen comparer throw.
        items = new Dictionary<TKey, TValue>(source, comparer);
    }

    public int Count => items.Count;

    public Dictionary<TKey, TValue>.KeyCollection Keys => items.Keys;

    public Dictionary<TKey, TValue>.ValueCollection Values => items.Values;

    ICollection<TKey> IDictionary<TKey, TValue>.Keys => items.Keys;

    ICollection<TValue> IDictionary<TKey, TValue>.Values => items.Values;

    IEnumerable<TKey> IReadOnlyDictionary<TKey, TValue>.Keys => items.Keys;

    IEnumerable<TValue> IReadOnlyDictionary<TKey, TValue>.Values => items.Values;

    bool ICollection<KeyValuePair<TKey, TValue>>.IsReadOnly => false;

    /// <summary>Setting a present key announces a replace; a new key announces an add.</summary>
    public TValue this[TKey key]
    {
        get => items[key];
        set
        {
            // Values are not compared, so setting an equal value still announces a replace. The
            // count is unchanged and stays silent.
            if (items.TryGetValue(key, out var old))
            {
                items[key] = value;
                replace.Publish(new DictionaryReplaceEvent<TKey, TValue>(key, old, value));
            }
            else
            {
                Add(key, value);
            }
        }
    }

    public void Add(TKey key, TValue value)
    {
        // Throws on a duplicate key before anything is published, so a failed add is never
        // announced.
        items.Add(key, value);
        add.Publish(new DictionaryAddEvent<TKey, TValue>(key, value));
        // Read after the add subscribers have run: if one of them removes an entry while the count
        // goes from 2 to 3, this publishes 2.
        changes.CountChanged(items.Count);
    }

    public bool TryAdd(TKey key, TValue value)
    {
        if (items.ContainsKey(key))
        {
            return false;
        }
        Add(key, value);
        return true;
    }

    public bool Remove(TKey key)
    {
        if (!items.Remove(key, out var old))
        {
            return false;
        }
        remove.Publish(new DictionaryRemoveEvent<TKey, TValue>(key, old));
        changes.CountChanged(items.Count);
        return true;
    }

    public void Clear()
    {
        // Taken before clearing because the count is announced only if it was not already zero: 3
        // entries give a reset and then 0, an empty dictionary gives a reset alone. No remove
        // events are sent.
        int before = items.Count;
        items.Clear();
        changes.Cleared(before);
    }

    public bool ContainsKey(TKey key) => items.ContainsKey(key);

    public bool TryGetValue(TKey key, [MaybeNullWhen(false)] out TValue value) => items.TryGetValue(key, out value);

    public Dictionary<TKey, TValue>.Enumerator GetEnumerator() => items.GetEnumerator();

    IEnumerator<KeyValuePair<TKey, TValue>> IEnumerable<KeyValuePair<TKey, TValue>>.GetEnumerator() => items.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => items.GetEnumerator();

    void ICollection<KeyValuePair<TKey, TValue>>.Add(KeyValuePair<TKey, TValue> item) => Add(item.Key, item.Value);

    bool ICollection<KeyValuePair<TKey, TValue>>.Contains(KeyValuePair<TKey, TValue> item) =>
        ((ICollection<KeyValuePair<TKey, TValue>>)items).Contains(item);

    void ICollection<KeyValuePair<TKey, TValue>>.CopyTo(KeyValuePair<TKey, TValue>[] array, int arrayIndex) =>
        ((ICollection<KeyValuePair<TKey, TValue>>)items).CopyTo(array, arrayIndex);

    /// <summary>
    /// Removes only when the value matches too: with a=1 stored, removing the pair a=2 returns
    /// false and announces nothing.
    /// </summary>
    bool ICollection<KeyValuePair<TKey, TValue>>.Remove(KeyValuePair<TKey, TValue> item) =>
        ((ICollection<KeyValuePair<TKey, TValue>>)items).Contains(item) && Remove(item.Key);

    public Observable<DictionaryAddEvent<TKey, TValue>> ObserveAdd() => add.Observe(changes.IsClosed);

    public Observable<DictionaryRemoveEvent<TKey, TValue>> ObserveRemove() => remove.Observe(changes.IsClosed);

    public Observable<DictionaryReplaceEvent<TKey, TValue>> ObserveReplace() => replace.Observe(changes.IsClosed);

    public Observable<Unit> ObserveReset() => changes.ObserveReset();

    /// <summary>
    /// The delegate lets the current count be read at each subscription rather than when this is
    /// called.
    /// </summary>
    public Observable<int> ObserveCountChanged(bool notifyCurrentCount = false) =>
        changes.ObserveCountChanged(notifyCurrentCount, () => items.Count);

    public void Dispose()
    {
        // Close marks the collection closed and completes reset and count; a second Dispose stops
        // here. The entries stay readable and changeable afterwards, but changes reach no one.
        if (!changes.Close())
        {
            return;
        }
        add.Complete();
        remove.Complete();
        replace.Complete();
        GC.SuppressFinalize(this);
    }
}
