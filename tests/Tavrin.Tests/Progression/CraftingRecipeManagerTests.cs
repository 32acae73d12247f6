/*
 * Checks how the crafting recipe manager offers recipes, takes payment, upgrades equipment, opens
 * groups and restores a save. xUnit builds a new instance of the class for each case, so the
 * fixture, its stock and the event list start fresh. The constructor subscribes before a test
 * calls fixture.Start, because starting already publishes offers. The tests then craft offers,
 * claim a group's bonus once its offers are used up, and read the outcome from the group models,
 * the equipped item, the inventory and the recorded events.
 */
using Engine;
using R3;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.Progression.Events;
using Tavrin.Progression.Managers;
using static Tavrin.Tests.Progression.CraftingFixture;

namespace Tavrin.Tests.Progression;

public sealed class CraftingRecipeManagerTests : IDisposable
{
    private readonly CraftingFixture fixture = new();
    /// <summary>
    /// Both event types share one list in order of arrival, which lets a test read the first or
    /// last entry as a statement about publishing order.
    /// </summary>
    private readonly List<object> events = [];

    public CraftingRecipeManagerTests()
    {
        fixture.Rig.Services.Broker.Receive<CraftingRecipeAvailableEvent>().Subscribe(events.Add);
        fixture.Rig.Services.Broker.Receive<CraftingRecipeClaimedEvent>().Subscribe(events.Add);
        // 100 of each covers the crafts in these tests, so one fails only where the test takes the
        // stock away first.
        fixture.Rig.Inventory.AddItem("ore", 100);
        fixture.Rig.Inventory.AddItem("gem", 100);
    }

    public void Dispose() => fixture.Dispose();

    /// <summary>
    /// Keeps the group's own order, so comparing the result also checks the order of the offers.
    /// </summary>
    private static string[] Ids(ActiveCraftingRecipeGroupModel group) => [.. group.ActiveCraftingRecipeModels.Select(r => r.DefinitionData.RecipeID!)];

    [Fact]
    public void Crafting_a_group_out_makes_its_bonus_claimable_and_the_claim_raises_level_and_stars()
    {
        fixture.Start();
        Assert.Equal(["g1", "g2"], Ids(fixture.Gauntlets));
        Assert.False(fixture.Shields.IsUnlocked.CurrentValue);
        Assert.Empty(fixture.Shields.ActiveCraftingRecipeModels);
        // Cast throws on an entry of another type, so this line also proves that starting
        // publishes no claim. g3 is not offered before level 2, hence a total of 2.
        Assert.Equal([(1, 0, 2), (1, 0, 2)], events.Cast<CraftingRecipeAvailableEvent>().Select(e => (e.RecipeLevel, e.RecipesCompletedInLevel, e.TotalRecipesAtLevel)));
        events.Clear();

        fixture.Manager.CraftRecipe(fixture.Offer("g1"));
        fixture.Manager.CraftRecipe(fixture.Offer("g2"));

        // g1 takes 2.5 ore, g2 takes 1 ore and 1 gem, which leaves 96.5 ore.
        Assert.Equal(100 - 2.5 - 1, fixture.Rig.Inventory.GetReactiveValue("ore").Value);
        Assert.Equal(2, fixture.Rig.Services.DataModel.TotalRecipesCompleted.Value);
        Assert.True(fixture.Gauntlets.Bonus.IsClaimable.CurrentValue);
        EquipmentModel crafted = fixture.Item(EquipmentSlotType.Gauntlet);
        Assert.Equal((EquipmentRarity.Common, 0), (crafted.EquipmentRarity, crafted.StarLevel));
        Assert.Equal("gauntlet", crafted.GearData.ID);
        var claimed = events.OfType<CraftingRecipeClaimedEvent>().ToList();
        // The count in a claim includes the recipe just crafted: 1 after g1, 2 after g2.
        Assert.Equal([("Smash", 1, 1), ("Guard", 1, 2)], claimed.Select(e => (e.EffectID, e.RecipeLevel, e.RecipesCompletedInLevel)));
        Assert.Equal(["ore|2.5", "ore|1;gem|1"], claimed.Select(e => e.IngredientsString));
        // The bonus offer must be the last event, published after both claims, and it reports the
        // level as 2 of 2 complete.
        var bonusOffer = Assert.IsType<CraftingRecipeAvailableEvent>(events[^1]);
        Assert.Equal(("Star", true, string.Empty, 2, 2, (int)EquipmentSlotType.Gauntlet), (bonusOffer.EffectID, bonusOffer.IsBonusEffect, bonusOffer.IngredientsString, bonusOffer.RecipesCompletedInLevel, bonusOffer.TotalRecipesAtLevel, bonusOffer.EquipmentSlotType));
        // Emptied so that index 0 below is the first event caused by the claim.
        events.Clear();

        fixture.Manager.ClaimBonus(fixture.Gauntlets);

        Assert.Equal(2, fixture.Gauntlets.CurrentLevel.CurrentValue);
        Assert.False(fixture.Gauntlets.Bonus.IsClaimable.CurrentValue);
        EquipmentModel starred = fixture.Item(EquipmentSlotType.Gauntlet);
        // The bonus adds a star, 0 to 1, and leaves the rarity alone.
        Assert.Equal((EquipmentRarity.Common, 1), (starred.EquipmentRarity, starred.StarLevel));
        Assert.Contains(starred.Effects, e => e.ID == "Star" && e.Level == 2);
        var bonus = Assert.IsType<CraftingRecipeClaimedEvent>(events[0]);
        Assert.True(bonus.IsBonusEffect);
        // At level 2 the crafted recipes return to the offers and g3 joins behind them. The same
        // claim unlocks the shield group, which had no offers until now.
        Assert.Equal(["g1", "g2", "g3"], Ids(fixture.Gauntlets));
        Assert.True(fixture.Shields.IsUnlocked.CurrentValue);
        Assert.Equal(["s1"], Ids(fixture.Shields));
    }

