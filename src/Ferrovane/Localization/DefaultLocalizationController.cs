using System.Text;
using Engine;

namespace Ferrovane.Localization;

/// <summary>
/// The framework's controller for products that ship their tables as built-in resources: one tab-separated
/// table of every language, or else one "#ValueKeys" stream per language. Nothing is right to left.
/// </summary>
public sealed class DefaultLocalizationController : ILocalizationController
{
    public const string DEFAULT_TSV_RESOURCE_NAME = "Data/LocalizationData/loc_all";
    public const string DEFAULT_BYTES_RESOURCE_PREFIX = "Data/LocalizationData_";
    public const string FallbackLanguage = "*";

    private Dictionary<string, string> languageMap = new(StringComparer.Ordinal) { ["en"] = "en", [FallbackLanguage] = "en" };

    /// <summary>Where the tools keep their copy of the tab-separated table; none writes nothing.</summary>
    public string? SavePath { get; set; }

    /// <summary>Replaces the map with a copy; it must hold the fallback "*".</summary>
    public void SetLanguageMap(IReadOnlyDictionary<string, string> map)
    {
        ArgumentNullException.ThrowIfNull(map);
        languageMap = new Dictionary<string, string>(map, StringComparer.Ordinal);
    }

    public void RequestReload(LocalizationManager manager, string language, LocalizationCallback completion)
    {
        ArgumentNullException.ThrowIfNull(manager);
        manager.ManagerState = LocalizationManager.State.Loading;
        ILocalizationDataManager dataManager;
        byte[] bytes;
        if (Resources.Exists(DEFAULT_TSV_RESOURCE_NAME) && Resources.Load<TextAsset>(DEFAULT_TSV_RESOURCE_NAME) is { } table)
        {
            // the one table holds every language
            bytes = Encoding.UTF8.GetBytes(table.Text);
            dataManager = new TSVDataManager();
        }
        else if (Resources.Exists(DEFAULT_BYTES_RESOURCE_PREFIX + language) && Resources.Load<TextAsset>(DEFAULT_BYTES_RESOURCE_PREFIX + language) is { } stream)
        {
            bytes = stream.Bytes;
            dataManager = new BinaryKeyValueDataManager();
        }
        else
        {
            manager.ManagerState = LocalizationManager.State.Error;
            completion?.Invoke(manager, false);
            return;
        }

        bool loaded = Utilities.LoadBytes(dataManager, bytes);
        if (loaded)
        {
            manager.DataManager = dataManager;
        }

        completion?.Invoke(manager, loaded);
    }

    public void RequestSave(LocalizationManager manager, LocalizationCallback completion)
    {
        ArgumentNullException.ThrowIfNull(manager);
        if (manager.DataManager is TSVDataManager table && SavePath is { } path)
        {
            File.WriteAllText(path, table.GetSaveData(), new UTF8Encoding(false));
        }

        completion?.Invoke(manager, true);
    }

    public bool GetMappedLanguage(string language, out string mappedLanguage)
    {
        if (language is not null && languageMap.TryGetValue(language, out string? mapped))
        {
            mappedLanguage = mapped;
            return false;
        }

        mappedLanguage = languageMap.TryGetValue(FallbackLanguage, out string? fallback) ? fallback : language ?? "";
        return true;
    }

    public bool IsLanguageRTL(string language) => false;

    public bool IsLanguageRTLNumberBehaviour(string language) => false;
}
