/*
 * Runs the dungeon's states through a DungeonRig and checks what setting up a run publishes, what
 * leaving it clears, and how boss, tower and idle floors behave while they play. Tests move
 * between floors by storing a LoadFloorRequest and then firing a trigger, and run frames until the
 * wanted state is active. They share process-wide state such as TavrinServices.Game and
 * TavrinStorage, which is why services are looked up again after a change of state. The allocation
 * tests first let the floor settle and hold the heroes still, or walk a long stretch, so that
 * one-time work is over before they measure.
 */
using Ferrovane.StorePurchasing;
using Tavrin.Data.Models;
using Tavrin.Data.Storage;
using Tavrin.Dungeon.Heroes;
using Tavrin.Dungeon.Map;
using Tavrin.Flow;
using Tavrin.Registry;
using Tavrin.Progression.Tutorial;
using Tavrin.Services.Analytics.Events;
using Tavrin.Tests.Flow;
using S = Tavrin.Flow.TreeNames.States;

namespace Tavrin.Tests.Flow.Dungeon;

/// <summary>The dungeon set-up and teardown, the boss and tower steps, and the floor tick, on the real tree.</summary>
// alone: its steady idle floor measured beside other hosts showed 400 B in some runs, never alone; not yet explained
[Collection(EngineStateCollection.Name)]
public sealed class FloorStepsTests : IDisposable
{
    private readonly DataFolder data = new();
    private readonly DungeonRig rig;

    public FloorStepsTests() => rig = new DungeonRig(data.Path);

    public void Dispose()
    {
        // The rig works on the data folder, so it is disposed before the folder.
        rig.Dispose();
        data.Dispose();
    }

    [Fact]
    public void With_two_runs_open_the_set_up_plays_the_one_the_floor_request_names()
    {
        ActiveDungeonModel first = rig.StartRun(0);
        ActiveDungeonModel second = rig.StartRun(1);
        // The request tells runs apart by DungeonID alone, so equal IDs would make the test
        // meaningless.
        Assert.NotEqual(first.DungeonID, second.DungeonID);
        rig.Boot(S.IdlePlay);
        Assert.Same(first, TavrinServices.Game.GameManager!.ActiveDungeonModel);
        // Going back to the map first takes down the first run's set-up, so what is in the slot
        // afterwards comes from the second entry.
        rig.Fire(TreeNames.GotoMap);
        rig.RunUntilActive(S.Map);

        // as the map's launch asks for a dungeon
        TavrinStorage.Put(StorageKey.LEVEL_LOAD_REQUEST, new LoadFloorRequest(second.DungeonID, 1, false));
        rig.Fire(TreeNames.EnterDungeon);
        rig.RunUntilActive(S.IdlePlay);

        Assert.Same(second, TavrinServices.Game.GameManager!.ActiveDungeonModel);
    }

    [Fact]
    public void The_set_up_fills_seven_slots_and_the_reward_ids_and_leaving_for_the_map_empties_them()
    {
        rig.StartRun();
        rig.Boot(S.IdlePlay);
        TavrinGameInstances game = TavrinServices.Game;
        // The array holds the values as they are now, not the slots, so it has to be filled again
        // after leaving.
        object?[] slots = [game.GameManager, game.DungeonCharacterManager, game.TileManager, game.InputManager, game.DungeonTimeTrialManager, game.DungeonProfitBoostService, game.WidgetManager];
        Assert.All(slots, Assert.NotNull);
        Assert.NotNull(rig.App.GrantRewardService!.GetRewardableByID("SC"));
        Assert.NotNull(rig.App.GrantRewardService.GetRewardableByID("piggy_bank"));
        // The IDs are gathered once while the floor plays, so the same ones are checked as present
        // now and as gone later. The health rules may be null, which counts as none.
        string[] ruleIds =
        [
            .. TavrinStorage.Instance.SCRewardRules.Select(r => r.URewardId),
            .. TavrinStorage.Instance.EquipmentRewardRules.Select(r => r.URewardId),
            .. (TavrinStorage.Instance.DefinitionData!.CharacterHealthRewardRules ?? []).Select(r => r.URewardId),
        ];
        // Assert.All passes on an empty list, so without this both checks over the rule IDs could
        // pass without testing anything.
        Assert.NotEmpty(ruleIds);
        Assert.All(ruleIds, id => Assert.NotNull(rig.App.GrantRewardService.GetRewardableByID(id)));
        // The widget manager is also reachable through this static, which has to be cleared on
        // leaving just as its slot is.
        Assert.Same(game.WidgetManager, Tavrin.Dungeon.Obstacles.ObstacleWidgets.Instance);
        Assert.Same(rig.App.GrantRewardService, game.TileManager!.RewardService);

        rig.Fire(TreeNames.GotoMap);
        rig.RunUntilActive(S.Map);

        slots = [game.GameManager, game.DungeonCharacterManager, game.TileManager, game.InputManager, game.DungeonTimeTrialManager, game.DungeonProfitBoostService, game.WidgetManager];
        Assert.All(slots, Assert.Null);
        Assert.Null(rig.App.GrantRewardService.GetRewardableByID("SC"));
        Assert.Null(rig.App.GrantRewardService.GetRewardableByID("piggy_bank"));
        Assert.All(ruleIds, id => Assert.Null(rig.App.GrantRewardService.GetRewardableByID(id)));
        Assert.Null(Tavrin.Dungeon.Obstacles.ObstacleWidgets.Instance);
        // The purchase service must have lost "SC" as well: a cost in it is now answered as an
        // unknown payment entity.
        Assert.Equal(PurchaseResultStatusCode.UnknownPaymentEntity, rig.App.PurchaseService!.PreviewPurchase(new Cost("SC", 1)).StatusCode);
    }

