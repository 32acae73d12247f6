/*
 * Checks quest types, curated quests, daily rules, reward pools and the general quest settings, in
 * that order. The order matters: the quest type walk fills a dictionary that QuestParams later
 * uses to match the parameters of curated quests and daily rules against the slots of their type.
 * The set of reward ids is shared by curated quests and pools, and the set of pool ids by the
 * daily rules and the general settings. Problems are reported and the walk goes on, so one run can
 * list many.
 */
using Ferrovane.Conditions;
using Ferrovane.GrantRewards;
using Tavrin.Data.Constants;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;

namespace Tavrin.Data.Content.Checkers;

/// <summary>Quest types, daily generation rules, curated quests and reward pools.</summary>
internal sealed class QuestChecker(ContentCheckContext context) : ContentChecker(context)
{
    /// <summary>
    /// Keep this list in step with the switch in QuestParams. A kind added only here would pass the
    /// check in Check, then fall to the default arm there, and its parameter ids would go
    /// unverified.
    /// </summary>
    private static readonly string[] ReplacementKinds =
        ["CharacterData", "ObstacleTagData", "ObstacleNameData", "DungeonThemeData", "CraftingResource", "CraftingEquipmentTypeDefinitionData"];

    /// <summary>
    /// A definition with one of these types is reported even if the rest of it is valid.
    /// </summary>
    private static readonly QuestMonitorType[] UnmonitoredQuestTypes =
        [QuestMonitorType.NONE, QuestMonitorType.LevelAllDivudar, QuestMonitorType.DefeatXEnemiesWithYAbilityAtSameTime];

    public override void Check()
    {
        // Has to be filled for all types before the first QuestParams call, which reports a type
        // missing from it.
        var types = new Dictionary<QuestMonitorType, QuestTypeDefinition>();
        foreach (QuestTypeDefinition type in Definitions.QuestTypeDefinitions!)
        {
            string record = $"QuestTypeDefinitions[{type.QuestMonitorType}]";
            // TryAdd keeps the first definition of a type. A duplicate still has its own
            // replacements checked below, but quests are matched against the first one.
            if (!types.TryAdd(type.QuestMonitorType, type))
            {
                Problem(record, nameof(type.QuestMonitorType), "two definitions have this quest type");
            }
            if (UnmonitoredQuestTypes.Contains(type.QuestMonitorType))
            {
                Problem(record, nameof(type.QuestMonitorType), "no monitor counts this quest type, so its quests never complete");
            }
            foreach (QuestTypeReplacement replacement in type.Replacements)
            {
                // The null tests guard the Contains call and also catch a null entry. The name is
                // looked at only when the kind is known, so each replacement yields at most one
                // problem.
                if (replacement?.Type is null || !ReplacementKinds.Contains(replacement.Type))
                {
                    Problem(record, nameof(type.Replacements), $"[{replacement?.Type}] is no replacement kind");
                }
                else if (string.IsNullOrEmpty(replacement.ID))
                {
                    Problem(record, nameof(type.Replacements), $"the {replacement.Type} replacement has no name");
                }
            }
        }
        // Copies the crafting resource ids into a new set, so adding the training token leaves
        // CraftingResources itself unchanged.
        var questRewards = new HashSet<string>(CraftingResources, StringComparer.Ordinal) { StaticConstants.TRAINING_TOKEN_ID };
        var curatedIds = new List<string?>();
        foreach (CuratedQuestDefinitionData quest in Definitions.CuratedQuests!)
        {
            string record = $"CuratedQuests[{quest.ID}]";
            Positive(record, nameof(quest.Target), quest.Target);
            QuestParams(record, quest.QuestType, quest.ParamDetails, types);
            // Missing reward data is passed on as a null id with amount 0, which leaves the
            // verdict to Reward.
            Reward(record, nameof(quest.RewardData), quest.RewardData?.RewardId, quest.RewardData?.Amount ?? 0, questRewards);
            // a quest opens once the named one is completed: it must come earlier, or the chain loops
            if (!string.IsNullOrEmpty(quest.UnlockRequirement) && !curatedIds.Contains(quest.UnlockRequirement))
            {
                Problem(record, nameof(quest.UnlockRequirement), $"names quest [{quest.UnlockRequirement}], which is not an earlier curated quest");
            }
            // Added only after the requirement test, so a quest that names itself is reported like
            // one that names a later quest.
            curatedIds.Add(quest.ID);
        }
        var pools = new HashSet<string?>(Definitions.DailyQuestRewardPools!.Select(p => p.ID), StringComparer.Ordinal);
        foreach (DailyQuestGenerationRule rule in Definitions.DailyQuestGenerationRules!)
        {
            string record = $"DailyQuestGenerationRules[{rule.QuestType}]";
            Positive(record, nameof(rule.TargetMin), rule.TargetMin);
            // Equal bounds pass: a range from 5 to 5 is a fixed target.
            if (rule.TargetMax < rule.TargetMin)
            {
                Problem(record, nameof(rule.TargetMax), $"is below TargetMin {rule.TargetMin}");
            }
            // A weight of zero passes here; only negative ones are reported.
            if (rule.Weight < 0)
            {
                Problem(record, nameof(rule.Weight), "is below zero");
            }
            QuestParams(record, rule.QuestType, rule.ParamDetails, types);
            if (!pools.Contains(rule.RewardPoolID))
            {
                Problem(record, nameof(rule.RewardPoolID), $"names pool [{rule.RewardPoolID}], which does not exist");
            }
        }
        foreach (DailyQuestRewardPoolDefinitionData pool in Definitions.DailyQuestRewardPools!)
        {
            string record = $"DailyQuestRewardPools[{pool.ID}]";
            if (pool.RewardDatas.Count == 0)
            {
                Problem(record, nameof(pool.RewardDatas), "the pool is empty");
            }
            // A null entry reaches Reward as a null id with amount 0, in the same way as missing
            // reward data of a curated quest.
            foreach (DailyQuestRewardWeightedDefinition reward in pool.RewardDatas)
            {
                Reward(record, nameof(pool.RewardDatas), reward?.RewardId, reward?.Amount ?? 0, questRewards);
            }
        }
        // Only the first entry is read, and an empty table would throw here, so at least one has
        // to be present by now.
        GeneralQuestDefinitionData general = Definitions.GeneralQuestsConfigs![0];
        Positive("GeneralQuestsConfigs[0]", nameof(general.TimedQuestExpiryInMinutes), general.TimedQuestExpiryInMinutes);
        Positive("GeneralQuestsConfigs[0]", nameof(general.TimedQuestsMaxActive), general.TimedQuestsMaxActive);
        // Several rules may share a quest type, so types are counted and not rules. Rules for
        // types A, A and B give 2, and a maximum of 3 active quests would then be reported.
        int distinctTypes = Definitions.DailyQuestGenerationRules!.Select(r => r.QuestType).Distinct().Count();
        if (general.TimedQuestsMaxActive > distinctTypes)
        {
            Problem("GeneralQuestsConfigs[0]", nameof(general.TimedQuestsMaxActive), $"asks for {general.TimedQuestsMaxActive} daily quests of different types; the rules have {distinctTypes} types");
        }
        if (!pools.Contains(general.TimedQuestRewardPoolID))
        {
            Problem("GeneralQuestsConfigs[0]", nameof(general.TimedQuestRewardPoolID), $"names pool [{general.TimedQuestRewardPoolID}], which does not exist");
        }
    }

