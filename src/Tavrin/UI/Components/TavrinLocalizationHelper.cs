using static Tavrin.Data.Constants.StaticConstants;

namespace Tavrin.UI.Components;

/// <summary>Localization keys of difficulties and percentages.</summary>
public static class TavrinLocalizationHelper
{
    public const string PERCENT_LOC_KEY = "ID_PERCENT_TEXT";

    public static string GetLocKey(BossDifficulty difficulty) => GetLocKey((int)difficulty);

    public static string GetLocKey(DungeonDifficulty difficulty) => GetLocKey((int)difficulty);

    private static string GetLocKey(int difficulty) => difficulty switch
    {
        -1 => "ID_DIFFICULTY_EASY",
        0 => "ID_DIFFICULTY_MEDIUM",
        1 => "ID_DIFFICULTY_HARD",
        _ => "Unknown",
    };
}
