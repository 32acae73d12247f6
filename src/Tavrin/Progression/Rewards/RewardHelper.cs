using Ferrovane.GrantRewards;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;

namespace Tavrin.Progression.Rewards;

/// <summary>Reward histories as single grants: a rule's history is replaced by the grants it made.</summary>
public static class RewardHelper
{
    public static List<RewardHistoryModel> FlattenRewardList(RewardHistoryModel? reward)
    {
        var flat = new List<RewardHistoryModel>();
        Flatten(reward, flat);
        return flat;
    }

    public static List<RewardHistoryModel> FlattenRewardList(IReadOnlyList<RewardHistoryModel?> rewards)
    {
        ArgumentNullException.ThrowIfNull(rewards);
        var flat = new List<RewardHistoryModel>(rewards.Count);
        foreach (RewardHistoryModel? reward in rewards)
        {
            Flatten(reward, flat);
        }
        return flat;
    }

    private static void Flatten(RewardHistoryModel? reward, List<RewardHistoryModel> into)
    {
        switch (reward?.Rewardable)
        {
            case PendingEquipmentModel or SoftCurrencyModel or TrainingToken or CraftingResource or CharacterHealthRewardModel:
                into.Add(reward);
                break;
            case EquipmentRewardRule or SCRewardRule or PiggyBankReward or CharacterHealthRewardRule:
                into.AddRange(reward.SubRewards);
                break;
        }
    }
}
