/*
 * Carries one log event from the logger to its publishers. The constructors that take argument
 * objects turn them into text through ProcessArgs and end in the constructor that takes finished
 * pairs, so changing an argument object later does not alter the entry. Message stays the unfilled
 * template: GetFormattedMessage puts the arguments in, while the JSON form and ToString give
 * template and arguments side by side. JSON texts pass through StringCleaner, and stack traces
 * through StackTraceUtilities.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Ferrovane.Logger;

/// <summary>
/// One immutable log record with its three renderings: the filled message (device log),
/// a single-line JSON object (log shipping) and a bracketed text form.
/// </summary>
public readonly struct LogEntry
{
    private const string NullText = "<null>";

    /// <summary>An entry without arguments.</summary>
    public LogEntry(string loggerName, KeyValuePair<string, string>[] commonProperties, LogLevel logLevel, DateTime timestamp, string message, StackTrace? stackTrace, Exception? exception, string? engineStackTrace)
        : this(loggerName, (KeyValuePair<string, string>[]?)null, commonProperties, logLevel, timestamp, message, stackTrace, exception, engineStackTrace)
    {
    }

    /// <summary>An entry with named arguments; their values become invariant text here.</summary>
    public LogEntry(string loggerName, IEnumerable<KeyValuePair<string, object?>>? namedArgs, KeyValuePair<string, string>[] commonProperties, LogLevel logLevel, DateTime timestamp, string message, StackTrace? stackTrace, Exception? exception, string? engineStackTrace)
        : this(loggerName, ProcessArgs(namedArgs), commonProperties, logLevel, timestamp, message, stackTrace, exception, engineStackTrace)
    {
    }

    /// <summary>An entry with positional arguments, keyed "0", "1", ... in order.</summary>
    public LogEntry(string loggerName, IReadOnlyList<object?> positionalArgs, KeyValuePair<string, string>[] commonProperties, LogLevel logLevel, DateTime timestamp, string message, StackTrace? stackTrace, Exception? exception, string? engineStackTrace)
        : this(loggerName, ProcessArgs(positionalArgs), commonProperties, logLevel, timestamp, message, stackTrace, exception, engineStackTrace)
    {
    }

    /// <summary>An entry whose arguments are already text.</summary>
    public LogEntry(string loggerName, KeyValuePair<string, string>[]? args, KeyValuePair<string, string>[] commonProperties, LogLevel logLevel, DateTime timestamp, string message, StackTrace? stackTrace, Exception? exception, string? engineStackTrace)
    {
        LoggerName = loggerName;
        Args = args;
        // A null becomes an empty array, so the JSON loop needs no check. Args keeps its null,
        // which its readers test for.
        CommonProperties = commonProperties ?? [];
        LogLevel = logLevel;
        Message = message;
        Timestamp = timestamp;
        StackTrace = stackTrace;
        Exception = exception;
        EngineStackTrace = engineStackTrace;
    }

    public string LoggerName { get; }

    public KeyValuePair<string, string>[]? Args { get; }

    public KeyValuePair<string, string>[] CommonProperties { get; }

    public LogLevel LogLevel { get; }

    /// <summary>
    /// The template as logged, with its "{key}" places still unfilled.
    /// </summary>
    public string Message { get; }

    public DateTime Timestamp { get; }

    public StackTrace? StackTrace { get; }

    public Exception? Exception { get; }

    /// <summary>
    /// Stack trace as text; the JSON form uses it only when StackTrace is null.
    /// </summary>
    public string? EngineStackTrace { get; }

    /// <summary>Named pairs with values as invariant text; an absent list stays absent.</summary>
    public static KeyValuePair<string, string>[]? ProcessArgs(IEnumerable<KeyValuePair<string, object?>>? namedArgs)
    {
        if (namedArgs is null)
        {
            return null;
        }

        // A list keeps the pairs in their order and keeps repeated names, which a dictionary would
        // not.
        var result = new List<KeyValuePair<string, string>>();
        foreach (var pair in namedArgs)
        {
            result.Add(new(pair.Key, ValueToText(pair.Value)));
        }

        return [.. result];
    }

    /// <summary>Positional values keyed by their index in decimal, from 0.</summary>
    public static KeyValuePair<string, string>[] ProcessArgs(IReadOnlyList<object?> positionalArgs)
    {
        ArgumentNullException.ThrowIfNull(positionalArgs);
        var result = new KeyValuePair<string, string>[positionalArgs.Count];
        for (var i = 0; i < result.Length; i++)
        {
            // The index is plain invariant decimal because it must match the "{0}", "{1}" places
            // in the message exactly.
            result[i] = new(i.ToString(CultureInfo.InvariantCulture), ValueToText(positionalArgs[i]));
        }

        return result;
    }

    /// <summary>
    /// Numbers and dates come out the same under any device culture: 3.5 gives "3.5", not "3,5". A
    /// null value, or a ToString that returns null, gives the "&lt;null&gt;" marker instead of a
    /// null text.
    /// </summary>
    internal static string ValueToText<T>(T value) => value switch
    {
        null => NullText,
        string s => s,
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? NullText,
    };

    /// <summary>The message with every "{key}" replaced by its argument, in argument order.</summary>
    public string GetFormattedMessage()
    {
        var message = Message ?? string.Empty;
        if (Args is null)
        {
            return message;
        }

        foreach (var (key, value) in Args)
        {
            // The match is exact and case-sensitive: "Loaded {0} of {1}" with 3 and 5 gives
            // "Loaded 3 of 5", while "{0:N2}" or a place without an argument stays as written. If
            // a name is repeated, its first pair fills the places.
            message = message.Replace("{" + key + "}", value, StringComparison.Ordinal);
        }

        return message;
    }

    /// <summary>Appends the entry as one JSON object with no white space and no line break.</summary>
    public void JsonStringToBuffer(StringBuilder sb)
    {
        ArgumentNullException.ThrowIfNull(sb);

        // Every text, member names included, goes through the cleaner: one stray quote or
        // control character would make the whole newline-separated batch unreadable.
        var cleaner = StringCleaner.Current;
        // Each member below is appended with a comma after it, so optional members can be left out
        // without any separator logic.
        sb.Append('{');
        AppendStringMember(sb, cleaner, "Name", LoggerName);
        AppendStringMember(sb, cleaner, "Level", LevelName(LogLevel));
        AppendStringMember(sb, cleaner, "Message", Message);
        sb.Append("\"Timestamp\":\"");
        // Written without the cleaner because this format yields only digits, dashes, colons and
        // the literal T. The time is taken as given, to the second, with no zone mark.
        sb.Append(Timestamp.ToString("yyyy-MM-dd'T'HH:mm:ss", CultureInfo.InvariantCulture));
        sb.Append("\",");

        // At most one "StackTrace" member is written; the captured trace wins over the engine's
        // text.
        if (StackTrace is not null)
        {
            sb.Append("\"StackTrace\":");
            StackTraceUtilities.StackToJsonArray(StackTrace, sb);
            sb.Append(',');
        }
        else if (EngineStackTrace is not null)
        {
            sb.Append("\"StackTrace\":");
            StackTraceUtilities.StringToJsonArray(EngineStackTrace, sb);
            sb.Append(',');
        }

        if (Exception is not null)
        {
            AppendStringMember(sb, cleaner, "Exception", Exception.ToString());
        }

        // An empty argument list is left out just like an absent one.
        if (Args is { Length: > 0 })
        {
            sb.Append("\"Args\":[");
            for (var i = 0; i < Args.Length; i++)
            {
                if (i > 0)
                {
                    sb.Append(',');
                }

                // Each argument is one JSON string, not an object: key "0" with value "3" becomes
                // "0=3".
                sb.Append('"');
                cleaner.AppendClean(sb, Args[i].Key);
                sb.Append('=');
                cleaner.AppendClean(sb, Args[i].Value);
                sb.Append('"');
            }

            sb.Append("],");
        }

        foreach (var (key, value) in CommonProperties)
        {
            // The prefix keeps common properties apart from the fixed members: a property called
            // "Message" becomes "c_Message" and does not clash with the entry's own.
            sb.Append("\"c_");
            cleaner.AppendClean(sb, key);
            sb.Append("\":\"");
            cleaner.AppendClean(sb, value);
            sb.Append("\",");
        }

        // Drops the comma left by the last member. There is always one, since Name, Level, Message
        // and Timestamp are written for every entry.
        sb.Length--;
        sb.Append('}');
    }

    /// <summary>The JSON object as a text.</summary>
    public string ToJson()
    {
        var sb = new StringBuilder(256);
        JsonStringToBuffer(sb);
        return sb.ToString();
    }

    public override string ToString()
    {
        // Shows the arguments beside the unfilled message: "Got {0}" with the argument 7 ends in
        // "Got {0} [(0, 7)]".
        var args = Args is null
            ? string.Empty
            : string.Join(",", Args.Select(a => "(" + a.Key + ", " + a.Value + ")"));
        return string.Format(CultureInfo.InvariantCulture, "[{0}]: [{1}] {2} [{3}]", LoggerName, LevelName(LogLevel), Message, args);
    }

    /// <summary>
    /// A value outside the enum is given as its number, so an undefined level 42 reads "42".
    /// </summary>
    internal static string LevelName(LogLevel level) =>
        Enum.IsDefined(level) ? level.ToString() : ((int)level).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The name is appended as it is, so pass only plain literals that need no escaping; the value
    /// goes through the cleaner. The comma at the end is part of the contract with
    /// JsonStringToBuffer, which removes the last one.
    /// </summary>
    private static void AppendStringMember(StringBuilder sb, StringCleaner cleaner, string name, string? value)
    {
        sb.Append('"').Append(name).Append("\":\"");
        cleaner.AppendClean(sb, value);
        sb.Append("\",");
    }
}
