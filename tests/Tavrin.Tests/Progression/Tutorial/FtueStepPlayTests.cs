/*
 * Drives a single step through its whole life, with tracks made in the test. WithTracks and
 * AddButton prepare the rig, Init starts the tutorial, and each Tick moves it on: the step begins
 * behind a blocker, opens its panel after the delay, and ends when the view model's OnNextClicked
 * is called.
 */
using System.Numerics;
using Engine;
using Tavrin.Progression.Tutorial;
using C = Tavrin.Progression.Tutorial.FtueTriggerConditionType;

namespace Tavrin.Tests.Progression.Tutorial;

/// <summary>Steps played through the tick: triggering, the delay behind the blocker, the wait for the target, showing, completing.</summary>
public sealed class FtueStepPlayTests : IDisposable
{
    private readonly FtueRig rig = new();

    public void Dispose() => rig.Dispose();

    private static FtueStepConfig Step(string id, FtueTargetId target, params FtueTriggerCondition[] conditions) =>
        new() { Id = id, TargetId = target, AnalyticStepID = "main", AnalyticSubStepID = id, Conditions = conditions };

    [Fact]
    public void A_step_without_conditions_blocks_through_its_delay_then_shows_pauses_and_completes_on_next()
    {
        // The two flags act at different moments: abilities come on when the step shows, saving
        // only when it completes.
        var step = Step("a", FtueTargetId.HeroIcon) with { PopupDelay = 0.5f, EnableAbilities = true, EnableSavingProgress = true };
        // Step b waits for a to be completed, so a is the one that starts on the first tick.
        rig.WithTracks([step, Step("b", FtueTargetId.HeroIcon, new FtueTriggerCondition(C.AfterSpecificStep, "a"))]);
        rig.AddButton(FtueTargetId.HeroIcon, Vector2.Zero);
        rig.Init();

        rig.Tick(1);
        Assert.Same(step, rig.Ftue.CurrentStepPlaying);
        Assert.True(rig.Services.IsBlocking);
        Assert.Equal(["BEGIN main/a"], rig.Events);
        rig.Tick(20);
        Assert.True(rig.Services.IsBlocking);
        Assert.False(rig.Services.IsFtuePanelOpen);

        rig.TickUntilShown();
        Assert.False(rig.Services.IsBlocking);
        Assert.True(rig.Model.IsAbilityEnabled.Value);
        Assert.False(rig.Model.IsSavingEnabled.Value);
        Assert.True(ReferenceEquals(rig.Ftue.Targets[FtueTargetId.HeroIcon].Transform, rig.ViewModel.UiTarget), "the UI target is the marker");
        Assert.True(rig.ViewModel.WorldTarget is null, "no world target");
        Assert.NotNull(rig.ViewModel.OnNextClicked);

        // A value other than zero makes the reset on completion visible below.
        rig.SecondsSinceLastStep = 40;
        rig.ViewModel.OnNextClicked!();
        Assert.Equal(["BEGIN main/a", "COMPLETE main/a"], rig.Events);
        Assert.Equal(["a"], rig.Model.CompletedFtueSteps);
        Assert.True(rig.Model.IsSavingEnabled.Value);
        Assert.False(rig.Services.Paused);
        Assert.Equal(0, rig.SecondsSinceLastStep);
        Assert.True(rig.Ftue.CurrentStepPlaying is null);
    }
}
