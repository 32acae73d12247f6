/*
 * Runs the tower judge, EvaluateTowerRulesActivity, on a JudgeTree and checks which outcome it
 * picks when several could apply. The fallen boss comes first, then the clock if the run is timed,
 * then a party that is down, then one whose survivors are all idle. Each test sets the clock,
 * heroes and bosses before Start judges the first frame, and reads the result from the active
 * state, the journal, the events and the stored failure reason.
 */
using Tavrin.Data.Models;
using Tavrin.Data.Storage;
using Tavrin.Dungeon.Rules;
using Tavrin.Services.Analytics.Events;

namespace Tavrin.Tests.Dungeon.Rules;

public sealed class TowerRulesTests
{
    /// <summary>
    /// In the first row both the clock and the party have run out, and the clock is blamed. In the
    /// fifth, heroes 1 and 2 share the lowest row, 2, and the earlier one is blamed although it is
    /// down. In the sixth a single busy survivor prevents the loss.
    /// </summary>
    public static TheoryData<bool, float, double[], bool[], int[], string?, string?> Losses => new()
    {
        // timed, time left, hero health, idle waiting, rows → reason, blamed hero
        { true, 0f, [0, 0, 0], [false, false, false], [3, 3, 3], "TimeExpired", null },
        { true, -1f, [50, 50, 50], [false, false, false], [3, 3, 3], "TimeExpired", null },
        { false, 0f, [0, 0, 0], [true, true, true], [3, 3, 3], "CharactersDefeated", null },
        { true, 5f, [0, -3, 0], [false, false, false], [3, 3, 3], "CharactersDefeated", null },
        { false, 0f, [50, 0, 40, 10], [true, false, true, true], [7, 2, 2, 9], "CharacterToFarBehind", "hero_1" },
        { false, 0f, [50, 30, 40, 10], [true, true, true, false], [7, 2, 2, 9], null, null },
        { false, 0f, [50, 30, 40], [true, true, true], [7, 4, 4], "CharacterToFarBehind", "hero_1" },
    };

    [Theory]
    [MemberData(nameof(Losses))]
    public void LossesArePickedInOrder(bool timed, float timeLeft, double[] health, bool[] idle, int[] rows, string? reason, string? blamed)
    {
        using var tree = new JudgeTree(heroes: health.Length, timed: timed);
        tree.Judge<EvaluateTowerRulesActivity>();
        tree.AddObstacle(ObstacleType.Boss, 100, 80);
        tree.TimeLeft = timeLeft;
        for (int i = 0; i < health.Length; i++)
        {
            tree.HeroList[i].Health.Value = health[i];
            tree.HeroList[i].IsIdleWaiting.Value = idle[i];
            tree.HeroList[i].CurrentRow.Value = rows[i];
        }

        tree.Start();
        // The extra frame shows that a loss is reported only once, and that the row without a loss
        // holds for more than one frame.
        tree.Step();

        if (reason is null)
        {
            Assert.Same(tree.FloorState, tree.Manager.Active);
            Assert.Empty(tree.Journal);
            return;
        }

        Assert.Same(tree.Lost, tree.Manager.Active);
        // The event goes out before the dungeon is aborted, and the save comes last.
        Assert.Equal(["event DungeonFailedEvent", "abort", "save 0"], tree.Journal);
        IDungeonFailureReason stored = TavrinStorage.Get<IDungeonFailureReason>(StorageKey.FAILURE_REASON);
        Assert.Equal(reason, stored.AnalyticReasonString);
        var failed = Assert.IsType<DungeonFailedEvent>(tree.Events[0]);
        Assert.Same(stored, failed.FailureReason);
        // The run is measured by its rearmost hero: rows 7, 2, 2 and 9 report 2.
        Assert.Equal(rows.Min(), failed.RowsDungeon);
        if (blamed is not null)
        {
            Assert.Equal(blamed, Assert.IsType<CharacterToFarBehind>(stored).CharacterID);
        }
    }

    [Fact]
    public void TheFallenBossWinsBeforeAnyLossCheck()
    {
        using var tree = new JudgeTree(timed: true);
        tree.Judge<EvaluateTowerRulesActivity>();
        // Only the first boss counts here. Its 80 of 100 health shows as 0.2, because this bar
        // fills with the share lost, and the win comes while the second boss still has all 300.
        ObstacleModel boss = tree.AddObstacle(ObstacleType.Boss, 100, 80, "name_ogre");
        tree.AddObstacle(ObstacleType.Boss, 300, 300);
        ObstacleModel monster = tree.AddObstacle(ObstacleType.Monster, 10, 5);
        tree.Start();

        Assert.True(tree.Dragon.ActiveSelf);
        Assert.Equal("loc:BOSS_OGRE", tree.TowerHud.BossName.Value);
        Assert.Equal(0.2f, tree.TowerHud.BossHealth.Value);

        // Boss, clock and party all run out before the same frame, so any loss check made ahead of
        // the win would end in Lost.
        boss.CurrentHealth.Value = 0;
        tree.TimeLeft = 0;
        tree.HeroList.ForEach(h => h.Health.Value = 0);
        tree.Step();

        Assert.Same(tree.Won, tree.Manager.Active);
        Assert.Equal(["destroy " + monster.ID, "complete", "save 0", "event DungeonCompletedEvent"], tree.Journal);
        Assert.True(tree.TowerHud.IsBossDefeated.Value);
        Assert.Equal(1, tree.DataModel.TowersCompleted.Value);
        Assert.All(tree.HeroList, h => Assert.Equal(100, h.Health.Value));
        Assert.Equal(42, Assert.IsType<DungeonCompletedEvent>(tree.Events[0]).RowsDungeon);
        Assert.False(tree.Dragon.ActiveSelf);
    }

    [Fact]
    public void AnUntimedRunNeverChecksTheClock()
    {
        using var tree = new JudgeTree(timed: false);
        tree.Judge<EvaluateTowerRulesActivity>();
        tree.AddObstacle(ObstacleType.Boss, 100, 80);
        // The clock is at zero, yet the run goes on because it is untimed; the dragon stays off
        // for the same reason.
        tree.TimeLeft = 0;
        tree.Start();
        tree.Step();

        Assert.Same(tree.FloorState, tree.Manager.Active);
        Assert.False(tree.Dragon.ActiveSelf);
    }
}
