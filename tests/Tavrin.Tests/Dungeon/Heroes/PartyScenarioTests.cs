/*
 * Plays a five-hero party on small text-drawn floors and checks walking, striking, healing,
 * upgrades, abilities, progress and repeatability. A test loads a PartyFloor, advances it by host
 * frames, and reads the hero models, the recorded blows or the tiles. Sixty frames make one
 * second, which is what turns the frame counts into game time. ScreenPoint supplies pointer
 * targets for the ability tests, while Play and Hash give the repeatability test one fingerprint
 * per frame and a final save.
 */
using System.Numerics;
using Engine;
using Engine.Reactive;
using Newtonsoft.Json;
using R3;
using Tavrin.Data.Models;
using Tavrin.Dungeon;
using Tavrin.Dungeon.Heroes;
using Tavrin.Progression.Events;

namespace Tavrin.Tests.Dungeon.Heroes;

public sealed class PartyScenarioTests
{
    /// <summary>Column 0 is open, so its hero runs to the leash; the other four break rocks row by row.</summary>
    internal static readonly string[] Rocks =
    [
        ".....", ".RRRR", ".RRRR", ".RRRR", ".RRRR", ".RRRR", ".RRRR", ".RRRR", ".RRRR", ".RRRR", ".RRRR", ".RRRR",
    ];

    [Fact]
    public void A_party_of_five_walks_strikes_on_its_timers_advances_past_broken_rocks_and_waits_at_the_leash()
    {
        using PartyFloor floor = new PartyFloor(Rocks).Load();
        Assert.Equal(5, floor.Heroes.Count);
        // long enough for the slowest hero to break two rocks
        floor.Host.RunFrames(1800);

        Character dal = floor.Hero("Dal");
        // nothing ahead in its column: it runs until five rows past the rearmost hero and waits there, facing back
        Assert.Equal(floor.Squad.GetLowestRowValue() + 5, dal.Model!.CurrentRow.Value);
        Assert.True(dal.IsIdleWaiting);
        Assert.Equal(CharacterAnimationStates.IdleWaiting, dal.AnimState);
        Assert.NotEqual(Character.ForwardYaw, dal.Yaw);
        Assert.DoesNotContain(floor.Combat.Blows, b => b.Hero == "Dal");

        foreach (string id in new[] { "Grozon", "Hemora", "Thaz", "Yoslo" })
        {
            Character hero = floor.Hero(id);
            // The column stays fixed for the whole run, so it identifies both the rocks this hero
            // had to break and the blows it may have struck.
            int column = hero.Model!.CurrentColumn.Value;
            // every rock behind it broke, and each was struck by its own hero only, at its attack
            Assert.True(hero.Model.CurrentRow.Value >= 2, id);
            // Row 0 of the layout has no rocks, so the check starts at 1. It includes the hero's
            // current row, because a rock stood there too.
            for (int row = 1; row <= hero.Model.CurrentRow.Value; row++)
            {
                // A broken rock may already be gone from the floor or still be listed with no
                // health left; both pass.
                Assert.True(floor.ObstacleAt(row, column) is null or { CurrentHealth.Value: <= 0 }, $"{id} row {row}");
            }

            Assert.All(floor.Combat.Blows.Where(b => b.Hero == id), b => Assert.Equal((column, hero.Model.Attack), (b.Column, b.Damage)));
        }

        // the rearmost hero moves on, and the waiting one follows at once
        int rearmost = floor.Squad.GetLowestRowValue();
        // The leash depends on the rearmost row, so the waiting hero has no reason to move until
        // that row changes. The 45 frames that follow give it time to walk.
        floor.Host.RunUntil(() => floor.Squad.GetLowestRowValue() > rearmost, 1200);
        floor.Host.RunFrames(45);
        // The rearmost hero gains one row and the leash is five, hence six. With the rearmost at
        // 2, Dal waited at 7 and now stands at 8.
        Assert.Equal(rearmost + 6, dal.Model.CurrentRow.Value);
    }

