/*
 * Pins down how a hero model derives its values from its ability level and equipment slots, and
 * how it is saved and restored. Several tests build a hero, subscribe to a derived value, change
 * the ability level or a slot, and compare the list of published values. A subscription delivers
 * the current value at once, so those lists begin with the state before the change. Updates arrive
 * inside the assignment, which is why the assertions need no waiting. The record tests go through
 * the factories instead, which look up ids among the definitions they were given.
 */
using Ferrovane.StorePurchasing;
using R3;
using Tavrin.Data.Constants;
using Tavrin.Data.Definitions;
using Tavrin.Data.Factories;
using Tavrin.Data.Models;
using static Tavrin.Tests.Data.Models.ModelFixture;

namespace Tavrin.Tests.Data.Models;

public class CharacterModelTests
{
    /// <summary>
    /// Costs are listed under the level they lead to, so at level 1 the entry for level 2 applies
    /// and gives 5. Level 3 finds no entry for 4, and level 0 none for 1; both then report
    /// double.MaxValue, a price that can't be met in practice.
    /// </summary>
    [Theory]
    [InlineData(1, 5.0)]
    [InlineData(2, 8.0)]
    [InlineData(3, double.MaxValue)]
    [InlineData(0, double.MaxValue)]
    public void The_upgrade_cost_is_the_next_levels_entry_in_training_tokens(int abilityLevel, double expected)
    {
        using var hero = new CharacterModel(HeroDef(), Ability(costs: [(2, 5), (3, 8)]), abilityLevel, []);

        Assert.Equal("training_token", hero.AbilityUpgradeCost.CurrentValue.PaymentId);
        Assert.Equal(expected, hero.AbilityUpgradeCost.CurrentValue.Amount);
    }

    [Fact]
    public void The_first_cost_entry_of_a_level_wins()
    {
        using var hero = new CharacterModel(HeroDef(), Ability(costs: [(2, 5), (2, 99)]), 1, []);

        Assert.Equal(5.0, hero.AbilityUpgradeCost.CurrentValue.Amount);
    }

    [Fact]
    public void Raising_the_ability_level_moves_cost_footprint_and_multipliers_inside_the_call()
    {
        // Both augments sit at level 2, so a single assignment has to move the cost, the footprint
        // and the multiplier of X together.
        CharacterAbilityData ability = Ability("P", 1.5f,
            [
                new CharacterAbilityAugmentData { Level = 2, Type = CharacterAbilityAugmentType.AlterFootPrint, Value = "X:P" },
                new CharacterAbilityAugmentData { Level = 2, Type = CharacterAbilityAugmentType.DamageBonus, Value = "X:3" },
            ],
            (2, 5), (3, 8));
        using var hero = new CharacterModel(HeroDef(), ability, 1, []);
        var costs = new List<double>();
        using IDisposable watch = hero.AbilityUpgradeCost.Subscribe(c => costs.Add(c.Amount));

        Assert.Equal("P", hero.FootPrint);
        Assert.Equal(1.5f, hero.GetAbilityMultiplier('X'));

        hero.AbilityLevel.Value = 2;

        // Two values exactly: 5 on subscribing and 8 from the level change, with no repeat in
        // between.
        Assert.Equal([5.0, 8.0], costs);
        Assert.Equal("X:P", hero.FootPrint);
        Assert.Equal(3f, hero.GetAbilityMultiplier('X'));
        // Y has no bonus, so it keeps the base multiplier even after the level has gone up.
        Assert.Equal(1.5f, hero.GetAbilityMultiplier('Y'));
    }

