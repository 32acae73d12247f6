/*
 * Holds the data records for quests, map and tower regions, party upgrades and profit boosts:
 * public mutable fields with no logic of their own. Curated quests, daily generation rules and
 * quest type definitions each carry a QuestMonitorType, so one kind can be followed across the
 * three. Other links are plain string ids, which the reader of a record has to resolve. List
 * fields start empty, while strings, arrays and RewardData stay null until something fills them,
 * so the two need different handling.
 */
using Ferrovane.Conditions;
using Ferrovane.DataValidation;
using Ferrovane.GrantRewards;
using Tavrin.Data.Constants;

namespace Tavrin.Data.Definitions;

/// <summary>Quest kinds; the document writes them by name, the save file by number.</summary>
public enum QuestMonitorType
{
    /// <summary>
    /// Zero is also what a quest type field holds before anything sets it. The numbers are explicit
    /// because saved values depend on them: inserting a kind and shifting the rest would make a
    /// saved 4 stop meaning DefeatBosses. Give a new kind an unused number, and keep existing
    /// names, since the document refers to them.
    /// </summary>
    NONE = 0,
    LevelAnyDwarf = 1,
    LevelAllDivudar = 2,
    LevelXDwarf = 3,
    DefeatBosses = 4,
    DefeatSpecificBoss = 5,
    UpgradeXAbility = 6,
    UpgradeAnyAbility = 7,
    DefeatXEnemy = 8,
    DefeatAnyEnemy = 9,
    DefeatXEnemyInYTheme = 10,
    DefeatXEnemyUsingYAbility = 11,
    DefeatXEnemyUsingYAbilityInZTheme = 12,
    CollectXResources = 13,
    CollectXResourcesOfYType = 14,
    CraftXTypeUpgrade = 15,
    CraftAnyUpgrade = 16,
    DefeatXEnemiesWithYAbilityAtSameTime = 17,
    AttemptTower = 18,
    AttemptTowerLair = 19,
    AttemptTowerBoss = 20,
}

public class CuratedQuestDefinitionData
{
    [Id] public string? ID;
    public QuestMonitorType QuestType;
    public int Target;
    public List<TargetReplacementParam> ParamDetails = [];
    public RewardData? RewardData;
    public string? UnlockRequirement;
}

public class DailyQuestGenerationRule
{
    public QuestMonitorType QuestType;
    public int TargetMin;
    public int TargetMax;
    public int Weight;
    public List<TargetReplacementParam> ParamDetails = [];
    public string? RewardPoolID;
}

public class TargetReplacementParam
{
    public string? ReplacementID;
    public string? ID;
}

public class DailyQuestRewardPoolDefinitionData
{
    [Id] public string? ID;
    public List<DailyQuestRewardWeightedDefinition> RewardDatas = [];
}

public class DailyQuestRewardWeightedDefinition
{
    public int Weight;
    public string? RewardId;
    public double Amount;
}

public class GeneralQuestDefinitionData
{
    public int TimedQuestExpiryInMinutes;
    public int TimedQuestsMaxActive;
    public string? TimedQuestRewardPoolID;
}

public class QuestTypeDefinition
{
    public QuestMonitorType QuestMonitorType;
    public string? LocKey;
    public List<QuestTypeReplacement> Replacements = [];
}

public class QuestTypeReplacement
{
    public string? Type;
    public string? ID;
}

public class MapRegionDefinitionData
{
    [Id] public string? ID;
    public string? ThemeID;
    public int FirstDungeonID;
    public bool IsUnlockedByDefault;
    public int[]? DungeonPowerSequence;
    /// <summary>
    /// Null when unset, like the power sequence above and unlike the list fields elsewhere, so
    /// check before looping.
    /// </summary>
    public ConditionModel[]? UnlockConditions;
}

public class TowerRegionDefinitionData
{
    [Id] public string? ID;
    public DungeonGameModeType DungeonGameModeType;
    public string? Prefix;
    public string? TowerRegionIDToUnlockAfter;
    public string? NameLocKey;
    public string? DescLocKey;
}

public class PartyUpgradeRecipeDefinitionData
{
    [Id] public string? ID;
    public string? UpgradeLocTitle;
    public string? EffectID;
    public double UpgradeIncrease;
    public List<PartyUpgradeCostData> Cost = [];
}

public class PartyUpgradeCostData
{
    /// <summary>A payment id.</summary>
    public string? ID;
    public double Qty;
}

public class DungeonProfitBoostConfigDefinition
{
    [Id] public string? ID;
    /// <summary>
    /// An unset multiplier is 0, not 1, so multiplying by it gives nothing rather than leaving an
    /// amount unchanged.
    /// </summary>
    public float Multiplier;
    public int MaxAdWatchTimeInSeconds;
    public int TimeToAddInSeconds;
    public int MaxAdsBufferInSeconds;
    public float WelcomeBackAdMultiplier;
    public bool IsFirstProfitBoostAdFree;
}
