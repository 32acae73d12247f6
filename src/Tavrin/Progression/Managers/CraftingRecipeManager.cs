/*
 * Holds the recipe models and their groups, offers recipes as levels rise, and turns this state
 * into save data and back. Init comes first: it stores the collaborators and definition lists,
 * makes the models, prices the saved offers and has BuildGroups form the groups. PostInit then
 * fills in missing offers, and the same step runs again after a successful craft or bonus claim.
 * Whether a recipe is offered depends on its own level compared with its group's, so these two
 * numbers drive the progression. ToSave writes the levels, offers and group records that Init
 * reads, and Dispose releases the offers and groups.
 */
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
    /// <summary>
    /// Holds at most one group per hero and upgrade type; BuildGroups fills it and Dispose empties
    /// it.
    /// </summary>
    private readonly ObservableList<ActiveCraftingRecipeGroupModel> activeCraftingRecipeGroups = [];
    /// <summary>
    /// Includes recipes whose group was left out for a missing definition, so their levels are
    /// still written to the save.
    /// </summary>
    private readonly List<CraftingRecipeModel> craftingRecipeModels = [];
    private readonly CompositeDisposable disposables = [];
    /// <summary>
    /// This and the next three lists are empty before Init and when the balance lacks them, so the
    /// lookups can loop without checking for null.
    /// </summary>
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
        // The arguments are checked before anything is stored, so a null one leaves the manager
        // unchanged. Init is for one call per manager: it appends models and groups without
        // clearing, and a second call would double them.
        InventoryManager = inventoryManager;
        this.equipmentModelFactory = equipmentModelFactory;
        this.characterManager = characterManager;
        unlockRules = definitions.EquipmentSlotUnlockRules ?? [];
        equipmentTypes = definitions.CraftingEquipmentTypeDefinitions ?? [];
        starBonuses = definitions.EquipmentStarBonusEffects ?? [];
        effectDefinitions = definitions.EquipmentEffectDefinitions ?? [];

        // each saved level and each offer finds its recipe by id, the first of that id, without a scan per entry
        var savedLevels = new FirstById<CraftingRecipeSaveData>(saveData?.CurrentRecipeLevels?.Count ?? 0);
        foreach (CraftingRecipeSaveData? saved in saveData?.CurrentRecipeLevels ?? [])
        {
            if (saved is not null)
            {
                savedLevels.Add(saved.RecipeID, saved);
            }
        }
        List<CraftingRecipeData> recipes = definitions.CraftingRecipeDefinitions ?? [];
        var models = new FirstById<CraftingRecipeModel>(recipes.Count);
        foreach (CraftingRecipeData recipe in recipes)
        {
            if (recipe is null)
            {
                continue;
            }
            // The saved level wins over the balance: a recipe that starts at level 1 but was saved
            // at 4 resumes at 4.
            int level = recipe.StartsAtLevel;
            if (savedLevels.Find(recipe.RecipeID) is { } saved)
            {
                level = saved.CurrentLevel;
            }
            var model = new CraftingRecipeModel(recipe, level);
            craftingRecipeModels.Add(model);
            // With a repeated id, both models stay in craftingRecipeModels, but saved offers
            // attach to the first.
            models.Add(recipe.RecipeID, model);
        }

        List<ActiveCraftingRecipeSaveData> offers = saveData?.ActiveCraftingRecipeSaveDatas ?? [];
        var active = new List<ActiveCraftingRecipeModel>(offers.Count);
        foreach (ActiveCraftingRecipeSaveData? offer in offers)
        {
            CraftingRecipeModel? model = models.Find(offer?.RecipeID);
            if (model is null)
            {
                logger.Error("Saved crafting recipe [{0}] is not in the balance; its offer is dropped", offer?.RecipeID);
                continue;
            }
            // Priced from the model's level and the current balance, not from the save, so changed
            // ingredient amounts apply to restored offers too.
            active.Add(new ActiveCraftingRecipeModel(model, Costs(model)));
        }
        // Comes last because the groups need the finished models, the offers and the definition
        // lists stored above.
        BuildGroups(active, saveData?.ActiveCraftingRecipeGroupSaveDatas ?? []);
    }

    /// <summary>
    /// Publishes an event for each new offer, so listeners that want the first ones must subscribe
    /// before this call.
    /// </summary>
    public void PostInit() => FillMissingRecipes();

    /// <summary>The ingredient's amount times the level, unrounded; null when nothing pays in that resource.</summary>
    public PurchaseCostModel? GetCost(CraftingRecipeIngredientAmountData ingredient, int level)
    {
        ArgumentNullException.ThrowIfNull(ingredient);
        // A quantity of 5 at level 3 costs 15.
        return services.PurchaseService.GetPurchaseCostModel(new Cost(ingredient.ResourceID ?? string.Empty, ingredient.Qty * level));
    }

    /// <summary>Offers, in every unlocked group, the recipes of the group's level not yet offered.</summary>
    public void FillMissingRecipes()
    {
        // Loops over a copy, since event handlers run inside the loop and a change to the group
        // list would otherwise break it.
        foreach (ActiveCraftingRecipeGroupModel group in activeCraftingRecipeGroups.ToList())
        {
            // A locked group is passed over here and gets its offers from the first call after it
            // opens.
            if (!group.IsUnlocked.CurrentValue)
            {
                continue;
            }
            int level = group.CurrentLevel.CurrentValue;
            var added = new List<ActiveCraftingRecipeModel>();
            foreach (CraftingRecipeModel recipe in group.CraftingRecipeModels)
            {
                bool offered = group.ActiveCraftingRecipeModels.Any(a => string.Equals(a.DefinitionData.RecipeID, recipe.DefinitionData.RecipeID, StringComparison.Ordinal));
                // The levels must be equal: in a group at level 2, a recipe at level 2 is offered,
                // and once crafted it stands at 3 and waits until the group reaches 3. A recipe
                // whose start level is above the group's is held back as well.
                if (!offered && recipe.CurrentLevel.Value == level && recipe.DefinitionData.StartsAtLevel <= level)
                {
                    added.Add(ActivateCraftingRecipeModel(recipe.DefinitionData));
                }
            }
            // Published after all the group's offers are in, because the completed count is the
            // total less the open offers. With a total of 3 and 3 new offers, every event reports
            // 0 completed; publishing after the first one was added would report 2.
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
        // Compared by reference, so the definition must be the very object Init received; for a
        // copy with equal values First throws.
        CraftingRecipeModel model = craftingRecipeModels.First(m => ReferenceEquals(m.DefinitionData, recipe));
        var active = new ActiveCraftingRecipeModel(model, Costs(model));
        group.AddActiveRecipe(active);
        return active;
    }

    /// <summary>
    /// Numbers outside 1 to 3 give None and do not throw; CraftAsync rejects them itself before it
    /// works out its slot.
    /// </summary>
    public static EquipmentSlotType ConvertRecipeTypeToEquipmentSlotType(int upgradeType) => upgradeType switch
    {
        1 => EquipmentSlotType.Gauntlet,
        2 => EquipmentSlotType.Shield,
        3 => EquipmentSlotType.Pickaxe,
        _ => EquipmentSlotType.None,
    };

    /// <summary>
    /// Goes from slot number to upgrade type, the inverse of the method above: slot 3 gives the
    /// shield type, whose number 2 leads back to the shield slot.
    /// </summary>
    public static UpgradeType ConvertRecipeUpgradeTypeToEquipmentSlotType(int slotType) => slotType switch
    {
        2 => UpgradeType.Gauntlet,
        3 => UpgradeType.Shield,
        4 => UpgradeType.Pickaxe,
        _ => UpgradeType.None,
    };

    public CraftingManagerSaveData ToSave()
    {
        var record = new CraftingManagerSaveData
        {
            Version = CraftingManagerSaveData.CURRENT_VERSION,
            CurrentRecipeLevels = new(craftingRecipeModels.Count),
            ActiveCraftingRecipeGroupSaveDatas = new(activeCraftingRecipeGroups.Count),
        };
        // The offers go into one flat list. BuildGroups finds each one's group again through its
        // recipe and keeps their order within the group.
        foreach (ActiveCraftingRecipeGroupModel group in activeCraftingRecipeGroups)
        {
            foreach (ActiveCraftingRecipeModel recipe in group.ActiveCraftingRecipeModels)
            {
                record.ActiveCraftingRecipeSaveDatas.Add(recipe.ToSaveData());
            }
        }
        // Written for all models, offered or not, so a recipe that waits for its group to catch up
        // keeps its raised level.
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
        // Offers are released before the group that lists them. The list is cleared at the end, so
        // a second call finds no groups to release again.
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
        // A recipe without an ingredient list gets an empty cost list. The amounts use the level
        // at this moment and are not recomputed when it changes.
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

    /// <summary>
    /// BuildGroups makes one group per hero and type, so the first match is the sole one. On null
    /// CraftAsync gives up with false, while ActivateCraftingRecipeModel throws.
    /// </summary>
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

    private CraftingRecipeAvailableEvent AvailableEvent(ActiveCraftingRecipeGroupModel group, ActiveCraftingRecipeModel recipe)
    {
        (int completed, int total, int slot) = Counts(group, recipe.DefinitionData);
        CraftingRecipeData definition = recipe.DefinitionData;
        // The last argument tells a recipe from a star bonus, for which CraftAsync publishes the
        // same event with true.
        return new CraftingRecipeAvailableEvent(definition.EffectID ?? string.Empty, recipe.Level, completed, total, definition.DwarfID ?? string.Empty, slot, CostStrings.Generate(recipe.Costs), false);
    }

    private static (int Completed, int Total, int Slot) Counts(ActiveCraftingRecipeGroupModel group, CraftingRecipeData definition)
    {
        int total = group.TotalNumberOfUpgradesForCurrentLevel.CurrentValue;
        // Completed is derived, not stored: a total of 4 with 1 offer open gives 3. Callers must
        // therefore add or remove offers before they ask for the counts.
        return (total - group.ActiveCraftingRecipeModels.Count, total, (int)ConvertRecipeTypeToEquipmentSlotType((int)definition.UpgradeType));
    }
}
