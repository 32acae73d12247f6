namespace Engine;

/// <summary>Arrays that are replaced, never changed, so readers may walk them without a lock.</summary>
internal static class CopyOnWrite
{
    /// <summary>A copy of <paramref name="items"/> without the item at <paramref name="index"/>.</summary>
    public static T[] Without<T>(T[] items, int index)
    {
        var next = new T[items.Length - 1];
        Array.Copy(items, 0, next, 0, index);
        Array.Copy(items, index + 1, next, index, items.Length - index - 1);
        return next;
    }
}
