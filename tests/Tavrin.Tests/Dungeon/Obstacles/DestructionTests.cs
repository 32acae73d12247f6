/*
 * Checks what happens when an obstacle's health is gone and a blow lands: its rewards, readouts
 * and particle effects, and what rockets, barrels, drums, totems and hourglasses set off. Each
 * test lays out a small CombatFloor, breaks a tile through Break and, where the outcome takes
 * time, runs host frames before looking. Results are read from the floor's event log, the coin
 * handler's grant count, the recording widgets and the shared particle pools. Services a special
 * obstacle needs must be set before the break, and CombatFloor clears them again when disposed.
 */
using Engine;
using Ferrovane.Common;
using Ferrovane.GrantRewards;
using Tavrin.Data.Models;
using Tavrin.Dungeon.Effects;
using Tavrin.Dungeon.Heroes;
using Tavrin.Dungeon.Map;
using Tavrin.Dungeon.Obstacles;

namespace Tavrin.Tests.Dungeon.Obstacles;

public sealed class DestructionTests
{
    [Fact]
    public void An_obstacle_without_rewards_shows_the_plain_explosion_and_no_reward_event()
    {
        using var floor = new CombatFloor([".....", "R...."]);
        // The list is emptied after the floor has loaded, which works because rewards are read
        // when the obstacle breaks.
        floor.ObstacleAt(1, 0)!.BaseData.RewardDatas = [];

        Break(floor, 1, 0);

        Assert.Empty(floor.Events.Granted);
        Assert.Equal(1, ActiveEffects(TileObject.NoCoinsEffect));
        Assert.Equal(0, ActiveEffects("ExplosionCoins"));
    }

    [Fact]
    public void Soft_currency_from_several_entries_makes_one_readout_and_one_effect()
    {
        using var floor = new CombatFloor([".....", "R...."]);
        floor.ObstacleAt(1, 0)!.BaseData.RewardDatas = [new RewardData { RewardId = "sc_small", Amount = 1 }, new RewardData { RewardId = "sc_medium", Amount = 2 }];
        // Asking for the bar first creates the recording widget that HealthBars[0] reads below.
        floor.ObjectAt(1, 0).GetHealthBar();

        Break(floor, 1, 0);

        // One unit and two units at 10 coins each are summed to a single 30, while the event still
        // keeps both history entries.
        Assert.Equal(["coins " + BigNumber.ToFormattedNumberFloorUnder1K(30)], floor.Widgets.HealthBars[0].Readouts);
        Assert.Equal(2, Assert.Single(floor.Events.Granted).RewardHistoryModels.Count);
        Assert.Equal(1, ActiveEffects("ExplosionCoins"));
        Assert.Equal(0, ActiveEffects(TileObject.NoCoinsEffect));
    }

    [Fact]
    public void A_reward_without_a_handler_pays_nothing_and_the_floor_goes_on()
    {
        // With rewards off no handler is registered, so the rocks' rewards have nobody to pay
        // them. The second rock shows that the first break did not stop the floor.
        using var floor = new CombatFloor([".....", "RR..."], rewards: false);
        floor.ObjectAt(1, 0).GetHealthBar();

        Break(floor, 1, 0);
        Break(floor, 1, 1);

        Assert.Equal(0, floor.Coins.Grants);
        Assert.Empty(floor.Widgets.HealthBars[0].Readouts);
        Assert.Equal(2, ActiveEffects(TileObject.NoCoinsEffect));
        Assert.True(floor.ObjectAt(1, 1).isDestroyed);
    }

    [Fact]
    public void Hits_arriving_together_destroy_an_obstacle_once()
    {
        using var floor = new CombatFloor([".....", "R...."]);
        TileObject rock = floor.ObjectAt(1, 0);
        floor.ObstacleAt(1, 0)!.CurrentHealth.Value = 0;

        // All three blows find the health already at zero, so only the obstacle's own destroyed
        // state can keep the later ones from paying again. The first two also show that a blow may
        // come without an attacker.
        rock.AttackedByNormalAttack(null);
        rock.AttackedByNormalAttack(null);
        rock.AttackedBySpecialAttack(floor.Heroes[0]);

        Assert.Equal(1, floor.Coins.Grants);
        Assert.Single(floor.Events.Granted);
    }

    [Theory]
    [InlineData("RR>RR", 2, new[] { 3, 4 }, new[] { 0, 1 })]
    [InlineData("RR<RR", 2, new[] { 0, 1 }, new[] { 3, 4 })]
    [InlineData(">RRRR", 0, new[] { 1, 2, 3, 4 }, new int[0])]
    public void A_rocket_clears_its_line(string row, int column, int[] cleared, int[] standing)
    {
        using var floor = new CombatFloor([".....", row]);

        Break(floor, 1, column);
        floor.Host.RunFrames(40);

        Assert.All(cleared, c => Assert.True(floor.ObjectAt(1, c).isDestroyed, $"column {c}"));
        Assert.All(standing, c => Assert.False(floor.ObjectAt(1, c).isDestroyed, $"column {c}"));
        // The rocket pays for itself as well: RR>RR gives 1 + 2 = 3 grants, and >RRRR gives 5.
        Assert.Equal(1 + cleared.Length, floor.Coins.Grants);
    }

