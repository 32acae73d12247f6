using Ferrovane.GrantRewards;
using Tavrin.Data.Constants;
using Tavrin.Data.Models;

namespace Tavrin.Progression.Rewards;

/// <summary>The piggy bank, reward id "piggy_bank".</summary>
public sealed class PiggyBankReward : IRewardable
{
    public const string ID = "piggy_bank";

    public string URewardId => ID;
}

/// <summary>
/// Opens the piggy bank on idle floors: the banked coins are paid out as one "SC" grant (so a
/// running boost multiplies them now, not when they were banked) and the bank is emptied.
/// </summary>
public sealed class PiggyBankRewardManager : IGrantRewardHandler
{
    private readonly IGrantRewardService grantRewardService;
    private readonly IProgressionServices services;

    public PiggyBankRewardManager(IGrantRewardService grantRewardService, IProgressionServices services)
    {
        ArgumentNullException.ThrowIfNull(grantRewardService);
        ArgumentNullException.ThrowIfNull(services);
        this.grantRewardService = grantRewardService;
        this.services = services;
    }

    public PiggyBankReward PiggyBankReward { get; } = new();

    public RewardHistoryModel PredictReward(RewardData rewardData, IReadOnlyList<IRewardContext> contexts) =>
        Open(rewardData, contexts, grant: false);

    public RewardHistoryModel GrantReward(RewardData rewardData, IReadOnlyList<IRewardContext> contexts) =>
        Open(rewardData, contexts, grant: true);

    private RewardHistoryModel Open(RewardData rewardData, IReadOnlyList<IRewardContext> contexts, bool grant)
    {
        ArgumentNullException.ThrowIfNull(rewardData);
        IRewardGameManager? gameManager = services.GameManager;
        if (gameManager is not { MapType: MapType.Idle, ActiveDungeonModel: ActiveDungeonModel run })
        {
            return new RewardHistoryModel(rewardData, PiggyBankReward, 0.0, 0.0, GrantRewardService.EmptyChildren, contexts);
        }
        var coins = new RewardData { RewardId = StaticConstants.SOFT_CURRENCY_ID, Amount = run.CoreCurrencyBank.Value };
        RewardHistoryModel? paid = grant ? grantRewardService.GrantReward(coins, contexts) : grantRewardService.PredictReward(coins, contexts);
        // without an "SC" handler nothing was paid: the bank keeps its coins
        if (grant && paid is not null)
        {
            run.CoreCurrencyBank.Value = 0.0;
        }
        IReadOnlyList<RewardHistoryModel> subRewards = paid is null ? GrantRewardService.EmptyChildren : [paid];
        // applied 1: one piggy bank opened
        return new RewardHistoryModel(rewardData, PiggyBankReward, 0.0, 1.0, subRewards, contexts);
    }
}
