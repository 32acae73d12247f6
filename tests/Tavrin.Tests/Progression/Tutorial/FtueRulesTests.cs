/*
 * Checks the order and timing in which the tutorial starts, skips, repeats, drops and completes
 * steps, without the real panel. Each test sets short tracks and markers on a bare canvas, calls
 * Init and then advances frames, during which the rig's ticker drives ActiveUpdate. Fake services
 * stand for the level, boosts, pause and blocker, and the recorded BEGIN and COMPLETE events give
 * the exact sequence. Some tests call Init or ActiveUpdate directly, or stop the ticker, to
 * separate start-up or a single tick from the running frames.
 */
using System.Numerics;
using Engine;
using Tavrin.Progression.Tutorial;
using C = Tavrin.Progression.Tutorial.FtueTriggerConditionType;

namespace Tavrin.Tests.Progression.Tutorial;

/// <summary>How the tracks are walked: one start per tick, skips, a waiting secondary track, repeatable steps, the clock and a target that never comes.</summary>
public sealed class FtueRulesTests : IDisposable
{
    /// <summary>
    /// Without realUi the rig has no panel view, so tests complete steps by calling the view
    /// model's OnNextClicked instead of clicking a Next button.
    /// </summary>
    private readonly FtueRig rig = new();

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Passing no conditions makes a step ready at once. The id doubles as the analytic sub-step,
    /// so events read like BEGIN s/main.
    /// </summary>
    private static FtueStepConfig Step(string id, params FtueTriggerCondition[] conditions) =>
        new() { Id = id, TargetId = FtueTargetId.HeroIcon, AnalyticStepID = "s", AnalyticSubStepID = id, Conditions = conditions };

    /// <summary>
    /// Waits until the step is shown before calling its Next handler, then runs one more frame so
    /// that a following step that is ready can begin.
    /// </summary>
    private void Complete()
    {
        rig.TickUntilShown();
        rig.ViewModel.OnNextClicked!();
        rig.Tick(1);
    }

    [Fact]
    public void When_a_main_and_a_map_step_are_ready_in_one_tick_only_the_main_one_starts_and_the_map_one_follows()
    {
        rig.WithTracks([Step("main")], map: [Step("map")]);
        rig.AddButton(FtueTargetId.HeroIcon, Vector2.Zero);
        rig.Init();
        // A single frame is the point here: both steps are ready, so a second start in the same
        // tick would appear as another event.
        rig.Tick(1);
        Assert.Equal(["BEGIN s/main"], rig.Events);
        Assert.Equal("main", rig.Ftue.CurrentStepPlaying?.Id);

        Complete();
        Assert.Equal(["BEGIN s/main", "COMPLETE s/main", "BEGIN s/map"], rig.Events);
        Assert.Equal("map", rig.Ftue.CurrentStepPlaying?.Id);
    }

    [Fact]
    public void A_main_step_whose_skip_level_is_in_play_completes_unseen_and_the_next_is_considered_in_the_same_tick()
    {
        using LogCapture log = EngineLog.Capture();
        // The second step depends on the first being complete, so it can begin in this one tick
        // only if the skip is recorded before the track is read further.
        rig.WithTracks([Step("skipped") with { SkipConditions = [new(C.LevelReached, "caverns_0-1")] }, Step("next", new FtueTriggerCondition(C.AfterSpecificStep, "skipped"))]);
        rig.AddButton(FtueTargetId.HeroIcon, Vector2.Zero);
        rig.Services.LevelId = "caverns_0-1";
        rig.Init();
        rig.Tick(1);

        // A skipped step reports COMPLETE with no BEGIN before it, as it was never shown.
        Assert.Equal(["COMPLETE s/skipped", "BEGIN s/next"], rig.Events);
        Assert.Equal(["skipped"], rig.Model.CompletedFtueSteps);
        Assert.True(log.Contains(LogType.Error, "Skipping ftue step skipped"));
    }

