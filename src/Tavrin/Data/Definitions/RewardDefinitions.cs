/*
 * Defines things that can be granted, each exposing its reward id through IRewardable. The three
 * rule types are filled from data and take that id from their own Id field, whereas the soft
 * currency and hero health models answer with fixed constants.
 */
using Ferrovane.DataValidation;
using Ferrovane.GrantRewards;
using Ferrovane.StorePurchasing;
using Tavrin.Data.Constants;

namespace Tavrin.Data.Definitions;

public enum EquipmentRuleType
{
    Random = 0,
    Weapon = 1,
    Armor = 2,
}

public class EquipmentRewardRule : IRewardable
{
    [Id] public string? Id;
    public EquipmentRuleType EquipmentRuleType;
    public int BonusPower;
    public int Odds;
    public int CappedFootprintRolls;

    /// <summary>
    /// Read afresh from Id on each call, with a missing Id turned into an empty string so callers
    /// never receive null.
    /// </summary>
    public string URewardId => Id ?? string.Empty;
}

public class SCRewardRule : IRewardable
{
    [Id] public string? Id;
    public int BaseAmount;
    public float BankedPercent;

    public string URewardId => Id ?? string.Empty;
}

public enum CharacterHealthRewardDistributionBehaviour
{
    RandomCharacter = 0,
    AllCharacters = 1,
}

public class CharacterHealthRewardRule : IRewardable
{
    [Id] public string? Id;
    public float HealthPercent;
    public CharacterHealthRewardDistributionBehaviour DistributionBehaviour;

    public string URewardId => Id ?? string.Empty;
}

/// <summary>Stands for the soft currency, which is both a reward and a currency.</summary>
public class SoftCurrencyModel : IRewardable, IPaymentEntity
{
    public string URewardId => StaticConstants.SOFT_CURRENCY_ID;

    public string UPaymentId => StaticConstants.SOFT_CURRENCY_ID;
}

/// <summary>One grant of health to one hero.</summary>
public class CharacterHealthRewardModel : IRewardable
{
    public CharacterHealthRewardModel(string characterID, double healthAmount)
    {
        CharacterID = characterID;
        HealthAmount = healthAmount;
    }

    public string CharacterID { get; }

    public double HealthAmount { get; }

    /// <summary>
    /// The same id whichever hero is healed; only CharacterID tells two grants apart, so don't key
    /// grants by reward id alone.
    /// </summary>
    public string URewardId => StaticConstants.CHARACTER_HEALTH_ID;
}
