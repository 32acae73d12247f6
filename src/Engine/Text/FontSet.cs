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
            if (!family.SameFace(primary))
            {
                set.fallbacks.Add(family);
            }
        }

        foreach (var (script, family) in scriptFallbacks)
        {
            if (!family.SameFace(primary))
            {
                set.scriptFallbacks.Add((script, family));
            }
        }

        if (!Primary.SameFace(primary))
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
            // a face not opened yet is opened only for a character of the wide East Asian blocks it exists for
            if ((family.IsLoaded || IsEastAsian(codePoint)) && family.Covers(codePoint))
            {
                return family;
            }
        }

        return Primary;
    }

    /// <summary>Hangul jamo and syllables, the CJK blocks from the radicals to Yi, compatibility ideographs and forms, full-width forms, the ideograph planes.</summary>
    private static bool IsEastAsian(int codePoint) => codePoint is (>= 0x1100 and <= 0x11FF) or (>= 0x2E80 and <= 0xA4CF) or (>= 0xA960 and <= 0xA97F)
        or (>= 0xAC00 and <= 0xD7FF) or (>= 0xF900 and <= 0xFAFF) or (>= 0xFE30 and <= 0xFE4F) or (>= 0xFF00 and <= 0xFFEF) or >= 0x20000;
}
