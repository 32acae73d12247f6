using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// The enabled components of one kind, kept per host so that a new host (a test's, say) never sees the
/// components of one that came before it. Entries keep the order they were enabled in.
/// </summary>
internal sealed class HostRegistry<T>
    where T : Component
{
    private readonly ConditionalWeakTable<EngineHost, List<T>> lists = new();

    /// <summary>The current host's entries; may hold ones destroyed or deactivated since.</summary>
    public List<T> Current => lists.GetValue(EngineHost.Current, _ => []);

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
