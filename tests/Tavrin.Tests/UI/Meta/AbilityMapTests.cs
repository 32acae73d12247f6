using System.Globalization;
using Ferrovane.Localization;
using Tavrin.Data.Models;
using Tavrin.UI.Views;

namespace Tavrin.Tests.UI.Meta;

/// <summary>The ability grid's texts: the hero's cell, the strikes and the row shift for strikes behind the hero.</summary>
public sealed class AbilityMapTests
{
    public static TheoryData<AbilityCellOffset[], int, int, (int Cell, string Text)[]> Maps => new()
    {
        // strikes either side of the first column: the one to the left lies outside the grid
        { [new(0, -1, 1.5f), new(0, 1, 1.5f)], 0, 0, [(1, "x1.5")] },
        // a strike one row behind shifts everything down a row
        { [new(-1, 0, 2f), new(1, 0, 3f)], 2, 7, [(2, "x2"), (12, "x3")] },
        // a later offset in the same cell wins
        { [new(1, 0, 2f), new(1, 0, 2.5f)], 4, 4, [(9, "x2.5")] },
    };

    [Theory]
    [MemberData(nameof(Maps))]
    public void Cells_hold_the_hero_mark_and_the_multiples(AbilityCellOffset[] offsets, int hero, int markCell, (int Cell, string Text)[] strikes)
    {
        string[] cells = HeroDetailsView.GenerateAbilityMap(offsets, hero);

        Assert.Equal(HeroDetailsView.ABILITY_CELL_COUNT, cells.Length);
        Assert.Equal("P", cells[markCell]);
        foreach ((int cell, string text) in strikes)
        {
            Assert.Equal(text, cells[cell]);
        }

        Assert.Equal(HeroDetailsView.ABILITY_CELL_COUNT - 1 - strikes.Length, cells.Count(c => c.Length == 0));
    }

    /// <summary>The multiple's decimal mark is the language's whatever the device's is.</summary>
    [Theory]
    [InlineData("en", "de-DE", "x1.25")]
    [InlineData("ru", "en-US", "x1,25")]
    [InlineData("de", "en-US", "x1,25")]
    [InlineData("ja", "fr-FR", "x1.25")]
    public void A_multiple_is_written_in_the_languages_marks_not_the_devices(string language, string device, string text)
    {
        using var host = Engine.Testing.HeadlessHost.Create();
        LocalizationManager.Instance.UseTables(language, new TSVDataManager());
        CultureInfo before = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(device);
            string[] cells = HeroDetailsView.GenerateAbilityMap([new(1, 0, 1.25f)], 0);

            Assert.Equal(text, cells[5]);
        }
        finally
        {
            CultureInfo.CurrentCulture = before;
        }
    }
}
