/*
 * Exercises a crafting group: its level, its lock, its claimable bonus, the recipes on offer and
 * the badge that sums these up. A group is built locked, so the tests call UpdateLockedStatus
 * before they expect a bonus or a badge. From then on the derived flags follow changes in the
 * monitored level, the held amounts and the offered recipes within the same call. The last test
 * saves a group and rebuilds it from its record.
 */
using Ferrovane.StorePurchasing;
using R3;
using Tavrin.Data.Constants;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using static Tavrin.Tests.Data.Models.ModelFixture;

namespace Tavrin.Tests.Data.Models;

public class CraftingModelTests
{
    private static readonly CraftingEquipmentTypeDefinitionData Shield = new() { UpgradeType = UpgradeType.Shield, NameLocKey = "shield" };
    /// <summary>
    /// The unlock test checks by reference that the group hands back this very instance.
    /// </summary>
    private static readonly CraftingEquipmentTypeDefinitionData Gauntlet = new() { UpgradeType = UpgradeType.Gauntlet, NameLocKey = "gauntlet" };

    private static CraftingRecipeModel Recipe(int level, int startsAt, string id = "r") =>
        new(new CraftingRecipeData { RecipeID = id, DwarfID = "hero", UpgradeType = UpgradeType.Shield, StartsAtLevel = startsAt }, level);

    /// <summary>
    /// Without a record the group works out its level from the recipes; a record's CurrentLevel
    /// takes precedence.
    /// </summary>
    private static ActiveCraftingRecipeGroupModel Group(IEnumerable<CraftingRecipeModel> recipes, IEnumerable<ActiveCraftingRecipeModel>? offered = null, ActiveCraftingRecipeGroupSaveData? record = null) =>
        new(Shield, "hero", recipes, offered ?? [], EffectDef("bonus"), record);

    /// <summary>
    /// A recipe at level 0 counts at its start level: 2, 3 (not started) and 4 give 2, and two
    /// unstarted recipes that start at 1 give 1. A group without recipes reports 0, where a bare
    /// minimum over an empty list would throw.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2, 0, 4 }, new[] { 1, 3, 1 }, 2)]
    [InlineData(new[] { 0, 0 }, new[] { 1, 1 }, 1)]
    [InlineData(new[] { 5 }, new[] { 0 }, 5)]
    [InlineData(new int[0], new int[0], 0)]
    public void Group_level_is_the_lowest_recipe_level_counting_unstarted_recipes_at_their_start(int[] levels, int[] starts, int expected)
    {
        using ActiveCraftingRecipeGroupModel group = Group(levels.Select((l, i) => Recipe(l, starts[i])));

        Assert.Equal(expected, group.CalculateLevel());
        Assert.Equal(expected, group.CurrentLevel.CurrentValue);
    }

    [Fact]
    public void Upgrades_at_the_current_level_follow_the_level_through_a_claim()
    {
        using ActiveCraftingRecipeGroupModel group = Group([Recipe(0, 1), Recipe(0, 1), Recipe(0, 3)], record: new() { CurrentLevel = 2 });
        // Without a rule there is no level to wait for, so this call unlocks the group.
        group.UpdateLockedStatus(null, null, null);

        // Counts the recipes whose start level has been reached: two at level 2, and the third,
        // which starts at 3, once the claim has raised the level.
        Assert.Equal(2, group.TotalNumberOfUpgradesForCurrentLevel.CurrentValue);
        group.ClaimBonus();
        Assert.Equal(3, group.CurrentLevel.CurrentValue);
        Assert.Equal(3, group.TotalNumberOfUpgradesForCurrentLevel.CurrentValue);
    }

    [Fact]
    public void A_locked_group_shows_no_badge_until_the_monitored_level_is_reached()
    {
        using ActiveCraftingRecipeModel offer = new(Recipe(0, 0), [CostModel(10, 5)]);
        using ActiveCraftingRecipeGroupModel group = Group([Recipe(0, 0)], [offer]);
        // One short of the 5 that the rule asks for; reaching 5 exactly is enough.
        var monitored = new ReactiveProperty<int>(4);
        var rule = new EquipmentSlotUnlockRuleDefinitionData { SlotToUnlock = UpgradeType.Shield, SlotToMonitorForUnlock = UpgradeType.Gauntlet, MonitoredSlotLevelToUnlockAt = 5 };

        group.UpdateLockedStatus(rule, Gauntlet, monitored);
        // The offer is affordable from the start, so only the lock can be holding the badge back.
        Assert.True(offer.CanAfford.CurrentValue);
        Assert.False(group.IsUnlocked.CurrentValue);
        Assert.False(group.ShouldShowBadge.CurrentValue);

        monitored.Value = 5;
        Assert.True(group.IsUnlocked.CurrentValue);
        Assert.True(group.ShouldShowBadge.CurrentValue);
        Assert.Same(Gauntlet, group.UnlockTargetUpgradeTypeDefinitionData);
    }

