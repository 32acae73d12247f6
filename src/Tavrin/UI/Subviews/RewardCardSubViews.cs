/*
 * Fills the cards that show a player what was just granted: a party upgrade, a resource, coins,
 * shrine stars or an equipment upgrade. Each view is filled by one Init call that copies values
 * from its models into texts, icons and stars. None of them subscribes to anything, so a card
 * shows the state at the time of Init and needs another call to change.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using Ferrovane.Common;
using Ferrovane.GrantRewards;
using Ferrovane.Localization;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.Data.Storage;
using Tavrin.Localization;
using Tavrin.Progression.Managers;
using Tavrin.Progression.Rewards;
using Tavrin.UI.Components;

namespace Tavrin.UI.Subviews;

/// <summary>A claimed shrine upgrade: its theme icon, its title, and the level and percentage before and after.</summary>
public sealed class RewardPartyUpgradeClaimedSubView : Behaviour
{
    public Image? icon { get; set; }

    public MeshTextFormatter? bonusText { get; set; }

    public MeshTextFormatter? currentLevelText { get; set; }

    public MeshTextFormatter? currentPercentText { get; set; }

    public MeshTextFormatter? nextLevelText { get; set; }

    public MeshTextFormatter? nextPercentText { get; set; }

    /// <summary>
    /// Expects an upgrade whose claim has already been applied, so its model holds the new level
    /// and effect. The old effect can no longer be read from it and has to be passed in.
    /// </summary>
    public void Init(ActivePartyUpgradeModel upgrade, EquipmentEffectModel? previousEffect)
    {
        ArgumentNullException.ThrowIfNull(upgrade);
        EquipmentEffectModel effect = upgrade.Model.EffectModel;
        if (GearDefinitions.ThemeOf(effect.DefinitionData) is { } themeData && icon is not null)
        {
            icon.ShowIcon(themeData.IconResourcePath);
        }

        bonusText?.SetParameters(EquipmentTagLocHelper.GetNamedParametersFromTags(effect.DefinitionData));
        double level = upgrade.Model.CurrentLevel.CurrentValue;
        // Counts back from the level reached: at level 4 the card reads 3 and 4, whereas
        // PartyUpgradeSubView, shown before the claim, counts forward.
        currentLevelText?.SetParameters([NamedParameter.Create("Level", level - 1)]);
        nextLevelText?.SetParameters([NamedParameter.Create("Level", level)]);
        // Without a previous effect the old percentage text is left untouched.
        if (previousEffect is not null)
        {
            currentPercentText?.SetText(TavrinLocalizationHelper.PERCENT_LOC_KEY, MetaText.PercentParameters(previousEffect));
        }

        nextPercentText?.SetText(TavrinLocalizationHelper.PERCENT_LOC_KEY, MetaText.PercentParameters(effect));
    }
}

/// <summary>One granted crafting resource or training tokens: icon, name and amount.</summary>
public sealed class RewardRewardableSubView : Behaviour
{
    public Image? icon { get; set; }

    public MeshTextFormatter? txt_name { get; set; }

    public MeshTextFormatter? txt_qty { get; set; }

    public void Init(RewardHistoryModel reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        (string? path, string? name) = reward.Rewardable switch
        {
            TrainingToken token => (token.IconResourcePath, TrainingToken.NAME_LOC_KEY),
            CraftingResource resource => (resource.IconResourcePath, resource.LocKey),
            _ => ((string?)null, (string?)null),
        };
        // A reward of any other type yields neither path nor name; the icon and name then stay as
        // they are, and only the amount is written.
        if (path is not null && icon is not null)
        {
            icon.ShowIcon(path);
        }

        if (name is not null)
        {
            txt_name?.SetText(name);
        }

        // Written out in full, so 1500 reads 1500, unlike the coin card, which goes through
        // BigNumber.
        txt_qty?.SetText(reward.AppliedRewardTotal.ToString("G", CultureInfo.CurrentCulture));
    }
}

/// <summary>The coins of the welcome-back ad.</summary>
public sealed class RewardProfitBoostSubView : Behaviour
{
    public MeshTextFormatter? txt_amount { get; set; }

    public void Init(RewardHistoryModel reward)
    {
        ArgumentNullException.ThrowIfNull(reward);
        txt_amount?.SetText(BigNumber.ToFormattedNumber(reward.AppliedRewardTotal));
    }
}

/// <summary>The shrine's new star level.</summary>
public sealed class RewardShrineUpgradedSubView : Behaviour
{
    public StarRow Stars { get; } = new();

    /// <summary>
    /// The maximum is the row's own length, so it follows the number of stars the row has.
    /// </summary>
    public void Init(int starLevel) => Stars.Show(starLevel, Stars.Stars.Length);
}

/// <summary>A crafted upgrade or a crafting group's star bonus: the item's icon, the effect's text and, for a bonus, its stars.</summary>
public sealed class RewardEquipmentUpgradeSubView : Behaviour
{
    public Image? img_icon { get; set; }

    public MeshTextFormatter? txt_effectDescription { get; set; }

    public StarRow Stars { get; } = new();

    /// <summary>Recipe mode: the effect at the level the recipe was crafted at.</summary>
    public void Init(ActiveCraftingRecipeModel recipe, EquipmentEffectDefinitionData effect, CharacterModel hero)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        ArgumentNullException.ThrowIfNull(effect);
        ArgumentNullException.ThrowIfNull(hero);
        // Level 1 gives 0, and fractions are cut off, not rounded: an increase of 2.5 at recipe
        // level 4 is 2.5 * 3 = 7.5, which becomes 7.
        var level = (int)Math.Truncate(recipe.DefinitionData.UpgradeIncrease * (recipe.Level - 1));
        txt_effectDescription?.SetText(effect.ShortLocKey, MetaText.EffectParameters(effect, level));
        // Recipes and groups both pass their upgrade type as a number, so one SetIcon serves both
        // modes.
        SetIcon(hero, (int)recipe.DefinitionData.UpgradeType);
        // Recipe mode has no stars, and the same view also serves bonus mode, so both star
        // displays are switched off.
        Stars.ImagesRoot?.SetActive(false);
        Stars.NumberRoot?.SetActive(false);
    }

    /// <summary>Bonus mode: the bonus effect at the item's star level, and the group's stars.</summary>
    public void Init(ActiveCraftingRecipeGroupModel group, EquipmentEffectDefinitionData effect, CharacterModel hero)
    {
        ArgumentNullException.ThrowIfNull(group);
        ArgumentNullException.ThrowIfNull(effect);
        ArgumentNullException.ThrowIfNull(hero);
        EquipmentStarBonusEffectsData? bonus = GearDefinitions.StarBonus(group.UpgradeType);
        // Without a bonus for this upgrade type the lookup gets a null id.
        EquipmentEffectDefinitionData? bonusEffect = GearDefinitions.Effect(bonus?.EffectID);
        EquipmentModel? item = SetIcon(hero, (int)group.UpgradeType);
        List<NamedParameter> parameters = EquipmentTagLocHelper.GetNamedParametersFromTags(effect);
        // The tags come from the effect passed in, but the amount needs both the bonus and its own
        // effect; if either is missing, the text gets no Amount parameter.
        if (bonus is not null && bonusEffect is not null)
        {
            // An item at star level 3 with an increase of 5 gives 15; an empty slot counts as
            // level 0 and gives 0.
            parameters.Add(NamedParameter.Create("Amount", MetaText.MultipleText(bonusEffect.EffectType, (item?.StarLevel ?? 0) * bonus.UpgradeIncrease)));
        }

        txt_effectDescription?.SetText(effect.ShortLocKey, parameters);
        // The stars run one behind the group's level: a current level of 3 passes 2.
        InitStars(group.CurrentLevel.CurrentValue - 1);
    }

    public void InitStars(int level) => Stars.Show(level, Stars.Stars.Length);

    /// <summary>
    /// Looks up what the hero has in the slot that matches the upgrade type and returns it, so
    /// bonus mode can read its star level. The result is null when the slot is empty.
    /// </summary>
    private EquipmentModel? SetIcon(CharacterModel hero, int upgradeType)
    {
        EquipmentModel? item = hero.GetReactiveEquipmentModel(CraftingRecipeManager.ConvertRecipeTypeToEquipmentSlotType(upgradeType)).Value;
        if (img_icon is not null)
        {
            img_icon.ShowIcon(MetaText.GearIconPath(item));
        }

        return item;
    }
}
