using Engine;
using Engine.Text;

namespace Tavrin.Localization;

/// <summary>
/// The game's font per language group, and the selector its labels share. Each language's chain is headed by its
/// own face and followed by the per-script fallbacks (the CJK ones among them), so a text in any script draws; no
/// face is opened before a label draws with it.
/// </summary>
public static class TavrinFonts
{
    public const string SelectorPath = "Fonts/GameFontSelector";

    /// <summary>
    /// Language groups and their regular face, matched in this order. "zh" comes before "zh_CN": a request is
    /// found in an item's languages as a substring, and "zh_CN" must not serve Traditional Chinese.
    /// </summary>
    public static IReadOnlyList<(string Languages, string Font)> Table { get; } =
    [
        ("ja", "Fonts/NotoSansCJKJP-Subset-Regular"),
        ("ko", "Fonts/NotoSansCJKKR-Subset-Regular"),
        ("zh", "Fonts/NotoSansCJKTC-Subset-Regular"),
        ("zh_CN", "Fonts/NotoSansCJKSC-Subset-Regular"),
        ("ar", "Fonts/NotoSansArabic-Regular"),
        ("he", "Fonts/NotoSansHebrew-Regular"),
        ("th", "Fonts/NotoSansThai-Regular"),
        ("hi", "Fonts/NotoSansDevanagari-Regular"),
        ("*", "Fonts/NotoSans-Regular"),
    ];

    /// <summary>The selector from the packaged fonts; a group whose font is missing is left out.</summary>
    public static MeshTextFontSelector CreateSelector()
    {
        var selector = new MeshTextFontSelector();
        foreach (var (languages, font) in Table)
        {
            if (Chain(font) is { } chain)
            {
                selector.LanguageMap.Add(new MeshTextLanguageMapItem { Languages = languages, FontSet = chain });
            }
        }

        return selector;
    }

    /// <summary>The chain of a table language (its name in the language list draws with it), without touching the shared selector's choice.</summary>
    public static FontSet? ForLanguage(string tableLanguage)
    {
        int index = FontSelector.GetIndexForLanguage(tableLanguage, Selector.GetLanguageMap());
        return index >= 0 ? Selector.LanguageMap[index].FontSet : null;
    }

    /// <summary>The shared selector, registered as a resource the first time it is asked for.</summary>
    public static MeshTextFontSelector Selector
    {
        get
        {
            if (Resources.Exists(SelectorPath) && Resources.Load<MeshTextFontSelector>(SelectorPath) is { } existing)
            {
                return existing;
            }

            var selector = CreateSelector();
            Resources.Register(SelectorPath, selector);
            return selector;
        }
    }

    /// <summary>A face's chain that opens the face (and its bold sibling) only when a label first draws with it.</summary>
    private static FontSet? Chain(string path)
    {
        if (!Resources.Exists(path))
        {
            return null;
        }

        const string regularSuffix = "-Regular";
        string boldPath = path.EndsWith(regularSuffix, StringComparison.Ordinal) ? path[..^regularSuffix.Length] + "-Bold" : "";
        string name = path[(path.LastIndexOf('/') + 1)..];
        var family = new FontFamily(
            name,
            () => Resources.Load<FontAsset>(path)?.Face,
            () => boldPath.Length > 0 && Resources.Exists(boldPath) ? Resources.Load<FontAsset>(boldPath)?.Face : null);
        return DefaultFonts.Shared.WithPrimary(family);
    }
}
