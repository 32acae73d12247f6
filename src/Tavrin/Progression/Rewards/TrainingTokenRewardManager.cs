/*
 * Adds tokens to the inventory balance kept under TrainingToken.ID and raises the TokenBalance
 * figure by the same amount. A grant updates both, publishes TokensAddedEvent, then enters its
 * history in the current run if there is one. A prediction reads the same balance but writes and
 * publishes nothing.
 */
using Ferrovane.GrantRewards;
using Tavrin.Data.Models;
using Tavrin.Progression.Events;
using Tavrin.Progression.Managers;

namespace Tavrin.Progression.Rewards;

/// <summary>Grants training tokens into the inventory, whatever the request's own id, and keeps the token statistic alongside.</summary>
public sealed class TrainingTokenRewardManager : IGrantRewardHandler
{
    private readonly InventoryManager inventoryManager;
    private readonly IProgressionServices services;

    public TrainingTokenRewardManager(InventoryManager inventoryManager, IProgressionServices services)
    {
        ArgumentNullException.ThrowIfNull(inventoryManager);
        ArgumentNullException.ThrowIfNull(services);
        this.inventoryManager = inventoryManager;
        this.services = services;
    }

    public TrainingToken TrainingTokenReward { get; } = new();

    public RewardHistoryModel PredictReward(RewardData rewardData, IReadOnlyList<IRewardContext> contexts)
    {
        ArgumentNullException.ThrowIfNull(rewardData);
        double before = inventoryManager.GetReactiveValue(TrainingToken.ID).Value;
        return new RewardHistoryModel(rewardData, TrainingTokenReward, before, rewardData.Amount, GrantRewardService.EmptyChildren, contexts);
    }

    public RewardHistoryModel GrantReward(RewardData rewardData, IReadOnlyList<IRewardContext> contexts)
    {
        ArgumentNullException.ThrowIfNull(rewardData);
        double amount = rewardData.Amount;
        var balance = inventoryManager.GetReactiveValue(TrainingToken.ID);
        double before = balance.Value;
        var statistic = services.DataModel.TokenBalance;
        // Raised before the balance, so code that reacts to the balance change already reads the
        // new total here.
        statistic.Value += amount;
        balance.Value = before + amount;
        // The casts cut fractions from the event only: a grant of 2.7 is announced as 2 while the
        // balance gains 2.7.
        services.MessageBroker.Publish(new TokensAddedEvent((int)amount, (int)statistic.Value));
        var history = new RewardHistoryModel(rewardData, TrainingTokenReward, before, amount, GrantRewardService.EmptyChildren, contexts);
        // Outside a run the tokens are still granted; only the collected-resource entry is left
        // out.
        if (services.GameManager?.ActiveDungeonModel is ActiveDungeonModel run)
        {
            run.AddCollectedResource(history);
        }
        return history;
    }
}
