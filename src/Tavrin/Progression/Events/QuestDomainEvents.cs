using Ferrovane.GrantRewards;
using Tavrin.Data.Models;
using Tavrin.Dungeon.Heroes;
using Tavrin.Progression.Rewards;

namespace Tavrin.Progression.Events;

/// <summary>
/// An obstacle died: from a hero's hit, or in offline progress (a normal hit, no hero).
/// </summary>
public sealed record ObstacleDestroyedEvent(ObstacleModel ObstacleModel, Character.AttackType AttackType, string CharacterWhoDidFinalBlow);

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
