using Engine;
using Tavrin.Data.Models;
using Tavrin.Dungeon.Heroes;

namespace Tavrin.Tests.Dungeon.Heroes;

/// <summary>Firing a footprint ring by ring on real-time waits, on a floor whose managers do not tick.</summary>
public sealed class HeroAbilityTests
{
    // the heroes stand on row 0 among rocks, so a ring-0 cell has something to strike
    private static readonly string[] Field = ["RRRRR", "RRRRR", "RRRRR", "RRRRR", "RRRRR", "RRRRR", "RRRRR"];

    [Fact]
    public void Rings_without_cells_cost_no_time_and_each_tile_is_struck_a_second_and_a_half_after_its_ring()
    {
        using PartyFloor floor = new PartyFloor(Field, tick: false).Load();
        floor.Host.RunFrames(1);
        Character hero = floor.Hero("Hemora");
        var struck = new List<(int Frame, int Row)>();
        int start = Time.FrameCount;
        // no anchor: the last row's first cell is the hero's own, so cells at distance 0 and 3
        Task firing = hero.AttackOrSelectTiles(TileSelectionType.Attack, "X:O:O:X", 0.1f);
        int seen = 0;
        int ended = -1;
        floor.Host.RunUntil(() =>
        {
            for (; seen < floor.Combat.Blows.Count; seen++)
            {
                struck.Add((Time.FrameCount - start, floor.Combat.Blows[seen].Row));
            }

            if (ended < 0 && !hero.IsPerformingSpecialAbility)
            {
                ended = Time.FrameCount - start;
            }

            return firing.IsCompleted;
        }, 400);

        Assert.Equal([0, 3], struck.Select(s => s.Row));
        // ring 0 at once, ring 3 one wait later (rings 1 and 2 are empty), each hit 1.5 s on
        Assert.InRange(struck[0].Frame, 90, 92);
        Assert.InRange(struck[1].Frame - struck[0].Frame, 6, 8);
        // two waits of 0.1 s, then 2 s of the pose
        Assert.InRange(ended, 132, 135);
        Assert.True(firing.IsCompletedSuccessfully);
    }

    [Fact]
    public void Cells_farther_than_four_rings_are_never_struck()
    {
        using PartyFloor floor = new PartyFloor(Field, tick: false).Load();
        floor.Host.RunFrames(1);
        Character hero = floor.Hero("Hemora");
        Task firing = hero.AttackOrSelectTiles(TileSelectionType.Attack, "X:O:O:O:O:X", 0.1f);
        floor.Host.RunUntil(() => firing.IsCompleted, 400);
        Assert.Equal([0], floor.Combat.Blows.Select(b => b.Row));
    }

    [Fact]
    public void A_tile_whose_obstacle_breaks_before_the_hit_gets_the_effect_but_no_blow()
    {
        using PartyFloor floor = new PartyFloor(Field, tick: false).Load();
        floor.Host.RunFrames(1);
        Character hero = floor.Hero("Grozon");
        Task firing = hero.AttackOrSelectTiles(TileSelectionType.Attack, "X:P", 0.1f);
        floor.Host.RunFrames(40);
        floor.ObstacleAt(1, 1)!.CurrentHealth.Value = 0;
        floor.Host.RunFrames(10);
        Assert.NotNull(GameObject.Find("Ability_Grozon"));
        floor.Host.RunUntil(() => firing.IsCompleted, 400);
        Assert.Empty(floor.Combat.Blows);
    }

    [Fact]
    public void Firing_without_a_tile_ahead_does_nothing_and_starts_no_cooldown()
    {
        using PartyFloor floor = new PartyFloor([".....", "....."], tick: false).Load();
        Character hero = floor.Hero("Dal");
        hero.currentTargetTile = null;
        hero.SpecialAttack();
        Assert.Equal(0f, hero.Model!.AbilityCooldownRemaining.Value);
        Assert.False(hero.IsPerformingSpecialAbility);
        Assert.Equal(0, floor.Tiles.AbilityUsedCount);
    }

    [Fact]
    public void The_ability_sequence_ends_with_its_hero()
    {
        using PartyFloor floor = new PartyFloor(Field, tick: false).Load();
        floor.Host.RunFrames(1);
        Character hero = floor.Hero("Yoslo");
        hero.SpecialAttack();
        Task firing = hero.AbilityTask!;
        floor.Host.RunFrames(3);
        floor.Tiles.TileViews[0].SelectTile(true);
        GameObject.DestroyImmediate(hero.GameObject);
        floor.Host.RunFrames(300);

        // nothing of the sequence ran after the hero went: its closing step would have cleared the highlights
        Assert.True(firing.IsCompletedSuccessfully);
        Assert.True(floor.Tiles.TileViews[0].IsSelected);
        Assert.Empty(floor.Combat.Blows);
        Assert.DoesNotContain(floor.Host.Log.Entries, e => e.Type is LogType.Exception or LogType.Error);
    }
}
