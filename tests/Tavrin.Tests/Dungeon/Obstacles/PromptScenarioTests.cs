/*
 * Plays one prompt through on a ticking CombatFloor, from the monster's own strikes to the pointer
 * tap that answers it. The heroes and the monster fight until isPerformingQTE turns true, and the
 * press must fall inside that span. ScreenPoint turns the chosen hero's world position into the
 * pointer's coordinates. Health read before the tap is then set against the blows the health bar
 * recorded, so the extra damage shows up as the difference.
 */
using System.Numerics;
using Engine;
using Tavrin.Dungeon.Heroes;
using Tavrin.Dungeon.Map;

namespace Tavrin.Tests.Dungeon.Obstacles;

/// <summary>The whole floor ticking: heroes strike monsters through the board, the monsters answer, and a tap answers a prompt.</summary>
public sealed class PromptScenarioTests
{
    [Fact]
    public void Tapping_the_chosen_hero_fires_its_ability_which_cancels_the_blow_and_strikes_three_times()
    {
        using var floor = new CombatFloor([".....", "MMMMM", "RRRRR"], tick: true);
        Character grozon = floor.Party.Hero("Grozon");
        int column = grozon.Model!.CurrentColumn.Value;
        TileObject monster = floor.ObjectAt(1, column);
        monster.isQTEEnabled = true;
        monster.attacksBeforeStartingQTE = 3;
        monster.attacksBeforeStartingQTEMin = 3;
        monster.attacksBeforeStartingQTEMax = 4;
        foreach (Tavrin.Data.Models.ObstacleModel obstacle in floor.Tiles.Obstacles)
        {
            // With 1e9 health, ordinary strikes cannot end the fight before the prompt comes.
            obstacle.CurrentHealth.Value = 1e9;
        }

        foreach (Character hero in floor.Heroes)
        {
            hero.Model!.Health.Value = 1e9;
        }

        // only Grozon strikes this monster, so its prompt picks him
        Assert.True(floor.Host.RunUntil(() => monster.isPerformingQTE, 1800) < 1800);
        Assert.Same(grozon, monster.SelectedCharacter);
        double before = floor.ObstacleAt(1, column)!.CurrentHealth.Value;
        RecordingHealthBar bar = (RecordingHealthBar)monster.HeldHealthBar!;
        int shownBefore = bar.Hits.Count;

        floor.Host.Pointer.MoveTo(ScreenPoint(floor, grozon));
        floor.Host.Pointer.Press();
        floor.Host.RunFrames(1);
        // The pointer leaves the hero while still pressed, and a frame runs after each step so
        // that press, move and release are seen separately.
        floor.Host.Pointer.MoveTo(new Vector2(10, 10));
        floor.Host.RunFrames(1);
        floor.Host.Pointer.Release();
        floor.Host.RunFrames(1);
        Assert.True(grozon.IsPerformingSpecialAbility);
        floor.Host.RunUntil(() => !monster.isPerformingQTE, 300);

        Assert.False(monster.failedQTEEvent);
        Assert.True(grozon.Model.Health.Value > 0);
        // the bar shows each blow once; the answered special's extra twice its damage comes off besides
        double shown = bar.Hits.Skip(shownBefore).Sum(h => h.Damage);
        double removed = before - floor.ObstacleAt(1, column)!.CurrentHealth.Value;
        // Ordinary strikes in the same span dilute the ratio, hence 1.5 and not 3: a special of 10
        // with 20 of ordinary blows shows 30 and removes 50, above 45.
        Assert.True(removed > shown * 1.5, $"removed {removed}, shown {shown}");
    }

    private static Vector2 ScreenPoint(CombatFloor floor, Character hero)
    {
        Vector3 s = floor.Party.Rig.Main.WorldToScreenPoint(hero.Transform.TransformPoint(new Vector3(0f, 0.4f, 0f)));
        return new Vector2(s.X, s.Y);
    }
}
