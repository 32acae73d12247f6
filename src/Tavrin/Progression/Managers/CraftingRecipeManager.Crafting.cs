/*
 * Turns a paid recipe or a claimed star bonus into a stronger item on the hero. Both paths copy
 * the current item's effects, change one entry, let the factory build a replacement on the same
 * gear and equip it, then publish a claimed event and call FillMissingRecipes for the next offers.
 * CraftAsync also takes payment and raises the recipe's level, while ClaimBonus moves the whole
 * group on. Init must have run first, since the factory and the character manager come from it.
 */
using Engine;
using Ferrovane.Common.Tasks;
using Ferrovane.StorePurchasing;
using Tavrin.Data.Constants;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.Progression.Events;

namespace Tavrin.Progression.Managers;

public sealed partial class CraftingRecipeManager
{
    /// <summary>
    /// Pays the recipe and equips its hero with the improved item. Starts the run and returns; with
    /// the game's payment handlers it has finished, events included, by then.
    /// </summary>
    public void CraftRecipe(ActiveCraftingRecipeModel recipe)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        CraftAsync(recipe).FireAndForget();
    }

    /// <summary>The same craft, for a caller that celebrates only what was made: true once the recipe is paid and the item equipped.</summary>
    public Task<bool> CraftRecipeAsync(ActiveCraftingRecipeModel recipe)
    {
        // Checked outside the async method, so a null recipe throws at the call and not later
        // through the task.
        ArgumentNullException.ThrowIfNull(recipe);
        return CraftAsync(recipe);
    }

    /// <summary>
    /// Replaces the item's effect of the bonus's effect type in place (or puts the bonus first), then
    /// moves the group a level up and offers that level's recipes. The caller offers the claim only
    /// while the bonus is claimable.
    /// </summary>
    /// <returns>Whether the bonus was applied.</returns>
    public bool ClaimBonus(ActiveCraftingRecipeGroupModel group)
    {
        ArgumentNullException.ThrowIfNull(group);
        // Read before group.ClaimBonus moves the level, because the effect, the rarity, the item
        // level and the event all belong to the level being finished.
        int level = group.CurrentLevel.CurrentValue;
        EquipmentSlotType slot = ConvertRecipeTypeToEquipmentSlotType((int)group.UpgradeType);
        if (!TryCurrentItem(group.DwarfID, slot, out EquipmentModel? item))
        {
            return false;
        }
        EquipmentStarBonusEffectsData? bonus = StarBonus(group.UpgradeType);
        EquipmentEffectDefinitionData? definition = bonus is null ? null : BonusEffect(bonus.EffectID);
        if (bonus is null || definition is null)
        {
            Debug.LogError("No star bonus for upgrade type " + group.UpgradeType);
            return false;
        }
        var effects = item.Effects.ToList();
        // Matched by effect type, where crafting matches by effect ID, so the bonus can take the
        // place of a different effect of the same type.
        int position = effects.FindIndex(e => e.EffectType == definition.EffectType);
        if (position >= 0)
        {
            effects.RemoveAt(position);
        }
        else
        {
            position = 0;
        }
        EquipmentEffectModel bonusEffect = equipmentModelFactory!.GenerateEquipmentEffectModel(definition.ID ?? string.Empty, level * bonus.UpgradeIncrease);
        effects.Insert(position, bonusEffect);
        EquipmentModel upgraded = equipmentModelFactory.GenerateEquipmentModel(slot, Rarity(level), effects, item.GearData.ID ?? string.Empty, level);
        characterManager!.EquipItem(group.DwarfID, upgraded);
        int total = group.TotalNumberOfUpgradesForCurrentLevel.CurrentValue;
        // Built before group.ClaimBonus so that its level and counts describe the finished level,
        // but published after it, when the new item is on and the group has moved.
        var claimed = new CraftingRecipeClaimedEvent(bonusEffect.ID, level, total - group.ActiveCraftingRecipeModels.Count, total, group.DwarfID, (int)slot, string.Empty, true);
        group.ClaimBonus();
        services.MessageBroker.Publish(claimed);
        FillMissingRecipes();
        return true;
    }

    /// <summary>
    /// The checks for cost, type, group, hero and item come before the payment, so a craft without
    /// a target returns false with nothing spent.
    /// </summary>
    private async Task<bool> CraftAsync(ActiveCraftingRecipeModel recipe)
    {
        CraftingRecipeData definition = recipe.DefinitionData;
        if (!recipe.CanAfford.CurrentValue)
        {
            Debug.LogError("Insufficient ingredients to craft " + definition.RecipeID);
            return false;
        }
        int type = (int)definition.UpgradeType;
        if (type is < 1 or > 3)
        {
            Debug.LogError("Recipe could not produce an output for Upgrade Type " + definition.UpgradeType);
            return false;
        }
        // Types 1 to 3 become slots 2 to 4, the numbers
        // ConvertRecipeUpgradeTypeToEquipmentSlotType maps back; the range check above keeps other
        // values out.
        var slot = (EquipmentSlotType)(type + 1);
        ActiveCraftingRecipeGroupModel? group = FindGroup(definition.UpgradeType, definition.DwarfID);
        if (group is null || !TryCurrentItem(definition.DwarfID ?? string.Empty, slot, out EquipmentModel? item))
        {
            return false;
        }
        // Kept now because the recipe model's level goes up below, while the effect and the event
        // need the level that was crafted.
        int recipeLevel = recipe.Level;
        EquipmentEffectModel effect = equipmentModelFactory!.GenerateEquipmentEffectModel(definition.EffectID ?? string.Empty, definition.UpgradeIncrease * recipeLevel);
        var effects = item.Effects.ToList();
        // An effect already on the item is replaced, not stacked: with an increase of 2, crafting
        // at level 3 puts in 6 where level 2 had left 4.
        int same = effects.FindIndex(e => string.Equals(e.ID, effect.ID, StringComparison.Ordinal));
        if (same >= 0)
        {
            effects.RemoveAt(same);
        }
        effects.Add(effect);

        Cost[] costs = [.. recipe.Costs.Select(c => c.Cost)];
        var payment = await services.PurchaseService.PurchaseAsync(costs);
        if (payment.Status != TaskResultStatus.Success)
        {
            Debug.LogError("An error occured during crafting recipe purchase");
            return false;
        }

        // Removed before counting, so this recipe counts as completed: with a total of 3 and 3
        // offers open, 2 stay open and the event reports 1.
        group.RemoveActiveRecipe(recipe);
        (int completed, int total, _) = Counts(group, definition);
        var claimed = new CraftingRecipeClaimedEvent(definition.EffectID ?? string.Empty, recipeLevel, completed, total, definition.DwarfID ?? string.Empty, (int)slot, CostStrings.Generate(recipe.Costs), false);
        recipe.Dispose();
        // One level above its group, the recipe is passed over by FillMissingRecipes until the
        // group catches up.
        recipe.CraftingRecipeModel.CurrentLevel.Value++;
        services.DataModel.TotalRecipesCompleted.Value++;
        int level = group.CurrentLevel.CurrentValue;
        // A craft stays one item level behind the group: at group level 2 it makes a level 1 item,
        // and ClaimBonus then makes the level 2 one, both of the same rarity.
        EquipmentModel crafted = equipmentModelFactory.GenerateEquipmentModel(slot, Rarity(level), effects, item.GearData.ID ?? string.Empty, level - 1);
        characterManager!.EquipItem(group.DwarfID, crafted);
        services.MessageBroker.Publish(claimed);
        if (group.Bonus.IsClaimable.CurrentValue)
        {
            (completed, total, _) = Counts(group, definition);
            services.MessageBroker.Publish(new CraftingRecipeAvailableEvent(group.Bonus.DefinitionData.ID ?? string.Empty, level, completed, total, group.DwarfID, (int)slot, string.Empty, true));
        }
        FillMissingRecipes();
        return true;
    }

    /// <summary>
    /// Group levels past the top rarity keep it: level 5 gives 3.
    /// </summary>
    private static EquipmentRarity Rarity(int groupLevel) => (EquipmentRarity)Math.Clamp(groupLevel, 0, 3);

    private bool TryCurrentItem(string dwarfId, EquipmentSlotType slot, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out EquipmentModel? item)
    {
        item = null;
        // Also null before Init. Init sets the factory ahead of the character manager, so a true
        // result lets callers use both without a null check.
        CharacterModel? hero = characterManager?.GetCharacter(dwarfId);
        if (hero is null)
        {
            Debug.LogError("No hero " + dwarfId + " to craft for");
            return false;
        }
        item = hero.GetReactiveEquipmentModel(slot).Value;
        if (item is null)
        {
            // the new item takes over the old one's gear: without one there is nothing to improve
            Debug.LogError("Hero " + dwarfId + " has no " + slot + " item to craft on");
            return false;
        }
        return true;
    }
}
