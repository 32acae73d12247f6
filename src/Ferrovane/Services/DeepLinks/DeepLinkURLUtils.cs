/*
 * Turns a URL into typed arguments in two stages. ParseAppLinkURLCommandData splits the text into
 * a route, ordered texts and query pairs without knowing the route's declaration. CombineData then
 * takes that declaration, asks GetParamType for the kind of each argument and converts it through
 * DeepLinkVar. Malformed links and failed conversions are logged and reported as null or false,
 * not thrown. The class keeps no state between calls.
 */
using Engine;
using Ferrovane.Logger;

namespace Ferrovane.Services.DeepLinks;

/// <summary>Parses deep-link URLs (scheme://route/arg/arg?key=value) and combines them with a route's declaration.</summary>
public static class DeepLinkURLUtils
{
    private const string SchemeSeparator = "://";

    private static QVLogger Logger => QVLogger.GetLogger(typeof(DeepLinkURLUtils));

    /// <summary>The link's route, ordered argument texts and query arguments; null (logged) when the URL is not a deep link.</summary>
    public static QVParsedDeepLinkData? ParseAppLinkURLCommandData(string url)
    {
        var separator = url.IndexOf(SchemeSeparator, StringComparison.Ordinal);
        if (separator < 0)
        {
            Logger.Error("[ParseAppLinkURLCommandData] Error parsing app link url format doesn't match expected");
            return null;
        }

        var rest = url[(separator + SchemeSeparator.Length)..];
        var pieces = rest.Split('?');
        IReadOnlyDictionary<string, object?> namedArgs;
        if (pieces.Length >= 2)
        {
            // The URL has to form a valid absolute Uri only when it has a query, because the Uri
            // is used just to extract that query.
            if (!TryCreateUri(url, out var uri))
            {
                Logger.Error("[ParseAppLinkURLCommandData] Error parsing app link url query");
                return null;
            }

            namedArgs = DecodeQueryParameters(uri).ToDictionary(p => p.Key, p => (object?)p.Value);
        }
        else
        {
            namedArgs = new Dictionary<string, object?>();
        }

        var parts = pieces[0].Split('/');
        return new QVParsedDeepLinkData(parts[0], parts[1..], namedArgs);
    }

    /// <summary>The query's pairs, still escaped; repeated keys join their values with "," in order.</summary>
    public static IReadOnlyDictionary<string, string> DecodeQueryParameters(Uri uri)
    {
        ArgumentNullException.ThrowIfNull(uri);
        var query = uri.GetComponents(UriComponents.Query, UriFormat.UriEscaped);
        var result = new Dictionary<string, string>(StringComparer.Ordinal);
        if (query.Length == 0)
        {
            return result;
        }

        // Values are gathered per key first and joined afterwards: "a=1&b=&a=2" gives a = "1,2"
        // and b = "".
        var values = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        foreach (var piece in query.TrimStart('?').Split(['&', ';'], StringSplitOptions.RemoveEmptyEntries))
        {
            var parts = piece.Split('=', StringSplitOptions.RemoveEmptyEntries);
            // A piece made only of "=" signs leaves no parts, hence no key.
            if (parts.Length == 0)
            {
                continue;
            }

            // A key without a value gets empty text. Further "=" signs belong to the value, so
            // "a=b=c" gives a = "b=c".
            var value = parts.Length switch
            {
                1 => "",
                2 => parts[1],
                _ => string.Join("=", parts[1..]),
            };
            if (!values.TryGetValue(parts[0], out var list))
            {
                values[parts[0]] = list = [];
            }

            list.Add(value);
        }

        foreach (var (key, list) in values)
        {
            result[key] = string.Join(",", list);
        }

        return result;
    }

    /// <summary>The link's arguments converted to the route's kinds; null when any of them does not convert.</summary>
    public static QVCombinedDeepLinkData? CombineData(DeepLinkRouteData routeData, QVParsedDeepLinkData parsed)
    {
        var args = new Dictionary<string, object>(StringComparer.Ordinal);
        // Named arguments that the route does not declare are kept too, under the kind of their
        // own value.
        foreach (var (name, value) in parsed.NamedArgs)
        {
            if (!TryConvertData(value, GetParamType(routeData, name, value), out var converted))
            {
                // One bad argument rejects the whole link, so a command never receives a partly
                // converted set.
                return null;
            }

            args[name] = converted!;
        }

        // Stops at the shorter list: missing ordered arguments are simply absent from the result,
        // and surplus texts are ignored. Running after the named arguments, an ordered one
        // replaces a named one of the same name.
        for (var i = 0; i < routeData.OrderedParams.Count && i < parsed.OrderedArgValues.Count; i++)
        {
            var name = routeData.OrderedParams[i].ParamName;
            var text = parsed.OrderedArgValues[i];
            if (!TryConvertData(text, GetParamType(routeData, name, text), out var converted))
            {
                return null;
            }

            args[name] = converted!;
        }

        return new QVCombinedDeepLinkData(routeData.Route, args);
    }

    /// <summary>The declared kind of a parameter, else the kind of the value itself, else text.</summary>
    public static DeepLinkParamType GetParamType(DeepLinkRouteData routeData, string name, object? value)
    {
        // Ordered declarations are searched before optional ones, so they win when both use the
        // same name.
        foreach (var param in routeData.OrderedParams)
        {
            if (param.ParamName == name)
            {
                return param.Type;
            }
        }

        foreach (var param in routeData.OptionalParams)
        {
            if (param.ParamName == name)
            {
                return param.Type;
            }
        }

        // Reached only for undeclared names. Arguments from a URL's query are strings; the other
        // kinds come from sources that build their own data.
        switch (value)
        {
            case string:
                return DeepLinkParamType.String;
            case int:
                return DeepLinkParamType.Int;
            case long:
                return DeepLinkParamType.Long;
            case float:
                return DeepLinkParamType.Float;
            case double:
                return DeepLinkParamType.Double;
            case bool:
                return DeepLinkParamType.Bool;
            // Null also lands here. It is then treated as text, which the String converter
            // refuses, so the link is rejected.
            default:
                Logger.Debug("Unknown type for param [" + name + "] in route [" + routeData.Route + "]");
                return DeepLinkParamType.String;
        }
    }

    /// <summary>
    /// An undefined kind throws from GetConverter instead of returning false. On success the output
    /// is non-null, which CombineData relies on.
    /// </summary>
    public static bool TryConvertData(object? input, DeepLinkParamType kind, out object? output)
    {
        if (DeepLinkVar.GetConverter(kind)(input, out output))
        {
            return true;
        }

        Debug.LogError("Converted failed to convert data");
        output = null;
        return false;
    }

    /// <summary>
    /// Gives false and a null uri when the text is not an absolute URI.
    /// </summary>
    private static bool TryCreateUri(string url, out Uri uri)
    {
        try
        {
            return Uri.TryCreate(url, UriKind.Absolute, out uri!);
        }
        catch (UriFormatException)
        {
            // some malformed hosts throw even from TryCreate
            uri = null!;
            return false;
        }
    }
}
