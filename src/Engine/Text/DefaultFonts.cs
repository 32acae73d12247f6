namespace Engine.Text;

/// <summary>The fonts shipped under Resources/Fonts and the fallback chain built from them.</summary>
public static class DefaultFonts
{
    public const string Folder = "Fonts";

    /// <summary>Resource names (without folder): regular and bold of each family, the primary first.</summary>
    public static IReadOnlyList<(string Regular, string Bold, TextScript[] Scripts)> Families { get; } =
    [
        ("NotoSans-Regular", "NotoSans-Bold", [TextScript.Latin, TextScript.Cyrillic, TextScript.Greek]),
        ("NotoSansArabic-Regular", "NotoSansArabic-Bold", [TextScript.Arabic]),
        ("NotoSansHebrew-Regular", "NotoSansHebrew-Bold", [TextScript.Hebrew]),
        ("NotoSansThai-Regular", "NotoSansThai-Bold", [TextScript.Thai]),
        ("NotoSansDevanagari-Regular", "NotoSansDevanagari-Bold", [TextScript.Devanagari]),
    ];

    /// <summary>
    /// The CJK faces (subsets holding the characters the game's texts use), opened only when a text needs one of
    /// their characters. Han goes to the Japanese face first, then the Simplified and the Traditional Chinese ones:
    /// each holds the ideographs of its own language's texts.
    /// </summary>
    public static IReadOnlyList<(string Regular, TextScript[] Scripts)> EastAsianFamilies { get; } =
    [
        ("NotoSansCJKKR-Subset-Regular", [TextScript.Hangul]),
        ("NotoSansCJKJP-Subset-Regular", [TextScript.Hiragana, TextScript.Katakana, TextScript.Han]),
        ("NotoSansCJKSC-Subset-Regular", [TextScript.Han]),
        ("NotoSansCJKTC-Subset-Regular", [TextScript.Han]),
    ];

    /// <summary>
    /// Builds the chain from a loader of faces by name; a missing bold face is synthesised, a missing regular one
    /// drops the family. The East Asian families are asked of the loader only when a text first needs them.
    /// </summary>
    public static FontSet Create(Func<string, FontFace?> loadFace)
    {
        ArgumentNullException.ThrowIfNull(loadFace);
        FontSet? set = null;
        foreach (var (regular, bold, scripts) in Families)
        {
            var face = loadFace(regular);
            if (face is null)
            {
                continue;
            }

            var family = new FontFamily(face, loadFace(bold));
            if (set is null)
            {
                set = new FontSet(family);
            }
            else
            {
                set.AddFallback(family, scripts);
            }
        }

        if (set is null)
        {
            throw new InvalidOperationException("none of the default fonts could be loaded");
        }

        foreach (var (regular, scripts) in EastAsianFamilies)
        {
            string name = regular;
            set.AddFallback(new FontFamily(name, () => loadFace(name)), scripts);
        }

        return set;
    }

    private static Chain S => HostServices.Current.Get<Chain>();

    /// <summary>
    /// The default chain from the resource catalogue, built on first use (tried again on a later use if it failed)
    /// and again once the catalogue is dropped: it holds faces of the catalogue's assets, and chains are told
    /// apart by their faces, so a chain of an older catalogue would not know a freshly loaded font.
    /// </summary>
    public static FontSet Shared
    {
        get
        {
            int generation = Resources.Generation;
            var s = S;
            var chain = Volatile.Read(ref s.Shared);
            if (chain is null || chain.Generation != generation)
            {
                chain = new SharedChain(Load(), generation);
                Volatile.Write(ref s.Shared, chain);
            }

            return chain.Set;
        }
    }

    /// <summary>Builds the default chain from the resource catalogue ("Fonts/NotoSans-Regular" and the rest).</summary>
    public static FontSet Load() => Create(name => Resources.Exists(Folder + "/" + name) ? Resources.Load<FontAsset>(Folder + "/" + name)?.Face : null);

    /// <summary>A chain headed by a font asset (with its packaged bold sibling), followed by the default per-script fallbacks.</summary>
    public static FontSet WithPrimary(FontAsset primary)
    {
        ArgumentNullException.ThrowIfNull(primary);
        FontFace? bold = null;
        const string regularSuffix = "-Regular";
        if (primary.Name.EndsWith(regularSuffix, StringComparison.OrdinalIgnoreCase))
        {
            string boldPath = primary.Name[..^regularSuffix.Length] + "-Bold";
            if (Resources.Exists(boldPath))
            {
                bold = Resources.Load<FontAsset>(boldPath)?.Face;
            }
        }

        return Shared.WithPrimary(new FontFamily(primary.Face, bold));
    }

    /// <summary>Builds the chain from the font files in a folder (for tools and tests that run without the resource catalogue).</summary>
    public static FontSet FromDirectory(string directory)
    {
        return Create(name =>
        {
            string path = Path.Combine(directory, name + ".ttf");
            string otf = Path.ChangeExtension(path, ".otf");
            return File.Exists(path) ? FontFace.FromFile(path) : File.Exists(otf) ? FontFace.FromFile(otf) : null;
        });
    }

    private sealed record SharedChain(FontSet Set, int Generation);

    /// <summary>One host's default chain, of its own catalogue's faces.</summary>
    private sealed class Chain
    {
        public SharedChain? Shared;
    }
}
