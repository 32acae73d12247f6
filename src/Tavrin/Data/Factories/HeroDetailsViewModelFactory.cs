using Engine;
using Ferrovane.StorePurchasing;
using R3;
using Tavrin.Data.Constants;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;

namespace Tavrin.Data.Factories;

/// <summary>The inventory's reactive amounts, as the hero-details record reads them.</summary>
public interface IInventoryAmounts
{
    /// <summary>The amount held under an inventory id; an id never seen gets a new value starting at <paramref name="defaultValue"/>.</summary>
    ReactiveProperty<double> GetReactiveValue(string id, double defaultValue);
}

/// <summary>The crafting manager's groups, as the hero-details record reads them.</summary>
public interface IActiveCraftingRecipeGroups
{
    IReadOnlyList<ActiveCraftingRecipeGroupModel> ActiveCraftingRecipeGroups { get; }
}

/// <summary>The hero-details screen's view model: the party, the hero on screen and the screen's requests; the caller fills it.</summary>
public sealed class HeroDetailsViewModel
{
    /// <summary>One entry per hero in party order; an entry's index is also the hero's column in the ability grids.</summary>
    public List<HeroData> Heroes { get; set; } = [];

    /// <summary>The hero on screen; the screen writes it when paging.</summary>
    public ReactiveProperty<string> ActiveHeroId { get; } = new(string.Empty);

    /// <summary>Hides the close button when unset.</summary>
    public Action? OnCloseButtonClicked { get; set; }

    public Action<ActiveCraftingRecipeModel>? OnCraftRecipeRequested { get; set; }

    public Action<ActiveCraftingRecipeGroupModel>? OnBonusClaimRequested { get; set; }

    /// <summary>The index of the hero on screen in <see cref="Heroes"/>, or -1.</summary>
    public int CalculateHeroIndex() => Heroes.FindIndex(h => string.Equals(h.Id, ActiveHeroId.Value, StringComparison.Ordinal));

    /// <summary>What the hero-details screen shows of one hero.</summary>
    public sealed class HeroData : IDisposable
    {
        private readonly CompositeDisposable disposables;

        internal HeroData(CompositeDisposable disposables) => this.disposables = disposables;

        public required string Id { get; init; }

        /// <summary>"Icons/HeroDetails/" + the hero's template name; none when no such sprite is packaged.</summary>
        public Sprite? Avatar { get; init; }

        public required ReadOnlyReactiveProperty<EquipmentModel?> WeaponModel { get; init; }

        public required ReadOnlyReactiveProperty<EquipmentModel?> ArmorModel { get; init; }

        public required ReadOnlyReactiveProperty<EquipmentModel?> GauntletModel { get; init; }

        public required ReadOnlyReactiveProperty<EquipmentModel?> ShieldModel { get; init; }

        public required ReadOnlyReactiveProperty<EquipmentModel?> PickAxeModel { get; init; }

        public required CharacterAbilityData AbilityData { get; init; }

        public required ReactiveProperty<int> AbilityLevel { get; init; }

        public required ReadOnlyReactiveProperty<Cost> AbilityUpgradeCost { get; init; }

        /// <summary>The inventory's training tokens.</summary>
        public required ReactiveProperty<double> CurrentTokens { get; init; }

        /// <summary>Whether a purchase of the present upgrade cost would be approved now; repeats are not passed on.</summary>
        public required ReadOnlyReactiveProperty<bool> IsAbilityUpgradeAvailable { get; init; }

        public required Action OnUpgradeButtonClicked { get; init; }

        public required Func<List<AbilityCellOffset>> GetCurrentAbilityOffsets { get; init; }

        public required Func<List<AbilityCellOffset>> GetNextAbilityOffsets { get; init; }

        /// <summary>The hero's team power value.</summary>
        public required ReadOnlyReactiveProperty<double> PowerLevel { get; init; }

        public string? NameLocID { get; init; }

        public string? AbilityLocID { get; init; }

        public string? AbilityIconName { get; init; }

        public string? HeroSpriteColor { get; init; }

        /// <summary>The crafting groups of this hero.</summary>
        public required List<ActiveCraftingRecipeGroupModel> ActiveCraftingRecipeGroups { get; init; }

        /// <summary>Ends the availability watch; the hero's own values are untouched.</summary>
        public void Dispose() => disposables.Dispose();
    }
}

/// <summary>Builds the hero-details record from a hero, the inventory, the crafting groups and the purchase service.</summary>
public sealed class HeroDetailsViewModelFactory
{
    public const string AvatarResourcePrefix = "Icons/HeroDetails/";

