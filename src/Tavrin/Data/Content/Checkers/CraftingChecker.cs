/*
 * Validates the crafting and party upgrade parts of the balance definitions, reporting each fault
 * to the shared context and carrying on. The crafting pass checks recipes against the known
 * heroes, effects, resources and equipment types, then looks at recipes grouped by hero and slot,
 * where a gap shows only across several records. The second pass checks what party upgrades cost
 * and the numbers of the profit boost. The two passes share no results, so their order affects
 * only the order of the reports. The definition lists and the context's indexes must be filled
 * beforehand.
 */
using Ferrovane.Conditions;
using Tavrin.Data.Constants;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;

namespace Tavrin.Data.Content.Checkers;

/// <summary>Crafting resources and recipes, party upgrades and the profit boost.</summary>
internal sealed class CraftingChecker(ContentCheckContext context) : ContentChecker(context)
{
    public override void Check()
    {
        CheckCrafting();
        CheckPartyUpgradesAndBoost();
    }

    private void CheckCrafting()
    {
        // The set also holds None when a definition declares it, so recipes are tested for None
        // before they are looked up here.
        var types = Definitions.CraftingEquipmentTypeDefinitions!.Select(t => t.UpgradeType).ToHashSet();
        foreach (CraftingEquipmentTypeDefinitionData type in Definitions.CraftingEquipmentTypeDefinitions!)
        {
            if (type.UpgradeType == UpgradeType.None)
            {
                Problem("CraftingEquipmentTypeDefinitions[None]", nameof(type.UpgradeType), "is None");
            }
        }
        foreach (CraftingRecipeData recipe in Definitions.CraftingRecipeDefinitions!)
        {
            string record = $"CraftingRecipeDefinitions[{recipe.RecipeID}]";
            Known(record, nameof(recipe.DwarfID), "hero", recipe.DwarfID, Heroes);
            Known(record, nameof(recipe.EffectID), "effect", recipe.EffectID, Effects);
            // The two cases exclude each other, so a recipe with no slot gets one report and not a
            // second one about a missing type definition.
            if (recipe.UpgradeType == UpgradeType.None)
            {
                Problem(record, nameof(recipe.UpgradeType), "is None; crafting has no slot for it");
            }
            else if (!types.Contains(recipe.UpgradeType))
            {
                Problem(record, nameof(recipe.UpgradeType), $"no crafting equipment type definition for {recipe.UpgradeType}");
            }
            Positive(record, nameof(recipe.UpgradeIncrease), recipe.UpgradeIncrease);
            Positive(record, nameof(recipe.StartsAtLevel), recipe.StartsAtLevel);
            if (recipe.IngredientAmounts.Count == 0)
            {
                Problem(record, nameof(recipe.IngredientAmounts), "the recipe costs nothing");
            }
            // A null ingredient does not throw: it reads as a null id with quantity 0 and gives
            // two problems, one for the resource and one for the quantity.
            foreach (CraftingRecipeIngredientAmountData ingredient in recipe.IngredientAmounts)
            {
                Known(record, nameof(recipe.IngredientAmounts), "resource", ingredient?.ResourceID, CraftingResources);
                Positive(record, $"IngredientAmounts[{ingredient?.ResourceID}].Qty", ingredient?.Qty ?? 0);
            }
        }
        // Each hero and slot pair that has any recipe needs one starting at exactly level 1.
        // Recipes starting at levels 5 and 10 alone are reported once for the pair, not once per
        // recipe.
        foreach (var group in Definitions.CraftingRecipeDefinitions!.GroupBy(r => (r.DwarfID, r.UpgradeType)))
        {
            if (!group.Any(r => r.StartsAtLevel == 1))
            {
                Problem($"CraftingRecipeDefinitions[{group.Key.DwarfID}/{group.Key.UpgradeType}]", nameof(CraftingRecipeData.StartsAtLevel), "no recipe of the group starts at level 1");
            }
            // The star bonus is matched by slot only, so one bonus record serves that slot for all
            // heroes, while a missing one is reported for each hero with recipes there.
            if (!Definitions.EquipmentStarBonusEffects!.Any(b => b.CraftingUpgradeType == group.Key.UpgradeType))
            {
                Problem($"CraftingRecipeDefinitions[{group.Key.DwarfID}/{group.Key.UpgradeType}]", nameof(CraftingRecipeData.UpgradeType), $"no star bonus for {group.Key.UpgradeType}");
            }
        }
        foreach (EquipmentStarBonusEffectsData bonus in Definitions.EquipmentStarBonusEffects!)
        {
            string record = $"EquipmentStarBonusEffects[{bonus.CraftingUpgradeType}]";
            Known(record, nameof(bonus.EffectID), "effect", bonus.EffectID, Effects);
            Positive(record, nameof(bonus.UpgradeIncrease), bonus.UpgradeIncrease);
        }
        foreach (EquipmentSlotUnlockRuleDefinitionData rule in Definitions.EquipmentSlotUnlockRules!)
        {
            string record = $"EquipmentSlotUnlockRules[{rule.SlotToUnlock}]";
            // Both slots must be real and different, because a slot that waits on its own level
            // could not be unlocked by this rule.
            if (rule.SlotToUnlock == UpgradeType.None || rule.SlotToMonitorForUnlock == UpgradeType.None || rule.SlotToUnlock == rule.SlotToMonitorForUnlock)
            {
                Problem(record, nameof(rule.SlotToMonitorForUnlock), "a slot waits on another real slot");
            }
            Positive(record, nameof(rule.MonitoredSlotLevelToUnlockAt), rule.MonitoredSlotLevelToUnlockAt);
        }
    }

