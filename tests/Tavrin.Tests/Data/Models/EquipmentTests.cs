/*
 * Pins how equipment effects and items compute their values and how they survive saving. An effect
 * turns its definition's filters into tag groups once, in its constructor, and tag matching then
 * runs on those groups. Percent conversion and team power are checked with exact doubles, because
 * the float-to-double widening is part of the expected result. The last tests send items and
 * pending items through their save records and the factories, which find effect and gear
 * definitions by ID. Definitions come from the shared fixture, which builds a new one on each
 * call, so a test may alter its own.
 */
using Tavrin.Data.Constants;
using Tavrin.Data.Definitions;
using Tavrin.Data.Factories;
using Tavrin.Data.Models;
using static Tavrin.Tests.Data.Models.ModelFixture;

namespace Tavrin.Tests.Data.Models;

public class EquipmentTests
{
    /// <summary>
    /// Groups 1 and 2 are interleaved on purpose: "a" and "c" share group 1 with "b" of group 2
    /// between them, so grouping has to gather by id and not just by neighbouring entries.
    /// </summary>
    private static readonly (string, int)[] ThreeFilters = [("a", 1), ("b", 2), ("c", 1)];

    /// <summary>
    /// Group 1 is seen first and collects "a" and "c", group 2 follows with "b". The ids themselves
    /// are not kept in the result, only the order in which they first appeared.
    /// </summary>
    [Fact]
    public void Filters_group_by_id_in_first_appearance_order()
    {
        var effect = new EquipmentEffectModel(EffectDef(filters: ThreeFilters), 1);

        Assert.Equal(2, effect.Groups.Count);
        Assert.Equal(["a", "c"], effect.Groups[0]);
        Assert.Equal(["b"], effect.Groups[1]);
    }

    // filters as "tag:group", "null" for a missing filter, "~:group" for a filter without its tag; groups as "a c|b"
    [Theory]
    [InlineData("a:1,b:2,c:1", "a c|b")]
    [InlineData("a:3,b:3,c:3", "a b c")]
    [InlineData("a:1,b:2,c:3,d:2,e:1", "a e|b d|c")]
    [InlineData("a:0,b:-1,c:0", "a c|b")]
    [InlineData("null,a:5,null,b:5", "a b")]
    [InlineData("~:1,a:2,~:1", " |a")]
    [InlineData("a:1,a:1", "a a")]
    public void Filters_make_the_groups_of_their_ids_in_first_appearance_order(string filters, string groups)
    {
        // Built without filters and filled in afterwards, because the fixture's filter parameter
        // takes only tag and group pairs and cannot express a null entry.
        var definition = EffectDef();
        // Null entries are skipped by the grouping, while an entry with a null tag still takes its
        // place in its group. In "~:1,a:2,~:1" group 1 holds two null tags, which join to a single
        // space, giving " |a". Ids are only keys, so 0 and -1 work like others, and a repeated tag
        // is kept twice.
        definition.Filters = [.. filters.Split(',').Select(f => f == "null" ? null! : new TagGroup
        {
            Tag = f.Split(':')[0] == "~" ? null : f.Split(':')[0],
            GroupID = int.Parse(f.Split(':')[1], System.Globalization.CultureInfo.InvariantCulture),
        })];

        var effect = new EquipmentEffectModel(definition, 1);

        Assert.Equal(groups, string.Join("|", effect.Groups.Select(g => string.Join(" ", g))));
    }

    /// <summary>
    /// Two null entries leave nothing to group, and the result must be the shared EMPTY instance
    /// and not a new empty list, hence the reference check.
    /// </summary>
    [Fact]
    public void Filters_that_are_all_missing_make_no_groups()
    {
        var definition = EffectDef();
        definition.Filters = [null!, null!];

        Assert.Same(EquipmentEffectModel.EMPTY, new EquipmentEffectModel(definition, 1).Groups);
    }

    /// <summary>
    /// Within a group every tag must be present; between groups one complete group is enough. With
    /// groups "a c" and "b", the tags "a, Any" fail because "c" is absent, while "b" alone passes.
    /// Order and extra tags make no difference.
    /// </summary>
    [Theory]
    [InlineData(new[] { "c", "a", "Any" }, true)]
    [InlineData(new[] { "a", "Any" }, false)]
    [InlineData(new[] { "b" }, true)]
    [InlineData(new[] { "A", "C" }, false)] // case counts
    [InlineData(new string[0], false)]
    public void Tags_match_when_one_group_is_wholly_present(string[] tags, bool expected)
    {
        var effect = new EquipmentEffectModel(EffectDef(filters: ThreeFilters), 1);

        Assert.Equal(expected, effect.CompareTags(tags));
    }

