namespace Engine;

/// <summary>
/// Components stepped once per frame in the order they were added. A removal during the step leaves a hole
/// that is closed after it; a component added during the step waits for the next frame.
/// </summary>
internal sealed class SteppedList<T>(Action<T, float, float> step)
    where T : Component
{
    private readonly List<T?> items = new(64);
    private readonly HashSet<T> members = new(ReferenceEqualityComparer.Instance);
    private bool stepping;
    private bool holes;

    /// <summary>The members in the order they were added; during a step, removed ones show as null.</summary>
    public IReadOnlyList<T?> Items => items;

    public void Add(T item)
    {
        if (members.Add(item))
        {
            items.Add(item);
        }
    }

    public void Remove(T item)
    {
        if (!members.Remove(item))
        {
            return;
        }

        int index = items.IndexOf(item);
        if (stepping)
        {
            items[index] = null;
            holes = true;
        }
        else
        {
            items.RemoveAt(index);
        }
    }

    public void Tick(float scaledDelta, float unscaledDelta)
    {
        stepping = true;
        try
        {
            int count = items.Count;
            for (int i = 0; i < count; i++)
            {
                T? item = items[i];
                if (item == null)
                {
                    continue;
                }

                try
                {
                    step(item, scaledDelta, unscaledDelta);
                }
#pragma warning disable CA1031 // one failing animator or effect must not stop the others
                catch (Exception e)
#pragma warning restore CA1031
                {
                    Debug.LogException(e, item);
                }
            }
        }
        finally
        {
            stepping = false;
            if (holes)
            {
                items.RemoveAll(static item => item == null);
                holes = false;
            }
        }
    }
}
