using Engine;
using Engine.Reactive;
using Ferrovane.Logger;
using Ferrovane.StorePurchasing;
using R3;
using Tavrin.Data.Constants;
using Tavrin.Data.Definitions;
using Tavrin.Data.Factories;
using Tavrin.Data.Models;
using Tavrin.Data.Save;
using Tavrin.Progression.Events;

namespace Tavrin.Progression.Managers;

/// <summary>
/// Every hero's recipe groups for the life of the application: recipes offered level by level,
/// crafted with crafting resources into stronger items, and the star bonus that moves a group up.
/// Main thread only.
/// </summary>
public sealed partial class CraftingRecipeManager : IDisposable
{
    private readonly IProgressionServices services;
    private readonly QVLogger logger = QVLogger.GetLogger<CraftingRecipeManager>();
    private readonly ObservableList<ActiveCraftingRecipeGroupModel> activeCraftingRecipeGroups = [];
    private readonly List<CraftingRecipeModel> craftingRecipeModels = [];
    private readonly CompositeDisposable disposables = [];
    private IReadOnlyList<EquipmentSlotUnlockRuleDefinitionData> unlockRules = [];
    private IReadOnlyList<CraftingEquipmentTypeDefinitionData> equipmentTypes = [];
    private IReadOnlyList<EquipmentStarBonusEffectsData> starBonuses = [];
    private IReadOnlyList<EquipmentEffectDefinitionData> effectDefinitions = [];
    private EquipmentModelFactory? equipmentModelFactory;
    private CharacterManager? characterManager;

    public CraftingRecipeManager(IProgressionServices services)
    {
        ArgumentNullException.ThrowIfNull(services);
        this.services = services;
    }

    public IReadOnlyObservableList<ActiveCraftingRecipeGroupModel> ActiveRecipesGroups => activeCraftingRecipeGroups;

    public IReadOnlyList<CraftingRecipeModel> CraftingRecipeModels => craftingRecipeModels;

    /// <summary>Stored; crafting pays through the purchase service.</summary>
    public InventoryManager? InventoryManager { get; private set; }

    /// <summary>
    /// Recipe models from the balance, at their saved levels (a recipe the save does not know starts at
    /// its start level), then the groups with the saved offers and group records. A saved offer whose
    /// recipe is gone is dropped, logged.
    /// </summary>
    public void Init(
        GameDefinitionData definitions,
        InventoryManager inventoryManager,
        EquipmentModelFactory equipmentModelFactory,
        CharacterManager characterManager,
        CraftingManagerSaveData? saveData = null)
    {
        ArgumentNullException.ThrowIfNull(definitions);
        ArgumentNullException.ThrowIfNull(inventoryManager);
        ArgumentNullException.ThrowIfNull(equipmentModelFactory);
        ArgumentNullException.ThrowIfNull(characterManager);
        InventoryManager = inventoryManager;
        this.equipmentModelFactory = equipmentModelFactory;
        this.characterManager = characterManager;
        unlockRules = definitions.EquipmentSlotUnlockRules ?? [];
        equipmentTypes = definitions.CraftingEquipmentTypeDefinitions ?? [];
        starBonuses = definitions.EquipmentStarBonusEffects ?? [];
        effectDefinitions = definitions.EquipmentEffectDefinitions ?? [];

        foreach (CraftingRecipeData recipe in definitions.CraftingRecipeDefinitions ?? [])
        {
            if (recipe is null)
            {
                continue;
            }
            int level = recipe.StartsAtLevel;
            CraftingRecipeSaveData? saved = saveData?.CurrentRecipeLevels?.FirstOrDefault(r => r is not null && string.Equals(r.RecipeID, recipe.RecipeID, StringComparison.Ordinal));
            if (saved is not null)
            {
                level = saved.CurrentLevel;
            }
            craftingRecipeModels.Add(new CraftingRecipeModel(recipe, level));
        }

        var active = new List<ActiveCraftingRecipeModel>();
        foreach (ActiveCraftingRecipeSaveData? offer in saveData?.ActiveCraftingRecipeSaveDatas ?? [])
        {
            CraftingRecipeModel? model = craftingRecipeModels.FirstOrDefault(m => string.Equals(m.DefinitionData.RecipeID, offer?.RecipeID, StringComparison.Ordinal));
            if (model is null)
            {
                logger.Error("Saved crafting recipe [{0}] is not in the balance; its offer is dropped", offer?.RecipeID);
                continue;
            }
            active.Add(new ActiveCraftingRecipeModel(model, Costs(model)));
        }
        BuildGroups(active, saveData?.ActiveCraftingRecipeGroupSaveDatas ?? []);
    }