    [Fact]
    public void Entering_the_dungeon_without_a_run_to_set_up_goes_to_the_map()
    {
        rig.Boot(S.Map);

        rig.Fire(TreeNames.EnterDungeon);
        // The tree already stands on the map, so waiting for the map would pass even if the
        // trigger did nothing. The run's state is therefore looked for after every single frame,
        // since it may be active only briefly.
        bool entered = false;
        for (int i = 0; i < 10; i++)
        {
            rig.Host.RunFrames(1);
            entered |= rig.Tree![S.DungeonRun].Mode != Ferrovane.StateTree.ActivityMode.Inactive;
        }

        rig.RunUntilActive(S.Map);
        Assert.True(entered, "the run's set-up never loaded");

        Assert.Null(TavrinServices.Game.GameManager);
    }

    [Fact]
    public void Performance_mode_takes_the_main_lights_shadows_away_at_once_while_a_floor_is_set_up()
    {
        rig.StartRun();
        rig.Boot(S.IdlePlay);
        // The light is kept in a local because the TileManager slot is empty once the map is
        // reached.
        Engine.Light light = TavrinServices.Game.TileManager!.dungeonMainLight!;
        // Starts from a known value. No frame runs between a change of the setting and its check,
        // so the light has to follow within the assignment itself.
        rig.App.Settings!.IsPerformanceModeOn.Value = false;
        Assert.Equal(Engine.LightShadows.Soft, light.Shadows);

        rig.App.Settings.IsPerformanceModeOn.Value = true;
        Assert.Equal(Engine.LightShadows.None, light.Shadows);

        rig.Fire(TreeNames.GotoMap);
        rig.RunUntilActive(S.Map);
        // After leaving, the setting must no longer reach the light; had it still been followed,
        // the shadows would be Soft again.
        rig.App.Settings.IsPerformanceModeOn.Value = false;
        Assert.Equal(Engine.LightShadows.None, light.Shadows);
    }

    [Fact]
    public void The_boss_floor_counts_attempts_reports_the_idle_floor_before_it_and_holds_its_difficulty_while_loaded()
    {
        ActiveDungeonModel run = rig.StartRun();
        DungeonRig.AddSecondFloorPair(run);
        rig.Boot(S.IdlePlay);
        rig.Listen<BossStartedEvent>();

        // Loading floor 4 twice with no idle floor between gives counts of 1 and then 2; an idle
        // floor in the middle would set the count back to 0.
        for (int attempt = 1; attempt <= 2; attempt++)
        {
            TavrinStorage.Put(StorageKey.LEVEL_LOAD_REQUEST, new LoadFloorRequest(run.DungeonID, 4, false));
            rig.Fire(TreeNames.LoadNextLevel);
            rig.RunUntilActive(S.BossPlay);
            Assert.Equal(attempt, run.BossAttemptsOnCurrentFloor);
        }

        Assert.Equal([1, 2], rig.Events.OfType<BossStartedEvent>().Select(e => e.Attempt));
        BossStartedEvent started = rig.Events.OfType<BossStartedEvent>().Last();
        // The floor loaded has ID 4, yet the event reports 2, so the two numbers must not be
        // compared directly.
        Assert.Equal(2, started.FloorID);
        Assert.False(string.IsNullOrEmpty(started.BossID));
        BossDifficulty difficulty = TavrinStorage.Get<BossDifficulty>(StorageKey.BOSS_DIFFICULTY);
        Assert.Equal(started.BossDifficulty, difficulty);

        // Both values would move on an idle floor. Over 120 frames of the boss floor the boost has
        // to stay at exactly 30 and the rows where they were.
        double boost = run.ProfitAdTimeRemaining.Value = 30;
        double rows = rig.App.DataModel!.RowsCleared.Value;
        rig.Host.RunFrames(120);
        Assert.Equal((boost, rows), (run.ProfitAdTimeRemaining.Value, rig.App.DataModel.RowsCleared.Value));

        TavrinStorage.Put(StorageKey.LEVEL_LOAD_REQUEST, new LoadFloorRequest(run.DungeonID, 3, false));
        rig.Fire(TreeNames.LoadNextLevel);
        rig.RunUntilActive(S.IdlePlay);
        Assert.Equal(0, run.BossAttemptsOnCurrentFloor);
        // With nothing stored, asking for this enum throws instead of giving its default, so the
        // throw proves that the difficulty was removed.
        Assert.Throws<InvalidOperationException>(() => TavrinStorage.Get<BossDifficulty>(StorageKey.BOSS_DIFFICULTY));
    }

