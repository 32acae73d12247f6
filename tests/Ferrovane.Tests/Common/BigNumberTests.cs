/*
 * Pins down how BigNumber turns doubles into short texts with a suffix for each power of a
 * thousand. The suffix table is rebuilt here by rule and compared entry by entry, then separate
 * cases cover rounding, negatives, infinities and not-a-number for the three string formatters.
 * Further tests bound the memory a call may allocate and compare the buffer-writing form with the
 * string form. The culture is set through a static override, so the constructor fixes it to
 * invariant and Dispose clears it again.
 */
using System.Globalization;
using Ferrovane.Common;

namespace Ferrovane.Tests.Common;

public sealed class BigNumberTests : IDisposable
{
    public BigNumberTests() => BigNumber.SetCultureOverride(CultureInfo.InvariantCulture);

    public void Dispose() => BigNumber.SetCultureOverride(null);

    // the table written out by its rule, independently of the code under test
    public static TheoryData<int, string> SuffixTable()
    {
        var data = new TheoryData<int, string> { { 0, "" }, { 1, "K" }, { 2, "M" }, { 3, "B" }, { 4, "T" } };
        int index = 5;
        // Each pair gives a letter count and the last letter of its run. AA to ZZ fill 5 to 30,
        // AAA to ZZZ 31 to 56, AAAA to ZZZZ 57 to 82, and AAAAA to TTTTT 83 to 102, which leaves
        // 103 for the infinity text.
        foreach (var (repeat, last) in new[] { (2, 'Z'), (3, 'Z'), (4, 'Z'), (5, 'T') })
        {
            for (char c = 'A'; c <= last; c++, index++)
            {
                // Index 41 is the eleventh entry of the three-letter run (31 + 10), where the rule
                // would give KKK; the table holds a different text there.
                data.Add(index, index == 41 ? "KFC" : new string(c, repeat));
            }
        }

        data.Add(103, "IN.FIN M");
        return data;
    }

    [Theory]
    [MemberData(nameof(SuffixTable))]
    public void Every_suffix_entry_is_shown_for_its_power_of_a_thousand(int index, string suffix)
    {
        Assert.Equal(104, BigNumber.Suffixes.Count);
        Assert.Equal(suffix, BigNumber.Suffixes[index]);
        if (index == 103)
        {
            Assert.Equal("IN.FIN M", BigNumber.ToFormattedNumber(double.PositiveInfinity));
            return;
        }

        // Parsing the decimal text yields the double nearest to the intended amount, without the
        // error that repeated multiplication by 1000 could add. Index 2 gives 1.5e6 and "1.5 M";
        // index 102 gives 1.5e306, still below double.MaxValue.
        double amount = double.Parse($"1.5e{index * 3}", CultureInfo.InvariantCulture);
        Assert.Equal($"1.5 {suffix}", BigNumber.ToFormattedNumber(amount));
        Assert.Equal($"-1.5 {suffix}", BigNumber.ToFormattedNumber(-amount));
    }

    /// <summary>
    /// The suffix is chosen before rounding: 999999 becomes 999.999 K and then "1000 K", not "1 M".
    /// Amounts below a thousand keep the space before their empty suffix, and negative zero loses
    /// its sign. Halves are judged by their decimal look: 1.005 gives 1.01 although the stored
    /// double lies slightly below it.
    /// </summary>
    [Theory]
    [InlineData(0, "0 ")]
    [InlineData(-0.0, "0 ")]
    [InlineData(1234, "1.23 K")]
    [InlineData(1500000, "1.5 M")]
    [InlineData(-2500, "-2.5 K")]
    [InlineData(999999, "1000 K")]
    [InlineData(1e15, "1 AA")]
    [InlineData(1e18, "1 BB")]
    [InlineData(1125, "1.13 K")]
    [InlineData(1135, "1.14 K")]
    [InlineData(1005, "1.01 K")]
    [InlineData(1015, "1.02 K")]
    [InlineData(-1025, "-1.03 K")]
    [InlineData(1.005, "1.01 ")]
    [InlineData(999.995, "1000 ")]
    [InlineData(double.MaxValue, "179.77 TTTTT")]
    public void Formatted_numbers_show_at_most_two_decimals_rounded_half_away_from_zero(double value, string expected)
    {
        Assert.Equal(expected, BigNumber.ToFormattedNumber(value));
    }