    [Fact]
    public void Gear_levels_sum_power_increase_effects_of_weapon_and_armor()
    {
        // The 9 belongs to another effect type and must stay out of the sum: 3 + 2 gives weapon
        // level 5.
        EquipmentModel weapon = Item(EquipmentSlotType.Weapon, Power(3), Power(2), Effect(EquipmentEffectType.IncreasedDamageToAllEnemies, 9));
        EquipmentModel armor = Item(EquipmentSlotType.Armor, Power(4));

        using CharacterModel hero = Hero(weapon, armor);

        Assert.Equal(5.0, hero.WeaponLevel.CurrentValue);
        Assert.Equal(4.0, hero.ArmorLevel.CurrentValue);
        Assert.Equal(9.0, hero.PowerLevel.CurrentValue);
    }

    [Fact]
    public void Emptying_the_weapon_keeps_the_levels_and_a_new_weapon_recomputes_them_at_once()
    {
        using CharacterModel hero = Hero(Item(EquipmentSlotType.Weapon, Power(5)), Item(EquipmentSlotType.Armor, Power(4)));
        var powers = new List<double>();
        using IDisposable watch = hero.PowerLevel.Subscribe(powers.Add);

        // A null slot leaves the last computed level standing, so power stays at 5 + 4 = 9.
        // WeaponLevel alone therefore does not tell whether a weapon is held.
        hero.GetReactiveEquipmentModel(EquipmentSlotType.Weapon).Value = null;
        Assert.Equal(5.0, hero.WeaponLevel.CurrentValue);
        Assert.Equal(9.0, hero.PowerLevel.CurrentValue);

        hero.GetReactiveEquipmentModel(EquipmentSlotType.Weapon).Value = Item(EquipmentSlotType.Weapon, Power(7), Power(0.5));
        Assert.Equal(7.5, hero.WeaponLevel.CurrentValue);
        // 7 + 0.5 + 4 = 11.5 follows 9 directly. A dip to 4 while the slot was empty would show up
        // here as an extra value.
        Assert.Equal([9.0, 11.5], powers);
    }

    /// <summary>
    /// The changed item goes from power 1 to 8, a gain of 7. Team power counts all five slots and
    /// moves from 5 to 12 in each row, while hero power counts only weapon and armor, so the other
    /// three slots expect a gain of 0.
    /// </summary>
    [Theory]
    [InlineData(EquipmentSlotType.Weapon, 7.0)]
    [InlineData(EquipmentSlotType.Armor, 7.0)]
    [InlineData(EquipmentSlotType.Gauntlet, 0.0)]
    [InlineData(EquipmentSlotType.Shield, 0.0)]
    [InlineData(EquipmentSlotType.Pickaxe, 0.0)]
    public void Each_slot_moves_team_power_and_the_two_gear_slots_move_hero_and_run_power_once_per_change(EquipmentSlotType slot, double powerGain)
    {
        // every slot starts filled so that each change is seen against a full set of watched values
        using CharacterModel hero = Hero(
            Item(EquipmentSlotType.Weapon, Power(1)), Item(EquipmentSlotType.Armor, Power(1)), Item(EquipmentSlotType.Gauntlet, Power(1)),
            Item(EquipmentSlotType.Shield, Power(1)), Item(EquipmentSlotType.Pickaxe, Power(1)));
        using var run = new DungeonCharacterModel(hero, 0, DungeonGameModeType.Idle);
        var team = new List<double>();
        var runPower = new List<double>();
        using IDisposable teamWatch = hero.TeamPowerValue.Subscribe(team.Add);
        using IDisposable runWatch = run.PowerLevel.Subscribe(runPower.Add);

        hero.GetReactiveEquipmentModel(slot).Value = Item(slot, Power(8));
        // Raised after the slot change, so that the two sources of run power are seen one after
        // the other.
        run.MiningLevel.Value = 3;

        Assert.Equal([5.0, 12.0], team);
        // Run power adds the mining level to hero power: 2 + 1 = 3 at first, 2 + 3 = 5 once the
        // mining level is 3. A weapon or armor change puts 10 after the 3 and ends at 12. For the
        // other slots there is no middle value, which shows that they publish nothing here.
        Assert.Equal(powerGain == 0 ? [3.0, 5.0] : [3.0, 3.0 + powerGain, 5.0 + powerGain], runPower);
        Assert.Equal(2.0 + powerGain, hero.PowerLevel.CurrentValue);
    }

