using System.Globalization;
using Engine;
using Ferrovane.Logger;
using R3;
using Tavrin.Data.Constants;
using Tavrin.Data.Definitions;
using Tavrin.Data.Factories;
using Tavrin.Data.Models;
using Tavrin.Data.Save;
using Tavrin.Progression.Dungeons;
using Tavrin.Progression.Events;

namespace Tavrin.Progression.Managers;

/// <summary>
/// The tower's three kinds of dungeon, one region per tower mode: each open region keeps one
/// available dungeon, numbered, levelled and seeded by the count it has generated; a region opens once
/// the region before it has generated two. Every generation first abandons the unfinished tower runs.
/// Nothing is generated until the tutorial enables the tower. Application lifetime, main thread only.
/// </summary>
public sealed class TowerDungeonManager : IDisposable
{
    private readonly IDungeonServices services;
    private readonly QVLogger logger = QVLogger.GetLogger<TowerDungeonManager>();
    private readonly CompositeDisposable disposables = [];
    private DungeonsManager? dungeonsManager;
    private FTUEModel? ftueModel;
    private IReadOnlyList<TowerRegionDefinitionData> towerRegionDefinitionDatas = [];

    public TowerDungeonManager(IDungeonServices services)
    {
        ArgumentNullException.ThrowIfNull(services);
        this.services = services;
    }

    /// <summary>The regions, in creation or save order; the tower selection gets a copy.</summary>
    public List<TowerRegionModel> TowerRegionModels { get; set; } = [];

    /// <summary>
    /// Stores the managers and the definitions and restores the saved regions in save order. A saved
    /// region whose definition is gone is skipped with a warning; a new game has no regions until
    /// the first generation.
    /// </summary>
    public void Init(DungeonsManager dungeons, FTUEModel ftue, IReadOnlyList<TowerRegionDefinitionData> definitions, TowerDungeonManagerSaveData? saveData, SkippedSaveEntries? skipped = null)
    {
        ArgumentNullException.ThrowIfNull(dungeons);
        ArgumentNullException.ThrowIfNull(ftue);
        ArgumentNullException.ThrowIfNull(definitions);
        dungeonsManager = dungeons;
        ftueModel = ftue;
        towerRegionDefinitionDatas = [.. definitions.Where(static d => d is not null)];
        TowerRegionModels = [];
        foreach (TowerRegionSaveData? record in saveData?.TowerRegionSaveDatas ?? [])
        {
            if (record is null)
            {
                continue;
            }
            TowerRegionDefinitionData? definition = DefinitionLookup.First(towerRegionDefinitionDatas, static d => d.ID, record.ID);
            if (definition is null)
            {
                SkippedSaveEntries.Report(logger, skipped, "tower region [" + record.ID + "]: no such region");
                continue;
            }
            TowerRegionModels.Add(new TowerRegionModel(definition, record));
        }
    }

    public void PostInit()
    {
    }

    /// <summary>
    /// Abandons the unfinished tower runs (even while the tower is off), then, with the tower enabled,
    /// creates the missing regions, opens those whose predecessor has generated two dungeons, and gives
    /// every open region without a dungeon its next one.
    /// </summary>
    public void GenerateDungeonIfPossible()
    {
        DungeonsManager dungeons = dungeonsManager ?? throw new InvalidOperationException("The tower dungeon manager is used before Init.");
        AbandonUnfinishedTowerRuns(dungeons);
        if (!(ftueModel?.IsTowerEnabled.Value ?? false))
        {
            return;
        }
        foreach (TowerRegionDefinitionData definition in towerRegionDefinitionDatas)
        {
            if (RegionOfMode(definition.DungeonGameModeType) is null)
            {
                TowerRegionModels.Add(new TowerRegionModel(definition));
            }
        }
        foreach (TowerRegionDefinitionData definition in towerRegionDefinitionDatas)
        {
            TowerRegionModel region = RegionOfMode(definition.DungeonGameModeType)!;
            if (!region.IsUnlocked.CurrentValue)
            {
                TryUnlock(region, definition);
            }
            if (region.IsUnlocked.CurrentValue && !HasDungeonOfMode(dungeons, region.DefinitionData.DungeonGameModeType))
            {
                int n = region.GeneratedCount;
                string id = definition.Prefix + "_" + n.ToString(CultureInfo.InvariantCulture);
                if (dungeons.GenerateAvailableDungeon(id, n, string.Empty, n, n, definition.DungeonGameModeType) is not null)
                {
                    region.IncrementGeneratedCount();
                }
            }
        }
    }

