using Ferrovane.GrantRewards;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.Dungeon.Map;
using Tavrin.Progression.Rewards;
using static Tavrin.Tests.Progression.EconomyFixture;

namespace Tavrin.Tests.Progression;

public class CraftingAndHealthRewardTests
{
    private static EquipmentEffectModel Upgrade(EquipmentEffectType type, double level, string? themeTag = null) => new(
        new EquipmentEffectDefinitionData
        {
            ID = type.ToString(),
            EffectType = type,
            Multiplier = 0.5,
            Filters = themeTag is null ? [] : [new TagGroup { Tag = themeTag, GroupID = 1 }],
        },
        level);

    [Fact]
    public void A_forced_critical_adds_the_theme_upgrades_share_and_marks_the_result()
    {
        var rig = new EconomyRig();
        rig.Services.AreCheatsEnabled = true;
        rig.Services.ForceLootCriticals = true;
        rig.Upgrades.Effects.Add(Upgrade(EquipmentEffectType.IncreasedCriticalRewards, 0.3, "Cave"));
        rig.Upgrades.Effects.Add(Upgrade(EquipmentEffectType.IncreasedCriticalRewards, 0.2, "Cave"));
        rig.Upgrades.Effects.Add(Upgrade(EquipmentEffectType.IncreasedCriticalRewards, 5, "Lava"));
        FakeDungeon dungeon = rig.EnterDungeon(Party(("anna", 1, 1)));
        rig.Inventory.AddItem("ore", 1);
        IReadOnlyList<IRewardContext> contexts = Destroyed((0, 0));

        RewardHistoryModel result = rig.Rewards.GrantReward(Reward("ore", 7), contexts)!;

        Assert.Equal(12, rig.Inventory.GetReactiveValue("ore").Value);
        Assert.Equal((1.0, 11.0), (result.PreRewardTotal, result.AppliedRewardTotal));
        Assert.Same(Resources[0], result.Rewardable);
        Assert.Equal([.. contexts, result.Contexts[^1]], result.Contexts);
        Assert.IsType<CriticalInDungeonRewardContext>(result.Contexts[^1]);
        Assert.Equal(11, dungeon.Run.CollectedResources["ore"]);
    }

    [Theory]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    [InlineData(true, true, true)]
    public void The_critical_toggle_forces_criticals_only_while_cheats_are_on(bool cheats, bool toggle, bool alwaysCritical)
    {
        var rig = new EconomyRig();
        rig.Services.AreCheatsEnabled = cheats;
        rig.Services.ForceLootCriticals = toggle;
        rig.Upgrades.Effects.Add(Upgrade(EquipmentEffectType.IncreasedCriticalRewards, 1, "Cave"));
        rig.EnterDungeon(Party(("anna", 1, 1)));

        int criticals = 0;
        for (int i = 0; i < 200; i++)
        {
            RewardHistoryModel result = rig.Rewards.GrantReward(Reward("ore", 1), Destroyed((0, 0)))!;
            criticals += result.Contexts.OfType<CriticalInDungeonRewardContext>().Count();
        }

        if (alwaysCritical)
        {
            Assert.Equal(200, criticals);
        }
        else
        {
            // one in five
            Assert.InRange(criticals, 15, 85);
        }
    }

    [Fact]
    public void Outside_a_dungeon_a_grant_is_never_critical_and_tallies_nothing()
    {
        var rig = new EconomyRig();
        rig.Services.AreCheatsEnabled = true;
        rig.Services.ForceLootCriticals = true;
        rig.Upgrades.Effects.Add(Upgrade(EquipmentEffectType.IncreasedCriticalRewards, 1, "Cave"));

        RewardHistoryModel result = rig.Rewards.GrantReward(Reward("gem", 4), [new TileObjectDestroyedRewardContext(1, 0, [])])!;

        Assert.Equal(4, result.AppliedRewardTotal);
        Assert.Equal(4, rig.Inventory.GetReactiveValue("gem").Value);
        Assert.DoesNotContain(result.Contexts, c => c is CriticalInDungeonRewardContext);
    }

    public static TheoryData<double, double[], double> DailyBonuses => new()
    {
        { 5, [1, 2], 5 + 10 + 20 },
        { 10, [1], 30 },
        { 10, [0.25], 15 },
        { 10, [0], 10 },
        { 3, [], 3 },
    };

    [Theory]
    [MemberData(nameof(DailyBonuses))]
    public void A_daily_quest_grant_adds_each_upgrades_bonus_and_the_prediction_shows_the_same(double amount, double[] levels, double total)
    {
        var rig = new EconomyRig();
        foreach (double level in levels)
        {
            // a filter on a theme must not hide a daily-quest upgrade: they are picked by type alone
            rig.Upgrades.Effects.Add(Upgrade(EquipmentEffectType.IncreasedDailyQuestRewards, level, "Cave"));
        }
        rig.Upgrades.Effects.Add(Upgrade(EquipmentEffectType.IncreasedCriticalRewards, 9));
        IRewardContext[] contexts = [new DailyQuestRewardContext()];

        RewardHistoryModel shown = rig.Rewards.PredictReward(Reward("gem", amount), contexts)!;
        RewardHistoryModel paid = rig.Rewards.GrantReward(Reward("gem", amount), contexts)!;

        Assert.Equal(total, shown.AppliedRewardTotal);
        Assert.Equal(total, paid.AppliedRewardTotal);
        Assert.Equal(total, rig.Inventory.GetReactiveValue("gem").Value);
        Assert.Equal(levels.Count(l => l > 0), paid.Contexts.OfType<CriticalDailyQuestRewardContext>().Count());
    }

