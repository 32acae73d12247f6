/*
 * Runs the boss-floor judge, EvaluateBossRulesActivity, on a JudgeTree and checks how a fight
 * ends. A test builds the tree, attaches the judge, sets up obstacles and heroes, and then calls
 * Start, which already judges one frame, so starting conditions have to be in place before it.
 * Step and StepSeconds move the fight on. The outcome is read from the tree's active state, the
 * Journal, which holds service calls and events in order, and Events, which holds the payloads.
 */
using Tavrin.Data.Models;
using Tavrin.Data.Storage;
using Tavrin.Dungeon.Rules;
using Tavrin.Services.Analytics.Events;

namespace Tavrin.Tests.Dungeon.Rules;

public sealed class BossRulesTests
{
    [Fact]
    public void TwoBossesWinOnlyBothAtZeroAndTheWinRunsInOrder()
    {
        using var tree = new JudgeTree();
        tree.Judge<EvaluateBossRulesActivity>();
        // The bar pools the bosses: 0 of 100 and 100 of 300 make 100/400 = 0.25. Counting the
        // monsters too would give 120/500 = 0.24. Only this boss has a name entry, which supplies
        // the text and both colours checked below.
        ObstacleModel first = tree.AddObstacle(ObstacleType.Boss, 100, 0, "name_ogre");
        ObstacleModel second = tree.AddObstacle(ObstacleType.Boss, 300, 100);
        ObstacleModel monster = tree.AddObstacle(ObstacleType.Monster, 50, 20);
        // Already at zero, so the win must not destroy it again; the journal lists only the
        // monster with 20 health left.
        tree.AddObstacle(ObstacleType.Monster, 50, 0);
        // One hero is down and another has 40 health with a running knock-out timer, so the win
        // has something to restore: health 100 and timer -1 for the whole party.
        tree.HeroList[1].Health.Value = 0;
        tree.HeroList[2].KnockOutTimer.Value = 1.5f;
        tree.HeroList[2].Health.Value = 40;
        
        tree.Start();

        // A single boss at zero does not end the fight while the second still has 100 health.
        Assert.Same(tree.FloorState, tree.Manager.Active);
        Assert.Equal(0.25f, tree.BossHud.BossHealth.Value);
        Assert.Equal("loc:BOSS_OGRE", tree.BossHud.BossName.Value);
        Assert.Equal("#FFFFFF", tree.BossHud.BossNameColor.Value);
        Assert.Equal("#FF0000", tree.BossHud.BossHealthBarColor.Value);
        // GetBossLevel in JudgeTree adds 0.5 to the base level of 11, so 11.5 shows that the level
        // came from the service and not straight from the obstacle.
        Assert.Equal(11.5, tree.BossHud.BossLevel.Value);
        Assert.Empty(tree.Journal);

        second.CurrentHealth.Value = 0;
        tree.Step();

        Assert.Same(tree.Won, tree.Manager.Active);
        // The order matters: leftover monsters go first, the dungeon is completed before the save,
        // and the events follow from the narrowest scope to the widest.
        Assert.Equal(
            ["destroy " + monster.ID, "complete", "save 0", "event BossCompletedEvent", "event FloorCompletedEvent", "event DungeonCompletedEvent"],
            tree.Journal);
        Assert.All(tree.HeroList, h => Assert.Equal(100, h.Health.Value));
        Assert.All(tree.HeroList, h => Assert.Equal(-1f, h.KnockOutTimer.Value));
        Assert.True(tree.ActiveDungeon.LastIdleFloorSaveData!.IsFloorBossDefeated);
        Assert.Equal(1, tree.DataModel.BossesCompleted.Value);
        Assert.Equal(1, tree.DataModel.FloorsCompleted.Value);
        Assert.Equal(1, tree.DataModel.DungeonsCompleted.Value);
        Assert.Equal(1, tree.DataModel.DungeonsCompletedSinceMap.Value);
        // Only the second region has the dungeon's theme, "Crypt", so only its count goes up.
        Assert.Equal([0, 1], tree.Regions.Select(r => r.DungeonsCompleteInRegion));

        var boss = Assert.IsType<BossCompletedEvent>(tree.Events[0]);
        // The 28 matches the lowest of the saved hero positions 30, 28 and 31, and the attempt
        // matches BossAttemptsOnCurrentFloor. The event gives the floor as 2, while the tree's
        // FloorID is 4 and the save data holds 3.
        Assert.Equal(("ogre", 9, "Crypt", 2, BossDifficulty.Normal, 2, 28, 3, "crypt"), (boss.BossID, boss.DungeonID, boss.DungeonTheme, boss.FloorID, boss.BossDifficulty, boss.Attempt, boss.RowsBossCompleted, boss.AbilityUsedCount, boss.DungeonName));
        var floor = Assert.IsType<FloorCompletedEvent>(tree.Events[1]);
        Assert.Equal((2, 7.0, DungeonDifficulty.Hard, 28), (floor.FloorID, floor.DungeonPower, floor.DungeonDifficulty, floor.RowsFloor));
        Assert.Equal(12, Assert.IsType<DungeonCompletedEvent>(tree.Events[2]).PartyPower);
        Assert.Equal(0, first.CurrentHealth.Value);
    }

