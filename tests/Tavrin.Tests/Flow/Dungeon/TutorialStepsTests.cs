/*
 * Checks that a tutorial placed in the game scene is published with its statistics, that its level
 * clock follows game time, and that leaving the game clears it. The constructor hooks
 * GameScene.Building, so AddTutorial puts a Ftue into the scene when a boot builds it and keeps it
 * in sceneTutorial for comparison.
 */
using Engine;
using Tavrin.Data.Storage;
using Tavrin.Flow;
using Tavrin.Flow.Dungeon;
using Tavrin.Registry;
using Tavrin.Progression.Tutorial;
using Tavrin.Tests.Flow;
using S = Tavrin.Flow.TreeNames.States;

namespace Tavrin.Tests.Flow.Dungeon;

/// <summary>The tutorial's set-up beside the game scene and its tick on a floor in play.</summary>
public sealed class TutorialStepsTests : IDisposable
{
    private readonly DataFolder data = new();
    private readonly DungeonRig rig;
    private Ftue? sceneTutorial;

    public TutorialStepsTests()
    {
        rig = new DungeonRig(data.Path);
        // Has to be hooked before any Boot, because the scene is built during it.
        GameScene.Building += AddTutorial;
    }

    public void Dispose()
    {
        // The event is static, so a handler left on it would add a tutorial to scenes built by
        // later tests.
        GameScene.Building -= AddTutorial;
        rig.Dispose();
        data.Dispose();
    }

    [Fact]
    public void The_scenes_tutorial_and_its_statistics_are_published_and_the_level_clock_runs_on_game_time()
    {
        rig.StartRun();
        rig.Boot(S.IdlePlay);

        Assert.NotNull(sceneTutorial);
        Assert.Same(sceneTutorial, TavrinServices.Game.Ftue);
        Assert.Same(TavrinStorage.Instance.FtueModel!.StatisticMap, TavrinServices.Game.StatisticMap);
        var clock = TavrinServices.Game.StatisticMap!.GetDouble(Tavrin.Data.Constants.StaticConstants.SECONDS_SINCE_LEVEL_STARTED)!;
        double start = clock.Value;
        rig.Host.RunFrames(60);
        // Sixty frames make one second of game time, compared to three decimals because the clock
        // adds up fractions.
        Assert.Equal(start + 1, clock.Value, 3);

        // Frames go on while game time stands still, so a clock on real time would advance here.
        // The scale is restored before the assertion, so a failure does not leave time stopped.
        Time.TimeScale = 0f;
        rig.Host.RunFrames(30);
        Time.TimeScale = 1f;
        Assert.Equal(start + 1, clock.Value, 3);

        // a new floor starts its clock again
        TavrinStorage.Put(StorageKey.LEVEL_LOAD_REQUEST, new LoadFloorRequest(TavrinServices.Game.TileManager!.DungeonID!, 1, false));
        rig.Fire(TreeNames.LoadNextLevel);
        rig.RunUntilActive(S.IdlePlay);
        Assert.True(clock.Value < 0.1, $"the clock reads {clock.Value}");
    }

    [Fact]
    public void Leaving_the_game_after_the_tutorial_object_is_gone_still_empties_its_slot_and_keeps_the_statistics()
    {
        // The tutorial is already published on the map, so this test needs no run.
        rig.Boot(S.Map);
        Assert.NotNull(TavrinServices.Game.Ftue);
        // Destroys the object at once, so that leaving the game has to deal with a tutorial that
        // no longer exists.
        EngineObject.DestroyImmediate(sceneTutorial!.GameObject);

        rig.Fire(DungeonRig.LeaveGame);
        rig.RunUntilActive(DungeonRig.OutsideGame);

        // Needs a true null: a destroyed object left in the slot would fail here.
        Assert.Null(TavrinServices.Game.Ftue);
        Assert.NotNull(TavrinServices.Game.StatisticMap);
    }

    private void AddTutorial(GameSceneObjects scene)
    {
        var tutorial = new GameObject("Tutorial");
        tutorial.Transform.SetParent(scene.GameManager.Transform, worldPositionStays: false);
        sceneTutorial = tutorial.AddComponent<Ftue>();
    }
}
