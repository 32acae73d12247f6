using Engine.Reactive;
using Ferrovane.GrantRewards;
using R3;
using Tavrin.Data.Constants;
using Tavrin.Data.Definitions;

namespace Tavrin.Data.Models;

/// <summary>One dungeon's definition, whether designed in the balance data or generated.</summary>
public sealed class DungeonDefinitionData
{
    public DungeonDefinitionData(
        string id,
        string theme,
        DungeonDetailsData dungeonDetailsData,
        DungeonType dungeonType,
        DungeonFloorDefinitionData[] floors,
        DungeonGameModeType dungeonGameModeType,
        DungeonRuleSetDefinitionData dungeonRuleSetDefinitionData)
    {
        ArgumentNullException.ThrowIfNull(id);
        ArgumentNullException.ThrowIfNull(floors);
        ID = id;
        Theme = theme ?? string.Empty;
        DungeonDetailsData = dungeonDetailsData;
        DungeonType = dungeonType;
        Floors = floors;
        DungeonGameModeType = dungeonGameModeType;
        DungeonRuleSetDefinitionData = dungeonRuleSetDefinitionData;
    }

    public string ID { get; }

    /// <summary>The theme id.</summary>
    public string Theme { get; }

    public DungeonType DungeonType { get; }

    public DungeonGameModeType DungeonGameModeType { get; }

    public DungeonDetailsData DungeonDetailsData { get; }

    public DungeonFloorDefinitionData[] Floors { get; }

    public DungeonRuleSetDefinitionData DungeonRuleSetDefinitionData { get; }
}

/// <summary>A crafting resource a dungeon can drop, for display.</summary>
public sealed class PotentialCraftingResource(CraftingResource definition, bool guaranteed)
{
    public bool IsGuaranteed { get; } = guaranteed;

    public CraftingResource Definition { get; } = definition;
}

/// <summary>An enemy kind met in a dungeon, for display.</summary>
public sealed class PotentialEnemiesType(ObstacleTagData obstacleTagData, bool guaranteed)
{
    public bool IsGuaranteed { get; } = guaranteed;

    public ObstacleTagData ObstacleTagData { get; } = obstacleTagData;
}

/// <summary>A dungeon on offer: its floors, power, the player's furthest progress, its generator and its roll-once choices.</summary>
public sealed class AvailableDungeonModel
{
    /// <summary>The value of <see cref="FurthestFloorReached"/> before any run was abandoned.</summary>
    public const double NoFloorReached = -1.0;

    public AvailableDungeonModel(DungeonDefinitionData definitionData, int dungeonIDInRegion, double powerLevel, List<DungeonFloorModel> floors, SeededRandomNumber seededRandomNumber)
    {
        ArgumentNullException.ThrowIfNull(definitionData);
        ArgumentNullException.ThrowIfNull(floors);
        ArgumentNullException.ThrowIfNull(seededRandomNumber);
        DefinitionData = definitionData;
        DungeonIDInRegion = dungeonIDInRegion;
        DungeonPowerLevel = powerLevel;
        FloorModels = floors;
        SeededRandomNumber = seededRandomNumber;
    }

    /// <summary>Restores a dungeon; the record's roll-once lists are taken over as they are.</summary>
    /// <exception cref="FormatException">The record's generator state is missing or unreadable.</exception>
    public AvailableDungeonModel(DungeonDefinitionData definitionData, List<DungeonFloorModel> floors, AvailableDungeonSaveData saveData)
    {
        ArgumentNullException.ThrowIfNull(definitionData);
        ArgumentNullException.ThrowIfNull(floors);
        ArgumentNullException.ThrowIfNull(saveData);
        DefinitionData = definitionData;
        FloorModels = floors;
        DungeonIDInRegion = saveData.DungeonIDInRegion;
        FurthestFloorReached = saveData.FurthestFloorReached;
        FurthestFloorProgress = saveData.FurthestFloorProgress;
        DungeonPowerLevel = saveData.PowerLevel;
        RollOnceObstacleSelections = saveData.RollOnceObstacleSelections ?? [];
        RollOnceObstacleTemplateSelections = saveData.RollOnceObstacleTemplateSelections ?? [];
        SeededRandomNumber = new SeededRandomNumber(
            saveData.SeededRandomNumberStateJson ?? throw new FormatException($"Dungeon [{saveData.DungeonID}] was saved without its generator state."));
    }

    public double DungeonPowerLevel { get; }

    public DungeonDefinitionData DefinitionData { get; }

    public List<DungeonFloorModel> FloorModels { get; }

    /// <summary>The furthest floor of an abandoned run; <see cref="NoFloorReached"/> when none.</summary>
    public double FurthestFloorReached { get; private set; } = NoFloorReached;

    public double FurthestFloorProgress { get; private set; }

    /// <summary>The dungeon's number inside its map region.</summary>
    public int DungeonIDInRegion { get; }

    public SeededRandomNumber SeededRandomNumber { get; }

