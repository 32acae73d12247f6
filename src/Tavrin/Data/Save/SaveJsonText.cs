using System.Globalization;
using System.Text;

namespace Tavrin.Data.Save;

/// <summary>
/// The save's texts, numbers and dates exactly as its first writer put them in the file: texts in ASCII with
/// everything else escaped as lower-case "\u" escapes (a lone surrogate survives), doubles in their shortest
/// round-trip form with ".0" added to whole numbers, dates in ISO 8601 with the fraction's trailing zeros cut.
/// </summary>
internal static class SaveJsonText
{
    /// <summary>The longest a double takes: "-1.7976931348623157E+308" plus a ".0".</summary>
    public const int MaxNumberLength = 32;

    /// <summary>"yyyy-MM-ddTHH:mm:ss.fffffff+hh:mm" in quotes.</summary>
    public const int MaxDateLength = 40;

    // a date with a time zone offset (a local date): written by the framework's formatter, read by the Newtonsoft path
    private const string DateFormat = "yyyy-MM-ddTHH:mm:ss.FFFFFFFK";

    /// <summary>Bytes enough for <paramref name="value"/> quoted and escaped.</summary>
    public static int MaxQuotedLength(ReadOnlySpan<char> value) => (value.Length * 6) + 2;

    /// <summary>Writes <paramref name="value"/> quoted and escaped into <paramref name="destination"/>; returns the bytes written.</summary>
    public static int WriteQuoted(ReadOnlySpan<char> value, Span<byte> destination)
    {
        // a plain loop: the framework's vectorised searches cost a new process milliseconds to prepare
        destination[0] = (byte)'"';
        for (int i = 0; i < value.Length; i++)
        {
            char c = value[i];
            if (c is < ' ' or >= (char)128 or '"' or '\\')
            {
                // no call inside the loop, so the precompiled code keeps its place in a register
                return WriteEscapedFrom(value, i, destination, i + 1);
            }
            destination[i + 1] = (byte)c;
        }
        destination[value.Length + 1] = (byte)'"';
        return value.Length + 2;
    }

    // the rest of a text from its first character that needs an escape
    private static int WriteEscapedFrom(ReadOnlySpan<char> value, int from, Span<byte> destination, int written)
    {
        foreach (char c in value[from..])
        {
            if (c is >= ' ' and < (char)128 and not ('"' or '\\'))
            {
                destination[written++] = (byte)c;
            }
            else
            {
                written += Escape(c, destination[written..]);
            }
        }
        destination[written++] = (byte)'"';
        return written;
    }

    /// <summary>Writes a finite double; returns the bytes written.</summary>
    public static int WriteNumber(double value, Span<byte> destination)
    {
        int written;
        // a whole number below 1e15 is its digits in the shortest round-trip form too: the common case, made cheaply
        if (Math.Abs(value) < 1e15 && value == Math.Floor(value) && !(value == 0 && double.IsNegative(value)))
        {
            written = WriteInteger((long)value, destination);
        }
        else if (ShortestFixedDecimal.TryWrite(value, destination, out written))
        {
            return written;
        }
        else
        {
            // formatted as chars: the UTF-8 formatter's code is prepared on its first call, the chars' is warm from every number on screen
            Span<char> chars = stackalloc char[MaxNumberLength];
            value.TryFormat(chars, out written, "R", CultureInfo.InvariantCulture);
            for (int i = 0; i < written; i++)
            {
                destination[i] = (byte)chars[i];
            }
        }
        return EnsureDecimalPlace(destination, written);
    }

    /// <summary>Writes an integer's digits (a minus first when negative); returns the bytes written.</summary>
    public static int WriteInteger(long value, Span<byte> destination)
    {
        // by hand, as the dates' digits: a new process's first save has no formatter to prepare
        int sign = 0;
        ulong magnitude = (ulong)value;
        if (value < 0)
        {
            destination[0] = (byte)'-';
            sign = 1;
            magnitude = (ulong)(-(value + 1)) + 1;
        }
        int digits = 1;
        for (ulong rest = magnitude / 10; rest != 0; rest /= 10)
        {
            digits++;
        }
        int end = sign + digits;
        for (int i = end - 1; i >= sign; i--)
        {
            destination[i] = (byte)('0' + (int)(magnitude % 10));
            magnitude /= 10;
        }
        return end;
    }

    /// <summary>Writes a finite single; returns the bytes written.</summary>
    public static int WriteNumber(float value, Span<byte> destination)
    {
        value.TryFormat(destination, out int written, "R", CultureInfo.InvariantCulture);
        return EnsureDecimalPlace(destination, written);
    }

