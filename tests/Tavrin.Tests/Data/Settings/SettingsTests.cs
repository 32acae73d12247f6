/*
 * Covers two stores of player options: Settings, which travels inside the combined save, and
 * SharedDevicePrefsService, whose toggles are kept as integers in DevicePrefs. Each test points
 * the static Application.PersistentDataPath at its own temporary folder, and Dispose puts the
 * former path back. A second run of the game is played by disposing the first object and building
 * a new one over the same folder.
 */
using Engine;
using R3;
using Tavrin.Data.Save;
using Tavrin.Data.Settings;
using Tavrin.Tests.Data.Save;

namespace Tavrin.Tests.Data.Settings;

public sealed class SettingsTests : IDisposable
{
    private readonly TempFolder folder = new();
    /// <summary>
    /// A field initialiser runs before the constructor body, so this holds the path from before the
    /// redirect.
    /// </summary>
    private readonly string dataPathBefore = Application.PersistentDataPath;

    public SettingsTests() => Application.PersistentDataPath = folder.Path;

    public void Dispose()
    {
        // The path goes back first, so the static setting does not stay on a folder that has been
        // given up.
        Application.PersistentDataPath = dataPathBefore;
        folder.Dispose();
    }

    [Fact]
    public void A_fresh_section_and_a_missing_section_give_music_and_sound_on_and_no_override()
    {
        // A null section has to behave like a section with default values, so both are held to the
        // same expectations.
        foreach (var settings in new[] { new Tavrin.Data.Settings.Settings(new SettingsSaveData()), new Tavrin.Data.Settings.Settings(null) })
        {
            Assert.True(settings.IsMusicOn.Value);
            Assert.True(settings.IsSfxOn.Value);
            Assert.False(settings.IsPerformanceModeOn.Value);
            Assert.Null(settings.LanguageOverride.Value);
        }
        // A save that holds nothing but its version goes through migration, and the settings built
        // from the result must still have music on.
        var loaded = new SaveDataMigrationsManager().MigrateSaveData("""{"Version":2}""");
        using var migrated = new Tavrin.Data.Settings.Settings(loaded.SettingsSaveData);
        Assert.True(migrated.IsMusicOn.Value);
    }

    [Fact]
    public void To_save_data_carries_the_current_values_and_always_version_one()
    {
        // Version 7 goes in and 1 must come out, which shows that the version is written by
        // ToSaveData and not carried over from the input.
        using var settings = new Tavrin.Data.Settings.Settings(new SettingsSaveData { Version = 7, IsMusicOn = false });
        var heard = new List<bool>();
        // Subscribing delivers the current value at once, here true. The first change delivers
        // false and the repeated one is swallowed, so exactly [true, false] is heard.
        using var follow = settings.IsSfxOn.Subscribe(heard.Add);
        settings.IsSfxOn.Value = false;
        settings.IsSfxOn.Value = false;
        settings.LanguageOverride.Value = "fr";

        var data = settings.ToSaveData();

        Assert.Equal(1, data.Version);
        Assert.Equal((false, false, false, "fr"), (data.IsMusicOn, data.IsSfxOn, data.IsPerformanceModeOn, data.LanguageOverride));
        Assert.Equal([true, false], heard);
    }

    [Fact]
    public void Settings_persist_between_runs_through_the_save_file()
    {
        var firstRun = new Tavrin.Data.Settings.Settings(null);
        // Three values are changed and IsSfxOn is left alone, so the second run also shows that an
        // untouched default comes back as true.
        firstRun.IsMusicOn.Value = false;
        firstRun.IsPerformanceModeOn.Value = true;
        firstRun.LanguageOverride.Value = "ja";
        new LocalFileSaveService(CombinedSaveFile.SaveName).SaveStorage("u1", new CombinedSaveData { SettingsSaveData = firstRun.ToSaveData() });
        firstRun.Dispose();

        // Loading uses a new service with the same save name and user id, so no service object is
        // carried over from the first run.
        var loaded = CombinedSaveFile.Load(new LocalFileSaveService(CombinedSaveFile.SaveName), "u1", new SaveDataMigrationsManager(), definitions: null);
        using var secondRun = new Tavrin.Data.Settings.Settings(loaded.SaveData!.SettingsSaveData);

        Assert.False(secondRun.IsMusicOn.Value);
        Assert.True(secondRun.IsSfxOn.Value);
        Assert.True(secondRun.IsPerformanceModeOn.Value);
        Assert.Equal("ja", secondRun.LanguageOverride.Value);
    }

