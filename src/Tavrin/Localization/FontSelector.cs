using Engine;
using Ferrovane.Logger;

namespace Tavrin.Localization;

/// <summary>One group of languages and the font and material its labels use.</summary>
public interface ILanguageMapItem
{
    string GetLanguages();

    /// <summary>The font, or its resource path.</summary>
    object? GetAsset();

    /// <summary>The material, or its resource path.</summary>
    object? GetMaterial();
}

/// <summary>The parts of an item every selector shares; "*" in <see cref="Languages"/> marks the fallback item.</summary>
public abstract class LanguageMapItem : ILanguageMapItem
{
    /// <summary>The codes served, in free form ("ja,ko"); matched as substrings.</summary>
    public string Languages { get; set; } = "";

    public string AssetName { get; set; } = "";

    public string MaterialName { get; set; } = "";

    public Material? Material { get; set; }

    public string GetLanguages() => Languages;

    public object? GetMaterial() => !string.IsNullOrEmpty(MaterialName) ? MaterialName : Material;

    public abstract object? GetAsset();
}

/// <summary>The font and material chosen for a language; either may be none.</summary>
public readonly record struct FontSettings(Material? Material, object? Font);

/// <summary>
/// A shared design-time asset naming, per group of languages, the font and material of the labels that use it.
/// It caches its last choice: while the language stays, every label asking gets the same font and material.
/// </summary>
public abstract class FontSelector
{
    private readonly QVLogger logger = QVLogger.GetLogger<FontSelector>();
    private string? currentLanguage;
    private WeakReference<object>? currentFontObject;
    private WeakReference<object>? currentMaterialObject;

    /// <summary>Gives the label the language's font and material.</summary>
    public virtual void SetFontForLanguage(object? textComponent, string language)
    {
    }

    public abstract IReadOnlyList<object?> GetLanguageMap();

    /// <summary>The first item naming the language, else the last "*" item; -1 for none.</summary>
    public static int GetIndexForLanguage(string language, IReadOnlyList<object?> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        language ??= "";
        int fallback = -1;
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i] is not ILanguageMapItem item || string.IsNullOrEmpty(item.GetLanguages()))
            {
                continue;
            }

            string languages = item.GetLanguages();
            if (languages.Contains(language, StringComparison.Ordinal))
            {
                return i;
            }

            if (languages.Contains('*', StringComparison.Ordinal))
            {
                fallback = i;
            }
        }

        return fallback;
    }

    public FontSettings GetFontSettingsForLanguage(string language)
    {
        bool forced = !string.Equals(language, currentLanguage, StringComparison.Ordinal);
        currentLanguage = language;
        var items = GetLanguageMap();
        int index = GetIndexForLanguage(language, items);
        if (index < 0)
        {
            return default;
        }

        var item = (ILanguageMapItem)items[index]!;
        object? material = Choose(forced, ref currentMaterialObject, item.GetMaterial(), Resources.Load<Material>);
        object? font = Choose(forced, ref currentFontObject, item.GetAsset(), Resources.Load<object>);
        return new FontSettings(material as Material, font);
    }

    private object? Choose(bool forced, ref WeakReference<object>? cache, object? source, Func<string, object?> load)
    {
        if (!forced && cache is not null && cache.TryGetTarget(out object? cached))
        {
            return cached;
        }

        object? chosen = source;
        if (source is string path)
        {
            chosen = Resources.Exists(path) ? load(path) : null;
            if (chosen is null)
            {
                logger.Error("[FontSelector] Could not find resource {0}", path);
            }
        }

        cache = chosen is null ? null : new WeakReference<object>(chosen);
        return chosen;
    }
}
