/*
 * Builds bare dungeon runs, floors and map regions for the tutorial tests. Each method constructs
 * a new model and then sets its reactive values through their Value, so a test can keep the result
 * and change it in the middle of a session without touching another test's sample.
 */
using Tavrin.Data;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;

namespace Tavrin.Tests.Progression.Tutorial;

/// <summary>Small runs and floors for the tutorial's conditions to read.</summary>
internal static class FtueSamples
{
    public static readonly DateTime Start = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    public static ActiveDungeonModel Run(DungeonGameModeType mode = DungeonGameModeType.Idle, double coins = 0, DungeonDifficulty difficulty = DungeonDifficulty.Normal)
    {
        // The id is the same one Floor uses, so a run and a floor taken from here belong to the
        // same dungeon.
        var definition = new DungeonDefinitionData("caverns_0", "Caverns", new DungeonDetailsData(), default, [], mode, new DungeonRuleSetDefinitionData());
        var available = new AvailableDungeonModel(definition, 0, 1, [], new SeededRandomNumber(1));
        var run = new ActiveDungeonModel(available, 0, [], [], difficulty, 1, Start);
        run.CoreCurrency.Value = coins;
        return run;
    }

    public static ActiveFloorModel Floor(float progress = 0)
    {
        var floor = new ActiveFloorModel(new DungeonFloorModel(new DungeonFloorDefinitionData { DungeonID = "caverns_0", FloorID = 1 }, 1, 30), Start);
        floor.LevelProgress.Value = progress;
        return floor;
    }

    public static MapRegionModel Region(string id, bool unlocked, bool shown, int completed)
    {
        var region = new MapRegionModel(new MapRegionDefinitionData { ID = id }) { HasShowUnlock = shown, DungeonsCompleteInRegion = completed };
        region.IsUnlocked.Value = unlocked;
        return region;
    }
}
