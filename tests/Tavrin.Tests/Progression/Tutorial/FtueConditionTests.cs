/*
 * Checks each tutorial trigger condition by putting it on a throwaway step and asking the tutorial
 * whether that step is ready. The theory crosses every condition kind with three worlds: one where
 * it holds, one where it just fails, and one where what it reads is absent. The switch arranges
 * the fake services or the rig for the kind, and a single assert at the end expects readiness only
 * in the holding world. Two facts cover unknown kinds, empty condition lists and empty squads.
 */
using Tavrin.Progression.Tutorial;
using C = Tavrin.Progression.Tutorial.FtueTriggerConditionType;

namespace Tavrin.Tests.Progression.Tutorial;

/// <summary>Every trigger kind: what makes it hold, what does not, and the missing service or panel that fails it quietly.</summary>
public sealed class FtueConditionTests : IDisposable
{
    private readonly FtueRig rig = new();

    public FtueConditionTests()
    {
        // The tracks are emptied before Init, so the tutorial starts with no steps of its own and
        // the probe step is the one under test.
        rig.WithTracks([]);
        rig.Init();
    }

    public void Dispose() => rig.Dispose();

    public enum World
    {
        Holds,
        Fails,
        Missing,
    }

    /// <summary>
    /// The probe carries exactly one condition, so its readiness is that condition's result.
    /// </summary>
    private bool Ready(C kind, string value = "") =>
        rig.Ftue.IsStepReadyToTrigger(new FtueStepConfig { Id = "probe", Conditions = [new FtueTriggerCondition(kind, value)] });

    /// <summary>
    /// Rows come from the enum itself, so a new kind is tested at once. Without its own case in the
    /// switch, its holding and failing worlds are identical and one of the two rows must fail.
    /// </summary>
    public static TheoryData<C, string, World> Cases()
    {
        var data = new TheoryData<C, string, World>();
        foreach (var kind in Enum.GetValues<C>())
        {
            foreach (var world in Enum.GetValues<World>())
            {
                data.Add(kind, Value(kind), world);
            }
        }

        return data;
    }

