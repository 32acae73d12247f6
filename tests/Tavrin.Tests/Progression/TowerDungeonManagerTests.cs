/*
 * Checks how TowerDungeonManager offers dungeons for its regions through DungeonsManager: when a
 * region opens, which dungeon comes next, what happens to unfinished runs and what the save holds.
 * Init comes first, with the regions and an optional save, and ftue.IsTowerEnabled must be true
 * before GenerateDungeonIfPossible offers anything. The tests call that method again after each
 * change, and Win clears an offered dungeon so that its region can go on to the next. The
 * managers, services and tutorial model belong to one test, while the two region definitions are
 * shared.
 */
using Tavrin.Data.Definitions;
using Tavrin.Data.Factories;
using Tavrin.Data.Models;
using Tavrin.Data.Save;
using Tavrin.Progression.Dungeons;
using Tavrin.Progression.Events;
using Tavrin.Progression.Managers;
using static Tavrin.Tests.Progression.DungeonFixture;

namespace Tavrin.Tests.Progression;

public sealed class TowerDungeonManagerTests : IDisposable
{
    private static readonly TowerRegionDefinitionData Floors = new() { ID = "A", DungeonGameModeType = DungeonGameModeType.Tower, Prefix = "tower" };
    /// <summary>
    /// Names the id of Floors as the region to follow, so it starts locked. A dungeon's id is the
    /// prefix, an underscore and its number within the region, such as lair_0.
    /// </summary>
    private static readonly TowerRegionDefinitionData Lairs = new() { ID = "B", DungeonGameModeType = DungeonGameModeType.TowerLair, Prefix = "lair", TowerRegionIDToUnlockAfter = "A" };

    private readonly FakeDungeonServices services = new();
    private readonly FTUEModel ftue = new();
    private readonly DungeonsManager dungeons;
    private readonly TowerDungeonManager tower;

    /// <summary>
    /// The party is needed as soon as a test activates a dungeon. The tower manager is left without
    /// Init, because each test passes its own regions.
    /// </summary>
    public TowerDungeonManagerTests()
    {
        services.FillParty(1, 1);
        dungeons = Manager(services);
        tower = new TowerDungeonManager(services);
    }

    public void Dispose() => tower.Dispose();

    /// <summary>
    /// Plays an offered dungeon through to a won and removed run, after which its region has
    /// nothing on offer and may generate again. The id must be on offer, since the lookup result is
    /// used without a null check.
    /// </summary>
    private void Win(string dungeonId)
    {
        ActiveDungeonModel run = dungeons.ActivateDungeonModel(dungeons.GetAvailableDungeonModel(dungeonId)!, services.CharacterManager.GetCharacters());
        dungeons.CompleteDungeon(run);
        dungeons.RemoveDungeon(run);
    }

    private IEnumerable<(string, double, int)> Offered() =>
        dungeons.GetAvailableDungeonModels().Select(d => (d.DungeonID, d.DungeonPowerLevel, d.DungeonIDInRegion));

    [Fact]
    public void Regions_open_in_order_each_after_its_predecessor_has_generated_two_dungeons()
    {
        tower.Init(dungeons, ftue, [Floors, Lairs], null);
        ftue.IsTowerEnabled.Value = true;

        tower.GenerateDungeonIfPossible();
        Assert.Equal([("tower_0", 0.0, 0)], Offered());
        // Locked regions are in the list too, so the lair shows up here as false.
        Assert.Equal([true, false], tower.TowerRegionModels.Select(r => r.IsUnlocked.CurrentValue));

        Win("tower_0");
        tower.GenerateDungeonIfPossible();

        // The second call raises the first region's count to 2, which opens the lair region and
        // lets it offer lair_0 within the same call. The second value is the power level, here
        // equal to the dungeon's number.
        Assert.Equal([("tower_1", 1.0, 1), ("lair_0", 0.0, 0)], Offered());
        Assert.Equal([(2, true), (1, true)], tower.TowerRegionModels.Select(r => (r.GeneratedCount, r.IsUnlocked.CurrentValue)));
    }

