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
    private Subject<DictionaryAddEvent<TKey, TValue>>? add;
    private Subject<DictionaryRemoveEvent<TKey, TValue>>? remove;
    private Subject<DictionaryReplaceEvent<TKey, TValue>>? replace;
    private Subject<Unit>? reset;
    private Subject<int>? countChanged;
    private bool disposed;

    public ObservableDictionary(IEqualityComparer<TKey>? comparer = null)
    {
        items = new Dictionary<TKey, TValue>(comparer);
    }

    public ObservableDictionary(IDictionary<TKey, TValue> source, IEqualityComparer<TKey>? comparer = null)
    {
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
            if (items.TryGetValue(key, out var old))
            {
                items[key] = value;
                replace?.OnNext(new DictionaryReplaceEvent<TKey, TValue>(key, old, value));
            }
            else
            {
                items.Add(key, value);
                add?.OnNext(new DictionaryAddEvent<TKey, TValue>(key, value));
                countChanged?.OnNext(items.Count);
            }
        }
    }

    public void Add(TKey key, TValue value)
    {
        items.Add(key, value);
        add?.OnNext(new DictionaryAddEvent<TKey, TValue>(key, value));
        countChanged?.OnNext(items.Count);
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
        remove?.OnNext(new DictionaryRemoveEvent<TKey, TValue>(key, old));
        countChanged?.OnNext(items.Count);
        return true;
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

    bool ICollection<KeyValuePair<TKey, TValue>>.Remove(KeyValuePair<TKey, TValue> item) =>
        ((ICollection<KeyValuePair<TKey, TValue>>)items).Contains(item) && Remove(item.Key);

    public Observable<DictionaryAddEvent<TKey, TValue>> ObserveAdd() => Stream(ref add);

    public Observable<DictionaryRemoveEvent<TKey, TValue>> ObserveRemove() => Stream(ref remove);

    public Observable<DictionaryReplaceEvent<TKey, TValue>> ObserveReplace() => Stream(ref replace);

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