    [Fact]
    public void A_hero_strikes_once_per_attack_speed_while_it_stands_before_a_live_rock()
    {
        using PartyFloor floor = new PartyFloor([".....", "RRRRR", "RRRRR"]).Load();
        foreach (Character hero in floor.Heroes)
        {
            hero.Model!.AttackUpgrade.Value = 0;
        }

        // rocks that never break: one strike per timer period
        foreach (ObstacleModel rock in floor.Tiles.Obstacles)
        {
            rock.CurrentHealth.Value = 1e9;
        }

        floor.Host.RunFrames(600);
        foreach (Character hero in floor.Heroes)
        {
            // 600 frames are ten seconds, and AttackSpeed is the number of seconds between
            // strikes. A period of 1.5 gives 6.67, cut to 6, so 5 or 6 blows pass; the spare one
            // covers the time before the first strike.
            int expected = (int)(10f / hero.Model!.AttackSpeed);
            int blows = floor.Combat.Blows.Count(b => b.Hero == hero.Model.Id);
            Assert.InRange(blows, expected - 1, expected);
        }
    }

    [Fact]
    public void A_hurt_hero_regenerates_a_tenth_every_two_seconds_and_a_hit_restarts_the_wait()
    {
        using PartyFloor floor = new PartyFloor(Rocks).Load();
        floor.Host.RunFrames(5);
        Character grozon = floor.Hero("Grozon");
        FloorCharacterModel m = grozon.Model!;
        ObstacleModel rock = floor.ObstacleAt(1, 1)!;
        grozon.AttackedByIdleMapEnemy(60, m.PowerLevel.CurrentValue, Character.DamageType.Normal, rock, Team.Red);
        double hurt = m.Health.Value;
        Assert.Equal(m.MaxHealth - 60, hurt, 6);

        // 119 frames stop just short of two seconds after the hit, so health must not have moved
        // yet. The next two frames reach 121 and cross the mark.
        floor.Host.RunFrames(119);
        Assert.Equal(hurt, m.Health.Value);
        floor.Host.RunFrames(2);
        // The factor is the float 0.1 widened to double. Plain 0.1 would be off by about
        // 0.00000015 at a maximum health of 100, enough to fail a comparison to nine decimals.
        Assert.Equal(hurt + (m.MaxHealth * 0.10000000149011612), m.Health.Value, 9);
    }

    [Fact]
    public void Upgrades_bought_with_the_run_s_currency_level_the_hero_and_publish_every_upgrade()
    {
        // a level every five upgrades
        using PartyFloor floor = new PartyFloor(Rocks, content: d => d.CharacterDefinitions!.First(h => h.ID == "Dal").LevelUpUpgradeThreshold = 5).Load();
        var events = new List<CharacterLeveledEvent>();
        using IDisposable _ = MessageBroker.Default.Receive<CharacterLeveledEvent>().Subscribe(events.Add);
        FloorCharacterModel dal = floor.Hero("Dal").Model!;
        for (int i = 0; i < 5; i++)
        {
            // The price is read again on each pass, as an upgrade can change it. Paying exactly
            // that amount must succeed and leave nothing over.
            floor.Run.CoreCurrency.Value = dal.NextUpgradeCost;
            floor.Squad.UpgradeCharacter("Dal");
            Assert.Equal(0, floor.Run.CoreCurrency.Value);
        }

        Assert.Equal(5, dal.AttackUpgrade.Value);
        // An event is published even when the level stays the same: the first four purchases
        // report 1 to 1, and the fifth meets the threshold and reports 1 to 2. Order counts in
        // this comparison.
        Assert.Equal(
            [new("Dal", 1, 1), new("Dal", 1, 1), new("Dal", 1, 1), new("Dal", 1, 1), new CharacterLeveledEvent("Dal", 1, 2)],
            events);

        // Half a unit short of the price, the purchase must be refused and the upgrade count stay
        // at five.
        floor.Run.CoreCurrency.Value = dal.NextUpgradeCost - 0.5;
        floor.Squad.UpgradeCharacter("Dal");
        Assert.Equal(5, dal.AttackUpgrade.Value);
    }

