/*
 * Owns the active quests and takes them from definition or save to completion. Init must come
 * first, since it stores the definitions, registers the monitors and rebuilds saved quests;
 * PostInit then starts whatever is missing. FillQuestsAsNeeded chooses between the curated chain
 * and the daily set, and new and rebuilt quests alike pass through StoreAndStartMonitoringQuest,
 * which connects a quest to its monitor and watches its state. Monitor counts flow into
 * CurrentCount, the change of state publishes the completion event, and UpdateBadge recomputes the
 * badge from the result.
 */
using Engine;
using Engine.Reactive;
using Ferrovane.GrantRewards;
using Ferrovane.Localization;
using R3;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.Data.Save;
using Tavrin.Progression.Events;
using Tavrin.Progression.Quests;
using Tavrin.Progression.Quests.Monitors;
using Tavrin.Progression.Rewards;

namespace Tavrin.Progression.Managers;

/// <summary>
/// The quests for the life of the application: the curated chain first, then timed daily sets that
/// are replaced whole when the countdown runs out. Every stored quest listens through the monitor of
/// its type, its count held to its target. Main thread only.
/// </summary>
public sealed partial class QuestsManager : IDisposable
{
    /// <summary>
    /// Stands in for a quest ID in the events about the daily completion reward, which belongs to
    /// no single quest.
    /// </summary>
    public static readonly string BONUS_QUEST_REWARD_ID = "DailyQuestBonus";

    /// <summary>
    /// Passed to the reward service when a single daily quest is claimed; curated quests and the
    /// daily completion reward are paid without it.
    /// </summary>
    public static readonly DailyQuestRewardContext DAILY_QUEST_REWARD_CONTEXT = new();

    private readonly IQuestServices services;
    /// <summary>
    /// The manager owns these quests: code that removes one must also dispose it, or its
    /// subscriptions live on.
    /// </summary>
    private readonly ObservableList<ActiveQuestModel> activeQuestModels = [];
    /// <summary>
    /// May fall below zero, for example after a long time away; zero or less means that a refresh
    /// is due.
    /// </summary>
    private readonly ReactiveProperty<double> timeRemainingUntilQuestRefresh = new(0.0);
    private readonly ReactiveProperty<RewardData?> dailyQuestCompletionReward = new(null);
    private readonly ReactiveProperty<bool> isDailyQuestRewardClaimed = new(false);
    /// <summary>
    /// Derived from the unlock flag, the quest states and the claimed flag. It is written only by
    /// UpdateDailyQuestIsClaimable, which must be called after one of those changes.
    /// </summary>
    private readonly ReactiveProperty<bool> isDailyQuestRewardClaimable = new(false);
    private readonly ReactiveProperty<bool> shouldBadge = new(false);
    /// <summary>
    /// IDs of claimed curated quests. Its count is compared with the number of definitions to
    /// unlock daily quests, so an ID must not be added twice.
    /// </summary>
    private readonly List<string> curatedQuestsCompleted = [];
    private readonly Dictionary<QuestMonitorType, IQuestMonitor> questMonitorsByType = [];
    private readonly CompositeDisposable disposables = [];
    /// <summary>
    /// Null until Init; the claim methods use it without a check.
    /// </summary>
    private IGrantRewardService? grantRewardService;
    private GameDefinitionData definitionData = new();
    private ApplicationDataModel? applicationDataModel;
    private IReadOnlyList<QuestTypeDefinition> questTypeDefinitions = [];
    private IReadOnlyList<DailyQuestGenerationRule> dailyQuestGenerationRules = [];
    private IReadOnlyList<CuratedQuestDefinitionData> curatedQuestDefinitionDatas = [];
    private IReadOnlyList<DailyQuestRewardPoolDefinitionData> dailyQuestRewardPoolDefinitionDatas = [];
    private GeneralQuestDefinitionData generalQuestDefinitionData = new();
    private int dailyQuestsGenerated;
    /// <summary>
    /// Keeps UpdateBadge idle while Init is still rebuilding quests, and again after Dispose.
    /// </summary>
    private bool badgeBuilt;

