using Engine;
using Ferrovane.Common.Tasks;
using Ferrovane.Statistics;
using Tavrin.Data.Constants;
using Tavrin.Data.Models;
using Tavrin.Services.Analytics.Events;

namespace Tavrin.Progression.Tutorial;

/// <summary>
/// The scripted tutorial of the "Game" scene: five step tracks, played as their conditions come true; a shown
/// step pauses play under a speech bubble pointing at its target, and steps switch on the features the rest of
/// the game checks through the tutorial model's flags. Main thread only.
/// </summary>
public sealed partial class Ftue : Behaviour
{
    /// <summary>An editor preference name; nothing reads it at run time.</summary>
    public const string TUTORIAL_DISABLED_IN_EDITOR_PREF = ".Tutorial Disabled In Editor";

    /// <summary>Frames to a tutorial second: the loop runs at a fixed 60 per second.</summary>
    public const int FramesPerSecond = 60;

    private readonly Dictionary<FtueTargetId, FtueTarget> ftueTargets = [];
    private FtueViewModel? viewModel;
    private int uiLayer;
    private FtueStepConfig? currentStepPlaying;
    private bool autoCompleteSteps;
    private FTUEModel? ftueModel;
    private CancellationTokenSource? activeFtueTaskCancellationToken;
    private IFtuePreShowBlocker? preShowBlocker;
    private int lastCountedFrame = -1;
    private int framesSinceLastSecond;
    private FtueTarget? shownTarget;

    // steps dropped because their target never came; see ActivateFtueStep
    private readonly HashSet<string> droppedUnseen = new(StringComparer.Ordinal);

    /// <summary>The tutorial that woke last on the current host.</summary>
    public static Ftue? Instance
    {
        get => HostServices.Current.Find<Ftue>();
        private set => HostServices.Current.Set(value);
    }

    public IReadOnlyList<FtueStepConfig> FtueStepConfigs { get; set; } = FtueTracks.Main;

    public IReadOnlyList<FtueStepConfig> MapStepConfigs { get; set; } = FtueTracks.Map;

    public IReadOnlyList<FtueStepConfig> CraftingStepConfigs { get; set; } = FtueTracks.Crafting;

    public IReadOnlyList<FtueStepConfig> QuestStepConfigs { get; set; } = FtueTracks.Quests;

    public IReadOnlyList<FtueStepConfig> TowerStepConfigs { get; set; } = FtueTracks.Tower;

    /// <summary>What the tutorial reads and drives of the game; set by whoever builds the scene, before <see cref="Init"/>.</summary>
    public IFtueServices? Services { get; set; }

    /// <summary>The step on screen or on its way there; none between steps.</summary>
    public FtueStepConfig? CurrentStepPlaying => currentStepPlaying;

    /// <summary>The live markers by id.</summary>
    public IReadOnlyDictionary<FtueTargetId, FtueTarget> Targets => ftueTargets;

    /// <summary>The five tracks: main, map, crafting, quests, tower.</summary>
    public IEnumerable<IReadOnlyList<FtueStepConfig>> AllTracks =>
        [FtueStepConfigs, MapStepConfigs, CraftingStepConfigs, QuestStepConfigs, TowerStepConfigs];

    public bool HasUnfinishedSteps => !(ftueModel?.IsFtueFinished.Value ?? false) && !autoCompleteSteps;

    public void Init(FTUEModel model, GameObject uiRoot, FtueViewModel ftueViewModel)
    {
        ArgumentNullException.ThrowIfNull(model);
        ArgumentNullException.ThrowIfNull(uiRoot);
        ArgumentNullException.ThrowIfNull(ftueViewModel);
        ftueModel = model;
        currentStepPlaying = null;
        shownTarget = null;
        droppedUnseen.Clear();
        CancelActiveStep();
        preShowBlocker = Services?.PreShowBlocker;
        CheckForFtueAutocomplete();

        ftueTargets.Clear();
        foreach (var target in uiRoot.GetComponentsInChildren<FtueTarget>(includeInactive: true))
        {
            ftueTargets[target.Id] = target;
        }

        // markers in the world (heroes) woke before the tutorial listened
        foreach (var target in GameObject.FindObjectsByType<FtueTarget>())
        {
            ftueTargets.TryAdd(target.Id, target);
        }

        foreach (var track in AllTracks)
        {
            ResetRepeatableSteps(track);
        }

        viewModel = ftueViewModel;
        uiLayer = uiRoot.Layer;
        ListenToTargets();
    }

