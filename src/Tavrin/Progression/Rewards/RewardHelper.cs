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
        // sized up front and walked by index: the list is kept by whoever hears of the grant, the rest is not
        int count = 0;
        for (int i = 0; i < rewards.Count; i++)
        {
            count += FlatCount(rewards[i]);
        }
        var flat = new List<RewardHistoryModel>(count);
        for (int i = 0; i < rewards.Count; i++)
        {
            Flatten(rewards[i], flat);
        }
        return flat;
    }

    private static int FlatCount(RewardHistoryModel? reward) => reward?.Rewardable switch
    {
        PendingEquipmentModel or SoftCurrencyModel or TrainingToken or CraftingResource or CharacterHealthRewardModel => 1,
        EquipmentRewardRule or SCRewardRule or PiggyBankReward or CharacterHealthRewardRule => reward.SubRewards.Count,
        _ => 0,
    };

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
