namespace Tavrin.Services.Analytics.Events;

public enum TutorialStepStatus
{
    BEGIN = 0,
    COMPLETE = 1,
}

/// <summary>A tutorial step, story page or the first-run menu began or completed.</summary>
public sealed record TutorialEvent(TutorialStepStatus Status, string TutorialStepID, string TutorialSubStepID);
