using System.Globalization;
using System.Text;

namespace Ferrovane.Localization;

public sealed partial class LocalizationManager
{
    /// <summary>
    /// Fills a text's named placeholders: each "%name%" becomes its parameter's position, so {%Amount%} is {0}
    /// and {%Amount%:N0} keeps its format; then the text is formatted composite-style with the device's culture.
    /// A text that does not format gives "!-ERROR-!"; without a parameter list the text comes back unchanged.
    /// </summary>
    public string FormatWithNamedParameters(string text, IReadOnlyList<NamedParameter>? parameters)
    {
        if (parameters is null || text is null)
        {
            return text!;
        }

        bool reverseNumbers = IsCurrentLanguageRTLNumberBehaviour;
        var arguments = new object?[parameters.Count];
        for (int i = 0; i < parameters.Count; i++)
        {
            NamedParameter parameter = parameters[i];
            arguments[i] = parameter.dataType switch
            {
                NamedParameter.DataType.LocalizeKey => LookUpParameterText(parameter.stringValue),
                NamedParameter.DataType.Int when reverseNumbers => Reverse(parameter.intValue.ToString(currentCulture)),
                NamedParameter.DataType.Double when reverseNumbers => Reverse(parameter.doubleValue.ToString("G", currentCulture)),
                _ => parameter.GetValue(),
            };
        }

        CompositeFormat? format = CachedFormat(text, parameters);
        if (format is null)
        {
            return FormatError;
        }

        try
        {
            return string.Format(CultureInfo.CurrentCulture, format, arguments);
        }
        catch (FormatException)
        {
            return FormatError;
        }
    }

    /// <summary>The key of the table text that joins two items of a list ("{%First%}, {%Next%}"; "{%First%}، {%Next%}" in Arabic).</summary>
    public const string ListPairKey = "ID_UI_LIST_PAIR";

    /// <summary>Items joined into one list by the current language's rule, ", " when the tables have none.</summary>
    public string JoinList(IReadOnlyList<string> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        if (!TryLocalize(ListPairKey, out string? pair) || string.IsNullOrEmpty(pair) || !pair.Contains("{%First%}", StringComparison.Ordinal) || !pair.Contains("{%Next%}", StringComparison.Ordinal))
        {
            return string.Join(", ", items);
        }

        string result = items.Count > 0 ? items[0] : "";
        for (int i = 1; i < items.Count; i++)
        {
            result = pair.Replace("{%First%}", result, StringComparison.Ordinal).Replace("{%Next%}", items[i], StringComparison.Ordinal);
        }

        return result;
    }

    private const int MaxCachedFormats = 4096;

    // the same text with the same parameter names always makes the same format, so it is parsed once
    private readonly Dictionary<string, (string[] Names, CompositeFormat? Format)> formats = new(StringComparer.Ordinal);

    /// <summary>The text with its named placeholders turned into positions, parsed; none when it does not parse.</summary>
    private CompositeFormat? CachedFormat(string text, IReadOnlyList<NamedParameter> parameters)
    {
        if (formats.TryGetValue(text, out var cached) && SameNames(cached.Names, parameters))
        {
            return cached.Format;
        }

        var names = new string[parameters.Count];
        string rewritten = text;
        for (int i = 0; i < parameters.Count; i++)
        {
            names[i] = parameters[i].name;
            if (!string.IsNullOrEmpty(names[i]) && rewritten.Contains('%', StringComparison.Ordinal))
            {
                rewritten = rewritten.Replace("%" + names[i] + "%", IndexText(i), StringComparison.Ordinal);
            }
        }

        CompositeFormat? format;
        try
        {
            format = CompositeFormat.Parse(rewritten);
        }
        catch (FormatException)
        {
            format = null;
        }

        if (formats.Count >= MaxCachedFormats)
        {
            formats.Clear();
        }

        formats[text] = (names, format);
        return format;
    }

    private static bool SameNames(string[] names, IReadOnlyList<NamedParameter> parameters)
    {
        if (names.Length != parameters.Count)
        {
            return false;
        }

        for (int i = 0; i < names.Length; i++)
        {
            if (!string.Equals(names[i], parameters[i].name, StringComparison.Ordinal))
            {
                return false;
            }
        }

        return true;
    }

    private static readonly string[] SmallIndices = ["0", "1", "2", "3", "4", "5", "6", "7"];

    private static string IndexText(int i) => i < SmallIndices.Length ? SmallIndices[i] : i.ToString(CultureInfo.InvariantCulture);

    private string LookUpParameterText(string? key)
    {
        if (string.IsNullOrEmpty(key) || DataManager is not { } data)
        {
            return "";
        }

        return data.TryGetValue(currentLanguage, key, out string? value) ? value ?? "" : "";
    }

    private static string Reverse(string text)
    {
        var chars = text.ToCharArray();
        Array.Reverse(chars);
        return new string(chars);
    }
}