    [Fact]
    public void Pressing_and_releasing_a_hero_fires_its_ability_ring_by_ring_and_starts_the_shared_cooldown()
    {
        using PartyFloor floor = new PartyFloor(Rocks).Load();
        floor.Host.RunFrames(2);
        Character grozon = floor.Hero("Grozon");
        // Taken before the press, so the expected tiles and blows below are measured from the row
        // the ability was aimed from.
        int row = grozon.Model!.CurrentRow.Value;

        floor.Host.Pointer.MoveTo(ScreenPoint(floor, grozon));
        floor.Host.Pointer.Press();
        floor.Host.RunFrames(1);
        Assert.True(grozon.IsWaitingForSpecialAbility);
        // "XXX:OPO": the three tiles of the row ahead
        Assert.Equal(
            [(row + 1, 0), (row + 1, 1), (row + 1, 2)],
            floor.Tiles.TileViews.Where(v => v.IsSelected).Select(v => (v.TileModel!.RowID, v.TileModel.ColumnID)).Order());

        // The pointer leaves the hero before the release, which shows that the ability fires
        // without releasing over the hero. Each pointer step gets its own frame so that the game
        // can react to it.
        floor.Host.Pointer.MoveTo(new Vector2(10, 10));
        floor.Host.RunFrames(1);
        floor.Host.Pointer.Release();
        floor.Host.RunFrames(1);
        Assert.True(grozon.IsPerformingSpecialAbility);
        // Compared to one decimal, because the cooldown may already have run down by a frame.
        Assert.Equal(grozon.Model.SpecialAbilityCooldown, floor.Squad.SharedAbilityCooldown!.CurrentValue, 1);
        Assert.Equal(1, floor.Tiles.AbilityUsedCount);

        // the squad's cooldown holds every other hero back
        floor.Host.Pointer.MoveTo(ScreenPoint(floor, floor.Hero("Thaz")));
        floor.Host.Pointer.Press();
        floor.Host.RunFrames(1);
        floor.Host.Pointer.Release();
        floor.Host.RunFrames(1);
        Assert.False(floor.Hero("Thaz").IsWaitingForSpecialAbility);
        Assert.False(floor.Hero("Thaz").IsPerformingSpecialAbility);

        // each tile is struck 1.5 s after its ring started, with the hero's multiplier for its mark
        floor.Host.RunFrames(92);
        (string Hero, int Row, int Column, double Damage, Character.AttackType Type)[] special = [.. floor.Combat.Blows.Where(b => b.Type == Character.AttackType.Special)];
        // Three tiles were marked but two blows are expected: column 0 is open in this layout, so
        // there is no rock there to strike.
        Assert.Equal([(row + 1, 1), (row + 1, 2)], special.Select(b => (b.Row, b.Column)).Order());
        float multiplier = grozon.Model.GetAbilityMultiplier('X');
        // The multiplier counts twice in the damage, so a mark worth 2 deals four times the hero's
        // attack.
        Assert.All(special, b => Assert.Equal(grozon.Model.Attack * multiplier * multiplier, b.Damage, 6));

        floor.Host.RunUntil(() => !grozon.IsPerformingSpecialAbility, 200);
        // The tile marks are waited for separately, since they may clear some frames after the
        // ability itself has ended.
        floor.Host.RunUntil(() => floor.Tiles.TileViews.All(v => !v.IsSelected), 60);
        Assert.True(floor.Squad.SharedAbilityCooldown.CurrentValue > 30f);
    }

    [Fact]
    public void Abilities_stay_blocked_until_the_tutorial_allows_them()
    {
        using PartyFloor floor = new PartyFloor(Rocks, abilities: false).Load();
        floor.Host.RunFrames(2);
        Character grozon = floor.Hero("Grozon");
        floor.Host.Pointer.MoveTo(ScreenPoint(floor, grozon));
        floor.Host.Pointer.Press();
        floor.Host.RunFrames(1);
        floor.Host.Pointer.Release();
        floor.Host.RunFrames(1);
        Assert.False(grozon.IsPerformingSpecialAbility);
        // A blocked press must not cost the hero a cooldown; otherwise the second press below
        // could fail for the wrong reason.
        Assert.Equal(0f, grozon.Model!.AbilityCooldownRemaining.Value);

        // The flag is switched on during the run, so it has to take effect without reloading the
        // floor. The pointer still rests on the hero and needs no new move.
        Tavrin.Data.Storage.TavrinStorage.Instance.IsAbilityEnabled.Value = true;
        floor.Host.Pointer.Press();
        floor.Host.RunFrames(1);
        floor.Host.Pointer.Release();
        floor.Host.RunFrames(1);
        Assert.True(grozon.IsPerformingSpecialAbility);
    }

