using Engine;
using Ferrovane.GrantRewards;
using R3;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.Progression.Managers;

namespace Tavrin.Progression.Rewards;

/// <summary>
/// Grants crafting resources into the inventory. In a dungeon a grant turns critical one time in
/// five and then adds the bonus of the party upgrades for the dungeon's theme; a daily-quest
/// grant adds the bonus of the party upgrades for daily quests.
/// </summary>
public sealed class CraftingResourceRewardManager : IGrantRewardHandler
{
    /// <summary>A critical needs a draw in [0, 100) below this.</summary>
    public const int CriticalChance = 20;

    private readonly InventoryManager inventoryManager;
    private readonly IProgressionServices services;
    private IReadOnlyList<CraftingResource> craftingResources = [];
    private IPartyUpgradeEffects? partyUpgradesManager;

    public CraftingResourceRewardManager(InventoryManager inventoryManager, IProgressionServices services)
    {
        ArgumentNullException.ThrowIfNull(inventoryManager);
        ArgumentNullException.ThrowIfNull(services);
        this.inventoryManager = inventoryManager;
        this.services = services;
    }

    public void Init(IReadOnlyList<CraftingResource> craftingResources, IPartyUpgradeEffects partyUpgradesManager)
    {
        ArgumentNullException.ThrowIfNull(craftingResources);
        ArgumentNullException.ThrowIfNull(partyUpgradesManager);
        this.craftingResources = craftingResources;
        this.partyUpgradesManager = partyUpgradesManager;
    }

    /// <summary>
    /// One daily-quest upgrade's bonus on a grant: the shown and the paid bonus both come from
    /// here, so what a quest promises is what it pays.
    /// </summary>
    public static double DailyQuestBonus(double amount, EquipmentEffectModel effect)
    {
        ArgumentNullException.ThrowIfNull(effect);
        return Math.Ceiling(amount * effect.Level * 2.0);
    }

    /// <summary>What a grant adds without a critical (never predicted).</summary>
    public RewardHistoryModel PredictReward(RewardData rewardData, IReadOnlyList<IRewardContext> contexts)
    {
        ArgumentNullException.ThrowIfNull(rewardData);
        ArgumentNullException.ThrowIfNull(contexts);
        string id = rewardData.RewardId ?? string.Empty;
        double before = inventoryManager.GetReactiveValue(id).Value;
        double applied = rewardData.Amount;
        if (RewardContexts.First<DailyQuestRewardContext>(contexts) is not null)
        {
            foreach (EquipmentEffectModel effect in DailyQuestEffects())
            {
                double bonus = DailyQuestBonus(rewardData.Amount, effect);
                applied += bonus;
                Debug.Log(Invariant($"Adding {bonus} additional {id} due to daily reward effect active"));
            }
        }
        return new RewardHistoryModel(rewardData, Find(id), before, applied, new List<RewardHistoryModel>(), contexts);
    }

    public RewardHistoryModel GrantReward(RewardData rewardData, IReadOnlyList<IRewardContext> contexts)
    {
        ArgumentNullException.ThrowIfNull(rewardData);
        ArgumentNullException.ThrowIfNull(contexts);
        string id = rewardData.RewardId ?? string.Empty;
        var resultContexts = new List<IRewardContext>(contexts);
        ReactiveProperty<double> amount = inventoryManager.GetReactiveValue(id);
        double before = amount.Value;
        amount.Value = before + rewardData.Amount;
        double applied = rewardData.Amount;

        if (RewardContexts.First<InDungeonContext>(contexts) is { } dungeon && IsCritical())
        {
            double sum = 0.0;
            foreach (EquipmentEffectModel effect in partyUpgradesManager?.GetEffects(EquipmentEffectType.IncreasedCriticalRewards, [dungeon.ThemeID]) ?? [])
            {
                sum += effect.Level;
            }
            if (sum > 0.0)
            {
                double bonus = Math.Ceiling(applied * sum);
                amount.Value += bonus;
                Debug.Log(Invariant($"Critical hit for {id} boostLevels[{sum}] orig[{applied}] awarding an additional [{bonus}]"));
                resultContexts.Add(new CriticalInDungeonRewardContext());
                applied += bonus;
            }
        }

        if (RewardContexts.First<DailyQuestRewardContext>(contexts) is not null)
        {
            foreach (EquipmentEffectModel effect in DailyQuestEffects())
            {
                double bonus = DailyQuestBonus(rewardData.Amount, effect);
                Debug.Log(Invariant($"Adding additional {id} boostLevels[{effect.Level}] orig[{rewardData.Amount}] awarding an additional [{bonus}]"));
                amount.Value += bonus;
                applied += bonus;
                resultContexts.Add(new CriticalDailyQuestRewardContext());
            }
        }

        var history = new RewardHistoryModel(rewardData, Find(id), before, applied, new List<RewardHistoryModel>(), resultContexts);
        if (services.GameManager?.ActiveDungeonModel is ActiveDungeonModel run)
        {
            run.AddCollectedResource(history);
        }
        return history;
    }

    // the forcing toggle is a developer switch: it counts only while cheats are on
    private bool IsCritical() =>
        EngineRandom.Range(0, 100) < CriticalChance || (services.AreCheatsEnabled && services.ForceLootCriticals);

    // by type alone: these upgrades are not for any one theme, and an empty tag list would match none of them
    private IEnumerable<EquipmentEffectModel> DailyQuestEffects()
    {
        if (partyUpgradesManager is null)
        {
            yield break;
        }
        foreach (EquipmentEffectModel effect in partyUpgradesManager.GetEffectsOfType(EquipmentEffectType.IncreasedDailyQuestRewards))
        {
            if (effect.Level > 0.0)
            {
                yield return effect;
            }
        }
    }

    private CraftingResource? Find(string id)
    {
        foreach (CraftingResource resource in craftingResources)
        {
            if (resource is not null && string.Equals(resource.Id, id, StringComparison.Ordinal))
            {
                return resource;
            }
        }
        return null;
    }

    private static string Invariant(FormattableString text) => text.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