    private void CheckPartyUpgradesAndBoost()
    {
        // A new set is built so that adding the training token does not change the
        // CraftingResources set the checkers share.
        var payments = new HashSet<string>(CraftingResources, StringComparer.Ordinal) { StaticConstants.TRAINING_TOKEN_ID };
        foreach (PartyUpgradeRecipeDefinitionData upgrade in Definitions.PartyUpgradeRecipeDefinitions!)
        {
            string record = $"PartyUpgradeRecipeDefinitions[{upgrade.ID}]";
            Known(record, nameof(upgrade.EffectID), "effect", upgrade.EffectID, Effects);
            Positive(record, nameof(upgrade.UpgradeIncrease), upgrade.UpgradeIncrease);
            if (upgrade.Cost.Count == 0)
            {
                Problem(record, nameof(upgrade.Cost), "the upgrade costs nothing");
            }
            // A null cost entry gives two problems, an unknown payment and a quantity of 0, as
            // with recipe ingredients.
            foreach (PartyUpgradeCostData cost in upgrade.Cost)
            {
                // soft currency belongs to a dungeon run; the shrine is bought outside of one
                if (cost?.ID is null || !payments.Contains(cost.ID))
                {
                    Problem(record, nameof(upgrade.Cost), $"names payment [{cost?.ID}], which cannot be paid outside a dungeon");
                }
                Positive(record, $"Cost[{cost?.ID}].Qty", cost?.Qty ?? 0);
            }
        }
        foreach (DungeonProfitBoostConfigDefinition boost in Definitions.ProfitBoostConfigs!)
        {
            string record = $"ProfitBoostConfigs[{boost.ID}]";
            Positive(record, nameof(boost.Multiplier), boost.Multiplier);
            Positive(record, nameof(boost.MaxAdWatchTimeInSeconds), boost.MaxAdWatchTimeInSeconds);
            Positive(record, nameof(boost.TimeToAddInSeconds), boost.TimeToAddInSeconds);
            Positive(record, nameof(boost.WelcomeBackAdMultiplier), boost.WelcomeBackAdMultiplier);
            // Zero is allowed here, unlike in the fields above, so Positive would be too strict.
            if (boost.MaxAdsBufferInSeconds < 0)
            {
                Problem(record, nameof(boost.MaxAdsBufferInSeconds), "is below zero");
            }
        }
    }
}