    /// <summary>
    /// The argument is the same in all three worlds; only the state around it changes. Kinds that
    /// take no argument fall to the empty string.
    /// </summary>
    private static string Value(C kind) => kind switch
    {
        C.AfterSpecificStep => "done",
        C.TimePassedSinceLastFtueStep or C.TimePassedSinceLevelStart => "5",
        C.RowReached or C.LowestRowReached or C.IdleInProgress => "3",
        C.AbilityTokensThresholdReached => "2",
        C.CoreCurrencyThresholdReached => "100",
        C.LevelReached => "caverns_0-2",
        C.UpgradeAvailable => "Dal-EnemyDamage_Caverns",
        C.DungeonStartedWithDifficultyOrHarder => "Normal",
        C.GameModeType => "Tower",
        C.DungeonsCompletedInRegion => "desert:2",
        C.TowerRegionUnlocked => "tower",
        _ => "",
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_kind_holds_fails_or_fails_quietly_when_what_it_reads_is_missing(C kind, string value, World world)
    {
        var s = rig.Services;
        bool holds = world == World.Holds;
        bool missing = world == World.Missing;
        // Taking the router away makes every panel answer null, which is the missing world for the
        // panel kinds.
        s.HasRouter = !missing;
        if (missing)
        {
            // This answer is a plain bool with no null to give, so false is its missing state.
            s.IsInDungeon = false;
        }

        switch (kind)
        {
            case C.AfterSpecificStep:
                if (holds) rig.Model.CompletedFtueSteps.Add("done");
                break;
            case C.TimePassedSinceLastFtueStep:
                rig.SecondsSinceLastStep = holds ? 5 : 4.9;
                // The threshold is inclusive: exactly 5 seconds holds and 4.9 does not.
                break;
            case C.TimePassedSinceLevelStart:
                rig.SecondsSinceLevelStarted = holds ? 5 : 4.9;
                break;
            case C.RowReached:
                // One hero far enough is enough: the highest of 1, 3, 2 is 3 and holds, while the
                // highest of 2, 1 falls short.
                s.HeroRows = missing ? null : holds ? [1, 3, 2] : [2, 1];
                break;
            case C.LowestRowReached:
                // Here the rearmost hero counts: 3 and 4 hold, but 3 and 2 fail although one hero
                // stands on row 3.
                s.HeroRows = missing ? null : holds ? [3, 4] : [3, 2];
                break;
            case C.IdleInProgress:
                s.IdleHeroCount = missing ? null : holds ? 3 : 2;
                break;
            case C.LootDropped:
                if (holds) rig.Model.StatisticMap.GetDate(Tavrin.Data.Constants.StaticConstants.LAST_TIME_REWARD_GRANTED)!.Value = FtueSamples.Start;
                break;
            case C.BossFightUnlocked:
                s.ActiveFloor = missing ? null : FtueSamples.Floor(holds ? 1f : 0.99f);
                break;
            case C.LevelReached:
                // Level 12 lies beyond level 2 and must still fail, so a higher number does not
                // count as having reached the level.
                s.LevelId = missing ? null : holds ? "caverns_0-2" : "caverns_0-12";
                break;
            case C.HeroInfoScreenClosed:
                // In the missing world the null answer must not pass for a closed panel, or this
                // negative condition would hold with no router.
                s.Panels[FtuePanel.HeroDetails] = !holds;
                break;
            case C.AbilityTokensThresholdReached:
                if (!missing) s.Inventory["training_token"] = holds ? 2 : 1;
                break;
            case C.CoreCurrencyThresholdReached:
                s.RunningDungeon = missing ? null : FtueSamples.Run(coins: holds ? 100 : 99);
                break;
            case C.AbilityTokenCanBeCollected:
                s.IsFirstQueuedRewardTrainingToken = missing ? null : holds;
                break;
            case C.MapReached:
                // The menu is open in every world, so with a router present the map flag alone
                // decides.
                s.Panels[FtuePanel.NavigationMenu] = true;
                s.IsMapActive = missing ? null : holds;
                break;
            case C.UpgradeAvailable:
                s.Panels[FtuePanel.BottomHud] = true;
                // The condition's value joins hero and effect with a dash, while the fake's key
                // joins them with a slash; the tutorial has to split the first to ask for the
                // second.
                if (holds) s.AffordableUpgrades.Add("Dal/EnemyDamage_Caverns");
                break;
            case C.DungeonStartedWithDifficultyOrHarder:
                // Normal is the bar: Hard passes as the harder one and Easy fails.
                s.RunningDungeon = missing ? null : FtueSamples.Run(difficulty: holds ? DungeonDifficulty.Hard : DungeonDifficulty.Easy);
                break;
            case C.GameModeType:
                s.RunningDungeon = missing ? null : FtueSamples.Run(holds ? DungeonGameModeType.Tower : DungeonGameModeType.Idle);
                break;
            case C.InDungeon:
                s.IsInDungeon = holds;
                break;
            case C.DungeonInfoIsClosed:
                s.Panels[FtuePanel.DungeonInfo] = !holds;
                break;
            case C.HealingEnemyKilled:
                s.ActiveFloor = missing ? null : FtueSamples.Floor();
                if (s.ActiveFloor is not null) s.ActiveFloor.HealingEnemiesSlain = holds;
                break;
            case C.DungeonsCompletedInRegion:
                // Two completed dungeons meet the count in both worlds; the failing one differs
                // only in the region not having been shown yet.
                if (!missing) s.Regions["desert"] = FtueSamples.Region("desert", unlocked: true, shown: holds, completed: 2);
                break;
            case C.PartyUpgradeAffordable:
                s.IsPartyUpgradeAffordable = missing ? null : holds;
                break;
            case C.TowerSelectionScreenOpen:
                s.Panels[FtuePanel.TowerSelection] = holds;
                break;
            case C.TowerRegionUnlocked:
                if (!missing) s.TowerRegions["tower"] = holds;
                break;
            case C.WelcomeScreenNotOpen:
                s.Panels[FtuePanel.WelcomeBack] = !holds;
                break;
            case C.ProfitAdScreenOpen:
                s.Panels[FtuePanel.ProfitBoostPopup] = holds;
                break;
            case C.ProfitBoosterActive:
                s.IsProfitBoostActive = missing ? null : holds;
                break;
            case C.ProfitAdScreenNotOpen:
                s.Panels[FtuePanel.ProfitBoostPopup] = !holds;
                break;
        }

        // kinds that read only the tutorial's own model cannot be missing: there the case reads as not holding
        Assert.Equal(holds, Ready(kind, value));
    }

    [Fact]
    public void A_kind_outside_the_table_is_an_error_and_no_conditions_always_hold()
    {
        // An undefined kind has to throw, where a missing service merely reads as not ready.
        Assert.Throws<ArgumentOutOfRangeException>(() => Ready((C)99));
        Assert.True(rig.Ftue.IsStepReadyToTrigger(new FtueStepConfig { Id = "free" }));
    }

    [Fact]
    public void Rows_with_a_squad_of_no_heroes_read_as_row_zero()
    {
        // With no heroes the highest row counts as 0, which reaches 0 but not 1. The lowest-row
        // condition is not met even at 0.
        rig.Services.HeroRows = [];
        Assert.True(Ready(C.RowReached, "0"));
        Assert.False(Ready(C.RowReached, "1"));
        Assert.False(Ready(C.LowestRowReached, "0"));
    }
}
