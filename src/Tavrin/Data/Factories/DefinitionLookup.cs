namespace Tavrin.Data.Factories;

/// <summary>Finding a definition record, or an owned model, by its id.</summary>
internal static class DefinitionLookup
{
    /// <summary>The first record whose id is exactly <paramref name="wanted"/> (null entries passed over), or null.</summary>
    public static T? First<T>(IReadOnlyList<T> definitions, Func<T, string?> id, string? wanted)
        where T : class
    {
        // by index: an interface's enumerator is an allocation, and a restore looks up every item's gear and effects
        for (int i = 0; i < definitions.Count; i++)
        {
            T definition = definitions[i];
            if (definition is not null && string.Equals(id(definition), wanted, StringComparison.Ordinal))
            {
                return definition;
            }
        }
        return null;
    }
}

/// <summary>The first entry added under each id, a missing id included, found without a scan.</summary>
internal sealed class FirstById<T>(int capacity = 0)
    where T : class
{
    private readonly Dictionary<string, T> byId = new(capacity, StringComparer.Ordinal);
    private T? withoutId;

    public void Add(string? id, T entry)
    {
        if (id is null)
        {
            withoutId ??= entry;
        }
        else
        {
            byId.TryAdd(id, entry);
        }
    }

    public T? Find(string? id) => id is null ? withoutId : byId.GetValueOrDefault(id);
}