    public void PostInit() => FillMissingRecipes();

    /// <summary>The ingredient's amount times the level, unrounded; null when nothing pays in that resource.</summary>
    public PurchaseCostModel? GetCost(CraftingRecipeIngredientAmountData ingredient, int level)
    {
        ArgumentNullException.ThrowIfNull(ingredient);
        return services.PurchaseService.GetPurchaseCostModel(new Cost(ingredient.ResourceID ?? string.Empty, ingredient.Qty * level));
    }

    /// <summary>Offers, in every unlocked group, the recipes of the group's level not yet offered.</summary>
    public void FillMissingRecipes()
    {
        foreach (ActiveCraftingRecipeGroupModel group in activeCraftingRecipeGroups.ToList())
        {
            if (!group.IsUnlocked.CurrentValue)
            {
                continue;
            }
            int level = group.CurrentLevel.CurrentValue;
            var added = new List<ActiveCraftingRecipeModel>();
            foreach (CraftingRecipeModel recipe in group.CraftingRecipeModels)
            {
                bool offered = group.ActiveCraftingRecipeModels.Any(a => string.Equals(a.DefinitionData.RecipeID, recipe.DefinitionData.RecipeID, StringComparison.Ordinal));
                if (!offered && recipe.CurrentLevel.Value == level && recipe.DefinitionData.StartsAtLevel <= level)
                {
                    added.Add(ActivateCraftingRecipeModel(recipe.DefinitionData));
                }
            }
            foreach (ActiveCraftingRecipeModel recipe in added)
            {
                services.MessageBroker.Publish(AvailableEvent(group, recipe));
            }
        }
    }

    /// <summary>Offers the recipe in its hero's group of its type, its costs fixed at the recipe's level now.</summary>
    public ActiveCraftingRecipeModel ActivateCraftingRecipeModel(CraftingRecipeData recipe)
    {
        ArgumentNullException.ThrowIfNull(recipe);
        ActiveCraftingRecipeGroupModel group = FindGroup(recipe.UpgradeType, recipe.DwarfID)
            ?? throw new InvalidOperationException("No recipe group for hero " + recipe.DwarfID + " and " + recipe.UpgradeType);
        CraftingRecipeModel model = craftingRecipeModels.First(m => ReferenceEquals(m.DefinitionData, recipe));
        var active = new ActiveCraftingRecipeModel(model, Costs(model));
        group.AddActiveRecipe(active);
        return active;
    }

    public static EquipmentSlotType ConvertRecipeTypeToEquipmentSlotType(int upgradeType) => upgradeType switch
    {
        1 => EquipmentSlotType.Gauntlet,
        2 => EquipmentSlotType.Shield,
        3 => EquipmentSlotType.Pickaxe,
        _ => EquipmentSlotType.None,
    };

    public static UpgradeType ConvertRecipeUpgradeTypeToEquipmentSlotType(int slotType) => slotType switch
    {
        2 => UpgradeType.Gauntlet,
        3 => UpgradeType.Shield,
        4 => UpgradeType.Pickaxe,
        _ => UpgradeType.None,
    };

