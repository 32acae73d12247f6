namespace Ferrovane.Extensions;

public static class CollectionExtensions
{
    /// <summary>Adds the value under a new key; an existing key is overwritten only when asked.</summary>
    public static void TryAddValue<TKey, TValue>(this IDictionary<TKey, TValue> dictionary, TKey key, TValue value, bool overwriteValueIfKeyExists)
    {
        ArgumentNullException.ThrowIfNull(dictionary);
        if (overwriteValueIfKeyExists)
        {
            dictionary[key] = value;
        }
        else
        {
            dictionary.TryAdd(key, value);
        }
    }
}

public static class IEnumeratorExtensions
{
    /// <summary>Runs the action on every element in order; the enumerator is released even when the action throws.</summary>
    public static void ForEach<T>(this IEnumerable<T> source, Action<T> action)
    {
        ArgumentNullException.ThrowIfNull(action);
        ArgumentNullException.ThrowIfNull(source);
        foreach (var item in source)
        {
            action(item);
        }
    }
}
