using System.Globalization;
using System.Text;
using CsCheck;
using Tavrin.Data.Save;

namespace Tavrin.Tests.Data.Save;

/// <summary>
/// The writer's doubles, whether its own shortest-decimal path writes them or the framework's round-trip format
/// does: every finite double must come out exactly as the round-trip format and the ".0" of whole numbers write it.
/// </summary>
public class SaveNumberWritingTests
{
    public static TheoryData<double> Numbers() =>
    [
        0.1, 0.3, 1.0 / 3, 2.0 / 3, 0.1 + 0.2, 1e-4, 9.5e-5, 1e14 + 0.5, 5e-324, double.Epsilon, double.MaxValue, -0.0, 4.35, 0.000123,
        -0.1, -1.0 / 3, 10.5, 0.375, 98765.4321, 333333.3333333333, 142857.14285714287, 1e6 / 7, 1.0000000000000002, 0.9999999999999999,
        // the range's edges: the doubles either side of 1e-4 and the last fractions below 1e15
        Math.BitDecrement(1e-4), Math.BitIncrement(1e-4), Math.BitDecrement(1e15), 999999999999999.9, 999999999999999.5, 562949953421311.9,
        // halfway between two decimals of the same length that both read back: the framework settles those
        562949953421312.25, 562949953421312.75, 281474976710655.875,
        // powers of ten and of two, just off them, and whole numbers either side of 1e15
        1e-3, 1e-2, 1e14, 1e15, 1e16, 1e21, 1e22, 1e23, 0.5, 0.25, 0.125, 0.0625, Math.Pow(2, -13), Math.Pow(2, -14), Math.Pow(2, 49) + 0.125,
        Math.BitIncrement(0.1), Math.BitDecrement(0.1), Math.BitIncrement(1.0), Math.BitDecrement(1.0), Math.BitIncrement(1024), Math.BitDecrement(1024),
    ];

    [Theory]
    [MemberData(nameof(Numbers))]
    public void A_double_is_written_as_the_round_trip_format_writes_it(double number)
    {
        Assert.Equal(Expected(number), Written(number));
        Assert.Equal(Expected(-number), Written(-number));
    }

    [Fact]
    public void The_fractions_a_save_holds_are_written_by_the_writers_own_path()
    {
        // short decimals, thirds and sevenths of a million, a long fraction near each end of the range
        Span<byte> bytes = stackalloc byte[SaveJsonText.MaxNumberLength];
        foreach (double number in new[] { 10.5, 0.375, 1234.5, 98765.4321, 1e6 / 3, 1e6 / 6, 1e6 / 7, 1e6 / 11, 1e6 / 17, 0.000123456789, 123456789012345.6 })
        {
            Assert.True(ShortestFixedDecimal.TryWrite(number, bytes, out int written), number.ToString("R", CultureInfo.InvariantCulture));
            Assert.Equal(Expected(number), Encoding.ASCII.GetString(bytes[..written]));
        }
    }

    [Fact]
    public void Any_double_is_written_as_the_round_trip_format_writes_it()
    {
        Gen.ULong.Sample(
            bits =>
            {
                double number = BitConverter.UInt64BitsToDouble(bits);
                return !double.IsFinite(number) || Written(number) == Expected(number);
            },
            iter: 1_000_000);
    }

    [Fact]
    public void Any_double_in_the_range_written_without_an_exponent_is_written_as_the_round_trip_format_writes_it()
    {
        // every binary exponent from 2^-14 to 2^49, each with any mantissa: the fractions from 1e-4 to 1e15 and a little beyond
        Gen.Select(Gen.Bool, Gen.Long[1009, 1072], Gen.Long[0, (1L << 52) - 1]).Sample(
            (negative, exponent, mantissa) =>
            {
                double number = BitConverter.Int64BitsToDouble((negative ? long.MinValue : 0) | (exponent << 52) | mantissa);
                return Written(number) == Expected(number);
            },
            iter: 1_000_000);
    }

    [Fact]
    public void Any_short_decimal_is_written_as_the_round_trip_format_writes_it()
    {
        // up to 17 digits with the point anywhere among them or before them: what a save's values were rounded to
        Gen.Select(Gen.Bool, Gen.Int[1, 17], Gen.Int[0, 21], Gen.ULong).Sample(
            (negative, digits, places, any) =>
            {
                string text = (any % (ulong)Math.Pow(10, digits)).ToString(CultureInfo.InvariantCulture).PadLeft(places + 1, '0');
                string decimalText = (negative ? "-" : "") + text[..^places] + (places > 0 ? "." + text[^places..] : "");
                double number = double.Parse(decimalText, NumberStyles.Float, CultureInfo.InvariantCulture);
                return Written(number) == Expected(number);
            },
            iter: 1_000_000);
    }

    private static string Written(double number)
    {
        Span<byte> bytes = stackalloc byte[SaveJsonText.MaxNumberLength];
        return Encoding.ASCII.GetString(bytes[..SaveJsonText.WriteNumber(number, bytes)]);
    }

    // the form the save was always written in
    private static string Expected(double number)
    {
        string text = number.ToString("R", CultureInfo.InvariantCulture);
        return text.Contains('.', StringComparison.Ordinal) || text.Contains('E', StringComparison.Ordinal) ? text : text + ".0";
    }
}
