/*
 * Walks the gear items first and the equipment effects second, reading both from Definitions and
 * reporting each broken rule through Problem, after which the walk goes on. Icon paths are built
 * from the gear records and handed to AddPath. Between the two walks, one effect is looked up by a
 * fixed id and its type compared. Both tables are read without a null test, so they have to be
 * loaded before Check runs.
 */
using Ferrovane.Conditions;
using Tavrin.Data.Constants;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;

namespace Tavrin.Data.Content.Checkers;

/// <summary>Gear items and equipment effects: ids, slots, effects and icons.</summary>
internal sealed class GearChecker(ContentCheckContext context) : ContentChecker(context)
{
    public override void Check()
    {
        foreach (GearData gear in Definitions.GearItems!)
        {
            if (string.IsNullOrEmpty(gear.GearType))
            {
                Problem($"GearItems[{gear.ID}]", nameof(gear.GearType), "is empty");
            }
            AddPath("Icons/Gear/" + gear.Icon);
        }
        // With duplicate ids, only the first match has its type compared; with none, the result is
        // null and gets its own problem.
        EquipmentEffectDefinitionData? power = Definitions.EquipmentEffectDefinitions!.FirstOrDefault(e => e.ID == StaticConstants.EQUIPMENT_EFFECT_POWER_INCREASE);
        if (power is null)
        {
            Problem("EquipmentEffectDefinitions", "ID", $"the power effect [{StaticConstants.EQUIPMENT_EFFECT_POWER_INCREASE}] does not exist");
        }
        else if (power.EffectType != EquipmentEffectType.PowerLevelIncrease)
        {
            Problem($"EquipmentEffectDefinitions[{power.ID}]", nameof(power.EffectType), $"is {power.EffectType}, not {EquipmentEffectType.PowerLevelIncrease}");
        }
        foreach (EquipmentEffectDefinitionData effect in Definitions.EquipmentEffectDefinitions!)
        {
            string record = $"EquipmentEffectDefinitions[{effect.ID}]";
            if (effect.EffectType == EquipmentEffectType.None)
            {
                Problem(record, nameof(effect.EffectType), "is None");
            }
            if (effect.TeamPowerEffectWeight < 0)
            {
                Problem(record, nameof(effect.TeamPowerEffectWeight), "is below zero");
            }
            // A null filter and a null tag are both reported with empty brackets. "Any" passes
            // without being in Tags.
            foreach (TagGroup filter in effect.Filters)
            {
                // "Normal" and "Monster" are the obstacle-kind tags the tower power compares against
                if (filter is null || filter.Tag is null || (!Tags.Contains(filter.Tag) && filter.Tag is not "Any"))
                {
                    Problem(record, "Filters", $"names tag [{filter?.Tag}], which does not exist");
                }
            }
            // Only these two effect types may have an empty filter list. An effect of type None
            // without filters gets two problems, one for its type and one here.
            bool needsFilter = effect.EffectType is not EquipmentEffectType.PowerLevelIncrease and not EquipmentEffectType.IncreasedDailyQuestRewards;
            if (needsFilter && effect.Filters.Count == 0)
            {
                Problem(record, "Filters", "an effect without filters matches no obstacle");
            }
        }
    }
}
