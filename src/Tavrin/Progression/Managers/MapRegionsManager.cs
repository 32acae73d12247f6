using System.Globalization;
using Engine;
using Ferrovane.Conditions;
using Ferrovane.Logger;
using R3;
using Tavrin.Data.Constants;
using Tavrin.Data.Definitions;
using Tavrin.Data.Factories;
using Tavrin.Data.Models;
using Tavrin.Data.Save;

namespace Tavrin.Progression.Managers;

/// <summary>
/// The world map's regions: each unlocks when its data-driven conditions hold, and every unlocked
/// region without an idle dungeon of its theme gets a new random one at the next level of one global
/// sequence (2, 2, 3, 3, then every level twice). Application lifetime, main thread only.
/// </summary>
public sealed class MapRegionsManager : IDisposable
{
    /// <summary>
    /// The levels of the first four region dungeons. They begin at 2, not 1: a level-1 dungeon's first row has
    /// power 0, which the map would show as a recommended power of 0; a new party's gear matches level 2.
    /// </summary>
    public static readonly IReadOnlyList<double> InitialDungeonLevelSequence = [2, 2, 3, 3];

    private readonly IDungeonServices services;
    private readonly QVLogger logger = QVLogger.GetLogger<MapRegionsManager>();
    private readonly List<MapRegionModel> mapRegionsModels = [];
    private readonly CompositeDisposable disposables = [];
    private IReadOnlyList<MapRegionDefinitionData> definitionDatas = [];
    private DungeonsManager? dungeonsManager;
    private IConditionService? conditionService;
    private int dungeonsGenerated;
    private double lastDungeonLevelGenerated;
    private bool wasLastDungeonDuplicate;

    public MapRegionsManager(IDungeonServices services)
    {
        ArgumentNullException.ThrowIfNull(services);
        this.services = services;
    }

    /// <summary>Region dungeons generated so far; also the seed of the next one. The flow starts the first dungeon itself while this is 0.</summary>
    public int DungeonsGenerated => dungeonsGenerated;

    /// <summary>A new game: one region per definition, in definition order.</summary>
    public void Init(IReadOnlyList<MapRegionDefinitionData> definitions, DungeonsManager dungeons, IConditionService conditions)
    {
        Store(definitions, dungeons, conditions);
        foreach (MapRegionDefinitionData definition in definitionDatas)
        {
            mapRegionsModels.Add(new MapRegionModel(definition));
        }
    }

    /// <summary>
    /// A saved game: the saved regions in save order, then any region the balance has gained since,
    /// as a new region, so content added later reaches old saves. A saved region whose definition is
    /// gone is skipped with a warning.
    /// </summary>
    public void Init(IReadOnlyList<MapRegionDefinitionData> definitions, DungeonsManager dungeons, IConditionService conditions, MapRegionsManagerSaveData saveData, SkippedSaveEntries? skipped = null)
    {
        ArgumentNullException.ThrowIfNull(saveData);
        Store(definitions, dungeons, conditions);
        foreach (MapRegionModelSaveData? record in saveData.RegionModelSaveDatas ?? [])
        {
            if (record is null)
            {
                continue;
            }
            MapRegionDefinitionData? definition = DefinitionLookup.First(definitionDatas, static d => d.ID, record.ID);
            if (definition is null || GetRegion(record.ID) is not null)
            {
                SkippedSaveEntries.Report(logger, skipped, "map region [" + record.ID + "]: " + (definition is null ? "no such region" : "saved twice"));
                continue;
            }
            mapRegionsModels.Add(new MapRegionModel(definition, record));
        }
        foreach (MapRegionDefinitionData definition in definitionDatas)
        {
            if (GetRegion(definition.ID) is null)
            {
                mapRegionsModels.Add(new MapRegionModel(definition));
            }
        }
        dungeonsGenerated = saveData.DungeonsGenerated;
        lastDungeonLevelGenerated = saveData.LastDungeonLevelGenerated;
        wasLastDungeonDuplicate = saveData.WasLastDungeonDuplicate;
    }

    /// <summary>
    /// Unlocks, in list order, each region unlocked by default or whose conditions hold now, and
    /// watches the rest: the first condition's progress, and the moment all of them are met.
    /// </summary>
    public void PostInit()
    {
        IConditionService conditions = conditionService ?? throw new InvalidOperationException("The map regions manager is used before Init.");
        foreach (MapRegionModel region in mapRegionsModels)
        {
            ConditionModel[] unlockConditions = region.UnlockConditions;
            bool unlocked = region.IsUnlockedByDefault || region.IsUnlocked.Value || conditions.CheckConditions(unlockConditions);
            region.IsUnlocked.Value = unlocked;
            if (unlocked)
            {
                continue;
            }
            if (unlockConditions.Length > 0)
            {
                conditions.MonitorConditionProgress(unlockConditions[0])
                    .Subscribe(progress => region.UnlockProgress.Value = progress)
                    .AddTo(disposables);
            }
            conditions.MonitorConditions(unlockConditions)
                .Subscribe(_ => region.IsUnlocked.Value = true)
                .AddTo(disposables);
        }
    }

