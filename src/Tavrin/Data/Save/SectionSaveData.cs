using Ferrovane.GrantRewards;
using Ferrovane.Statistics;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;

namespace Tavrin.Data.Save;

// The sections of the save file that the managers and services write. Field names are the file's
// member names and their order is the order written; a member the file leaves out keeps the
// default set here.

public class DungeonsManagerSaveData
{
    public const int CURRENT_VERSION = 2;

    public int Version = CURRENT_VERSION;
    public List<AvailableDungeonSaveData> AvailableDungeons = [];
    public List<RandomDungeonDefinitionSaveData> RandomDungeonDefinitionDatas = [];
    public List<ActiveDungeonSaveData> ActiveDungeons = [];
    public int DungeonsGenerated;
    public int DungeonsPlayed;
}

/// <summary>The heroes, in party order; stored under "CharacterSaveData".</summary>
public class CharacterManagerSaveData
{
    public const int CURRENT_VERSION = 1;

    public int Version = CURRENT_VERSION;
    public List<CharacterSaveData> CharacterSaveDatas = [];
}

public class CraftingManagerSaveData
{
    public const int CURRENT_VERSION = 1;

    public int Version = CURRENT_VERSION;
    /// <summary>Every group's offered recipes, group by group.</summary>
    public List<ActiveCraftingRecipeSaveData> ActiveCraftingRecipeSaveDatas = [];
    public List<CraftingRecipeSaveData> CurrentRecipeLevels = [];
    public List<ActiveCraftingRecipeGroupSaveData> ActiveCraftingRecipeGroupSaveDatas = [];
}

public class CraftingRecipeSaveData
{
    public string? RecipeID;
    public int CurrentLevel;
}

public class MapRegionsManagerSaveData
{
    public const int CURRENT_VERSION = 1;

    public int Version = CURRENT_VERSION;
    public List<MapRegionModelSaveData> RegionModelSaveDatas = [];
    public int DungeonsGenerated;
    public double LastDungeonLevelGenerated;
    public bool WasLastDungeonDuplicate;
}

public class InventorySaveData
{
    public const int CURRENT_VERSION = 1;

    public int Version = CURRENT_VERSION;
    /// <summary>In the order the ids were first added.</summary>
    public List<InventoryItemSaveData> Items = [];
}

public class InventoryItemSaveData
{
    /// <summary>A reward or payment id, such as "SC" or "training_token".</summary>
    public string? ID;
    public double Amount;
}

public class QuestsManagerSaveData
{
    public const int CURRENT_VERSION = 1;

    public int Version = CURRENT_VERSION;
    public int DailyQuestsGenerated;
    public bool HasUnlockedDailyMissions;
    /// <summary>UTC; a wall-clock date, so time spent with the game closed counts against it.</summary>
    public DateTime NextTimedMissionRefreshDateTime;
    public List<string> CuratedQuestsCompleted = [];
    public List<ActiveQuestModelSaveData> ActiveQuestModelSaveDatas = [];
    public bool IsDailyQuestRewardClaimed;
    public RewardData? DailyQuestCompletionReward;
}

/// <summary>Saved by number: never renumber a member.</summary>
public enum QuestSource
{
    NONE = 0,
    CURATED = 1,
    DAILY_TIMED = 2,
}

/// <summary>A stored quest; its state is derived again when the quest is rebuilt.</summary>
public class ActiveQuestModelSaveData
{
    public string? ID;
    public QuestSource Source;
    /// <summary>The quest type is found again by this value on load.</summary>
    public QuestMonitorType QuestMonitorType;
    public List<TargetReplacementParam> ReplacementParams = [];
    public double Target;
    public double Current;
    public bool IsClaimed;
    public RewardData? Reward;
}

public class TowerDungeonManagerSaveData
{
    public const int CURRENT_VERSION = 2;

    public int Version = CURRENT_VERSION;
    public List<TowerRegionSaveData> TowerRegionSaveDatas = [];
}

public class TowerRegionSaveData
{
    /// <summary>The tower region definition's id.</summary>
    public string? ID;
    public int GeneratedCount;
    public bool IsUnlocked;
}

public class PartyUpgradesManagerSaveData
{
    public const int CURRENT_VERSION = 1;

    public int Version = CURRENT_VERSION;
    public List<ActivePartyUpgradeModelSaveData> ActiveUpgradeModelSaveDatas = [];
    public List<PartyUpgradeModelSaveData> UpgradeModelSaveDatas = [];
    public double CurrentLevel;
    /// <summary>Kept for the file's shape: written as null and read by nobody.</summary>
    public List<PartyUpgradeLevelKeyValuePair>? PurchasedLevels;

    public PartyUpgradesManagerSaveData()
    {
    }

    public PartyUpgradesManagerSaveData(List<ActivePartyUpgradeModelSaveData> activeUpgrades, List<PartyUpgradeModelSaveData> upgrades, double currentLevel)
    {
        ActiveUpgradeModelSaveDatas = activeUpgrades;
        UpgradeModelSaveDatas = upgrades;
        CurrentLevel = currentLevel;
    }
}

public class PartyUpgradeLevelKeyValuePair
{
    public string? ID;
    public double PurchasedLevel;
}

public class RateUsServiceSaveData
{
    public const int CURRENT_VERSION = 1;

    public int Version = CURRENT_VERSION;
    public bool RateUsRequested;
    public int PartyUpgradesPurchased;
    public int DarkOneBeatenCount;
    public bool Rated;
}

/// <summary>Has no version member.</summary>
public class AdWatchServiceSaveData
{
    public int InterstitialsWatched;
    public int RewardedAdsWatched;
}

/// <summary>The analytics session statistics; has no version member.</summary>
public class SessionManagerSaveData
{
    public StatisticValueContainer StatisticValueContainer = new();
}
