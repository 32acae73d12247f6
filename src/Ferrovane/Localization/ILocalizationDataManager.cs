namespace Ferrovane.Localization;

/// <summary>Called when a data manager has read a stream, with whether it worked.</summary>
public delegate void DataManagerLoadCallback(ILocalizationDataManager dataManager, bool success);

/// <summary>Holds loaded tables: key to text per language.</summary>
public interface ILocalizationDataManager
{
    string? GetValue(string language, string key);

    bool TryGetValue(string language, string key, out string? value);

    void LoadFromStream(Stream stream, DataManagerLoadCallback? completion);

    /// <summary>A copy of the language's key-to-text map.</summary>
    Dictionary<string, string> GetAllValues(string language);

    /// <summary>How many keys have exactly this text; each is appended to the list when one is given, else the search stops at the first.</summary>
    int TryGetKeysForValue(string language, string value, List<string>? keys);
}
