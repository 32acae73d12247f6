/*
 * Exercises MapRegionsManager against a real DungeonsManager and ConditionService, with only the
 * services faked. A test passes region definitions, and sometimes save data, to Init; PostInit
 * then settles which regions are unlocked, and each population puts dungeons for the empty
 * unlocked regions into the shared DungeonsManager. Win plays a dungeon through so that its region
 * is empty again. Dungeon ids follow the region's own completion count, while levels and seeds
 * come from one sequence that runs across the regions.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using Engine;
using Ferrovane.Conditions;
using R3;
using Tavrin.Data.Definitions;
using Tavrin.Data.Factories;
using Tavrin.Data.Models;
using Tavrin.Data.Save;
using Tavrin.Progression.Conditions;
using Tavrin.Progression.Managers;
using static Tavrin.Tests.Progression.DungeonFixture;

namespace Tavrin.Tests.Progression;

public sealed partial class MapRegionsManagerTests : IDisposable
{
    private readonly FakeDungeonServices services = new();
    private readonly ApplicationDataModel data = new();
    private readonly ConditionService conditions = new();
    private readonly DungeonsManager dungeons;
    private readonly MapRegionsManager regions;

    public MapRegionsManagerTests()
    {
        RandomDungeonDefinitionRule desert = IdleRule("desert");
        desert.ThemeID = "Desert";
        dungeons = Manager(services, Balance(Definitions(IdleRule(), desert)));
        regions = new MapRegionsManager(services);
        // Registered before Init has supplied any region, so a condition such as RegionUnlocked
        // has to find its region later, when it is evaluated.
        conditions.RegisterConditions(ProgressionConditions.Create(regions, data));
    }

    public void Dispose()
    {
        regions.Dispose();
        conditions.Dispose();
    }

    private static MapRegionDefinitionData Region(string id, bool byDefault = true, params ConditionModel[] unlock) =>
        new() { ID = id, ThemeID = Cave, IsUnlockedByDefault = byDefault, UnlockConditions = unlock };

    /// <summary>A locked region of another theme.</summary>
    private static MapRegionDefinitionData Desert(string id, params ConditionModel[] unlock) =>
        new() { ID = id, ThemeID = "Desert", UnlockConditions = unlock };

    /// <summary>
    /// Compares the completed count in data with the threshold: with the default operator,
    /// Completed(3) is unmet at 2 and met at 3.
    /// </summary>
    private static ConditionModel Completed(double threshold, string op = ">=") =>
        new() { ConditionType = EConditionType.DungeonsCompletedSinceMap, Threshold = threshold, Operator = op };

    private static ConditionModel Of(EConditionType type, string? id = null) => new() { ConditionType = type, ConditionId = id };

    /// <summary>Wins the region's dungeon and takes it off the map, as the flow does after the boss.</summary>
    private void Win(string dungeonId, MapRegionModel region)
    {
        // The id must be that of a dungeon now on offer, so a population has to come before each
        // win.
        ActiveDungeonModel run = dungeons.ActivateDungeonModel(dungeons.GetAvailableDungeonModel(dungeonId)!, services.CharacterManager.GetCharacters());
        dungeons.CompleteDungeon(run);
        dungeons.RemoveDungeon(run);
        // The region's next dungeon id is built from this count: once R1_0 is won, the region
        // offers R1_1.
        region.DungeonsCompleteInRegion++;
    }

    /// <summary>
    /// Captures the id, power level and seed. The tests read the seed only from this log line, so a
    /// change to its wording must be made here too.
    /// </summary>
    [GeneratedRegex(@"^Creating available dungeon \[(.+)\] with power level of \[(.+)\] and seed \[(\d+)\]$")]
    private static partial Regex CreationLine();

    /// <summary>
    /// For this party the sequence starts at level 2 and gives each level twice, so dungeon k has
    /// level 2 + k / 2 in whole numbers: k = 5 gives 4. Its seed is k, the number of dungeons
    /// generated before it.
    /// </summary>
    [Fact]
    public void The_first_eight_region_dungeons_take_every_level_twice_and_the_seeds_zero_to_seven()
    {
        services.FillParty(1, 1);
        regions.Init([Region("R1")], dungeons, conditions);
        regions.PostInit();
        using var log = EngineLog.Capture();

        for (int k = 0; k < 8; k++)
        {
            regions.PopulateDungeonsInEmptyUnlockedRegions();
            Win("R1_" + k, regions.GetRegion("R1")!);
        }

        var created = log.OfType(LogType.Log).Select(e => CreationLine().Match(e.Message)).Where(m => m.Success).ToList();
        Assert.Equal([.. Enumerable.Range(0, 8).Select(k => "R1_" + k)], created.Select(m => m.Groups[1].Value));
        Assert.Equal(["2", "2", "3", "3", "4", "4", "5", "5"], created.Select(m => m.Groups[2].Value));
        Assert.Equal([.. Enumerable.Range(0, 8).Select(k => k.ToString(CultureInfo.InvariantCulture))], created.Select(m => m.Groups[3].Value));
        Assert.Equal(8, regions.DungeonsGenerated);
    }

    /// <summary>
    /// The base level is 3, one above the saved last level of 2. Five extra team power adds a sixth
    /// to it and zero adds nothing.
    /// </summary>
    [Theory]
    [InlineData(5, 3 + (1.0 / 6))]
    [InlineData(0, 3)]
    public void The_level_rises_by_how_far_the_partys_effects_lift_its_power(double extraTeamPower, double expected)
    {
        // five heroes of weapon 2 and armour 2: 4 without effects, 4 + extra with them
        services.FillParty(2, 2, extraTeamPower);
        // The region's own two completions make the next id R1_2; the four dungeons generated
        // overall do not enter it.
        regions.Init([Region("R1")], dungeons, conditions, new MapRegionsManagerSaveData
        {
            RegionModelSaveDatas = [new() { ID = "R1", IsUnlocked = true, DungeonsCompleteInRegion = 2 }],
            DungeonsGenerated = 4,
            LastDungeonLevelGenerated = 2,
        });
        regions.PostInit();

        regions.PopulateDungeonsInEmptyUnlockedRegions();

        AvailableDungeonModel dungeon = Assert.Single(dungeons.GetAvailableDungeonModels());
        Assert.Equal(expected, dungeon.DungeonPowerLevel, 12);
        Assert.Equal(("R1_2", 2), (dungeon.DungeonID, dungeon.DungeonIDInRegion));
    }

    /// <summary>
    /// R1 comes first and gets the Cave dungeon, which then counts for R2 as well. Neither the rest
    /// of the first population nor the second one creates another, so the sequence advances by one
    /// step only.
    /// </summary>
    [Fact]
    public void Regions_sharing_a_theme_share_its_one_idle_dungeon()
    {
        services.FillParty(1, 1);
        regions.Init([Region("R1"), Region("R2")], dungeons, conditions);
        regions.PostInit();

        regions.PopulateDungeonsInEmptyUnlockedRegions();
        regions.PopulateDungeonsInEmptyUnlockedRegions();

        Assert.Equal(["R1_0"], dungeons.GetAvailableDungeonModels().Select(d => d.DungeonID));
        Assert.Equal(1, regions.DungeonsGenerated);
    }

    /// <summary>
    /// X stands first in the list, so a failed attempt that used up a step would show in R1.
    /// Instead R1 gets level 2 and seed 0, the start of the sequence.
    /// </summary>
    [Fact]
    public void A_region_whose_dungeon_cannot_be_made_leaves_the_level_and_the_seed_to_the_next_region()
    {
        services.FillParty(1, 1);
        regions.Init([new MapRegionDefinitionData { ID = "X", ThemeID = "Nowhere", IsUnlockedByDefault = true }, Region("R1")], dungeons, conditions);
        regions.PostInit();
        using var log = EngineLog.Capture();

        regions.PopulateDungeonsInEmptyUnlockedRegions();

        Assert.True(log.Contains(LogType.Error, "no idle rule has the theme [Nowhere]"));
        AvailableDungeonModel dungeon = Assert.Single(dungeons.GetAvailableDungeonModels());
        Assert.Equal(("R1_0", 2.0), (dungeon.DungeonID, dungeon.DungeonPowerLevel));
        Assert.True(log.Contains(LogType.Log, "Creating available dungeon [R1_0] with power level of [2] and seed [0]"));
        Assert.Equal(1, regions.DungeonsGenerated);
    }

    [Fact]
    public void A_region_that_unlocks_during_a_population_waits_for_the_next_one()
    {
        services.FillParty(1, 1);
        regions.Init([Region("R1"), Desert("R2", Of(EConditionType.Never))], dungeons, conditions);
        regions.PostInit();
        MapRegionModel late = regions.GetRegion("R2")!;
        // Unlocks R2 from inside the first population, as R1's dungeon is added. R2 stands later
        // in the list and has a theme of its own, so it stays empty only if the regions to fill
        // were chosen beforehand.
        using var _ = dungeons.GetAvailableDungeonModels().ObserveAdd().Subscribe(__ => late.IsUnlocked.Value = true);

        regions.PopulateDungeonsInEmptyUnlockedRegions();
        Assert.Equal(["R1_0"], dungeons.GetAvailableDungeonModels().Select(d => d.DungeonID));

        regions.PopulateDungeonsInEmptyUnlockedRegions();
        Assert.Equal(["R1_0", "R2_0"], dungeons.GetAvailableDungeonModels().Select(d => d.DungeonID));
    }

    /// <summary>
    /// Each case holds the text shown on failure, the definition, and whether region A is open
    /// after PostInit. An empty condition list counts as met, while a single unmet condition keeps
    /// the region locked.
    /// </summary>
    public static TheoryData<string, MapRegionDefinitionData, bool> UnlockCases => new()
    {
        { "unlocked by default, whatever its conditions", Region("A", true, Of(EConditionType.Never)), true },
        { "no conditions", Region("A", byDefault: false), true },
        { "a Never condition", Region("A", false, Of(EConditionType.None), Of(EConditionType.Never)), false },
        { "a condition of a kind nobody registered counts as met", Region("A", false, Of((EConditionType)99)), true },
        { "an unmet statistic", Region("A", false, Completed(3)), false },
    };

    [Theory]
    [MemberData(nameof(UnlockCases))]
    public void Post_init_unlocks_a_region_when_its_conditions_hold_now(string name, MapRegionDefinitionData definition, bool unlocked)
    {
        regions.Init([definition], dungeons, conditions);

        regions.PostInit();

        Assert.True(unlocked == regions.GetRegion("A")!.IsUnlocked.Value, name);
    }

    /// <summary>
    /// B needs a count of 3 and C unlocked; C needs a count of 2. B's progress is the count over
    /// its first threshold, hence 0, 1/3, 2/3 and 1, and the unlocking of C adds no value of its
    /// own.
    /// </summary>
    [Fact]
    public void A_locked_region_follows_its_first_conditions_progress_and_unlocks_once_all_are_met()
    {
        regions.Init(
            [Region("A", byDefault: false), Region("B", false, Completed(3), Of(EConditionType.RegionUnlocked, "C")), Region("C", false, Completed(2))],
            dungeons,
            conditions);
        regions.PostInit();
        MapRegionModel b = regions.GetRegion("B")!;
        var seen = new List<float>();
        using var _ = b.UnlockProgress.Subscribe(seen.Add);

        data.DungeonsCompletedSinceMap.Value = 1;
        data.DungeonsCompletedSinceMap.Value = 2;
        // Read at a count of 2, because at 3 both regions are open and their order can no longer
        // be seen.
        bool cUnlockedFirst = regions.GetRegion("C")!.IsUnlocked.Value && !b.IsUnlocked.Value;
        data.DungeonsCompletedSinceMap.Value = 3;

        Assert.True(cUnlockedFirst);
        Assert.True(b.IsUnlocked.Value);
        Assert.Equal([0f, 1f / 3, 2f / 3, 1f], seen);
    }

    /// <summary>
    /// Five wins use levels 2, 2, 3, 3 and 4, so the save falls between the two dungeons of level
    /// 4. The last level alone cannot tell that a second 4 is due; with the flag restored, the next
    /// levels are 4 and then 5.
    /// </summary>
    [Fact]
    public void After_a_save_and_reload_the_sequence_goes_on_with_its_duplicate_flag()
    {
        services.FillParty(1, 1);
        regions.Init([Region("R1"), Desert("R2", Completed(5))], dungeons, conditions);
        regions.PostInit();
        for (int k = 0; k < 5; k++)
        {
            regions.PopulateDungeonsInEmptyUnlockedRegions();
            Win("R1_" + k, regions.GetRegion("R1")!);
        }
        regions.GetRegion("R1")!.MarkUnlockShown();
        string saved = SaveJson.Serialize(regions.ToSave());

        CombinedSaveData loaded = SaveFileTrip.Through(new CombinedSaveData { MapRegionsManagerSaveData = regions.ToSave() });
        using var restored = new MapRegionsManager(services);
        restored.Init([Region("R1"), Desert("R2", Completed(5))], dungeons, conditions, loaded.MapRegionsManagerSaveData!);
        restored.PostInit();
        Assert.Equal(saved, SaveJson.Serialize(restored.ToSave()));
        var levels = new List<double>();
        for (int k = 5; k < 7; k++)
        {
            restored.PopulateDungeonsInEmptyUnlockedRegions();
            levels.Add(dungeons.GetAvailableDungeonModel("R1_" + k)!.DungeonPowerLevel);
            Win("R1_" + k, restored.GetRegion("R1")!);
        }

        Assert.Equal([4.0, 5], levels);
    }

    /// <summary>
    /// The definitions decide the list and its order: R1 takes its saved count, R9 starts locked,
    /// and old is left out but reported in skipped. PostInit is not called, so all of this is the
    /// work of Init.
    /// </summary>
    [Fact]
    public void A_saved_region_the_balance_dropped_is_skipped_and_a_region_it_gained_is_added()
    {
        var skipped = new SkippedSaveEntries();
        var save = new MapRegionsManagerSaveData
        {
            RegionModelSaveDatas = [new() { ID = "old", IsUnlocked = true }, new() { ID = "R1", IsUnlocked = true, HasShowUnlock = true, DungeonsCompleteInRegion = 3 }],
        };

        regions.Init([Region("R1"), Region("R9", false, Completed(1))], dungeons, conditions, save, skipped);

        Assert.Equal(["R1", "R9"], regions.GetRegions().Select(r => r.ID));
        Assert.Equal(3, regions.GetRegion("R1")!.DungeonsCompleteInRegion);
        Assert.False(regions.GetRegion("R9")!.IsUnlocked.Value);
        Assert.Equal(["map region [old]: no such region"], skipped.Entries);
    }

    [Fact]
    public void The_cheat_unlocks_every_locked_region_as_shown_and_ends_the_watching()
    {
        regions.Init([Region("A", false, Completed(1)), Region("B", false, Of(EConditionType.Never))], dungeons, conditions);
        regions.PostInit();

        regions.UnlockAllRegionsCheat();
        // While watched, region A would move to a progress of 0.5, half of its threshold of 1. It
        // stays at 0 because the cheat ended the watching.
        data.DungeonsCompletedSinceMap.Value = 0.5;

        Assert.All(regions.GetRegions(), r => Assert.True(r.IsUnlocked.Value && r.HasShowUnlock));
        Assert.Equal(0f, regions.GetRegion("A")!.UnlockProgress.Value);
    }
}
