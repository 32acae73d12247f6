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
/// countdown refreshed every frame allocates little. Main thread only.
/// </summary>
public static class FormatExtensions
{
    public const int SECONDS_CUTOFF = 60;
    public const int MINUTES_CUTOFF = 3600;
    public const int HOURS_CUTOFF = 86400;
    public const char NON_BREAKING_SPACE = '\u00A0';

    /// <summary>The last day entry stands for this many days and more.</summary>
    public const int MaxDays = 100;

    private static readonly string[] PrecalculatedSeconds = new string[60];
    private static readonly string[] PrecalculatedMinutes = new string[60];
    private static readonly string[] PrecalculatedHours = new string[24];
    private static readonly string[] PrecalculatedDays = new string[MaxDays + 1];
    private static readonly StringBuilder Sb = new(32);
    private static bool generated;

    static FormatExtensions() => Engine.StaticResets.Register(ResetTimeStrings);

    /// <summary>Fills the caches; until then every countdown is empty.</summary>
    public static void GenerateTimeStrings(string secondPostfix, string minutePostfix, string hourPostfix, string dayPostfix)
    {
        Fill(PrecalculatedSeconds, secondPostfix);
        Fill(PrecalculatedMinutes, minutePostfix);
        Fill(PrecalculatedHours, hourPostfix);
        Fill(PrecalculatedDays, dayPostfix);
        PrecalculatedDays[MaxDays] = MaxDays.ToString(System.Globalization.CultureInfo.InvariantCulture) + "+" + dayPostfix;
        generated = true;
    }

    public static string ToCountdown(this float seconds)
    {
        if (!generated)
        {
            return string.Empty;
        }

        // negative and not-a-number amounts count as 0; anything at or beyond the last day entry is that entry
        if (!(seconds > 0))
        {
            return PrecalculatedSeconds[0];
        }

        if (seconds >= (float)MaxDays * HOURS_CUTOFF)
        {
            return PrecalculatedDays[MaxDays];
        }

        int t = (int)seconds;
        if (t < SECONDS_CUTOFF)
        {
            return PrecalculatedSeconds[t];
        }

        if (t < MINUTES_CUTOFF)
        {
            return Compose(PrecalculatedMinutes[t / 60], PrecalculatedSeconds[t % 60]);
        }

        if (t < HOURS_CUTOFF)
        {
            return Compose(PrecalculatedHours[t / 3600], PrecalculatedMinutes[t / 60 % 60]);
        }

        return Compose(PrecalculatedDays[t / 86400], PrecalculatedHours[t / 3600 % 24]);
    }

    public static string ToCountdown(this double seconds) => ToCountdown((float)seconds);

    /// <summary>A count of 100-nanosecond ticks.</summary>
    public static string ToCountdown(this long ticks) => ToCountdown((float)ticks / 10000000f);

    /// <summary>A duration that is not negative; the smaller units named by <paramref name="alwaysShow"/> follow a long one.</summary>
    public static string ToCountdown(this TimeSpan duration, AlwaysShow alwaysShow)
    {
        if (!generated)
        {
            return string.Empty;
        }

        if (duration < TimeSpan.Zero)
        {
            duration = TimeSpan.Zero;
        }

        if (duration.TotalSeconds < 60)
        {
            return PrecalculatedSeconds[duration.Seconds];
        }

        if (duration.TotalMinutes < 60)
        {
            return Compose(PrecalculatedMinutes[duration.Minutes], PrecalculatedSeconds[duration.Seconds]);
        }

        bool seconds = ((int)alwaysShow & 1) != 0;
        bool minutes = ((int)alwaysShow & 2) != 0;
        Sb.Clear();
        if (duration.TotalHours < 24)
        {
            Sb.Append(PrecalculatedHours[(int)duration.TotalHours]).Append(NON_BREAKING_SPACE).Append(PrecalculatedMinutes[duration.Minutes]);
            if (seconds)
            {
                Sb.Append(PrecalculatedSeconds[duration.Seconds]);
            }

            return Sb.ToString();
        }

        if (duration.Days >= MaxDays)
        {
            return PrecalculatedDays[MaxDays];
        }

        Sb.Append(PrecalculatedDays[duration.Days]).Append(NON_BREAKING_SPACE).Append(PrecalculatedHours[duration.Hours]);
        if (minutes)
        {
            Sb.Append(PrecalculatedMinutes[duration.Minutes]);
        }

        if (seconds)
        {
            Sb.Append(PrecalculatedSeconds[duration.Seconds]);
        }

        return Sb.ToString();
    }

    /// <summary>Forgets the caches, as before <see cref="GenerateTimeStrings"/>.</summary>
    internal static void ResetTimeStrings()
    {
        Array.Clear(PrecalculatedSeconds);
        Array.Clear(PrecalculatedMinutes);
        Array.Clear(PrecalculatedHours);
        Array.Clear(PrecalculatedDays);
        generated = false;
    }

    private static void Fill(string[] cache, string postfix)
    {
        for (int i = 0; i < cache.Length; i++)
        {
            cache[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture) + postfix;
        }
    }

    private static string Compose(string larger, string smaller)
    {
        Sb.Clear();
        return Sb.Append(larger).Append(NON_BREAKING_SPACE).Append(smaller).ToString();
    }
}