    [Fact]
    public void AnEarlierFloorIsWonWithoutCompletingTheDungeon()
    {
        // With a next floor available the win still saves and reports boss and floor, but it
        // neither completes the dungeon nor credits a region.
        using var tree = new JudgeTree(lastFloor: false);
        tree.Judge<EvaluateBossRulesActivity>();
        tree.AddObstacle(ObstacleType.Boss, 100, 0);
        tree.Start();

        Assert.Same(tree.Won, tree.Manager.Active);
        Assert.Equal(["save 0", "event BossCompletedEvent", "event FloorCompletedEvent"], tree.Journal);
        Assert.Equal(0, tree.DataModel.DungeonsCompleted.Value);
        Assert.All(tree.Regions, r => Assert.Equal(0, r.DungeonsCompleteInRegion));
    }

    [Fact]
    public void AFloorWithoutABossIsWonOnTheFirstFrameWithAnEmptyBar()
    {
        // With no boss there is nothing left to defeat, so the floor counts as won. The bar must
        // read 0, where dividing by a total maximum health of zero would give NaN.
        using var tree = new JudgeTree();
        tree.Judge<EvaluateBossRulesActivity>();
        tree.Start();

        Assert.Same(tree.Won, tree.Manager.Active);
        Assert.Equal(0f, tree.BossHud.BossHealth.Value);
    }

    [Fact]
    public void APartyFallingWithTheBossStillWins()
    {
        using var tree = new JudgeTree();
        tree.Judge<EvaluateBossRulesActivity>();
        tree.AddObstacle(ObstacleType.Boss, 100, 0);
        // Win and loss conditions hold in the same frame, so this passes only while the judge
        // checks the win first.
        tree.HeroList.ForEach(h => h.Health.Value = 0);
        tree.Start();

        Assert.Same(tree.Won, tree.Manager.Active);
        Assert.All(tree.HeroList, h => Assert.Equal(100, h.Health.Value));
    }

    [Fact]
    public void ALossRecordsTheReasonAndDoesNotSave()
    {
        using var tree = new JudgeTree();
        tree.Judge<EvaluateBossRulesActivity>();
        tree.AddObstacle(ObstacleType.Boss, 100, 60);
        tree.HeroList.ForEach(h => h.Health.Value = 0);
        tree.Start();

        Assert.Same(tree.Lost, tree.Manager.Active);
        // The single entry also shows that a boss loss neither saves nor aborts the dungeon,
        // unlike a tower loss.
        Assert.Equal(["event BossFailedEvent"], tree.Journal);
        Assert.IsType<CharactersDefeated>(TavrinStorage.Get<IDungeonFailureReason>(StorageKey.FAILURE_REASON));
        var failed = Assert.IsType<BossFailedEvent>(tree.Events[0]);
        Assert.Equal((BossTerminationReason.Defeated, 28, 2), (failed.TerminationReason, failed.RowsBossFailed, failed.Attempt));
        Assert.False(tree.ActiveDungeon.LastIdleFloorSaveData!.IsFloorBossDefeated);
        Assert.Equal(0, tree.DataModel.BossesCompleted.Value);
    }