    [Fact]
    public void On_a_device_without_preferences_every_toggle_is_off_and_zero_is_written_under_each_key()
    {
        using var service = new SharedDevicePrefsService();

        Assert.False(service.AutoEquipAfterWelcomeBack.Value);
        Assert.False(service.AutoLevelAfterWelcomeBack.Value);
        Assert.False(service.ShowEnemyLevelsOnHealthbars.Value);
        Assert.False(service.ForceLootCriticals.Value);
        foreach (string key in ToggleKeys)
        {
            Assert.True(DevicePrefs.HasKey(key), key);
            // With -1 as the fallback, a 0 here must come from the store and not from a missing
            // key.
            Assert.Equal(0, DevicePrefs.GetInt(key, -1));
        }
    }

    [Fact]
    public void A_stored_two_reads_as_on_and_is_rewritten_as_one()
    {
        // The raw values must be stored before the service is built, because construction reads
        // and rewrites them. 2 reads as on and becomes 1; -3 reads as off and becomes 0, so being
        // non-zero is not enough.
        DevicePrefs.SetInt(DevicePrefsKeys.ForceLootCriticals, 2);
        DevicePrefs.SetInt(DevicePrefsKeys.AutoEquipOfflineRewards, -3);

        using var service = new SharedDevicePrefsService();

        Assert.True(service.ForceLootCriticals.Value);
        Assert.Equal(1, DevicePrefs.GetInt(DevicePrefsKeys.ForceLootCriticals));
        Assert.False(service.AutoEquipAfterWelcomeBack.Value);
        Assert.Equal(0, DevicePrefs.GetInt(DevicePrefsKeys.AutoEquipOfflineRewards));
    }

    [Fact]
    public void Toggles_persist_between_runs()
    {
        using (var firstRun = new SharedDevicePrefsService())
        {
            // ForceLootCriticals is switched on and off again, so the next run shows that the last
            // write wins.
            firstRun.AutoLevelAfterWelcomeBack.Value = true;
            firstRun.ForceLootCriticals.Value = true;
            firstRun.ForceLootCriticals.Value = false;
            firstRun.ShowEnemyLevelsOnHealthbars.Value = true;
        }

        // a new run: the preference store is read from disk again
        Application.PersistentDataPath = folder.Path;
        using var secondRun = new SharedDevicePrefsService();

        Assert.False(secondRun.AutoEquipAfterWelcomeBack.Value);
        Assert.True(secondRun.AutoLevelAfterWelcomeBack.Value);
        Assert.True(secondRun.ShowEnemyLevelsOnHealthbars.Value);
        Assert.False(secondRun.ForceLootCriticals.Value);
    }

    /// <summary>
    /// Key names differ from the service's property names: AutoEquipOfflineRewards, for one, backs
    /// AutoEquipAfterWelcomeBack. A new toggle is checked for its written zero only if its key is
    /// added here.
    /// </summary>
    private static readonly string[] ToggleKeys =
    [
        DevicePrefsKeys.AutoEquipOfflineRewards, DevicePrefsKeys.AutoLevelCheapestDwarfAfterOffline,
        DevicePrefsKeys.ShowEnemyLevelsOnHealthbars, DevicePrefsKeys.ForceLootCriticals,
    ];
}
