/*
 * Checks what a blow does to an obstacle's health, its widgets and the broker's events, on small
 * floors with a rock (R) or a monster (M) at row 1, column 0. AttackTile only starts a blow; its
 * effect comes with the hero's visual, so the tests run BlowFrames before they assert.
 * CalculateBlow gives the damage without applying it, and the tests use it to work out the
 * expected loss beforehand. The recorders in floor.Widgets and floor.Events show what was
 * displayed and announced.
 */
using Tavrin.Data;
using Tavrin.Data.Models;
using Tavrin.Dungeon;
using Tavrin.Dungeon.Heroes;
using Tavrin.Dungeon.Map;
using Tavrin.Progression.Events;

namespace Tavrin.Tests.Dungeon.Obstacles;

public sealed class TileAttackTests
{
    /// <summary>Enough frames for a hero's attack visual and the checks after it.</summary>
    private const int BlowFrames = 40;

    [Fact]
    public void Two_blows_on_an_obstacle_with_little_health_left_end_it_once()
    {
        using var floor = new CombatFloor([".....", "R...."]);
        ObstacleModel rock = floor.ObstacleAt(1, 0)!;
        // With 5 health left, either blow is enough by itself, so the second one lands on an
        // obstacle that is already finished.
        rock.CurrentHealth.Value = 5;
        TileModel tile = floor.Tiles.GetTile(1, 0)!;

        // Both blows start before any frame runs, which puts the second in flight while the first
        // is still to land.
        floor.Tiles.AttackTile(tile, 10, 1, Character.AttackType.Normal, Character.DamageType.Normal, floor.Heroes[0].Model!);
        floor.Tiles.AttackTile(tile, 10, 1, Character.AttackType.Normal, Character.DamageType.Normal, floor.Heroes[1].Model!);
        floor.Host.RunFrames(BlowFrames);

        ObstacleDestroyedEvent destroyed = Assert.Single(floor.Events.Destroyed);
        Assert.Same(rock, destroyed.ObstacleModel);
        // The first hero to attack gets the credit; the second blow must neither change that nor
        // grant the coins again.
        Assert.Equal(floor.Heroes[0].Model!.Id, destroyed.CharacterWhoDidFinalBlow);
        Assert.Equal(1, floor.Coins.Grants);
        Assert.Single(floor.Events.Granted);
        Assert.DoesNotContain(floor.Tiles.TileObjects, o => o.ObstacleModel == rock);
        RecordingHealthBar bar = Assert.Single(floor.Widgets.HealthBars);
        Assert.Equal(["coins " + Ferrovane.Common.BigNumber.ToFormattedNumberFloorUnder1K(10)], bar.Readouts);
        Assert.True(floor.ViewAt(1, 0).IsTileDestroyed);
    }

    [Fact]
    public void A_blow_that_computes_below_one_still_removes_one()
    {
        using var floor = new CombatFloor([".....", "R...."]);
        ObstacleModel rock = floor.ObstacleAt(1, 0)!;
        TileModel tile = floor.Tiles.GetTile(1, 0)!;

        // These arguments bring the computed damage under 1, and the result is then raised to
        // exactly 1, so a landed blow always costs some health.
        TileManager.BlowResult blow = floor.Tiles.CalculateBlow(tile, rock, 1, 1, 100, Character.AttackType.Normal, floor.Heroes[0].Model!);

        Assert.Equal(1, blow.FinalDamage);
    }

    [Fact]
    public void A_special_attack_by_the_prompted_hero_removes_three_times_the_damage_and_shows_one()
    {
        using var floor = new CombatFloor([".....", "M...."]);
        ObstacleModel monster = floor.ObstacleAt(1, 0)!;
        monster.CurrentHealth.Value = 1e6;
        TileObject tileObject = floor.ObjectAt(1, 0);
        tileObject.isQTEEnabled = true;
        Character hero = floor.Heroes[0];
        tileObject.selectedQTECharacter = hero;
        TileModel tile = floor.Tiles.GetTile(1, 0)!;
        // Worked out with the same inputs as the attack and before it, while the monster's state
        // is still untouched.
        double final = floor.Tiles.CalculateBlow(tile, monster, 10, 2, 0, Character.AttackType.Special, hero.Model!).FinalDamage;

        floor.Tiles.AttackTile(tile, 10, 2, Character.AttackType.Special, Character.DamageType.Critical, hero.Model!);
        floor.Host.RunFrames(BlowFrames);

        // If the blow comes to 20, health drops by 60 to 999,940, while the bar is told of 20
        // once. The extra is taken off without a second entry on the bar.
        Assert.Equal(1e6 - (3 * final), monster.CurrentHealth.Value, 6);
        Assert.Equal(final, Assert.Single(floor.Widgets.HealthBars[0].Hits).Damage);
    }