    [Fact]
    public void Crafted_effects_replace_the_same_id_at_the_end_and_the_bonus_replaces_its_type_in_place()
    {
        fixture.Start();
        fixture.Manager.CraftRecipe(fixture.Offer("g1"));
        Assert.Equal(["Star", "Smash"], fixture.Item(EquipmentSlotType.Gauntlet).Effects.Select(e => e.ID));
        fixture.Manager.CraftRecipe(fixture.Offer("g2"));
        Assert.Equal(["Star", "Smash", "Guard"], fixture.Item(EquipmentSlotType.Gauntlet).Effects.Select(e => e.ID));

        // This claim has to come before the shield steps, since s1 is on offer only after the
        // gauntlet bonus unlocks its group.
        fixture.Manager.ClaimBonus(fixture.Gauntlets);
        Assert.Equal(["Star", "Smash", "Guard"], fixture.Item(EquipmentSlotType.Gauntlet).Effects.Select(e => e.ID));

        // the shield carries no effect of the bonus's type: the bonus goes first
        fixture.Manager.CraftRecipe(fixture.Offer("s1"));
        fixture.Manager.ClaimBonus(fixture.Shields);
        Assert.Equal(["Star", "Guard"], fixture.Item(EquipmentSlotType.Shield).Effects.Select(e => e.ID));
    }

    [Fact]
    public void A_recipe_that_cannot_be_paid_changes_nothing()
    {
        fixture.Start();
        // g2 needs ore and gem. With only the gem missing, the untouched 100 ore below shows that
        // no part of the price is taken before the whole of it is known to be covered.
        fixture.Rig.Inventory.RemoveItem("gem", 100);
        EquipmentModel before = fixture.Item(EquipmentSlotType.Gauntlet);
        using var log = EngineLog.Capture();

        fixture.Manager.CraftRecipe(fixture.Offer("g2"));

        Assert.True(log.Contains(LogType.Error, "Insufficient ingredients to craft g2"));
        // Compares references: a refused craft must leave the very same model in the slot, not an
        // equal new one.
        Assert.Same(before, fixture.Item(EquipmentSlotType.Gauntlet));
        Assert.Equal(100, fixture.Rig.Inventory.GetReactiveValue("ore").Value);
        Assert.Equal(["g1", "g2"], Ids(fixture.Gauntlets));
        Assert.Equal(0, fixture.Rig.Services.DataModel.TotalRecipesCompleted.Value);
    }

