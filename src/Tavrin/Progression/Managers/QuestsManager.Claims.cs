using Engine;
using Ferrovane.GrantRewards;
using Tavrin.Data.Definitions;
using Tavrin.Data.Save;
using Tavrin.Progression.Events;
using Tavrin.Progression.Quests;

namespace Tavrin.Progression.Managers;

public sealed partial class QuestsManager
{
    /// <summary>
    /// Pays a completed quest through the reward registry. A quest not complete, or whose reward no
    /// handler pays, is refused and nothing changes.
    /// </summary>
    public RewardHistoryModel? ClaimQuestReward(ActiveQuestModel quest)
    {
        ArgumentNullException.ThrowIfNull(quest);
        if (quest.State.CurrentValue != ActiveQuestState.COMPLETE)
        {
            Debug.LogError("Attempted to claim quest not in completed state");
            return null;
        }
        if (!CanPay(quest.Reward))
        {
            // claiming would mark the quest done and lose its reward for good
            Debug.LogError("Quest " + quest.ID + " cannot be claimed: nothing pays its reward " + quest.Reward?.RewardId);
            return null;
        }
        quest.IsClaimed.Value = true;
        if (quest.Source == QuestSource.CURATED)
        {
            activeQuestModels.Remove(quest);
            quest.Dispose();
            curatedQuestsCompleted.Add(quest.ID);
            CuratedQuestsCompleted.Value = curatedQuestsCompleted.Count;
        }
        IReadOnlyList<IRewardContext> contexts = quest.Source == QuestSource.DAILY_TIMED ? [DAILY_QUEST_REWARD_CONTEXT] : GrantRewardService.EmptyContexts;
        RewardHistoryModel? result = grantRewardService!.GrantReward(quest.Reward, contexts);
        applicationDataModel!.QuestsClaimed.Value++;
        int claimed;
        int total;
        if (quest.Source == QuestSource.CURATED)
        {
            claimed = (int)applicationDataModel.QuestsClaimed.Value;
            total = (int)TotalCuratedQuests;
        }
        else
        {
            claimed = activeQuestModels.Count(q => q.State.CurrentValue == ActiveQuestState.CLAIMED);
            total = TotalDailyQuestCount;
        }
        services.MessageBroker.Publish(new QuestClaimedEvent(quest.ID, quest.Source, quest.QuestTypeDefinition.QuestMonitorType, result, false, claimed, total));
        FillQuestsAsNeeded();
        if (quest.Source == QuestSource.DAILY_TIMED && isDailyQuestRewardClaimable.Value)
        {
            services.MessageBroker.Publish(new QuestCompleteEvent(BONUS_QUEST_REWARD_ID, QuestSource.DAILY_TIMED, QuestMonitorType.NONE, true, [], TotalDailyQuestCount));
        }
        UpdateBadge();
        return result;
    }

    /// <summary>Pays the daily completion reward once every quest of the set is claimed; once per set.</summary>
    public RewardHistoryModel? ClaimDailyQuestReward()
    {
        if (isDailyQuestRewardClaimed.Value)
        {
            Debug.LogError("Daily Reward already claimed");
            return null;
        }
        if (activeQuestModels.Any(q => q.State.CurrentValue != ActiveQuestState.CLAIMED))
        {
            Debug.LogError("You must complete all daily quests before claiming the reward");
            return null;
        }
        if (!CanPay(dailyQuestCompletionReward.Value))
        {
            Debug.LogError("The daily completion reward cannot be claimed: nothing pays " + dailyQuestCompletionReward.Value?.RewardId);
            return null;
        }
        RewardHistoryModel? result = grantRewardService!.GrantReward(dailyQuestCompletionReward.Value);
        services.MessageBroker.Publish(new QuestClaimedEvent(BONUS_QUEST_REWARD_ID, QuestSource.DAILY_TIMED, QuestMonitorType.NONE, result, true, activeQuestModels.Count, activeQuestModels.Count));
        isDailyQuestRewardClaimed.Value = true;
        UpdateDailyQuestIsClaimable();
        return result;
    }

    /// <summary>Timed quests unlocked, every stored quest claimed, and the reward not yet taken.</summary>
    public void UpdateDailyQuestIsClaimable()
    {
        isDailyQuestRewardClaimable.Value = AreTimedQuestsUnlocked.Value
            && activeQuestModels.All(q => q.State.CurrentValue == ActiveQuestState.CLAIMED)
            && !isDailyQuestRewardClaimed.Value;
        UpdateBadge();
    }

    /// <summary>
    /// No reward at all (an empty pool) loses nothing and goes through, logged by the registry; a
    /// reward that no handler pays would be lost, so it must wait until one is registered.
    /// </summary>
    private bool CanPay(RewardData? reward) =>
        reward is null || grantRewardService!.GetRewardableByID(reward.RewardId ?? string.Empty) is not null;
}
