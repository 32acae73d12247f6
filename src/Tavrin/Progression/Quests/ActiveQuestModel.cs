/*
 * Holds the progress of one quest and recomputes its state whenever the count or the claim flag
 * changes. The constructor sets both values and then subscribes UpdateState to them, so State is
 * already derived when the object is handed out and follows later changes by itself. Subscriptions
 * added from outside are kept in two groups: those for the quest's lifetime and those feeding its
 * progress, which can be released earlier. Saving stores the count and the claim flag but not the
 * state, which is derived again on restore.
 */
using Ferrovane.GrantRewards;
using Ferrovane.Localization;
using R3;
using Tavrin.Data.Definitions;
using Tavrin.Data.Save;

namespace Tavrin.Progression.Quests;

/// <summary>
/// One running quest: its count towards the target, whether its reward was claimed, and the state
/// derived from both. Main thread only.
/// </summary>
public sealed class ActiveQuestModel : IDisposable
{
    private readonly ReactiveProperty<ActiveQuestState> state = new(ActiveQuestState.NONE);
    private readonly CompositeDisposable disposables = [];
    /// <summary>
    /// Not readonly, since ReleaseProgress swaps in a fresh container.
    /// </summary>
    private CompositeDisposable progressDisposables = [];

    public ActiveQuestModel(
        string id,
        QuestSource source,
        QuestTypeDefinition questTypeDefinition,
        IReadOnlyList<TargetReplacementParam> replacementParams,
        IReadOnlyList<NamedParameter> namedParameters,
        double current,
        double target,
        RewardData? reward)
    {
        ArgumentNullException.ThrowIfNull(id);
        ArgumentNullException.ThrowIfNull(questTypeDefinition);
        ArgumentNullException.ThrowIfNull(replacementParams);
        ArgumentNullException.ThrowIfNull(namedParameters);
        ID = id;
        Source = source;
        QuestTypeDefinition = questTypeDefinition;
        // Both lists are copied, so later changes to the caller's collections do not reach the
        // quest; the elements themselves are shared.
        ReplacementParams = [.. replacementParams];
        NamedParameters = [.. namedParameters];
        TargetAmount = target;
        Reward = reward;
        CurrentCount.Value = current;
        IsClaimed.Value = false;
        SubscribeOwnUpdates();
    }

    /// <summary>
    /// Restores a quest. Null save data throws while the first argument is evaluated, a missing id
    /// becomes an empty string and null replacement entries are dropped. The caller has to supply
    /// the named parameters again, because ToSaveData does not store them.
    /// </summary>
    public ActiveQuestModel(QuestTypeDefinition questTypeDefinition, IReadOnlyList<NamedParameter> namedParameters, ActiveQuestModelSaveData saveData)
        : this(
            (saveData ?? throw new ArgumentNullException(nameof(saveData))).ID ?? string.Empty,
            saveData.Source,
            questTypeDefinition,
            [.. (saveData.ReplacementParams ?? []).Where(p => p is not null)],
            namedParameters,
            saveData.Current,
            saveData.Target,
            saveData.Reward)
    {
        // The other constructor has already subscribed, so setting true here moves the state to
        // CLAIMED whatever the count.
        IsClaimed.Value = saveData.IsClaimed;
    }

    public ReadOnlyReactiveProperty<ActiveQuestState> State => state;

    /// <summary>Raised by the quest's monitor, held to the target by the manager.</summary>
    public ReactiveProperty<double> CurrentCount { get; } = new(0.0);

    public ReactiveProperty<bool> IsClaimed { get; } = new(false);

    public string ID { get; }

    public QuestSource Source { get; }

    public QuestTypeDefinition QuestTypeDefinition { get; }

    public IReadOnlyList<TargetReplacementParam> ReplacementParams { get; }

    public IReadOnlyList<NamedParameter> NamedParameters { get; }

    public double TargetAmount { get; }

    public RewardData? Reward { get; }

    /// <summary>
    /// The claim flag outranks the count: with a target of 5, a count of 4 gives ACTIVE, 5 gives
    /// COMPLETE, and a claim gives CLAIMED at either count. A target of 0 is complete from a count
    /// of 0.
    /// </summary>
    public void UpdateState()
    {
        if (state.Value is ActiveQuestState.EXPIRED or ActiveQuestState.EXPIRED_CLEARED)
        {
            return;
        }
        if (IsClaimed.Value)
        {
            state.Value = ActiveQuestState.CLAIMED;
        }
        else if (TargetAmount <= CurrentCount.Value)
        {
            state.Value = ActiveQuestState.COMPLETE;
        }
        else
        {
            state.Value = ActiveQuestState.ACTIVE;
        }
    }

    /// <summary>
    /// Replacement parameters and reward are copied into new objects, so the record shares neither
    /// with the live quest.
    /// </summary>
    public ActiveQuestModelSaveData ToSaveData() => new()
    {
        ID = ID,
        Source = Source,
        QuestMonitorType = QuestTypeDefinition.QuestMonitorType,
        ReplacementParams = [.. ReplacementParams.Select(p => new TargetReplacementParam { ReplacementID = p.ReplacementID, ID = p.ID })],
        Target = TargetAmount,
        Current = CurrentCount.Value,
        IsClaimed = IsClaimed.Value,
        Reward = Reward is null ? null : new RewardData { RewardId = Reward.RewardId, Amount = Reward.Amount },
    };

    public void Dispose()
    {
        disposables.Dispose();
        progressDisposables.Dispose();
    }

    /// <summary>Lives as long as the quest.</summary>
    internal void AddToLifetime(IDisposable subscription) => disposables.Add(subscription);

    /// <summary>The progress subscription; released once the quest completes.</summary>
    internal void AddToProgress(IDisposable subscription) => progressDisposables.Add(subscription);

    internal void ReleaseProgress()
    {
        progressDisposables.Dispose();
        // A disposed container disposes at once whatever is added to it, so a new one is needed
        // for AddToProgress to keep working.
        progressDisposables = [];
    }

    private void SubscribeOwnUpdates()
    {
        // both give their value at once; the rule runs once more below whatever they did
        CurrentCount.Subscribe(this, static (_, quest) => quest.UpdateState()).AddTo(disposables);
        IsClaimed.Subscribe(this, static (_, quest) => quest.UpdateState()).AddTo(disposables);
        UpdateState();
    }
}
