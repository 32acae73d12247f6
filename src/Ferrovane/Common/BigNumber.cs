using System.Globalization;

namespace Ferrovane.Common;

/// <summary>Short display texts for large amounts: the amount in thousands as often as needed, then a suffix.</summary>
public static class BigNumber
{
    /// <summary>What a not-a-number amount shows; it is no amount at all.</summary>
    public const string NotANumberText = "NaN";

    private const int LastFiniteIndex = 102;

    private static readonly string[] MyNum = BuildSuffixes();

    /// <summary>The suffix table: index = number of divisions by 1000.</summary>
    public static IReadOnlyList<string> Suffixes => MyNum;

    /// <summary>Culture for number formatting; while null the current thread culture applies.</summary>
    public static CultureInfo? CultureOverride
    {
        get => Engine.HostServices.Current.Get<Setting>().Culture;
        set => Engine.HostServices.Current.Get<Setting>().Culture = value;
    }

    public static void SetCultureOverride(CultureInfo? culture) => CultureOverride = culture;

    /// <summary>At most two decimals, e.g. "1.23 K"; amounts below 1000 end with a blank.</summary>
    public static string ToFormattedNumber(double value)
    {
        if (!double.IsFinite(value))
        {
            return NonFinite(value);
        }

        Span<char> text = stackalloc char[64];
        if (TryFormatFinite(value, text, out int written))
        {
            return new string(text[..written]);
        }

        // a culture with very long digits or signs: room enough on the heap
        for (char[] room = new char[256]; ; room = new char[room.Length * 2])
        {
            if (TryFormatFinite(value, room, out written))
            {
                return new string(room, 0, written);
            }
        }
    }

    /// <summary>
    /// Writes the text <see cref="ToFormattedNumberFloorUnder1K"/> gives, so a label can tell whether its text
    /// changed without making a string; false when it does not fit.
    /// </summary>
    public static bool TryFormatFloorUnder1K(double value, Span<char> destination, out int written)
    {
        value = value < 1000 ? Math.Floor(value) : value;
        if (double.IsFinite(value))
        {
            return TryFormatFinite(value, destination, out written);
        }

        string text = NonFinite(value);
        written = text.TryCopyTo(destination) ? text.Length : 0;
        return written == text.Length;
    }

    /// <summary>A whole number in the chosen unit; negative amounts are not divided.</summary>
    public static string ToFormattedNumberNoDecimals(double value)
    {
        if (!double.IsFinite(value))
        {
            return NonFinite(value);
        }

        double m = value;
        int n = Divide(ref m);
        // the formatter alone would round halves to even; adding 0 turns a rounded -0 into 0
        return string.Create(Culture, $"{Math.Round(m, MidpointRounding.AwayFromZero) + 0.0:F0} {MyNum[n]}");
    }

    /// <summary>Like <see cref="ToFormattedNumber"/>, but amounts below 1000 are rounded down to a whole number.</summary>
    public static string ToFormattedNumberFloorUnder1K(double value) =>
        value < 1000 ? ToFormattedNumber(Math.Floor(value)) : ToFormattedNumber(value);

    private static IFormatProvider Culture => CultureOverride ?? CultureInfo.CurrentCulture;

    private static bool TryFormatFinite(double value, Span<char> destination, out int written)
    {
        double m = Math.Abs(value);
        int n = Divide(ref m);
        string sign = value < 0 ? "-" : string.Empty;
        // the pattern rounds halves away from zero on the amount's decimal digits, so 1005 shows as 1.01 K;
        // rounding the binary value first would turn it into 1 K
        // piece by piece, as "{sign}{m:0.##} {suffix}" is put together, without boxing the amount
        written = 0;
        string suffix = MyNum[n];
        if (!sign.TryCopyTo(destination) || !m.TryFormat(destination[sign.Length..], out int digits, "0.##", Culture))
        {
            return false;
        }

        int at = sign.Length + digits;
        if (destination.Length < at + 1 + suffix.Length)
        {
            return false;
        }

        destination[at] = ' ';
        suffix.CopyTo(destination[(at + 1)..]);
        written = at + 1 + suffix.Length;
        return true;
    }

    // bounded by the table: the largest finite double needs 102 divisions
    private static int Divide(ref double m)
    {
        int n = 0;
        while (m >= 1000 && n < LastFiniteIndex)
        {
            m /= 1000;
            n++;
        }

        return n;
    }

    private static string NonFinite(double value) =>
        double.IsNaN(value) ? NotANumberText : (value < 0 ? "-" : string.Empty) + MyNum[^1];

    private static string[] BuildSuffixes()
    {
        var table = new List<string>(104) { string.Empty, "K", "M", "B", "T" };
        for (int repeat = 2; repeat <= 5; repeat++)
        {
            char last = repeat == 5 ? 'T' : 'Z';
            for (char letter = 'A'; letter <= last; letter++)
            {
                table.Add(repeat == 3 && letter == 'K' ? "KFC" : new string(letter, repeat));
            }
        }

        table.Add("IN.FIN M");
        return [.. table];
    }

    // the host's language culture
    private sealed class Setting
    {
        public CultureInfo? Culture { get; set; }
    }
}
