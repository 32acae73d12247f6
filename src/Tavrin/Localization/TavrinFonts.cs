using Engine;
using Engine.Text;

namespace Tavrin.Localization;

/// <summary>
/// The game's font per language group, and the selector its labels share. Every chain ends in a CJK face, so a
/// screen listing the languages by their own names draws them all.
/// </summary>
public static class TavrinFonts
{
    public const string SelectorPath = "Fonts/GameFontSelector";
    public const string CjkFallback = "Fonts/NotoSansCJKSC-Subset-Regular";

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
        FontFamily? cjk = Family(CjkFallback);
        foreach (var (languages, font) in Table)
        {
            if (Resources.Exists(font) && Resources.Load<FontAsset>(font) is { } asset)
            {
                FontSet chain = asset.FontSet.WithPrimary(asset.FontSet.Primary);
                if (cjk is not null && !ReferenceEquals(chain.Primary.Regular, cjk.Regular))
                {
                    chain.AddFallback(cjk);
                }

                selector.LanguageMap.Add(new MeshTextLanguageMapItem { Languages = languages, FontSet = chain });
            }
        }

        return selector;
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

    private static FontFamily? Family(string path) =>
        Resources.Exists(path) && Resources.Load<FontAsset>(path) is { } asset ? new FontFamily(asset.Face) : null;
}
