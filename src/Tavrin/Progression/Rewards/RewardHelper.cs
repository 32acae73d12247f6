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

    private enum Flat
    {
        Left,
        Itself,
        Subs,
    }

    // one place says which rewards stand for themselves and which for their sub-rewards: the count and the copy
    private static Flat HowFlat(RewardHistoryModel? reward) => reward?.Rewardable switch
    {
        PendingEquipmentModel or SoftCurrencyModel or TrainingToken or CraftingResource or CharacterHealthRewardModel => Flat.Itself,
        EquipmentRewardRule or SCRewardRule or PiggyBankReward or CharacterHealthRewardRule => Flat.Subs,
        _ => Flat.Left,
    };

    private static int FlatCount(RewardHistoryModel? reward) => HowFlat(reward) switch
    {
        Flat.Itself => 1,
        Flat.Subs => reward!.SubRewards.Count,
        _ => 0,
    };

    private static void Flatten(RewardHistoryModel? reward, List<RewardHistoryModel> into)
    {
        switch (HowFlat(reward))
        {
            case Flat.Itself:
                into.Add(reward!);
                break;
            case Flat.Subs:
                into.AddRange(reward!.SubRewards);
                break;
        }
    }
}