    public CraftingManagerSaveData ToSave()
    {
        var record = new CraftingManagerSaveData { Version = CraftingManagerSaveData.CURRENT_VERSION };
        foreach (ActiveCraftingRecipeGroupModel group in activeCraftingRecipeGroups)
        {
            foreach (ActiveCraftingRecipeModel recipe in group.ActiveCraftingRecipeModels)
            {
                record.ActiveCraftingRecipeSaveDatas.Add(recipe.ToSaveData());
            }
        }
        foreach (CraftingRecipeModel recipe in craftingRecipeModels)
        {
            record.CurrentRecipeLevels.Add(new CraftingRecipeSaveData { RecipeID = recipe.DefinitionData.RecipeID, CurrentLevel = recipe.CurrentLevel.Value });
        }
        foreach (ActiveCraftingRecipeGroupModel group in activeCraftingRecipeGroups)
        {
            record.ActiveCraftingRecipeGroupSaveDatas.Add(group.ToSaveData());
        }
        return record;
    }

    public void Dispose()
    {
        disposables.Dispose();
        foreach (ActiveCraftingRecipeGroupModel group in activeCraftingRecipeGroups)
        {
            foreach (ActiveCraftingRecipeModel recipe in group.ActiveCraftingRecipeModels)
            {
                recipe.Dispose();
            }
            group.Dispose();
        }
        activeCraftingRecipeGroups.Clear();
    }

    private List<PurchaseCostModel> Costs(CraftingRecipeModel recipe)
    {
        var costs = new List<PurchaseCostModel>();
        foreach (CraftingRecipeIngredientAmountData ingredient in recipe.DefinitionData.IngredientAmounts ?? [])
        {
            PurchaseCostModel? cost = GetCost(ingredient, recipe.CurrentLevel.Value);
            if (cost is null)
            {
                // a cost nobody can pay would make the recipe free; it is kept out of reach instead
                logger.Error("Recipe [{0}] costs [{1}], which nothing pays", recipe.DefinitionData.RecipeID, ingredient.ResourceID);
                costs.Add(new PurchaseCostModel(new Cost(ingredient.ResourceID ?? string.Empty, ingredient.Qty * recipe.CurrentLevel.Value), null, new ReactiveProperty<double>(0.0)));
                continue;
            }
            costs.Add(cost);
        }
        return costs;
    }

    private ActiveCraftingRecipeGroupModel? FindGroup(UpgradeType type, string? dwarfId)
    {
        foreach (ActiveCraftingRecipeGroupModel group in activeCraftingRecipeGroups)
        {
            if (group.UpgradeType == type && string.Equals(group.DwarfID, dwarfId, StringComparison.Ordinal))
            {
                return group;
            }
        }
        return null;
    }