    public QuestsManager(IQuestServices services)
    {
        ArgumentNullException.ThrowIfNull(services);
        this.services = services;
    }

    public IReadOnlyObservableList<ActiveQuestModel> ActiveQuests => activeQuestModels;

    /// <summary>True once every curated quest is completed; never set back.</summary>
    public ReactiveProperty<bool> AreTimedQuestsUnlocked { get; } = new(false);

    /// <summary>Seconds until the daily set is replaced.</summary>
    public ReadOnlyReactiveProperty<double> TimeRemainingUntilQuestRefresh => timeRemainingUntilQuestRefresh;

    public ReactiveProperty<RewardData?> DailyQuestCompletionReward => dailyQuestCompletionReward;

    public ReactiveProperty<bool> IsDailyQuestRewardClaimed => isDailyQuestRewardClaimed;

    public ReadOnlyReactiveProperty<bool> IsDailyQuestRewardClaimable => isDailyQuestRewardClaimable;

    /// <summary>A completed quest or the daily completion reward waits to be claimed.</summary>
    public ReadOnlyReactiveProperty<bool> ShouldBadge => shouldBadge;

    public ReactiveProperty<double> CuratedQuestsCompleted { get; } = new(0.0);

    public double TotalCuratedQuests { get; private set; }

    /// <summary>
    /// The configured size of a set; the actual set is smaller when too few quest types can be
    /// drawn.
    /// </summary>
    public int TotalDailyQuestCount { get; private set; }

    /// <summary>
    /// Takes the balance and, when given, the saved state: every saved quest is rebuilt (its target,
    /// params and reward as saved) and listens at once. No event goes out for rebuilt quests.
    /// </summary>
    public void Init(IGrantRewardService grantRewardService, GameDefinitionData definitionData, ApplicationDataModel applicationDataModel, QuestsManagerSaveData? saveData)
    {
        ArgumentNullException.ThrowIfNull(grantRewardService);
        ArgumentNullException.ThrowIfNull(definitionData);
        ArgumentNullException.ThrowIfNull(applicationDataModel);
        this.grantRewardService = grantRewardService;
        this.definitionData = definitionData;
        this.applicationDataModel = applicationDataModel;
        questTypeDefinitions = definitionData.QuestTypeDefinitions ?? [];
        dailyQuestGenerationRules = definitionData.DailyQuestGenerationRules ?? [];
        curatedQuestDefinitionDatas = definitionData.CuratedQuests ?? [];
        dailyQuestRewardPoolDefinitionDatas = definitionData.DailyQuestRewardPools ?? [];
        GeneralQuestDefinitionData? general = definitionData.GeneralQuestsConfigs?.FirstOrDefault(g => g is not null);
        if (general is null)
        {
            Debug.LogError("The balance has no general quest configuration; daily quests cannot run");
        }
        generalQuestDefinitionData = general ?? new GeneralQuestDefinitionData();

        // The monitors must be registered before saved quests are rebuilt, because each rebuilt
        // quest looks up its monitor at once. If two share a type, the later one is kept.
        foreach (IQuestMonitor monitor in services.MakeQuestMonitors())
        {
            questMonitorsByType[monitor.MonitorType] = monitor;
        }

        if (saveData is not null)
        {
            dailyQuestsGenerated = saveData.DailyQuestsGenerated;
            curatedQuestsCompleted.AddRange((saveData.CuratedQuestsCompleted ?? []).Where(id => id is not null));
            AreTimedQuestsUnlocked.Value = saveData.HasUnlockedDailyMissions;
            // Capped by the refresh period, so the general configuration must already be in place
            // here.
            timeRemainingUntilQuestRefresh.Value = RemainingFromSavedDate(saveData.NextTimedMissionRefreshDateTime);
            isDailyQuestRewardClaimed.Value = saveData.IsDailyQuestRewardClaimed;
            dailyQuestCompletionReward.Value = saveData.DailyQuestCompletionReward;
            foreach (ActiveQuestModelSaveData? record in saveData.ActiveQuestModelSaveDatas ?? [])
            {
                if (record is null)
                {
                    continue;
                }
                QuestTypeDefinition? type = FindType(record.QuestMonitorType);
                if (type is null)
                {
                    Debug.LogError("Saved quest " + record.ID + " has the unknown type " + record.QuestMonitorType + "; dropped");
                    continue;
                }
                // The text parameters are worked out again from the current definitions; only the
                // replacement params come from the save.
                var quest = new ActiveQuestModel(type, GetNamedParamsForQuest(type, record.ReplacementParams ?? []), record);
                StoreAndStartMonitoringQuest(quest);
            }
        }

        TotalCuratedQuests = curatedQuestDefinitionDatas.Count;
        CuratedQuestsCompleted.Value = curatedQuestsCompleted.Count;
        TotalDailyQuestCount = generalQuestDefinitionData.TimedQuestsMaxActive;
        // From here on UpdateBadge takes effect; the calls made while quests were being rebuilt
        // returned early.
        badgeBuilt = true;
        activeQuestModels.ObserveCountChanged().Subscribe(this, static (_, manager) => manager.UpdateBadge()).AddTo(disposables);
        // Counts completed quests only, as the claimable flag is still false here; PostInit works
        // that flag out and updates the badge again.
        UpdateBadge();
    }