    /// <summary>For display; filled by the dungeons manager, not saved.</summary>
    public List<PotentialCraftingResource> CraftingResourcesToFind { get; } = [];

    /// <summary>For display; filled by the dungeons manager, not saved.</summary>
    public List<PotentialEnemiesType> EnemiesInLevel { get; } = [];

    /// <summary>For display; filled by the dungeons manager, not saved.</summary>
    public List<ObstacleNameData> Bosses { get; } = [];

    public List<RollOnceSelection> RollOnceObstacleSelections { get; } = [];

    /// <summary>Carried from load to save unchanged.</summary>
    public List<RollOnceSelection> RollOnceObstacleTemplateSelections { get; } = [];

    public string DungeonID => DefinitionData.ID;

    public DungeonType DungeonType => DefinitionData.DungeonType;

    public DungeonGameModeType DungeonGameModeType => DefinitionData.DungeonGameModeType;

    public string Theme => DefinitionData.Theme;

    /// <summary>The tag the dungeon's obstacles carry: its theme.</summary>
    public string ThemeTag => DefinitionData.Theme;

    /// <summary>Idle: (power − 1) × 6; every other mode: the power itself.</summary>
    public double DungeonFirstRowPower => DungeonGameModeType == DungeonGameModeType.Idle
        ? CalculateDungeonFirstRowPower(DungeonPowerLevel)
        : CalculateDungeonFirstRowPowerTower(DungeonPowerLevel);

    public static double CalculateDungeonFirstRowPower(double dungeonLevel) => (dungeonLevel - 1) * 6;

    public static double CalculateDungeonFirstRowPowerTower(double dungeonLevel) => dungeonLevel;

    /// <summary>Keeps the better of the stored and the given progress: a higher floor, or more progress on the same whole floor.</summary>
    public void MarkPreviousProgressOnAbandon(double floorAchieved, double floorProgress)
    {
        if (FurthestFloorReached < floorAchieved
            || (Math.Truncate(FurthestFloorReached) == Math.Truncate(floorAchieved) && floorProgress > FurthestFloorProgress))
        {
            FurthestFloorReached = floorAchieved;
            FurthestFloorProgress = floorProgress;
        }
    }

    public AvailableDungeonSaveData ToSaveData() => new()
    {
        DungeonID = DungeonID,
        DungeonIDInRegion = DungeonIDInRegion,
        FurthestFloorReached = FurthestFloorReached,
        FurthestFloorProgress = FurthestFloorProgress,
        PowerLevel = DungeonPowerLevel,
        RollOnceObstacleSelections = Copies(RollOnceObstacleSelections),
        RollOnceObstacleTemplateSelections = Copies(RollOnceObstacleTemplateSelections),
        SeededRandomNumberStateJson = SeededRandomNumber.Save(),
    };

    // copies, so a save record never shares a selection the dungeon may change later
    private static List<RollOnceSelection> Copies(List<RollOnceSelection> selections)
    {
        var copies = new List<RollOnceSelection>(selections.Count);
        foreach (RollOnceSelection s in selections)
        {
            copies.Add(new RollOnceSelection { Key = s.Key, Value = s.Value });
        }
        return copies;
    }
}

/// <summary>The run in progress in one available dungeon.</summary>
public sealed class ActiveDungeonModel
{
    /// <summary>A new run; <paramref name="now"/> (UTC) defaults to the engine clock.</summary>
    public ActiveDungeonModel(
        AvailableDungeonModel availableDungeonModel,
        int dungeonInstance,
        List<DungeonCharacterModel> dungeonCharacterModels,
        List<PendingEquipmentModel> pendingEquipmentModels,
        DungeonDifficulty dungeonDifficultyWhenStarted,
        double partyPowerWhenStarted,
        DateTime? now = null)
    {
        ArgumentNullException.ThrowIfNull(availableDungeonModel);
        ArgumentNullException.ThrowIfNull(dungeonCharacterModels);
        ArgumentNullException.ThrowIfNull(pendingEquipmentModels);
        AvailableDungeonModel = availableDungeonModel;
        DungeonInstance = dungeonInstance;
        PendingEquipmentModels = new ObservableList<PendingEquipmentModel>(pendingEquipmentModels);
        DungeonStartTime = now ?? ModelClock.UtcNow();
        PartyPowerWhenStarted = partyPowerWhenStarted;
        DungeonDifficultyWhenStarted = dungeonDifficultyWhenStarted;
        DungeonCharacterModels = dungeonCharacterModels;
        CollectedResources = [];
    }

