using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Engine;

/// <summary>
/// One preferences file and this process's view of it. Changes stay in memory until <see cref="Save"/>,
/// which takes the file's lock, reads what other processes saved meanwhile, applies this process's own
/// changes over it and writes the whole through a temporary file: four programs saving at once keep
/// all four keys. Temporary files left by a write that was cut short are removed under the same lock.
/// Callers hold their own lock around every call.
/// </summary>
internal sealed class PrefsStore(string path)
{
    private const int FormatVersion = 1;
    private const long MaxFileBytes = 4 * 1024 * 1024;

    // what this process changed since its last save: a value, or null for a deleted key
    private readonly Dictionary<string, object?> changes = new(StringComparer.Ordinal);
    private Dictionary<string, object>? values;
    private bool clearedAll;

    public string Path { get; } = path;

    public Dictionary<string, object> Values => values ??= Load();

    public bool HasChanges => clearedAll || changes.Count > 0;

    public void Set(string key, object value)
    {
        if (!Values.TryGetValue(key, out var old) || !old.Equals(value))
        {
            Values[key] = value;
            changes[key] = value;
        }
    }

    public void Delete(string key)
    {
        if (Values.Remove(key))
        {
            changes[key] = null;
        }
    }

    public void DeleteAll()
    {
        if (Values.Count > 0 || changes.Count > 0)
        {
            Values.Clear();
            changes.Clear();
            clearedAll = true;
        }
    }

    /// <summary>Merges this process's changes into the file; throws on a file-system error, the changes then stay pending.</summary>
    public void Save()
    {
        if (!HasChanges)
        {
            return;
        }
        string folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path))!;
        Directory.CreateDirectory(folder);
        // a hidden companion file, held while a copy of the game merges and writes
        using (FileLock.Take(System.IO.Path.Combine(folder, "." + System.IO.Path.GetFileName(Path) + ".lock")))
        {
            RemoveStaleTemporaries(folder);
            var merged = clearedAll ? new Dictionary<string, object>(StringComparer.Ordinal) : Load();
            foreach (var (key, value) in changes)
            {
                if (value is null)
                {
                    merged.Remove(key);
                }
                else
                {
                    merged[key] = value;
                }
            }
            AtomicFile.WriteAllText(Path, Serialize(merged));
            values = merged;
            changes.Clear();
            clearedAll = false;
        }
    }

    private void RemoveStaleTemporaries(string folder)
    {
        // a writer makes its temporary file only while it holds the lock: any found now was orphaned
        foreach (string stale in Directory.EnumerateFiles(folder, System.IO.Path.GetFileName(Path) + ".*.tmp"))
        {
            try
            {
                File.Delete(stale);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogWarning("Could not remove the stale temporary file \"" + stale + "\": " + e.Message);
            }
        }
    }

    private Dictionary<string, object> Load()
    {
        if (RegularFile.KindOf(Path) == FileKind.Missing)
        {
            return new Dictionary<string, object>(StringComparer.Ordinal);
        }
        try
        {
            return Parse(RegularFile.ReadAllText(Path, MaxFileBytes));
        }
        catch (Exception e) when (e is JsonException or FormatException or IOException or UnauthorizedAccessException or InvalidCastException or OverflowException)
        {
            string? kept = AtomicFile.KeepAside(Path);
            Debug.LogWarning("Device preferences could not be read (" + e.Message + "); starting from defaults"
                + (kept is null ? "." : ", the old file is kept as \"" + System.IO.Path.GetFileName(kept) + "\"."));
            return new Dictionary<string, object>(StringComparer.Ordinal);
        }
    }

    private static Dictionary<string, object> Parse(string json)
    {
        // texts stay texts: one that looks like a date must not make the whole file unreadable
        using var reader = new JsonTextReader(new StringReader(json))
        {
            DateParseHandling = DateParseHandling.None,
            FloatParseHandling = FloatParseHandling.Double,
            MaxDepth = 8,
        };
        if (JToken.ReadFrom(reader) is not JObject root || reader.Read())
        {
            throw new FormatException("not one preferences object");
        }
        var map = new Dictionary<string, object>(StringComparer.Ordinal);
        Read(root, "int", map, t => t.Type == JTokenType.Integer ? (object)checked((int)(long)t) : throw new FormatException("not a whole number"));
        Read(root, "float", map, t => t.Type is JTokenType.Float or JTokenType.Integer ? (object)(float)t : throw new FormatException("not a number"));
        Read(root, "string", map, t => t.Type == JTokenType.String ? (object)(string)t! : throw new FormatException("not a text"));
        return map;
    }

    private static void Read(JObject root, string kind, Dictionary<string, object> map, Func<JToken, object> convert)
    {
        var token = root[kind];
        if (token is null)
        {
            return;
        }
        if (token is not JObject section)
        {
            throw new FormatException($"\"{kind}\" is not an object");
        }
        foreach (var property in section.Properties())
        {
            map[property.Name] = convert(property.Value);
        }
    }

    private static string Serialize(Dictionary<string, object> map)
    {
        using var sw = new StringWriter(CultureInfo.InvariantCulture);
        using (var writer = new JsonTextWriter(sw) { Formatting = Formatting.Indented, Culture = CultureInfo.InvariantCulture, FloatFormatHandling = FloatFormatHandling.Symbol })
        {
            writer.WriteStartObject();
            writer.WritePropertyName("version");
            writer.WriteValue(FormatVersion);
            WriteSection<int>(writer, "int", map);
            WriteSection<float>(writer, "float", map);
            WriteSection<string>(writer, "string", map);
            writer.WriteEndObject();
        }
        return sw.ToString();
    }

    private static void WriteSection<T>(JsonTextWriter writer, string kind, Dictionary<string, object> map)
    {
        writer.WritePropertyName(kind);
        writer.WriteStartObject();
        foreach (var (key, value) in map.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            if (value is T)
            {
                writer.WritePropertyName(key);
                writer.WriteValue(value);
            }
        }
        writer.WriteEndObject();
    }
}
