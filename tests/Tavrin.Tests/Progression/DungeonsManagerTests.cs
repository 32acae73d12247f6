/*
 * Tests the life of a dungeon in DungeonsManager: it is generated and offered, activated as a
 * numbered run, then aborted, or completed and removed. Each case gets fresh fake services, and
 * the tests that check announcements start recording before they act. Restore tests turn one
 * manager into save data and initialise a second one from it with the same services, so party and
 * clock stay equal on both sides. GenerateAvailableDungeon is called throughout with the dungeon's
 * power level as fourth argument and its random seed as fifth, which makes the outcome repeatable.
 */
using System.Globalization;
using Tavrin.Data;
using Tavrin.Data.Definitions;
using Tavrin.Data.Factories;
using Tavrin.Data.Models;
using Tavrin.Data.Save;
using Tavrin.Progression.Events;
using Tavrin.Progression.Managers;
using static Tavrin.Tests.Progression.DungeonFixture;

namespace Tavrin.Tests.Progression;

public class DungeonsManagerTests
{
    private readonly FakeDungeonServices services = new();

    /// <summary>
    /// The two rules treat equality differently. For ordinary dungeons, power equal to the level is
    /// already hard: at level 2, power 2 is hard, 6 is still normal and 6.5 is easy. For towers
    /// equality is normal, and 5.01 against level 5 is enough for easy. NaN is neither below, equal
    /// to nor above any number, so it must end as Unknown and not slip into one of the real grades.
    /// </summary>
    public static TheoryData<bool, double, double, DungeonDifficulty> DifficultyCases => new()
    {
        { false, 2, 6, DungeonDifficulty.Normal },
        { false, 2, 2, DungeonDifficulty.Hard },
        { false, 2, 6.5, DungeonDifficulty.Easy },
        { false, 2, double.NaN, DungeonDifficulty.Unknown },
        { true, 5, 1, DungeonDifficulty.Hard },
        { true, 5, 5, DungeonDifficulty.Normal },
        { true, 5, 5.01, DungeonDifficulty.Easy },
    };

    [Theory]
    [MemberData(nameof(DifficultyCases))]
    public void Difficulty_rules_compare_the_level_with_team_power(bool tower, double level, double power, DungeonDifficulty expected)
    {
        Assert.Equal(expected, tower ? DungeonsManager.DetermineDungeonDifficultyTower(level, power) : DungeonsManager.DetermineDungeonDifficulty(level, power));
    }

    /// <summary>
    /// Casting an undefined number to an enum does not throw in C#, so values such as 7 really can
    /// reach the method and need the fallback key. Both enums have to keep -1, 0 and 1 for easy,
    /// normal and hard, or their styles would drift apart.
    /// </summary>
    [Theory]
    [InlineData(-1, "DifficultyEasy")]
    [InlineData(0, "DifficultyNormal")]
    [InlineData(1, "DifficultyHard")]
    [InlineData(int.MinValue, "Unknown")]
    [InlineData(7, "Unknown")]
    public void Both_difficulty_kinds_share_the_style_keys(int value, string style)
    {
        Assert.Equal(style, DungeonsManager.GetDifficultyStyle((DungeonDifficulty)value));
        Assert.Equal(style, DungeonsManager.GetDifficultyStyle((BossDifficulty)value));
    }

    [Fact]
    public void Floors_start_at_the_first_row_power_plus_the_enemy_power_of_the_idle_rows_before_them()
    {
        // Idle and boss floors alternate to show that only the idle rows add power.
        var balance = Balance(Definitions().WithDesigned("designed", DungeonGameModeType.Idle, ["body10", "body10", "body10"], ["boss"], ["body10", "body10", "body10"], ["boss"]));
        DungeonsManager manager = Manager(services, balance);

        AvailableDungeonModel dungeon = manager.GenerateAvailableDungeon("designed", 0, Cave, 2, 1, DungeonGameModeType.Idle)!;

        // The dungeon is generated at level 2 and its first row has power 6. The first 30 idle
        // rows raise that by 11 to 17, the boss floor adds nothing, so floor three also starts at
        // 17, and its 30 rows add 10 for 27.
        Assert.Equal([6.0, 17, 17, 27], dungeon.FloorModels.Select(f => f.BasePowerLevel));
        Assert.Equal([30.0, 0, 30, 0], dungeon.FloorModels.Select(f => f.TotalRows));
    }

