namespace Tavrin.Data.Save;

/// <summary>
/// The shortest decimal that reads back as a given double, for the fractional values a save mostly holds
/// (1e-4 ≤ |v| &lt; 1e15, written without an exponent): the digits the framework's round-trip format gives them,
/// made without its general formatter, which precompiled code runs slowly. Anything else is left to the caller.
/// </summary>
internal static class ShortestFixedDecimal
{
    // at most 17 significant digits ever needed, and |v| ≥ 1e-4 puts the last of them at most 21 places after the point
    private const int MostPlaces = 22;

    // below this every integer is a double, so a candidate's quotient by a power of ten rounds once, as its parse does
    private const double Exact = 1e15;

    private const ulong MostDigits = 100_000_000_000_000_000;

    // twice the furthest a candidate that reads back can be from the rounded product, relative to it
    private const double Near = 1.0 / (1L << 51);

    private static readonly double[] Tens =
    [
        1e0, 1e1, 1e2, 1e3, 1e4, 1e5, 1e6, 1e7, 1e8, 1e9, 1e10, 1e11, 1e12, 1e13, 1e14, 1e15, 1e16, 1e17, 1e18, 1e19, 1e20, 1e21, 1e22,
    ];

    private static readonly ulong[] Fives =
    [
        1, 5, 25, 125, 625, 3125, 15625, 78125, 390625, 1953125, 9765625, 48828125, 244140625, 1220703125, 6103515625, 30517578125,
        152587890625, 762939453125, 3814697265625, 19073486328125, 95367431640625, 476837158203125, 2384185791015625,
    ];

    /// <summary>Writes <paramref name="value"/> as the round-trip format does when it is a fraction this knows; false (nothing written) otherwise.</summary>
    public static bool TryWrite(double value, Span<byte> destination, out int written)
    {
        written = 0;
        double magnitude = Math.Abs(value);
        if (!(magnitude >= 1e-4 && magnitude < 1e15) || magnitude == Math.Floor(magnitude))
        {
            return false;
        }

        // an integer decimal never reads back as a fraction here, so the first place that finds one gives the fewest digits
        for (int places = 1; places <= MostPlaces; places++)
        {
            double scaled = magnitude * Tens[places];
            if (scaled >= Exact - 2)
            {
                // 16 or 17 digits: two candidates may both read back, and only exact arithmetic tells the nearer
                return TryExactFrom(value, places, destination, out written);
            }
            // the product is within scaled · 2^-53 of the exact one and a decimal that reads back within as much of that, so
            // only the nearest integer can, and only this near (adding the half rounds by 1/8 at most here: still the nearest);
            // below 1e15 no two decimals of one length read back as one double
            double nearest = (long)(scaled + 0.5);
            if (Math.Abs(scaled - nearest) <= scaled * Near && nearest / Tens[places] == magnitude)
            {
                written = Write(value < 0, (ulong)nearest, places, destination);
                return true;
            }
        }
        return false;
    }

    private static bool TryExactFrom(double value, int firstPlaces, Span<byte> destination, out int written)
    {
        written = 0;
        // |value| = mantissa · 2^exponent, a normal double in this range; a power of two (whose lower gap is half) has a
        // short decimal and never comes here, and is left to the framework should it
        long bits = BitConverter.DoubleToInt64Bits(value) & long.MaxValue;
        int exponent = (int)(bits >> 52) - 1075;
        ulong mantissa = (ulong)(bits & ((1L << 52) - 1)) | (1UL << 52);
        if (mantissa == 1UL << 52)
        {
            return false;
        }

        for (int places = firstPlaces; places <= MostPlaces; places++)
        {
            // |value| · 10^places = mantissa · 5^places / 2^shift exactly; from 1e-4 up, 16 digits put shift below 48
            ulong five = Fives[places];
            ulong high = Multiply(mantissa, five, out ulong low);
            int shift = -(exponent + places);
            if (shift is <= 0 or >= 64 || high >> shift != 0)
            {
                return false;
            }
            ulong floor = (high << (64 - shift)) | (low >> shift);
            if (floor >= MostDigits - 1)
            {
                return false;
            }
            // how far below the exact product the floor is, and the next integer above it, in units of 2^-shift
            ulong rest = low & ((1UL << shift) - 1);
            ulong gap = (1UL << shift) - rest;
            if (rest == 0)
            {
                written = Write(value < 0, floor, places, destination);
                return true;
            }

            // a decimal reads back when within half a unit in the last place either side: 5^places / 2 in these units
            // scaled by 4; one exactly at the edge would read back by the mantissa's parity, and is left to the framework
            ulong half = five << 1;
            ulong floorOff = rest < 1UL << 60 ? rest << 2 : ulong.MaxValue;
            ulong ceilingOff = gap < 1UL << 60 ? gap << 2 : ulong.MaxValue;
            if (floorOff == half || ceilingOff == half)
            {
                return false;
            }
            bool floorReads = floorOff < half;
            bool ceilingReads = ceilingOff < half;
            if (floorReads && ceilingReads)
            {
                // both read back: the nearer to the exact value, and a tie is not guessed at
                if (rest == gap)
                {
                    return false;
                }
                floorReads = rest < gap;
                ceilingReads = !floorReads;
            }
            if (floorReads || ceilingReads)
            {
                written = Write(value < 0, floorReads ? floor : floor + 1, places, destination);
                return true;
            }
        }
        return false;
    }

    // the full product in two halves, in plain integer steps
    private static ulong Multiply(ulong a, ulong b, out ulong low)
    {
        ulong a0 = (uint)a, a1 = a >> 32, b0 = (uint)b, b1 = b >> 32;
        ulong p00 = a0 * b0, p01 = a0 * b1, p10 = a1 * b0;
        ulong middle = (p00 >> 32) + (uint)p01 + (uint)p10;
        low = (middle << 32) | (uint)p00;
        return (a1 * b1) + (p01 >> 32) + (p10 >> 32) + (middle >> 32);
    }

    // digits with the point this many places from their right, a "0." and zeros before them when they are fewer
    private static int Write(bool negative, ulong digits, int places, Span<byte> destination)
    {
        Span<byte> text = stackalloc byte[20];
        int count = 0;
        for (ulong rest = digits; rest != 0; rest /= 10)
        {
            text[19 - count++] = (byte)('0' + (int)(rest % 10));
        }
        int at = 0;
        if (negative)
        {
            destination[at++] = (byte)'-';
        }
        if (count <= places)
        {
            destination[at++] = (byte)'0';
            destination[at++] = (byte)'.';
            for (int zeros = places - count; zeros > 0; zeros--)
            {
                destination[at++] = (byte)'0';
            }
            text[(20 - count)..].CopyTo(destination[at..]);
            return at + count;
        }
        int whole = count - places;
        text.Slice(20 - count, whole).CopyTo(destination[at..]);
        at += whole;
        destination[at++] = (byte)'.';
        text[(20 - places)..].CopyTo(destination[at..]);
        return at + places;
    }
}
