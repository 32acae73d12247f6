namespace Tavrin.Data.Settings;

/// <summary>Every key the game keeps in the device's preference store, whoever writes it.</summary>
public static class DevicePrefsKeys
{
    /// <summary>Integer, 1 on: equip better pending loot after offline progress.</summary>
    public const string AutoEquipOfflineRewards = "AutoEquipOfflineRewards";

    /// <summary>Integer, 1 on: keep levelling the cheapest hero after offline progress.</summary>
    public const string AutoLevelCheapestDwarfAfterOffline = "AutoLevelCheapestDwarfAfterOffline";

    /// <summary>Integer, 1 on.</summary>
    public const string ShowEnemyLevelsOnHealthbars = "ShowEnemyLevelsOnHealthbars";

    /// <summary>Integer, 1 on: every loot roll is a critical find.</summary>
    public const string ForceLootCriticals = "ForceLootCriticals";

    /// <summary>Text: the loading screen's language before the profile exists; empty for the device's.</summary>
    public const string PreferedLanguage = "PreferedLanguage";

    /// <summary>Text: the backend player id last given to the engagement service.</summary>
    public const string CleverTapPlayFabId = "CT_playfabID";

    /// <summary>Text: a JSON object of the running session; present at start means the last run ended abnormally.</summary>
    public const string SessionActiveIndicator = "SESSION_ACTIVE_INDICATOR_KEY";
}