    [Fact]
    public void Crafted_slots_count_in_team_power_but_not_in_power_level()
    {
        using CharacterModel hero = Hero(Item(EquipmentSlotType.Weapon, Power(1)));
        var team = new List<double>();
        using IDisposable watch = hero.TeamPowerValue.Subscribe(team.Add);

        hero.GetReactiveEquipmentModel(EquipmentSlotType.Gauntlet).Value =
            new EquipmentModel(EquipmentSlotType.Gauntlet, EquipmentRarity.Common, [new EquipmentEffectModel(EffectDef(multiplier: 2, weight: 0.5f), 3)], Gear(), 0);

        // The crafted effect adds 3 × 2 × 0.5 = 3 to the weapon's 1, so multiplier and weight both
        // enter team power.
        Assert.Equal([1.0, 4.0], team);
        Assert.Equal(1.0, hero.PowerLevel.CurrentValue);
    }

    [Fact]
    public void Setting_the_held_item_again_publishes_nothing()
    {
        EquipmentModel weapon = Item(EquipmentSlotType.Weapon, Power(1));
        using CharacterModel hero = Hero(weapon);
        int published = 0;
        using IDisposable watch = hero.Weapon.Subscribe(_ => published++);

        hero.GetReactiveEquipmentModel(EquipmentSlotType.Weapon).Value = weapon;

        // The one publication is the value delivered on subscribing.
        Assert.Equal(1, published);
    }

    [Fact]
    public void A_later_item_of_the_same_slot_replaces_an_earlier_one()
    {
        EquipmentModel first = Item(EquipmentSlotType.Weapon, Power(1)), second = Item(EquipmentSlotType.Weapon, Power(2));

        using CharacterModel hero = Hero(first, second);

        Assert.Same(second, hero.Weapon.CurrentValue);
        // The replaced item must not reach the record either.
        Assert.Single(hero.ToSaveData().Equipment);
    }

    [Fact]
    public void Records_list_items_in_first_use_order_then_the_slots_the_model_made()
    {
        var factory = new EquipmentModelFactory([EffectDef("fx")], [Gear("pickaxe"), Gear("weapon"), Gear("armor"), Gear("gauntlet"), Gear("shield")]);
        var characters = new CharacterModelFactory([HeroDef()], [Ability()], factory);
        var record = new CharacterSaveData
        {
            Id = "hero",
            AbilityLevel = 4,
            Equipment =
            [
                new() { EquipmentSlotType = EquipmentSlotType.Pickaxe, GearID = "pickaxe" },
                new() { EquipmentSlotType = EquipmentSlotType.Weapon, GearID = "weapon", EquipmentEffects = [new() { ID = "fx", Level = 2 }] },
            ],
        };
        using CharacterModel hero = characters.GenerateCharacterModel(record)!;

        // The record's own order, pickaxe before weapon, survives loading, and slots without an
        // item are left out.
        Assert.Equal([EquipmentSlotType.Pickaxe, EquipmentSlotType.Weapon], hero.ToSaveData().Equipment.Select(e => e.EquipmentSlotType));

        // Shield is filled before armor, yet the record below lists armor first: slots that were
        // absent from the loaded record follow the model's own order, not the order of assignment.
        hero.GetReactiveEquipmentModel(EquipmentSlotType.Shield).Value = factory.GenerateEquipmentModel(EquipmentSlotType.Shield, EquipmentRarity.Common, [], "shield", 0);
        hero.GetReactiveEquipmentModel(EquipmentSlotType.Armor).Value = factory.GenerateEquipmentModel(EquipmentSlotType.Armor, EquipmentRarity.Common, [], "armor", 0);

        Assert.Equal(
            [EquipmentSlotType.Pickaxe, EquipmentSlotType.Weapon, EquipmentSlotType.Armor, EquipmentSlotType.Shield],
            hero.ToSaveData().Equipment.Select(e => e.EquipmentSlotType));
    }

