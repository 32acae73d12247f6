/*
 * Turns a player's JSON overrides into a ClientOverrideModel and carries its log levels into a
 * logger configuration file. SetClientOverrides runs both halves in order: ParseClientOverrides
 * reads and filters the record, then ApplyLoggerConfig writes or deletes the file. Bad input is
 * logged and skipped rather than thrown, so a damaged record gives a default model. The file
 * follows the latest record, since a model without levels removes the copy an earlier one left.
 */
using System.Text.RegularExpressions;
using Engine;
using Ferrovane.Logger;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;
using Sdk.PlayFab;

namespace Tavrin.Services.ClientOverrides;

/// <summary>
/// Reads the player's "overrides" record after login and rewrites the logger's configuration copy in the
/// cache folder with its log levels. Only "*" or dotted names mapped to level names reach the file (anything
/// else could write other lines into it), and the file is replaced whole, never left half written.
/// </summary>
public sealed partial class ClientOverrideService
{
    public const string TITLE_DATA_KEY = "overrides";
    public const string LOGGER_CONFIG_FILE = "logger-config";

    /// <summary>
    /// Compared by exact name, so a numeric text such as "3", which Enum.TryParse would accept, is
    /// not a level here.
    /// </summary>
    private static readonly string[] LevelNames = Enum.GetNames<LogLevel>();

    private readonly QVLogger logger = QVLogger.GetLogger<ClientOverrideService>();

    public static string LoggerConfigPath => Application.TemporaryCachePath + "/" + LOGGER_CONFIG_FILE + ".txt";

    /// <summary>
    /// The returned model holds the filtered levels, the same ones handed to the file step.
    /// </summary>
    public ClientOverrideModel SetClientOverrides(IReadOnlyDictionary<string, UserDataRecord>? readOnlyData)
    {
        var model = ParseClientOverrides(readOnlyData);
        ApplyLoggerConfig(model.LogLevels);
        return model;
    }

    public ClientOverrideModel ParseClientOverrides(IReadOnlyDictionary<string, UserDataRecord>? readOnlyData)
    {
        if (readOnlyData is null || !readOnlyData.TryGetValue(TITLE_DATA_KEY, out var record))
        {
            return new ClientOverrideModel();
        }

        JObject root;
        try
        {
            // Date parsing is off so that a date-like text stays a String token and is judged as
            // text. Nesting deeper than 16 raises a JsonException, as does the empty text used for
            // a null value, and both end in the catch below.
            using var reader = new JsonTextReader(new StringReader(record.Value ?? "")) { DateParseHandling = DateParseHandling.None, MaxDepth = 16 };
            // A valid array or number is thrown as a JsonException subclass, so it shares the
            // handling of malformed text.
            root = JToken.ReadFrom(reader) as JObject ?? throw new JsonSerializationException("The overrides record is not a JSON object.");
        }
        catch (JsonException e)
        {
            logger.Exception("Failed to deserialize client overrides", e);
            return new ClientOverrideModel();
        }

        // key by key: one key of the wrong kind is refused by its name, the others still count
        var model = new ClientOverrideModel();
        foreach (var property in root.Properties())
        {
            string name = property.Name;
            JToken value = property.Value;
            if (Is(name, nameof(ClientOverrideModel.Hacks)))
            {
                // The current value is passed in so that a refused value changes nothing: after
                // "hacks": true, a second key "Hacks": 1 is refused and the switch stays true.
                model.Hacks = Switch(name, value, model.Hacks);
            }
            else if (Is(name, nameof(ClientOverrideModel.AutoCompleteFtue)))
            {
                model.AutoCompleteFtue = Switch(name, value, model.AutoCompleteFtue);
            }
            else if (Is(name, nameof(ClientOverrideModel.LogLevels)))
            {
                model.LogLevels = Levels(name, value);
            }
        }

        // Filtering waits until the loop ends, so only the last accepted form of the levels key is
        // checked and logged.
        model.LogLevels = Sanitised(model.LogLevels);
        return model;
    }

