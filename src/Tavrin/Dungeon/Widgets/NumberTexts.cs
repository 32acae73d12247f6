using Ferrovane.Common;

namespace Tavrin.Dungeon.Widgets;

/// <summary>
/// Formatted numbers kept for reuse: the same blows repeat, so a warm cache writes their texts without
/// building a string per hit.
/// </summary>
internal static class NumberTexts
{
    private const int Capacity = 512;

    // the texts follow the host's number format, so each host keeps its own
    private static Caches S => Engine.HostServices.Current.Get<Caches>();

    public static string Formatted(double value) => Get(S.Formatted, value, BigNumber.ToFormattedNumber);

    public static string FormattedNoDecimals(double value) => Get(S.NoDecimals, value, BigNumber.ToFormattedNumberNoDecimals);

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

    private sealed class Caches
    {
        public Dictionary<double, string> Formatted { get; } = [];

        public Dictionary<double, string> NoDecimals { get; } = [];
    }
}
