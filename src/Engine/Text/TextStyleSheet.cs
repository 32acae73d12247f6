namespace Engine.Text;

/// <summary>A named pair of rich-text tag sequences that <c>&lt;style=Name&gt;</c> and <c>&lt;/style&gt;</c> stand for.</summary>
public sealed record TextStyleDefinition(string Name, string OpeningTags, string ClosingTags);

/// <summary>The styles that rich text can name; names compare without regard to case.</summary>
public sealed class TextStyleSheet
{
    private readonly Dictionary<string, TextStyleDefinition> styles = new(StringComparer.OrdinalIgnoreCase);

    /// <summary>Changes whenever a style is added or replaced, so that layouts using the sheet are made again.</summary>
    public int Version { get; private set; }

    public IEnumerable<TextStyleDefinition> Styles => styles.Values;

    public TextStyleSheet Add(string name, string openingTags, string closingTags)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        styles[name] = new TextStyleDefinition(name, openingTags ?? "", closingTags ?? "");
        Version++;
        return this;
    }

    public bool TryGet(ReadOnlySpan<char> name, out TextStyleDefinition style)
    {
        var lookup = styles.GetAlternateLookup<ReadOnlySpan<char>>();
        return lookup.TryGetValue(name, out style!);
    }
}
