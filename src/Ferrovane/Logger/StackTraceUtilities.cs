using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace Ferrovane.Logger;

/// <summary>Writes captured stack traces and engine stack texts as JSON arrays and text.</summary>
public static class StackTraceUtilities
{
    private static readonly string WorkingDirectory = Environment.CurrentDirectory;

    /// <summary>Appends a JSON array with one string per written frame.</summary>
    public static void StackToJsonArray(StackTrace stack, StringBuilder sb)
    {
        ArgumentNullException.ThrowIfNull(stack);
        ArgumentNullException.ThrowIfNull(sb);

        var cleaner = StringCleaner.Current;
        var frameText = new StringBuilder();
        sb.Append('[');
        var first = true;
        for (var i = 0; i < stack.FrameCount; i++)
        {
            frameText.Clear();
            if (!FrameToString(stack.GetFrame(i), frameText))
            {
                continue;
            }

            AppendElement(sb, cleaner, ref first, frameText.ToString());
        }

        sb.Append(']');
    }

    /// <summary>
    /// Appends a JSON array with one string per line of <paramref name="text"/>: an empty line
    /// between two line feeds counts, an empty piece after the last line feed does not.
    /// </summary>
    public static void StringToJsonArray(string text, StringBuilder sb)
    {
        ArgumentNullException.ThrowIfNull(sb);

        var cleaner = StringCleaner.Current;
        sb.Append('[');
        var first = true;
        foreach (var line in SplitLines(text, keepEmptyLast: false))
        {
            AppendElement(sb, cleaner, ref first, line);
        }

        sb.Append(']');
    }

    /// <summary>
    /// Writes one frame as "Namespace.Type:Method(Type name, ...)" with " file:line" when the
    /// line is known; returns false (writing nothing) for a frame without a method or type.
    /// </summary>
    public static bool FrameToString(StackFrame? frame, StringBuilder sb)
    {
        ArgumentNullException.ThrowIfNull(sb);

        var method = frame?.GetMethod();
        var type = method?.DeclaringType;
        if (frame is null || method is null || type is null)
        {
            return false;
        }

        if (!string.IsNullOrEmpty(type.Namespace))
        {
            sb.Append(type.Namespace).Append('.');
        }

        sb.Append(type.Name).Append(':').Append(method.Name).Append('(');
        var parameters = method.GetParameters();
        for (var i = 0; i < parameters.Length; i++)
        {
            if (i > 0)
            {
                sb.Append(", ");
            }

            sb.Append(parameters[i].ParameterType.Name).Append(' ').Append(parameters[i].Name);
        }

        sb.Append(')');

        var line = frame.GetFileLineNumber();
        if (line > 0)
        {
            var file = frame.GetFileName() ?? string.Empty;
            if (WorkingDirectory.Length > 0)
            {
                file = file.Replace(WorkingDirectory, string.Empty, StringComparison.Ordinal);
            }

            sb.Append(' ').Append(file.Replace('\\', '/')).Append(':').Append(line.ToString(CultureInfo.InvariantCulture));
        }

        return true;
    }

    /// <summary>Splits at line feeds; the piece after the last line feed is kept only when asked or not empty.</summary>
    internal static IEnumerable<string> SplitLines(string? text, bool keepEmptyLast)
    {
        if (string.IsNullOrEmpty(text))
        {
            yield break;
        }

        var start = 0;
        while (true)
        {
            var lf = text.IndexOf('\n', start);
            if (lf < 0)
            {
                if (start < text.Length || keepEmptyLast)
                {
                    yield return text[start..];
                }

                yield break;
            }

            yield return text[start..lf];
            start = lf + 1;
        }
    }

    // one escaped text of a JSON array, with a comma before every element but the first
    private static void AppendElement(StringBuilder sb, StringCleaner cleaner, ref bool first, string text)
    {
        if (!first)
        {
            sb.Append(',');
        }

        first = false;
        sb.Append('"');
        cleaner.AppendClean(sb, text);
        sb.Append('"');
    }
}
