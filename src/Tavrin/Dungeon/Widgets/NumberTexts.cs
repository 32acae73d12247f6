using Ferrovane.Common;

namespace Tavrin.Dungeon.Widgets;

/// <summary>
/// Formatted numbers kept for reuse: the same blows repeat, so a warm cache writes their texts without
/// building a string per hit.
/// </summary>
internal static class NumberTexts
{
    private const int Capacity = 512;

    private static readonly Dictionary<double, string> FormattedCache = [];
    private static readonly Dictionary<double, string> NoDecimals = [];

    public static string Formatted(double value) => Get(FormattedCache, value, BigNumber.ToFormattedNumber);

    public static string FormattedNoDecimals(double value) => Get(NoDecimals, value, BigNumber.ToFormattedNumberNoDecimals);

    private static string Get(Dictionary<double, string> cache, double value, Func<double, string> format)
    {
        if (cache.TryGetValue(value, out string? text))
        {
            return text;
        }

        if (cache.Count >= Capacity)
        {
            cache.Clear();
        }

        text = format(value);
        cache.Add(value, text);
        return text;
    }
}