    [Fact]
    public void A_tower_dungeon_starts_at_its_level_and_its_boss_floor_has_no_rows()
    {
        DungeonsManager manager = Manager(services);

        AvailableDungeonModel dungeon = manager.GenerateAvailableDungeon("tower_3", 3, "", 3, 3, DungeonGameModeType.Tower)!;

        DungeonFloorModel floor = Assert.Single(dungeon.FloorModels);
        // A tower floor starts at the plain level, 3 for level 3, whereas the ordinary dungeon of
        // level 2 in the test above starts at 6.
        Assert.Equal((3.0, 0.0), (floor.BasePowerLevel, floor.TotalRows));
        Assert.Equal(3.0, dungeon.DungeonFirstRowPower);
    }

    [Fact]
    public void A_defined_id_draws_nothing_for_its_definition_so_the_roll_once_pick_is_the_streams_first_draw()
    {
        // The extra chunk has one row holding only the Once obstacle, so no other random obstacle
        // on the idle floor can take a draw before it.
        var balance = Balance(Definitions().WithDesigned("designed", DungeonGameModeType.Idle, ["once"], ["boss"]), [.. Chunks(), Chunk("once", 1, (0, 1, "Once"))]);
        DungeonsManager manager = Manager(services, balance);
        // Same seed as the call below. The replay repeats the expected draws by hand, so it has to
        // make them in the same order and with the same ranges as the dungeon.
        var replay = new SeededRandomNumber(11);
        // First draw: one of the two cave entries of Once. The second draw then picks an obstacle
        // inside that entry.
        int entry = replay.Range(0, 2);
        string pick = entry == 0 ? new[] { "M1", "M2", "M3" }[replay.Range(0, 3)] : "Rock";
        if (entry == 1)
        {
            // Rock is the only choice in its entry, but picking it still takes a draw. Without
            // this call the replay would be one step behind and the state comparison below would
            // fail.
            replay.Range(0, 1);
        }

        AvailableDungeonModel dungeon = manager.GenerateAvailableDungeon("designed", 0, Cave, 1, 11, DungeonGameModeType.Idle)!;

        RollOnceSelection selection = Assert.Single(dungeon.RollOnceObstacleSelections);
        Assert.Equal(("Once", pick), (selection.Key, selection.Value));
        // Equal generator states show that the dungeon made no further draws, which the right pick
        // alone would not prove.
        Assert.Equal(replay.Save(), dungeon.SeededRandomNumber.Save());
        // Only generated definitions are written to the save; a designed one comes from the
        // balance again.
        Assert.Empty(manager.ToSaveData().RandomDungeonDefinitionDatas);
        Assert.Equal(DungeonType.Designed, dungeon.DungeonType);
    }

    [Fact]
    public void A_new_dungeon_is_offered_and_announced_with_its_difficulty_against_the_party()
    {
        // The party must exist before the dungeon is generated, since the announcement carries the
        // difficulty worked out against it.
        services.FillParty(1, 1);
        List<DungeonAvailableEvent> announced = services.Record<DungeonAvailableEvent>();
        DungeonsManager manager = Manager(services);
        var added = new List<string>();
        // Written as a static call, as R3 is not among this file's usings. It listens before
        // generation, so the addition itself is seen and not just the final content of the list.
        using var _ = R3.ObservableSubscribeExtensions.Subscribe(manager.GetAvailableDungeonModels().ObserveAdd(), e => added.Add(e.Value.DungeonID));

        AvailableDungeonModel dungeon = manager.GenerateAvailableDungeon("R1_0", 0, Cave, 2, 4, DungeonGameModeType.Idle)!;

        Assert.Equal(["R1_0"], added);
        Assert.Same(dungeon, manager.GetAvailableDungeonModel("R1_0"));
        Assert.Equal(DungeonType.Random, dungeon.DungeonType);
        DungeonAvailableEvent e = Assert.Single(announced);
        Assert.Equal((Cave, 2.0, DungeonDifficulty.Hard, "R1_0", DungeonGameModeType.Idle), (e.DungeonTheme, e.DungeonPower, e.DungeonDifficulty, e.DungeonName, e.DungeonGameModeType));
        // The event carries the manager's own list, not a copy, so a receiver that reads it later
        // sees the party as it is then.
        Assert.Same(services.CharacterManager.GetCharacters(), e.CharacterModels);
    }

