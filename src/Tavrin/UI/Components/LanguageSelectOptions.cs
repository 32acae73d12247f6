using Engine;

namespace Tavrin.UI.Components;

/// <summary>One language the settings' dropdown offers: its code and the label image shown for it.</summary>
public sealed record LanguageSelectOption(string Locale, Sprite? Sprite);

/// <summary>The languages of the settings' dropdown, in the order shown.</summary>
public sealed class LanguageSelectOptions
{
    public List<LanguageSelectOption> Options { get; } = [];

    /// <summary>The first option of that code, or -1.</summary>
    public int IndexOf(string? locale) => Options.FindIndex(o => string.Equals(o.Locale, locale, StringComparison.OrdinalIgnoreCase));
}
