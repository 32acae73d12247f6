namespace Engine;

/// <summary>
/// Insertion sort that keeps equal keys in their order: the engine's orderings (ticker order,
/// sequence start, canvas sorting) are short, mostly sorted, and must not reshuffle ties.
/// Pass a static lambda so the sort allocates nothing.
/// </summary>
internal static class StableSort
{
    public static void ByKey<T, TKey>(Span<T> items, Func<T, TKey> key)
        where TKey : IComparable<TKey>
    {
        for (int i = 1; i < items.Length; i++)
        {
            T item = items[i];
            TKey itemKey = key(item);
            int j = i - 1;
            while (j >= 0 && key(items[j]).CompareTo(itemKey) > 0)
            {
                items[j + 1] = items[j];
                j--;
            }

            items[j + 1] = item;
        }
    }
}
