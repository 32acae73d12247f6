using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Engine;

/// <summary>
/// The per-device key-value store (whole numbers, floats, texts), shared by every user of the device.
/// Changes live in memory until <see cref="Save"/>; the file is "prefs.json" in the persistent data
/// folder, written whole through a temporary file. A file that cannot be read is kept aside as
/// "prefs.corrupt-&lt;n&gt;.json" and the store starts empty. Safe from any thread.
/// </summary>
public static class DevicePrefs
{
    internal const string FileName = "prefs.json";
    private const int FormatVersion = 1;

    private static readonly Lock Gate = new();
    private static Dictionary<string, object>? values;
    private static bool dirty;

    private static Dictionary<string, object> Values => values ??= Load();

    public static int GetInt(string key, int defaultValue = 0) => Get(key, defaultValue);

    public static float GetFloat(string key, float defaultValue = 0f) => Get(key, defaultValue);

    public static string GetString(string key, string defaultValue = "") => Get(key, defaultValue);

    public static void SetInt(string key, int value) => Set(key, value);

    public static void SetFloat(string key, float value) => Set(key, value);

    public static void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(value);
        Set(key, value);
    }

    public static bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            return Values.ContainsKey(key);
        }
    }

    public static void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            dirty |= Values.Remove(key);
        }
    }

    public static void DeleteAll()
    {
        lock (Gate)
        {
            if (Values.Count > 0)
            {
                Values.Clear();
                dirty = true;
            }
        }
    }

    /// <summary>
    /// Writes the store to disk when anything changed since the last save. A failure is logged as an
    /// error and the changes stay pending, so a later save can still write them.
    /// </summary>
    public static void Save()
    {
        lock (Gate)
        {
            if (!dirty || values is null)
            {
                return;
            }
            try
            {
                AtomicFile.WriteAllText(FilePath(), Serialize(values));
                dirty = false;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Debug.LogError("Could not save device preferences: " + e.Message);
            }
        }
    }

    /// <summary>Drops the in-memory copy (unsaved changes included); the next read loads the file again.</summary>
    internal static void Unload()
    {
        lock (Gate)
        {
            values = null;
            dirty = false;
        }
    }

    /// <summary>The value under the key when it is of that kind; otherwise the default.</summary>
    private static T Get<T>(string key, T defaultValue)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            return Values.TryGetValue(key, out var v) && v is T typed ? typed : defaultValue;
        }
    }

    private static void Set(string key, object value)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (Gate)
        {
            var map = Values;
            if (!map.TryGetValue(key, out var old) || !old.Equals(value))
            {
                map[key] = value;
                dirty = true;
            }
        }
    }

    private static string FilePath() => Path.Combine(Application.PersistentDataPath, FileName);

    private static Dictionary<string, object> Load()
    {
        string path = FilePath();
        if (!File.Exists(path))
        {
            return new Dictionary<string, object>(StringComparer.Ordinal);
        }
        try
        {
            return Parse(File.ReadAllText(path));
        }
        catch (Exception e) when (e is JsonException or FormatException or IOException or UnauthorizedAccessException or InvalidCastException or OverflowException)
        {
            string? kept = AtomicFile.KeepAside(path);
            Debug.LogWarning("Device preferences could not be read (" + e.Message + "); starting from defaults"
                + (kept is null ? "." : ", the old file is kept as \"" + Path.GetFileName(kept) + "\"."));
            return new Dictionary<string, object>(StringComparer.Ordinal);
        }
    }

    private static Dictionary<string, object> Parse(string json)
    {
        var root = JObject.Parse(json);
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
        var sw = new StringWriter(CultureInfo.InvariantCulture);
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
