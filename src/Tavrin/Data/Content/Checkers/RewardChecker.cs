/*
 * Checks the numbers in the equipment, soft currency and health reward rules, then hands the icon
 * paths of the crafting resources to AddPath. The loops are independent of each other, and each
 * needs its table loaded.
 */
using Ferrovane.Conditions;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;

namespace Tavrin.Data.Content.Checkers;

/// <summary>Reward rules: soft currency, equipment and health rewards.</summary>
internal sealed class RewardChecker(ContentCheckContext context) : ContentChecker(context)
{
    public override void Check()
    {
        foreach (EquipmentRewardRule rule in Definitions.EquipmentRewardRules!)
        {
            Positive($"EquipmentRewardRules[{rule.Id}]", nameof(rule.Odds), rule.Odds);
        }
        foreach (SCRewardRule rule in Definitions.SCRewardRules!)
        {
            string record = $"SCRewardRules[{rule.Id}]";
            Positive(record, nameof(rule.BaseAmount), rule.BaseAmount);
            // Both ends are allowed: 0 and 1 pass, while 1.2 is reported. The value is a fraction,
            // so 50 percent is written as 0.5.
            if (rule.BankedPercent is < 0 or > 1)
            {
                Problem(record, nameof(rule.BankedPercent), $"is {Inv(rule.BankedPercent)}; a share lies from 0 to 1");
            }
        }
        foreach (CharacterHealthRewardRule rule in Definitions.CharacterHealthRewardRules!)
        {
            Positive($"CharacterHealthRewardRules[{rule.Id}]", nameof(rule.HealthPercent), rule.HealthPercent);
        }
        // The path is passed on as the data has it, with no folder put in front.
        foreach (CraftingResource resource in Definitions.CraftingResources!)
        {
            AddPath(resource.IconResourcePath);
        }
    }
}
