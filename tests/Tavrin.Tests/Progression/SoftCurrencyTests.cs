/*
 * Checks what coin rewards pay in a dungeon run: growth with depth, the banked share, the boost,
 * opening the bank, and the cases that pay nothing. A test builds an EconomyRig, enters a
 * FakeDungeon with its coin rules, and then sends a reward through rig.Rewards; the dungeon comes
 * first because the payouts land in its run. A rule's id pays for each tile in the Destroyed
 * context, and PiggyBankReward.ID moves the bank into the run's coins. Results are read both from
 * the returned history with its sub-rewards and from the run's two balances.
 */
using Ferrovane.GrantRewards;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.Dungeon.Map;
using Tavrin.Progression.Rewards;
using static Tavrin.Tests.Progression.EconomyFixture;

namespace Tavrin.Tests.Progression;

public class SoftCurrencyTests
{
    /// <summary>
    /// Shared by the tests, one of which expects this very instance back as the Rewardable, so no
    /// test may change it. It sets no banked share, and its payouts go entirely to the run.
    /// </summary>
    private static readonly SCRewardRule Coins = new() { Id = "coins", BaseAmount = 10 };

    /// <summary>
    /// The amount is 10 times 1.5 for each full three rows. Depth 6 gives 22.5, which rounds to the
    /// even 22, and depth 9 gives 33.75, which rounds to 34; the pairs sit on both edges of each
    /// step.
    /// </summary>
    public static TheoryData<int, double> Depths => new()
    {
        { 0, 10 }, { 2, 10 }, { 3, 15 }, { 5, 15 }, { 6, 22 }, { 8, 22 }, { 9, 34 }, { 11, 34 },
    };

    [Theory]
    [MemberData(nameof(Depths))]
    public void A_tile_pays_its_base_amount_grown_by_half_every_three_rows_rounded_to_even(int depth, double coins)
    {
        var rig = new EconomyRig();
        FakeDungeon dungeon = rig.EnterDungeon(Party(("anna", 1, 1)), coinRules: [Coins]);
        // Depth is the starting row plus the tile's own row. The tile is in row 1, hence one less
        // here, and depth 0 needs a starting row of -1.
        dungeon.StartingRow = depth - 1;

        RewardHistoryModel result = rig.Rewards.GrantReward(Reward("coins", 1), Destroyed((1, 2)))!;

        Assert.Equal(coins, SoftCurrencyRulesRewardManager.TilePayout(10, depth));
        Assert.Equal(coins, dungeon.Run.CoreCurrency.Value);
        RewardHistoryModel paid = Assert.Single(result.SubRewards);
        Assert.Equal(("SC", coins), (paid.RewardData.RewardId!, paid.RewardData.Amount));
        Assert.Equal(new TileCoordinate(1, 2), Assert.IsType<TileObjectRewardContext>(Assert.Single(paid.Contexts)).Coordinate);
        // The outer history counts passes, here one, while the coins themselves stand in the SC
        // sub-reward.
        Assert.Equal((0.0, 1.0), (result.PreRewardTotal, result.AppliedRewardTotal));
    }

    /// <summary>
    /// The payout at depth 6 is 22. A share of 0.25 banks 5.5 and pays 16.5, with no second
    /// rounding; 1.5 is cut to the whole and -0.5 to nothing.
    /// </summary>
    public static TheoryData<float, double, double> Banking => new()
    {
        { 0.25f, 16.5, 5.5 },
        { 1.5f, 0, 22 },
        { 0f, 22, 0 },
        { -0.5f, 22, 0 },
    };

    [Theory]
    [MemberData(nameof(Banking))]
    public void A_share_of_each_payout_goes_to_the_bank_clamped_to_the_whole(float bankedPercent, double paid, double banked)
    {
        var rig = new EconomyRig();
        FakeDungeon dungeon = rig.EnterDungeon(Party(("anna", 1, 1)), coinRules: [new SCRewardRule { Id = "coins", BaseAmount = 10, BankedPercent = bankedPercent }]);
        dungeon.StartingRow = 6;

        rig.Rewards.GrantReward(Reward("coins", 1), Destroyed((0, 0)));

        Assert.Equal((paid, banked), (dungeon.Run.CoreCurrency.Value, dungeon.Run.CoreCurrencyBank.Value));
    }

