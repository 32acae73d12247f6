/*
 * Drives an obstacle's counter-attack by hand. A hero's blow lists the hero and starts a
 * countdown, ActiveUpdate runs it down, and at zero the monster strikes those it has listed. The
 * tests mostly call ActiveUpdate with chosen steps instead of running host frames, so the
 * countdown moves by known amounts; frames are run only to wait for the second hit of a strike.
 * The last test uses the same update to check that an obstacle far from the camera is hidden.
 */
using System.Numerics;
using R3;
using Tavrin.Data;
using Tavrin.Dungeon.Heroes;
using Tavrin.Dungeon.Map;

namespace Tavrin.Tests.Dungeon.Obstacles;

public sealed class CounterAttackTests
{
    /// <summary>
    /// High enough for a hero to live through the strikes here, so any health below it shows that a
    /// strike landed.
    /// </summary>
    private const double Sturdy = 1e9;

    [Fact]
    public void A_rock_never_lists_its_attackers_nor_strikes_back()
    {
        using var floor = new CombatFloor([".....", "R...."]);
        floor.ObstacleAt(1, 0)!.CurrentHealth.Value = 1e6;
        TileObject rock = floor.ObjectAt(1, 0);

        rock.AttackedByNormalAttack(floor.Heroes[0]);
        // Five seconds is ten times the half second a monster waits before its first strike, so a
        // rock that did start a countdown would have struck by now.
        Step(rock, 5f);

        Assert.False(rock.initialized);
        Assert.Empty(rock.monstersToAttack);
    }

    [Fact]
    public void The_first_hit_starts_half_a_second_and_a_countdown_reaching_zero_strikes()
    {
        using var floor = new CombatFloor([".....", "M...."]);
        TileObject monster = Monster(floor);
        Character hero = Sturdied(floor.Heroes[0]);

        monster.AttackedByNormalAttack(hero);
        Assert.Equal(0.5f, monster.counterToStartAttack);
        // Two steps of 0.25 bring 0.5 to exactly zero in floating point, so the first must leave
        // the hero untouched and the second must strike.
        monster.ActiveUpdate(0.25f);
        Assert.Equal(Sturdy, hero.Model!.Health.Value);
        monster.ActiveUpdate(0.25f);

        Assert.True(hero.Model.Health.Value < Sturdy);
        Assert.Equal(monster.bossAttackTime, monster.counterToStartAttack);
        Assert.Equal(TileObject.StrikeState, monster.CurrentAnimState);
    }

    [Fact]
    public void Each_counter_attack_hits_twice_a_second_apart()
    {
        using var floor = new CombatFloor([".....", "M...."]);
        TileObject monster = Monster(floor);
        Character hero = Sturdied(floor.Heroes[0]);
        int hits = 0;
        using IDisposable watch = hero.Model!.Health.Subscribe(_ => hits++);
        // Subscribing delivers the current health at once, which would count as a hit, so the
        // counter starts over here.
        hits = 0;

        monster.AttackedByNormalAttack(hero);
        monster.ActiveUpdate(0.5f);
        Assert.Equal(1, hits);
        floor.Host.RunFrames(30);
        Assert.Equal(1, hits);
        // At 60 frames a second the first 30 frames end half a second after the first hit, and
        // these bring the total to 65, just past the full second.
        floor.Host.RunFrames(35);

        Assert.Equal(2, hits);
    }

    [Fact]
    public void A_hero_hitting_again_is_listed_once_and_keeps_the_countdown()
    {
        using var floor = new CombatFloor([".....", "M...."]);
        TileObject monster = Monster(floor);
        Character hero = Sturdied(floor.Heroes[0]);

        monster.AttackedByNormalAttack(hero);
        monster.ActiveUpdate(0.3f);
        monster.AttackedByNormalAttack(hero);
        monster.AttackedByNormalAttack(Sturdied(floor.Heroes[1]));

        Assert.Equal([hero, floor.Heroes[1]], monster.monstersToAttack);
        // 0.5 less the 0.3 already run: neither the repeated blow nor the second hero's first one
        // starts the countdown again.
        Assert.Equal(0.2f, monster.counterToStartAttack, 5);
    }

