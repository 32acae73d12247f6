using Engine;
using Tavrin.Data.Settings;
using static Tavrin.Data.Constants.StaticConstants;

namespace Tavrin.UI.Components;

/// <summary>Localization keys of difficulties and percentages, and the language the next loading screen shows in.</summary>
public static class TavrinLocalizationHelper
{
    public const string PERCENT_LOC_KEY = "ID_PERCENT_TEXT";

    public const string PREFERED_LANGUAGE_PREF_KEY = DevicePrefsKeys.PreferedLanguage;

    public static string GetLocKey(BossDifficulty difficulty) => GetLocKey((int)difficulty);

    public static string GetLocKey(DungeonDifficulty difficulty) => GetLocKey((int)difficulty);

    /// <summary>Kept on the device and saved at once: the next start shows its loading screen before any save is read.</summary>
    public static void StoreLocalPreferedLanguageForLoadingScreen(string languageCode)
    {
        ArgumentNullException.ThrowIfNull(languageCode);
        DevicePrefs.SetString(PREFERED_LANGUAGE_PREF_KEY, languageCode);
        DevicePrefs.Save();
    }

    private static string GetLocKey(int difficulty) => difficulty switch
    {
        -1 => "ID_DIFFICULTY_EASY",
        0 => "ID_DIFFICULTY_MEDIUM",
        1 => "ID_DIFFICULTY_HARD",
        _ => "Unknown",
    };
}
