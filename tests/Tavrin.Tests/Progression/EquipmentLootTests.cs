/*
 * Checks how loot rules turn destroyed tiles into pending equipment: which tiles roll, which hero
 * and slot get the item, and its level and rarity. Some tests grant a reward to cover tiles,
 * passes and history, while others call GenerateEquipment for one roll at a time. Each new item
 * joins the run's PendingEquipmentModels and then counts as that hero's gear, so loops that need
 * equal conditions clear the list after each draw. Random choices are tested by repeating the draw
 * and comparing the set of results.
 */
using Engine;
using Ferrovane.GrantRewards;
using Tavrin.Data.Constants;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.Progression.Rewards;
using static Tavrin.Tests.Progression.EconomyFixture;

namespace Tavrin.Tests.Progression;

public class EquipmentLootTests
{
    /// <summary>
    /// Two tiles in each of rows 0, 1 and 2, with the rows mixed so that the input order cannot
    /// pass for the expected one.
    /// </summary>
    private static readonly (int, int)[] SixTiles = [(0, 0), (2, 0), (1, 1), (2, 1), (0, 2), (1, 2)];

    /// <summary>
    /// Odds of 1 let each roll pass, and a cap of 0 means no cap, as the six-tile case below shows.
    /// </summary>
    private static EquipmentRewardRule Rule(int odds = 1, int cap = 0, EquipmentRuleType type = EquipmentRuleType.Weapon) =>
        new() { Id = "loot", Odds = odds, CappedFootprintRolls = cap, EquipmentRuleType = type };

    /// <summary>
    /// The amount is the number of passes. With cap 4 and amount 2, the four highest tiles are
    /// walked twice, giving eight items; with cap 2 and amount 1, only the two tiles of row 2 roll.
    /// </summary>
    [Theory]
    [InlineData(2, 1, "2:0 2:1")]
    [InlineData(0, 1, "2:0 2:1 1:1 1:2 0:0 0:2")]
    [InlineData(4, 2, "2:0 2:1 1:1 1:2 2:0 2:1 1:1 1:2")]
    public void Rolls_take_the_highest_rows_first_up_to_the_cap_once_per_pass(int cap, double amount, string tiles)
    {
        var rig = new EconomyRig();
        FakeDungeon dungeon = rig.EnterDungeon(Party(("anna", 1, 1)), lootRules: [Rule(cap: cap)]);

        RewardHistoryModel result = rig.Rewards.GrantReward(Reward("loot", amount), Destroyed(SixTiles))!;

        Assert.Equal(tiles, string.Join(' ', result.SubRewards.Select(s => ((TileObjectRewardContext)s.Contexts.Single()).Coordinate).Select(c => $"{c.Row}:{c.Column}")));
        // The total counts passes, not items: the last case applies 2 although eight items drop.
        Assert.Equal(amount, result.AppliedRewardTotal);
        Assert.All(result.SubRewards, s => Assert.Equal((0.0, 1.0), (s.PreRewardTotal, s.AppliedRewardTotal)));
        // The history lists the same items, in the same order, as the run's pending list.
        Assert.Equal(result.SubRewards.Select(s => s.Rewardable), dungeon.Run.PendingEquipmentModels);
    }

    /// <summary>
    /// The lowest slots are anna 3, bob 2, cara 2.5 and dan 2. Only bob and dan tie, and their sums
    /// of 11 and 12 decide for bob.
    /// </summary>
    [Fact]
    public void Loot_goes_to_the_weakest_geared_hero_by_lowest_slot_then_lowest_sum()
    {
        var rig = new EconomyRig();
        // bob's weakest slot (2) is lower than anna's (3) though his sum is higher; cara ties bob's minimum with a higher sum
        rig.EnterDungeon(Party(("anna", 3, 3), ("bob", 9, 2), ("cara", 9, 2.5), ("dan", 2, 10)), lootRules: [Rule()]);

        var chosen = new HashSet<string>();
        for (int i = 0; i < 40; i++)
        {
            var item = (PendingEquipmentModel)rig.Rewards.GrantReward(Reward("loot", 1), Destroyed((0, 0)))!.SubRewards.Single().Rewardable!;
            chosen.Add(item.CharacterID);
            // A pending armour of level 3 or 4 would lift bob's lowest slot above 2 and make dan
            // the weakest in the next round.
            rig.Services.Dungeon!.Run.PendingEquipmentModels.Clear();
        }

        Assert.Equal(["bob"], chosen);
    }