    [Fact]
    public void Runs_are_numbered_by_activation_and_announced_and_an_aborted_dungeon_stays_on_offer_for_a_new_run()
    {
        services.FillParty(5, 5);
        List<DungeonStartedEvent> started = services.Record<DungeonStartedEvent>();
        DungeonsManager manager = Manager(services);
        AvailableDungeonModel dungeon = manager.GenerateAvailableDungeon("R1_0", 0, Cave, 2, 4, DungeonGameModeType.Idle)!;
        List<CharacterModel> party = services.CharacterManager.GetCharacters();

        ActiveDungeonModel first = manager.ActivateDungeonModel(dungeon, party);
        // Aborting ends the run but leaves the offer, which is why the next activation makes a new
        // run instead of returning the old one.
        manager.AbortDungeon(first);
        ActiveDungeonModel second = manager.ActivateDungeonModel(dungeon, party);

        // The counter goes up with each new run, aborted or not, so the second run is number 2 and
        // two dungeons count as played.
        Assert.Equal((1, 2, 2), (first.DungeonInstance, second.DungeonInstance, manager.DungeonsPlayed));
        Assert.Equal([second], manager.GetActiveDungeonModels());
        Assert.Same(dungeon, Assert.Single(manager.GetAvailableDungeonModels()));
        // Weapon and armour at 5 give a party power of 10, well above what level 2 still counts as
        // normal, hence easy.
        Assert.Equal((10.0, DungeonDifficulty.Easy, FakeDungeonServices.Start), (second.PartyPowerWhenStarted, second.DungeonDifficultyWhenStarted, second.DungeonStartTime));
        DungeonStartedEvent e = started[1];
        // In this event DungeonID is the run number, 2, while DungeonName holds the dungeon's id.
        Assert.Equal((2, Cave, 2.0, DungeonDifficulty.Easy, DungeonGameModeType.Idle, "R1_0", 10.0), (e.DungeonID, e.DungeonTheme, e.DungeonPower, e.DungeonDifficulty, e.GameModeType, e.DungeonName, e.PartyPower));
        // The characters sent are those of the run, not the party list that was passed in.
        Assert.Same(second.DungeonCharacterModels, e.CharacterModels);
        Assert.Equal(["R1_0"], manager.ToSaveData().AvailableDungeons.Select(a => a.DungeonID));
    }

    [Fact]
    public void Activating_a_dungeon_that_already_has_a_run_goes_on_with_that_run()
    {
        services.FillParty(1, 1);
        List<DungeonStartedEvent> started = services.Record<DungeonStartedEvent>();
        DungeonsManager manager = Manager(services);
        AvailableDungeonModel dungeon = manager.GenerateAvailableDungeon("R1_0", 0, Cave, 1, 0, DungeonGameModeType.Idle)!;

        // a new game starts the first dungeon itself; the player's launch must not make a second run
        ActiveDungeonModel automatic = manager.ActivateDungeonModel(dungeon, services.CharacterManager.GetCharacters());
        // The second activation finds the open run and returns it. It must not publish another
        // start event or raise the counter, as the checks below show.
        ActiveDungeonModel launched = manager.ActivateDungeonModel(dungeon, services.CharacterManager.GetCharacters());

        Assert.Same(automatic, launched);
        Assert.Single(manager.GetActiveDungeonModels());
        Assert.Single(started);
        Assert.Equal(1, manager.DungeonsPlayed);
    }

    [Fact]
    public void Completing_keeps_run_and_dungeon_until_removal_which_drops_a_random_definition_but_keeps_a_designed_one()
    {
        services.FillParty(1, 1);
        // One random and one designed dungeon go through the same steps, so any difference at the
        // end comes from the kind of definition.
        DungeonsManager manager = Manager(services, Balance(Definitions().WithDesigned("designed", DungeonGameModeType.Idle, ["body10"], ["boss"])));
        AvailableDungeonModel random = manager.GenerateAvailableDungeon("R1_0", 0, Cave, 1, 0, DungeonGameModeType.Idle)!;
        AvailableDungeonModel designed = manager.GenerateAvailableDungeon("designed", 0, Cave, 1, 0, DungeonGameModeType.Idle)!;
        ActiveDungeonModel randomRun = manager.ActivateDungeonModel(random, services.CharacterManager.GetCharacters());
        ActiveDungeonModel designedRun = manager.ActivateDungeonModel(designed, services.CharacterManager.GetCharacters());

        manager.CompleteDungeon(randomRun);
        // Taken between completion and removal, the only moment at which the save shows a finished
        // run that is still held.
        DungeonsManagerSaveData completed = manager.ToSaveData();
        manager.RemoveDungeon(randomRun);
        manager.CompleteDungeon(designedRun);
        manager.RemoveDungeon(designedRun);

        // Both offers and both runs are still there; the completed one is only flagged.
        Assert.Equal((2, 2, true), (completed.AvailableDungeons.Count, completed.ActiveDungeons.Count, completed.ActiveDungeons[0].IsCompleted));
        Assert.Equal(["R1_0"], completed.RandomDungeonDefinitionDatas.Select(d => d.ID));
        Assert.Empty(manager.GetAvailableDungeonModels());
        Assert.Empty(manager.GetActiveDungeonModels());
        // Removing the random dungeon takes its definition away too, whereas the designed
        // definition remains for later offers.
        Assert.Equal(["designed"], manager.DungeonDefinitions.Select(d => d.ID));
        Assert.Empty(manager.ToSaveData().RandomDungeonDefinitionDatas);
        // Reference equality shows that a new offer of the designed dungeon reuses the definition
        // from the balance.
        Assert.Same(designed.DefinitionData, manager.GenerateAvailableDungeon("designed", 1, Cave, 2, 5, DungeonGameModeType.Idle)!.DefinitionData);
    }

