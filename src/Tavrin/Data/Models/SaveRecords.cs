using Ferrovane.Statistics;
using Tavrin.Data.Constants;

namespace Tavrin.Data.Models;

// Save records of the run-time models. Field names are the save file's JSON member names; a member
// the file leaves out keeps the default set here. Texts default to null, lists to empty.

/// <summary>A hero as saved by the hero manager.</summary>
public class CharacterSaveData
{
    public string? Id;
    public int AbilityLevel;
    /// <summary>One per slot that holds an item.</summary>
    public List<EquipmentModelSaveData> Equipment = [];
}

public class EquipmentModelSaveData
{
    public EquipmentSlotType EquipmentSlotType = EquipmentSlotType.Weapon;
    public EquipmentRarity EquipmentRarity = EquipmentRarity.Junk;
    public string? GearID;
    public List<EquipmentEffectModelSaveData> EquipmentEffects;
    public int StarLevel;

    public EquipmentModelSaveData() => EquipmentEffects = [];

    /// <summary>A record made to be saved, with its effects' list: no empty list is made only to be replaced.</summary>
    public EquipmentModelSaveData(List<EquipmentEffectModelSaveData> effects) => EquipmentEffects = effects;
}

public class EquipmentEffectModelSaveData
{
    /// <summary>The effect definition's id.</summary>
    public string? ID;
    public double Level;
}

public class PendingEquipmentModelSaveData
{
    public string? CharacterID;
    public EquipmentModelSaveData? EquipmentModelSaveData;

    public PendingEquipmentModelSaveData() => EquipmentModelSaveData = new();

    /// <summary>A record made to be saved, with its item's record: no default item is made only to be replaced.</summary>
    public PendingEquipmentModelSaveData(EquipmentModelSaveData item) => EquipmentModelSaveData = item;
}

/// <summary>A squad member of a run.</summary>
public class DungeonCharacterSaveData
{
    public string? Id;
    public double MiningLevel;
    public double AttackUpgrade;
    public int CurrentColumn;
}

/// <summary>A random obstacle resolved once for the whole dungeon: <see cref="Key"/> the random id, <see cref="Value"/> the chosen obstacle id.</summary>
public class RollOnceSelection
{
    public string? Key;
    public string? Value;
}

public class AvailableDungeonSaveData
{
    public string? DungeonID;
    public int DungeonIDInRegion;
    public double FurthestFloorReached;
    public double FurthestFloorProgress;
    public double PowerLevel;
    public List<RollOnceSelection> RollOnceObstacleSelections = [];
    public List<RollOnceSelection> RollOnceObstacleTemplateSelections = [];
    /// <summary>The dungeon generator's state, {"s0":…,"s1":…,"s2":…,"s3":…}.</summary>
    public string? SeededRandomNumberStateJson;
}

public class ActiveDungeonSaveData
{
    public string? DungeonID;
    public int DungeonInstance;
    public double CoreCurrency;
    public double CoreCurrencyBank;
    public List<PendingEquipmentModelSaveData> PendingEquipmentModels = [];
    /// <summary>UTC.</summary>
    public DateTime DungeonStartTime;
    public int BossAttemptsOnCurrentFloor;
    public ActiveFloorSaveData? LastIdleFloorSaveData;
    public List<DungeonCharacterSaveData> CharacterSaveDatas = [];
    /// <summary>Reward id to amount collected in the run.</summary>
    public Dictionary<string, double> CollectedResources = [];
    public DungeonDifficulty DungeonDifficulty;
    public bool IsCompleted;
    public double ProfitAdTimeRemaining;
    public double PartyPowerWhenStarted;
}

/// <summary>The idle floor last played, restored when the same floor loads again.</summary>
public class ActiveFloorSaveData
{
    public int FloorID;
    public DateTime LastTimeSaved;
    public int LastRowLoaded;
    public int MapChunksIndex;
    public List<TileSaveData> TileSaveDatas = [];
    public List<ObstacleSaveData> ObstacleSaveDatas = [];
    public List<int> CharacterPositions = [];
    public DateTime InitialFloorLoadTime;
    public bool HasBossAvailableBeenTriggered;
    public DateTime FloorBossAvailableTime;
    public int AbilityUsedCount;
    /// <summary>Set on the stored record by the boss rules; a floor model always writes false.</summary>
    public bool IsFloorBossDefeated;
}

public class TileSaveData
{
    public string? ID;
    public string? TileDefinitionID;
    public int RowID;
    public int ColumnID;
    public string? SelectedTemplateName;
}

public class ObstacleSaveData
{
    public string? ID;
    public string? ParentTileID;
    public double CurrentHealth;
    public string? ObstacleDefinitionID;
    public string? SelectedTemplateName;
}

public class MapRegionModelSaveData
{
    public string? ID;
    public bool IsUnlocked;
    public bool HasShowUnlock;
    public int DungeonsCompleteInRegion;
}

public class ActiveCraftingRecipeGroupSaveData
{
    public string? DwarfID;
    public UpgradeType UpgradeType;
    public int CurrentLevel;
    public CraftingGroupBonusEffectModelSaveData? BonusEffectModelSaveData = new();
}

public class CraftingGroupBonusEffectModelSaveData
{
    public bool IsClaimable;
}

/// <summary>An offered recipe, saved by its id.</summary>
public class ActiveCraftingRecipeSaveData
{
    public string? RecipeID;
}

public class PartyUpgradeModelSaveData
{
    public string? ID;
    public double Level;
}

public class ActivePartyUpgradeModelSaveData
{
    public string? ID;
    public bool IsPurchased;
}

/// <summary>The application statistics' section; its version member is named unlike the others'.</summary>
public class AppSaveData
{
    public const int CURRENT_VERSION = 1;

    public int SAVE_VERSION = CURRENT_VERSION;
    public StatisticValueContainer StatisticValueContainer = new();
}

/// <summary>The tutorial's section.</summary>
public class FTUESaveData
{
    public const int CURRENT_VERSION = 1;

    public int Version = CURRENT_VERSION;
    public bool IsAbilityEnabled;
    public bool IsHeroDetailsEnabled;
    public bool IsFtueFinished;
    public bool IsOfflineProgressEnabled;
    public bool IsSavingEnabled;
    public bool IsExitDungeonEnabled;
    public bool IsProfitBoosterEnabled;
    public StatisticValueContainer StatisticContainer = new();
    public List<string> CompletedFtueSteps = [];
    public bool AreQuestsEnabled;
    public bool IsTowerEnabled;
}
