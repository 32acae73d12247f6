using System.Globalization;

namespace Tavrin.Data.Definitions;

/// <summary>
/// Number and date parsing for numbers written inside text (balance arrays, augment values, tutorial
/// parameters): always the invariant culture, so "2.5" means the same on every device.
/// Every failure, overflow included, is a <see cref="FormatException"/>.
/// </summary>
public static class StringParser
{
    public static int ParseInt(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int value))
        {
            throw new FormatException($"[{Clip(text)}] is not a 32-bit integer");
        }
        return value;
    }

    public static float ParseFloat(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        // no thousands separators: "1,5" must never read as fifteen
        if (!float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out float value) || !float.IsFinite(value))
        {
            throw new FormatException($"[{Clip(text)}] is not a finite 32-bit number");
        }
        return value;
    }

    public static double ParseDouble(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double value) || !double.IsFinite(value))
        {
            throw new FormatException($"[{Clip(text)}] is not a finite 64-bit number");
        }
        return value;
    }

    /// <summary>A date and time in UTC: text without a zone is taken as UTC, so no device's zone enters.</summary>
    public static DateTime ParseDate(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (!DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out DateTime value))
        {
            throw new FormatException($"[{Clip(text)}] is not a date and time");
        }
        return value;
    }

    private static string Clip(string text) => text.Length <= 64 ? text : string.Concat(text.AsSpan(0, 64), "…");
}