    /// <summary>
    /// Gives every region unlocked when the call starts, in list order, an idle dungeon of its theme
    /// unless one is on offer already; each new dungeon takes the next level of the sequence, raised
    /// by how far the party's effects lift its power, and the count generated so far as its seed.
    /// </summary>
    public void PopulateDungeonsInEmptyUnlockedRegions()
    {
        DungeonsManager dungeons = dungeonsManager ?? throw new InvalidOperationException("The map regions manager is used before Init.");
        List<MapRegionModel> unlocked = [.. mapRegionsModels.Where(static r => r.IsUnlocked.Value)];
        foreach (MapRegionModel region in unlocked)
        {
            if (HasIdleDungeonOfTheme(dungeons, region.ThemeID))
            {
                continue;
            }
            (double sequenceLevel, bool duplicate) = CalculateNextDungeonLevelPastInitialSequence();
            double level = sequenceLevel + PartyEffectsLevelBonus();
            int inRegion = region.DungeonsCompleteInRegion;
            string id = region.ID + "_" + inRegion.ToString(CultureInfo.InvariantCulture);
            if (dungeons.GenerateAvailableDungeon(id, inRegion, region.ThemeID, level, dungeonsGenerated, DungeonGameModeType.Idle) is null)
            {
                // the sequence and the seed stay for the next dungeon that can be made
                continue;
            }
            wasLastDungeonDuplicate = duplicate;
            lastDungeonLevelGenerated = sequenceLevel;
            dungeonsGenerated++;
        }
    }

    /// <summary>The live region list.</summary>
    public List<MapRegionModel> GetRegions() => mapRegionsModels;

    public MapRegionModel? GetRegion(string? regionId)
    {
        foreach (MapRegionModel region in mapRegionsModels)
        {
            if (string.Equals(region.ID, regionId, StringComparison.Ordinal))
            {
                return region;
            }
        }
        return null;
    }

    public MapRegionsManagerSaveData ToSave()
    {
        var record = new MapRegionsManagerSaveData
        {
            Version = MapRegionsManagerSaveData.CURRENT_VERSION,
            DungeonsGenerated = dungeonsGenerated,
            LastDungeonLevelGenerated = lastDungeonLevelGenerated,
            WasLastDungeonDuplicate = wasLastDungeonDuplicate,
        };
        foreach (MapRegionModel region in mapRegionsModels)
        {
            record.RegionModelSaveDatas.Add(region.ToSaveData());
        }
        return record;
    }

    /// <summary>Developer cheat: ends all unlock watching and unlocks every region, its unlock counted as shown.</summary>
    public void UnlockAllRegionsCheat()
    {
        disposables.Clear();
        foreach (MapRegionModel region in mapRegionsModels)
        {
            if (!region.IsUnlocked.Value)
            {
                region.IsUnlocked.Value = true;
                region.HasShowUnlock = true;
            }
        }
    }

    public void Dispose() => disposables.Dispose();

    private static bool HasIdleDungeonOfTheme(DungeonsManager dungeons, string themeId)
    {
        foreach (AvailableDungeonModel dungeon in dungeons.GetAvailableDungeonModels())
        {
            if (dungeon.DungeonGameModeType == DungeonGameModeType.Idle && string.Equals(dungeon.Theme, themeId, StringComparison.Ordinal))
            {
                return true;
            }
        }
        return false;
    }

    private void Store(IReadOnlyList<MapRegionDefinitionData> definitions, DungeonsManager dungeons, IConditionService conditions)
    {
        ArgumentNullException.ThrowIfNull(definitions);
        ArgumentNullException.ThrowIfNull(dungeons);
        ArgumentNullException.ThrowIfNull(conditions);
        definitionDatas = [.. definitions.Where(static d => d is not null)];
        dungeonsManager = dungeons;
        conditionService = conditions;
    }

    /// <summary>
    /// The next level and the duplicate flag it leaves, without taking them: the first four from the
    /// initial sequence, then each level twice.
    /// </summary>
    private (double Level, bool Duplicate) CalculateNextDungeonLevelPastInitialSequence()
    {
        if (dungeonsGenerated < InitialDungeonLevelSequence.Count)
        {
            return (InitialDungeonLevelSequence[dungeonsGenerated], wasLastDungeonDuplicate);
        }
        bool repeat = wasLastDungeonDuplicate;
        return (repeat ? lastDungeonLevelGenerated : lastDungeonLevelGenerated + 1, !repeat);
    }

    /// <summary>((P₁ + 1) / (P₀ + 1) − 1) / 6 with the party's power with and without effects; 0 where that is no number.</summary>
    private double PartyEffectsLevelBonus()
    {
        CharacterManager characters = services.CharacterManager;
        using var withEffects = characters.GetPartyPowerWithEffects();
        using var withoutEffects = characters.GetPartyPowerWithoutEffects();
        double bonus = (((withEffects.CurrentValue + 1) / (withoutEffects.CurrentValue + 1)) - 1) / 6;
        if (!double.IsFinite(bonus))
        {
            Debug.LogError("Party power gives no level bonus: " + withEffects.CurrentValue + " with effects, " + withoutEffects.CurrentValue + " without");
            return 0;
        }
        return bonus;
    }
}
