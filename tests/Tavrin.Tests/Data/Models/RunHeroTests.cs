/*
 * Tests a hero at three layers: the owned character, the dungeon run built on it and the floor
 * hero built on the run. Run power is the mining level plus, in idle dungeons only, the power of
 * the worn gear, and it follows changes in either. The floor hero adds tag-dependent power and
 * values such as health that last only for the floor. Each layer borrows the one below, so
 * disposing an upper layer must leave the lower one usable.
 */
using R3;
using Tavrin.Data.Constants;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using static Tavrin.Tests.Data.Models.ModelFixture;

namespace Tavrin.Tests.Data.Models;

public class RunHeroTests
{
    /// <summary>
    /// A run starts at mining level 1. In an idle dungeon the gear adds 5 and 4, which makes 10; in
    /// the tower modes and the unknown mode only the 1 remains.
    /// </summary>
    [Theory]
    [InlineData(DungeonGameModeType.Idle, 10.0)]
    [InlineData(DungeonGameModeType.Tower, 1.0)]
    [InlineData(DungeonGameModeType.TowerLair, 1.0)]
    [InlineData(DungeonGameModeType.TowerBoss, 1.0)]
    [InlineData(DungeonGameModeType.Unknown, 1.0)]
    public void A_new_run_counts_gear_only_in_idle_dungeons(DungeonGameModeType mode, double expected)
    {
        using CharacterModel hero = Hero(Item(EquipmentSlotType.Weapon, Power(5)), Item(EquipmentSlotType.Armor, Power(4)));
        using var run = new DungeonCharacterModel(hero, 2, mode);

        Assert.Equal(1.0, run.MiningLevel.Value);
        Assert.Equal(0.0, run.AttackUpgrade.Value);
        Assert.Equal(2, run.CurrentColumn.Value);
        Assert.Equal(expected, run.PowerLevel.CurrentValue);
    }

    /// <summary>
    /// Replacing the weapon's 5 by 8 gives 1 + 8 + 4 = 13 in an idle run, while a tower run stays
    /// at 1.
    /// </summary>
    [Theory]
    [InlineData(DungeonGameModeType.Idle, 13.0)]
    [InlineData(DungeonGameModeType.Tower, 1.0)]
    public void A_better_weapon_raises_idle_run_power_inside_the_equip_call(DungeonGameModeType mode, double expected)
    {
        using CharacterModel hero = Hero(Item(EquipmentSlotType.Weapon, Power(5)), Item(EquipmentSlotType.Armor, Power(4)));
        using var run = new DungeonCharacterModel(hero, 0, mode);
        var seen = new List<double>();
        using IDisposable watch = run.PowerLevel.Subscribe(seen.Add);

        hero.GetReactiveEquipmentModel(EquipmentSlotType.Weapon).Value = Item(EquipmentSlotType.Weapon, Power(8));

        Assert.Equal(expected, run.PowerLevel.CurrentValue);
        // The last value seen by the subscriber is already the new power when the assignment
        // returns, so callers may read it straight after equipping without waiting for a frame.
        Assert.Equal(expected, seen[^1]);
    }

    /// <summary>
    /// Mining level 4 plus the weapon's 2 gives 6. The ability level has no copy in the run:
    /// setting it there changes the owned hero, and the weapon property is the hero's own object.
    /// </summary>
    [Fact]
    public void Mining_levels_move_run_power_and_the_run_reads_through_to_the_hero()
    {
        using CharacterModel hero = Hero(Item(EquipmentSlotType.Weapon, Power(2)));
        using var run = new DungeonCharacterModel(hero, 0, DungeonGameModeType.Idle);

        run.MiningLevel.Value = 4;
        run.AbilityLevel.Value = 3;

        Assert.Equal(6.0, run.PowerLevel.CurrentValue);
        Assert.Equal(3, hero.AbilityLevel.Value);
        Assert.Same(hero.Weapon, run.Weapon);
    }

    /// <summary>
    /// The price is the floor of 10 * 1.15^n for n upgrades bought: 11.5 becomes 11, 13.225 becomes
    /// 13, and ten upgrades give 40.45, so 40. Rounding is applied to the final result only;
    /// flooring at each step would give lower prices.
    /// </summary>
    [Theory]
    [InlineData(0, 10.0)]
    [InlineData(1, 11.0)]
    [InlineData(2, 13.0)]
    [InlineData(10, 40.0)]
    public void The_attack_upgrade_price_is_floored_compound_growth(double upgrades, double expected)
    {
        using var hero = new CharacterModel(HeroDef(baseAttackCost: 10, rate: 1.15), Ability(), 1, []);
        using var run = new DungeonCharacterModel(hero, 0, DungeonGameModeType.Idle);
        run.AttackUpgrade.Value = upgrades;

        Assert.Equal(expected, run.NextUpgradeCost);
        using var onFloor = new FloorCharacterModel(run);
        // The floor hero must quote the same price as the run, so that both show one cost for the
        // same upgrade.
        Assert.Equal(expected, onFloor.NextUpgradeCost);
    }

