/*
 * Drives a monster's prompt by hand: ActiveUpdate advances its strike countdown, while
 * Host.RunFrames plays the prompt itself. Prompting prepares the monster and must come first, then
 * StartPrompt lists one hero as attacker and strikes until the prompt opens. From there each test
 * answers it, lets it run out, kills the monster or advances the countdown, and looks at the state
 * left behind. An unanswered prompt takes even a hero with 1e9 health down, so health has to be
 * restored before the hero is used again.
 */
using System.Numerics;
using Engine;
using Tavrin.Dungeon.Heroes;
using Tavrin.Dungeon.Map;

namespace Tavrin.Tests.Dungeon.Obstacles;

public sealed class PromptTests
{
    /// <summary>The prompt's show and its charge with the default time, and a little more.</summary>
    private const int PromptFrames = 160;

    [Fact]
    public void With_the_defaults_a_prompt_comes_every_third_or_fourth_strike()
    {
        using var floor = new CombatFloor([".....", "M...."]);
        TileObject monster = Prompting(floor);
        Character hero = Sturdy(floor.Heroes[0]);
        monster.AttackedByNormalAttack(hero);
        monster.ActiveUpdate(0.5f);

        for (int prompt = 0; prompt < 6; prompt++)
        {
            // Read before the strikes, because the threshold may be 3 or 4 from one prompt to the
            // next.
            int threshold = monster.attacksBeforeStartingQTE;
            Assert.InRange(threshold, 3, 4);
            // The half-second update above already counted as the first strike. With the starting
            // threshold of 3, the first round needs two more full intervals, and later rounds need
            // all of theirs.
            int strikes = prompt == 0 ? 1 : 0;
            while (!monster.isPerformingQTE)
            {
                monster.ActiveUpdate(monster.bossAttackTime);
                strikes++;
            }

            Assert.Equal(threshold, strikes);
            Assert.Same(hero, monster.SelectedCharacter);
            floor.Host.RunFrames(PromptFrames);
            Assert.False(monster.isPerformingQTE);
            // Nobody answered, so the blow has emptied the hero's health; without this the next
            // round would have no standing target.
            Sturdy(hero);
        }
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_chosen_heros_answer_cancels_the_blow_and_another_heros_does_not(bool answeredByChosen, bool standsAfter)
    {
        using var floor = new CombatFloor([".....", "M...."]);
        TileObject monster = Prompting(floor);
        Character chosen = Sturdy(floor.Heroes[0]);
        StartPrompt(monster, chosen);

        monster.CheckQTERequirement(answeredByChosen ? chosen : floor.Heroes[1]);
        // The right answer hides the display at once, before any frame runs; a wrong hero's answer
        // leaves it up until the prompt ends.
        Assert.Equal(!answeredByChosen, monster.QTEWidget!.ActiveSelf);
        floor.Host.RunFrames(PromptFrames);

        Assert.Equal(standsAfter, chosen.Model!.Health.Value > 0);
        Assert.Equal(!answeredByChosen, floor.Host.Log.Contains(LogType.Log, "EXTRA DAMAGE DONE BY QTE"));
        Assert.False(monster.QTEWidget.ActiveSelf);
        Assert.Null(monster.SelectedCharacter);
        Assert.Equal(TileObject.IdleState, monster.CurrentAnimState);
    }

    [Fact]
    public void A_monster_slain_during_the_charge_deals_no_blow_and_still_clears_its_display()
    {
        using var floor = new CombatFloor([".....", "M...."]);
        TileObject monster = Prompting(floor);
        Character chosen = Sturdy(floor.Heroes[0]);
        StartPrompt(monster, chosen);
        floor.Host.RunFrames(60);
        Assert.Equal(TileObject.ChargeState, monster.CurrentAnimState);

        // Health is emptied in the middle of the charge, so the remaining frames must skip the
        // blow but still reach the cleanup.
        floor.ObstacleAt(1, 0)!.CurrentHealth.Value = 0;
        floor.Host.RunFrames(PromptFrames);

        Assert.True(chosen.Model!.Health.Value > 0);
        Assert.False(monster.QTEWidget!.ActiveSelf);
        Assert.False(monster.isPerformingQTE);
    }

    [Fact]
    public void The_countdown_stands_while_a_prompt_runs_and_resumes_from_the_strike_interval()
    {
        using var floor = new CombatFloor([".....", "M...."]);
        TileObject monster = Prompting(floor);
        StartPrompt(monster, Sturdy(floor.Heroes[0]));

        monster.ActiveUpdate(0.7f);
        // The 0.7 seconds passed in during the prompt are not taken off. With an interval of 2,
        // the counter would stay at 2 here and read 1.5 after the later update of 0.5.
        Assert.Equal(monster.bossAttackTime, monster.counterToStartAttack);
        floor.Host.RunFrames(PromptFrames);
        monster.ActiveUpdate(0.5f);

        Assert.Equal(monster.bossAttackTime - 0.5f, monster.counterToStartAttack, 5);
    }

    /// <summary>A monster of the floor with prompts on, its display as the boss templates have it.</summary>
    private static TileObject Prompting(CombatFloor floor)
    {
        floor.ObstacleAt(1, 0)!.CurrentHealth.Value = 1e6;
        TileObject monster = floor.ObjectAt(1, 0);
        monster.isQTEEnabled = true;
        // Fixes only the first threshold; the range for later ones keeps its defaults.
        monster.attacksBeforeStartingQTE = 3;
        var display = new GameObject("Prompt");
        display.Transform.SetParent(monster.Transform, worldPositionStays: false);
        display.SetActive(false);
        monster.QTEWidget = display;
        return monster;
    }

    /// <summary>Strikes until the prompt starts, the hero the only one listed.</summary>
    private static void StartPrompt(TileObject monster, Character hero)
    {
        monster.AttackedByNormalAttack(hero);
        monster.ActiveUpdate(0.5f);
        while (!monster.isPerformingQTE)
        {
            monster.ActiveUpdate(monster.bossAttackTime);
        }

        // The strikes leading up to the prompt may have hurt the hero, so its health is filled
        // again before the outcome is judged.
        Sturdy(hero);
        Assert.Same(hero, monster.SelectedCharacter);
        Assert.True(monster.QTEWidget!.ActiveSelf);
    }

    /// <summary>
    /// Returns the same hero so that the call can stand inside an assignment or an argument.
    /// </summary>
    private static Character Sturdy(Character hero)
    {
        hero.Model!.Health.Value = 1e9;
        return hero;
    }
}
