/*
 * Keeps callers apart from the registry that pays rewards: handlers are registered with their
 * entities, then requests are predicted or granted by reward id. The overload that fills a
 * caller's list has a default body built on the one that returns a list, so an implementer need
 * only supply the latter.
 */
namespace Ferrovane.GrantRewards;

/// <summary>Routes reward requests to the handler registered for their reward id.</summary>
public interface IGrantRewardService : IDisposable
{
    void RegisterRewardableEntities(IGrantRewardHandler handler, IEnumerable<IRewardable> rewardables);

    void UnRegisterAllRewardableEntitiesByHandler(IGrantRewardHandler handler);

    RewardHistoryModel? PredictReward(RewardData? rewardData, IReadOnlyList<IRewardContext>? contexts = null);

    RewardHistoryModel? GrantReward(RewardData? rewardData, IReadOnlyList<IRewardContext>? contexts = null);

    IReadOnlyList<RewardHistoryModel?>? GrantRewards(IReadOnlyList<RewardData>? rewards, IReadOnlyList<IRewardContext>? contexts = null);

    /// <summary>As <see cref="GrantRewards(IReadOnlyList{RewardData}?, IReadOnlyList{IRewardContext}?)"/>, adding the results to the caller's list.</summary>
    void GrantRewards(IReadOnlyList<RewardData>? rewards, IReadOnlyList<IRewardContext>? contexts, List<RewardHistoryModel?> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        // A null result adds nothing. Results are appended only after the whole batch has
        // returned, so an exception midway leaves the caller's list untouched.
        if (GrantRewards(rewards, contexts) is { } granted)
        {
            into.AddRange(granted);
        }
    }

    IRewardable? GetRewardableByID(string rewardId);
}