    /// <summary>
    /// Goes from the slots of the quest type to the given parameters: each slot needs a parameter
    /// with its ID, and that parameter has to name something that exists for the slot's kind.
    /// Curated quests and daily rules both come through here.
    /// </summary>
    private void QuestParams(string record, QuestMonitorType type, List<TargetReplacementParam> parameters, Dictionary<QuestMonitorType, QuestTypeDefinition> types)
    {
        // Without a definition there are no slots to compare with, so this one problem ends the
        // check of the record's parameters.
        if (!types.TryGetValue(type, out QuestTypeDefinition? definition))
        {
            Problem(record, "QuestType", $"no quest type definition for {type}");
            return;
        }
        // Null replacements were already reported while the quest types were walked, so they are
        // passed over here.
        foreach (QuestTypeReplacement replacement in definition.Replacements.Where(r => r is not null))
        {
            TargetReplacementParam? param = parameters.FirstOrDefault(p => p?.ReplacementID == replacement.ID);
            if (param is null)
            {
                Problem(record, "ParamDetails", $"fills no [{replacement.ID}] slot of quest type {type}");
                continue;
            }
            // A null id is looked up as empty text. For equipment types, TryParse also accepts
            // numbers as text, so the parsed value's name is compared with the input: "1" parses,
            // but no enum name equals it. The value also needs a matching definition. Unknown
            // kinds give true because Check has already reported them.
            bool found = replacement.Type switch
            {
                "CharacterData" => Heroes.Contains(param.ID ?? string.Empty),
                "ObstacleTagData" => Tags.Contains(param.ID ?? string.Empty),
                "ObstacleNameData" => Names.Contains(param.ID ?? string.Empty),
                "DungeonThemeData" => Themes.Contains(param.ID ?? string.Empty),
                "CraftingResource" => CraftingResources.Contains(param.ID ?? string.Empty),
                "CraftingEquipmentTypeDefinitionData" => Enum.TryParse(param.ID, false, out UpgradeType upgrade)
                    && upgrade != UpgradeType.None && Enum.GetName(upgrade) == param.ID
                    && Definitions.CraftingEquipmentTypeDefinitions!.Any(t => t.UpgradeType == upgrade),
                _ => true,
            };
            if (!found)
            {
                Problem(record, $"ParamDetails[{replacement.ID}]", $"names {replacement.Type} [{param.ID}], which does not exist");
            }
        }
    }
}