    [Fact]
    public void Every_floor_of_a_tower_run_is_a_tower_floor_with_a_hard_boss()
    {
        // launched from the map, whose arrival abandons tower runs left unfinished and starts a new game's first run
        rig.Boot(S.Map);
        // ToList takes a copy, because aborting a dungeon may change the collection being walked.
        foreach (ActiveDungeonModel first in rig.App.DungeonsManager!.GetActiveDungeonModels().ToList())
        {
            rig.App.DungeonsManager.AbortDungeon(first);
        }

        ActiveDungeonModel run = rig.StartGeneratedRun(DungeonGameModeType.Tower);
        // The first floor is looked up in the run's own list, since a generated run need not start
        // at a known ID.
        TavrinStorage.Put(StorageKey.LEVEL_LOAD_REQUEST, new LoadFloorRequest(run.DungeonID, run.AvailableDungeonModel.FloorModels[0].FloorID, true));
        rig.Fire(TreeNames.EnterDungeon);
        rig.RunUntilActive(S.TowerPlay);

        Assert.Equal(BossDifficulty.Hard, TavrinStorage.Get<BossDifficulty>(StorageKey.BOSS_DIFFICULTY));
        // the tower HUD's counters are where the floor's "AddAbilityUses" items find them, until the floor goes
        Assert.IsType<Tavrin.Flow.Dungeon.TowerAbilityUses>(Tavrin.Dungeon.Obstacles.SpecialItemTargets.AbilityUses);
        rig.Fire(TreeNames.GotoMap);
        rig.RunUntilActive(S.Map);
        Assert.Null(Tavrin.Dungeon.Obstacles.SpecialItemTargets.AbilityUses);
    }

    [Fact]
    public void A_steady_frame_of_an_idle_floor_allocates_nothing_while_the_tutorial_waits_on_the_boss_and_crafting_steps()
    {
        // the first session's lessons up to the gear page done: every frame asks for the boss and for an upgrade
        var steps = TavrinStorage.Instance.FtueModel!.CompletedFtueSteps;
        steps.AddRange([FtueTracks.AbilityStep, FtueTracks.PowerUpStep, FtueTracks.HeroDetailsStep, FtueTracks.HeroGearStep]);
        rig.StartRun();
        rig.Boot(S.IdlePlay);
        // Paused heroes neither break rocks nor bring in new rows, both of which would allocate.
        TavrinServices.Game.DungeonCharacterManager!.SetAllCharactersToPauseIdle(true);
        rig.Host.RunFrames(60);

        var tutorial = TavrinServices.Game.Ftue!;
        // Guards the measurement: a finished tutorial would have nothing left to ask each frame.
        Assert.True(tutorial.HasUnfinishedSteps);
        Assert.Equal(0, Engine.Testing.Allocations.Least(() => rig.Host.RunFrames(60)));
        // No step began meanwhile, so the measured frames were ones in which the tutorial was
        // waiting.
        Assert.Null(tutorial.CurrentStepPlaying);
    }

