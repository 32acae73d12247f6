using Ferrovane.GrantRewards;
using Tavrin.Data.Models;
using Tavrin.Progression.Rewards;

namespace Tavrin.Progression.Events;

/// <summary>Loot was granted; the histories are kept flattened to single grants.</summary>
public sealed class RewardsGrantedEvent
{
    public RewardsGrantedEvent(IReadOnlyList<RewardHistoryModel?> rewardHistoryModels)
    {
        ArgumentNullException.ThrowIfNull(rewardHistoryModels);
        RewardHistoryModels = RewardHelper.FlattenRewardList(rewardHistoryModels);
    }

    public IReadOnlyList<RewardHistoryModel> RewardHistoryModels { get; }
}