    /// <summary>
    /// Starts curated quests that are missing or replaces an overdue daily set, so start events for
    /// new quests go out here and not during Init.
    /// </summary>
    public void PostInit() => FillQuestsAsNeeded();

    /// <summary>
    /// The countdown is saved as a UTC date, so time with the game closed counts. With 3600 seconds
    /// left at 10:00 it stores 11:00; loading at 10:45 gives 900 seconds, and loading at 12:00
    /// gives -3600, which is due.
    /// </summary>
    public QuestsManagerSaveData ToSaveData() => new()
    {
        Version = QuestsManagerSaveData.CURRENT_VERSION,
        DailyQuestsGenerated = dailyQuestsGenerated,
        HasUnlockedDailyMissions = AreTimedQuestsUnlocked.Value,
        NextTimedMissionRefreshDateTime = services.UtcNow.AddSeconds(timeRemainingUntilQuestRefresh.Value),
        CuratedQuestsCompleted = [.. curatedQuestsCompleted],
        ActiveQuestModelSaveDatas = [.. activeQuestModels.Select(q => q.ToSaveData())],
        IsDailyQuestRewardClaimed = isDailyQuestRewardClaimed.Value,
        DailyQuestCompletionReward = dailyQuestCompletionReward.Value,
    };

    /// <summary>Every stored quest is completed, those without a monitor included.</summary>
    public void CompleteAllActiveQuestsCheat()
    {
        // Works on a copy, because completing a quest publishes an event whose handlers may claim
        // it and so change the collection.
        foreach (ActiveQuestModel quest in activeQuestModels.ToList())
        {
            // Raising the count is enough: the state follows, and the watch set up in
            // WatchForCompletion publishes the completion event.
            quest.CurrentCount.Value = quest.TargetAmount;
        }
    }

    /// <summary>Marks the curated chain done and generates the first daily set.</summary>
    public void UnlockTimedDailyQuestsCheat()
    {
        if (AreTimedQuestsUnlocked.Value)
        {
            return;
        }
        // The running quests are dropped without a failed or completed event and without paying
        // their rewards.
        foreach (ActiveQuestModel quest in activeQuestModels.ToList())
        {
            quest.Dispose();
            activeQuestModels.Remove(quest);
        }
        // Cleared first so that the refill yields exactly one ID per definition; the count then
        // meets the test in FillQuestsAsNeeded, which unlocks the daily quests.
        curatedQuestsCompleted.Clear();
        curatedQuestsCompleted.AddRange(curatedQuestDefinitionDatas.Select(c => c.ID ?? string.Empty));
        FillQuestsAsNeeded();
    }