    /// <summary>
    /// Negative amounts are not scaled, so -5000 stays "-5000 " while 2500 becomes "3 K". A small
    /// negative that rounds to zero, such as -0.4, is shown without a minus sign.
    /// </summary>
    [Theory]
    [InlineData(1500, "2 K")]
    [InlineData(2500, "3 K")]
    [InlineData(500, "500 ")]
    [InlineData(0.5, "1 ")]
    [InlineData(-0.5, "-1 ")]
    [InlineData(-0.4, "0 ")]
    [InlineData(-5000, "-5000 ")]
    public void No_decimals_rounds_halves_away_from_zero_and_leaves_negatives_undivided(double value, string expected)
    {
        Assert.Equal(expected, BigNumber.ToFormattedNumberNoDecimals(value));
    }

    /// <summary>
    /// At 1000 and above the amount is scaled as usual. For -1.5 the result is -2, so the fraction
    /// is not simply cut off towards zero.
    /// </summary>
    [Theory]
    [InlineData(999.9, "999 ")]
    [InlineData(1000.5, "1 K")]
    [InlineData(-1.5, "-2 ")]
    public void Floor_under_1k_drops_the_fraction_of_small_amounts(double value, string expected)
    {
        Assert.Equal(expected, BigNumber.ToFormattedNumberFloorUnder1K(value));
    }

    [Fact]
    public void Non_finite_amounts_end_with_the_last_entry_and_not_a_number_with_a_fixed_text()
    {
        foreach (Func<double, string> format in new Func<double, string>[] { BigNumber.ToFormattedNumber, BigNumber.ToFormattedNumberNoDecimals, BigNumber.ToFormattedNumberFloorUnder1K })
        {
            Assert.Equal("IN.FIN M", format(double.PositiveInfinity));
            Assert.Equal("-IN.FIN M", format(double.NegativeInfinity));
            Assert.Equal(BigNumber.NotANumberText, format(double.NaN));
        }
    }

    [Theory]
    [InlineData(1234.5, "1.23 K")]
    [InlineData(-3310000, "-3.31 M")]
    public void A_formatted_amount_costs_only_its_text(double value, string expected)
    {
        Assert.Equal(expected, BigNumber.ToFormattedNumber(value));
        // a readout shows a new amount at every coin: the string itself, nothing boxed around it
        long size = 22 + (2 * expected.Length);
        Assert.True(Engine.Testing.Allocations.Least(() => BigNumber.ToFormattedNumber(value)) <= (size + 7) / 8 * 8);
        Assert.True(Engine.Testing.Allocations.Least(() => BigNumber.ToFormattedNumberNoDecimals(value)) <= (size + 7) / 8 * 8);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("de-DE")]
    [InlineData("ar-SA")]
    public void An_amount_written_into_a_buffer_reads_as_its_text_and_a_buffer_too_small_says_so(string? culture)
    {
        BigNumber.SetCultureOverride(culture is null ? null : CultureInfo.GetCultureInfo(culture));
        double[] amounts = [0, 0.4, 999.9, 1000, 1005, 12_401, -1.5, -3_310_000, 1e15, 1e300, double.MaxValue, double.PositiveInfinity, double.NegativeInfinity, double.NaN];
        Span<char> room = stackalloc char[64];
        foreach (double amount in amounts)
        {
            Assert.True(BigNumber.TryFormatFloorUnder1K(amount, room, out int written), $"{amount}");
            Assert.Equal(BigNumber.ToFormattedNumberFloorUnder1K(amount), room[..written].ToString());
            // One character less than the text needs must be refused. The text is never empty for
            // these amounts, so the length cannot go below zero.
            Assert.False(BigNumber.TryFormatFloorUnder1K(amount, room[..(written - 1)], out _), $"{amount} in {written - 1}");
        }
    }

    [Fact]
    public void The_culture_override_sets_the_decimal_separator()
    {
        BigNumber.SetCultureOverride(CultureInfo.GetCultureInfo("de-DE"));

        Assert.Equal("1,23 K", BigNumber.ToFormattedNumber(1234));
    }
}
