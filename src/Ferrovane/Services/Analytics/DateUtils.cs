using System.Globalization;
using System.Text.RegularExpressions;
using Ferrovane.Logger;

namespace Ferrovane.Services.Analytics;

/// <summary>The analytics' date toolkit: Unix seconds, local days and ISO 8601 text.</summary>
public static partial class DateUtils
{
    private static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>Seconds since 1970 UTC, rounded to the nearest second (halves to even); a local or unspecified date is local time.</summary>
    public static long ToUnixTime(DateTime date)
    {
        var utc = date.Kind == DateTimeKind.Utc ? date : DateTime.SpecifyKind(date, DateTimeKind.Local).ToUniversalTime();
        return (long)Math.Round((utc - Epoch).TotalSeconds, MidpointRounding.ToEven);
    }

    public static DateTime FromUnixTime(long unixSeconds) => Epoch.AddSeconds(unixSeconds);

    /// <summary>The local zone's offset from UTC at that moment, in hours.</summary>
    public static double GetTimeZoneOffset(DateTime utcDate) => TimeZoneInfo.Local.GetUtcOffset(DateTime.SpecifyKind(utcDate, DateTimeKind.Utc)).TotalHours;

    public static int DayOfEra(long unixSeconds, double offsetHours) => checked((int)(unixSeconds + (offsetHours * 3600))) / 86400;

    public static int DaysSince(long unixSeconds, double offsetHours, DateTime utcNow) =>
        DayOfEra(ToUnixTime(utcNow), GetTimeZoneOffset(utcNow)) - DayOfEra(unixSeconds, offsetHours);

    public static string ToISO8601(DateTime date) =>
        (date.Kind == DateTimeKind.Utc ? date : DateTime.SpecifyKind(date, DateTimeKind.Local).ToUniversalTime()).ToString("yyyy-MM-ddTHH:mm:ss.fffK", CultureInfo.InvariantCulture);

    /// <summary>The date in the text, keeping its kind; fractions before an offset are dropped. Unreadable text gives the smallest date, after an error line.</summary>
    public static DateTime ParseISO8601(string text)
    {
        string simplified = text;
        try
        {
            ArgumentNullException.ThrowIfNull(text);
            simplified = FractionBeforeOffset().Replace(text, ".000+");
            return DateTime.Parse(simplified, CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind);
        }
        catch (Exception e) when (e is FormatException or ArgumentException or RegexMatchTimeoutException)
        {
            var logger = QVLogger.GetLogger(typeof(DateUtils));
            logger.Error("Failed to parse ISO8601 date: {0}, simplifiedDate: {1}, error={2}", text, simplified, e);
            logger.Exception(e);
            return DateTime.MinValue;
        }
    }

    [GeneratedRegex(@"\..*?\+", RegexOptions.None, 1000)]
    private static partial Regex FractionBeforeOffset();
}
