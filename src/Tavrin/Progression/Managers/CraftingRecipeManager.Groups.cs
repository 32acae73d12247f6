/*
 * Builds the recipe groups and answers lookups in the definition lists that Init stored.
 * BuildGroups sorts the recipe models by hero and then by type into numbered slots, hands the
 * restored offers to their slots, and makes a group for each slot whose definitions are found,
 * with its saved record if there is one. When a hero's last slot is passed, LockHeroGroups ties
 * that hero's groups to the levels their unlock rules watch. The lookups for types, bonuses and
 * records take the first match and return null when nothing matches, which the callers handle.
 */
using R3;
using Tavrin.Data.Constants;
using Tavrin.Data.Definitions;
using Tavrin.Data.Factories;
using Tavrin.Data.Models;
using Tavrin.Data.Save;

namespace Tavrin.Progression.Managers;

// The recipe groups a restore or a new game builds: one per hero and craftable slot, with their offers and locks.
public sealed partial class CraftingRecipeManager
{
    /// <summary>
    /// The offers must wrap models from craftingRecipeModels, as Init makes them; for another
    /// instance the slotOf lookup would throw.
    /// </summary>
    private void BuildGroups(List<ActiveCraftingRecipeModel> active, IReadOnlyList<ActiveCraftingRecipeGroupSaveData?> groupRecords)
    {
        // every recipe's group first, so each offer goes to its group in one pass, in the offers' order
        var heroes = ByHero(craftingRecipeModels);
        var slots = new List<(string Hero, UpgradeType Type, List<CraftingRecipeModel> Recipes)>();
        var slotOf = new Dictionary<CraftingRecipeModel, int>(craftingRecipeModels.Count);
        foreach ((string hero, List<CraftingRecipeModel> heroRecipes) in heroes)
        {
            foreach ((UpgradeType type, List<CraftingRecipeModel> recipes) in ByType(heroRecipes))
            {
                foreach (CraftingRecipeModel recipe in recipes)
                {
                    // The count before the slot is added is the index it gets just after this
                    // loop.
                    slotOf[recipe] = slots.Count;
                }
                slots.Add((hero, type, recipes));
            }
        }
        // An entry stays null while its slot has no offer, and the group then receives an empty
        // list.
        var offersOf = new List<ActiveCraftingRecipeModel>?[slots.Count];
        foreach (ActiveCraftingRecipeModel offer in active)
        {
            int slot = slotOf[offer.CraftingRecipeModel];
            (offersOf[slot] ??= []).Add(offer);
        }
        // Marks the slots that got a group, so that the last loop can find the offers left without
        // one.
        var built = new bool[slots.Count];
        var heroGroups = new List<ActiveCraftingRecipeGroupModel>();
        for (int slot = 0; slot < slots.Count; slot++)
        {
            (string hero, UpgradeType type, List<CraftingRecipeModel> recipes) = slots[slot];
            CraftingEquipmentTypeDefinitionData? typeDefinition = TypeDefinition(type);
            EquipmentStarBonusEffectsData? bonus = StarBonus(type);
            EquipmentEffectDefinitionData? bonusEffect = bonus is null ? null : BonusEffect(bonus.EffectID);
            if (typeDefinition is null || bonusEffect is null)
            {
                logger.Error("Recipe group of hero [{0}] for [{1}] lacks its type or star bonus definition; left out", hero, type);
            }
            else
            {
                var group = new ActiveCraftingRecipeGroupModel(typeDefinition, hero, recipes, offersOf[slot] ?? [], bonusEffect, GroupRecord(groupRecords, type, hero));
                built[slot] = true;
                activeCraftingRecipeGroups.Add(group);
                heroGroups.Add(group);
            }
            // A hero's slots are adjacent, so a change of hero or the end of the list marks the
            // last one: for slots A, A, B the locks are set after the second and the third. The
            // test stands outside the branch above so that a hero whose last slot was left out
            // still gets locks on the groups already built.
            if (slot + 1 == slots.Count || !string.Equals(slots[slot + 1].Hero, hero, StringComparison.Ordinal))
            {
                // the hero's last group: its locks watch its other groups
                LockHeroGroups(heroGroups);
                heroGroups.Clear();
            }
        }
        foreach (ActiveCraftingRecipeModel offer in active)
        {
            // Offers of a left-out slot belong to no group, so the manager's Dispose would not
            // reach them; they are released here.
            if (!built[slotOf[offer.CraftingRecipeModel]])
            {
                offer.Dispose();
            }
        }
    }