    /// <summary>
    /// Matching effects on three crafted slots are added to the run power, with different weights.
    /// The Ghost effect of level 50 is large so that counting it by mistake would be obvious.
    /// </summary>
    [Fact]
    public void Tag_power_counts_gauntlet_and_shield_levels_half_and_pickaxe_whole()
    {
        (string, int)[] rock = [("Rock", 1)];
        using CharacterModel hero = Hero(
            Item(EquipmentSlotType.Weapon, Power(9)),
            Item(EquipmentSlotType.Gauntlet, Effect(EquipmentEffectType.IncreasedDamageToEnemyType, 2, rock), Effect(EquipmentEffectType.IncreasedDamageToEnemyType, 1, rock),
                Effect(EquipmentEffectType.IncreasedDamageToEnemyType, 50, ("Ghost", 1))),
            Item(EquipmentSlotType.Shield, Effect(EquipmentEffectType.DefenseAgainstEnemyType, 4, ("Any", 1))),
            Item(EquipmentSlotType.Pickaxe, Effect(EquipmentEffectType.IncreasedDamageToAllObstacles, 3, rock)));
        using var run = new DungeonCharacterModel(hero, 0, DungeonGameModeType.Idle);
        using var floor = new FloorCharacterModel(run);

        // Mining level 1 plus the weapon's 9. The effects on gauntlet, shield and pickaxe are not
        // power effects and add nothing here.
        Assert.Equal(10.0, floor.PowerLevel.CurrentValue);
        // Both Rock effects on the gauntlet count, (2 + 1) / 2 = 1.5. The shield's Any effect
        // gives 4 / 2 = 2 and the pickaxe its full 3, so 10 + 1.5 + 2 + 3 = 16.5.
        Assert.Equal(16.5, floor.CalculatePowerLevelWithEffectBasedOnTags(["Rock", "Cave", "Any"]));
        // With only "Any" present just the shield matches, giving 10 + 2. "Any" is an ordinary tag
        // that the caller supplies, which is why the "Lava" case below adds nothing.
        Assert.Equal(12.0, floor.CalculatePowerLevelWithEffectBasedOnTags(["Any"]));
        Assert.Equal(10.0, floor.CalculatePowerLevelWithEffectBasedOnTags(["Lava"]));
    }

    /// <summary>
    /// Gauntlet, shield and pickaxe are empty, and the calculation has to treat them as adding 0.
    /// The tower mode also leaves out the weapon's 3, so the mining level of 1 is all that remains.
    /// </summary>
    [Fact]
    public void Tag_power_of_a_hero_with_empty_crafted_slots_is_the_run_power()
    {
        using CharacterModel hero = Hero(Item(EquipmentSlotType.Weapon, Power(3)));
        using var run = new DungeonCharacterModel(hero, 0, DungeonGameModeType.Tower);

        using var onFloor = new FloorCharacterModel(run);
        Assert.Equal(1.0, onFloor.CalculatePowerLevelWithEffectBasedOnTags(["Any"]));
    }

    [Fact]
    public void A_restored_run_keeps_column_mining_level_and_upgrades_and_its_floor_hero_has_full_health()
    {
        using CharacterModel hero = Hero(Item(EquipmentSlotType.Weapon, Power(1)));
        using var run = new DungeonCharacterModel(hero, 3, DungeonGameModeType.Idle);
        run.MiningLevel.Value = 7.5;
        run.AttackUpgrade.Value = 4;
        using var oldFloor = new FloorCharacterModel(run);
        // Lowered so that the later health check means something: damage belongs to the floor hero
        // and is not part of the run's record.
        oldFloor.Health.Value = 1;

        DungeonCharacterSaveData record = run.ToSaveData();
        using var back = new DungeonCharacterModel(hero, record, DungeonGameModeType.Idle);
        using var floor = new FloorCharacterModel(back);

        Assert.Equal(Json(record), Json(back.ToSaveData()));
        Assert.Equal(3, floor.CurrentColumn.Value);
        // Mining level 7.5 plus the weapon's 1. The gear part is worked out again from the hero,
        // since the run is restored from the hero and the record together.
        Assert.Equal(8.5, floor.PowerLevel.CurrentValue);
        // The new floor hero starts at the definition's full health of 50, not at the 1 left on
        // the old floor, with row and knock-out timer at zero.
        Assert.Equal(50.0, floor.Health.Value);
        Assert.Equal(0, floor.CurrentRow.Value);
        Assert.Equal(0f, floor.KnockOutTimer.Value);
        Assert.False(floor.IsIdleWaiting.Value);
    }

    /// <summary>
    /// The expected values are those set in the fixture's hero definition, so changing a default
    /// there requires a change here too. The hero wears nothing and has bought no upgrades, so
    /// attack is the plain base of 3.
    /// </summary>
    [Fact]
    public void A_floor_hero_reads_its_fixed_values_from_the_definition()
    {
        using CharacterModel hero = Hero();
        using var run = new DungeonCharacterModel(hero, 0, DungeonGameModeType.Idle);
        using var floor = new FloorCharacterModel(run);

        Assert.Equal(("hero", 3.0, 1.5f, 50.0, "hero_template", 7, 4, 5),
            (floor.Id, floor.Attack, floor.AttackSpeed, floor.MaxHealth, floor.TemplateName, floor.SpecialAbilityCooldown, floor.LevelUpUpgradeThreshold, floor.KnockOutDuration));
    }

    [Fact]
    public void Disposing_a_run_leaves_the_owned_hero_working()
    {
        using CharacterModel hero = Hero(Item(EquipmentSlotType.Weapon, Power(1)));
        // Disposed by hand and not with a using declaration, because the test goes on to use the
        // hero after the run has ended.
        var run = new DungeonCharacterModel(hero, 0, DungeonGameModeType.Idle);
        run.Dispose();

        hero.GetReactiveEquipmentModel(EquipmentSlotType.Weapon).Value = Item(EquipmentSlotType.Weapon, Power(6));

        // The hero's own power is the gear alone, 6 here, without the mining level that a run
        // would add. It still reacts to the new weapon, so the run released only its own
        // subscriptions.
        Assert.Equal(6.0, hero.PowerLevel.CurrentValue);
    }
}