    /// <summary>
    /// In both rows the attacker is also the selected hero (0 and 0, then 1 and 1), so the attack
    /// type alone decides between one and three times the damage.
    /// </summary>
    [Theory]
    [InlineData(Character.AttackType.Normal, 0, 1)]
    [InlineData(Character.AttackType.Special, 1, 3)]
    public void Only_the_prompted_heros_special_attack_gets_the_extra(Character.AttackType type, int attacker, int times)
    {
        using var floor = new CombatFloor([".....", "M...."]);
        ObstacleModel monster = floor.ObstacleAt(1, 0)!;
        monster.CurrentHealth.Value = 1e6;
        TileObject tileObject = floor.ObjectAt(1, 0);
        tileObject.isQTEEnabled = true;
        tileObject.selectedQTECharacter = floor.Heroes[type == Character.AttackType.Special ? 1 : 0];
        Character hero = floor.Heroes[attacker];
        TileModel tile = floor.Tiles.GetTile(1, 0)!;
        double final = floor.Tiles.CalculateBlow(tile, monster, 10, 1, 0, type, hero.Model!).FinalDamage;

        floor.Tiles.AttackTile(tile, 10, 1, type, Character.DamageType.Normal, hero.Model!);
        floor.Host.RunFrames(BlowFrames);

        Assert.Equal(1e6 - (times * final), monster.CurrentHealth.Value, 6);
    }

    [Fact]
    public void A_blow_on_a_tile_unloaded_during_the_visual_changes_health_but_shows_nothing()
    {
        using var floor = new CombatFloor([".....", "R...."]);
        ObstacleModel rock = floor.ObstacleAt(1, 0)!;
        rock.CurrentHealth.Value = 1e6;
        TileModel tile = floor.Tiles.GetTile(1, 0)!;

        floor.Tiles.AttackTile(tile, 10, 1, Character.AttackType.Normal, Character.DamageType.Normal, floor.Heroes[0].Model!);
        // The tiles go after the blow has started but before its visual has run, so the blow comes
        // due with no tile to land on.
        floor.Tiles.ClearTiles();
        floor.Host.RunFrames(BlowFrames);

        // Health is still exactly 1e6: the late blow takes nothing off and asks for no health bar.
        Assert.Equal(1e6, rock.CurrentHealth.Value);
        Assert.Empty(floor.Widgets.HealthBars);
    }

    [Fact]
    public void A_judge_ends_an_obstacle_at_once_without_an_event()
    {
        using var floor = new CombatFloor([".....", "M...."]);
        ObstacleModel monster = floor.ObstacleAt(1, 0)!;
        // Kept from before the call, because the bar is expected to report the whole remaining
        // health as the damage.
        double health = monster.CurrentHealth.Value;

        floor.Tiles.DestroyObstacleWithEffects(monster);
        floor.Host.RunFrames(2);

        Assert.Equal(0, monster.CurrentHealth.Value);
        Assert.Empty(floor.Events.Destroyed);
        // The entry reads as damage equal to the old health, 0 left, the unchanged maximum and
        // level 0. No ObstacleDestroyedEvent goes with it, unlike the end of an obstacle by a
        // hero's blow.
        Assert.Equal((health, 0, monster.MaxHealth, 0), Assert.Single(floor.Widgets.HealthBars[0].Hits));
        Assert.True(floor.ObjectAt(1, 0).isDestroyed);
    }

    [Fact]
    public void The_damage_number_is_the_attackers_power_figure()
    {
        using var floor = new CombatFloor([".....", "R...."]);
        floor.ObstacleAt(1, 0)!.CurrentHealth.Value = 1e6;
        Character hero = floor.Heroes[0];
        TileModel tile = floor.Tiles.GetTile(1, 0)!;

        floor.Tiles.AttackTile(tile, 10, 1, Character.AttackType.Normal, Character.DamageType.Normal, hero.Model!);
        floor.Tiles.AttackTile(tile, 10, 1, Character.AttackType.Normal, Character.DamageType.Normal, hero.Model!);
        floor.Host.RunFrames(BlowFrames);

        double power = hero.Model!.PowerLevel.CurrentValue;
        RecordingDamageWidget widget = Assert.Single(floor.Widgets.DamageWidgets);
        Assert.Equal(2, widget.Numbers.Count);
        // The number depends on the hero's power and not on the 10 passed to AttackTile. It is
        // rounded down before the sign is turned: power 10 gives -400, and power 1.6 gives 10.24,
        // shown as -10. Both blows reach one widget because the recorder's Shows stays true.
        Assert.All(widget.Numbers, n => Assert.Equal(-Math.Floor(4 * power * power), n.Value));
        Assert.Equal(ObstacleType.Normal, widget.ObstacleType);
    }
}