    [Fact]
    public void Dungeon_number_n_of_every_region_comes_from_seed_n_and_differs_only_by_its_modes_rule()
    {
        tower.Init(dungeons, ftue, [Floors, new() { ID = "C", DungeonGameModeType = DungeonGameModeType.TowerBoss, Prefix = "dark" }], null);
        ftue.IsTowerEnabled.Value = true;

        tower.GenerateDungeonIfPossible();

        string[] states = [.. dungeons.GetAvailableDungeonModels().Select(d => d.SeededRandomNumber.Save())];
        Assert.Equal(["tower_0", "dark_0"], dungeons.GetAvailableDungeonModels().Select(d => d.DungeonID));
        // Equal states mean that both regions used the same seed and that their rules made the
        // same draws from it, so the mode is the difference left.
        Assert.Equal(states[0], states[1]);
        Assert.Equal([DungeonGameModeType.Tower, DungeonGameModeType.TowerBoss], dungeons.GetAvailableDungeonModels().Select(d => d.DungeonGameModeType));
    }

    [Fact]
    public void A_region_with_a_dungeon_on_offer_generates_nothing_more()
    {
        tower.Init(dungeons, ftue, [Floors], null);
        ftue.IsTowerEnabled.Value = true;

        // Repeated calls without a win must change nothing: the count stays at 1, and tower_1 does
        // not appear beside tower_0.
        for (int i = 0; i < 4; i++)
        {
            tower.GenerateDungeonIfPossible();
        }

        Assert.Equal([("tower_0", 0.0, 0)], Offered());
        Assert.Equal(1, tower.TowerRegionModels.Single().GeneratedCount);
    }

    [Fact]
    public void Unfinished_tower_runs_are_abandoned_at_every_call_even_with_the_tower_off_but_won_runs_and_idle_runs_stay()
    {
        tower.Init(dungeons, ftue, [Floors, new() { ID = "C", DungeonGameModeType = DungeonGameModeType.TowerBoss, Prefix = "dark" }], null);
        ftue.IsTowerEnabled.Value = true;
        tower.GenerateDungeonIfPossible();
        AvailableDungeonModel idle = dungeons.GenerateAvailableDungeon("R1_0", 0, Cave, 1, 0, DungeonGameModeType.Idle)!;
        List<CharacterModel> party = services.CharacterManager.GetCharacters();
        ActiveDungeonModel left = dungeons.ActivateDungeonModel(dungeons.GetAvailableDungeonModel("tower_0")!, party);
        ActiveDungeonModel won = dungeons.ActivateDungeonModel(dungeons.GetAvailableDungeonModel("dark_0")!, party);
        ActiveDungeonModel idleRun = dungeons.ActivateDungeonModel(idle, party);
        // This run is completed but not removed, so it is still active when the tower manager
        // looks for runs to abandon.
        dungeons.CompleteDungeon(won);
        // From here nothing new can be generated, so tower_0 being on offer below means that it
        // stayed there while its run was abandoned.
        ftue.IsTowerEnabled.Value = false;
        services.UtcNow = FakeDungeonServices.Start.AddSeconds(95.5);
        // Recording starts before the call under test, so the list holds what that call raises.
        List<DungeonAbandonedEvent> abandoned = services.Record<DungeonAbandonedEvent>();

        tower.GenerateDungeonIfPossible();

        Assert.Equal([won, idleRun], dungeons.GetActiveDungeonModels());
        Assert.NotNull(dungeons.GetAvailableDungeonModel("tower_0"));
        DungeonAbandonedEvent e = Assert.Single(abandoned);
        // In this event DungeonID carries the instance of the run and DungeonName the dungeon's
        // id. The duration is the clock's distance from the start, 95.5 seconds, and no rows were
        // cleared.
        Assert.Equal(
            (left.DungeonInstance, "Tower", 0.0, left.DungeonDifficultyWhenStarted, 95.5f, 0, "tower_0", DungeonGameModeType.Tower, left.PartyPowerWhenStarted),
            (e.DungeonID, e.DungeonTheme, e.DungeonPower, e.DungeonDifficulty, e.DurationDungeon, e.RowsDungeon, e.DungeonName, e.DungeonGameModeType, e.PartyPower));
        // The party travels in AltCharacterModels as the same list object, and CharacterModels
        // stays empty.
        Assert.Same(party, e.AltCharacterModels);
        Assert.Empty(e.CharacterModels);
    }

    [Fact]
    public void Nothing_is_generated_while_the_tutorial_keeps_the_tower_off_and_such_a_save_holds_no_regions()
    {
        // The tutorial flag is never set in this test, so its starting value is what keeps the
        // tower off.
        tower.Init(dungeons, ftue, [Floors, Lairs], null);

        tower.GenerateDungeonIfPossible();

        Assert.Empty(dungeons.GetAvailableDungeonModels());
        Assert.Empty(tower.ToSaveData().TowerRegionSaveDatas);
    }

