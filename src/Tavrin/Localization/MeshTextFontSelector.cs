using Engine;
using Engine.Text;
using Engine.UI;

namespace Tavrin.Localization;

/// <summary>An item of the labels' selector: its font is a font file or a ready chain.</summary>
public sealed class MeshTextLanguageMapItem : LanguageMapItem
{
    public FontAsset? Font { get; set; }

    /// <summary>A chain made in code (a face with its fallbacks); used when neither a path nor a font file is given.</summary>
    public FontSet? FontSet { get; set; }

    public override object? GetAsset() => !string.IsNullOrEmpty(AssetName) ? AssetName : (object?)Font ?? FontSet;
}

/// <summary>The selector of the game's labels.</summary>
public sealed class MeshTextFontSelector : FontSelector
{
    public List<MeshTextLanguageMapItem> LanguageMap { get; } = [];

    public override IReadOnlyList<object?> GetLanguageMap() => LanguageMap;

    public override void SetFontForLanguage(object? textComponent, string language)
    {
        if (textComponent is not Text label)
        {
            return;
        }

        // labels draw from the shared glyph atlas; a chosen material has nothing of theirs to replace
        var settings = GetFontSettingsForLanguage(language);
        if (FontSelectorFonts.ToFontSet(settings.Font) is { } font)
        {
            label.Font = font;
        }
    }
}

/// <summary>An item of the plain labels' selector.</summary>
public sealed class LegacyTextLanguageMapItem : LanguageMapItem
{
    public FontAsset? Font { get; set; }

    public override object? GetAsset() => !string.IsNullOrEmpty(AssetName) ? AssetName : Font;
}

/// <summary>The selector of plain labels.</summary>
public sealed class LegacyTextFontSelector : FontSelector
{
    public List<LegacyTextLanguageMapItem> LanguageMap { get; } = [];

    public override IReadOnlyList<object?> GetLanguageMap() => LanguageMap;

    public override void SetFontForLanguage(object? textComponent, string language)
    {
        if (textComponent is Text label && FontSelectorFonts.ToFontSet(GetFontSettingsForLanguage(language).Font) is { } font)
        {
            label.Font = font;
        }
    }
}

internal static class FontSelectorFonts
{
    /// <summary>A chosen font as the chain a label draws with: a font file heads the default fallbacks.</summary>
    public static FontSet? ToFontSet(object? font) => font switch
    {
        FontSet set => set,
        FontAsset asset => asset.FontSet,
        _ => null,
    };
}