    [Fact]
    public void Every_tutorial_condition_asked_of_the_games_services_on_a_floor_allocates_nothing_once_asked()
    {
        rig.StartRun();
        rig.Boot(S.IdlePlay);
        var tutorial = TavrinServices.Game.Ftue!;
        // Builds one condition for each value of the enum, with an argument in the form its kind
        // reads. A level, for instance, is a dungeon ID, a dash and a floor. A new kind falls to
        // "1" and needs its own arm if it reads anything else.
        FtueTriggerCondition[] conditions = [.. Enum.GetValues<FtueTriggerConditionType>().Select(kind => new FtueTriggerCondition(kind, kind switch
        {
            FtueTriggerConditionType.AfterSpecificStep => FtueTracks.AbilityStep,
            FtueTriggerConditionType.LevelReached => "caverns_0-1",
            FtueTriggerConditionType.UpgradeAvailable => "Dal-EnemyDamage_Caverns",
            FtueTriggerConditionType.DungeonStartedWithDifficultyOrHarder => "Normal",
            FtueTriggerConditionType.GameModeType => "Idle",
            FtueTriggerConditionType.DungeonsCompletedInRegion => "desert:0",
            FtueTriggerConditionType.TowerRegionUnlocked => "tower",
            _ => "1",
        }))];
        // Asks everything once beforehand, so that work done only on a first call is not measured.
        // Whether a condition holds does not matter here.
        foreach (var condition in conditions)
        {
            _ = FtueConditions.Holds(condition, tutorial);
        }

        // The kind is put in the message because one assertion covers them all.
        Assert.All(conditions, condition => Assert.True(
            Engine.Testing.Allocations.Least(() => FtueConditions.Holds(condition, tutorial)) == 0, $"{condition.ConditionType} allocates"));
    }

    [Fact]
    public void The_tutorials_level_id_names_the_floor_in_play_and_follows_it_to_the_next()
    {
        ActiveDungeonModel run = rig.StartRun();
        DungeonRig.AddSecondFloorPair(run);
        rig.Boot(S.IdlePlay);
        // The services object is fetched once and kept across the load, so LevelId has to be
        // worked out from the current floor and not fixed when the object was made.
        var services = TavrinServices.Game.Ftue!.Services!;
        Assert.Equal(run.DungeonID + "-1", services.LevelId);

        TavrinStorage.Put(StorageKey.LEVEL_LOAD_REQUEST, new LoadFloorRequest(run.DungeonID, 3, false));
        rig.Fire(TreeNames.LoadNextLevel);
        rig.RunUntilActive(S.IdlePlay);
        Assert.Equal(run.DungeonID + "-3", services.LevelId);
    }