    public TowerDungeonManagerSaveData ToSaveData()
    {
        var record = new TowerDungeonManagerSaveData { Version = TowerDungeonManagerSaveData.CURRENT_VERSION };
        foreach (TowerRegionModel region in TowerRegionModels)
        {
            record.TowerRegionSaveDatas.Add(region.ToSaveData());
        }
        return record;
    }

    /// <summary>Developer cheat: opens every region that exists.</summary>
    public void UnlockAllRegionsCheat()
    {
        disposables.Clear();
        foreach (TowerRegionModel region in TowerRegionModels)
        {
            region.Unlock();
        }
    }

    public void Dispose() => disposables.Dispose();

    private static bool IsTowerMode(DungeonGameModeType mode) =>
        mode is DungeonGameModeType.Tower or DungeonGameModeType.TowerLair or DungeonGameModeType.TowerBoss;

    private static bool HasDungeonOfMode(DungeonsManager dungeons, DungeonGameModeType mode)
    {
        foreach (AvailableDungeonModel dungeon in dungeons.GetAvailableDungeonModels())
        {
            if (dungeon.DungeonGameModeType == mode)
            {
                return true;
            }
        }
        return false;
    }

    private void AbandonUnfinishedTowerRuns(DungeonsManager dungeons)
    {
        var towerDungeons = new Dictionary<string, AvailableDungeonModel>(StringComparer.Ordinal);
        foreach (AvailableDungeonModel dungeon in dungeons.GetAvailableDungeonModels())
        {
            if (IsTowerMode(dungeon.DungeonGameModeType))
            {
                towerDungeons.TryAdd(dungeon.DungeonID, dungeon);
            }
        }
        // a copy: aborting takes the run out of the list being walked
        foreach (ActiveDungeonModel run in dungeons.GetActiveDungeonModels().ToList())
        {
            if (run.IsCompleted || !towerDungeons.TryGetValue(run.DungeonID, out AvailableDungeonModel? dungeon))
            {
                continue;
            }
            double rows = dungeon.FloorModels.Count > 0 ? dungeon.FloorModels[0].TotalRows : 0;
            services.MessageBroker.Publish(new DungeonAbandonedEvent(
                run.DungeonInstance,
                dungeon.Theme,
                dungeon.DungeonPowerLevel,
                run.DungeonDifficultyWhenStarted,
                services.CharacterManager.GetCharacters(),
                (float)(services.UtcNow - run.DungeonStartTime).TotalSeconds,
                (int)rows,
                dungeon.DungeonID,
                dungeon.DungeonGameModeType,
                run.PartyPowerWhenStarted));
            dungeons.AbortDungeon(run);
        }
    }

    private void TryUnlock(TowerRegionModel region, TowerRegionDefinitionData definition)
    {
        string? after = definition.TowerRegionIDToUnlockAfter;
        if (string.IsNullOrEmpty(after))
        {
            region.Unlock();
            return;
        }
        TowerRegionModel? predecessor = TowerRegionModels.FirstOrDefault(r => string.Equals(r.DefinitionData.ID, after, StringComparison.Ordinal));
        if (predecessor is null)
        {
            // like a condition of an unknown kind: bad data opens the region rather than hiding it for good
            Debug.LogError("Tower region " + definition.ID + " follows the unknown region " + after + "; it opens without it");
            region.Unlock();
            return;
        }
        if (predecessor.IsUnlocked.CurrentValue && predecessor.GeneratedCount > 1)
        {
            region.Unlock();
        }
    }

    private TowerRegionModel? RegionOfMode(DungeonGameModeType mode) =>
        TowerRegionModels.FirstOrDefault(r => r.DefinitionData.DungeonGameModeType == mode);
}