    /// <summary>Forgets the step in play and listens to the markers again.</summary>
    public void Reset()
    {
        currentStepPlaying = null;
        shownTarget = null;
        CancelActiveStep();
        ListenToTargets();
    }

    public void CheckForFtueAutocomplete()
    {
        autoCompleteSteps = Services?.AutoCompleteFtue ?? false;
        if (autoCompleteSteps)
        {
            CompleteAllFtueStepsAndUnlockAllFeatures();
        }
    }

    /// <summary>Every flag on and every step of every track completed, without events.</summary>
    public void CompleteAllFtueStepsAndUnlockAllFeatures()
    {
        var model = ftueModel ?? Tavrin.Data.Storage.TavrinStorage.Instance.FtueModel;
        if (model is null)
        {
            return;
        }

        model.IsAbilityEnabled.Value = true;
        model.IsHeroDetailsEnabled.Value = true;
        model.IsFtueFinished.Value = true;
        model.IsOfflineProgressEnabled.Value = true;
        model.IsSavingEnabled.Value = true;
        model.IsExitDungeonEnabled.Value = true;
        model.AreQuestsEnabled.Value = true;
        model.IsTowerEnabled.Value = true;
        model.IsProfitBoosterEnabled.Value = true;
        foreach (var track in AllTracks)
        {
            foreach (var step in track)
            {
                if (!model.CompletedFtueSteps.Contains(step.Id))
                {
                    model.CompletedFtueSteps.Add(step.Id);
                }
            }
        }
    }

    /// <summary>
    /// Start-up pass over a track: repeatable steps not yet stopped return to pending with their flags among
    /// abilities, exit and hero details off; steps whose named step is complete are completed unseen.
    /// </summary>
    public void ResetRepeatableSteps(IReadOnlyList<FtueStepConfig> track)
    {
        ArgumentNullException.ThrowIfNull(track);
        var model = ftueModel ?? throw new InvalidOperationException("The tutorial has no model before Init.");
        foreach (var step in track)
        {
            if (step.IsRepeatable && IsCompleted(step.Id) && !IsCompleted(step.StepToStopRepeating))
            {
                model.CompletedFtueSteps.Remove(step.Id);
                if (step.EnableAbilities)
                {
                    model.IsAbilityEnabled.Value = false;
                }

                if (step.EnableExitDungeon)
                {
                    model.IsExitDungeonEnabled.Value = false;
                }

                if (step.EnableHeroDetails)
                {
                    model.IsHeroDetailsEnabled.Value = false;
                }
            }

            if (!string.IsNullOrEmpty(step.StepToAutoCompleteOnStartupIfComplete) && !IsCompleted(step.Id)
                && IsCompleted(step.StepToAutoCompleteOnStartupIfComplete))
            {
                model.CompletedFtueSteps.Add(step.Id);
                SendStepCompleteEvent(step.AnalyticStepID, step.AnalyticSubStepID);
            }
        }
    }

    public void AddTarget(FtueTarget target)
    {
        ArgumentNullException.ThrowIfNull(target);
        ftueTargets[target.Id] = target;
    }

    public void RemoveTarget(FtueTarget target)
    {
        ArgumentNullException.ThrowIfNull(target);

        // a newer marker of the same id stays
        if (ftueTargets.TryGetValue(target.Id, out var known) && known == target)
        {
            ftueTargets.Remove(target.Id);
        }

        if (target == shownTarget && currentStepPlaying is { } step)
        {
            DropShownStep(step);
        }
    }

    /// <summary>The tick: the tutorial's second, then the tracks when no step is in play.</summary>
    public void ActiveUpdate(float dt)
    {
        CountFrame();
        if (ftueModel is null || currentStepPlaying is not null || (Services?.IsFtuePanelOpen ?? false))
        {
            return;
        }

        // one step starts per tick at most: two at once would fight over the panel and the pause
        if (ProcessMainTrack())
        {
            return;
        }

        // one after another without a list of them: the tick runs every frame and must not allocate
        _ = ProcessSecondaryTrack(MapStepConfigs) || ProcessSecondaryTrack(CraftingStepConfigs)
            || ProcessSecondaryTrack(QuestStepConfigs) || ProcessSecondaryTrack(TowerStepConfigs);
    }

