using Engine;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Sdk.PlayFab;

/// <summary>
/// The player's read-only data as the embedded backend keeps it: a JSON object whose members are the
/// records. A member holding text is the record's value as it stands; any other JSON is written out as
/// the value's text (so "overrides" can be given as an object).
/// </summary>
public static class BackendPlayerData
{
    /// <summary>A data file is small; anything larger is refused instead of read.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    public const int MaxKeyLength = 128;

    /// <summary>The records of a JSON object; throws <see cref="FormatException"/> saying what is wrong.</summary>
    public static Dictionary<string, string> Parse(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        JToken root;
        try
        {
            using var reader = new JsonTextReader(new StringReader(json)) { DateParseHandling = DateParseHandling.None, MaxDepth = OutsideJson.DefaultMaxDepth };
            root = JToken.ReadFrom(reader);
            if (reader.Read())
            {
                throw new FormatException("text after the JSON object");
            }
        }
        catch (JsonException e)
        {
            throw new FormatException("not JSON: " + e.Message, e);
        }

        if (root is not JObject records)
        {
            throw new FormatException("not a JSON object of records");
        }

        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var record in records.Properties())
        {
            if (record.Name.Length == 0 || record.Name.Length > MaxKeyLength)
            {
                throw new FormatException($"a record key must have 1 to {MaxKeyLength} characters");
            }

            result[record.Name] = record.Value.Type == JTokenType.String ? (string)record.Value! : record.Value.ToString(Formatting.None);
        }

        return result;
    }

    /// <summary>Reads a data file (a regular file of at most <see cref="MaxFileBytes"/>); throws <see cref="FormatException"/> or an I/O error.</summary>
    public static Dictionary<string, string> LoadFile(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        string text;
        try
        {
            text = RegularFile.ReadAllText(path, MaxFileBytes, refuseLinks: false);
        }
        catch (UnsafeFileException e)
        {
            throw new FormatException(e.Message, e);
        }

        return Parse(text);
    }
}
