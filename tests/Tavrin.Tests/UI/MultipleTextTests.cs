/*
 * Checks how multiples and percentage gains are written in different languages. Each test creates
 * a headless host, selects a language through the shared LocalizationManager and then compares the
 * text MetaText returns, so the language must be set before the text is asked for.
 */
using System.Globalization;
using Ferrovane.Localization;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.Tests.Flow;
using Tavrin.UI.Components;

namespace Tavrin.Tests.UI;

/// <summary>An effect's multiple reads as the effect it gives, in the language's decimal mark.</summary>
public sealed class MultipleTextTests
{
    /// <summary>
    /// At most two decimals are kept and the rest is cut, not rounded: 1.999 reads 1.99x, not 2x. A
    /// whole number loses its decimals, so 2.0 reads 2x.
    /// </summary>
    [Theory]
    [InlineData(1.1, "en", "1.1x")]
    [InlineData(1.1, "ru", "1,1x")]
    [InlineData(1.25, "de", "1,25x")]
    [InlineData(2.0, "en", "2x")]
    [InlineData(1.999, "en", "1.99x")]
    public void A_multiple_keeps_its_decimals_in_the_languages_marks(double multiple, string language, string text)
    {
        using var host = Engine.Testing.HeadlessHost.Create();
        // The table is empty, so the decimal mark has to follow from the language code alone.
        LocalizationManager.Instance.UseTables(language, new TSVDataManager());

        Assert.Equal(text, MetaText.MultipleText(multiple));
    }

    [Fact]
    public void A_first_level_damage_effect_is_more_than_one_times()
    {
        using var host = Engine.Testing.HeadlessHost.Create();
        LocalizationManager.Instance.UseTables("en", new TSVDataManager());

        double first = EquipmentEffectModel.ConvertToMultiple(EquipmentEffectType.IncreasedDamageToEnemyType, 1);
        Assert.True(first > 1, $"the first level multiplies by {first.ToString(CultureInfo.InvariantCulture)}");
        // The text is checked as well as the number, because cutting to two decimals would show a
        // multiple such as 1.005 as 1x.
        Assert.NotEqual("1x", MetaText.MultipleText(EquipmentEffectType.IncreasedDamageToEnemyType, 1));
    }

    /// <summary>
    /// The forms differ in more than the sign's place: French puts a no-break space before it and
    /// Arabic uses its own percent character.
    /// </summary>
    [Theory]
    [InlineData("en", "+25%")]
    [InlineData("fr", "+25\u00A0%")]
    [InlineData("tr", "+%25")]
    [InlineData("ar", "+25\u066A")]
    public void A_gain_is_written_in_the_languages_percent_form(string language, string text)
    {
        using var host = Engine.Testing.HeadlessHost.Create();
        // the shipped table's percent form, as the packed bundle holds it
        string shipped;
        using (FileStream stream = File.OpenRead(Path.Combine(PackedBundles.SourceRoot, "localization", language + ".bytes")))
        {
            shipped = BinaryKeyValueDataManager.ReadValueKeysFromStream(stream)[TavrinLocalizationHelper.PERCENT_LOC_KEY];
        }

        var table = new TSVDataManager();
        // A table of one row is built in memory, a header naming the language and then the shipped
        // percent form, so the real format is tested without loading the other texts.
        table.Load(new MemoryStream(System.Text.Encoding.UTF8.GetBytes($"key\t{language}\n{TavrinLocalizationHelper.PERCENT_LOC_KEY}\t{shipped}\n")));
        LocalizationManager.Instance.UseTables(language, table);

        Assert.Equal(text, MetaText.GainText(25));
    }
}
