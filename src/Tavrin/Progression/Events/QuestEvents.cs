/*
 * Carries a quest's start, completion, failure and claim as get-only messages. The first three
 * flatten their replacement parameters to one string through the shared helper while being
 * constructed, so a null list throws before the event exists and later changes to the list do not
 * reach it. The claim event takes no parameters and carries a reward, which may be null, with
 * claim counts.
 */
using Ferrovane.GrantRewards;
using Tavrin.Data.Definitions;
using Tavrin.Data.Save;

namespace Tavrin.Progression.Events;

/// <summary>Params as the analytics carry them: the ids, ordered by slot name, joined by "|".</summary>
public static class QuestParamHelper
{
    public static string GenerateParamString(IReadOnlyList<TargetReplacementParam> replacementParams)
    {
        ArgumentNullException.ThrowIfNull(replacementParams);
        // Ordinal order makes the string independent of list order and culture: slots "b" with id
        // 7 and "a" with id 3 give "3|7". Entries sharing a slot name keep their list order, and
        // an empty list gives an empty string.
        return string.Join("|", replacementParams.OrderBy(p => p.ReplacementID, StringComparer.Ordinal).Select(p => p.ID));
    }
}

public sealed class QuestStartedEvent(string questID, QuestSource questSource, QuestMonitorType questMonitorType, IReadOnlyList<TargetReplacementParam> replacementParams, double targetAmount)
{
    public string QuestID { get; } = questID;

    public QuestSource QuestSource { get; } = questSource;

    public QuestMonitorType QuestMonitorType { get; } = questMonitorType;

    public string QuestParams { get; } = QuestParamHelper.GenerateParamString(replacementParams);

    public double TargetAmount { get; } = targetAmount;
}

public sealed class QuestCompleteEvent(string questID, QuestSource questSource, QuestMonitorType questMonitorType, bool bonus, IReadOnlyList<TargetReplacementParam> replacementParams, double targetAmount)
{
    public string QuestID { get; } = questID;

    public QuestSource QuestSource { get; } = questSource;

    public QuestMonitorType QuestMonitorType { get; } = questMonitorType;

    public bool Bonus { get; } = bonus;

    public string QuestParams { get; } = QuestParamHelper.GenerateParamString(replacementParams);

    public double TargetAmount { get; } = targetAmount;
}

public sealed class QuestFailedEvent(string questID, QuestSource questSource, QuestMonitorType questMonitorType, IReadOnlyList<TargetReplacementParam> replacementParams, double targetAmount, double progressAmount)
{
    public string QuestID { get; } = questID;

    public QuestSource QuestSource { get; } = questSource;

    public QuestMonitorType QuestMonitorType { get; } = questMonitorType;

    public string QuestParams { get; } = QuestParamHelper.GenerateParamString(replacementParams);

    public double TargetAmount { get; } = targetAmount;

    public double ProgressAmount { get; } = progressAmount;
}

/// <summary>
/// As a record it compares by value, whereas the three classes above compare by reference.
/// </summary>
public sealed record QuestClaimedEvent(
    string QuestID,
    QuestSource QuestSource,
    QuestMonitorType QuestMonitorType,
    RewardHistoryModel? Reward,
    bool Bonus,
    int QuestsClaimed,
    int TotalQuestsInGroup);
