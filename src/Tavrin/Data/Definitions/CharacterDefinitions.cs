using Ferrovane.DataValidation;
using Tavrin.Data.Constants;

namespace Tavrin.Data.Definitions;

public class CharacterData
{
    [Id] public string? ID;
    /// <summary>Names the hero's scene template and its portrait "Icons/HeroDetails/" + this.</summary>
    public string? TemplateNameID;
    public double BaseAttack;
    public float BaseAttackSpeed;
    public double BaseAttackCost;
    public double BaseAttackCostRateIncrease;
    public int LevelUpUpgradeThreshold;
    public double BaseHealth;
    /// <summary>Seconds.</summary>
    public int KnockOutDuration;
    /// <summary>The <see cref="CharacterAbilityData.ID"/> of the hero's ability.</summary>
    public string? SpecialAbilityType;
    public int SpecialAbilityCooldown;
    public string? WeaponType;
    public string? ArmorType;
    public List<DefaultCharacterEquipment> DefaultEquipment = [];
    public string? NameLocKey;
    public string? AbilityLocKey;
    public string? AbilityIconName;
    public string? HeroSpriteColor;
    public string? TextStyle;
}

public class DefaultCharacterEquipment
{
    public EquipmentSlotType SlotType;
    public string? GearID;
}

public class CharacterAbilityData
{
    [Id] public string? ID;
    public float BaseMultiplier;
    /// <summary>Footprint notation of the tile map.</summary>
    public string? BaseFootPrint;
    public int BaseLevel;
    public CharacterAbilityAugmentData[]? Augments;
    public CharacterAbilityUpgradeCost[]? Costs;
}

public enum CharacterAbilityAugmentType
{
    DamageBonus = 0,
    AlterFootPrint = 1,
}

public class CharacterAbilityAugmentData
{
    public int Level;
    public CharacterAbilityAugmentType Type;
    /// <summary>
    /// For <see cref="CharacterAbilityAugmentType.DamageBonus"/>: comma-separated "mark:multiplier" pairs,
    /// multipliers in the invariant culture. For <see cref="CharacterAbilityAugmentType.AlterFootPrint"/>:
    /// the replacement footprint.
    /// </summary>
    public string? Value;
}

public class CharacterAbilityUpgradeCost
{
    public int Level;
    public int Amount;
}
