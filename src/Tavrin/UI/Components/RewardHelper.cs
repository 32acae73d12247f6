using Ferrovane.GrantRewards;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.Progression.Rewards;

namespace Tavrin.UI.Components;

/// <summary>Granted rewards as single rewards, for screens that show one card or line per reward.</summary>
public static class RewardHelper
{
    /// <summary>A single reward gives itself; a rule that granted others gives those (not flattened further); anything else nothing.</summary>
    public static List<RewardHistoryModel> FlattenRewardList(RewardHistoryModel reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        return reward.Rewardable switch
        {
            PendingEquipmentModel or SoftCurrencyModel or TrainingToken or CraftingResource or CharacterHealthRewardModel => [reward],
            EquipmentRewardRule or SCRewardRule or PiggyBankReward or CharacterHealthRewardRule => [.. reward.SubRewards],
            _ => [],
        };
    }

    public static List<RewardHistoryModel> FlattenRewardList(IReadOnlyList<RewardHistoryModel> rewards)
    {
        ArgumentNullException.ThrowIfNull(rewards);
        var all = new List<RewardHistoryModel>();
        foreach (var reward in rewards)
        {
            all.AddRange(FlattenRewardList(reward));
        }

        return all;
    }
}
