namespace Ferrovane.GrantRewards;

/// <summary>Routes reward requests to the handler registered for their reward id.</summary>
public interface IGrantRewardService : IDisposable
{
    void RegisterRewardableEntities(IGrantRewardHandler handler, IEnumerable<IRewardable> rewardables);

    void UnRegisterAllRewardableEntitiesByHandler(IGrantRewardHandler handler);

    RewardHistoryModel? PredictReward(RewardData? rewardData, IReadOnlyList<IRewardContext>? contexts = null);

    RewardHistoryModel? GrantReward(RewardData? rewardData, IReadOnlyList<IRewardContext>? contexts = null);

    IReadOnlyList<RewardHistoryModel?>? GrantRewards(IReadOnlyList<RewardData>? rewards, IReadOnlyList<IRewardContext>? contexts = null);

    IRewardable? GetRewardableByID(string rewardId);
}
