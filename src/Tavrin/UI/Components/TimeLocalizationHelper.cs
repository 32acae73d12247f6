/*
 * Turns a time span into a localization key and its named values, which the timer method hands
 * straight to a text formatter.
 */
using Ferrovane.Localization;
using Tavrin.Localization;

namespace Tavrin.UI.Components;

/// <summary>Timer texts: the key and the named parameters for a time span, by its largest component.</summary>
public static class TimeLocalizationHelper
{
    public const string DaysHoursKey = "ID_TIME_FORMAT_DD_HH";
    public const string HoursMinutesKey = "ID_TIME_FORMAT_HH_MM";
    public const string MinutesSecondsKey = "ID_TIME_FORMAT_MM_SS";

    public static (string Key, List<NamedParameter> Parameters) GetLocParamsFromTimespan(TimeSpan span)
    {
        // These are components, not totals: 26 hours gives days 1 and hours 2. All four are passed
        // whichever key is chosen.
        var parameters = NamedParameter.CreateParameterList(
            NamedParameter.Create("hours", (double)span.Hours),
            NamedParameter.Create("days", (double)span.Days),
            NamedParameter.Create("minutes", (double)span.Minutes),
            NamedParameter.Create("seconds", (double)span.Seconds));
        // Tested from the largest unit down, so 1 day 2 hours takes the days key and 45 seconds
        // the minutes key. A negative span has no component of 1 or more and also ends at minutes
        // and seconds.
        string key = span.Days >= 1 ? DaysHoursKey : span.Hours >= 1 ? HoursMinutesKey : MinutesSecondsKey;
        return (key, parameters);
    }

    public static void SetTimerText(TextFormatter formatter, TimeSpan span)
    {
        ArgumentNullException.ThrowIfNull(formatter);
        var (key, parameters) = GetLocParamsFromTimespan(span);
        formatter.SetText(key, parameters);
    }
}
