using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.Data.Save;
using Tavrin.Progression.Managers;

namespace Tavrin.Tests.Progression;

/// <summary>
/// One hero with two gauntlet recipes at level 1, a third from level 2, and a shield recipe whose
/// group opens once the gauntlets reach level 2; both slots share a star bonus.
/// </summary>
internal sealed class CraftingFixture : IDisposable
{
    public const string Hero = "hero";

    public static readonly EquipmentEffectDefinitionData Smash = new() { ID = "Smash", EffectType = EquipmentEffectType.IncreasedDamageToEnemyType, Multiplier = 1 };
    public static readonly EquipmentEffectDefinitionData Guard = new() { ID = "Guard", EffectType = EquipmentEffectType.DefenseAgainstEnemyType, Multiplier = 1 };
    public static readonly EquipmentEffectDefinitionData Crush = new() { ID = "Crush", EffectType = EquipmentEffectType.IncreasedDamageToAllObstacles, Multiplier = 1 };
    public static readonly EquipmentEffectDefinitionData Star = new() { ID = "Star", EffectType = EquipmentEffectType.IncreasedDamageToAllEnemies, Multiplier = 1 };

    public CraftingFixture(params CraftingRecipeData[] extraRecipes)
    {
        Definitions = Balance(extraRecipes);
        Characters = new CharacterManager(Rig.Services);
        Characters.GetCharacters().Add(EconomyFixture.Hero(
            Hero,
            1,
            1,
            EconomyFixture.Item(EquipmentSlotType.Gauntlet, "gauntlet", new EquipmentEffectModel(Smash, 1), new EquipmentEffectModel(Star, 2)),
            EconomyFixture.Item(EquipmentSlotType.Shield, "shield")));
        Manager = new CraftingRecipeManager(Rig.Services);
    }

    public EconomyRig Rig { get; } = new();

    public GameDefinitionData Definitions { get; }

    public CharacterManager Characters { get; }

    public CraftingRecipeManager Manager { get; private set; }

    public ActiveCraftingRecipeGroupModel Gauntlets => Manager.ActiveRecipesGroups.Single(g => g.UpgradeType == UpgradeType.Gauntlet);

    public ActiveCraftingRecipeGroupModel Shields => Manager.ActiveRecipesGroups.Single(g => g.UpgradeType == UpgradeType.Shield);

    public EquipmentModel Item(EquipmentSlotType slot) => Characters.GetCharacter(Hero)!.GetReactiveEquipmentModel(slot).Value!;

    public static CraftingRecipeData Recipe(string id, UpgradeType type, string effect, int startsAt, params (string Resource, double Qty)[] ingredients) => new()
    {
        RecipeID = id,
        DwarfID = Hero,
        UpgradeType = type,
        EffectID = effect,
        UpgradeIncrease = 1,
        StartsAtLevel = startsAt,
        IngredientAmounts = [.. ingredients.Select(i => new CraftingRecipeIngredientAmountData { ResourceID = i.Resource, Qty = i.Qty })],
    };

    public CraftingRecipeManager Start(CraftingManagerSaveData? save = null)
    {
        Manager = new CraftingRecipeManager(Rig.Services);
        Manager.Init(Definitions, Rig.Inventory, EconomyFixture.Items(Smash, Guard, Crush, Star), Characters, save);
        Manager.PostInit();
        return Manager;
    }

    public ActiveCraftingRecipeModel Offer(string recipeId) =>
        Manager.ActiveRecipesGroups.SelectMany(g => g.ActiveCraftingRecipeModels).Single(r => r.DefinitionData.RecipeID == recipeId);

    public void Dispose() => Manager.Dispose();

    private static GameDefinitionData Balance(CraftingRecipeData[] extra) => new()
    {
        CraftingRecipeDefinitions =
        [
            Recipe("g1", UpgradeType.Gauntlet, "Smash", 1, ("ore", 2.5)),
            Recipe("g2", UpgradeType.Gauntlet, "Guard", 1, ("ore", 1), ("gem", 1)),
            Recipe("g3", UpgradeType.Gauntlet, "Crush", 2, ("gem", 1)),
            Recipe("s1", UpgradeType.Shield, "Guard", 1, ("ore", 1)),
            .. extra,
        ],
        CraftingEquipmentTypeDefinitions =
        [
            new() { UpgradeType = UpgradeType.Gauntlet, NameLocKey = "ID_GAUNTLET" },
            new() { UpgradeType = UpgradeType.Shield, NameLocKey = "ID_SHIELD" },
        ],
        EquipmentStarBonusEffects =
        [
            new() { CraftingUpgradeType = UpgradeType.Gauntlet, EffectID = "Star", UpgradeIncrease = 2 },
            new() { CraftingUpgradeType = UpgradeType.Shield, EffectID = "Star", UpgradeIncrease = 2 },
        ],
        EquipmentSlotUnlockRules = [new() { SlotToUnlock = UpgradeType.Shield, SlotToMonitorForUnlock = UpgradeType.Gauntlet, MonitoredSlotLevelToUnlockAt = 2 }],
        EquipmentEffectDefinitions = [EconomyFixture.PowerIncrease, Smash, Guard, Crush, Star],
    };
}
