/*
 * Heals heroes on the current floor and reports what was done as reward history. GrantReward looks
 * up the rule whose Id equals the reward's RewardId, picks heroes by the rule's distribution and
 * lets Heal raise each one's health, with one child entry per healed hero. Init has to supply the
 * rules first; until then the list is empty and a grant logs an error and heals nobody.
 * PredictReward changes no hero and reports zero health.
 */
using Engine;
using Ferrovane.GrantRewards;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;

namespace Tavrin.Progression.Rewards;

/// <summary>Heals the floor's squad by a share of each hero's base health: one random hero or all of them, as the rule says.</summary>
public sealed class CharacterHealthRewardManager : IGrantRewardHandler
{
    private readonly IProgressionServices services;
    private IReadOnlyList<CharacterHealthRewardRule> rules = [];

    public CharacterHealthRewardManager(IProgressionServices services)
    {
        ArgumentNullException.ThrowIfNull(services);
        this.services = services;
    }

    public void Init(IReadOnlyList<CharacterHealthRewardRule> rules)
    {
        ArgumentNullException.ThrowIfNull(rules);
        this.rules = rules;
    }

    public RewardHistoryModel PredictReward(RewardData rewardData, IReadOnlyList<IRewardContext> contexts)
    {
        ArgumentNullException.ThrowIfNull(rewardData);
        return new RewardHistoryModel(rewardData, GenerateReward(string.Empty, 0.0), 0.0, 0.0, GrantRewardService.EmptyChildren, GrantRewardService.EmptyContexts);
    }

    public RewardHistoryModel GrantReward(RewardData rewardData, IReadOnlyList<IRewardContext> contexts)
    {
        ArgumentNullException.ThrowIfNull(rewardData);
        CharacterHealthRewardRule? rule = Find(rewardData.RewardId);
        if (rule is null)
        {
            Debug.LogError($"[CharacterHealthRewardManager] no health rule [{rewardData.RewardId}]");
            return new RewardHistoryModel(rewardData, null, 0.0, 0.0, GrantRewardService.EmptyChildren, contexts);
        }
        // Raised once a rule is found but before the squad is read, so the flag is set even when
        // there is no hero to heal.
        services.TileManager?.ActiveFloorModel?.HealingEnemiesSlain = true;
        IReadOnlyList<FloorCharacterModel> squad = services.DungeonCharacterManager?.CharacterModels ?? [];
        var subRewards = new List<RewardHistoryModel>();
        switch (rule.DistributionBehaviour)
        {
            case CharacterHealthRewardDistributionBehaviour.RandomCharacter:
                if (squad.Count > 0)
                {
                    // The upper bound is exclusive: a squad of 3 draws index 0, 1 or 2. The count
                    // check above keeps an empty squad from being indexed.
                    subRewards.Add(Heal(rewardData, squad[EngineRandom.Range(0, squad.Count)], rule));
                }
                break;
            case CharacterHealthRewardDistributionBehaviour.AllCharacters:
                foreach (FloorCharacterModel hero in squad)
                {
                    subRewards.Add(Heal(rewardData, hero, rule));
                }
                break;
        }
        // A distribution matching neither case ends here with no children. The reward's Amount is
        // only reported; it does not scale the heal.
        return new RewardHistoryModel(rewardData, rule, 0.0, rewardData.Amount, subRewards, contexts);
    }

    public CharacterHealthRewardModel GenerateReward(string characterId, double health) => new(characterId, health);

    // reports the full heal even where the cap at base health cut it
    private RewardHistoryModel Heal(RewardData rewardData, FloorCharacterModel hero, CharacterHealthRewardRule rule)
    {
        double baseHealth = hero.BaseData.BaseHealth;
        // HealthPercent is a fraction, not a number out of 100: base 200 at 0.25 heals 50. A hero
        // at 180 then stops at 200.
        double heal = baseHealth * rule.HealthPercent;
        double before = hero.Health.Value;
        hero.Health.Value = Math.Min(baseHealth, before + heal);
        return new RewardHistoryModel(rewardData, GenerateReward(hero.Id, heal), before, heal, GrantRewardService.EmptyChildren, new List<IRewardContext>());
    }

    private CharacterHealthRewardRule? Find(string? id)
    {
        foreach (CharacterHealthRewardRule rule in rules)
        {
            if (rule is not null && string.Equals(rule.Id, id, StringComparison.Ordinal))
            {
                return rule;
            }
        }
        return null;
    }
}