    [Fact]
    public void Each_pass_pays_every_footprint_tile_in_order()
    {
        var rig = new EconomyRig();
        FakeDungeon dungeon = rig.EnterDungeon(Party(("anna", 1, 1)), coinRules: [Coins]);

        RewardHistoryModel result = rig.Rewards.GrantReward(Reward("coins", 2), Destroyed((0, 1), (3, 4)))!;
        // An amount of 2.5 makes three passes, so with one tile there are three sub-rewards of 10.
        RewardHistoryModel thirds = rig.Rewards.GrantReward(Reward("coins", 2.5), Destroyed((0, 0)))!;
        RewardHistoryModel none = rig.Rewards.GrantReward(Reward("coins", 1), Destroyed())!;

        // The amount is the number of passes, and each pass goes through all tiles before the next
        // begins, so the rows read 0, 3, 0, 3 and not 0, 0, 3, 3.
        Assert.Equal(
            [(0, 10.0), (3, 15.0), (0, 10.0), (3, 15.0)],
            result.SubRewards.Select(s => (((TileObjectRewardContext)s.Contexts[0]).Coordinate.Row, s.AppliedRewardTotal)));
        Assert.Equal(3, thirds.SubRewards.Count);
        Assert.Empty(none.SubRewards);
        // The first grant pays 10 + 15 + 10 + 15 = 50 and the second 3 times 10, while the one
        // without tiles adds nothing.
        Assert.Equal(50 + 30, dungeon.Run.CoreCurrency.Value);
    }

    [Fact]
    public void A_running_boost_multiplies_paid_coins_but_not_the_banked_share_until_the_bank_opens()
    {
        var rig = new EconomyRig();
        FakeDungeon dungeon = rig.EnterDungeon(Party(("anna", 1, 1)), coinRules: [new SCRewardRule { Id = "coins", BaseAmount = 20, BankedPercent = 0.25f }]);
        dungeon.Run.ProfitAdTimeRemaining.Value = 100;
        // Setting the remaining time is followed by this update, which lets the boost take notice
        // of it before coins are granted.
        rig.Boost!.UpdateIsMaxedAndActive();
        dungeon.StartingRow = 0;

        rig.Rewards.GrantReward(Reward("coins", 1), Destroyed((0, 0)));
        // Of 20 coins, 5 go to the bank as they are and the other 15 are doubled to 30.
        Assert.Equal((30.0, 5.0), (dungeon.Run.CoreCurrency.Value, dungeon.Run.CoreCurrencyBank.Value));

        RewardHistoryModel opened = rig.Rewards.GrantReward(Reward(PiggyBankReward.ID, 1))!;

        // The 5 banked coins are doubled only now, so 30 + 10 = 40 and the bank is empty.
        Assert.Equal((40.0, 0.0), (dungeon.Run.CoreCurrency.Value, dungeon.Run.CoreCurrencyBank.Value));
        Assert.Equal(1.0, opened.AppliedRewardTotal);
        Assert.Equal((30.0, 10.0), (opened.SubRewards.Single().PreRewardTotal, opened.SubRewards.Single().AppliedRewardTotal));
    }

    [Fact]
    public void A_boss_floor_of_an_idle_dungeon_pays_no_coins_and_keeps_the_bank()
    {
        var rig = new EconomyRig();
        FakeDungeon dungeon = rig.EnterDungeon(Party(("anna", 1, 1)), coinRules: [Coins]);
        dungeon.MapType = MapType.Boss;
        dungeon.Run.CoreCurrencyBank.Value = 12;

        RewardHistoryModel coins = rig.Rewards.GrantReward(Reward("coins", 3), Destroyed((0, 0)))!;
        RewardHistoryModel piggy = rig.Rewards.GrantReward(Reward(PiggyBankReward.ID, 1))!;

        // The coin grant still reports its 3 passes as applied although no sub-reward exists,
        // whereas the refused bank reports 0. Callers cannot read the outer total as proof that
        // coins were paid.
        Assert.Equal((3.0, 0), (coins.AppliedRewardTotal, coins.SubRewards.Count));
        Assert.Same(Coins, coins.Rewardable);
        Assert.Equal((0.0, 0), (piggy.AppliedRewardTotal, piggy.SubRewards.Count));
        Assert.Equal((0.0, 12.0), (dungeon.Run.CoreCurrency.Value, dungeon.Run.CoreCurrencyBank.Value));
    }

