namespace Tavrin.Progression.Tutorial;

/// <summary>
/// One tutorial step: what it waits for, what it points at and says, and which features it unlocks when
/// shown (abilities, hero details, quests, tower, booster) or when completed (offline progress, saving, exit).
/// </summary>
public sealed record FtueStepConfig
{
    public required string Id { get; init; }

    public FtueTargetId TargetId { get; init; }

    /// <summary>Seconds between triggering and showing, input blocked meanwhile.</summary>
    public float PopupDelay { get; init; }

    /// <summary>The target's own button completes the step; no next button.</summary>
    public bool IsAttachedToButton { get; init; }

    public bool EnableAbilities { get; init; }

    public bool EnableHeroDetails { get; init; }

    public bool EnableOfflineProgress { get; init; }

    public bool EnableSavingProgress { get; init; }

    public bool EnableExitDungeon { get; init; }

    public bool EnableQuests { get; init; }

    public bool EnableTower { get; init; }

    public bool EnableProfitBooster { get; init; }

    /// <summary>Show the horizontal arrow even with a next button.</summary>
    public bool ForceArrow { get; init; }

    /// <summary>Darken the screen and pull the target in front of the darkening.</summary>
    public bool ForceDarkenBackground { get; init; }

    /// <summary>The narrator's hero id (portrait and name); empty for none.</summary>
    public string NarratorHeroId { get; init; } = "";

    /// <summary>The bubble's text key; empty hides the bubble.</summary>
    public string LocKeyMessage { get; init; } = "";

    public string AnalyticStepID { get; init; } = "";

    public string AnalyticSubStepID { get; init; } = "";

    /// <summary>Played again after every start-up until <see cref="StepToStopRepeating"/> is complete.</summary>
    public bool IsRepeatable { get; init; }

    public string StepToStopRepeating { get; init; } = "";

    /// <summary>When that other step is complete at start-up, this one is completed without being shown.</summary>
    public string StepToAutoCompleteOnStartupIfComplete { get; init; } = "";

    /// <summary>All must hold for the step to trigger; none always holds.</summary>
    public IReadOnlyList<FtueTriggerCondition> Conditions { get; init; } = [];

    /// <summary>Main track only: when they hold, the step is completed without being shown.</summary>
    public IReadOnlyList<FtueTriggerCondition> SkipConditions { get; init; } = [];
}