    /// <summary>Writes a date quoted; returns the bytes written.</summary>
    public static int WriteQuoted(DateTime value, Span<byte> destination)
    {
        destination[0] = (byte)'"';
        int written;
        if (value.Kind == DateTimeKind.Local)
        {
            value.TryFormat(destination[1..], out written, DateFormat, CultureInfo.InvariantCulture);
            written++;
        }
        else
        {
            // "yyyy-MM-ddTHH:mm:ss", the fraction without its trailing zeros, "Z" for UTC
            written = 1;
            written += Digits(value.Year, 4, destination[written..]);
            destination[written++] = (byte)'-';
            written += Digits(value.Month, 2, destination[written..]);
            destination[written++] = (byte)'-';
            written += Digits(value.Day, 2, destination[written..]);
            destination[written++] = (byte)'T';
            written += Digits(value.Hour, 2, destination[written..]);
            destination[written++] = (byte)':';
            written += Digits(value.Minute, 2, destination[written..]);
            destination[written++] = (byte)':';
            written += Digits(value.Second, 2, destination[written..]);
            int fraction = (int)(value.Ticks % TimeSpan.TicksPerSecond);
            if (fraction != 0)
            {
                int digits = 7;
                while (fraction % 10 == 0)
                {
                    fraction /= 10;
                    digits--;
                }
                destination[written++] = (byte)'.';
                written += Digits(fraction, digits, destination[written..]);
            }
            if (value.Kind == DateTimeKind.Utc)
            {
                destination[written++] = (byte)'Z';
            }
        }
        destination[written] = (byte)'"';
        return written + 1;
    }

    /// <summary>
    /// A date in the form the writer gives a UTC or unzoned date; null for any other form (an offset, a date
    /// without its time, more than seven fraction digits, a day that does not exist), which the fuller reader is left to read.
    /// </summary>
    public static DateTime? ReadDate(ReadOnlySpan<char> text)
    {
        // "yyyy-MM-ddTHH:mm:ss", then ".f" to ".fffffff", then "Z" or nothing
        if (text.Length < 19 || text[4] != '-' || text[7] != '-' || text[10] != 'T' || text[13] != ':' || text[16] != ':')
        {
            return null;
        }
        var kind = DateTimeKind.Unspecified;
        var rest = text[19..];
        if (rest.EndsWith("Z"))
        {
            kind = DateTimeKind.Utc;
            rest = rest[..^1];
        }
        long fraction = 0;
        if (!rest.IsEmpty)
        {
            if (rest[0] != '.' || rest.Length is < 2 or > 8 || !TryDigits(rest[1..], out fraction))
            {
                return null;
            }
            for (int i = rest.Length - 1; i < 7; i++)
            {
                fraction *= 10;
            }
        }
        if (!TryDigits(text[..4], out long year) || !TryDigits(text[5..7], out long month) || !TryDigits(text[8..10], out long day)
            || !TryDigits(text[11..13], out long hour) || !TryDigits(text[14..16], out long minute) || !TryDigits(text[17..19], out long second)
            || year < 1 || month is < 1 or > 12 || day < 1 || day > DateTime.DaysInMonth((int)year, (int)month) || hour > 23 || minute > 59 || second > 59)
        {
            return null;
        }
        return new DateTime((int)year, (int)month, (int)day, (int)hour, (int)minute, (int)second, kind).AddTicks(fraction);
    }

    private static int Digits(int value, int count, Span<byte> destination)
    {
        for (int i = count - 1; i >= 0; i--)
        {
            destination[i] = (byte)('0' + (value % 10));
            value /= 10;
        }
        return count;
    }

    /// <summary>The lowest <paramref name="count"/> hex digits of <paramref name="value"/>, lower-case.</summary>
    public static void WriteHex(uint value, int count, Span<byte> destination)
    {
        for (int i = count - 1; i >= 0; i--)
        {
            destination[i] = "0123456789abcdef"u8[(int)(value & 0xF)];
            value >>= 4;
        }
    }

    private static bool TryDigits(ReadOnlySpan<char> text, out long value)
    {
        value = 0;
        foreach (char c in text)
        {
            if (c is < '0' or > '9')
            {
                return false;
            }
            value = (value * 10) + (c - '0');
        }
        return true;
    }

    private static int EnsureDecimalPlace(Span<byte> destination, int written)
    {
        foreach (byte b in destination[..written])
        {
            if (b is (byte)'.' or (byte)'E' or (byte)'e')
            {
                return written;
            }
        }
        destination[written] = (byte)'.';
        destination[written + 1] = (byte)'0';
        return written + 2;
    }

    private static int Escape(char c, Span<byte> destination)
    {
        char shortForm = c switch
        {
            '\t' => 't',
            '\n' => 'n',
            '\r' => 'r',
            '\f' => 'f',
            '\b' => 'b',
            '\\' => '\\',
            '"' => '"',
            _ => '\0',
        };
        destination[0] = (byte)'\\';
        if (shortForm != '\0')
        {
            destination[1] = (byte)shortForm;
            return 2;
        }
        destination[1] = (byte)'u';
        WriteHex(c, 4, destination[2..]);
        return 6;
    }
}
