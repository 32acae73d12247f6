/*
 * Drives RewardWidgetRoutine over three queued reward cards and checks its pacing. The routine
 * runs on a behaviour in the stage's host, so it moves on only when RunFrames is called. Collect
 * stands in for both the player's click and the ends of the card animations.
 */
using System.Collections;
using Engine;
using Ferrovane.GrantRewards;
using Tavrin.Data.Definitions;
using Tavrin.Dungeon.Widgets;
using Tavrin.Flow.Results;
using Tavrin.Tests.Dungeon.Widgets;

namespace Tavrin.Tests.Flow.Outcomes;

/// <summary>The won floor's reward cards: one at a time in the centre, each after the one before was collected, and a second after the last.</summary>
public sealed class RewardWidgetRoutineTests
{
    /// <summary>
    /// Exists to start a routine from outside, which a Behaviour otherwise does for itself.
    /// </summary>
    private sealed class Runner : Behaviour
    {
        public void Run(IEnumerator routine) => StartRoutine(routine);
    }

    /// <summary>
    /// The callbacks are invoked by hand in the order a real card meets them: appeared, clicked,
    /// hidden.
    /// </summary>
    private static void Collect(LargeClickRewardWidget card)
    {
        card.OnAppearAnimFinished();
        card.buttonCollect!.OnClick.Invoke();
        // the hide animation's end
        card.OnHideAnimFinished();
    }

    [Fact]
    public void Three_cards_show_one_after_another_and_the_step_after_them_waits_a_second()
    {
        using var stage = new WidgetStage();
        var resource = new CraftingResource { Id = "iron", Icon = "iron" };
        for (int i = 0; i < 3; i++)
        {
            stage.Manager.QueueLargeClickReward(new RewardHistoryModel(new RewardData { RewardId = "iron", Amount = i + 1 }, resource, 0, i + 1, null, []), resource);
        }

        // A copy, because the manager's queue is empty by the end while the test still needs each
        // card.
        List<LargeClickRewardWidget> cards = [.. stage.Manager.RewardQueue];
        int done = 0;
        new GameObject("Runner").AddComponent<Runner>().Run(RewardWidgetRoutine.Run(stage.Manager, () => done++));

        for (int i = 0; i < 3; i++)
        {
            stage.Host.RunFrames(2);
            Assert.True(cards[i].GameObject.ActiveSelf, $"card {i + 1} is not shown");
            Assert.All(cards.Skip(i + 1), later => Assert.False(later.GameObject.ActiveSelf));
            Collect(cards[i]);
        }

        // Thirty frames fall short of the second's wait; the forty after them bring the total to
        // seventy, past it. The callback must have run exactly once by then.
        stage.Host.RunFrames(30);
        Assert.Equal(0, done);
        Assert.Empty(stage.Manager.RewardQueue);
        stage.Host.RunFrames(40);
        Assert.Equal(1, done);
    }
}
