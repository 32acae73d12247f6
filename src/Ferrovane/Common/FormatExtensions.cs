using System.Text;

namespace Ferrovane.Common;

/// <summary>Which smaller units a long countdown still shows; read as bits.</summary>
public enum AlwaysShow
{
    None = 0,
    Seconds = 1,
    Minutes = 2,
    MinutesAndSeconds = 3,
}

/// <summary>
/// Countdown texts of at most two units ("2m 5s", "1d 1h") from cached number-and-unit strings, so that a
/// countdown refreshed every frame allocates little. Each host has its own, in its language. Main thread only.
/// </summary>
public static class FormatExtensions
{
    public const int SECONDS_CUTOFF = 60;
    public const int MINUTES_CUTOFF = 3600;
    public const int HOURS_CUTOFF = 86400;
    public const char NON_BREAKING_SPACE = '\u00A0';

    /// <summary>The last day entry stands for this many days and more.</summary>
    public const int MaxDays = 100;

    private static Strings S => Engine.HostServices.Current.Get<Strings>();

    /// <summary>Fills the caches; until then every countdown is empty.</summary>
    public static void GenerateTimeStrings(string secondPostfix, string minutePostfix, string hourPostfix, string dayPostfix)
    {
        var s = S;
        Fill(s.PrecalculatedSeconds, secondPostfix);
        Fill(s.PrecalculatedMinutes, minutePostfix);
        Fill(s.PrecalculatedHours, hourPostfix);
        Fill(s.PrecalculatedDays, dayPostfix);
        s.PrecalculatedDays[MaxDays] = MaxDays.ToString(System.Globalization.CultureInfo.InvariantCulture) + "+" + dayPostfix;
        s.Generated = true;
    }

    public static string ToCountdown(this float seconds)
    {
        var s = S;
        if (!s.Generated)
        {
            return string.Empty;
        }

        // negative and not-a-number amounts count as 0; anything at or beyond the last day entry is that entry
        if (!(seconds > 0))
        {
            return s.PrecalculatedSeconds[0];
        }

        if (seconds >= (float)MaxDays * HOURS_CUTOFF)
        {
            return s.PrecalculatedDays[MaxDays];
        }

        int t = (int)seconds;
        if (t < SECONDS_CUTOFF)
        {
            return s.PrecalculatedSeconds[t];
        }

        if (t < MINUTES_CUTOFF)
        {
            return Compose(s, s.PrecalculatedMinutes[t / 60], s.PrecalculatedSeconds[t % 60]);
        }

        if (t < HOURS_CUTOFF)
        {
            return Compose(s, s.PrecalculatedHours[t / 3600], s.PrecalculatedMinutes[t / 60 % 60]);
        }

        return Compose(s, s.PrecalculatedDays[t / 86400], s.PrecalculatedHours[t / 3600 % 24]);
    }

    public static string ToCountdown(this double seconds) => ToCountdown((float)seconds);

    /// <summary>A count of 100-nanosecond ticks.</summary>
    public static string ToCountdown(this long ticks) => ToCountdown((float)ticks / 10000000f);

    /// <summary>A duration that is not negative; the smaller units named by <paramref name="alwaysShow"/> follow a long one.</summary>
    public static string ToCountdown(this TimeSpan duration, AlwaysShow alwaysShow)
    {
        var s = S;
        if (!s.Generated)
        {
            return string.Empty;
        }

        if (duration < TimeSpan.Zero)
        {
            duration = TimeSpan.Zero;
        }

        if (duration.TotalSeconds < 60)
        {
            return s.PrecalculatedSeconds[duration.Seconds];
        }

        if (duration.TotalMinutes < 60)
        {
            return Compose(s, s.PrecalculatedMinutes[duration.Minutes], s.PrecalculatedSeconds[duration.Seconds]);
        }

        bool withSeconds = ((int)alwaysShow & 1) != 0;
        bool withMinutes = ((int)alwaysShow & 2) != 0;
        s.Sb.Clear();
        if (duration.TotalHours < 24)
        {
            s.Sb.Append(s.PrecalculatedHours[(int)duration.TotalHours]).Append(NON_BREAKING_SPACE).Append(s.PrecalculatedMinutes[duration.Minutes]);
            if (withSeconds)
            {
                s.Sb.Append(s.PrecalculatedSeconds[duration.Seconds]);
            }

            return s.Sb.ToString();
        }

        if (duration.Days >= MaxDays)
        {
            return s.PrecalculatedDays[MaxDays];
        }

        s.Sb.Append(s.PrecalculatedDays[duration.Days]).Append(NON_BREAKING_SPACE).Append(s.PrecalculatedHours[duration.Hours]);
        if (withMinutes)
        {
            s.Sb.Append(s.PrecalculatedMinutes[duration.Minutes]);
        }

        if (withSeconds)
        {
            s.Sb.Append(s.PrecalculatedSeconds[duration.Seconds]);
        }

        return s.Sb.ToString();
    }

    private static void Fill(string[] cache, string postfix)
    {
        for (int i = 0; i < cache.Length; i++)
        {
            cache[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture) + postfix;
        }
    }

    private static string Compose(Strings s, string larger, string smaller)
    {
        s.Sb.Clear();
        return s.Sb.Append(larger).Append(NON_BREAKING_SPACE).Append(smaller).ToString();
    }

    // one host's countdown parts, in its language, and the scratch builder of its main thread
    private sealed class Strings
    {
        public string[] PrecalculatedSeconds { get; } = new string[60];

        public string[] PrecalculatedMinutes { get; } = new string[60];

        public string[] PrecalculatedHours { get; } = new string[24];

        public string[] PrecalculatedDays { get; } = new string[MaxDays + 1];

        public StringBuilder Sb { get; } = new(32);

        public bool Generated { get; set; }
    }
}
