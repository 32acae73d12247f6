using System.Buffers.Text;
using System.Text.Json;

namespace Tavrin.Data.Save;

// A number's token and its values: its digits added up as it is read, so a whole number or a short decimal is not parsed again.
internal ref partial struct SaveJsonTokens
{
    public readonly bool TryGetInt32(out int value)
    {
        long whole = 0;
        bool fits = TryGetInt64(out whole) && whole is >= int.MinValue and <= int.MaxValue;
        value = fits ? (int)whole : 0;
        return fits;
    }

    public readonly bool TryGetInt64(out long value)
    {
        value = 0;
        if (TokenType != JsonTokenType.Number || !plain)
        {
            return false;
        }
        bool negative = data[valueAt] == '-';
        if (digitSum > (negative ? 1UL << 63 : long.MaxValue))
        {
            return false;
        }
        value = negative ? (long)(0 - digitSum) : (long)digitSum;
        return true;
    }

    /// <summary>
    /// A number of at most 15 digits, with or without a fraction and no exponent, as the exact quotient of two
    /// doubles that hold their values exactly (so rounded as the full parse rounds it); false for any other.
    /// </summary>
    public readonly bool TryGetShortDouble(out double value)
    {
        value = 0;
        if (TokenType != JsonTokenType.Number || !shortDecimal)
        {
            return false;
        }
        double magnitude = fractionDigits == 0 ? digitSum : digitSum / Powers[fractionDigits];
        value = data[valueAt] == '-' ? -magnitude : magnitude;
        return true;
    }

    public readonly bool TryGetDouble(out double value)
    {
        value = 0;
        return TokenType == JsonTokenType.Number && Utf8Parser.TryParse(ValueSpan, out value, out int used) && used == valueLength;
    }

    // 10^0 to 10^15, each exact
    private static ReadOnlySpan<double> Powers => [1e0, 1e1, 1e2, 1e3, 1e4, 1e5, 1e6, 1e7, 1e8, 1e9, 1e10, 1e11, 1e12, 1e13, 1e14, 1e15];

    /// <summary>
    /// A number: -? (0 | [1-9][0-9]*) (. [0-9]+)? ([eE] [+-]? [0-9]+)?; what follows it is the next token's to check.
    /// Its digits are added up on the way (the first 19 of them, fraction included), for the readers of its value.
    /// </summary>
    private void ReadNumber()
    {
        ReadOnlySpan<byte> d = data;
        int start = at;
        int i = at;
        if (d[i] == '-')
        {
            i++;
        }
        if (i == d.Length || !char.IsAsciiDigit((char)d[i]))
        {
            throw Refused();
        }
        ulong sum = 0;
        int count = 0;
        if (d[i] == '0')
        {
            i++;
            count = 1;
        }
        else
        {
            for (; i < d.Length && char.IsAsciiDigit((char)d[i]); i++, count++)
            {
                sum = count < 19 ? (sum * 10) + (uint)(d[i] - '0') : sum;
            }
        }
        int fraction = 0;
        if (i < d.Length && d[i] == '.')
        {
            i++;
            if (i == d.Length || !char.IsAsciiDigit((char)d[i]))
            {
                throw Refused();
            }
            for (; i < d.Length && char.IsAsciiDigit((char)d[i]); i++, count++, fraction++)
            {
                sum = count < 19 ? (sum * 10) + (uint)(d[i] - '0') : sum;
            }
        }
        bool exponent = false;
        if (i < d.Length && d[i] is (byte)'e' or (byte)'E')
        {
            exponent = true;
            i++;
            if (i < d.Length && d[i] is (byte)'+' or (byte)'-')
            {
                i++;
            }
            i = SomeDigits(i);
        }
        valueAt = start;
        valueLength = i - start;
        at = i;
        TokenType = JsonTokenType.Number;
        digitSum = sum;
        fractionDigits = fraction;
        // a point or an exponent: no whole number, as the framework's parse of one stops there
        plain = !exponent && fraction == 0 && count <= 19;
        shortDecimal = !exponent && count <= 15;
    }

    private readonly int SomeDigits(int i)
    {
        if (i == data.Length || !char.IsAsciiDigit((char)data[i]))
        {
            throw Refused();
        }
        return Digits(i);
    }

    private readonly int Digits(int i)
    {
        while (i < data.Length && char.IsAsciiDigit((char)data[i]))
        {
            i++;
        }
        return i;
    }
}
