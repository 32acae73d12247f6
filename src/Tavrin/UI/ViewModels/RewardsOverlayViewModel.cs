using Ferrovane.GrantRewards;
using Ferrovane.Localization;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;

namespace Tavrin.UI.ViewModels;

/// <summary>The rewards overlay's queue: the view keeps one for its life and the flow appends cards to it.</summary>
public sealed class RewardsOverlayViewModel
{
    /// <summary>Called when the queue is found empty; the flow closes the overlay in it.</summary>
    public Action? OnRewardQueueComplete { get; set; }

    /// <summary>The cards still to show, first first.</summary>
    public List<RewardQueueItem> RewardQueueItems { get; } = [];
}

/// <summary>One card of the rewards overlay; every payload that is set shows its sub-view.</summary>
public sealed class RewardQueueItem
{
    public string? TitleLocKey { get; set; }

    /// <summary>Empty or unset hides the subtitle.</summary>
    public string? SubTitleLocKey { get; set; }

    public List<NamedParameter> SubTitleParameters { get; set; } = [];

    /// <summary>The coins of a welcome-back ad.</summary>
    public RewardHistoryModel? ProfitBoostAdRewardModel { get; set; }

    /// <summary>One granted crafting resource or training tokens.</summary>
    public RewardHistoryModel? RewardHistoryModel { get; set; }

    public ActivePartyUpgradeModel? PartyUpgradeModel { get; set; }

    /// <summary>The party upgrade's effect as it was before the claim.</summary>
    public EquipmentEffectModel? PreviousPartyUpgradeEffect { get; set; }

    /// <summary>The new shrine level; above 0 shows the shrine card.</summary>
    public int ShrineStarLevelIncreased { get; set; }

    public ActiveCraftingRecipeModel? RecipeToCraft { get; set; }

    public EquipmentEffectDefinitionData? Effect { get; set; }

    public CharacterModel? characterModel { get; set; }

    public ActiveCraftingRecipeGroupModel? ActiveCraftingGroup { get; set; }
}