    private readonly IInventoryAmounts inventory;
    private readonly IActiveCraftingRecipeGroups crafting;
    private readonly IPurchaseService purchaseService;

    public HeroDetailsViewModelFactory(IInventoryAmounts inventory, IActiveCraftingRecipeGroups crafting, IPurchaseService purchaseService)
    {
        ArgumentNullException.ThrowIfNull(inventory);
        ArgumentNullException.ThrowIfNull(crafting);
        ArgumentNullException.ThrowIfNull(purchaseService);
        this.inventory = inventory;
        this.crafting = crafting;
        this.purchaseService = purchaseService;
    }

    /// <summary>The caller owns the record and disposes of it when the screen closes.</summary>
    public HeroDetailsViewModel.HeroData CreateHeroData(CharacterModel characterModel, Action onUpgradeAbilityClicked)
    {
        ArgumentNullException.ThrowIfNull(characterModel);
        ArgumentNullException.ThrowIfNull(onUpgradeAbilityClicked);
        CharacterData definition = characterModel.BaseData;
        CharacterAbilityData ability = characterModel.AbilityBaseData;
        var disposables = new CompositeDisposable();

        // follow the balance of whatever currency the present cost names; re-preview on either change
        ReadOnlyReactiveProperty<bool> available = characterModel.AbilityUpgradeCost
            .Select(cost => (purchaseService.GetPaymentEntityReactiveValue(cost.PaymentId ?? string.Empty)?.AsObservable() ?? Observable.Return(0.0)).Select(_ => cost))
            .Switch()
            .Select(cost => purchaseService.PreviewPurchase(cost).StatusCode == PurchaseResultStatusCode.Success)
            .DistinctUntilChanged()
            .ToReadOnlyReactiveProperty(false)
            .AddTo(disposables);

        string heroId = characterModel.Id;
        var groups = new List<ActiveCraftingRecipeGroupModel>();
        foreach (ActiveCraftingRecipeGroupModel group in crafting.ActiveCraftingRecipeGroups)
        {
            if (string.Equals(group.DwarfID, heroId, StringComparison.Ordinal))
            {
                groups.Add(group);
            }
        }

        return new HeroDetailsViewModel.HeroData(disposables)
        {
            Id = heroId,
            Avatar = Resources.Load<Sprite>(AvatarResourcePrefix + definition.TemplateNameID),
            WeaponModel = characterModel.GetReactiveEquipmentModel(EquipmentSlotType.Weapon),
            ArmorModel = characterModel.GetReactiveEquipmentModel(EquipmentSlotType.Armor),
            GauntletModel = characterModel.GetReactiveEquipmentModel(EquipmentSlotType.Gauntlet),
            ShieldModel = characterModel.GetReactiveEquipmentModel(EquipmentSlotType.Shield),
            PickAxeModel = characterModel.GetReactiveEquipmentModel(EquipmentSlotType.Pickaxe),
            AbilityData = ability,
            AbilityLevel = characterModel.AbilityLevel,
            AbilityUpgradeCost = characterModel.AbilityUpgradeCost,
            CurrentTokens = inventory.GetReactiveValue(StaticConstants.TRAINING_TOKEN_ID, 0),
            IsAbilityUpgradeAvailable = available,
            OnUpgradeButtonClicked = onUpgradeAbilityClicked,
            GetCurrentAbilityOffsets = () => AbilityFootprint.CalculateAbilityOffsets(ability, characterModel.AbilityLevel.Value),
            GetNextAbilityOffsets = () => AbilityFootprint.CalculateAbilityOffsets(ability, characterModel.AbilityLevel.Value + 1),
            PowerLevel = characterModel.TeamPowerValue,
            NameLocID = definition.NameLocKey,
            AbilityLocID = definition.AbilityLocKey,
            AbilityIconName = definition.AbilityIconName,
            HeroSpriteColor = definition.HeroSpriteColor,
            ActiveCraftingRecipeGroups = groups,
        };
    }

    /// <summary>The same record for a hero on a floor: everything it shows belongs to the owned hero.</summary>
    public HeroDetailsViewModel.HeroData CreateHeroData(FloorCharacterModel characterModel, Action onUpgradeAbilityClicked)
    {
        ArgumentNullException.ThrowIfNull(characterModel);
        return CreateHeroData(characterModel.DungeonCharacterModel.CharacterModel, onUpgradeAbilityClicked);
    }
}