    public void Dispose()
    {
        // Ends the count subscription before the collection is cleared, so that clearing does not
        // bring the badge update back.
        disposables.Dispose();
        foreach (ActiveQuestModel quest in activeQuestModels)
        {
            quest.Dispose();
        }
        activeQuestModels.Clear();
        questMonitorsByType.Clear();
        badgeBuilt = false;
        shouldBadge.Value = false;
    }

    /// <summary>Starts the curated quests that can run, or refreshes the daily set when due.</summary>
    private void FillQuestsAsNeeded()
    {
        // Also true when the balance has no curated quests (0 >= 0). The flag is saved, so curated
        // quests added to the balance later do not start for a player who has already unlocked
        // daily ones.
        if (curatedQuestsCompleted.Count >= curatedQuestDefinitionDatas.Count)
        {
            AreTimedQuestsUnlocked.Value = true;
        }
        if (AreTimedQuestsUnlocked.Value)
        {
            FillTimedQuestsAsNeeded();
        }
        else
        {
            FillCuratedQuests();
        }
        // Runs after the fill so that it judges the final collection. ClaimQuestReward relies on
        // this: claiming the last quest of a set turns the flag on here.
        UpdateDailyQuestIsClaimable();
    }

    /// <summary>
    /// Starts every curated quest whose requirement is met, so several can run at once. It runs
    /// again after each claim: if B requires A, the first call starts only A, and the call after A
    /// is claimed finds A in the completed list and starts B.
    /// </summary>
    private void FillCuratedQuests()
    {
        foreach (CuratedQuestDefinitionData curated in curatedQuestDefinitionDatas)
        {
            string id = curated.ID ?? string.Empty;
            // Passes over quests already claimed, already running, or still waiting for their
            // requirement; an empty requirement means the quest can start at once.
            if (curatedQuestsCompleted.Contains(id)
                || activeQuestModels.Any(q => string.Equals(q.ID, id, StringComparison.Ordinal))
                || (!string.IsNullOrEmpty(curated.UnlockRequirement) && !curatedQuestsCompleted.Contains(curated.UnlockRequirement)))
            {
                continue;
            }
            QuestTypeDefinition? type = FindType(curated.QuestType);
            if (type is null)
            {
                Debug.LogError("Curated quest " + id + " has the unknown type " + curated.QuestType + "; skipped");
                continue;
            }
            List<TargetReplacementParam> parameters = curated.ParamDetails ?? [];
            var quest = new ActiveQuestModel(id, QuestSource.CURATED, type, parameters, GetNamedParamsForQuest(type, parameters), 0, curated.Target, curated.RewardData);
            // Published before the quest is stored, so that a completion during the first monitor
            // report comes after the start.
            services.MessageBroker.Publish(new QuestStartedEvent(quest.ID, quest.Source, type.QuestMonitorType, quest.ReplacementParams, quest.TargetAmount));
            StoreAndStartMonitoringQuest(quest);
        }
    }

    /// <summary>
    /// The order matters: the completion watch must be in place before progress starts, or a
    /// monitor that reports enough at once would complete the quest unheard.
    /// </summary>
    private void StoreAndStartMonitoringQuest(ActiveQuestModel quest)
    {
        // A quest rebuilt as already complete gets no watch, so its completion is not announced a
        // second time after loading.
        if (quest.State.CurrentValue == ActiveQuestState.ACTIVE)
        {
            WatchForCompletion(quest);
        }
        quest.AddToLifetime(quest.State.Subscribe(this, static (_, manager) => manager.UpdateBadge()));
        StartProgress(quest);
        activeQuestModels.Add(quest);
        // Changes of state during StartProgress came before the quest was in the collection, so
        // the badge has to be worked out again now.
        UpdateBadge();
    }

