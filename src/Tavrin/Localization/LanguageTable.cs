namespace Tavrin.Localization;

/// <summary>The languages the game supports: request code to table language, in the order the settings list them.</summary>
public static class LanguageTable
{
    public static List<KeyValuePair<string, string>> Map =>
    [
        new("en", "en"), new("zh", "zh"), new("fr", "fr"), new("de", "de"), new("it", "it"),
        new("ja", "ja"), new("ko", "ko"), new("pl", "pl"), new("pt", "pt"), new("es_ES", "es_ES"),
        new("es", "es"), new("sv", "sv"), new("th", "th"), new("tr", "tr"), new("ru", "ru"),
        new("zh-Hans", "zh_CN"), new("zh-Hant", "zh"), new("da", "da"), new("nl", "nl"), new("fi", "fi"),
        new("nb", "nb"), new("pt_PT", "pt_PT"), new("ro", "ro"), new("id", "id"), new("hu", "hu"),
        new("cs", "cs"), new("vi", "vi"), new("ms", "ms"), new("hr", "hr"), new("uk", "uk"),
        new("el", "el"), new("hi", "hi"), new("ar", "ar"), new("he", "he"),
    ];

    /// <summary>The distinct table languages, in map order: one table each.</summary>
    public static IReadOnlyList<string> TableLanguages => [.. Map.Select(entry => entry.Value).Distinct(StringComparer.Ordinal)];
}
