namespace Tavrin.Dungeon.Map;

/// <summary>Hidden views kept per template, last in first out, with how many are kept in all.</summary>
internal sealed class SpareStacks<T>
    where T : class
{
    private readonly Dictionary<string, Stack<T>> stacks = new(StringComparer.Ordinal);

    public int Count { get; private set; }

    /// <summary>Every template's stack, for a taker that looks beyond its own template.</summary>
    public Dictionary<string, Stack<T>>.ValueCollection All => stacks.Values;

    public void Push(string template, T view)
    {
        if (!stacks.TryGetValue(template, out Stack<T>? views))
        {
            stacks[template] = views = new Stack<T>();
        }

        views.Push(view);
        Count++;
    }

    /// <summary>The template's last kept view, taken off; false when none is left.</summary>
    public bool TryPop(string template, out T view)
    {
        if (stacks.TryGetValue(template, out Stack<T>? views) && views.TryPop(out T? found))
        {
            Count--;
            view = found;
            return true;
        }

        view = null!;
        return false;
    }

    /// <summary>Takes the top view off one of the stacks <see cref="All"/> gave.</summary>
    public T Pop(Stack<T> views)
    {
        Count--;
        return views.Pop();
    }

    public void Clear()
    {
        foreach (Stack<T> views in stacks.Values)
        {
            views.Clear();
        }

        Count = 0;
    }
}