    [Theory]
    [InlineData(MapType.Boss, 0f)]
    [InlineData(MapType.Idle, 1f)]
    public void With_every_listed_hero_down_a_boss_floor_stands_down_and_others_recheck(MapType mapType, float expected)
    {
        using var floor = new CombatFloor([".....", "M...."], mapType: mapType);
        TileObject monster = Monster(floor);
        Character hero = floor.Heroes[0];
        monster.AttackedByNormalAttack(hero);
        hero.Model!.Health.Value = 0;

        monster.ActiveUpdate(0.5f);
        Assert.Equal(expected, monster.counterToStartAttack);
        Assert.Equal(TileObject.IdleState, monster.CurrentAnimState);
        // A step longer than the recheck tells the two apart: the idle floor's countdown runs out,
        // finds nobody standing and is set to 1 again, while the boss floor's stays at 0.
        monster.ActiveUpdate(5f);
        Assert.Equal(expected, monster.counterToStartAttack);
    }

    [Fact]
    public void A_boss_that_stood_down_strikes_again_once_a_new_hero_hits_it()
    {
        using var floor = new CombatFloor([".....", "M...."], mapType: MapType.Boss);
        TileObject monster = Monster(floor);
        floor.Heroes[0].Model!.Health.Value = 0;
        monster.AttackedByNormalAttack(floor.Heroes[0]);
        monster.ActiveUpdate(0.5f);
        Assert.Equal(0f, monster.counterToStartAttack);

        Character fresh = Sturdied(floor.Heroes[1]);
        monster.AttackedByNormalAttack(fresh);
        // After standing down the wait is a full second, not the half second of a first hit.
        Assert.Equal(1f, monster.counterToStartAttack);
        monster.ActiveUpdate(1f);

        Assert.True(fresh.Model!.Health.Value < Sturdy);
    }

    [Fact]
    public void A_tutorial_paused_monster_idles_with_its_countdown_standing()
    {
        using var floor = new CombatFloor([".....", "M...."]);
        TileObject monster = Monster(floor);
        Character hero = Sturdied(floor.Heroes[0]);
        monster.AttackedByNormalAttack(hero);
        floor.ObstacleAt(1, 0)!.IsTutorialPaused = true;

        Step(monster, 3f);

        Assert.Equal(0.5f, monster.counterToStartAttack);
        Assert.Equal(Sturdy, hero.Model!.Health.Value);
    }

    [Theory]
    [InlineData(16.5f, false)]
    [InlineData(15.9f, true)]
    public void An_obstacle_far_from_the_cameras_ground_point_is_hidden(float distance, bool shown)
    {
        using var floor = new CombatFloor([".....", "R...."]);
        TileObject rock = floor.ObjectAt(1, 0);
        Vector3 camera = Engine.Camera.Main!.Transform.Position;
        // Starts from the opposite of the expected state, so the check passes only if ActiveUpdate
        // switches it.
        rock.ObstacleObject!.SetActive(!shown);

        rock.ObstacleObject.Transform.Position = new Vector3(camera.X + distance, 0f, camera.Z);
        rock.ActiveUpdate(0.01f);

        Assert.Equal(shown, rock.ObstacleObject.ActiveSelf);
    }

    private static TileObject Monster(CombatFloor floor)
    {
        // A blow on an obstacle with no health left breaks it, so health is set well above zero
        // before any hero attacks.
        floor.ObstacleAt(1, 0)!.CurrentHealth.Value = 1e6;
        return floor.ObjectAt(1, 0);
    }

    private static Character Sturdied(Character hero)
    {
        hero.Model!.Health.Value = Sturdy;
        return hero;
    }

    private static void Step(TileObject tileObject, float seconds)
    {
        // Rounding in the float sum can add one step, so use this only where running slightly over
        // does no harm.
        for (float t = 0; t < seconds; t += 0.1f)
        {
            tileObject.ActiveUpdate(0.1f);
        }
    }
}
