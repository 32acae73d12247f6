namespace Engine.Text;

/// <summary>A primary typeface and its fallback chain: per-script fallbacks first for their scripts, then any that has the glyph.</summary>
public sealed class FontSet
{
    private readonly List<FontFamily> fallbacks = [];
    private readonly List<(TextScript Script, FontFamily Family)> scriptFallbacks = [];

    public FontSet(FontFamily primary)
    {
        ArgumentNullException.ThrowIfNull(primary);
        Primary = primary;
    }

    public FontFamily Primary { get; }

    public IReadOnlyList<FontFamily> Fallbacks => fallbacks;

    /// <summary>Changes whenever the chain changes, so that layouts made with the set are made again.</summary>
    public int Version { get; private set; }

    /// <summary>Adds a fallback, preferred for the scripts given (tried for every script when none is given).</summary>
    public FontSet AddFallback(FontFamily family, params TextScript[] scripts)
    {
        ArgumentNullException.ThrowIfNull(family);
        if (!fallbacks.Contains(family))
        {
            fallbacks.Add(family);
        }

        foreach (var script in scripts)
        {
            scriptFallbacks.Add((script, family));
        }

        Version++;
        return this;
    }

    /// <summary>A chain with another primary and this chain's fallbacks (less any family with the same regular face).</summary>
    public FontSet WithPrimary(FontFamily primary)
    {
        var set = new FontSet(primary);
        foreach (var family in fallbacks)
        {
            if (!ReferenceEquals(family.Regular, primary.Regular))
            {
                set.fallbacks.Add(family);
            }
        }

        foreach (var (script, family) in scriptFallbacks)
        {
            if (!ReferenceEquals(family.Regular, primary.Regular))
            {
                set.scriptFallbacks.Add((script, family));
            }
        }

        if (!ReferenceEquals(Primary.Regular, primary.Regular))
        {
            set.fallbacks.Add(Primary);
        }

        return set;
    }

    /// <summary>The family that draws a character of a script; the primary when no family has it.</summary>
    public FontFamily Resolve(int codePoint, TextScript script)
    {
        foreach (var (s, family) in scriptFallbacks)
        {
            if (s == script && family.Covers(codePoint))
            {
                return family;
            }
        }

        if (Primary.Covers(codePoint))
        {
            return Primary;
        }

        foreach (var family in fallbacks)
        {
            if (family.Covers(codePoint))
            {
                return family;
            }
        }

        return Primary;
    }
}