    [Fact]
    public void The_regions_survive_the_save_file_and_a_region_the_balance_dropped_is_skipped()
    {
        tower.Init(dungeons, ftue, [Floors, Lairs], null);
        ftue.IsTowerEnabled.Value = true;
        tower.GenerateDungeonIfPossible();
        Win("tower_0");
        tower.GenerateDungeonIfPossible();
        TowerDungeonManagerSaveData save = tower.ToSaveData();
        // The text is taken before the retired region is added, because the restored manager is
        // expected to match the save without it.
        string saved = SaveJson.Serialize(save);
        save.TowerRegionSaveDatas.Add(new TowerRegionSaveData { ID = "retired", GeneratedCount = 4, IsUnlocked = true });
        var skipped = new SkippedSaveEntries();

        CombinedSaveData loaded = SaveFileTrip.Through(new CombinedSaveData { TowerDungeonManagerSaveData = save });
        // A second manager is restored on the same DungeonsManager; its own using disposes it, as
        // Dispose of the test class covers only the field.
        using var restored = new TowerDungeonManager(services);
        restored.Init(dungeons, ftue, [Floors, Lairs], loaded.TowerDungeonManagerSaveData, skipped);

        Assert.Equal(saved, SaveJson.Serialize(restored.ToSaveData()));
        // The unknown region is reported with its id and left out, and loading goes on with the
        // others.
        Assert.Equal(["tower region [retired]: no such region"], skipped.Entries);
        Assert.Equal(2, restored.ToSaveData().Version);
    }

    [Fact]
    public void A_region_following_a_region_nobody_defined_opens_rather_than_hiding_for_good()
    {
        // No region has the id typo, so the condition could never be met. The region counts as
        // open and offers its first dungeon at once.
        tower.Init(dungeons, ftue, [new() { ID = "B", DungeonGameModeType = DungeonGameModeType.TowerLair, Prefix = "lair", TowerRegionIDToUnlockAfter = "typo" }], null);
        ftue.IsTowerEnabled.Value = true;

        tower.GenerateDungeonIfPossible();

        Assert.Equal([("lair_0", 0.0, 0)], Offered());
    }

    [Fact]
    public void A_region_whose_dungeon_cannot_be_made_keeps_its_count_for_the_next_try()
    {
        // This balance has rules for idle and tower dungeons but none for lairs, so the region is
        // open and yet its dungeon cannot be built.
        DungeonsManager noLairs = Manager(services, Balance(Definitions(IdleRule(), TowerRule(DungeonGameModeType.Tower))));
        using var lairs = new TowerDungeonManager(services);
        lairs.Init(noLairs, ftue, [new() { ID = "B", DungeonGameModeType = DungeonGameModeType.TowerLair, Prefix = "lair" }], null);
        ftue.IsTowerEnabled.Value = true;

        lairs.GenerateDungeonIfPossible();

        Assert.Empty(noLairs.GetAvailableDungeonModels());
        // The count is the next dungeon's number, so raising it on a failure would skip lair_0 for
        // good.
        Assert.Equal((0, true), (lairs.TowerRegionModels.Single().GeneratedCount, lairs.TowerRegionModels.Single().IsUnlocked.CurrentValue));
    }

    [Fact]
    public void The_cheat_opens_every_region_that_exists()
    {
        tower.Init(dungeons, ftue, [Floors, Lairs], null);
        ftue.IsTowerEnabled.Value = true;
        tower.GenerateDungeonIfPossible();

        // After one call the first region has a count of 1, one short of opening the lair region,
        // so it is the cheat that unlocks it.
        tower.UnlockAllRegionsCheat();

        Assert.All(tower.TowerRegionModels, r => Assert.True(r.IsUnlocked.CurrentValue));
    }

    [Fact]
    public void A_new_region_model_is_open_exactly_when_it_follows_no_region()
    {
        Assert.True(new TowerRegionModel(Floors).IsUnlocked.CurrentValue);
        Assert.False(new TowerRegionModel(Lairs).IsUnlocked.CurrentValue);
        // The save leaves IsUnlocked at false, and the model keeps that although its definition
        // follows no region: saved state wins over the definition.
        var saved = new TowerRegionModel(Floors, new TowerRegionSaveData { ID = "A", GeneratedCount = 3 });
        Assert.Equal((3, false), (saved.GeneratedCount, saved.IsUnlocked.CurrentValue));
    }
}
