using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// The enabled components of one kind, kept per host so that a new host (a test's, say) never sees the
/// components of one that came before it. Entries keep the order they were enabled in.
/// </summary>
internal sealed class HostRegistry<T>
    where T : Behaviour
{
    private readonly ConditionalWeakTable<EngineHost, List<T>> lists = new();

    /// <summary>The current host's entries; may hold ones destroyed or deactivated since.</summary>
    public List<T> Current => lists.GetValue(EngineHost.Current, _ => []);

    /// <summary>The current host's entries that are alive, active and enabled, in the order they were enabled.</summary>
    public T[] Enabled() => [.. Current.Where(static item => IsEnabled(item))];

    /// <summary>Fills <paramref name="results"/> with what <see cref="Enabled"/> holds, without allocating.</summary>
    public void CopyEnabled(List<T> results)
    {
        ArgumentNullException.ThrowIfNull(results);
        results.Clear();
        foreach (var item in Current)
        {
            if (IsEnabled(item))
            {
                results.Add(item);
            }
        }
    }

    public static bool IsEnabled(T item) => EngineObject.IsAlive(item) && item.IsActiveAndEnabled;

    public void Add(T item)
    {
        var list = lists.GetValue(item.GameObject.Host, _ => []);
        if (!list.Contains(item))
        {
            list.Add(item);
        }
    }

    public void Remove(T item)
    {
        if (lists.TryGetValue(item.GameObject.Host, out var list))
        {
            list.Remove(item);
        }
    }
}
