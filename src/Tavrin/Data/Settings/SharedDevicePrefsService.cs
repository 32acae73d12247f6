using Engine;
using R3;

namespace Tavrin.Data.Settings;

/// <summary>
/// Developer toggles kept per device (shared by every user on it). Each toggle writes its key as 1
/// or 0 on every value, starting with the present one, and the store is saved at once so that a
/// switch survives a crash as well as a quit.
/// </summary>
public sealed class SharedDevicePrefsService : IDisposable
{
    private readonly CompositeDisposable disposables = new();

    public SharedDevicePrefsService()
    {
        AutoEquipAfterWelcomeBack = Bind(DevicePrefsKeys.AutoEquipOfflineRewards);
        AutoLevelAfterWelcomeBack = Bind(DevicePrefsKeys.AutoLevelCheapestDwarfAfterOffline);
        ShowEnemyLevelsOnHealthbars = Bind(DevicePrefsKeys.ShowEnemyLevelsOnHealthbars);
        ForceLootCriticals = Bind(DevicePrefsKeys.ForceLootCriticals);
    }

    public ReactiveProperty<bool> AutoEquipAfterWelcomeBack { get; }

    public ReactiveProperty<bool> AutoLevelAfterWelcomeBack { get; }

    public ReactiveProperty<bool> ShowEnemyLevelsOnHealthbars { get; }

    public ReactiveProperty<bool> ForceLootCriticals { get; }

    public void Dispose() => disposables.Dispose();

    private ReactiveProperty<bool> Bind(string key)
    {
        var toggle = new ReactiveProperty<bool>(DevicePrefs.GetInt(key, 0) > 0);
        toggle.Subscribe(key, static (on, k) =>
        {
            DevicePrefs.SetInt(k, on ? 1 : 0);
            DevicePrefs.Save();
        }).AddTo(disposables);
        return toggle;
    }
}
