namespace Tavrin.Data.Factories;

/// <summary>Finding a definition record, or an owned model, by its id.</summary>
internal static class DefinitionLookup
{
    /// <summary>The first record whose id is exactly <paramref name="wanted"/> (null entries passed over), or null.</summary>
    public static T? First<T>(IReadOnlyList<T> definitions, Func<T, string?> id, string? wanted)
        where T : class
    {
        foreach (T definition in definitions)
        {
            if (definition is not null && string.Equals(id(definition), wanted, StringComparison.Ordinal))
            {
                return definition;
            }
        }
        return null;
    }
}
