using System.Globalization;
using System.Text;

namespace Tavrin.UI.Components;

/// <summary>Dictionaries written out for log lines.</summary>
public static class DictionaryExtensions
{
    /// <summary>"[key]=[value]" per entry, in enumeration order, joined by ", "; empty for an empty dictionary.</summary>
    public static string ToPrettyString<TKey, TValue>(this IDictionary<TKey, TValue> dictionary)
    {
        ArgumentNullException.ThrowIfNull(dictionary);
        var text = new StringBuilder();
        foreach (var entry in dictionary)
        {
            if (text.Length > 0)
            {
                text.Append(", ");
            }

            text.Append(CultureInfo.InvariantCulture, $"[{entry.Key}]=[{entry.Value}]");
        }

        return text.ToString();
    }
}
