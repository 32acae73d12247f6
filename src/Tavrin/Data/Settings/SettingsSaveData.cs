namespace Tavrin.Data.Settings;

/// <summary>The player's own choices, carried in the save file.</summary>
public class SettingsSaveData
{
    public const int CURRENT_VERSION = 1;

    public int Version = CURRENT_VERSION;
    public bool IsMusicOn = true;
    public bool IsSfxOn = true;
    public bool IsPerformanceModeOn;
    /// <summary>A language code that replaces the profile's preferred language; null or empty for none.</summary>
    public string? LanguageOverride;
}