    [Fact]
    public void Critical_and_daily_bonuses_are_both_computed_from_the_plain_amount()
    {
        var rig = new EconomyRig();
        rig.Services.AreCheatsEnabled = true;
        rig.Services.ForceLootCriticals = true;
        rig.Upgrades.Effects.Add(Upgrade(EquipmentEffectType.IncreasedCriticalRewards, 1, "Cave"));
        rig.Upgrades.Effects.Add(Upgrade(EquipmentEffectType.IncreasedDailyQuestRewards, 1));
        rig.EnterDungeon(Party(("anna", 1, 1)));

        RewardHistoryModel result = rig.Rewards.GrantReward(Reward("ore", 10), [.. Destroyed((0, 0)), new DailyQuestRewardContext()])!;

        Assert.Equal(10 + 10 + 20, result.AppliedRewardTotal);
        Assert.Equal(
            [typeof(CriticalInDungeonRewardContext), typeof(CriticalDailyQuestRewardContext)],
            result.Contexts.Skip(3).Select(c => c.GetType()));
    }

    [Fact]
    public void An_unknown_resource_still_fills_the_inventory_without_a_rewardable()
    {
        var rig = new EconomyRig();

        RewardHistoryModel result = rig.Resources.GrantReward(Reward("dust", 2), GrantRewardService.EmptyContexts);

        Assert.Null(result.Rewardable);
        Assert.Equal(2, rig.Inventory.GetReactiveValue("dust").Value);
    }

    [Fact]
    public void Healing_caps_at_base_health_but_reports_the_full_heal_and_marks_the_floor()
    {
        var rule = new CharacterHealthRewardRule { Id = "heal", HealthPercent = 0.1f, DistributionBehaviour = CharacterHealthRewardDistributionBehaviour.AllCharacters };
        var rig = new EconomyRig();
        FakeDungeon dungeon = rig.EnterDungeon(Party(("anna", 1, 1), ("bob", 1, 1), ("cara", 1, 1), ("dan", 1, 1)), healthRules: [rule]);
        dungeon.CharacterModels[0].Health.Value = 95;
        dungeon.CharacterModels[1].Health.Value = 50;

        RewardHistoryModel result = rig.Rewards.GrantReward(Reward("heal", 1), Destroyed((0, 0)))!;

        Assert.True(dungeon.ActiveFloorModel!.HealingEnemiesSlain);
        Assert.Equal([100.0, 50 + (100 * (double)0.1f), 100.0, 100.0], dungeon.CharacterModels.Select(h => h.Health.Value));
        Assert.Equal(
            [("anna", 95.0), ("bob", 50.0), ("cara", 100.0), ("dan", 100.0)],
            result.SubRewards.Select(s => (((CharacterHealthRewardModel)s.Rewardable!).CharacterID, s.PreRewardTotal)));
        Assert.All(result.SubRewards, s => Assert.Equal(100 * (double)0.1f, s.AppliedRewardTotal));
        Assert.Equal((rule, 1.0), ((CharacterHealthRewardRule)result.Rewardable!, result.AppliedRewardTotal));
    }

    [Fact]
    public void A_random_heal_picks_one_hero_and_a_prediction_reports_nothing()
    {
        var rule = new CharacterHealthRewardRule { Id = "heal", HealthPercent = 0.5f, DistributionBehaviour = CharacterHealthRewardDistributionBehaviour.RandomCharacter };
        var rig = new EconomyRig();
        FakeDungeon dungeon = rig.EnterDungeon(Party(("anna", 1, 1), ("bob", 1, 1)), healthRules: [rule]);
        foreach (FloorCharacterModel hero in dungeon.CharacterModels)
        {
            hero.Health.Value = 10;
        }

        RewardHistoryModel predicted = rig.Rewards.PredictReward(Reward("heal", 1))!;
        Assert.Equal((0.0, string.Empty, 0.0), (predicted.AppliedRewardTotal, ((CharacterHealthRewardModel)predicted.Rewardable!).CharacterID, ((CharacterHealthRewardModel)predicted.Rewardable!).HealthAmount));
        Assert.Equal([10.0, 10.0], dungeon.CharacterModels.Select(h => h.Health.Value));

        RewardHistoryModel result = rig.Rewards.GrantReward(Reward("heal", 1))!;

        Assert.Single(result.SubRewards);
        Assert.Equal(70.0, dungeon.CharacterModels.Sum(h => h.Health.Value));
    }
}
