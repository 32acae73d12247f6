/*
 * Pays coins straight into CoreCurrency of the one run given to the constructor and returns a
 * history of the payment. A grant reads the balance, scales the amount if the boost is on at that
 * moment, writes the sum and records both numbers. A prediction touches neither the purse nor the
 * boost. The handler keeps no running state of its own, so a grant depends on the run and the
 * boost service as they stand when it is called.
 */
using Ferrovane.GrantRewards;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.Progression.Dungeons;

namespace Tavrin.Progression.Rewards;

/// <summary>Grants "SC" into the purse of the run it was made for, multiplied while a profit boost runs.</summary>
public sealed class SoftCurrencyRewardManager : IGrantRewardHandler
{
    public SoftCurrencyRewardManager(SoftCurrencyModel softCurrencyModel, ActiveDungeonModel activeDungeonModel, DungeonProfitBoostService dungeonProfitBoostService)
    {
        ArgumentNullException.ThrowIfNull(softCurrencyModel);
        ArgumentNullException.ThrowIfNull(activeDungeonModel);
        ArgumentNullException.ThrowIfNull(dungeonProfitBoostService);
        SoftCurrencyModel = softCurrencyModel;
        ActiveDungeonModel = activeDungeonModel;
        DungeonProfitBoostService = dungeonProfitBoostService;
    }

    public SoftCurrencyModel SoftCurrencyModel { get; }

    public ActiveDungeonModel ActiveDungeonModel { get; }

    public DungeonProfitBoostService DungeonProfitBoostService { get; }

    /// <summary>Coins are not predicted: zero, whatever the amount.</summary>
    public RewardHistoryModel PredictReward(RewardData rewardData, IReadOnlyList<IRewardContext> contexts)
    {
        ArgumentNullException.ThrowIfNull(rewardData);
        return new RewardHistoryModel(rewardData, SoftCurrencyModel, 0.0, 0.0, GrantRewardService.EmptyChildren, GrantRewardService.EmptyContexts);
    }

    public RewardHistoryModel GrantReward(RewardData rewardData, IReadOnlyList<IRewardContext> contexts)
    {
        ArgumentNullException.ThrowIfNull(rewardData);
        double amount = rewardData.Amount;
        // Read ahead of the write below, because the history reports the balance from before the
        // payment.
        double before = ActiveDungeonModel.CoreCurrency.Value;
        if (DungeonProfitBoostService.IsProfitBoostActive.CurrentValue)
        {
            Engine.Debug.Log("[SoftCurrencyRewardManager] profit boost active doubling gold");
            amount *= DungeonProfitBoostService.Multiplier;
        }
        // what the game manager's AddCurrency does; this handler only ever pays its own run
        ActiveDungeonModel.CoreCurrency.Value = Data.Models.Amounts.Add(before, amount);
        // The amount here is the boosted figure, while rewardData keeps the requested one: 50
        // asked at a Multiplier of 2 over a balance of 100 records before 100 and amount 100.
        return new RewardHistoryModel(rewardData, SoftCurrencyModel, before, amount, GrantRewardService.EmptyChildren, contexts);
    }
}
