using System.Globalization;
using CsCheck;
using Tavrin.Data.Save;

namespace Tavrin.Tests.Data.Save;

/// <summary>
/// The fast reader reads a short number itself and leaves the rest to the full parse: every number text, short or
/// not, must give the double the full parse gives, to the bit (a sign of zero included).
/// </summary>
public class SaveNumberTextTests
{
    public static TheoryData<string> Texts() =>
    [
        "0", "-0", "0.0", "-0.0", "1", "-1", "10.0", "0.1", "0.3", "0.25", "4.35", "2.675", "1.0000000000000002",
        "999999999999999", "-999999999999999", "9999999999999999", "9007199254740993", "123456789012345.6",
        "12345678901234.5", "0.000000000000001", "0.0000000000000001", "1500000000000000.0", "100000000000000",
        "1E+20", "1e5", "1.5E-05", "-2.5e-300", "1.7976931348623157E+308", "5E-324", "123456789.012345", "0.999999999999999",
    ];

    [Theory]
    [MemberData(nameof(Texts))]
    public void A_number_reads_as_the_full_parse_reads_it(string text) => AssertReadsAsParsed(text);

    [Fact]
    public void Any_decimal_of_up_to_twenty_digits_reads_as_the_full_parse_reads_it()
    {
        var whole = Gen.OneOf(Gen.Const("0"), Gen.Select(Gen.Char['1', '9'], Gen.String[Gen.Char['0', '9'], 0, 15], (first, rest) => first + rest));
        var fraction = Gen.OneOf(Gen.Const(""), Gen.String[Gen.Char['0', '9'], 1, 16].Select(d => "." + d));
        Gen.Select(Gen.Bool, whole, fraction).Sample((negative, w, f) => AssertReadsAsParsed((negative ? "-" : "") + w + f), iter: 2000, threads: 1);
    }

    private static void AssertReadsAsParsed(string text)
    {
        string document = """{"InventorySaveData":{"Items":[{"ID":"a","Amount":""" + text + "}]}}";
        var save = SaveJsonReader.TryRead(SaveJson.StrictUtf8.GetBytes(document)) ?? throw new InvalidOperationException("given up: " + text);
        double expected = double.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);
        Assert.Equal(BitConverter.DoubleToInt64Bits(expected), BitConverter.DoubleToInt64Bits(save.InventorySaveData!.Items[0].Amount));
    }
}