    private static bool Is(string name, string key) => string.Equals(name, key, StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// Only a JSON boolean counts; the text "true" or the number 1 is refused, not converted.
    /// </summary>
    private bool Switch(string name, JToken value, bool current)
    {
        if (value.Type == JTokenType.Boolean)
        {
            return (bool)value;
        }

        Refuse(name, value, "true or false");
        return current;
    }

    private Dictionary<string, string>? Levels(string name, JToken value)
    {
        switch (value)
        {
            // An explicit null is a legal way to ask for no levels, so it passes without a
            // warning.
            case { Type: JTokenType.Null }:
                return null;
            case JObject levels:
                var result = new Dictionary<string, string>(StringComparer.Ordinal);
                foreach (var level in levels.Properties())
                {
                    if (level.Value.Type == JTokenType.String)
                    {
                        result[level.Name] = (string)level.Value!;
                    }
                    else
                    {
                        // The dotted path names the exact entry in the warning, and the remaining
                        // entries are still read.
                        Refuse(name + "." + level.Name, level.Value, "a level name");
                    }
                }

                return result;
            default:
                Refuse(name, value, "an object of logger names to level names");
                return null;
        }
    }

    private void Refuse(string name, JToken value, string wanted) =>
        logger.Warning("The override [{0}] is refused: {1} is needed, not {2}", Printable(name), wanted, value.Type.ToString());

    /// <summary>Merges the levels into the current configuration and writes it to the cache copy; no levels delete the copy.</summary>
    public void ApplyLoggerConfig(IReadOnlyDictionary<string, string>? logLevels)
    {
        string path = LoggerConfigPath;
        if (logLevels is null || logLevels.Count == 0)
        {
            // File.Delete accepts a file that does not exist, so no check is needed first.
            File.Delete(path);
            return;
        }

        var table = SimpleConfigFile.LoadConfig(LOGGER_CONFIG_FILE, true);
        foreach (var (key, value) in logLevels)
        {
            // An override replaces the entry with the same key or adds a new one; the other
            // entries of the loaded table are written back too.
            table[key] = value;
        }

        var text = new System.Text.StringBuilder();
        foreach (var (key, value) in table)
        {
            text.Append(key).Append(" = ").Append(value).Append(Environment.NewLine);
        }

        AtomicFile.WriteAllText(path, text.ToString());
    }

    private Dictionary<string, string>? Sanitised(Dictionary<string, string>? levels)
    {
        if (levels is null)
        {
            return null;
        }

        var kept = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var (key, value) in levels)
        {
            if ((key == "*" || LoggerName().IsMatch(key)) && value is not null && LevelNames.Contains(value, StringComparer.Ordinal))
            {
                kept[key] = value;
            }
            else
            {
                logger.Warning("Dropping the log level override [{0}] = [{1}]: a logger name (or \"*\") and a level name are needed", Printable(key), Printable(value));
            }
        }

        // When every entry was dropped this is empty, not null; ApplyLoggerConfig treats the two
        // alike.
        return kept;
    }

    /// <summary>
    /// Refused text comes from the record, so it is cut to 80 characters and control characters
    /// become '?': a name with a line break between a and b is logged as "a?b".
    /// </summary>
    private static string Printable(string? text) =>
        text is null ? "null" : new string([.. text.Take(80).Select(c => char.IsControl(c) ? '?' : c)]);

    /// <summary>
    /// Each dot-separated part starts with a letter or underscore: "Tavrin.UI" matches,
    /// "Tavrin..UI" and "1abc" do not. The last argument is the match timeout in milliseconds.
    /// </summary>
    [GeneratedRegex(@"^[A-Za-z_][A-Za-z0-9_]*(\.[A-Za-z_][A-Za-z0-9_]*)*$", RegexOptions.None, 1000)]
    private static partial Regex LoggerName();
}
