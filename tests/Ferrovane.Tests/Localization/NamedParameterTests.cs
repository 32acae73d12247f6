/*
 * Pins how the localization helpers turn raw inputs into parameters and language codes. Positional
 * values become parameters named "0", "1" and so on, a parameter created with localizeKey hands
 * back the key itself, and a system language number such as -1 or 43 gives "en".
 */
using Ferrovane.Localization;

namespace Ferrovane.Tests.Localization;

public sealed class NamedParameterTests
{
    [Fact]
    public void Parameters_from_objects_are_named_by_position_and_typed_by_value()
    {
        // Text, int and double get data types of their own, while null and the long 4L both land
        // on Object. The null still takes position "3", so the names after it do not shift.
        var list = NamedParameter.CreateParameterListFromObjects("text", 3, 2.5, null, 4L);

        Assert.Equal(["0", "1", "2", "3", "4"], list.Select(p => p.name));
        Assert.Equal(
            [NamedParameter.DataType.String, NamedParameter.DataType.Int, NamedParameter.DataType.Double, NamedParameter.DataType.Object, NamedParameter.DataType.Object],
            list.Select(p => p.dataType));
        Assert.Equal(["text", 3, 2.5, null, 4L], list.Select(p => p.GetValue()));
    }

    [Fact]
    public void A_key_parameter_gives_its_key_not_the_text()
    {
        var parameter = NamedParameter.Create("Theme", "ID_THEME", localizeKey: true);

        Assert.Equal(NamedParameter.DataType.LocalizeKey, parameter.dataType);
        Assert.Equal("ID_THEME", parameter.GetValue());
    }

    [Theory]
    [InlineData(0, "af")]
    [InlineData(3, "by")]
    [InlineData(10, "en")]
    [InlineData(17, "iw")]
    [InlineData(20, "in")]
    [InlineData(26, "no")]
    [InlineData(39, "vi")]
    [InlineData(40, "en")]
    [InlineData(42, "en")]
    [InlineData(43, "en")]
    [InlineData(-1, "en")]
    public void System_languages_map_to_their_old_two_letter_codes(int systemLanguage, string code) =>
        Assert.Equal(code, LocalizerExtensions.Get2LetterISOCodeFromSystemLanguage(systemLanguage));
}
