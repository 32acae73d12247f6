/*
 * Turns a label's text into its shown form step by step: TextFormatter feeds each Parse result
 * into the next modifier, so their order matters. Parse picks its function from the shared
 * Modifiers table. Culture-bound and localizing steps ask LocalizationManager when called, so
 * rerunning a chain after a language switch follows the new language.
 */
using System.Globalization;
using Ferrovane.Localization;

namespace Tavrin.Localization;

/// <summary>
/// Each value is the index of its function in Modifiers, so Trim = 6 picks the seventh entry; value
/// and table position must change together.
/// </summary>
public enum ModifierType
{
    Uppercase = 0,
    Lowercase = 1,
    UppercaseInvariant = 2,
    LowercaseInvariant = 3,
    Localize = 4,
    Format = 5,
    Trim = 6,
    TrimStart = 7,
    TrimEnd = 8,
    UpperCaseFirst = 9,
    LowerCaseFirst = 10,
    UpperCaseFirstInvariant = 11,
    LowerCaseFirstInvariant = 12,
    Exclaim = 13,
}

/// <summary>One step of a label's chain: a modifier from the shared table, chosen by type.</summary>
public sealed class SimpleTextModifier
{
    public SimpleTextModifier(ModifierType modifier) => this.modifier = modifier;

    public ModifierType modifier { get; set; }

    /// <summary>The step functions, by <see cref="ModifierType"/>.</summary>
    public static IReadOnlyList<SimpleStringModifier> Modifiers { get; } =
    [
        (text, _) => text.ToUpper(Culture),
        (text, _) => text.ToLower(Culture),
        (text, _) => text.ToUpperInvariant(),
#pragma warning disable CA1308 // lower case is the step's whole point
        (text, _) => text.ToLowerInvariant(),
#pragma warning restore CA1308
        (text, _) => LocalizationManager.Instance.Localize(text),
        (text, parameters) => LocalizationManager.Instance.FormatWithNamedParameters(text, parameters),
        (text, _) => text.Trim(),
        (text, _) => text.TrimStart(),
        (text, _) => text.TrimEnd(),
        (text, _) => First(text, c => char.ToUpper(c, Culture)),
        (text, _) => First(text, c => char.ToLower(c, Culture)),
        (text, _) => First(text, char.ToUpperInvariant),
        (text, _) => First(text, char.ToLowerInvariant),
        (text, _) => text + "!",
    ];

    // before the first language switch the culture-bound steps use the invariant rules
    private static CultureInfo Culture => LocalizationManager.Instance.CurrentCulture ?? CultureInfo.InvariantCulture;

    /// <summary>
    /// A value outside the table, such as -1 or 14, gives null instead of an index exception, and
    /// Parse then returns its text unchanged.
    /// </summary>
    public static SimpleStringModifier? GetModifier(ModifierType type) => (int)type >= 0 && (int)type < Modifiers.Count ? Modifiers[(int)type] : null;

    public string Parse(string text, IReadOnlyList<NamedParameter>? parameters) => GetModifier(modifier) is { } step ? step(text, parameters) : text;

    /// <summary>
    /// Changes one UTF-16 char and keeps the rest, so "hello" becomes "Hello"; the length check
    /// guards text[0].
    /// </summary>
    private static string First(string text, Func<char, char> change) =>
        text.Length == 0 ? text : string.Concat(change(text[0]).ToString(), text.AsSpan(1));
}