    [Fact]
    public void A_skip_level_that_is_not_in_play_leaves_the_step_to_be_shown()
    {
        rig.WithTracks([Step("a") with { SkipConditions = [new(C.LevelReached, "caverns_0-2")] }]);
        rig.AddButton(FtueTargetId.HeroIcon, Vector2.Zero);
        rig.Services.LevelId = "caverns_0-1";
        rig.Init();
        rig.TickUntilShown();
        Assert.Equal(["BEGIN s/a"], rig.Events);
    }

    [Fact]
    public void A_secondary_step_that_is_not_ready_holds_back_the_ready_steps_after_it()
    {
        // The second step has no conditions, so only its place behind the waiting first one can
        // keep it from starting during the 30 frames.
        rig.WithTracks([], quests: [Step("first", new FtueTriggerCondition(C.ProfitBoosterActive)), Step("second")]);
        rig.AddButton(FtueTargetId.HeroIcon, Vector2.Zero);
        rig.Init();
        rig.Tick(30);
        Assert.Empty(rig.Events);

        rig.Services.IsProfitBoostActive = true;
        rig.Tick(1);
        Assert.Equal(["BEGIN s/first"], rig.Events);
    }

    [Fact]
    public void A_repeatable_step_returns_at_start_up_with_its_flags_off_until_its_stop_step_is_complete()
    {
        var repeat = Step("repeat") with { IsRepeatable = true, StepToStopRepeating = "stop", EnableAbilities = true, EnableHeroDetails = true, EnableExitDungeon = true, EnableQuests = true };
        var follower = Step("follower") with { StepToAutoCompleteOnStartupIfComplete = "done_before" };
        rig.WithTracks([repeat, Step("stop", new FtueTriggerCondition(C.InDungeon)), follower]);
        // The repeatable step starts out complete while its stop step is not, and done_before is
        // what lets the follower complete itself at start-up.
        rig.Model.CompletedFtueSteps.AddRange(["repeat", "done_before"]);
        foreach (var flag in new[] { rig.Model.IsAbilityEnabled, rig.Model.IsHeroDetailsEnabled, rig.Model.IsExitDungeonEnabled, rig.Model.AreQuestsEnabled })
        {
            flag.Value = true;
        }

        // Init is called directly so the ticker stays off, and everything checked below comes from
        // start-up alone.
        rig.Ftue.Init(rig.Model, rig.Root.GameObject, rig.ViewModel);
        Assert.Equal(["done_before", "follower"], rig.Model.CompletedFtueSteps);
        Assert.False(rig.Model.IsAbilityEnabled.Value);
        Assert.False(rig.Model.IsHeroDetailsEnabled.Value);
        Assert.False(rig.Model.IsExitDungeonEnabled.Value);
        // The quests flag stays on although the step enables it too: start-up takes back the other
        // three flags only.
        Assert.True(rig.Model.AreQuestsEnabled.Value);
        Assert.Equal(["COMPLETE s/follower"], rig.Events);

        // With the stop step now complete as well, a second start-up must leave the repeatable
        // step in the completed list.
        rig.Model.CompletedFtueSteps.AddRange(["repeat", "stop"]);
        rig.Ftue.Init(rig.Model, rig.Root.GameObject, rig.ViewModel);
        Assert.Contains("repeat", rig.Model.CompletedFtueSteps);
    }

    [Fact]
    public void The_tutorial_second_is_sixty_ticked_frames_and_a_frame_ticked_twice_counts_once()
    {
        rig.WithTracks([Step("a", new FtueTriggerCondition(C.TimePassedSinceLastFtueStep, "2"))]);
        rig.AddButton(FtueTargetId.HeroIcon, Vector2.Zero);
        rig.Init();
        rig.Tick(59);
        Assert.Equal(0, rig.SecondsSinceLastStep);
        // An extra call within the 59th frame. If it were counted, it would be the sixtieth tick
        // and the clock would already read 1.
        rig.Ftue.ActiveUpdate(1f / 60);
        Assert.Equal(0, rig.SecondsSinceLastStep);
        rig.Tick(1);
        Assert.Equal(1, rig.SecondsSinceLastStep);
        Assert.Empty(rig.Events);

        // inclusive: exactly two seconds triggers
        rig.Tick(60);
        Assert.Equal(2, rig.SecondsSinceLastStep);
        Assert.Equal(["BEGIN s/a"], rig.Events);

        // the clock restarts when the step completes, not when it shows
        rig.TickUntilShown();
        Assert.True(rig.SecondsSinceLastStep >= 2);
        rig.ViewModel.OnNextClicked!();
        // Completion resets the clock inside the Next handler, so the value is 0 with no further
        // frame.
        Assert.Equal(0, rig.SecondsSinceLastStep);
    }

