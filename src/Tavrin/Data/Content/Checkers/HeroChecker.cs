/*
 * Checks the hero records and then the ability records, sending broken rules to Problem and the
 * asset paths of each hero to AddPath. Two lookup tables built at the start, abilities and gear by
 * id, let a hero's references be resolved while the heroes are walked. A hero's default equipment
 * is tested slot by slot, and a slot that fails an early test skips the later ones. Abilities are
 * then checked for footprint, augments and upgrade costs, with DamageBonus parsing the text of
 * augments that do not alter the footprint.
 */
using System.Globalization;
using Ferrovane.Conditions;
using Tavrin.Data.Constants;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;

namespace Tavrin.Data.Content.Checkers;

/// <summary>Heroes: their stats, abilities, starting gear, footprints and icons.</summary>
internal sealed class HeroChecker(ContentCheckContext context) : ContentChecker(context)
{
    public override void Check()
    {
        // ToDictionary throws on a null or repeated key, so null ids are dropped and equal ids
        // grouped first. The first record of a group wins, which lets bad data be reported instead
        // of ending the run with an exception.
        var abilities = Definitions.CharacterAbilityDefinitions!.Where(a => a.ID is not null).GroupBy(a => a.ID!).ToDictionary(g => g.Key, g => g.First(), StringComparer.Ordinal);
        var gear = Definitions.GearItems!.Where(g => g.ID is not null).GroupBy(g => g.ID!).ToDictionary(g => g.Key, g => g.First(), StringComparer.Ordinal);
        foreach (CharacterData hero in Definitions.CharacterDefinitions!)
        {
            string record = $"CharacterDefinitions[{hero.ID}]";
            Positive(record, nameof(hero.BaseAttack), hero.BaseAttack);
            Positive(record, nameof(hero.BaseAttackSpeed), hero.BaseAttackSpeed);
            Positive(record, nameof(hero.BaseAttackCost), hero.BaseAttackCost);
            // A rate of exactly 1 passes and keeps the cost level; 0.9 is reported.
            if (hero.BaseAttackCostRateIncrease < 1)
            {
                Problem(record, nameof(hero.BaseAttackCostRateIncrease), $"is {Inv(hero.BaseAttackCostRateIncrease)}; upgrades would get cheaper");
            }
            Positive(record, nameof(hero.LevelUpUpgradeThreshold), hero.LevelUpUpgradeThreshold);
            Positive(record, nameof(hero.BaseHealth), hero.BaseHealth);
            Positive(record, nameof(hero.KnockOutDuration), hero.KnockOutDuration);
            Positive(record, nameof(hero.SpecialAbilityCooldown), hero.SpecialAbilityCooldown);
            Known(record, nameof(hero.SpecialAbilityType), "ability", hero.SpecialAbilityType, abilities.Keys);
            // Weapon and armor types share one rule, paired here with their field names for the
            // message. An empty type fails before the search, so a gear item with an empty
            // GearType can't satisfy it.
            foreach ((string field, string? type) in new[] { (nameof(hero.WeaponType), hero.WeaponType), (nameof(hero.ArmorType), hero.ArmorType) })
            {
                if (string.IsNullOrEmpty(type) || !Definitions.GearItems!.Any(g => g.GearType == type))
                {
                    Problem(record, field, $"no gear item has the gear type [{type}], so no loot can drop for it");
                }
            }
            // These are the slots a hero has to fill. An entry with another slot type is not
            // examined by this loop.
            foreach (EquipmentSlotType slot in new[] { EquipmentSlotType.Weapon, EquipmentSlotType.Armor, EquipmentSlotType.Gauntlet, EquipmentSlotType.Shield, EquipmentSlotType.Pickaxe })
            {
                var entries = hero.DefaultEquipment.Where(e => e is not null && e.SlotType == slot).ToList();
                // Zero entries and two entries both fail here. The skip matters because the code
                // below reads entries[0] and treats it as the slot's only item.
                if (entries.Count != 1)
                {
                    Problem(record, "DefaultEquipment", $"holds {entries.Count} items for the slot {slot}; every slot needs exactly one");
                    continue;
                }
                string? gearId = entries[0].GearID;
                // The null test comes first because TryGetValue throws on a null key. Past this
                // block, item is known to exist.
                if (gearId is null || !gear.TryGetValue(gearId, out GearData? item))
                {
                    Problem(record, $"DefaultEquipment[{slot}].GearID", $"names gear [{gearId}], which does not exist");
                    continue;
                }
                // Null means that the slot has no type to match. A hero whose WeaponType is null
                // also lands there, but the type loop above has already reported it.
                string? expected = slot switch
                {
                    EquipmentSlotType.Weapon => hero.WeaponType,
                    EquipmentSlotType.Armor => hero.ArmorType,
                    _ => null,
                };
                if (expected is not null && item.GearType != expected)
                {
                    Problem(record, $"DefaultEquipment[{slot}].GearID", $"gear [{gearId}] is of type [{item.GearType}], not [{expected}]");
                }
                // Gauntlet and pickaxe have to equal their default id, while a shield only has to
                // start with its default, so a longer id with that prefix passes. Weapon and armor
                // yield true because their rule is the gear type tested above.
                bool defaultId = slot switch
                {
                    EquipmentSlotType.Gauntlet => gearId == StaticConstants.DEFAULT_GAUNTLET_GEAR_ID,
                    EquipmentSlotType.Shield => gearId.StartsWith(StaticConstants.DEFAULT_SHIELD_GEAR_ID, StringComparison.Ordinal),
                    EquipmentSlotType.Pickaxe => gearId == StaticConstants.DEFAULT_PICKAXE_GEAR_ID,
                    _ => true,
                };
                if (!defaultId)
                {
                    Problem(record, $"DefaultEquipment[{slot}].GearID", $"[{gearId}] is not the default gear id of the slot");
                }
            }
            // The asset names come from different hero fields: TemplateNameID, ID, AbilityIconName
            // and HeroSpriteColor. Changing one of them in the data changes which files are asked
            // for here. A null field joins as empty text, leaving a path with no name in it.
            AddPath("Icons/HeroDetails/" + hero.TemplateNameID);
            AddPath("TileMonsters/" + hero.TemplateNameID);
            AddPath("SpecialAbilityParticles/" + hero.ID);
            AddPath("Icons/CharacterPortraits/" + hero.ID);
            AddPath("Icons/Abilities/" + hero.AbilityIconName);
            // the hero card's looks
            AddPath("Icons/CharacterPortraits/" + hero.ID + "-disabled");
            AddPath("Icons/Abilities/btn-spell-" + hero.AbilityIconName);
            AddPath("Icons/Abilities/btn-spell-" + hero.AbilityIconName + "-inactive");
            AddPath("Icons/Abilities/btn-ability-frame-" + hero.HeroSpriteColor);
        }
        foreach (CharacterAbilityData ability in Definitions.CharacterAbilityDefinitions!)
        {
            string record = $"CharacterAbilityDefinitions[{ability.ID}]";
            Positive(record, nameof(ability.BaseMultiplier), ability.BaseMultiplier);
            Footprint(record, nameof(ability.BaseFootPrint), ability.BaseFootPrint);
            // Missing augments count as an empty list and raise no problem, unlike missing costs
            // below.
            foreach (CharacterAbilityAugmentData augment in ability.Augments ?? [])
            {
                string field = $"Augments[{augment.Level}].Value";
                // The augment type decides how Value is read: as a footprint, or for any other
                // type as a mark:multiplier list.
                if (augment.Type == CharacterAbilityAugmentType.AlterFootPrint)
                {
                    Footprint(record, field, augment.Value);
                }
                else if (!DamageBonus(augment.Value))
                {
                    Problem(record, field, $"[{augment.Value}] is not a list of mark:multiplier pairs");
                }
            }
            // Null and empty both count as having no upgrades. The loop after this turns null into
            // an empty list, so it can't fail on it.
            if (ability.Costs is null || ability.Costs.Length == 0)
            {
                Problem(record, nameof(ability.Costs), "the ability can never be upgraded");
            }
            foreach (CharacterAbilityUpgradeCost cost in ability.Costs ?? [])
            {
                // A cost level is the level being reached, so with a base level of 1 the lowest
                // one accepted is 2.
                if (cost.Level <= ability.BaseLevel)
                {
                    Problem(record, $"Costs[{cost.Level}].Level", $"is not above the base level {ability.BaseLevel}");
                }
                Positive(record, $"Costs[{cost.Level}].Amount", cost.Amount);
            }
        }
    }

    /// <summary>
    /// Accepts a comma-separated list in which each entry is one character, a colon and a finite
    /// number. "a:1.5,b:2" passes; "ab:2" fails on the two-character mark, and "a:1.5," fails
    /// because the trailing comma leaves an empty entry with only one part.
    /// </summary>
    private static bool DamageBonus(string? value)
    {
        if (string.IsNullOrEmpty(value))
        {
            return false;
        }
        foreach (string entry in value.Split(','))
        {
            string[] parts = entry.Split(':');
            // The length test has to come first, since parts[1] exists only when there are two
            // parts. Invariant culture makes "1.5" parse the same under any system language, and
            // IsFinite rejects NaN and infinity, which TryParse can let through.
            if (parts.Length != 2 || parts[0].Length != 1
                || !float.TryParse(parts[1], NumberStyles.Float, CultureInfo.InvariantCulture, out float multiplier) || !float.IsFinite(multiplier))
            {
                return false;
            }
        }
        return true;
    }
}