    /// <summary>
    /// No filters means no group that could be complete, so the match is false for every tag tried
    /// here, "Any" included. An effect meant to apply everywhere therefore needs a filter that
    /// names "Any".
    /// </summary>
    [Fact]
    public void An_effect_without_filters_never_matches()
    {
        var effect = new EquipmentEffectModel(EffectDef(), 1);

        Assert.Same(EquipmentEffectModel.EMPTY, effect.Groups);
        Assert.False(effect.CompareTags(["Any", "Rock", ""]));
    }

    /// <summary>
    /// Two formulas are covered. IncreasedCriticalRewards is linear, level times 100, so level 3
    /// gives 300 and level 0 gives 0. The other types tried start at 100 and compound per level, so
    /// level 0 or -4 stays at 100 and level 1 gives about 141.42. An undefined enum value such as
    /// 77 also takes the compound path.
    /// </summary>
    [Theory]
    [InlineData(EquipmentEffectType.IncreasedCriticalRewards, 3, 300.0)]
    [InlineData(EquipmentEffectType.IncreasedCriticalRewards, 0, 0.0)]
    [InlineData(EquipmentEffectType.IncreasedDamageToAllEnemies, 0, 100.0)]
    [InlineData(EquipmentEffectType.IncreasedDamageToAllEnemies, -4, 100.0)]
    [InlineData(EquipmentEffectType.DefenseAgainstEnemyType, 1, 141.42199754714966)]
    [InlineData(EquipmentEffectType.None, 3, 282.846560351109)]
    [InlineData(EquipmentEffectType.IncreasedDailyQuestRewards, 3, 282.846560351109)]
    [InlineData((EquipmentEffectType)77, 1, 141.42199754714966)]
    public void Percent_compounds_the_single_precision_step_level_by_level(EquipmentEffectType type, int level, double expected)
    {
        // Equality is exact, without a tolerance, so a rewrite that is mathematically equal but
        // rounds differently fails here. The multiple has to be the percent divided by 100.
        Assert.Equal(expected, EquipmentEffectModel.ConvertToPercent(type, level));
        Assert.Equal(expected / 100.0, EquipmentEffectModel.ConvertToMultiple(type, level));
    }

    [Fact]
    public void The_step_is_compounded_not_a_power_and_not_the_double_constant()
    {
        // The subtraction happens in single precision and only its result is widened, which gives
        // 0.4142199754714966 and not 0.41422. Changing either literal to a double changes the
        // later digits of each compounded value.
        double step = (double)(1.41422f - 1f);
        double compounded = 100.0;
        for (int i = 0; i < 10; i++)
        {
            compounded += compounded * step;
        }

        Assert.Equal(compounded, EquipmentEffectModel.ConvertToPercent(EquipmentEffectType.PowerLevelIncrease, 10));
        // Shows that the power formula really gives a different double at level 10, so the
        // equality above can tell the two ways of computing apart.
        Assert.NotEqual(100.0 * Math.Pow(1.41422, 10), compounded);
    }

    /// <summary>
    /// The stored level is a double, but conversion uses whole levels: 2.9 counts as 2 and gives
    /// 200, -0.5 counts as 0. A level beyond the int range saturates, so 1e30 becomes int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(2.9, 2)]
    [InlineData(-0.5, 0)]
    [InlineData(1e30, int.MaxValue)]
    public void An_effect_converts_at_its_level_cut_toward_zero(double level, int asInteger)
    {
        var effect = new EquipmentEffectModel(EffectDef(type: EquipmentEffectType.IncreasedCriticalRewards), level);

        // The cast to double comes before the multiplication, because int.MaxValue times 100 would
        // overflow as an int.
        Assert.Equal((double)asInteger * 100, effect.ConvertToPercent());
    }

    /// <summary>
    /// Growth of about 1.414 per level passes the largest double after a little over 2,000 levels,
    /// and infinity then stays infinity. The conversion has to stop there, since looping on to
    /// int.MaxValue would take billions of steps for the same answer.
    /// </summary>
    [Fact]
    public void A_huge_level_gives_infinity_without_spinning_through_every_level()
    {
        Assert.Equal(double.PositiveInfinity, EquipmentEffectModel.ConvertToPercent(EquipmentEffectType.PowerLevelIncrease, int.MaxValue));
    }

