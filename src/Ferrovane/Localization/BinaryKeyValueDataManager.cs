using Ferrovane.Logger;

namespace Ferrovane.Localization;

/// <summary>
/// The table of one language as a "#ValueKeys" stream: each distinct text once, with the keys that share it.
/// The language argument of every lookup is ignored.
/// </summary>
public sealed class BinaryKeyValueDataManager : ILocalizationDataManager
{
    public const string Header = ValueKeysFormat.Header;
    public const int Version = ValueKeysFormat.Version;

    private readonly QVLogger logger = QVLogger.GetLogger<BinaryKeyValueDataManager>();
    private Dictionary<string, string> data = new(StringComparer.Ordinal);

    /// <summary>A text and the keys that share it.</summary>
    public sealed class ValueKeys
    {
        public ValueKeys(string value) => Value = value;

        public string Value { get; }

        public List<string> Keys { get; } = [];
    }

    public int Count => data.Count;

    /// <summary>Replaces the table with the stream's; a stream that does not read leaves the old table and reports failure.</summary>
    public void LoadFromStream(Stream stream, DataManagerLoadCallback? completion)
    {
        ArgumentNullException.ThrowIfNull(stream);
        try
        {
            data = ReadValueKeysFromStream(stream);
        }
        catch (InvalidDataException e)
        {
            logger.Error("[Localization] {0}", e.Message);
            completion?.Invoke(this, false);
            return;
        }

        completion?.Invoke(this, true);
    }

    public string GetValue(string language, string key) => data.TryGetValue(key, out string? value) ? value : "";

    string? ILocalizationDataManager.GetValue(string language, string key) => GetValue(language, key);

    public bool TryGetValue(string language, string key, out string? value)
    {
        bool found = data.TryGetValue(key, out string? text);
        value = text;
        return found;
    }

    public Dictionary<string, string> GetAllValues(string language) => new(data, StringComparer.Ordinal);

    public int TryGetKeysForValue(string language, string value, List<string>? keys) => KeySearch.Find(data, value, keys);

    /// <summary>Reads a whole stream and closes it; every count and length is checked against what is left.</summary>
    /// <exception cref="InvalidDataException">The stream is not a valid "#ValueKeys" table.</exception>
    public static Dictionary<string, string> ReadValueKeysFromStream(Stream stream) => ValueKeysFormat.Read(stream);

    /// <summary>Writes the groups as a "#ValueKeys" table and closes the stream.</summary>
    public static void WriteValueKeysToStream(IReadOnlyDictionary<string, ValueKeys> groups, Stream stream) => ValueKeysFormat.Write(groups.Values, stream);

    /// <summary>The keys grouped by identical text, each group's keys in the map's order.</summary>
    public static Dictionary<string, ValueKeys> GenerateValueKeysMap(IEnumerable<KeyValuePair<string, string>> keyToText)
    {
        ArgumentNullException.ThrowIfNull(keyToText);
        var groups = new Dictionary<string, ValueKeys>(StringComparer.Ordinal);
        foreach (var (key, text) in keyToText)
        {
            if (!groups.TryGetValue(text, out var group))
            {
                groups[text] = group = new ValueKeys(text);
            }

            group.Keys.Add(key);
        }

        return groups;
    }
}
