namespace Ferrovane.Localization;

/// <summary>One-line shortcuts over <see cref="LocalizationManager.Instance"/>, and the system-language code table.</summary>
public static class LocalizerExtensions
{
    // the platform's system-language numbers 0 (Afrikaans) to 39 (Vietnamese); older codes by, iw, in and no kept as the platform gives them
    private static readonly string[] SystemLanguageCodes =
    [
        "af", "ar", "eu", "by", "bg", "ca", "zh", "cs", "da", "nl",
        "en", "et", "fo", "fi", "fr", "de", "el", "iw", "hu", "is",
        "in", "it", "ja", "ko", "lv", "lt", "no", "pl", "pt", "ro",
        "ru", "sh", "sk", "sl", "es", "sv", "th", "tr", "uk", "vi",
    ];

    public static string Localize(this string key) => LocalizationManager.Instance.Localize(key);

    public static bool IsLocalizeKey(this string key) => LocalizationManager.IsLocalizableKey(key);

    public static string LocalizeFormat(this string key, IReadOnlyList<NamedParameter>? parameters) =>
        LocalizationManager.Instance.FormatWithNamedParameters(LocalizationManager.Instance.Localize(key), parameters);

    /// <summary>The key's text formatted with positional values: {0}, {1} … (or {%0%}, {%1%} …).</summary>
    public static string LocalizeFormat(this string key, params object?[] values) =>
        LocalizeFormat(key, NamedParameter.CreateParameterListFromObjects(values));

    public static string FormatWithNamedParameters(this string text, IReadOnlyList<NamedParameter>? parameters) =>
        LocalizationManager.Instance.FormatWithNamedParameters(text, parameters);

    /// <summary>The two-letter code of a platform system-language number; Chinese Simplified, Traditional, Hindi and Unknown (40 and up) give "en".</summary>
    public static string Get2LetterISOCodeFromSystemLanguage(int systemLanguage) =>
        systemLanguage >= 0 && systemLanguage < SystemLanguageCodes.Length ? SystemLanguageCodes[systemLanguage] : "en";
}