    [Fact]
    public void A_forward_rocket_clears_the_four_rows_ahead()
    {
        using var floor = new CombatFloor([".....", "^....", "R....", "R....", "R....", "R....", "R...."]);

        Break(floor, 1, 0);
        floor.Host.RunFrames(40);

        Assert.All([2, 3, 4, 5], r => Assert.True(floor.ObjectAt(r, 0).isDestroyed, $"row {r}"));
        // The rocket stands on row 1, so its reach ends at row 5 and the fifth rock ahead must
        // survive.
        Assert.False(floor.ObjectAt(6, 0).isDestroyed);
    }

    [Fact]
    public void A_rockets_visual_flies_for_half_a_second_and_a_rocks_goes_at_once()
    {
        using var floor = new CombatFloor([".....", ">R..."]);
        TileObject rocket = floor.ObjectAt(1, 0);
        TileObject rock = floor.ObjectAt(1, 1);
        // Kept in a local because the rocket lets go of its visual when the flight ends, and the
        // checks below still need it.
        GameObject flying = rocket.ObstacleObject!;
        float z = flying.Transform.LocalPosition.Z;

        Break(floor, 1, 0);
        floor.Host.RunFrames(10);
        Assert.True(rock.ObstacleObject is null);
        Assert.False(flying.IsDestroyed);
        // Ten frames are a sixth of a second, so the visual is still in flight, moving towards
        // lower local Z. The 30 frames that follow take it past its half second.
        Assert.True(flying.Transform.LocalPosition.Z < z - 1f);
        floor.Host.RunFrames(30);

        // gone from view; the object keeps it hidden for the next rocket it shows
        Assert.False(flying.ActiveInHierarchy);
        Assert.Null(rocket.ObstacleObject);
    }

    [Fact]
    public void A_rocks_chunks_are_held_still_until_it_breaks_then_fall_away()
    {
        using var floor = new CombatFloor([".....", "R...."]);
        TileObject rock = floor.ObjectAt(1, 0);
        Rigidbody chunks = rock.RigidBody!;
        float y = chunks.Transform.Position.Y;
        floor.Host.RunFrames(20);
        Assert.True(chunks.IsKinematic);
        // Exact equality is meant: a kinematic body is not moved by gravity, so 20 frames may not
        // shift it at all.
        Assert.Equal(y, chunks.Transform.Position.Y);

        Break(floor, 1, 0);
        floor.Host.RunFrames(15);

        Assert.False(chunks.IsKinematic);
        Assert.True(chunks.Transform.Position.Y < y - 0.2f, $"the chunks fell only to {chunks.Transform.Position.Y} from {y}");
    }

    [Fact]
    public void A_barrel_sets_off_its_neighbour_and_each_breaks_once()
    {
        using var floor = new CombatFloor([".....", "RRR..", "XXR..", "RRR.."]);

        // Only the left barrel is hit. The right one has to be set off by its blast, and two
        // seconds of frames leave time for both.
        Break(floor, 2, 0);
        floor.Host.RunFrames(120);

        foreach (ObstacleModel obstacle in floor.Tiles.Obstacles.Where(o => o.OccupiedTiles[0].RowID is >= 1 and <= 3))
        {
            Assert.True(obstacle.CurrentHealth.Value <= 0, obstacle.ID);
        }

        // two barrels and the seven others each pay once, though the second barrel's blast reaches the first's neighbours again
        Assert.Equal(9, floor.Coins.Grants);
    }

    [Fact]
    public void A_war_drum_boosts_every_heros_damage_for_its_time()
    {
        using var floor = new CombatFloor([".....", "D...."]);

        Break(floor, 1, 0);

        // Break passes no hero here, so the boost cannot depend on who broke the drum: each hero
        // gets a multiplier of 2 with 8 on its timer.
        Assert.All(floor.Heroes, h => Assert.Equal((2.0, 8f), (h.damageMultiplier, h.damageMultiplierTimer)));
    }