    /// <summary>
    /// Both heroes have a minimum of 2 and a sum of 6. The rule asks for a weapon, yet anna gets
    /// armour, because the rule type does not override a weaker slot.
    /// </summary>
    [Fact]
    public void Heroes_equal_in_minimum_and_sum_share_the_draw_and_the_weaker_slot_gets_the_item()
    {
        var rig = new EconomyRig();
        FakeDungeon dungeon = rig.EnterDungeon(Party(("anna", 4, 2), ("bob", 2, 4)), lootRules: [Rule(type: EquipmentRuleType.Weapon)]);

        var drops = new HashSet<(string, EquipmentSlotType)>();
        for (int i = 0; i < 60; i++)
        {
            // Odds of 1 and a squad with matching gear mean that a roll gives an item, so the
            // result is not null here.
            var item = rig.Loot!.GenerateEquipment(Rule())!;
            drops.Add((item.CharacterID, item.EquipmentModel.EquipmentSlotType));
            dungeon.Run.PendingEquipmentModels.Clear();
        }

        Assert.Equal([("anna", EquipmentSlotType.Armor), ("bob", EquipmentSlotType.Weapon)], drops.Order());
    }

    [Theory]
    [InlineData(EquipmentRuleType.Weapon, new[] { EquipmentSlotType.Weapon })]
    [InlineData(EquipmentRuleType.Armor, new[] { EquipmentSlotType.Armor })]
    [InlineData(EquipmentRuleType.Random, new[] { EquipmentSlotType.Weapon, EquipmentSlotType.Armor })]
    public void Equal_weapon_and_armour_go_by_the_rule_type(EquipmentRuleType type, EquipmentSlotType[] slots)
    {
        var rig = new EconomyRig();
        FakeDungeon dungeon = rig.EnterDungeon(Party(("anna", 3, 3)), lootRules: [Rule()]);

        var seen = new HashSet<EquipmentSlotType>();
        for (int i = 0; i < 60; i++)
        {
            // The type comes from the rule passed in this call, not from the one registered above.
            seen.Add(rig.Loot!.GenerateEquipment(Rule(type: type))!.EquipmentModel.EquipmentSlotType);
            dungeon.Run.PendingEquipmentModels.Clear();
        }

        // Order sorts by enum value, so the expected slots in the test data must be listed in that
        // order too.
        Assert.Equal(slots, seen.Order());
    }

    /// <summary>
    /// Power 1 gives levels 2, 3 and 4. Against gear of level 1 these are 1, 2 and 3 levels better,
    /// hence Common, Rare and Legendary.
    /// </summary>
    [Fact]
    public void Levels_come_from_dungeon_power_and_rarity_from_the_difference_to_the_gear()
    {
        var rig = new EconomyRig();
        FakeDungeon dungeon = rig.EnterDungeon(Party(("anna", 1, 1)), power: 1, lootRules: [Rule()]);

        var byLevel = new Dictionary<double, EquipmentRarity>();
        for (int i = 0; i < 90; i++)
        {
            EquipmentModel item = rig.Loot!.GenerateEquipment(Rule(type: EquipmentRuleType.Weapon))!.EquipmentModel;
            byLevel[item.Effects.Single().Level] = item.EquipmentRarity;
            Assert.Equal(("DamageIncrease", 0, EconomyFixture.Blade), (item.Effects[0].ID, item.StarLevel, item.GearData.GearType));
            // A pending weapon would raise the level that the next one is compared with, and so
            // change its rarity.
            dungeon.Run.PendingEquipmentModels.Clear();
        }

        Assert.Equal(
            [(2.0, EquipmentRarity.Common), (3.0, EquipmentRarity.Rare), (4.0, EquipmentRarity.Legendary)],
            byLevel.OrderBy(p => p.Key).Select(p => (p.Key, p.Value)));

        // Power 2 gives levels 5 to 7, all below the worn level 9, so each item is Common. The
        // loop need not clear the pending list, as no pending item can exceed 9.
        rig.EnterDungeon(Party(("anna", 9, 9)), power: 2, lootRules: [Rule()]);
        var levels = new HashSet<double>();
        for (int i = 0; i < 90; i++)
        {
            EquipmentModel item = rig.Loot!.GenerateEquipment(Rule())!.EquipmentModel;
            levels.Add(item.Effects[0].Level);
            Assert.Equal(EquipmentRarity.Common, item.EquipmentRarity);
        }
        Assert.Equal([5.0, 6.0, 7.0], levels.Order());
    }