    [Fact]
    public void Every_part_of_the_section_and_the_roll_once_picks_survive_the_save_file()
    {
        services.FillParty(1, 1);
        // Swaps body7 for a version that also holds the Once obstacle, so that generation has a
        // pick to remember.
        var balance = Balance(Definitions(), [.. Chunks().Where(c => c.Name != "body7"), Chunk("body7", 7, (0, 2, "Once"), (1, 3, "M3"))]);
        DungeonsManager manager = Manager(services, balance);
        AvailableDungeonModel cave = manager.GenerateAvailableDungeon("R1_0", 0, Cave, 1.5, 3, DungeonGameModeType.Idle)!;
        manager.GenerateAvailableDungeon("tower_0", 0, "", 0, 0, DungeonGameModeType.Tower);
        ActiveDungeonModel run = manager.ActivateDungeonModel(cave, services.CharacterManager.GetCharacters());
        // Currency and abandoned progress are set to values other than the defaults; otherwise a
        // field lost on the way would look the same as one restored.
        run.CoreCurrency.Value = 250;
        cave.MarkPreviousProgressOnAbandon(2, 0.5);
        string saved = SaveJson.Serialize(manager.ToSaveData());

        CombinedSaveData loaded = SaveFileTrip.Through(new CombinedSaveData { DungeonsManagerSaveData = manager.ToSaveData() });
        var restored = new DungeonsManager(services);
        restored.Init(balance, loaded.DungeonsManagerSaveData!, services.CharacterManager.GetCharacters());

        // Comparing the serialised text covers the whole section at once, so a saved field that is
        // not restored shows up without an assertion of its own.
        Assert.Equal(saved, SaveJson.Serialize(restored.ToSaveData()));
        AvailableDungeonModel back = restored.GetAvailableDungeonModel("R1_0")!;
        // Guards the next line, which would also pass if both lists were empty.
        Assert.NotEmpty(back.RollOnceObstacleSelections);
        Assert.Equal(cave.RollOnceObstacleSelections.Select(s => (s.Key, s.Value)), back.RollOnceObstacleSelections.Select(s => (s.Key, s.Value)));
        // With the same generator state, later draws go on exactly where the saved dungeon
        // stopped.
        Assert.Equal(cave.SeededRandomNumber.Save(), back.SeededRandomNumber.Save());
        Assert.Equal(cave.EnemiesInLevel.Select(e => (e.ObstacleTagData.ID, e.IsGuaranteed)), back.EnemiesInLevel.Select(e => (e.ObstacleTagData.ID, e.IsGuaranteed)));
        Assert.Equal(cave.FloorModels.Select(f => f.BasePowerLevel), back.FloorModels.Select(f => f.BasePowerLevel));
        Assert.Equal((1, 250.0), (restored.DungeonsPlayed, restored.GetActiveDungeonModels().Single().CoreCurrency.Value));
        // The restored run must point to the restored offer itself. With two separate copies, a
        // change made through the run would not show in the offer.
        Assert.Same(back, restored.GetActiveDungeonModels().Single().AvailableDungeonModel);
    }

