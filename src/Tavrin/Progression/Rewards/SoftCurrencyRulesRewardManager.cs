using Ferrovane.GrantRewards;
using Tavrin.Data.Constants;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;

namespace Tavrin.Progression.Rewards;

/// <summary>
/// The coin loot of a destroyed obstacle: one payout per footprint tile and pass, growing with the
/// tile's depth in the dungeon, paid as "SC" through the registry with part of it banked for the
/// piggy bank. Pays only on idle floors and on every tower floor.
/// </summary>
public sealed class SoftCurrencyRulesRewardManager : IGrantRewardHandler
{
    private readonly IProgressionServices services;
    private IReadOnlyList<SCRewardRule> rules = [];
    private IGrantRewardService? grantRewardService;

    public SoftCurrencyRulesRewardManager(IProgressionServices services)
    {
        ArgumentNullException.ThrowIfNull(services);
        this.services = services;
    }

    public void Init(IReadOnlyList<SCRewardRule> rules, IGrantRewardService grantRewardService)
    {
        ArgumentNullException.ThrowIfNull(rules);
        ArgumentNullException.ThrowIfNull(grantRewardService);
        this.rules = rules;
        this.grantRewardService = grantRewardService;
    }

    public RewardHistoryModel PredictReward(RewardData rewardData, IReadOnlyList<IRewardContext> contexts)
    {
        ArgumentNullException.ThrowIfNull(rewardData);
        return new RewardHistoryModel(rewardData, FindRule(rewardData.RewardId), 0.0, 0.0, GrantRewardService.EmptyChildren, GrantRewardService.EmptyContexts);
    }

    public RewardHistoryModel GrantReward(RewardData rewardData, IReadOnlyList<IRewardContext> contexts)
    {
        ArgumentNullException.ThrowIfNull(rewardData);
        ArgumentNullException.ThrowIfNull(contexts);
        SCRewardRule? rule = FindRule(rewardData.RewardId);
        IRewardGameManager? gameManager = services.GameManager;
        ActiveDungeonModel? run = gameManager?.ActiveDungeonModel;
        if (gameManager is null || run is null || !RulesApply(gameManager, run))
        {
            // a boss floor of an idle dungeon: nothing is paid, the request still counts as handled
            return new RewardHistoryModel(rewardData, rule, 0.0, rewardData.Amount, new List<RewardHistoryModel>(), contexts);
        }
        TileObjectDestroyedRewardContext? destroyed = RewardContexts.First<TileObjectDestroyedRewardContext>(contexts);
        IRewardTileManager? tileManager = services.TileManager;
        if (rule is null || destroyed is null || tileManager is null || grantRewardService is null)
        {
            Engine.Debug.LogError($"[SoftCurrencyRulesRewardManager] cannot pay [{rewardData.RewardId}]: rule found {rule is not null}, destroyed-obstacle context {destroyed is not null}, tile manager {tileManager is not null}");
            return new RewardHistoryModel(rewardData, rule, 0.0, 0.0, GrantRewardService.EmptyChildren, contexts);
        }
        IReadOnlyList<TileCoordinate> footprint = destroyed.FootprintTiles;
        // as many passes as whole numbers below the amount; the list sized for them, so it never grows
        int passes = rewardData.Amount > 0 ? (int)Math.Ceiling(Math.Min(rewardData.Amount, int.MaxValue)) : 0;
        var subRewards = new List<RewardHistoryModel>((int)Math.Min((long)passes * footprint.Count, 1024));
        float bankedShare = Math.Min(1f, Math.Max(0f, rule.BankedPercent));
        for (int pass = 0; pass < passes; pass++)
        {
            for (int t = 0; t < footprint.Count; t++)
            {
                TileCoordinate tile = footprint[t];
                var tileContext = new TileObjectRewardContext(tile);
                int depth = tileManager.GetRowInSequenceInCurrentDungeon(tile.Row, true);
                double payout = TilePayout(rule.BaseAmount, depth);
                double banked = 0.0;
                if (rule.BankedPercent > 0f)
                {
                    banked = payout * bankedShare;
                    payout -= banked;
                }
                RewardHistoryModel? paid = grantRewardService.GrantReward(
                    new RewardData { RewardId = StaticConstants.SOFT_CURRENCY_ID, Amount = payout },
                    new IRewardContext[] { tileContext });
                if (paid is not null)
                {
                    subRewards.Add(paid);
                }
                run.CoreCurrencyBank.Value = Data.Models.Amounts.Add(run.CoreCurrencyBank.Value, banked);
            }
        }
        return new RewardHistoryModel(rewardData, rule, 0.0, rewardData.Amount, subRewards, contexts);
    }

    /// <summary>
    /// One tile's coins before banking: the base amount grown by 1.5 every three rows of depth, in
    /// single precision as the balance was tuned, rounded half to even.
    /// </summary>
    public static double TilePayout(int baseAmount, int depth)
    {
        float steps = (float)Math.Floor(depth / StaticConstants.ROW_LEVEL_COIN_INCREASE);
        float factor = MathF.Pow(StaticConstants.OBJECT_REWARD_ROW_INCREASE, steps);
        double raw = factor * baseAmount;
        // rows deep enough overflow the single-precision factor: the payout saturates instead
        return Data.Models.Amounts.Sound(Math.Round(raw, MidpointRounding.ToEven));
    }

    private static bool RulesApply(IRewardGameManager gameManager, ActiveDungeonModel run) =>
        run.AvailableDungeonModel.DungeonGameModeType is DungeonGameModeType.Tower or DungeonGameModeType.TowerLair or DungeonGameModeType.TowerBoss
        || gameManager.MapType == MapType.Idle;

    private SCRewardRule? FindRule(string? id)
    {
        foreach (SCRewardRule rule in rules)
        {
            if (rule is not null && string.Equals(rule.Id, id, StringComparison.Ordinal))
            {
                return rule;
            }
        }
        return null;
    }
}