    [Fact]
    public void A_step_whose_target_never_appears_leaves_input_free_and_is_dropped_after_the_bound_then_shows_once_it_exists()
    {
        using LogCapture log = EngineLog.Capture();
        // No marker exists for MapRoot. The HeroIcon button added next is not the target; it is
        // there to prove that a tap still gets through.
        rig.WithTracks([Step("a") with { TargetId = FtueTargetId.MapRoot, PopupDelay = 0.2f }]);
        rig.AddButton(FtueTargetId.HeroIcon, Vector2.Zero);
        rig.Init();
        // At sixty frames a second the 0.2 second delay lasts 12 frames, so 30 frames go well past
        // it and the step is waiting for its target alone.
        rig.Tick(30);

        Assert.Equal("a", rig.Ftue.CurrentStepPlaying?.Id);
        Assert.False(rig.Services.IsBlocking);
        Assert.False(rig.Services.IsFtuePanelOpen);
        Assert.False(rig.Services.Paused);
        rig.Player.Click(rig.Player.Find("UI Root/HeroIcon"));
        Assert.Equal(["HeroIcon"], rig.Clicks);

        rig.Host.RunUntil(() => log.Contains(LogType.Error, "target MapRoot did not appear"), Ftue.TargetWaitFrames);
        Assert.True(log.Contains(LogType.Error, "target MapRoot did not appear"));
        // Dropping a step does not complete it, which is what allows it to trigger again.
        Assert.Empty(rig.Model.CompletedFtueSteps);

        // it triggers again at once; while its target stays away its delay no longer blocks a tap
        for (int frame = 0; frame < 30; frame++)
        {
            rig.Tick(1);
            // Checked after each frame, because a blocker raised for just a few frames of the new
            // delay would be missed by one check at the end.
            Assert.False(rig.Services.IsBlocking);
        }

        Assert.Equal("a", rig.Ftue.CurrentStepPlaying?.Id);

        rig.AddButton(FtueTargetId.MapRoot, new Vector2(0, 200));
        rig.TickUntilShown();
        Assert.Equal("a", rig.Ftue.CurrentStepPlaying?.Id);
    }

    [Fact]
    public void A_hidden_target_keeps_its_step_waiting_with_the_screen_free_until_a_marker_of_its_id_is_shown()
    {
        // a screen built twice: the page's marker shown, the popup's newer one hidden with its popup
        rig.WithTracks([Step("a") with { TargetId = FtueTargetId.MapRoot, PopupDelay = 0.2f, ForceDarkenBackground = true }]);
        var page = rig.AddButton(FtueTargetId.MapRoot, Vector2.Zero);
        // The button is hidden only after its marker has woken and registered, so it still takes
        // the place of the page's marker.
        var popup = rig.AddButton(FtueTargetId.MapRoot, new Vector2(0, 200), active: false);
        rig.Init();
        rig.Tick(60);

        Assert.Same(popup, rig.Ftue.Targets[FtueTargetId.MapRoot]);
        Assert.Equal("a", rig.Ftue.CurrentStepPlaying?.Id);
        Assert.False(rig.Services.IsFtuePanelOpen);
        Assert.False(rig.Services.Paused);

        // the page shown again is the one to point at
        page.GameObject.SetActive(false);
        // Switching the page off and on makes its marker the current one for the id again, and the
        // waiting step picks it up.
        page.GameObject.SetActive(true);
        rig.TickUntilShown();
        Assert.Same(page.Transform, rig.ViewModel.UiTarget);
    }