    [Theory]
    [InlineData(DungeonGameModeType.Tower)]
    [InlineData(DungeonGameModeType.TowerLair)]
    [InlineData(DungeonGameModeType.TowerBoss)]
    public void Tower_floors_pay_coins_whatever_the_map_type(DungeonGameModeType mode)
    {
        var rig = new EconomyRig();
        FakeDungeon dungeon = rig.EnterDungeon(Party(("anna", 1, 1)), mode, coinRules: [Coins]);
        // The same map type stops coins in an idle dungeon, so the mode must be what lets them
        // through here.
        dungeon.MapType = MapType.Boss;

        rig.Rewards.GrantReward(Reward("coins", 1), Destroyed((0, 0)));

        Assert.Equal(10, dungeon.Run.CoreCurrency.Value);
    }

    [Fact]
    public void Predictions_of_coins_rules_and_an_empty_bank_change_nothing()
    {
        var rig = new EconomyRig();
        FakeDungeon dungeon = rig.EnterDungeon(Party(("anna", 1, 1)), coinRules: [Coins]);
        dungeon.Run.CoreCurrency.Value = 9;
        dungeon.Run.CoreCurrencyBank.Value = 4;

        RewardHistoryModel sc = rig.Rewards.PredictReward(Reward("SC", 500), Destroyed((0, 0)))!;
        RewardHistoryModel rules = rig.Rewards.PredictReward(Reward("coins", 5), Destroyed((0, 0)))!;
        RewardHistoryModel piggy = rig.Rewards.PredictReward(Reward(PiggyBankReward.ID, 1))!;

        // Predicting plain coins reports neither the 500 asked for nor the 9 held.
        Assert.Equal((0.0, 0.0), (sc.PreRewardTotal, sc.AppliedRewardTotal));
        Assert.Empty(sc.Contexts);
        Assert.Equal((0.0, 0.0, 0), (rules.PreRewardTotal, rules.AppliedRewardTotal, rules.SubRewards.Count));
        // Predicting the bank reports the one opening as applied, yet the balances below are
        // untouched.
        Assert.Equal(1.0, piggy.AppliedRewardTotal);
        Assert.Equal((9.0, 4.0), (dungeon.Run.CoreCurrency.Value, dungeon.Run.CoreCurrencyBank.Value));

        dungeon.Run.CoreCurrencyBank.Value = 0;
        RewardHistoryModel empty = rig.Rewards.GrantReward(Reward(PiggyBankReward.ID, 1))!;
        // Opening an empty bank still succeeds and leaves a sub-reward of 0 coins, unlike the boss
        // floor, where there is no sub-reward at all.
        Assert.Equal((1.0, 0.0), (empty.AppliedRewardTotal, empty.SubRewards.Single().RewardData.Amount));
        Assert.Equal(0, dungeon.Run.CoreCurrencyBank.Value);
    }

    [Fact]
    public void A_rules_grant_without_its_rule_or_tiles_is_refused_unpaid_and_logged()
    {
        var rig = new EconomyRig();
        FakeDungeon dungeon = rig.EnterDungeon(Party(("anna", 1, 1)), coinRules: [Coins]);
        // The handler is called directly, not through rig.Rewards, so that its own checks are what
        // refuses the unknown id. The dungeon is entered all the same, which leaves the missing
        // rule or tiles as the cause.
        var handler = new SoftCurrencyRulesRewardManager(rig.Services);
        handler.Init([Coins], rig.Rewards);
        using var log = Engine.EngineLog.Capture();

        RewardHistoryModel noRule = handler.GrantReward(Reward("other", 1), Destroyed((0, 0)));
        RewardHistoryModel noTiles = handler.GrantReward(Reward("coins", 1), GrantRewardService.EmptyContexts);

        Assert.Equal((0.0, 0.0), (noRule.AppliedRewardTotal, noTiles.AppliedRewardTotal));
        Assert.Null(noRule.Rewardable);
        Assert.Equal(0, dungeon.Run.CoreCurrency.Value);
        // One error for each refused grant; both return a history with 0 applied and neither
        // throws.
        Assert.Equal(2, log.OfType(Engine.LogType.Error).Count);
    }
}
