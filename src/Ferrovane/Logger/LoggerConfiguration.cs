using System.Globalization;

namespace Ferrovane.Logger;

/// <summary>The levels the loggers start with: "logger-config" read into name patterns and levels.</summary>
internal static class LoggerConfiguration
{
    /// <summary>
    /// "logger-config" read into levels. An entry whose value is not a level is skipped with a
    /// warning: failing the whole start-up over one bad line would silence every logger.
    /// </summary>
    public static IEnumerable<KeyValuePair<string, LogLevel>> FromConfigFile()
    {
        var result = new List<KeyValuePair<string, LogLevel>>();
        foreach (var (key, value) in SimpleConfigFile.LoadConfig("logger-config", true))
        {
            if (TryParseLevel(value, out var level))
            {
                result.Add(new(key, level));
            }
            else
            {
                Engine.Debug.LogWarning($"Invalid log level [{value}] for [{key}] in logger-config, entry skipped.");
            }
        }

        return result;
    }

    /// <summary>A member name in exact case, or a whole number.</summary>
    public static bool TryParseLevel(string text, out LogLevel level)
    {
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var number))
        {
            level = (LogLevel)number;
            return true;
        }

        foreach (var candidate in Enum.GetValues<LogLevel>())
        {
            if (string.Equals(candidate.ToString(), text, StringComparison.Ordinal))
            {
                level = candidate;
                return true;
            }
        }

        level = LogLevel.None;
        return false;
    }
}
