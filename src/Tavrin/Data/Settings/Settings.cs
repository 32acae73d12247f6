using R3;

namespace Tavrin.Data.Settings;

/// <summary>
/// The player's choices for this run as reactive values; the audio, the camera and the
/// localisation follow them, and <see cref="ToSaveData"/> writes them back into the save file.
/// </summary>
public sealed class Settings : IDisposable
{
    private readonly CompositeDisposable disposables = new();

    /// <summary>Starts from the save file's section; without one, from the defaults.</summary>
    public Settings(SettingsSaveData? saveData)
    {
        saveData ??= new SettingsSaveData();
        IsMusicOn = new ReactiveProperty<bool>(saveData.IsMusicOn);
        IsSfxOn = new ReactiveProperty<bool>(saveData.IsSfxOn);
        LanguageOverride = new ReactiveProperty<string?>(saveData.LanguageOverride);
        IsPerformanceModeOn = new ReactiveProperty<bool>(saveData.IsPerformanceModeOn);
    }

    public ReactiveProperty<bool> IsMusicOn { get; }

    public ReactiveProperty<bool> IsSfxOn { get; }

    public ReactiveProperty<string?> LanguageOverride { get; }

    public ReactiveProperty<bool> IsPerformanceModeOn { get; }

    /// <summary>Always the current version, whatever the section this was made from carried.</summary>
    public SettingsSaveData ToSaveData() => new()
    {
        Version = SettingsSaveData.CURRENT_VERSION,
        IsMusicOn = IsMusicOn.Value,
        IsSfxOn = IsSfxOn.Value,
        IsPerformanceModeOn = IsPerformanceModeOn.Value,
        LanguageOverride = LanguageOverride.Value,
    };

    public void Dispose() => disposables.Clear();
}
