using Ferrovane.Common.Tasks;
using Ferrovane.GrantRewards;
using Tavrin.Audio;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.Data.Storage;
using Tavrin.Registry;
using Tavrin.Progression.Managers;
using Tavrin.Progression.Quests;
using Tavrin.Progression.Rewards;
using Tavrin.UI.Components;
using Tavrin.UI.ViewModels;

namespace Tavrin.Flow.Meta;

/// <summary>
/// What the hero details, quest and shrine screens ask for: crafting an upgrade, claiming a star bonus, a quest,
/// the daily reward or a shrine upgrade. Each celebrates on the rewards overlay only what actually happened: a
/// purchase refused, a claim refused or an effect the balance lacks queues no card.
/// </summary>
public static class MetaActions
{
    public const string CraftSound = "Crafting_Upgrade";
    public const string StarSound = "Crafting_Star";
    public const float CraftSoundSeconds = 3;

    /// <summary>Crafts the recipe; once it is paid, plays the craft sound and shows the upgrade's card.</summary>
    public static void CraftRecipe(ActiveCraftingRecipeModel recipe)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        CraftAsync(recipe).FireAndForget();
    }

    /// <summary>Claims the group's star bonus; once applied, plays the star sound and shows the bonus card.</summary>
    public static void ClaimBonus(ActiveCraftingRecipeGroupModel group)
    {
        ArgumentNullException.ThrowIfNull(group);
        TavrinApplicationInstances app = TavrinServices.App;
        if (!group.Bonus.IsClaimable.CurrentValue || app.CraftingRecipeManager?.ClaimBonus(group) != true)
        {
            return;
        }

        AudioManager.Instance?.PlaySoundAndStopOtherSourcesForATime(StarSound, CraftSoundSeconds);
        CharacterModel? hero = app.CharacterManager?.GetCharacter(group.DwarfID);
        EquipmentEffectType type = group.Bonus.DefinitionData.EffectType;
        EquipmentEffectDefinitionData? effect = Effects().FirstOrDefault(e => e.EffectType == type);
        if (hero is not null && effect is not null)
        {
            RewardsOverlayFlow.Queue(RewardCards.EquipmentBonus(group, effect, hero));
        }
    }

    /// <summary>Claims a completed quest and shows the first reward it paid.</summary>
    public static void ClaimQuest(ActiveQuestModel quest)
    {
        ArgumentNullException.ThrowIfNull(quest);
        ShowClaimed(TavrinServices.App.QuestsManager?.ClaimQuestReward(quest));
    }

    /// <summary>Claims the daily set's reward and shows the first reward it paid.</summary>
    public static void ClaimDailyQuestReward() => ShowClaimed(TavrinServices.App.QuestsManager?.ClaimDailyQuestReward());

    /// <summary>
    /// Buys a shrine upgrade; once it is paid, shows its card and, when the purchase raised the shrine's
    /// star level, the shrine card after it.
    /// </summary>
    public static void BuyPartyUpgrade(ActivePartyUpgradeModel upgrade)
    {
        ArgumentNullException.ThrowIfNull(upgrade);
        BuyAsync(upgrade).FireAndForget();
    }

    private static async Task CraftAsync(ActiveCraftingRecipeModel recipe)
    {
        TavrinApplicationInstances app = TavrinServices.App;
        if (app.CraftingRecipeManager is not { } crafting || !await crafting.CraftRecipeAsync(recipe))
        {
            return;
        }

        AudioManager.Instance?.PlaySoundAndStopOtherSourcesForATime(CraftSound, CraftSoundSeconds);
        CraftingRecipeData definition = recipe.DefinitionData;
        EquipmentEffectDefinitionData? effect = GearDefinitions.Effect(definition.EffectID);
        CharacterModel? hero = app.CharacterManager?.GetCharacter(definition.DwarfID ?? string.Empty);
        if (effect is not null && hero is not null)
        {
            RewardsOverlayFlow.Queue(RewardCards.EquipmentCrafted(recipe, effect, hero));
        }
    }

    private static async Task BuyAsync(ActivePartyUpgradeModel upgrade)
    {
        if (TavrinServices.App.PartyUpgradesManager is not { } shrine)
        {
            return;
        }

        double levelBefore = shrine.CurrentLevel.CurrentValue;
        EquipmentEffectModel previousEffect = upgrade.Model.EffectModel;
        if (!await shrine.CraftUpgradeAsync(upgrade))
        {
            return;
        }

        double levelAfter = shrine.CurrentLevel.CurrentValue;
        RewardQueueItem claimed = RewardCards.PartyUpgradeClaimed(upgrade, previousEffect);
        if (levelAfter != levelBefore)
        {
            RewardsOverlayFlow.Queue(claimed, RewardCards.ShrineUpgraded(levelAfter));
        }
        else
        {
            RewardsOverlayFlow.Queue(claimed);
        }
    }

    private static void ShowClaimed(RewardHistoryModel? granted)
    {
        // a refused claim grants nothing and shows nothing
        List<RewardHistoryModel> rewards = RewardHelper.FlattenRewardList(granted);
        if (rewards.Count > 0)
        {
            RewardsOverlayFlow.Queue(RewardCards.QuestClaimed(rewards[0]));
        }
    }

    private static IEnumerable<EquipmentEffectDefinitionData> Effects() =>
        TavrinStorage.Instance.DefinitionData?.EquipmentEffectDefinitions?.Where(e => e is not null) ?? [];
}