    [Fact]
    public void A_steady_frame_of_an_idle_floor_past_the_tutorial_allocates_nothing_while_its_heroes_hold_their_rows()
    {
        rig.StartRun();
        rig.Boot(S.IdlePlay);
        // a game past its tutorial: nothing waits on a step
        TavrinServices.Game.Ftue?.CompleteAllFtueStepsAndUnlockAllFeatures();
        // Lets the heroes walk for five seconds of game time, so the floor is under way before
        // they are held.
        rig.Host.RunFrames(300);
        // held on their rows, so what is measured is the tree and the ticks, not rows streamed in or rocks broken
        TavrinServices.Game.DungeonCharacterManager!.SetAllCharactersToPauseIdle(true);
        rig.Host.RunFrames(60);

        Assert.Equal(0, Engine.Testing.Allocations.Least(() => rig.Host.RunFrames(60)));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_blow_on_the_shipped_floor_allocates_nothing_from_its_start_to_the_obstacles_strikes_back(bool enemy)
    {
        rig.StartRun();
        rig.Boot(S.IdlePlay);
        TavrinServices.Game.Ftue?.CompleteAllFtueStepsAndUnlockAllFeatures();
        rig.Host.RunFrames(300);
        // held, so the only blows are the test's and no rows stream in
        var squad = TavrinServices.Game.DungeonCharacterManager!;
        squad.SetAllCharactersToPauseIdle(true);
        rig.Host.RunFrames(60);
        var tiles = TavrinServices.Game.GameManager!.Tiles!;
        // The pattern also rejects a null model, so IsEnemy is given only real ones. First throws
        // if no obstacle of the wanted sort is standing, which fails the test early.
        ObstacleModel obstacle = tiles.TileObjects.Select(o => o.ObstacleModel).First(m => m is { CurrentHealth.Value: > 0 } && TileManager.IsEnemy(m) == enemy)!;
        // With this much health, blows of 10 do not break the obstacle, so repeated blows take the
        // same path and nothing is destroyed or rewarded.
        obstacle.CurrentHealth.Value = 1e12;
        TileModel tile = tiles.GetTile(obstacle.ParentTileID)!;
        FloorCharacterModel hero = squad.Characters[0].Model!;
        // The frames are part of the blow: what it sets off plays out over the next two seconds,
        // and stopping sooner would leave that unmeasured.
        void Blow()
        {
            tiles.AttackTile(tile, 10, 1, Character.AttackType.Normal, Character.DamageType.Normal, hero);
            // its visual, the hit, the readouts and, on a monster, its strikes back on the hero
            rig.Host.RunFrames(120);
        }

        // An unmeasured first blow takes the cost of anything made on first use.
        Blow();
        double before = obstacle.CurrentHealth.Value;

        Assert.Equal(0, Engine.Testing.Allocations.Least(Blow));
        // Shows that the measured blows really landed; blows that did nothing would allocate
        // nothing either.
        Assert.True(obstacle.CurrentHealth.Value < before);
    }

    [Fact]
    public void Rows_streaming_on_the_shipped_floor_take_the_obstacle_objects_of_the_rows_behind()
    {
        rig.StreamingFloor();
        var squad = TavrinServices.Game.DungeonCharacterManager!;

        var tiles = TavrinServices.Game.GameManager!.Tiles!;
        // An object used again for a later row is already in the set, so the count grows only when
        // a new one is built.
        var seen = new HashSet<TileObject>();
        void Walk(int frames)
        {
            // Looks at the floor once every 60 frames, so Walk(6000) takes 100 samples. An object
            // that came and went between two samples would not be counted.
            for (int i = 0; i < frames; i += 60)
            {
                rig.Host.RunFrames(60);
                seen.UnionWith(tiles.TileObjects);
            }
        }

        // some 400 rows: past the first chunk loads and the most of each template standing at once
        Walk(36000);
        // Both baselines are taken before the measured frames, so the rows and new objects counted
        // below cover those frames as well as the walk of 6000.
        int row = squad.CharacterModels.Min(h => h.CurrentRow.Value);
        int built = seen.Count;

        // a row came to some 33 KB, 19 KB of it new obstacle objects from their templates; it now comes to 4-5 KB,
        // most of it what the floor and the rewards keep (obstacle models, reward histories, their contexts, a token's card)
        long bytes = Engine.Testing.Allocations.Least(() => rig.Host.RunFrames(1200), runs: 3);
        Walk(6000);

        int rows = squad.CharacterModels.Min(h => h.CurrentRow.Value) - row;
        // Without enough rows the limits below would hold for a squad that had simply stopped.
        Assert.True(rows >= 80, $"{rows} rows walked");
        // each of the 400 rows ahead showed an obstacle or two; a template short of spares still builds one now and then
        Assert.True(built < 200, $"{built} objects built");
        Assert.True(seen.Count - built <= 5, $"{seen.Count - built} objects built in {rows} rows");
        // The limit is 72,000 bytes over 1200 frames, an average of under 60 bytes a frame.
        Assert.True(bytes < 60 * 1200, $"{bytes / 1200} B a frame");
    }

    [Fact]
    public void Rows_cleared_counts_each_row_once_as_the_rearmost_hero_passes_it_and_the_boost_runs_down()
    {
        ActiveDungeonModel run = rig.StartRun();
        run.ProfitAdTimeRemaining.Value = 100;
        // the tutorial's first step would pause the floor after three seconds
        TavrinStorage.Instance.FtueModel!.IsFtueFinished.Value = true;
        rig.Boot(S.IdlePlay);
        double start = rig.App.DataModel!.RowsCleared.Value;
        var heroes = TavrinServices.Game.DungeonCharacterManager!.CharacterModels;
        // Rows below 0 count as 0 at both ends. If the rearmost hero went from row -2 to row 5,
        // RowsCleared should grow by 5, not by 7.
        int lowestAtStart = Math.Max(0, heroes.Min(h => h.CurrentRow.Value));

        // long enough for the slowest hero to break the rocks of its first rows
        rig.Host.RunFrames(2400);

        int lowest = Math.Max(0, heroes.Min(h => h.CurrentRow.Value));
        Assert.True(lowest > lowestAtStart, "the heroes did not advance");
        // Only the rearmost hero counts. Adding up each hero's progress would count the same row
        // several times.
        Assert.Equal(start + lowest - lowestAtStart, rig.App.DataModel.RowsCleared.Value);
        // 2400 frames are 40 seconds of game time. The check asks only that more than 14 of the
        // 100 are gone, which leaves ample room.
        Assert.True(run.ProfitAdTimeRemaining.Value < 100 - 14);
    }
}
