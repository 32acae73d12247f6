/*
 * Pins timers, damage, knock-outs, cooldowns and effects by setting state directly on a PartyFloor
 * and then calling a single step of the squad or of one hero. The floor is built with ticking off,
 * so a countdown moves only when a test calls ActiveUpdate or DoUpdate itself. ActiveUpdate goes
 * through the squad and its attack timers, while DoUpdate, DoLateUpdate and SetAttackState reach
 * one hero without them. Blows land in StrikeCombat, whose list is what the tests read to see who
 * struck. Changes to the balance go in through the floor's content callback, before the hero
 * models are built from it.
 */
using System.Numerics;
using Engine;
using Tavrin.Data.Models;
using Tavrin.Dungeon.Heroes;

namespace Tavrin.Tests.Dungeon.Heroes;

/// <summary>The squad's cadence and the hero's own rules, each stepped by hand on a floor whose managers do not tick.</summary>
public sealed class HeroBehaviourTests
{
    /// <summary>
    /// The heroes start on row 0 with rocks directly ahead on row 1, so a strike has a target
    /// without any walking.
    /// </summary>
    private static readonly string[] Wall = [".....", "RRRRR", "RRRRR", "....."];

    /// <summary>
    /// The full attack speed is known only once a floor has been built, so these static rows carry
    /// -1 in its place and the test looks the value up.
    /// </summary>
    public static TheoryData<float, float, bool, float> Cadence => new()
    {
        // timer, dt, attacks, timer after (-1: the hero's full attack speed)
        { 0.1f, 0.15f, true, -1f },
        { 0.2f, 0.1f, false, 0.1f },
        // lands exactly on 0: it has run out, or that hero would never strike again
        { 0.25f, 0.25f, true, -1f },
        { 0f, 1f / 60f, true, -1f },
    };

    [Theory]
    [MemberData(nameof(Cadence))]
    public void The_attack_timer_strikes_once_when_it_runs_out_and_restarts_at_the_full_attack_speed(float timer, float dt, bool attacks, float after)
    {
        using PartyFloor floor = new PartyFloor(Wall, tick: false).Load();
        // One frame runs before the timer is set, so nothing the host does in it can disturb the
        // value under test.
        floor.Host.RunFrames(1);
        Character hero = floor.Hero("Grozon");
        floor.Squad.SetAttackTime(hero.Model!, timer);
        floor.Squad.ActiveUpdate(dt);

        // The step moves the whole squad, so only Grozon's blows are counted.
        Assert.Equal(attacks ? 1 : 0, floor.Combat.Blows.Count(b => b.Hero == "Grozon"));
        // The overshoot is dropped: 0.1 less 0.15 is -0.05, yet the timer restarts at the whole
        // AttackSpeed and not at 0.05 below it.
        Assert.Equal(after < 0 ? hero.Model!.AttackSpeed : after, floor.Squad.AttackTimeRemaining(hero.Model!), 5);
    }

    [Fact]
    public void A_paused_game_advances_no_timer_and_runs_no_hero_even_when_a_delta_is_passed()
    {
        using PartyFloor floor = new PartyFloor(Wall, tick: false).Load();
        Character hero = floor.Hero("Grozon");
        hero.Model!.AbilityCooldownRemaining.Value = 3f;
        floor.Squad.SetAttackTime(hero.Model, 0.05f);
        Time.TimeScale = 0f;
        floor.Host.RunFrames(1);
        // The passed 0.1 would exhaust the 0.05 left on the timer, so an untouched timer shows
        // that the time scale decides and not the argument.
        floor.Squad.ActiveUpdate(0.1f);

        Assert.Equal(0.05f, floor.Squad.AttackTimeRemaining(hero.Model));
        Assert.Equal(3f, hero.Model.AbilityCooldownRemaining.Value);
        Assert.Empty(floor.Combat.Blows);
        Time.TimeScale = 1f;
    }

