/*
 * Checks how an ability's footprint text and its damage bonuses turn into cell offsets and
 * multipliers. The tests build an ability through the shared fixture, pass it to the static
 * AbilityFootprint methods and compare the outcome with literal values. Two tables feed the
 * theories, one by ability level and one by footprint text. The last test joins both halves,
 * giving parsed cells their multipliers.
 */
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using static Tavrin.Tests.Data.Models.ModelFixture;

namespace Tavrin.Tests.Data.Models;

public class AbilityFootprintTests
{
    /// <summary>
    /// Value holds mark:number pairs split by commas, as in "Y:0.5, X:1"; the space after the comma
    /// is accepted.
    /// </summary>
    private static CharacterAbilityAugmentData Bonus(int level, string value) => new() { Level = level, Type = CharacterAbilityAugmentType.DamageBonus, Value = value };

    private static CharacterAbilityAugmentData Alter(int level, string value) => new() { Level = level, Type = CharacterAbilityAugmentType.AlterFootPrint, Value = value };

    /// <summary>
    /// Levels 0 and 99 are the ends: no augment applies yet, and nothing more applies past the last
    /// one. X stays at 2 when level 2 brings X:1, then rises to 2.5 at level 3, so a smaller bonus
    /// does not replace a larger one.
    /// </summary>
    public static TheoryData<int, string, string> Levels => new()
    {
        // level, footprint, multipliers as mark=value;…
        { 0, "P", "" },
        { 1, "P", "X=2" },
        { 2, "XX:PX", "X=2;Y=0.5" },
        { 3, "YYY:XPX", "X=2.5;Y=0.5" },
        { 99, "YYY:XPX", "X=2.5;Y=0.5" },
    };

    [Theory]
    [MemberData(nameof(Levels))]
    public void Augments_apply_in_level_order_up_to_the_ability_level(int level, string footprint, string multipliers)
    {
        // listed out of order: the walk sorts them, keeping equal levels in definition order
        CharacterAbilityData ability = Ability("P", 1f,
        [
            Alter(3, "XXX:XPX"),
            Bonus(1, "X:2"),
            Alter(2, "XX:PX"),
            Bonus(2, "Y:0.5, X:1"),
            Alter(3, "YYY:XPX"),
            Bonus(3, "X:2.5"),
        ]);

        (string actualFootprint, Dictionary<char, float> actual) = AbilityFootprint.GetFootprintAndMultipliers(ability, level);

        Assert.Equal(footprint, actualFootprint);
        // Sorting by mark and formatting invariantly keeps this text independent of dictionary
        // order and thread culture.
        Assert.Equal(multipliers, string.Join(";", actual.OrderBy(p => p.Key).Select(p => FormattableString.Invariant($"{p.Key}={p.Value}"))));
    }

    [Fact]
    public void A_negative_bonus_never_lowers_a_mark_below_zero()
    {
        (_, Dictionary<char, float> multipliers) = AbilityFootprint.GetFootprintAndMultipliers(Ability("P", 1f, [Bonus(0, "X:-2")]), 0);

        Assert.Equal(0f, multipliers['X']);
    }

    /// <summary>
    /// The rows lack a separator, use a two-character mark, give a non-number and leave the mark
    /// empty.
    /// </summary>
    [Theory]
    [InlineData("X")]
    [InlineData("XY:2")]
    [InlineData("X:two")]
    [InlineData(":2")]
    public void A_malformed_bonus_is_a_format_error_naming_the_ability(string value)
    {
        var e = Assert.Throws<FormatException>(() => AbilityFootprint.GetFootprintAndMultipliers(Ability("P", 1f, [Bonus(0, value)]), 0));

        Assert.Contains("[ability]", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Bonus_multipliers_read_in_the_invariant_culture_whatever_the_thread_culture()
    {
        System.Globalization.CultureInfo before = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            // German reads the dot as a group separator, so a culture-bound parse would turn 1.5
            // into 15.
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("de-DE");
            (_, Dictionary<char, float> multipliers) = AbilityFootprint.GetFootprintAndMultipliers(Ability("P", 1f, [Bonus(0, "X:1.5")]), 0);
            Assert.Equal(1.5f, multipliers['X']);
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = before;
        }
    }

    /// <summary>
    /// Text rows are split at ':' and counted upwards from the bottom, relative to the anchor 'P'.
    /// In "AB:OP" the anchor sits in column 1, so A lands at (1,-1) and B at (1,0). 'O' yields no
    /// cell, while an empty row still counts and puts X two rows up in "X::P".
    /// </summary>
    public static TheoryData<string, string> Footprints => new()
    {
        { "XX:PX", "(0,1,X) (1,0,X) (1,1,X)" },
        { "P", "" },
        { "OPO", "" },
        { "AB:OP", "(1,-1,A) (1,0,B)" },
        // the anchor is the last 'P' of the reversed scan: here the one in the upper text row
        { "PX:PY", "(-1,1,Y) (0,1,X)" },
        { "X::P", "(2,0,X)" },
    };

    [Theory]
    [MemberData(nameof(Footprints))]
    public void Footprints_parse_into_offsets_from_the_anchor(string footprint, string expected)
    {
        string actual = string.Join(" ", AbilityFootprint.ParseFootPrint(footprint).Select(o => $"({o.Row},{o.Column},{o.Character})"));

        Assert.Equal(expected, actual);
    }

    [Fact]
    public void Ability_cells_carry_their_marks_multiplier_or_the_base_multiplier()
    {
        CharacterAbilityData ability = Ability("XY:OP", 1.25f, [Bonus(2, "Y:3")]);

        // Y's bonus starts at level 2, so at level 1 both cells fall back to the base 1.25.
        Assert.Equal([new AbilityCellOffset(1, -1, 1.25f), new AbilityCellOffset(1, 0, 1.25f)], AbilityFootprint.CalculateAbilityOffsets(ability, 1));
        Assert.Equal([new AbilityCellOffset(1, -1, 1.25f), new AbilityCellOffset(1, 0, 3f)], AbilityFootprint.CalculateAbilityOffsets(ability, 2));
    }
}