    [Fact]
    public void Reset_during_the_delay_lowers_the_blocker_and_nothing_shows()
    {
        rig.WithTracks([Step("a") with { PopupDelay = 2f }]);
        rig.AddButton(FtueTargetId.HeroIcon, Vector2.Zero);
        rig.Init();
        // With the ticker off, the single manual tick below starts the step, and no later frame
        // can start it again after Reset. The delay still runs on with the frames.
        rig.Ticker.Running = false;
        rig.Ftue.ActiveUpdate(0);
        rig.Tick(5);
        Assert.True(rig.Services.IsBlocking);

        rig.Ftue.Reset();
        // At sixty frames a second the two-second delay would end after 120 frames, so 200 would
        // reveal a panel opened by a delay that outlived Reset.
        rig.Tick(200);
        Assert.False(rig.Services.IsBlocking);
        Assert.False(rig.Services.IsFtuePanelOpen);
        Assert.Null(rig.Ftue.CurrentStepPlaying);
    }

    [Fact]
    public void Markers_register_when_they_wake_and_leave_when_destroyed_keeping_a_newer_one_of_the_same_id()
    {
        rig.WithTracks([]);
        rig.Init();
        var first = rig.AddButton(FtueTargetId.MapRoot, Vector2.Zero);
        Assert.Same(first, rig.Ftue.Targets[FtueTargetId.MapRoot]);
        var second = rig.AddButton(FtueTargetId.MapRoot, new Vector2(0, 100));
        // The older marker is destroyed while the newer one holds the entry, so removal must look
        // at which marker is registered and not at the id alone.
        EngineObject.DestroyImmediate(first.GameObject);
        Assert.Same(second, rig.Ftue.Targets[FtueTargetId.MapRoot]);
        EngineObject.DestroyImmediate(second.GameObject);
        Assert.False(rig.Ftue.Targets.ContainsKey(FtueTargetId.MapRoot));
    }

    [Fact]
    public void A_shown_step_whose_target_goes_away_is_dropped_so_the_darkening_never_holds_the_screen()
    {
        using LogCapture log = EngineLog.Capture();
        // Attached to the button and darkened, the step can be finished only through its target,
        // so losing that target would leave the player stuck behind the darkening.
        rig.WithTracks([Step("a") with { IsAttachedToButton = true, ForceDarkenBackground = true }]);
        var target = rig.AddButton(FtueTargetId.HeroIcon, Vector2.Zero);
        rig.Init();
        rig.TickUntilShown();

        EngineObject.DestroyImmediate(target.GameObject);
        rig.Tick(2);

        // dropped unfinished: triggered again at once, it waits for a target with the screen free
        Assert.Equal(["BEGIN s/a", "BEGIN s/a"], rig.Events);
        // The step has begun for the second time by now, yet play goes on and the panel stays
        // closed until a target exists.
        Assert.False(rig.Services.Paused);
        Assert.False(rig.Services.IsFtuePanelOpen);
        Assert.Empty(rig.Model.CompletedFtueSteps);
        Assert.True(log.Contains(LogType.Error, "went away while it was shown"));

        // the step plays again once a target is back
        rig.AddButton(FtueTargetId.HeroIcon, Vector2.Zero);
        rig.TickUntilShown();
        Assert.Equal("a", rig.Ftue.CurrentStepPlaying?.Id);
    }

    [Fact]
    public void A_step_attached_to_a_target_without_a_button_gets_a_next_button_instead_of_holding_the_screen()
    {
        using LogCapture log = EngineLog.Capture();
        // The target is a world object with no button to click, so the attachment cannot be
        // honoured and the step needs another way to finish.
        rig.WithTracks([Step("a") with { TargetId = FtueTargetId.Dal, IsAttachedToButton = true, ForceDarkenBackground = true }]);
        rig.AddWorldTarget(FtueTargetId.Dal, Vector3.Zero);
        rig.Init();
        rig.TickUntilShown();

        Assert.True(log.Contains(LogType.Error, "has no button"));
        Assert.NotNull(rig.ViewModel.OnNextClicked);
        rig.ViewModel.OnNextClicked!();
        // The handler completes the step and resumes play before it returns, so no tick is needed
        // first.
        Assert.Equal(["a"], rig.Model.CompletedFtueSteps);
        Assert.False(rig.Services.Paused);
    }
}
