namespace Engine.UI;

/// <summary>Component queries that count a behaviour only while it is active and enabled (other components always count).</summary>
internal static class EnabledComponents
{
    // per thread, and empty between calls
    [ThreadStatic]
    private static List<Component>? scratch;

    public static bool IsEnabled(object component) => component is not Behaviour b || b.IsActiveAndEnabled;

    /// <summary>Whether the object has an enabled component of the kind.</summary>
    public static bool Has<T>(GameObject go)
        where T : class
    {
        var list = scratch ??= new(8);
        go.GetComponents(list);
        bool found = false;
        for (int i = 0; i < list.Count; i++)
        {
            if (list[i] is T && IsEnabled(list[i]))
            {
                found = true;
                break;
            }
        }

        list.Clear();
        return found;
    }
}