    [Fact]
    public void Progress_reaches_one_when_the_rearmost_hero_stands_on_the_loop_s_last_row_and_the_boss_rule_fires()
    {
        using PartyFloor floor = new PartyFloor([".....", ".....", ".....", "....."]).Load();
        var boss = new CountingBossRule();
        floor.Game.BossAvailability = boss;
        floor.Host.RunUntil(() => floor.Squad.GetLowestRowValue() == 3, 1200);
        floor.Host.RunFrames(1);
        // Progress is the rearmost row divided by the floor's four rows: row 3 gives 3 / 4 = 0.75,
        // and row 4 gives 4 / 4 = 1. The extra frame before each check lets progress catch up with
        // the row.
        Assert.Equal(0.75f, floor.ActiveFloor!.LevelProgress.Value);
        Assert.Equal(0, boss.Fired);

        floor.Host.RunUntil(() => floor.Squad.GetLowestRowValue() == 4, 1200);
        floor.Host.RunFrames(1);
        Assert.Equal(1f, floor.ActiveFloor.LevelProgress.Value);
        // Any count above zero will do, as the rule may be asked again on later frames.
        Assert.True(boss.Fired > 0);
    }

    [Fact]
    public void Two_runs_from_one_save_with_one_pointer_script_give_the_same_frames_and_the_same_save()
    {
        (List<ulong> hashes, string save) first = Play();
        (List<ulong> hashes, string save) second = Play();
        Assert.Equal(first.hashes.Count, second.hashes.Count);
        for (int i = 0; i < first.hashes.Count; i++)
        {
            // Stops at the first mismatch, so the message names the frame where the two runs part,
            // which is where to start looking.
            Assert.True(first.hashes[i] == second.hashes[i], $"frame {i} differs");
        }

        Assert.Equal(first.save, second.save);
        // Guards against two saves that match merely because both lack the heroes' positions.
        Assert.Contains("\"CharacterPositions\"", first.save, StringComparison.Ordinal);
    }

    /// <summary>A minute of play with two abilities fired by pointer; a hash of the heroes and obstacles per frame.</summary>
    private static (List<ulong>, string) Play()
    {
        using PartyFloor floor = new PartyFloor(Rocks).Load();
        var hashes = new List<ulong>();
        for (int frame = 0; frame < 3600; frame++)
        {
            // Each press is held for ten frames, 100 to 110 and 2500 to 2510. The target is worked
            // out at the moment of the press because the hero has moved by then.
            if (frame == 100 || frame == 2500)
            {
                floor.Host.Pointer.MoveTo(ScreenPoint(floor, floor.Hero(frame == 100 ? "Hemora" : "Yoslo")));
                floor.Host.Pointer.Press();
            }
            else if (frame == 110 || frame == 2510)
            {
                floor.Host.Pointer.Release();
            }

            floor.Host.RunFrames(1);
            hashes.Add(Hash(floor));
        }

        // The save is made after the last frame and turned into text while the floor still exists,
        // so the result outlives its disposal.
        floor.Game.GenerateSaveAndUpdateActiveDungeon(0);
        return (hashes, JsonConvert.SerializeObject(floor.Run.LastIdleFloorSaveData));
    }

    /// <summary>
    /// Folds the exact bits of each value into one number by XOR and multiplication, so a
    /// difference in the last bit, or in the order of heroes or obstacles, changes the result. The
    /// multiplication relies on wrapping round on overflow; in a checked context it would throw.
    /// </summary>
    internal static ulong Hash(PartyFloor floor)
    {
        ulong h = 14695981039346656037UL;
        void Mix(double v)
        {
            h ^= (ulong)BitConverter.DoubleToInt64Bits(v);
            h *= 1099511628211UL;
        }

        foreach (Character hero in floor.Heroes)
        {
            Vector3 p = hero.Transform.LocalPosition;
            Mix(p.X);
            Mix(p.Y);
            Mix(p.Z);
            Mix(hero.Model!.Health.Value);
            Mix(hero.Model.CurrentRow.Value);
        }

        foreach (ObstacleModel obstacle in floor.Tiles.Obstacles)
        {
            Mix(obstacle.CurrentHealth.Value);
        }

        return h;
    }

    /// <summary>
    /// Projects a point 0.4 above the hero's origin, in the hero's own space, through the main
    /// camera and drops the depth. The result holds for the current frame, so take it again after
    /// the hero or camera moves.
    /// </summary>
    internal static Vector2 ScreenPoint(PartyFloor floor, Character hero)
    {
        Vector3 s = floor.Rig.Main.WorldToScreenPoint(hero.Transform.TransformPoint(new Vector3(0f, 0.4f, 0f)));
        return new Vector2(s.X, s.Y);
    }

    /// <summary>
    /// Counts calls without judging any condition, so the test sees exactly when the game consults
    /// the rule.
    /// </summary>
    private sealed class CountingBossRule : IBossAvailability
    {
        public int Fired { get; private set; }

        public void FireBossAvailableEventIfNeeded() => Fired++;
    }
}
