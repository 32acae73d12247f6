/*
 * Builds the small definitions, items and heroes that the model tests share. Definitions are made
 * by methods and not kept in static fields, so each call returns a new object that a test may
 * change freely. The helpers stack: an effect wraps a definition, an item wraps effects and a hero
 * wears items, each filling in plain values where the test has no interest. The JSON helper gives
 * save records a value comparison.
 */
using Ferrovane.StorePurchasing;
using Newtonsoft.Json;
using R3;
using Tavrin.Data.Constants;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;

namespace Tavrin.Tests.Data.Models;

/// <summary>Small definitions and items for model tests.</summary>
internal static class ModelFixture
{
    /// <summary>
    /// A fixed UTC moment keeps the tests independent of the clock and time zone, and its kind
    /// survives the JSON helper's round-trip setting.
    /// </summary>
    public static readonly DateTime Noon = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    public static EquipmentEffectDefinitionData EffectDef(
        string id = "fx",
        EquipmentEffectType type = EquipmentEffectType.PowerLevelIncrease,
        double multiplier = 1.0,
        float weight = 1f,
        params (string Tag, int Group)[] filters) => new()
        {
            ID = id,
            EffectType = type,
            Multiplier = multiplier,
            TeamPowerEffectWeight = weight,
            Filters = [.. filters.Select(f => new TagGroup { Tag = f.Tag, GroupID = f.Group })],
        };

    /// <summary>
    /// The definition's ID is the name of the effect type, so two effects of the same type share an
    /// ID. Tests that look definitions up by ID should use EffectDef with IDs of their own.
    /// </summary>
    public static EquipmentEffectModel Effect(EquipmentEffectType type, double level, params (string Tag, int Group)[] filters) =>
        new(EffectDef(type.ToString(), type, 1.0, 1f, filters), level);

    /// <summary>
    /// Multiplier and weight are both 1, so the level can be read directly as the amount added to a
    /// hero's power: Power(5) adds 5.
    /// </summary>
    public static EquipmentEffectModel Power(double level) => Effect(EquipmentEffectType.PowerLevelIncrease, level);

    public static GearData Gear(string id = "gear") => new() { ID = id, GearType = "type", NameLocKey = "loc", Icon = "icon" };

    /// <summary>
    /// The gear ID is the slot's name, so items for different slots have different gear. Rarity is
    /// Common and the stars are 0.
    /// </summary>
    public static EquipmentModel Item(EquipmentSlotType slot, params EquipmentEffectModel[] effects) =>
        new(slot, EquipmentRarity.Common, effects, Gear(slot.ToString()), 0);

    /// <summary>
    /// Null augments become an empty array, and costs left out give an empty list.
    /// </summary>
    public static CharacterAbilityData Ability(
        string footprint = "P",
        float baseMultiplier = 1f,
        CharacterAbilityAugmentData[]? augments = null,
        params (int Level, int Amount)[] costs) => new()
        {
            ID = "ability",
            BaseFootPrint = footprint,
            BaseMultiplier = baseMultiplier,
            BaseLevel = 1,
            Augments = augments ?? [],
            Costs = [.. costs.Select(c => new CharacterAbilityUpgradeCost { Level = c.Level, Amount = c.Amount })],
        };

    /// <summary>
    /// The attack cost and its growth rate are parameters because price tests work from them; at 10
    /// and 1.15 the first upgrade costs 10. The template name follows from the id, so "hero" gives
    /// "hero_template".
    /// </summary>
    public static CharacterData HeroDef(string id = "hero", double baseAttackCost = 10, double rate = 1.15, double health = 50) => new()
    {
        ID = id,
        TemplateNameID = id + "_template",
        BaseAttack = 3,
        BaseAttackSpeed = 1.5f,
        BaseAttackCost = baseAttackCost,
        BaseAttackCostRateIncrease = rate,
        BaseHealth = health,
        SpecialAbilityType = "ability",
        SpecialAbilityCooldown = 7,
        LevelUpUpgradeThreshold = 4,
        KnockOutDuration = 5,
    };

    /// <summary>
    /// Without items the crafted and worn slots stay empty, which is a case the hero models must
    /// handle.
    /// </summary>
    public static CharacterModel Hero(params EquipmentModel[] items) => new(HeroDef(), Ability(), 1, items);

    public static CharacterModel Hero(string id, params EquipmentModel[] items) => new(HeroDef(id), Ability(), 1, items);

    /// <summary>
    /// The current amount sits in a reactive property, as the cost model expects, while the target
    /// is the fixed price in the cost.
    /// </summary>
    public static PurchaseCostModel CostModel(double current, double target, string id = "res")
    {
        var amount = new ReactiveProperty<double>(current);
        return new PurchaseCostModel(new Cost(id, target), null, amount);
    }

    /// <summary>Records compare by their JSON: every public field, nested, in order.</summary>
    public static string Json(object? record) => JsonConvert.SerializeObject(record, new JsonSerializerSettings { DateTimeZoneHandling = DateTimeZoneHandling.RoundtripKind });
}