    public bool IsStepReadyToTrigger(FtueStepConfig step)
    {
        ArgumentNullException.ThrowIfNull(step);
        // by index: the lists are read through their interface, whose enumerator is boxed, and the tick runs every frame
        var conditions = step.Conditions;
        for (int i = 0; i < conditions.Count; i++)
        {
            if (!FtueConditions.Holds(conditions[i], this))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>True when every level-reached skip condition names the level in play; other kinds count as met.</summary>
    public bool ShouldStepSkip(FtueStepConfig step)
    {
        ArgumentNullException.ThrowIfNull(step);
        var conditions = step.SkipConditions;
        if (conditions.Count == 0)
        {
            return false;
        }

        for (int i = 0; i < conditions.Count; i++)
        {
            var condition = conditions[i];
            if (condition.ConditionType == FtueTriggerConditionType.LevelReached && !FtueConditions.Holds(condition, this))
            {
                return false;
            }
        }

        return true;
    }

    public void SendStepCompleteEvent(string analyticStepId, string analyticSubStepId) =>
        Services?.MessageBroker.Publish(new TutorialEvent(TutorialStepStatus.COMPLETE, analyticStepId, analyticSubStepId));

    internal FTUEModel? Model => ftueModel;

    internal StatisticMap? Statistics => ftueModel?.StatisticMap;

    internal bool IsCompleted(string stepId) => ftueModel is not null && ftueModel.CompletedFtueSteps.Contains(stepId);

    protected override void Awake() => Instance = this;

    protected override void OnDisable()
    {
        FtueTarget.OnSpawned -= AddTarget;
        FtueTarget.OnDestroyed -= RemoveTarget;
    }

    protected override void OnDestroy()
    {
        CancelActiveStep();
        if (Instance == this)
        {
            Instance = null;
        }
    }

    private bool ProcessMainTrack()
    {
        var model = ftueModel!;
        if (model.IsFtueFinished.Value)
        {
            return false;
        }

        bool started = false;
        var track = FtueStepConfigs;
        for (int i = 0; i < track.Count; i++)
        {
            var step = track[i];
            if (IsCompleted(step.Id))
            {
                continue;
            }

            if (ShouldStepSkip(step))
            {
                Debug.LogError("Skipping ftue step " + step.Id);
                SendStepCompleteEvent(step.AnalyticStepID, step.AnalyticSubStepID);
                model.CompletedFtueSteps.Add(step.Id);
                continue;
            }

            if (IsStepReadyToTrigger(step))
            {
                Begin(step);
                started = true;
            }

            break;
        }

        if (track.Count > 0 && IsCompleted(track[^1].Id))
        {
            model.IsFtueFinished.Value = true;
        }

        return started;
    }

    private bool ProcessSecondaryTrack(IReadOnlyList<FtueStepConfig> track)
    {
        if (track.Count == 0 || IsCompleted(track[^1].Id))
        {
            return false;
        }

        for (int i = 0; i < track.Count; i++)
        {
            var step = track[i];
            if (IsCompleted(step.Id))
            {
                continue;
            }

            if (IsStepReadyToTrigger(step))
            {
                Begin(step);
                return true;
            }

            return false;
        }

        return false;
    }

    private void Begin(FtueStepConfig step)
    {
        Services?.MessageBroker.Publish(new TutorialEvent(TutorialStepStatus.BEGIN, step.AnalyticStepID, step.AnalyticSubStepID));
        ActivateFtueStep(step).FireAndForget();
    }

    /// <summary>One tutorial second per 60 frames ticked; a frame ticked twice counts once.</summary>
    private void CountFrame()
    {
        int frame = Time.FrameCount;
        if (frame == lastCountedFrame)
        {
            return;
        }

        lastCountedFrame = frame;
        if (++framesSinceLastSecond < FramesPerSecond)
        {
            return;
        }

        framesSinceLastSecond = 0;
        if (Statistics?.GetDouble(StaticConstants.SECONDS_SINCE_LAST_FTUE_STEP) is { } seconds)
        {
            seconds.Value += 1;
        }
    }

    private void ListenToTargets()
    {
        FtueTarget.OnSpawned -= AddTarget;
        FtueTarget.OnSpawned += AddTarget;
        FtueTarget.OnDestroyed -= RemoveTarget;
        FtueTarget.OnDestroyed += RemoveTarget;
    }

    private void CancelActiveStep()
    {
        var source = activeFtueTaskCancellationToken;
        activeFtueTaskCancellationToken = null;
        if (source is not null)
        {
            source.Cancel();
            source.Dispose();
        }
    }
}