    private void WatchForCompletion(ActiveQuestModel quest)
    {
        // The handler ends its own subscription and may run while Subscribe is still returning. If
        // this holder is disposed by then, it disposes the subscription as soon as it is assigned.
        var watch = new SingleAssignmentDisposable();
        quest.AddToLifetime(watch);
        watch.Disposable = quest.State.Subscribe((this, quest, watch), static (state, s) =>
        {
            if (state is not (ActiveQuestState.COMPLETE or ActiveQuestState.EXPIRED))
            {
                return;
            }
            // Disposed before anything else, so the changes below cannot enter the handler again
            // and completion is published at most once.
            s.watch.Dispose();
            if (state == ActiveQuestState.COMPLETE)
            {
                s.quest.ReleaseProgress();
                // the monitor's raw sum may overshoot; the count never shows more than the target
                s.quest.CurrentCount.Value = Math.Min(s.quest.CurrentCount.Value, s.quest.TargetAmount);
                // Item1 is the manager: this gets no name in the tuple. The event goes out after
                // the count is capped, so handlers read the final value.
                s.Item1.services.MessageBroker.Publish(new QuestCompleteEvent(s.quest.ID, s.quest.Source, s.quest.QuestTypeDefinition.QuestMonitorType, false, s.quest.ReplacementParams, s.quest.TargetAmount));
            }
        });
    }

    private void StartProgress(ActiveQuestModel quest)
    {
        QuestMonitorType type = quest.QuestTypeDefinition.QuestMonitorType;
        if (!questMonitorsByType.TryGetValue(type, out IQuestMonitor? monitor))
        {
            // The quest is still stored without a monitor, but its count does not move by itself.
            Debug.LogError("[QuestsManager](MonitorQuest) Unhandled Type:" + type);
            return;
        }
        Observable<double>? progress = monitor.MonitorQuest(quest);
        if (progress is null)
        {
            return;
        }
        quest.CurrentCount.Value = Math.Min(quest.CurrentCount.Value, quest.TargetAmount);
        // A quest already at its target or expired needs no listener; this is the usual case for a
        // completed quest loaded from a save.
        if (quest.CurrentCount.Value >= quest.TargetAmount || quest.State.CurrentValue == ActiveQuestState.EXPIRED)
        {
            return;
        }
        var listening = new SingleAssignmentDisposable();
        quest.AddToProgress(listening);
        listening.Disposable = progress.Subscribe((quest, listening), static (count, s) =>
        {
            // The monitor sends a running total that replaces the count and is not added to it.
            // With a target of 10, a report of 12 stores 10 and ends the listening.
            s.quest.CurrentCount.Value = Math.Min(count, s.quest.TargetAmount);
            if (count >= s.quest.TargetAmount)
            {
                s.listening.Dispose();
            }
        });
        // Reaching the target ends the listening above; expiry can come at any count, so it needs
        // its own watch on the state.
        quest.AddToProgress(quest.State.Subscribe(listening, static (state, l) =>
        {
            if (state == ActiveQuestState.EXPIRED)
            {
                l.Dispose();
            }
        }));
    }

    /// <summary>
    /// The first definition of a type wins. Null means that the balance does not know the type; the
    /// callers log this and skip the quest or rule.
    /// </summary>
    private QuestTypeDefinition? FindType(QuestMonitorType type) =>
        questTypeDefinitions.FirstOrDefault(t => t is not null && t.QuestMonitorType == type);

    /// <summary>
    /// Recomputes from scratch, so it can be called in any order and as often as needed. The
    /// claimable reward alone is enough; otherwise the scan stops at the first completed quest.
    /// </summary>
    private void UpdateBadge()
    {
        if (!badgeBuilt)
        {
            return;
        }
        bool any = isDailyQuestRewardClaimable.Value;
        for (int i = 0; !any && i < activeQuestModels.Count; i++)
        {
            any = activeQuestModels[i].State.CurrentValue == ActiveQuestState.COMPLETE;
        }
        shouldBadge.Value = any;
    }
}
