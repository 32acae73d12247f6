using Engine;
using Ferrovane.Common.Tasks;
using Tavrin.Data.Constants;

namespace Tavrin.Progression.Tutorial;

public sealed partial class Ftue
{
    /// <summary>
    /// How long a triggered step waits for its target to appear (frames at 60 per second): after that this
    /// play of the step is dropped, unseen and not completed, so a target that never comes cannot hold the
    /// tutorial, and the step may trigger again later.
    /// </summary>
    public const int TargetWaitFrames = 10 * FramesPerSecond;

    public const string NarratorPortraitFolder = "Icons/CharacterPortraits/";

    /// <summary>
    /// Plays a triggered step: its delay behind the input blocker, the unlocks of showing it, the wait for its
    /// target, then the panel and the pause. Ends early when a newer step, <see cref="Init"/> or
    /// <see cref="Reset"/> takes over.
    /// </summary>
    public async Task ActivateFtueStep(FtueStepConfig step)
    {
        ArgumentNullException.ThrowIfNull(step);
        CancelActiveStep();
        var source = new CancellationTokenSource();
        activeFtueTaskCancellationToken = source;
        var token = source.Token;
        currentStepPlaying = step;
        // a step dropped for want of its target triggers again and again while that target stays away (the booster
        // lesson on a boss floor): raising the blocker on every try would eat a tap now and then for as long
        bool block = !droppedUnseen.Contains(step.Id) || IsShowable(step.TargetId);
        SetBlocking(block);
        try
        {
            // real time: a zero time scale must not hold the blocker up
            await MainThread.Delay((int)(step.PopupDelay * 1000), token, realtime: true);
        }
        catch (OperationCanceledException)
        {
        }

        SetBlocking(false);
        if (token.IsCancellationRequested)
        {
            return;
        }

        await UnlockOnShow(step);
        if (token.IsCancellationRequested)
        {
            return;
        }

        var vm = viewModel ?? throw new InvalidOperationException("A tutorial step plays before Init.");
        vm.MessageLocKey = step.LocKeyMessage;
        vm.DwarfNameLocKey = string.IsNullOrEmpty(step.NarratorHeroId) ? "" : Services?.HeroNameKey(step.NarratorHeroId) ?? "";
        vm.ForceArrow = step.ForceArrow;
        vm.ForceDarkenBackground = step.ForceDarkenBackground;
        vm.NarratorAvatar = string.IsNullOrEmpty(step.NarratorHeroId) ? null : Resources.Load<Sprite>(NarratorPortraitFolder + step.NarratorHeroId);

        FtueTarget? target = null;
        // a marker stays registered while its screen is closed; pointing at it then would darken a screen whose
        // only way out cannot be clicked, so a hidden target counts as not there yet
        for (int frame = 0; !ftueTargets.TryGetValue(step.TargetId, out target) || !IsAlive(target) || !target.GameObject.ActiveInHierarchy; frame++)
        {
            if (frame >= TargetWaitFrames)
            {
                // said once: the step tries again as long as its target stays away
                if (droppedUnseen.Add(step.Id))
                {
                    Debug.LogError($"Ftue step {step.Id} dropped: its target {step.TargetId} did not appear within {TargetWaitFrames} frames");
                }

                currentStepPlaying = null;
                return;
            }

            try
            {
                await MainThread.NextFrame(token);
            }
            catch (OperationCanceledException)
            {
                return;
            }
        }

        droppedUnseen.Remove(step.Id);
        shownTarget = target;
        bool onUi = target.GameObject.Layer == uiLayer;
        vm.UiTarget = onUi ? target.Transform : null;
        vm.WorldTarget = onUi ? null : target.Transform;
        // a target without a button cannot end the step: it gets the next button, or the darkening would hold the screen
        if (step.IsAttachedToButton && target.Activate(ResumeGameplay))
        {
            vm.OnNextClicked = null;
        }
        else
        {
            if (step.ForceDarkenBackground)
            {
                target.AddCanvasAndPullForward();
            }

            vm.OnNextClicked = ResumeGameplay;
        }

        if (Services is { } services)
        {
            await services.OpenFtuePanel();
            if (!token.IsCancellationRequested && currentStepPlaying == step)
            {
                services.SetGameplayPaused(true);
            }
        }
    }

    /// <summary>Completes the step on screen: its unlocks, its event, play resumed and the panel closed.</summary>
    public void ResumeGameplay()
    {
        var step = currentStepPlaying;
        var model = ftueModel;
        if (step is null || model is null)
        {
            return;
        }

        if (step.EnableOfflineProgress)
        {
            model.IsOfflineProgressEnabled.Value = true;
        }

        if (step.EnableSavingProgress)
        {
            model.IsSavingEnabled.Value = true;
        }

        if (step.EnableExitDungeon)
        {
            model.IsExitDungeonEnabled.Value = true;
        }

        if (step.ForceDarkenBackground && ftueTargets.TryGetValue(step.TargetId, out var target) && IsAlive(target))
        {
            target.ReleaseCanvasAndSetBack();
        }

        SendStepCompleteEvent(step.AnalyticStepID, step.AnalyticSubStepID);
        if (!model.CompletedFtueSteps.Contains(step.Id))
        {
            model.CompletedFtueSteps.Add(step.Id);
        }

        currentStepPlaying = null;
        shownTarget = null;
        if (viewModel is not null)
        {
            viewModel.OnNextClicked = null;
        }

        if (Services is { } services)
        {
            services.SetGameplayPaused(false);
            services.CloseFtuePanel().FireAndForget();
        }

        if (Statistics?.GetDouble(StaticConstants.SECONDS_SINCE_LAST_FTUE_STEP) is { } seconds)
        {
            seconds.Value = 0;
        }
    }

    /// <summary>
    /// The shown step's target went away: with it may go the only thing the darkening lets through, so the step
    /// is dropped unfinished (panel closed, play resumed) and may trigger again.
    /// </summary>
    private void DropShownStep(FtueStepConfig step)
    {
        Debug.LogError($"Ftue step {step.Id} dropped: its target {step.TargetId} went away while it was shown");
        CancelActiveStep();
        currentStepPlaying = null;
        shownTarget = null;
        if (viewModel is not null)
        {
            viewModel.OnNextClicked = null;
        }

        if (Services is { } services)
        {
            services.SetGameplayPaused(false);
            services.CloseFtuePanel().FireAndForget();
        }
    }

    private async Task UnlockOnShow(FtueStepConfig step)
    {
        var model = ftueModel!;
        if (step.EnableAbilities)
        {
            model.IsAbilityEnabled.Value = true;
        }

        if (step.EnableHeroDetails)
        {
            model.IsHeroDetailsEnabled.Value = true;
        }

        if (step.EnableQuests)
        {
            model.AreQuestsEnabled.Value = true;
        }

        if (step.EnableProfitBooster)
        {
            model.IsProfitBoosterEnabled.Value = true;
        }

        if (step.EnableTower)
        {
            if (Services is { } services)
            {
                await services.PlayFirstTowerUnlock();
            }

            model.IsTowerEnabled.Value = true;
        }
    }

    private void SetBlocking(bool blocking)
    {
        if (preShowBlocker is not null)
        {
            preShowBlocker.IsBlocking = blocking;
        }
    }

    private static bool IsAlive(FtueTarget? target) => target is not null && !target.IsDestroyed;

    private bool IsShowable(FtueTargetId id) => ftueTargets.TryGetValue(id, out var target) && IsAlive(target) && target.GameObject.ActiveInHierarchy;
}
