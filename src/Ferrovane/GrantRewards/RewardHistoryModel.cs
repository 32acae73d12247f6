/*
 * Records the outcome of one reward as a read-only result, with nested records for the rewards it
 * led to. Missing lists become the registry's shared empty ones, so readers can walk both without
 * a null check.
 */
namespace Ferrovane.GrantRewards;

/// <summary>What one grant (or prediction) of a reward did.</summary>
public sealed class RewardHistoryModel
{
    public RewardHistoryModel(
        RewardData rewardData,
        IRewardable? rewardable,
        double preRewardTotal,
        double appliedRewardTotal,
        IReadOnlyList<RewardHistoryModel>? subRewards = null,
        IReadOnlyList<IRewardContext>? contexts = null)
    {
        // The request is the one mandatory reference; the entity may be null.
        ArgumentNullException.ThrowIfNull(rewardData);
        RewardData = rewardData;
        Rewardable = rewardable;
        PreRewardTotal = preRewardTotal;
        AppliedRewardTotal = appliedRewardTotal;
        // Lists are kept by reference, not copied, so a caller that changes its list afterwards
        // changes this record as well.
        SubRewards = subRewards ?? GrantRewardService.EmptyChildren;
        Contexts = contexts ?? GrantRewardService.EmptyContexts;
    }

    public RewardData RewardData { get; }

    /// <summary>None where a handler has no entity.</summary>
    public IRewardable? Rewardable { get; }

    public double PreRewardTotal { get; }

    /// <summary>The amount actually added, bonuses included.</summary>
    public double AppliedRewardTotal { get; }

    public IReadOnlyList<RewardHistoryModel> SubRewards { get; }

    public IReadOnlyList<IRewardContext> Contexts { get; }
}
