/*
 * Holds the records for gear, equipment effects, slot unlocks, star bonuses and crafting that
 * GameDefinitionData lists by section. They carry data only, linked by string ids or UpgradeType
 * values, and are filled field by field from JSON. CraftingResource also implements IRewardable
 * and IPaymentEntity, giving both the same id.
 */
using Ferrovane.DataValidation;
using Ferrovane.GrantRewards;
using Ferrovane.StorePurchasing;
using Tavrin.Data.Constants;

namespace Tavrin.Data.Definitions;

public class GearData
{
    [Id] public string? ID;
    public string? GearType;
    public string? NameLocKey;
    public string? Icon;
}

public enum EquipmentEffectType
{
    /// <summary>
    /// Being zero, this is also what an EffectType field holds when the document omits the member.
    /// </summary>
    None = 0,
    IncreasedDamageToEnemyType = 1,
    DefenseAgainstEnemyType = 2,
    IncreasedDamageToThemedObstacles = 3,
    PowerLevelIncrease = 4,
    IncreasedDamageToAllEnemies = 5,
    DefenseAgainstAllAllEnemies = 6,
    IncreasedDamageToAllObstacles = 7,
    IncreasedCriticalRewards = 8,
    IncreasedDailyQuestRewards = 9,
}

public class EquipmentEffectDefinitionData
{
    [Id] public string? ID;
    public EquipmentEffectType EffectType;
    /// <summary>
    /// Created empty and not nullable: an omitted member leaves an empty list, whereas an explicit
    /// null raises NullValueException.
    /// </summary>
    public List<TagGroup> Filters = [];
    public double Multiplier;
    public string? ShortLocKey;
    public float TeamPowerEffectWeight;
}

public class TagGroup
{
    public string? Tag;
    public int GroupID;
}

public class EquipmentSlotUnlockRuleDefinitionData
{
    public UpgradeType SlotToUnlock;
    public UpgradeType SlotToMonitorForUnlock;
    public int MonitoredSlotLevelToUnlockAt;
}

public class EquipmentStarBonusEffectsData
{
    public UpgradeType CraftingUpgradeType;
    public string? EffectID;
    public int UpgradeIncrease;
}

public class CraftingEquipmentTypeDefinitionData
{
    [Id] public UpgradeType UpgradeType;
    public string? NameLocKey;
}

public class CraftingRecipeData
{
    [Id] public string? RecipeID;
    public string? UpgradeLocTitle;
    /// <summary>The id of the hero the recipe belongs to.</summary>
    public string? DwarfID;
    public UpgradeType UpgradeType;
    public string? EffectID;
    public double UpgradeIncrease;
    public int StartsAtLevel;
    public List<CraftingRecipeIngredientAmountData> IngredientAmounts = [];
}

public class CraftingRecipeIngredientAmountData
{
    public string? ResourceID;
    public double Qty;
}

/// <summary>A crafting ingredient: paid out as a reward and spent as a currency, both under its <see cref="Id"/>.</summary>
public class CraftingResource : IRewardable, IPaymentEntity
{
    /// <summary>
    /// Spelled Id, not ID as in GearData; names are matched case-sensitively, so the JSON member
    /// has to be "Id" too.
    /// </summary>
    [Id] public string? Id;
    public string? LocKey;
    public string? Icon;

    /// <summary>
    /// A null Id gives an empty string, so the reward id is never null.
    /// </summary>
    public string URewardId => Id ?? string.Empty;

    public string UPaymentId => Id ?? string.Empty;

    public string IconResourcePath => "Icons/Ingredients/" + Icon;
}
