/*
 * Builds the cards that the rewards overlay shows, as plain data with no state and no side
 * effects. MetaActions calls a builder only after a claim or purchase has succeeded, then hands
 * the result to RewardsOverlayFlow.Queue. Each card carries localization keys rather than display
 * text, plus the models behind that one event.
 */
using Ferrovane.GrantRewards;
using Ferrovane.Localization;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.UI.ViewModels;

namespace Tavrin.Flow.Meta;

/// <summary>The rewards overlay's cards, one builder per thing celebrated.</summary>
public static class RewardCards
{
    public const string QuestCompleteTitle = "ID_REWARD_TITLE_QUEST_COMPLETE";
    public const string QuestCompleteSubtitle = "ID_REWARD_SUBTITLE_QUEST_COMPLETE";
    public const string EquipmentUpgradedTitle = "ID_REWARD_TITLE_EQUIPMENT_UPGRADED";
    public const string EquipmentBonusTitle = "ID_REWARD_TITLE_EQUIPMENT_BONUS_UPGRADED";
    public const string PartyUpgradeTitle = "ID_REWARD_TITLE_PARTY_UPGRADE_CLAIMED";
    public const string ShrineUpgradedTitle = "ID_REWARD_TITLE_SHRINE_UPGRADED";
    public const string ShrineUpgradedSubtitle = "ID_REWARD_SUBTITLE_SHRINE_UPGRADED";
    public const string ProfitBoostTitle = "ID_UI_PROFIT_BOOST_TITLE";
    public const string ProfitBoostSubtitle = "ID_UI_DAMAGE_MULTIPLIER";

    /// <summary>
    /// Takes a single reward: MetaActions flattens what the claim granted and passes the first
    /// entry, so an empty grant never gets here.
    /// </summary>
    public static RewardQueueItem QuestClaimed(RewardHistoryModel reward) => new()
    {
        TitleLocKey = QuestCompleteTitle,
        SubTitleLocKey = QuestCompleteSubtitle,
        RewardHistoryModel = reward,
    };

    public static RewardQueueItem EquipmentCrafted(ActiveCraftingRecipeModel recipe, EquipmentEffectDefinitionData effect, CharacterModel hero) => new()
    {
        TitleLocKey = EquipmentUpgradedTitle,
        RecipeToCraft = recipe,
        Effect = effect,
        characterModel = hero,
    };

    /// <summary>
    /// The caller matches the effect by the bonus's effect type, whereas a crafted recipe's effect
    /// is looked up by id.
    /// </summary>
    public static RewardQueueItem EquipmentBonus(ActiveCraftingRecipeGroupModel group, EquipmentEffectDefinitionData effect, CharacterModel hero) => new()
    {
        TitleLocKey = EquipmentBonusTitle,
        ActiveCraftingGroup = group,
        Effect = effect,
        characterModel = hero,
    };

    /// <summary>
    /// The previous effect must be read before the purchase, as BuyAsync does, because the upgrade
    /// is passed as it stands afterwards.
    /// </summary>
    public static RewardQueueItem PartyUpgradeClaimed(ActivePartyUpgradeModel upgrade, EquipmentEffectModel previousEffect) => new()
    {
        TitleLocKey = PartyUpgradeTitle,
        PartyUpgradeModel = upgrade,
        PreviousPartyUpgradeEffect = previousEffect,
    };

    /// <summary>
    /// Drops the fraction of the level, so 3.75 is shown as 3.
    /// </summary>
    public static RewardQueueItem ShrineUpgraded(double newLevel) => new()
    {
        TitleLocKey = ShrineUpgradedTitle,
        SubTitleLocKey = ShrineUpgradedSubtitle,
        ShrineStarLevelIncreased = (int)Math.Truncate(newLevel),
    };

    /// <summary>
    /// The multiplier goes in unrounded, as a parameter named "multiplier" for the subtitle.
    /// </summary>
    public static RewardQueueItem WelcomeBackBonus(RewardHistoryModel coins, double multiplier) => new()
    {
        TitleLocKey = ProfitBoostTitle,
        SubTitleLocKey = ProfitBoostSubtitle,
        SubTitleParameters = [NamedParameter.Create("multiplier", multiplier)],
        ProfitBoostAdRewardModel = coins,
    };
}
