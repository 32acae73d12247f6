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
            if (!string.IsNullOrEmpty(parameter.name) && text.Contains('%', StringComparison.Ordinal))
            {
                text = text.Replace("%" + parameter.name + "%", IndexText(i), StringComparison.Ordinal);
            }
        }

        try
        {
            return string.Format(CultureInfo.CurrentCulture, text, arguments);
        }
        catch (FormatException)
        {
            return FormatError;
        }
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