    [Fact]
    public void OneHeroStandingKeepsTheFightGoing()
    {
        using var tree = new JudgeTree();
        tree.Judge<EvaluateBossRulesActivity>();
        tree.AddObstacle(ObstacleType.Boss, 100, 60);
        // Two of three heroes are down and the third is not idle, so neither the defeat check nor
        // the stall check applies.
        tree.HeroList[0].Health.Value = 0;
        tree.HeroList[1].Health.Value = 0;
        tree.Start();
        tree.Step();
        tree.Step();

        Assert.Same(tree.FloorState, tree.Manager.Active);
        Assert.Empty(tree.Journal);
    }

    /// <summary>
    /// The party stalls only when each hero still alive is idle. In the first row the fallen hero
    /// is not idle and is ignored, so the fight is lost; in the fourth the only survivor is still
    /// busy, so the idle flags of the fallen do not count.
    /// </summary>
    public static TheoryData<double[], bool[], bool> Stalls => new()
    {
        // hero health, idle waiting → lost once the wait has run
        { [0, 60, 60], [false, true, true], true },
        { [60, 60, 60], [true, true, true], true },
        { [0, 60, 60], [false, true, false], false },
        { [0, 0, 60], [true, true, false], false },
        { [60, 60, 60], [false, false, false], false },
    };

    [Theory]
    [MemberData(nameof(Stalls))]
    public void APartyWithNoBlowLeftIsDefeatedAfterTheWait(double[] health, bool[] idle, bool lost)
    {
        using var tree = new JudgeTree(heroes: health.Length);
        tree.Judge<EvaluateBossRulesActivity>();
        tree.AddObstacle(ObstacleType.Boss, 100, 60);
        for (int i = 0; i < health.Length; i++)
        {
            tree.HeroList[i].Health.Value = health[i];
            tree.HeroList[i].IsIdleWaiting.Value = idle[i];
        }

        tree.Start();
        // Stops a quarter of a second, 15 frames, short of the limit; the later half second
        // carries the wait about 15 frames past it. The margins absorb the frame judged in Start,
        // so the test does not depend on the exact frame of the loss.
        StepSeconds(tree, EvaluateBossRulesActivity.StallSeconds - 0.25f);
        Assert.Same(tree.FloorState, tree.Manager.Active);
        Assert.Empty(tree.Journal);

        StepSeconds(tree, 0.5f);

        if (!lost)
        {
            Assert.Same(tree.FloorState, tree.Manager.Active);
            Assert.Empty(tree.Journal);
            return;
        }

        Assert.Same(tree.Lost, tree.Manager.Active);
        Assert.Equal(["event BossFailedEvent"], tree.Journal);
        Assert.IsType<CharactersDefeated>(TavrinStorage.Get<IDungeonFailureReason>(StorageKey.FAILURE_REASON));
        Assert.Equal(BossTerminationReason.Defeated, Assert.IsType<BossFailedEvent>(tree.Events[0]).TerminationReason);
    }

    [Fact]
    public void AHeroThatFindsSomethingToStrikeStartsTheWaitOver()
    {
        using var tree = new JudgeTree(heroes: 2);
        tree.Judge<EvaluateBossRulesActivity>();
        tree.AddObstacle(ObstacleType.Boss, 100, 60);
        tree.HeroList[0].Health.Value = 0;
        tree.HeroList[1].IsIdleWaiting.Value = true;
        tree.Start();
        StepSeconds(tree, EvaluateBossRulesActivity.StallSeconds - 0.25f);

        // One busy frame has to clear the whole wait. If the time were kept, the two stretches
        // would add up to twice StallSeconds less half a second, and the tree could already be in
        // Lost at the next check.
        tree.HeroList[1].IsIdleWaiting.Value = false;
        tree.Step();
        tree.HeroList[1].IsIdleWaiting.Value = true;
        StepSeconds(tree, EvaluateBossRulesActivity.StallSeconds - 0.25f);
        Assert.Same(tree.FloorState, tree.Manager.Active);

        StepSeconds(tree, 0.5f);
        Assert.Same(tree.Lost, tree.Manager.Active);
    }

    /// <summary>
    /// Counts 60 frames to the second, so 0.5 becomes 30 steps. Rounding comes before the cast
    /// because a float product just under a whole number would otherwise lose a frame.
    /// </summary>
    private static void StepSeconds(JudgeTree tree, float seconds)
    {
        for (int i = 0; i < (int)MathF.Round(seconds * 60f); i++)
        {
            tree.Step();
        }
    }
}