    /// <summary>Restores a run; the run heroes and pending items come rebuilt from the record by the factory.</summary>
    public ActiveDungeonModel(
        ActiveDungeonSaveData saveData,
        AvailableDungeonModel availableDungeonModel,
        List<DungeonCharacterModel> dungeonCharacterModels,
        List<PendingEquipmentModel> pendingEquipmentModels)
    {
        ArgumentNullException.ThrowIfNull(saveData);
        ArgumentNullException.ThrowIfNull(availableDungeonModel);
        ArgumentNullException.ThrowIfNull(dungeonCharacterModels);
        ArgumentNullException.ThrowIfNull(pendingEquipmentModels);
        AvailableDungeonModel = availableDungeonModel;
        DungeonInstance = saveData.DungeonInstance;
        CoreCurrency.Value = saveData.CoreCurrency;
        CoreCurrencyBank.Value = saveData.CoreCurrencyBank;
        PendingEquipmentModels = new ObservableList<PendingEquipmentModel>(pendingEquipmentModels);
        DungeonStartTime = saveData.DungeonStartTime;
        IsCompleted = saveData.IsCompleted;
        ProfitAdTimeRemaining.Value = saveData.ProfitAdTimeRemaining;
        PartyPowerWhenStarted = saveData.PartyPowerWhenStarted;
        DungeonDifficultyWhenStarted = saveData.DungeonDifficulty;
        LastIdleFloorSaveData = saveData.LastIdleFloorSaveData;
        BossAttemptsOnCurrentFloor = saveData.BossAttemptsOnCurrentFloor;
        DungeonCharacterModels = dungeonCharacterModels;
        // shared with the record, not copied
        CollectedResources = saveData.CollectedResources ?? [];
    }

    public AvailableDungeonModel AvailableDungeonModel { get; }

    /// <summary>The number of this run, reported with events.</summary>
    public int DungeonInstance { get; }

    /// <summary>The run's soft currency; attack upgrades are paid from it.</summary>
    public ReactiveProperty<double> CoreCurrency { get; } = new(0.0);

    /// <summary>Soft currency banked by the piggy bank during the run.</summary>
    public ReactiveProperty<double> CoreCurrencyBank { get; } = new(0.0);

    /// <summary>Looted items awaiting the player's choice.</summary>
    public ObservableList<PendingEquipmentModel> PendingEquipmentModels { get; }

    /// <summary>UTC.</summary>
    public DateTime DungeonStartTime { get; }

    public bool IsCompleted { get; private set; }

    /// <summary>Seconds of profit boost left.</summary>
    public ReactiveProperty<double> ProfitAdTimeRemaining { get; } = new(0.0);

    public double PartyPowerWhenStarted { get; }

    public DungeonDifficulty DungeonDifficultyWhenStarted { get; }

    /// <summary>The idle floor last played; shared with the save record, not copied.</summary>
    public ActiveFloorSaveData? LastIdleFloorSaveData { get; set; }

    public int BossAttemptsOnCurrentFloor { get; set; }

    /// <summary>The squad, in squad order.</summary>
    public List<DungeonCharacterModel> DungeonCharacterModels { get; }

    /// <summary>Reward id to amount collected in this run; shared with the save record.</summary>
    public Dictionary<string, double> CollectedResources { get; }

    public string DungeonID => AvailableDungeonModel.DungeonID;

    /// <summary>Adds the grant's applied amount under its rewardable's id.</summary>
    public void AddCollectedResource(RewardHistoryModel rewardModel)
    {
        ArgumentNullException.ThrowIfNull(rewardModel);
        string key = rewardModel.Rewardable?.URewardId ?? rewardModel.RewardData.RewardId ?? string.Empty;
        CollectedResources.TryGetValue(key, out double total);
        CollectedResources[key] = total + rewardModel.AppliedRewardTotal;
    }

    public void MarkCompleted() => IsCompleted = true;

    public ActiveDungeonSaveData ToSaveData()
    {
        var record = new ActiveDungeonSaveData
        {
            DungeonID = DungeonID,
            DungeonInstance = DungeonInstance,
            CoreCurrency = CoreCurrency.Value,
            CoreCurrencyBank = CoreCurrencyBank.Value,
            PendingEquipmentModels = new List<PendingEquipmentModelSaveData>(PendingEquipmentModels.Count),
            DungeonStartTime = DungeonStartTime,
            BossAttemptsOnCurrentFloor = BossAttemptsOnCurrentFloor,
            LastIdleFloorSaveData = LastIdleFloorSaveData,
            CharacterSaveDatas = new List<DungeonCharacterSaveData>(DungeonCharacterModels.Count),
            CollectedResources = CollectedResources,
            DungeonDifficulty = DungeonDifficultyWhenStarted,
            IsCompleted = IsCompleted,
            ProfitAdTimeRemaining = ProfitAdTimeRemaining.Value,
            PartyPowerWhenStarted = PartyPowerWhenStarted,
        };
        foreach (PendingEquipmentModel pending in PendingEquipmentModels)
        {
            record.PendingEquipmentModels.Add(pending.ToSaveData());
        }
        foreach (DungeonCharacterModel hero in DungeonCharacterModels)
        {
            record.CharacterSaveDatas.Add(hero.ToSaveData());
        }
        return record;
    }
}
