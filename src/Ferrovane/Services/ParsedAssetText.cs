namespace Ferrovane.Services;

/// <summary>
/// A settings asset's value kept with the very text it was parsed from: the resource catalogue hands out the same
/// text object while the asset is unchanged, so every later load that meets that object takes the kept value, and
/// an asset replaced or read anew (another text object) is parsed again. One per host, in its services.
/// </summary>
public abstract class ParsedAssetText<T>
    where T : class?
{
    private Parsed? last;

    /// <summary>The value of <paramref name="text"/>: the kept one when it came from this very text, else <paramref name="parse"/>'s (a throw keeps nothing).</summary>
    public T Of(string text, Func<string, T> parse)
    {
        ArgumentNullException.ThrowIfNull(text);
        ArgumentNullException.ThrowIfNull(parse);
        // read once: another thread's load may put its own in meanwhile, each whole
        if (Volatile.Read(ref last) is { } kept && ReferenceEquals(kept.Text, text))
        {
            return kept.Value;
        }
        T value = parse(text);
        Volatile.Write(ref last, new Parsed(text, value));
        return value;
    }

    private sealed record Parsed(string Text, T Value);
}