    [Theory]
    [InlineData(2.5, 3, 7.5)]
    [InlineData(2.5, 1, 2.5)]
    [InlineData(4, 0, 0)]
    public void An_ingredient_costs_its_quantity_times_the_level(double qty, int level, double expected)
    {
        fixture.Start();
        var cost = fixture.Manager.GetCost(new CraftingRecipeIngredientAmountData { ResourceID = "ore", Qty = qty }, level);
        Assert.Equal(expected, cost!.TargetAmount);
        // An unknown resource yields null, not a cost of zero, so callers can tell it from the
        // free case at level 0 above.
        Assert.Null(fixture.Manager.GetCost(new CraftingRecipeIngredientAmountData { ResourceID = "nothing", Qty = 1 }, 1));
    }

    /// <summary>
    /// Only 1 to 3 name a slot; the numbers on either side of that range fall back to None instead
    /// of throwing.
    /// </summary>
    [Theory]
    [InlineData(0, EquipmentSlotType.None)]
    [InlineData(1, EquipmentSlotType.Gauntlet)]
    [InlineData(2, EquipmentSlotType.Shield)]
    [InlineData(3, EquipmentSlotType.Pickaxe)]
    [InlineData(4, EquipmentSlotType.None)]
    public void Upgrade_types_map_to_slots(int type, EquipmentSlotType slot) =>
        Assert.Equal(slot, CraftingRecipeManager.ConvertRecipeTypeToEquipmentSlotType(type));

    /// <summary>
    /// Slot numbers run one above the recipe type numbers: type 1 leads to the gauntlet slot, while
    /// slot number 2 leads back to the gauntlet type. Passing one kind of number where the other is
    /// expected therefore gives a wrong neighbour, not an error.
    /// </summary>
    [Theory]
    [InlineData(1, UpgradeType.None)]
    [InlineData(2, UpgradeType.Gauntlet)]
    [InlineData(3, UpgradeType.Shield)]
    [InlineData(4, UpgradeType.Pickaxe)]
    [InlineData(5, UpgradeType.None)]
    public void Slots_map_back_to_upgrade_types(int slot, UpgradeType type) =>
        Assert.Equal(type, CraftingRecipeManager.ConvertRecipeUpgradeTypeToEquipmentSlotType(slot));

    [Fact]
    public void A_reload_restores_levels_offers_and_groups_and_starts_new_recipes_at_their_level()
    {
        fixture.Start();
        fixture.Manager.CraftRecipe(fixture.Offer("g1"));
        var save = fixture.Manager.ToSave();
        // the saved flag is not trusted: claimability follows the offers again
        save.ActiveCraftingRecipeGroupSaveDatas[0].BonusEffectModelSaveData!.IsClaimable = true;
        fixture.Manager.Dispose();

        // A second fixture stands for the next session, with one recipe the save has never seen.
        using var later = new CraftingFixture(Recipe("g4", UpgradeType.Gauntlet, "Crush", 1, ("gem", 3)));
        later.Rig.Inventory.AddItem("gem", 10);
        later.Start(save);

        // g2 comes from the save, g4 is added behind it as new, and g1 stays away because it was
        // already crafted at this group level.
        Assert.Equal(["g2", "g4"], Ids(later.Gauntlets));
        Assert.Equal(2, later.Manager.CraftingRecipeModels.Single(r => r.DefinitionData.RecipeID == "g1").CurrentLevel.Value);
        Assert.Equal(1, later.Gauntlets.CurrentLevel.CurrentValue);
        // Two offers are still open, so the bonus cannot be claimable, whatever the save says.
        Assert.False(later.Gauntlets.Bonus.IsClaimable.CurrentValue);
        // g4 starts at level 1, so its price is 3 x 1 = 3 gems.
        Assert.Equal(3, later.Offer("g4").Costs[0].TargetAmount);
        Assert.Equal(1, later.Offer("g2").Costs[0].TargetAmount);
    }
}
