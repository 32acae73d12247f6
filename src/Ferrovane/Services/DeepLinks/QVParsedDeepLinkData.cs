using System.Globalization;

namespace Ferrovane.Services.DeepLinks;

/// <summary>A deep link split into its route, its ordered argument texts and its named arguments.</summary>
public sealed class QVParsedDeepLinkData
{
    public QVParsedDeepLinkData(string route, IReadOnlyList<string> orderedArgValues, IReadOnlyDictionary<string, object?> namedArgs)
    {
        Route = route;
        OrderedArgValues = orderedArgValues;
        NamedArgs = namedArgs;
    }

    public string Route { get; }

    public IReadOnlyList<string> OrderedArgValues { get; }

    /// <summary>Texts when they come from a URL's query; any kind when a source supplies them.</summary>
    public IReadOnlyDictionary<string, object?> NamedArgs { get; }

    public override string ToString() =>
        typeof(QVParsedDeepLinkData).FullName + " Route:[" + Route + "], OrderedArgValues:[" + string.Join(",", OrderedArgValues)
        + "], NamedArgs:[" + DeepLinkText.Pairs(NamedArgs) + "]";
}

internal static class DeepLinkText
{
    public static string Pairs(IEnumerable<KeyValuePair<string, object?>> pairs) =>
        string.Join(",", pairs.Select(p => p.Key + ":" + Convert.ToString(p.Value, CultureInfo.InvariantCulture)));
}
