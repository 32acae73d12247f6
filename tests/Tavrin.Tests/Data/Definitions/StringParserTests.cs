/*
 * Checks that StringParser reads numbers and dates by one fixed format whatever the current
 * culture, and that unusable text ends in a FormatException.
 */
using System.Globalization;
using Tavrin.Data.Definitions;

namespace Tavrin.Tests.Data.Definitions;

public class StringParserTests
{
    [Theory]
    [InlineData("de-DE")]
    [InlineData("ar-SA")]
    [InlineData("fa-IR")]
    public void Numbers_and_dates_parse_the_same_under_any_device_culture(string culture)
    {
        // The culture is restored in the finally block, so a failed assertion can't leak it into
        // later work on this thread.
        CultureInfo before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);

            Assert.Equal(2.5f, StringParser.ParseFloat("2.5"));
            Assert.Equal(-1234.125, StringParser.ParseDouble("-1234.125"));
            Assert.Equal(-42, StringParser.ParseInt("-42"));
            Assert.Equal(new DateTime(2024, 3, 1, 13, 45, 0, DateTimeKind.Utc), StringParser.ParseDate("2024-03-01T13:45:00Z"));
            // Month comes first, so this is 1 March, and text without a zone is read as UTC.
            Assert.Equal(new DateTime(2024, 3, 1, 13, 45, 0, DateTimeKind.Utc), StringParser.ParseDate("03/01/2024 13:45:00"));
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }

    /// <summary>
    /// 1e39 is well-formed but lies beyond the float maximum of about 3.4e38.
    /// </summary>
    [Theory]
    [InlineData("1,000")]
    [InlineData("2,5")]
    [InlineData("NaN")]
    [InlineData("Infinity")]
    [InlineData("1e39")]
    [InlineData("")]
    [InlineData("abc")]
    public void Float_text_that_is_not_one_finite_number_is_a_format_error(string text)
    {
        Assert.Throws<FormatException>(() => StringParser.ParseFloat(text));
    }

    /// <summary>
    /// 2147483648 is one above int.MaxValue. Assert.Throws wants the exact type, so an
    /// OverflowException would fail here.
    /// </summary>
    [Theory]
    [InlineData("2147483648")]
    [InlineData("1.0")]
    [InlineData("0x10")]
    [InlineData("")]
    public void Integer_text_out_of_range_or_not_whole_is_a_format_error(string text)
    {
        Assert.Throws<FormatException>(() => StringParser.ParseInt(text));
    }
}