    /// <summary>
    /// An attacker of -1 means a blow without a hero. The text "hero" only marks that uses are
    /// expected, since the real id is known once the floor exists.
    /// </summary>
    [Theory]
    [InlineData(true, 0, null)]
    [InlineData(false, 0, "hero")]
    [InlineData(false, -1, null)]
    public void An_ability_totem_adds_uses_to_the_counter_it_finds(bool shared, int attacker, string? expected)
    {
        using var floor = new CombatFloor([".....", "T...."]);
        var uses = new RecordingUses(shared, floor.Heroes[0].Model!.Id);
        HostServices.Current.Set<ITowerAbilityUses>(uses);

        Break(floor, 1, 0, attacker < 0 ? null : floor.Heroes[attacker]);

        if (shared)
        {
            // A shared counter is addressed with a null hero id, even though a hero struck the
            // blow.
            Assert.Equal([(null, 1)], uses.Added);
        }
        else if (expected is not null)
        {
            Assert.Equal([(floor.Heroes[0].Model!.Id, 1)], uses.Added);
        }
        else
        {
            Assert.Empty(uses.Added);
            Assert.Single(floor.Host.Log.OfType(LogType.Warning), e => e.Message.Contains("extra uses dropped", StringComparison.Ordinal));
        }
    }

    [Fact]
    public void A_hero_the_hud_does_not_list_gets_no_uses_and_a_warning()
    {
        using var floor = new CombatFloor([".....", "T...."]);
        // The counter lists another hero, so it answers false for the attacker, and the warning
        // must name the attacker's id.
        var uses = new RecordingUses(false, "someone_else");
        HostServices.Current.Set<ITowerAbilityUses>(uses);

        Break(floor, 1, 0, floor.Heroes[0]);

        Assert.Empty(uses.Added);
        Assert.Contains(floor.Host.Log.OfType(LogType.Warning), e => e.Message.Contains(floor.Heroes[0].Model!.Id, StringComparison.Ordinal));
    }

    [Fact]
    public void An_hourglass_adds_its_seconds_to_the_time_trial_and_shows_them()
    {
        using var floor = new CombatFloor([".....", "H...."]);
        // The hourglass finds the time trial through the host services, so it has to be set before
        // the break.
        HostServices.Current.Set(floor.Party.TimeTrial);
        float before = floor.Party.TimeTrial.TimeRemaining.CurrentValue;
        floor.ObjectAt(1, 0).GetHealthBar();

        Break(floor, 1, 0);

        Assert.Equal(before + 20f, floor.Party.TimeTrial.TimeRemaining.CurrentValue);
        Assert.Contains(TileObject.TimeIconPath + " +" + BigNumber.ToFormattedNumberFloorUnder1K(20), floor.Widgets.HealthBars[0].Readouts);
    }

    [Fact]
    public void A_slain_monster_plays_its_death_and_is_removed_after_its_effects()
    {
        using var floor = new CombatFloor([".....", "M...."]);
        TileObject monster = floor.ObjectAt(1, 0);

        Break(floor, 1, 0);
        Assert.Equal(TileObject.DeathState, monster.CurrentAnimState);
        // Waits just past the monster's own delay, turned into frames at 60 a second: the death
        // effect is then playing while the object still exists. The 200 frames after that let the
        // effect end.
        floor.Host.RunFrames((int)((monster.timeToDestroy + 0.1f) * 60));
        Assert.Equal(1, ActiveEffects(TileObject.EnemyDeathEffect));
        Assert.False(monster.GameObject.IsDestroyed);
        floor.Host.RunFrames(200);

        // off the board, kept hidden for the next monster of its kind
        Assert.False(monster.GameObject.ActiveInHierarchy);
        Assert.DoesNotContain(monster, floor.Tiles.TileObjects);
    }

    /// <summary>
    /// Sets health to zero directly and lands one blow, so the break does not depend on damage
    /// figures or on the tile map's attack path. The obstacle must still have an object on the
    /// board.
    /// </summary>
    private static void Break(CombatFloor floor, int row, int column, Character? hero = null)
    {
        floor.ObstacleAt(row, column)!.CurrentHealth.Value = 0;
        floor.ObjectAt(row, column).AttackedByNormalAttack(hero);
    }

    /// <summary>
    /// Pools also hold hidden spares, so only objects active in the hierarchy count. An id without
    /// a pool gives 0.
    /// </summary>
    private static int ActiveEffects(string id) =>
        TemplatePoolManager.Instance!.ParticleTemplatePools.Where(p => p.ID == id).SelectMany(p => p.Pool).Count(go => go.ActiveInHierarchy);

    /// <summary>
    /// Stands in for the ability counter. It refuses any hero but the listed one by returning false
    /// and records nothing then; a null id, used for the shared counter, is accepted.
    /// </summary>
    private sealed class RecordingUses(bool shared, string listedHero) : ITowerAbilityUses
    {
        public List<(string? Hero, int Amount)> Added { get; } = [];

        public bool IsSharedCounterActive => shared;

        public bool AddRemainingUses(string? heroId, int amount)
        {
            if (heroId is not null && heroId != listedHero)
            {
                return false;
            }

            Added.Add((heroId, amount));
            return true;
        }
    }
}