    [Fact]
    public void An_unlocked_group_without_offers_has_a_claimable_bonus_until_claimed()
    {
        using ActiveCraftingRecipeGroupModel group = Group([Recipe(1, 1)]);
        Assert.False(group.Bonus.IsClaimable.CurrentValue); // still locked when built

        group.UpdateLockedStatus(null, null, null);
        // With nothing on offer, unlocking is enough to make the bonus claimable, and a claimable
        // bonus lights the badge on its own.
        Assert.True(group.Bonus.IsClaimable.CurrentValue);
        Assert.True(group.ShouldShowBadge.CurrentValue);

        // Claiming uses up the bonus and raises the group level by one, here from 1 to 2.
        group.ClaimBonus();
        Assert.False(group.Bonus.IsClaimable.CurrentValue);
        Assert.Equal(2, group.CurrentLevel.CurrentValue);
        Assert.False(group.ShouldShowBadge.CurrentValue);
    }

    [Fact]
    public void Offering_and_withdrawing_recipes_moves_bonus_and_badge()
    {
        using ActiveCraftingRecipeGroupModel group = Group([Recipe(0, 0)]);
        group.UpdateLockedStatus(null, null, null);
        PurchaseCostModel cost = CostModel(3, 5);
        var offer = new ActiveCraftingRecipeModel(Recipe(0, 0), [cost]);

        // An offer suspends the bonus, and it lights no badge yet because 3 of the required 5 are
        // held.
        group.AddActiveRecipe(offer);
        Assert.False(group.Bonus.IsClaimable.CurrentValue);
        Assert.False(group.ShouldShowBadge.CurrentValue);

        ((ReactiveProperty<double>)cost.CurrentAmount).Value = 5;
        // The cast reaches the settable property behind CurrentAmount; the badge follows the new
        // amount at once.
        Assert.True(group.ShouldShowBadge.CurrentValue);

        group.RemoveActiveRecipe(offer);
        // With the last offer gone the group is back to its earlier state, and the unclaimed bonus
        // returns.
        Assert.True(group.Bonus.IsClaimable.CurrentValue);
        Assert.Empty(group.ActiveCraftingRecipeModels);
    }

    [Fact]
    public void A_recipe_is_affordable_only_when_every_cost_is_met()
    {
        // The pairs are held and required amounts: 10 of 10 is enough, 3 of 5 is not, and one
        // unmet cost blocks the offer.
        PurchaseCostModel first = CostModel(10, 10), second = CostModel(3, 5);
        using var offer = new ActiveCraftingRecipeModel(Recipe(2, 0, "shield_1"), [first, second]);
        using ActiveCraftingRecipeGroupModel group = Group([Recipe(0, 0)], [offer]);
        group.UpdateLockedStatus(null, null, null);

        Assert.False(offer.CanAfford.CurrentValue);
        Assert.False(group.ShouldShowBadge.CurrentValue);

        ((ReactiveProperty<double>)second.CurrentAmount).Value = 5;
        Assert.True(offer.CanAfford.CurrentValue);
        Assert.True(group.ShouldShowBadge.CurrentValue);

        ((ReactiveProperty<double>)first.CurrentAmount).Value = 9.5;
        // Affordability is not latched: dropping to 9.5 of 10 takes it away again, and the badge
        // with it.
        Assert.False(offer.CanAfford.CurrentValue);
        Assert.False(group.ShouldShowBadge.CurrentValue);
        Assert.Equal(("shield_1", 2), (offer.ToSaveData().RecipeID, offer.Level));
    }

    [Fact]
    public void A_recipe_without_costs_is_never_affordable()
    {
        // The empty list needs a case of its own, since a plain "all costs are met" check is true
        // when there are none.
        using var offer = new ActiveCraftingRecipeModel(Recipe(0, 0), []);

        Assert.False(offer.CanAfford.CurrentValue);
    }

    [Fact]
    public void A_raised_recipe_level_re_evaluates_the_bonus_without_changing_the_group_level()
    {
        CraftingRecipeModel recipe = Recipe(1, 1);
        using ActiveCraftingRecipeGroupModel group = Group([recipe]);
        group.UpdateLockedStatus(null, null, null);

        recipe.CurrentLevel.Value = 4;

        // The group level does not follow its recipes after construction: it stays at 1 although
        // the only recipe now stands at 4.
        Assert.Equal(1, group.CurrentLevel.CurrentValue);
        Assert.True(group.Bonus.IsClaimable.CurrentValue);
    }

    [Fact]
    public void A_group_round_trips_its_level_and_its_bonus_flag_once_the_lock_is_known()
    {
        using ActiveCraftingRecipeGroupModel group = Group([Recipe(3, 1)], record: new() { DwarfID = "hero", UpgradeType = UpgradeType.Shield, CurrentLevel = 6, BonusEffectModelSaveData = new() { IsClaimable = true } });
        // a group is built locked, so the flag is recomputed by the lock update
        Assert.False(group.Bonus.IsClaimable.CurrentValue);
        group.UpdateLockedStatus(null, null, null);

        // The recorded level 6 is kept although the recipe alone would give 3.
        ActiveCraftingRecipeGroupSaveData record = group.ToSaveData();
        using ActiveCraftingRecipeGroupModel back = Group([Recipe(3, 1)], record: record);
        back.UpdateLockedStatus(null, null, null);

        Assert.Equal(Json(record), Json(back.ToSaveData()));
        Assert.Equal(("hero", UpgradeType.Shield, 6, true), (record.DwarfID, record.UpgradeType, record.CurrentLevel, record.BonusEffectModelSaveData!.IsClaimable));
    }
}
