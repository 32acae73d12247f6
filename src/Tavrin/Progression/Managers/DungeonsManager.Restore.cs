/*
 * Rebuilds the manager's state from a saved record, each stage resting on the one before it.
 * Designed and generated definitions fill one shared list, available dungeons look up their
 * definition there by id, and runs look up their dungeon among the available ones. An entry
 * skipped early therefore takes its dependents with it: without its generated definition a dungeon
 * is skipped, and then so is its run. Skips go through one reporting call with the logger and the
 * optional collector, and the loop moves on to the next entry.
 */
using Tavrin.Data.Definitions;
using Tavrin.Data.Factories;
using Tavrin.Data.Models;
using Tavrin.Data.Save;
using Tavrin.Progression.Dungeons;

namespace Tavrin.Progression.Managers;

public sealed partial class DungeonsManager
{
    /// <summary>
    /// A saved game: the designed definitions, then the generated definitions, available dungeons and
    /// runs of the record, then its counters. A saved entry that can no longer be rebuilt (its
    /// definition, details, rule set or dungeon gone, its stream unreadable) is skipped with a warning
    /// and noted; the rest of the record loads.
    /// </summary>
    public void Init(DungeonBalance dungeonBalance, DungeonsManagerSaveData saveData, IReadOnlyList<CharacterModel> characterModels, SkippedSaveEntries? skipped = null)
    {
        ArgumentNullException.ThrowIfNull(saveData);
        ArgumentNullException.ThrowIfNull(characterModels);
        // Sets the balance that the restore steps read and adds the designed definitions, so it
        // has to run before them.
        Init(dungeonBalance);
        RestoreRandomDefinitions(saveData.RandomDungeonDefinitionDatas ?? [], skipped);
        RestoreAvailableDungeons(saveData.AvailableDungeons ?? [], skipped);
        RestoreRuns(saveData.ActiveDungeons ?? [], characterModels, skipped);
        // Starting a run raises the played counter before using it as the run's number: with 7
        // saved, the next new run is number 8.
        dungeonsGenerated = saveData.DungeonsGenerated;
        dungeonsPlayed = saveData.DungeonsPlayed;
    }

    private void RestoreRandomDefinitions(List<RandomDungeonDefinitionSaveData> records, SkippedSaveEntries? skipped)
    {
        DungeonBalance data = Balance;
        foreach (RandomDungeonDefinitionSaveData? record in records)
        {
            if (record is null)
            {
                continue;
            }
            // kept even when it cannot be rebuilt, so a balance that brings the records back finds it again
            randomDungeonDefinitions.Add(record);
            DungeonDetailsData? details = data.GetDetails(record.DungeonDetailsID);
            DungeonRuleSetDefinitionData? ruleSet = data.GetRuleSet(record.DungeonRuleSetDefinitionDataID);
            if (record.ID is null || details is null || ruleSet is null)
            {
                // Each pair shows the id asked for and the id found, so [a:] means the lookup of a
                // failed, while two full pairs point to a missing record id.
                SkippedSaveEntries.Report(logger, skipped, string.Format(
                    System.Globalization.CultureInfo.InvariantCulture,
                    "Unable to load Random dungeon {0} with DungeonDetailsID [{1}:{2}] ruleSetID [{3}:{4}]",
                    record.ID,
                    record.DungeonDetailsID,
                    details?.ID ?? string.Empty,
                    record.DungeonRuleSetDefinitionDataID,
                    ruleSet?.ID ?? string.Empty));
                continue;
            }
            combinedDungeonDefinitions.Add(RandomDefinition(record, details, ruleSet));
        }
    }

    private void RestoreAvailableDungeons(List<AvailableDungeonSaveData> records, SkippedSaveEntries? skipped)
    {
        foreach (AvailableDungeonSaveData? record in records)
        {
            if (record is null)
            {
                continue;
            }
            if (FindDefinition(record.DungeonID) is not { } definition)
            {
                SkippedSaveEntries.Report(logger, skipped, "Unable to load Available dungeon " + record.DungeonID + " definition not found");
                continue;
            }
            // The first record of an id wins, because runs and removals find their dungeon by id
            // alone.
            if (GetAvailableDungeonModel(record.DungeonID) is not null)
            {
                SkippedSaveEntries.Report(logger, skipped, "Unable to load Available dungeon " + record.DungeonID + " already loaded");
                continue;
            }
            AvailableDungeonModel dungeon;
            try
            {
                // Floor start powers are computed again from the definition and the saved power
                // level. Only a FormatException skips the entry; any other exception ends the
                // whole load.
                dungeon = new AvailableDungeonModel(definition, GenerateDungeonFloorModels(definition.Floors, record.PowerLevel, definition.DungeonGameModeType), record);
            }
            catch (FormatException e)
            {
                SkippedSaveEntries.Report(logger, skipped, "Unable to load Available dungeon " + record.DungeonID + ": " + e.Message);
                continue;
            }
            // The lists are worked out from the chunks and the roll-once picks the dungeon already
            // has, with no new draw. This comes before the add so that observers of the collection
            // receive a dungeon with its lists filled.
            DetermineResourceRewardsForDungeon(dungeon);
            availableDungeonModels.Add(dungeon);
        }
    }

    private void RestoreRuns(List<ActiveDungeonSaveData> records, IReadOnlyList<CharacterModel> characterModels, SkippedSaveEntries? skipped)
    {
        foreach (ActiveDungeonSaveData? record in records)
        {
            if (record is null)
            {
                continue;
            }
            if (GetAvailableDungeonModel(record.DungeonID) is not { } dungeon)
            {
                SkippedSaveEntries.Report(logger, skipped, "Unable to load Active Dungeon " + record.DungeonID + " matching available dungeon not found");
                continue;
            }
            // one run per dungeon: a second saved run of the same dungeon would be played and removed as the first
            if (FindRun(dungeon.DungeonID) is { } first)
            {
                SkippedSaveEntries.Report(logger, skipped, "Unable to load Active Dungeon " + record.DungeonID + " run " + record.DungeonInstance + ": run " + first.DungeonInstance + " already loaded");
                continue;
            }
            // Unlike a fresh start, this neither raises the played counter nor publishes a started
            // event.
            activeDungeonModels.Add(services.ActiveDungeonModelFactory.GenerateActiveDungeonModel(dungeon, characterModels, record, skipped));
        }
    }
}