    [Fact]
    public void A_hero_short_of_its_target_by_a_hundredth_does_not_strike_and_one_exactly_on_it_does()
    {
        using PartyFloor floor = new PartyFloor(Wall, tick: false).Load();
        Character hero = floor.Hero("Thaz");
        Vector3 spot = hero.Transform.LocalPosition;
        // SetAttackState is called directly, bypassing the attack timer, so the hundredth on x is
        // the only difference between the two calls. The position has to match the target exactly;
        // being close is not enough.
        hero.Transform.LocalPosition = spot - new Vector3(0.01f, 0f, 0f);
        hero.SetAttackState();
        Assert.Empty(floor.Combat.Blows);

        hero.Transform.LocalPosition = spot;
        hero.SetAttackState();
        Assert.Single(floor.Combat.Blows);
    }

    /// <summary>
    /// 89.6 rounds to 90 and lets the hero go, while 89.4 rounds to 89 and holds it in place.
    /// </summary>
    [Theory]
    [InlineData(89.6f, true)]
    [InlineData(89.4f, false)]
    public void A_hero_moves_only_once_its_yaw_rounds_to_ninety(float yaw, bool moves)
    {
        using PartyFloor floor = new PartyFloor([".....", ".....", "....."], tick: false).Load();
        floor.Host.RunFrames(1);
        Character hero = floor.Hero("Hemora");
        hero.SetNextTarget();
        // The yaw is set after the target is chosen and right before the late update, so this is
        // the angle the movement check starts from.
        hero.Transform.LocalRotation = Character.YawRotation(yaw);
        Vector3 before = hero.Transform.LocalPosition;
        hero.DoLateUpdate();

        Assert.Equal(moves, hero.Transform.LocalPosition != before);
        if (moves)
        {
            // One late update covers one RunStep, however long the frame was.
            Assert.Equal(Character.RunStep, Vector3.Distance(before, hero.Transform.LocalPosition), 5);
        }
    }