    [Fact]
    public void Saved_entries_that_can_no_longer_be_rebuilt_are_skipped_with_a_warning_and_the_rest_loads()
    {
        services.FillParty(1, 1);
        DungeonsManager manager = Manager(services);
        AvailableDungeonModel kept = manager.GenerateAvailableDungeon("R1_0", 0, Cave, 1, 0, DungeonGameModeType.Idle)!;
        AvailableDungeonModel lost = manager.GenerateAvailableDungeon("R2_0", 0, Cave, 1, 1, DungeonGameModeType.Idle)!;
        manager.ActivateDungeonModel(kept, services.CharacterManager.GetCharacters());
        manager.ActivateDungeonModel(lost, services.CharacterManager.GetCharacters());
        DungeonsManagerSaveData save = manager.ToSaveData();
        // Index 1 is the definition of R2_0, as definitions are saved in the order they were
        // generated. One unknown details id is enough to make it unusable.
        save.RandomDungeonDefinitionDatas[1].DungeonDetailsID = "retired";
        // An offer whose id has no definition, either in the save or in the balance.
        save.AvailableDungeons.Add(new AvailableDungeonSaveData { DungeonID = "gone", SeededRandomNumberStateJson = kept.SeededRandomNumber.Save() });
        // The same run a second time, so its run number 1 is already taken when it is read.
        save.ActiveDungeons.Add(save.ActiveDungeons[0]);
        var skipped = new SkippedSaveEntries();

        var restored = new DungeonsManager(services);
        restored.Init(Balance(), save, services.CharacterManager.GetCharacters(), skipped);

        Assert.Equal(["R1_0"], restored.GetAvailableDungeonModels().Select(d => d.DungeonID));
        Assert.Equal(["R1_0"], restored.GetActiveDungeonModels().Select(r => r.DungeonID));
        // The order follows loading: definitions, then offers, then runs. The one broken
        // definition of R2_0 causes three entries, because its offer finds no definition and its
        // run finds no offer. The brackets show the id asked for and, after the colon, the id that
        // was found.
        Assert.Equal(
            [
                "Unable to load Random dungeon R2_0 with DungeonDetailsID [retired:] ruleSetID [rules:rules]",
                "Unable to load Available dungeon R2_0 definition not found",
                "Unable to load Available dungeon gone definition not found",
                "Unable to load Active Dungeon R2_0 matching available dungeon not found",
                "Unable to load Active Dungeon R1_0 run 1: run 1 already loaded",
            ],
            skipped.Entries);
        // the unreadable definition is written back, so a balance that brings its details back finds it again
        Assert.Equal(["R1_0", "R2_0"], restored.ToSaveData().RandomDungeonDefinitionDatas.Select(d => d.ID));
    }

    [Fact]
    public void A_designed_dungeon_without_its_details_or_rule_set_is_left_out_and_said_so()
    {
        GameDefinitionData definitions = Definitions().WithDesigned("kept", DungeonGameModeType.Idle, ["body10"]).WithDesigned("broken", DungeonGameModeType.Idle, ["body10"]);
        // Index 1 is the dungeon named broken, since WithDesigned appends in call order. Its
        // details stay valid, so the message has to tell which of the two lookups failed.
        definitions.DesignedDungeonDefinitions![1].DungeonRulesetID = "retired";
        // Capturing must begin before the manager is built, because the error is logged during
        // that step.
        using var log = Engine.EngineLog.Capture();

        DungeonsManager manager = Manager(services, Balance(definitions));

        Assert.Equal(["kept"], manager.DungeonDefinitions.Select(d => d.ID));
        Assert.True(log.Contains(Engine.LogType.Error, "Designed dungeon broken left out: details [det1] found True, rule set [retired] found False"));
    }

    [Fact]
    public void The_first_dungeon_by_id_is_chosen_in_ordinal_order_whatever_the_players_culture()
    {
        services.FillParty(1, 1);
        DungeonsManager manager = Manager(services);
        // The expected id is generated last, so returning the first one added would fail the test.
        foreach (string id in new[] { "b_0", "a_0", "B_0" })
        {
            manager.GenerateAvailableDungeon(id, 0, Cave, 1, 0, DungeonGameModeType.Idle);
        }
        CultureInfo before = CultureInfo.CurrentCulture;
        try
        {
            // Under en-US rules a_0 would sort first. By character code B is 66, a is 97 and b is
            // 98, so ordinal order gives B_0.
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
            Assert.Equal("B_0", manager.GetFirstAvailableDungeonModelById()!.DungeonID);
        }
        finally
        {
            // Put back even when the assertion fails, so the changed culture does not reach code
            // that runs on this thread afterwards.
            CultureInfo.CurrentCulture = before;
        }
    }
}