    /// <summary>
    /// The highest of the given level and the pending levels for the same hero and slot wins: 1
    /// against 6 and 0.5 gives 6, while 7 stays 7. With nothing pending for that hero and slot, the
    /// given level comes back.
    /// </summary>
    [Fact]
    public void Pending_items_raise_the_bar_for_the_same_hero_and_slot()
    {
        var rig = new EconomyRig();
        FakeDungeon dungeon = rig.EnterDungeon(Party(("anna", 1, 5), ("bob", 3, 5)), lootRules: [Rule()]);
        var pendingWeapon = new PendingEquipmentModel("anna", Item(EquipmentSlotType.Weapon, "axe", new EquipmentEffectModel(PowerIncrease, 6)));
        dungeon.Run.PendingEquipmentModels.Add(pendingWeapon);
        // Added after the level 6 item, so the check would fail if the latest item counted instead
        // of the highest.
        dungeon.Run.PendingEquipmentModels.Add(new PendingEquipmentModel("anna", Item(EquipmentSlotType.Weapon, "axe", new EquipmentEffectModel(PowerIncrease, 0.5))));

        Assert.Equal(6, rig.Loot!.GetMaxEquipmentLevelWithQueuedItems(1, "anna", EquipmentSlotType.Weapon));
        Assert.Equal(7, rig.Loot.GetMaxEquipmentLevelWithQueuedItems(7, "anna", EquipmentSlotType.Weapon));
        Assert.Equal(1, rig.Loot.GetMaxEquipmentLevelWithQueuedItems(1, "anna", EquipmentSlotType.Armor));
        Assert.Equal(1, rig.Loot.GetMaxEquipmentLevelWithQueuedItems(1, "bob", EquipmentSlotType.Weapon));

        // anna counts with her pending weapon (6), so bob's weapon (3) is now the weakest slot
        PendingEquipmentModel next = rig.Loot.GenerateEquipment(Rule())!;
        Assert.Equal(("bob", EquipmentSlotType.Weapon), (next.CharacterID, next.EquipmentModel.EquipmentSlotType));
        // Generating an item also queues it, at the end of the list.
        Assert.Same(next, dungeon.Run.PendingEquipmentModels[^1]);
    }

    /// <summary>
    /// Such long odds make a drop all but impossible, so the grant runs its rolls and still ends
    /// empty.
    /// </summary>
    [Fact]
    public void Every_grant_stamps_the_loot_statistic_even_when_nothing_drops_and_predictions_change_nothing()
    {
        var rig = new EconomyRig();
        FakeDungeon dungeon = rig.EnterDungeon(Party(("anna", 1, 1)), lootRules: [Rule(odds: int.MaxValue)]);
        // Fetched once and checked before and after the grant, so it must reflect later changes to
        // the statistic.
        var stamp = rig.Services.GameStatisticMap!.GetDate(StaticConstants.LAST_TIME_REWARD_GRANTED)!;

        RewardHistoryModel predicted = rig.Rewards.PredictReward(Reward("loot", 3), Destroyed((0, 0)))!;
        Assert.False(stamp.IsSet);
        Assert.Equal((0.0, 3.0, 0), (predicted.PreRewardTotal, predicted.AppliedRewardTotal, predicted.SubRewards.Count));

        RewardHistoryModel granted = rig.Rewards.GrantReward(Reward("loot", 3), Destroyed((0, 0)))!;

        Assert.True(stamp.IsSet);
        Assert.Empty(granted.SubRewards);
        Assert.Equal(3.0, granted.AppliedRewardTotal);
        Assert.Empty(dungeon.Run.PendingEquipmentModels);
        // Three passes over one tile make three rolls. The earlier prediction adds none, or the
        // count would be higher.
        Assert.Equal((3, 0), (rig.Loot!.TotalEquipmentRollsThisSession, rig.Loot.TotalItemsGeneratedThisSession));
    }

    /// <summary>
    /// One in four of 400 rolls is 100 items on average, and the range leaves 30 either side for
    /// chance.
    /// </summary>
    [Fact]
    public void Odds_pass_one_roll_in_odds()
    {
        // Sets the engine's random state before the rig is built, so that draws from it repeat
        // between runs.
        EngineRandom.InitState(42);
        var rig = new EconomyRig();
        FakeDungeon dungeon = rig.EnterDungeon(Party(("anna", 1, 1)), lootRules: [Rule(odds: 4)]);

        for (int i = 0; i < 400; i++)
        {
            rig.Loot!.GenerateEquipment(Rule(odds: 4));
            dungeon.Run.PendingEquipmentModels.Clear();
        }

        // Failed rolls count as well, so this equals the number of calls.
        Assert.Equal(400, rig.Loot!.TotalEquipmentRollsThisSession);
        Assert.InRange(rig.Loot.TotalItemsGeneratedThisSession, 70, 130);
    }

    [Fact]
    public void A_grant_without_tiles_or_a_roll_without_squad_or_gear_drops_nothing()
    {
        var rig = new EconomyRig();
        // The type "none" matches no entry in Gear, so no item can be made for this hero.
        using var noBlades = new CharacterModel(new CharacterData { ID = "odd", WeaponType = "none", ArmorType = "none", SpecialAbilityType = "ability" }, Ability(), 1, []);
        FakeDungeon dungeon = rig.EnterDungeon([noBlades], lootRules: [Rule()]);
        // Started after the set-up, so only errors from the two calls below are counted.
        using var log = EngineLog.Capture();

        RewardHistoryModel noTiles = rig.Rewards.GrantReward(Reward("loot", 1), GrantRewardService.EmptyContexts)!;
        PendingEquipmentModel? noGear = rig.Loot!.GenerateEquipment(Rule());

        // Without tiles the applied total is 0, although the reward asked for 1; a grant with
        // tiles reports the full amount even if nothing drops.
        Assert.Equal(0.0, noTiles.AppliedRewardTotal);
        Assert.Null(noGear);
        Assert.Empty(dungeon.Run.PendingEquipmentModels);
        Assert.Equal(2, log.OfType(LogType.Error).Count);
    }
}