    /// <summary>
    /// Each level multiplies or divides by 1.41422: one level below the hero turns 10 into about
    /// 7.071, two above into about 20.0002. The result is compared to nine decimals, so a rounded
    /// 20 would fail.
    /// </summary>
    public static TheoryData<double, double, double, double> Hits => new()
    {
        // damage, enemy power relative to the hero, defence level, health lost
        { 10, -1, 0, 10 / 1.4142199754714966 },
        { 10, 0, 0, 10 },
        { 10, 2, 0, 10 * 1.4142199754714966 * 1.4142199754714966 },
        { 10, 0, 1, 10 / 1.4142199754714966 },
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void Each_power_level_of_difference_scales_a_monster_s_hit_and_defence_counts_as_power(double damage, double enemyOver, double defence, double lost)
    {
        using PartyFloor floor = new PartyFloor(Wall, tick: false).Load();
        Character hero = floor.Hero("Dal");
        FloorCharacterModel m = hero.Model!;
        if (defence > 0)
        {
            // raising the hero's power by the defence's worth is what defence does
            m.MiningLevel.Value += defence;
        }

        // Health is read after the level change, so the difference holds the hit alone.
        double before = m.Health.Value;
        // PowerLevel already includes the raise, so taking the defence off puts the enemy one
        // level below the hero in the last row, and 10 becomes about 7.071.
        hero.AttackedByIdleMapEnemy(damage, m.PowerLevel.CurrentValue - defence + enemyOver, Character.DamageType.Normal, floor.ObstacleAt(1, 0)!, Team.Red);
        Assert.Equal(lost, before - m.Health.Value, 9);
        // A hit also restarts the wait before regeneration at its full interval.
        Assert.Equal(Character.RegenInterval, m.HealthRegenDelayTimerReactive.Value);
    }

    [Fact]
    public void Regeneration_never_lifts_health_past_the_maximum()
    {
        using PartyFloor floor = new PartyFloor(Wall, tick: false).Load();
        Character hero = floor.Hero("Yoslo");
        FloorCharacterModel m = hero.Model!;
        // Only 5 % is missing, and one step has to fill it. The exact comparison below fails if
        // any excess is kept.
        m.Health.Value = m.MaxHealth * 0.95;
        hero.DoUpdate(0.1f);
        Assert.Equal(m.MaxHealth, m.Health.Value);
    }

    /// <summary>
    /// Off boss maps the hero is still down at 7.9 s and up by 8.1 s with full health. On a boss
    /// map even 60 s do not raise him. Healing works on both maps, keeps the 50 it gave instead of
    /// filling up to 120, and grants no invincibility.
    /// </summary>
    public static TheoryData<MapType, float, bool, double, bool, float> KnockOuts => new()
    {
        // map, seconds stepped in tenths, healed from outside, health after, still down, invincibility left (5 s from getting up)
        { MapType.Idle, 7.9f, false, 0, true, 0f },
        { MapType.Idle, 8.1f, false, 120, false, 4.9f },
        { MapType.Boss, 60f, false, 0, true, 0f },
        { MapType.Boss, 0.1f, true, 50, false, 0f },
        { MapType.Idle, 0.1f, true, 50, false, 0f },
    };

    [Theory]
    [MemberData(nameof(KnockOuts))]
    public void A_knocked_out_hero_gets_up_when_its_timer_runs_out_off_boss_maps_or_when_healed(MapType map, float seconds, bool healed, double health, bool down, float invincible)
    {
        // a hero of 120 health down for 8 s
        using PartyFloor floor = new PartyFloor(Wall, tick: false, content: d => Dal(d, h => (h.BaseHealth, h.KnockOutDuration) = (120, 8))).Load();
        floor.Game.MapType = map;
        Character dal = floor.Hero("Dal");
        FloorCharacterModel m = dal.Model!;
        dal.AttackedByIdleMapEnemy(1e6, 0, Character.DamageType.Normal, floor.ObstacleAt(1, 0)!, Team.Red);
        // The hit far exceeds 120 health, but health stops at 0 and does not go negative. The
        // countdown starts at the KnockOutDuration set above.
        Assert.Equal((0.0, 8f, CharacterAnimationStates.Death), (m.Health.Value, m.KnockOutTimer.Value, dal.AnimState));
        if (healed)
        {
            // Only health is written and the countdown still stands at 8, so the next DoUpdate has
            // to notice the healing and end the knock-out.
            m.Health.Value = health;
        }

        float left = seconds;
        while (left > 0f)
        {
            // The last step is cut to what remains, so the total matches the row's seconds.
            float step = Math.Min(0.1f, left);
            dal.DoUpdate(step);
            left -= step;
        }

        Assert.Equal(health, m.Health.Value, 6);
        Assert.Equal(down, m.KnockOutTimer.Value > 0f);
        Assert.Equal(invincible, m.InvincibilityCooldownRemaining.Value, 3);
    }

    [Fact]
    public void A_knock_out_countdown_that_lands_exactly_on_zero_gets_the_hero_up()
    {
        using PartyFloor floor = new PartyFloor(Wall, tick: false).Load();
        Character dal = floor.Hero("Dal");
        dal.AttackedByIdleMapEnemy(1e6, 0, Character.DamageType.Normal, floor.ObstacleAt(1, 0)!, Team.Red);
        // 0.25 less 0.25 is exactly 0, so a check for values below zero would miss the moment and
        // leave the hero lying.
        dal.Model!.KnockOutTimer.Value = 0.25f;
        dal.DoUpdate(0.25f);
        Assert.Equal(dal.Model.MaxHealth, dal.Model.Health.Value);
    }

    [Fact]
    public void A_hero_knocked_out_while_armed_is_disarmed_and_the_highlights_clear()
    {
        using PartyFloor floor = new PartyFloor(Wall, tick: false).Load();
        floor.Host.RunFrames(1);
        // HighlightAbility arms the hero as a press does; the asserts below make sure there is
        // something for the knock-out to undo.
        floor.Squad.HighlightAbility("Grozon");
        Character grozon = floor.Hero("Grozon");
        Assert.True(grozon.IsWaitingForSpecialAbility);
        Assert.Contains(floor.Tiles.TileViews, v => v.IsSelected);

        grozon.AttackedByIdleMapEnemy(1e6, 0, Character.DamageType.Normal, floor.ObstacleAt(1, 1)!, Team.Red);
        Assert.False(grozon.IsWaitingForSpecialAbility);
        Assert.DoesNotContain(floor.Tiles.TileViews, v => v.IsSelected);
        // This is the release that follows the press. The hero is no longer armed, so nothing may
        // fire, and a cooldown still at 0 shows it.
        floor.Squad.ApplyAbility("Grozon");
        Assert.Equal(0f, grozon.Model!.AbilityCooldownRemaining.Value);
    }

    /// <summary>
    /// The division drops its remainder: with a threshold of 5, 4 upgrades give 1 + 0, 9 give 1 + 1
    /// and 10 give 1 + 2.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(4, 1)]
    [InlineData(5, 2)]
    [InlineData(9, 2)]
    [InlineData(10, 3)]
    public void The_mining_level_is_one_plus_whole_upgrades_over_the_threshold(int upgrades, double level)
    {
        using PartyFloor floor = new PartyFloor(Wall, tick: false, content: d => Dal(d, h => h.LevelUpUpgradeThreshold = 5)).Load();
        Character dal = floor.Hero("Dal");
        dal.UpgradeDamage(upgrades);
        Assert.Equal(level, dal.Model!.MiningLevel.Value);
    }

    [Fact]
    public void With_cooldowns_of_zero_four_and_a_half_and_zero_no_hero_arms_until_the_second_has_cooled_down()
    {
        using PartyFloor floor = new PartyFloor(Wall, tick: false).Load();
        floor.Host.RunFrames(1);
        floor.Hero("Grozon").Model!.AbilityCooldownRemaining.Value = 4.5f;
        floor.Squad.HighlightAbility("Dal");
        floor.Squad.HighlightAbility("Hemora");
        // Dal and Hemora have no cooldown of their own, yet Grozon's 4.5 s is the shared value and
        // blocks them both.
        Assert.Equal(4.5f, floor.Squad.SharedAbilityCooldown!.CurrentValue);
        Assert.DoesNotContain(floor.Heroes, h => h.IsWaitingForSpecialAbility);

        // 46 steps of 0.1 make 4.6 s, one step beyond 4.5, so float rounding cannot leave a sliver
        // of cooldown. Stepping Grozon alone is enough to release the others.
        for (int i = 0; i < 46; i++)
        {
            floor.Hero("Grozon").DoUpdate(0.1f);
        }

        floor.Squad.HighlightAbility("Hemora");
        Assert.True(floor.Hero("Hemora").IsWaitingForSpecialAbility);
    }

    [Theory]
    [InlineData(new int[0], new[] { 0, 0, 0, 0, 0 })]
    [InlineData(new[] { 3, 1, 2, 2, 5 }, new[] { 3, 1, 2, 2, 5 })]
    [InlineData(new[] { 3, 1 }, new[] { 3, 1, 0, 0, 0 })]
    public void The_squad_starts_on_the_saved_rows_and_on_row_zero_without_one(int[] saved, int[] rows)
    {
        using PartyFloor floor = new PartyFloor(Wall, tick: false);
        // Called directly because the floor's own Load would pass its fixed starting rows. Heroes
        // beyond the end of the saved array get row 0.
        floor.Squad.LoadInitialCharacters(floor.Runs, saved);
        Assert.Equal(rows, floor.Squad.CharacterModels.Select(m => m.CurrentRow.Value));
        // Timers start full, so no hero strikes on its first step.
        Assert.All(floor.Squad.CharacterModels, m => Assert.Equal(m.AttackSpeed, floor.Squad.AttackTimeRemaining(m)));
    }

    [Fact]
    public void After_a_boss_win_the_paused_heroes_celebrate_facing_back_with_their_tools_away_and_their_abilities_cooling()
    {
        using PartyFloor floor = new PartyFloor(Wall, tick: false).Load();
        floor.Host.RunFrames(1);
        floor.Squad.SetCharactersAnimationsAfterBeatingBoss();
        floor.Squad.SetAllCharactersToPauseIdle(true);
        // With every timer at 0, the step below would make unpaused heroes strike at once.
        foreach (FloorCharacterModel model in floor.Squad.CharacterModels)
        {
            floor.Squad.SetAttackTime(model, 0f);
        }

        floor.Squad.ActiveUpdate(1f / 60f);

        foreach (Character hero in floor.Heroes)
        {
            Assert.Equal(CharacterAnimationStates.Victory, hero.AnimState);
            // 270 is half a turn from the 90 a hero faces to walk ahead.
            Assert.Equal(270f, hero.Yaw);
            Assert.False(hero.CharacterFX!.pickaxeObject!.ActiveSelf);
            // The cooldown was started in full and has lost at most the single 1/60 s step, which
            // the 0.1 allows for.
            Assert.True(hero.Model!.AbilityCooldownRemaining.Value > hero.Model.SpecialAbilityCooldown - 0.1f);
        }

        // their timers ran out, but paused heroes hold their blows; the first hero's pause holds the board too
        Assert.Empty(floor.Combat.Blows);
        Assert.True(((Tavrin.Dungeon.IDungeonSquad)floor.Squad).IsFirstHeroPausedByTutorial);
        floor.Squad.HighlightAbility("Dal");
        Assert.False(floor.Hero("Dal").IsWaitingForSpecialAbility);
    }

    [Fact]
    public void An_empty_squad_stands_on_row_zero()
    {
        using PartyFloor floor = new PartyFloor(Wall, tick: false);
        // Load is not called, so the squad is initialised but has no heroes, and each query has to
        // cope with an empty list.
        Assert.Equal((0, 0), (floor.Squad.GetLowestRowValue(), floor.Squad.GetMaxRowValue()));
        Assert.Null(floor.Squad.SharedAbilityCooldown);
        Assert.Null(floor.Squad.GetCharacterById("Dal"));
    }

    [Fact]
    public void Effects_switch_the_weapon_against_the_pickaxe_and_a_kind_without_an_effect_does_nothing()
    {
        using PartyFloor floor = new PartyFloor(Wall, tick: false).Load();
        MonsterFX fx = floor.Hero("Dal").CharacterFX!;
        var trail = new GameObject("Trail");
        // The trail starts inactive, so finding it active later proves that EnableWeapon(false)
        // switched it on.
        trail.SetActive(false);
        fx.trailFXObjects = [trail];
        fx.EnableWeapon(false);
        Assert.Equal((true, false, true), (fx.pickaxeObject!.ActiveSelf, fx.weaponObjects[0].ActiveSelf, trail.ActiveSelf));
        fx.EnableWeapon(true);
        Assert.Equal((false, true), (fx.pickaxeObject.ActiveSelf, fx.weaponObjects[0].ActiveSelf));

        // These three have no effect to play or stop and pass by not throwing; the hit particle
        // afterwards shows that playing still works.
        fx.PlayParticle(MonsterFX.ParticleType.selectedMoveForward);
        fx.StopParticle(MonsterFX.ParticleType.redTeam);
        fx.PlayAudioClip((MonsterFX.AudioClipType)9);
        fx.PlayParticle(MonsterFX.ParticleType.hit);
        Assert.True(fx.hitParticle!.GameObject.ActiveSelf);
        Assert.True(fx.hitParticle.IsPlaying);
    }

    /// <summary>Dal's record in the balance, changed as a test's numbers need it.</summary>
    private static void Dal(Tavrin.Data.Definitions.GameDefinitionData definitions, Action<Tavrin.Data.Definitions.CharacterData> change) =>
        change(definitions.CharacterDefinitions!.First(h => h.ID == "Dal"));
}
