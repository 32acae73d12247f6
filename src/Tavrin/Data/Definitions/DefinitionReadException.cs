using System.Globalization;

namespace Tavrin.Data.Definitions;

/// <summary>
/// Why a balance document (or another definition text) could not be read. Raised for every fault
/// of the text, so a caller that catches it has caught them all; the document is then not used.
/// </summary>
public sealed class DefinitionReadException : FormatException
{
    internal const int MaxQuotedChars = 120;

    internal DefinitionReadException(string message, string path, int? lineNumber, int? linePosition, string? valueText, Type? targetType, Exception? inner)
        : base(message, inner)
    {
        Path = path;
        LineNumber = lineNumber;
        LinePosition = linePosition;
        ValueText = valueText;
        TargetType = targetType;
    }

    /// <summary>The member path in the document, such as "CharacterDefinitions[2].DefaultEquipment[0].SlotType"; empty for the root.</summary>
    public string Path { get; }

    /// <summary>1-based line of the fault, where the text tells it.</summary>
    public int? LineNumber { get; }

    public int? LinePosition { get; }

    /// <summary>The offending value as text (clipped when long), or null when the text itself is malformed.</summary>
    public string? ValueText { get; }

    /// <summary>The type the value was to become, or null when the text itself is malformed.</summary>
    public Type? TargetType { get; }

    internal static string Clip(string text) =>
        text.Length <= MaxQuotedChars ? text : string.Concat(text.AsSpan(0, MaxQuotedChars), "…");

    internal static string Where(string path, int? line, int? position)
    {
        string where = path.Length == 0 ? "at the document root" : $"at [{path}]";
        return line is int l && position is int p
            ? string.Create(CultureInfo.InvariantCulture, $"{where} (line {l}, position {p})")
            : where;
    }
}