    [Fact]
    public void A_hero_round_trips_through_its_record()
    {
        var factory = new EquipmentModelFactory([EffectDef("fx"), EffectDef("crit", EquipmentEffectType.IncreasedCriticalRewards)], [Gear("w"), Gear("g")]);
        // The wanted hero is the second definition, so a lookup that simply took the first would
        // give the wrong id.
        var characters = new CharacterModelFactory([HeroDef("other"), HeroDef()], [Ability()], factory);
        using CharacterModel hero = characters.GenerateCharacterModel("hero", 6,
        [
            factory.GenerateEquipmentModel(EquipmentSlotType.Gauntlet, EquipmentRarity.Rare, [factory.GenerateEquipmentEffectModel("crit", 2)], "g", 2),
            factory.GenerateEquipmentModel(EquipmentSlotType.Weapon, EquipmentRarity.Legendary, [factory.GenerateEquipmentEffectModel("fx", 3), factory.GenerateEquipmentEffectModel("crit", 1.5)], "w", 1),
        ]);

        CharacterSaveData record = hero.ToSaveData();
        using CharacterModel back = characters.GenerateCharacterModel(record)!;

        // Comparing the JSON covers the whole record, nested effects included, without an
        // assertion per field.
        Assert.Equal(Json(record), Json(back.ToSaveData()));
        Assert.Equal(hero.PowerLevel.CurrentValue, back.PowerLevel.CurrentValue);
        Assert.Equal(hero.TeamPowerValue.CurrentValue, back.TeamPowerValue.CurrentValue);
        // Index 1 is the weapon, because the gauntlet was passed first.
        Assert.Equal(2, back.ToSaveData().Equipment[1].EquipmentEffects.Count);
    }

    [Fact]
    public void Active_effects_by_type_walk_the_slots_in_first_use_order()
    {
        EquipmentEffectModel crit1 = Effect(EquipmentEffectType.IncreasedCriticalRewards, 1), crit2 = Effect(EquipmentEffectType.IncreasedCriticalRewards, 2);
        using CharacterModel hero = Hero(Item(EquipmentSlotType.Shield, crit1), Item(EquipmentSlotType.Weapon, Power(1), crit2));

        // The shield was passed before the weapon, so its effect comes first; the weapon's power
        // effect is filtered out.
        Assert.Equal([crit1, crit2], hero.GetAllActiveEffectsByType(EquipmentEffectType.IncreasedCriticalRewards));
        Assert.Equal([crit1, crit2], Walk(hero, EquipmentEffectType.IncreasedCriticalRewards));
        // an empty slot, an item without effects of the type and a hero with no items walk past or to nothing
        hero.GetReactiveEquipmentModel(EquipmentSlotType.Shield).Value = null;
        hero.GetReactiveEquipmentModel(EquipmentSlotType.Armor).Value = Item(EquipmentSlotType.Armor, Power(2));
        // The shield is empty by now and the armor holds only a power effect, which leaves the
        // weapon's crit2.
        Assert.Equal([crit2], Walk(hero, EquipmentEffectType.IncreasedCriticalRewards));
        using CharacterModel bare = Hero();
        Assert.Empty(Walk(bare, EquipmentEffectType.IncreasedCriticalRewards));
    }

    /// <summary>
    /// Collects through a plain foreach, so ActiveEffectsByType has to support no more than that;
    /// its sequence is expected to match GetAllActiveEffectsByType.
    /// </summary>
    private static List<EquipmentEffectModel> Walk(CharacterModel hero, EquipmentEffectType type)
    {
        var walked = new List<EquipmentEffectModel>();
        foreach (EquipmentEffectModel effect in hero.ActiveEffectsByType(type))
        {
            walked.Add(effect);
        }

        return walked;
    }
}