    /// <summary>
    /// Needs the hero's complete set of groups, since a rule may watch a group that was built after
    /// the one it unlocks.
    /// </summary>
    private void LockHeroGroups(List<ActiveCraftingRecipeGroupModel> heroGroups)
    {
        foreach (ActiveCraftingRecipeGroupModel group in heroGroups)
        {
            EquipmentSlotUnlockRuleDefinitionData? rule = null;
            // The first rule for the slot wins; later rules for the same slot have no effect.
            foreach (EquipmentSlotUnlockRuleDefinitionData candidate in unlockRules)
            {
                if (candidate is not null && candidate.SlotToUnlock == group.UpgradeType)
                {
                    rule = candidate;
                    break;
                }
            }
            if (rule is null)
            {
                // Called even without a rule, so that the group has its lock status set with
                // nothing to watch.
                group.UpdateLockedStatus(null, null, null);
                continue;
            }
            ActiveCraftingRecipeGroupModel? watched = null;
            // The search stays within this hero's groups, so one hero's progress does not open
            // another hero's slot.
            foreach (ActiveCraftingRecipeGroupModel other in heroGroups)
            {
                if (other.UpgradeType == rule.SlotToMonitorForUnlock)
                {
                    watched = other;
                    break;
                }
            }
            // a rule watching a slot the hero has no group for can never open: the group stays locked, watching a level that never moves
#pragma warning disable CA2000
            group.UpdateLockedStatus(rule, TypeDefinition(rule.SlotToMonitorForUnlock), watched?.CurrentLevel ?? new ReactiveProperty<int>(int.MinValue));
#pragma warning restore CA2000
        }
    }

    /// <summary>
    /// A null result makes BuildGroups leave the group out, while LockHeroGroups passes it on to
    /// the group with the rule.
    /// </summary>
    private CraftingEquipmentTypeDefinitionData? TypeDefinition(UpgradeType type)
    {
        foreach (CraftingEquipmentTypeDefinitionData definition in equipmentTypes)
        {
            if (definition is not null && definition.UpgradeType == type)
            {
                return definition;
            }
        }
        return null;
    }

    /// <summary>
    /// BuildGroups and ClaimBonus both come here, so a claim applies the same bonus definition the
    /// group was built with.
    /// </summary>
    private EquipmentStarBonusEffectsData? StarBonus(UpgradeType type)
    {
        foreach (EquipmentStarBonusEffectsData bonus in starBonuses)
        {
            if (bonus is not null && bonus.CraftingUpgradeType == type)
            {
                return bonus;
            }
        }
        return null;
    }

    private EquipmentEffectDefinitionData? BonusEffect(string? id) => DefinitionLookup.First(effectDefinitions, static e => e.ID, id);

    /// <summary>
    /// Type and hero must both match. The result is null in a new game or for a group the save does
    /// not know, and the group is then built without a record.
    /// </summary>
    private static ActiveCraftingRecipeGroupSaveData? GroupRecord(IReadOnlyList<ActiveCraftingRecipeGroupSaveData?> records, UpgradeType type, string hero)
    {
        foreach (ActiveCraftingRecipeGroupSaveData? record in records)
        {
            if (record is not null && record.UpgradeType == type && string.Equals(record.DwarfID, hero, StringComparison.Ordinal))
            {
                return record;
            }
        }
        return null;
    }

    /// <summary>The recipes by hero (a recipe without one under ""), heroes in order of their first recipe and recipes in their order.</summary>
    private static List<(string Hero, List<CraftingRecipeModel> Recipes)> ByHero(List<CraftingRecipeModel> recipes)
    {
        // A list searched in order keeps the heroes as first seen: recipes of A, B, A give A with
        // the first and third recipe, then B with the second. BuildGroups relies on this to keep a
        // hero's slots together.
        var groups = new List<(string Hero, List<CraftingRecipeModel> Recipes)>();
        foreach (CraftingRecipeModel recipe in recipes)
        {
            string hero = recipe.DefinitionData.DwarfID ?? string.Empty;
            List<CraftingRecipeModel>? list = null;
            foreach ((string Hero, List<CraftingRecipeModel> Recipes) group in groups)
            {
                if (string.Equals(group.Hero, hero, StringComparison.Ordinal))
                {
                    list = group.Recipes;
                    break;
                }
            }
            if (list is null)
            {
                list = [];
                groups.Add((hero, list));
            }
            list.Add(recipe);
        }
        return groups;
    }

    /// <summary>
    /// The recipes by type, types in order of their first recipe and recipes in their order: by hand, as a LINQ
    /// grouping keyed by the enum is compiled on its first use (the ready-to-run image lacks it), at every boot.
    /// </summary>
    private static List<(UpgradeType Type, List<CraftingRecipeModel> Recipes)> ByType(IEnumerable<CraftingRecipeModel> recipes)
    {
        // BuildGroups passes one hero's recipes at a time, so each entry here becomes one slot,
        // and a type occurs once per hero.
        var groups = new List<(UpgradeType Type, List<CraftingRecipeModel> Recipes)>();
        foreach (CraftingRecipeModel recipe in recipes)
        {
            UpgradeType type = recipe.DefinitionData.UpgradeType;
            List<CraftingRecipeModel>? list = null;
            foreach ((UpgradeType Type, List<CraftingRecipeModel> Recipes) group in groups)
            {
                if (group.Type == type)
                {
                    list = group.Recipes;
                    break;
                }
            }

            if (list is null)
            {
                list = [];
                groups.Add((type, list));
            }

            list.Add(recipe);
        }

        return groups;
    }
}
