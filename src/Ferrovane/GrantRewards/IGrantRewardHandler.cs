namespace Ferrovane.GrantRewards;

/// <summary>Pays one or more reward kinds; registered with the reward registry for its entities' ids.</summary>
public interface IGrantRewardHandler
{
    /// <summary>What a grant would do, changing nothing.</summary>
    RewardHistoryModel PredictReward(RewardData rewardData, IReadOnlyList<IRewardContext> contexts);

    RewardHistoryModel GrantReward(RewardData rewardData, IReadOnlyList<IRewardContext> contexts);
}