    /// <summary>
    /// The first case is 2 times 3 times 0.5, which is 3. A negative multiplier is passed through
    /// and gives a negative power, with no clamp at zero.
    /// </summary>
    [Theory]
    [InlineData(2.0, 0.5f, 3.0, 3.0)]
    [InlineData(1.0, 0.1f, 10.0, 1.0000000149011612)] // the float weight widened, not 0.1
    [InlineData(-2.0, 1f, 2.0, -4.0)]
    public void Effect_team_power_is_multiplier_times_level_times_widened_weight(double multiplier, float weight, double level, double expected)
    {
        var effect = new EquipmentEffectModel(EffectDef(multiplier: multiplier, weight: weight), level);

        Assert.Equal(expected, effect.TeamPowerValue);
    }

    /// <summary>
    /// The first effect gives 2 * 3 * 0.5 = 3 and the second 1 * 1.5 * 1 = 1.5, so the item has
    /// 4.5. The stars and rarity passed in do not enter the sum.
    /// </summary>
    [Fact]
    public void Item_team_power_sums_its_effects_and_is_0_without_any()
    {
        var item = new EquipmentModel(EquipmentSlotType.Shield, EquipmentRarity.Rare,
            [new EquipmentEffectModel(EffectDef(multiplier: 2, weight: 0.5f), 3), new EquipmentEffectModel(EffectDef(multiplier: 1, weight: 1), 1.5)], Gear(), 2);

        Assert.Equal(4.5, item.TeamPowerValue);
        Assert.Equal(0.0, Item(EquipmentSlotType.Shield).TeamPowerValue);
    }

    [Fact]
    public void Effects_by_type_come_in_item_order_as_a_new_list()
    {
        EquipmentEffectModel p1 = Power(1), other = Effect(EquipmentEffectType.IncreasedCriticalRewards, 2), p2 = Power(3);
        EquipmentModel item = Item(EquipmentSlotType.Weapon, p1, other, p2);

        List<EquipmentEffectModel> powers = item.GetEquipmentEffects(EquipmentEffectType.PowerLevelIncrease);
        // Clearing the returned list and asking again proves that callers get their own list and
        // cannot remove effects from the item.
        powers.Clear();

        Assert.Equal([p1, p2], item.GetEquipmentEffects(EquipmentEffectType.PowerLevelIncrease));
        Assert.Empty(item.GetEquipmentEffects(EquipmentEffectType.DefenseAgainstEnemyType));
    }

    /// <summary>
    /// The effects are given as b then a, the reverse of the factory's definition list, so the
    /// rebuilt order can only come from the record. The reference check shows that the factory
    /// hands out its own definition object and not a copy.
    /// </summary>
    [Fact]
    public void An_item_rebuilt_from_its_record_has_the_same_slot_rarity_gear_effects_and_stars()
    {
        EquipmentEffectDefinitionData a = EffectDef("a"), b = EffectDef("b", EquipmentEffectType.IncreasedCriticalRewards);
        var factory = new EquipmentModelFactory([a, b], [Gear("g1"), Gear("g2")]);
        var item = new EquipmentModel(EquipmentSlotType.Pickaxe, EquipmentRarity.Legendary,
            [new EquipmentEffectModel(b, 2.5), new EquipmentEffectModel(a, 4)], Gear("g2"), 3);

        EquipmentModel? rebuilt = factory.GenerateEquipmentModel(item.ToSaveData());

        Assert.NotNull(rebuilt);
        Assert.Equal(Json(item.ToSaveData()), Json(rebuilt.ToSaveData()));
        Assert.Equal(["b", "a"], rebuilt.Effects.Select(e => e.ID));
        Assert.Same(b, rebuilt.Effects[0].DefinitionData);
    }

    /// <summary>
    /// The item's definitions are different objects from those given to the factory, with equal
    /// IDs, so the rebuild depends on the IDs alone. The character id travels in the pending record
    /// next to the item's own record.
    /// </summary>
    [Fact]
    public void A_pending_item_has_an_empty_reward_id_and_round_trips()
    {
        var factory = new PendingEquipmentModelFactory(new EquipmentModelFactory([EffectDef("a")], [Gear("g")]));
        var pending = new PendingEquipmentModel("hero", new EquipmentModel(EquipmentSlotType.Armor, EquipmentRarity.Rare,
            [new EquipmentEffectModel(EffectDef("a"), 1)], Gear("g"), 1));

        PendingEquipmentModel? back = factory.GeneratePendingEquipmentModel(pending.ToSaveData());

        Assert.Equal(string.Empty, pending.URewardId);
        Assert.NotNull(back);
        Assert.Equal("hero", back.CharacterID);
        Assert.Equal(Json(pending.ToSaveData()), Json(back.ToSaveData()));
    }
}