    private void BuildGroups(List<ActiveCraftingRecipeModel> active, IReadOnlyList<ActiveCraftingRecipeGroupSaveData?> groupRecords)
    {
        var used = new HashSet<ActiveCraftingRecipeModel>();
        foreach (IGrouping<string, CraftingRecipeModel> hero in craftingRecipeModels.GroupBy(r => r.DefinitionData.DwarfID ?? string.Empty))
        {
            var heroGroups = new List<ActiveCraftingRecipeGroupModel>();
            foreach ((UpgradeType type, List<CraftingRecipeModel> recipes) in ByType(hero))
            {
                CraftingEquipmentTypeDefinitionData? typeDefinition = equipmentTypes.FirstOrDefault(t => t is not null && t.UpgradeType == type);
                EquipmentStarBonusEffectsData? bonus = starBonuses.FirstOrDefault(b => b is not null && b.CraftingUpgradeType == type);
                EquipmentEffectDefinitionData? bonusEffect = bonus is null ? null : effectDefinitions.FirstOrDefault(e => e is not null && string.Equals(e.ID, bonus.EffectID, StringComparison.Ordinal));
                if (typeDefinition is null || bonusEffect is null)
                {
                    logger.Error("Recipe group of hero [{0}] for [{1}] lacks its type or star bonus definition; left out", hero.Key, type);
                    continue;
                }
                var offers = active.Where(a => recipes.Any(r => ReferenceEquals(r, a.CraftingRecipeModel))).ToList();
                used.UnionWith(offers);
                ActiveCraftingRecipeGroupSaveData? record = groupRecords.FirstOrDefault(g => g is not null && g.UpgradeType == type && string.Equals(g.DwarfID, hero.Key, StringComparison.Ordinal));
                var group = new ActiveCraftingRecipeGroupModel(typeDefinition, hero.Key, recipes, offers, bonusEffect, record);
                activeCraftingRecipeGroups.Add(group);
                heroGroups.Add(group);
            }
            foreach (ActiveCraftingRecipeGroupModel group in heroGroups)
            {
                EquipmentSlotUnlockRuleDefinitionData? rule = unlockRules.FirstOrDefault(r => r is not null && r.SlotToUnlock == group.UpgradeType);
                if (rule is null)
                {
                    group.UpdateLockedStatus(null, null, null);
                    continue;
                }
                ActiveCraftingRecipeGroupModel? watched = heroGroups.FirstOrDefault(g => g.UpgradeType == rule.SlotToMonitorForUnlock);
                CraftingEquipmentTypeDefinitionData? target = equipmentTypes.FirstOrDefault(t => t is not null && t.UpgradeType == rule.SlotToMonitorForUnlock);
                // a rule watching a slot the hero has no group for can never open: the group stays locked
                group.UpdateLockedStatus(rule, target, watched?.CurrentLevel ?? new ReactiveProperty<int>(int.MinValue));
            }
        }
        foreach (ActiveCraftingRecipeModel orphan in active.Where(a => !used.Contains(a)))
        {
            orphan.Dispose();
        }
    }

    /// <summary>
    /// The recipes by type, types in order of their first recipe and recipes in their order: by hand, as a LINQ
    /// grouping keyed by the enum is compiled on its first use (the ready-to-run image lacks it), at every boot.
    /// </summary>
    private static List<(UpgradeType Type, List<CraftingRecipeModel> Recipes)> ByType(IEnumerable<CraftingRecipeModel> recipes)
    {
        var groups = new List<(UpgradeType Type, List<CraftingRecipeModel> Recipes)>();
        foreach (CraftingRecipeModel recipe in recipes)
        {
            UpgradeType type = recipe.DefinitionData.UpgradeType;
            List<CraftingRecipeModel>? list = null;
            foreach ((UpgradeType Type, List<CraftingRecipeModel> Recipes) group in groups)
            {
                if (group.Type == type)
                {
                    list = group.Recipes;
                    break;
                }
            }

            if (list is null)
            {
                list = [];
                groups.Add((type, list));
            }

            list.Add(recipe);
        }

        return groups;
    }

    private CraftingRecipeAvailableEvent AvailableEvent(ActiveCraftingRecipeGroupModel group, ActiveCraftingRecipeModel recipe)
    {
        (int completed, int total, int slot) = Counts(group, recipe.DefinitionData);
        CraftingRecipeData definition = recipe.DefinitionData;
        return new CraftingRecipeAvailableEvent(definition.EffectID ?? string.Empty, recipe.Level, completed, total, definition.DwarfID ?? string.Empty, slot, CostStrings.Generate(recipe.Costs), false);
    }

    private static (int Completed, int Total, int Slot) Counts(ActiveCraftingRecipeGroupModel group, CraftingRecipeData definition)
    {
        int total = group.TotalNumberOfUpgradesForCurrentLevel.CurrentValue;
        return (total - group.ActiveCraftingRecipeModels.Count, total, (int)ConvertRecipeTypeToEquipmentSlotType((int)definition.UpgradeType));
    }
}
