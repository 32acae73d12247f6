/*
 * Covers dungeons as they are offered and as they are played: abandoned progress, first-row power,
 * collected resources, and saving and restoring both kinds of model. The static helpers build a
 * two-floor dungeon with a seeded generator that the tests share as a recipe, each test getting
 * its own instance. Round-trip tests save a model, rebuild it from the record and compare the JSON
 * of both records. They also check which objects are shared with the record and which are copied.
 * The last test restores a record whose ids no longer resolve.
 */
using Ferrovane.GrantRewards;
using Tavrin.Data;
using Tavrin.Data.Constants;
using Tavrin.Data.Definitions;
using Tavrin.Data.Factories;
using Tavrin.Data.Models;
using static Tavrin.Tests.Data.Models.ModelFixture;

namespace Tavrin.Tests.Data.Models;

public class DungeonModelTests
{
    internal static DungeonFloorDefinitionData FloorDef(int id = 1, MapType mapType = MapType.Idle) => new()
    {
        DungeonID = "d1",
        FloorID = id,
        MapType = mapType,
        StartingCharacterRows = [2, 1, 0],
        ChunkIDs = ["c1", "c2"],
    };

    internal static DungeonDefinitionData Definition(DungeonGameModeType mode = DungeonGameModeType.Idle) =>
        new("d1", "Cave", new DungeonDetailsData { ID = "details" }, DungeonType.Random, [FloorDef(1), FloorDef(2, MapType.Boss)], mode, new DungeonRuleSetDefinitionData { ID = "rules" });

    /// <summary>
    /// The fixed seed gives the same draws on each run. The floor numbers are constant too and do
    /// not change with power.
    /// </summary>
    internal static AvailableDungeonModel Available(DungeonGameModeType mode = DungeonGameModeType.Idle, double power = 11) =>
        new(Definition(mode), 4, power, [new DungeonFloorModel(FloorDef(1), 60, 40), new DungeonFloorModel(FloorDef(2, MapType.Boss), 66, 0)], new SeededRandomNumber(7));

    [Fact]
    public void Abandoned_progress_keeps_the_furthest_floor_and_its_best_progress()
    {
        AvailableDungeonModel dungeon = Available();
        // The start value -1 lies below the floors used here, so the first abandoned run is
        // stored.
        Assert.Equal((-1.0, 0.0), (dungeon.FurthestFloorReached, dungeon.FurthestFloorProgress));

        (double, double, double, double)[] steps =
        [
            (2, 0.4, 2, 0.4),
            (2, 0.3, 2, 0.4),
            (2, 0.6, 2, 0.6),
            (1, 0.9, 2, 0.6),
            (3, 0.1, 3, 0.1), // a higher floor stores even with less progress
        ];
        // The steps share one dungeon, so each row builds on the state left by the row before and
        // their order matters.
        foreach ((double floor, double progress, double expectedFloor, double expectedProgress) in steps)
        {
            // On the same floor the larger progress wins: 0.4 survives 0.3 and gives way to 0.6. A
            // lower floor changes nothing, even at 0.9.
            dungeon.MarkPreviousProgressOnAbandon(floor, progress);
            Assert.Equal((expectedFloor, expectedProgress), (dungeon.FurthestFloorReached, dungeon.FurthestFloorProgress));
        }
    }

    /// <summary>
    /// Idle derives the value from power and does not read the 60 of the first floor model: with
    /// the same floors, power 1 gives 0. Both Idle rows fit (power - 1) × 6. The other modes listed
    /// pass power through unchanged, as 11 and 2.5 show.
    /// </summary>
    [Theory]
    [InlineData(DungeonGameModeType.Idle, 11, 60.0)]
    [InlineData(DungeonGameModeType.Idle, 1, 0.0)]
    [InlineData(DungeonGameModeType.Tower, 11, 11.0)]
    [InlineData(DungeonGameModeType.TowerBoss, 11, 11.0)]
    [InlineData(DungeonGameModeType.Unknown, 2.5, 2.5)]
    public void First_row_power_follows_the_game_mode(DungeonGameModeType mode, double power, double expected)
    {
        Assert.Equal(expected, Available(mode, power).DungeonFirstRowPower);
    }

    [Fact]
    public void Collected_resources_add_up_per_reward_id()
    {
        var run = new ActiveDungeonModel(Available(), 1, [], [], DungeonDifficulty.Normal, 5, Noon);
        var ore = new CraftingResource { Id = "ore" };

        run.AddCollectedResource(new RewardHistoryModel(new RewardData { RewardId = "ore", Amount = 3 }, ore, 0, 3));
        // What counts is the last argument, 4.5, not the reward's own amount of 4, hence 3 + 4.5 =
        // 7.5 below.
        run.AddCollectedResource(new RewardHistoryModel(new RewardData { RewardId = "ore", Amount = 4 }, ore, 3, 4.5));
        // A null resource does no harm, because the totals are keyed by the reward id.
        run.AddCollectedResource(new RewardHistoryModel(new RewardData { RewardId = "gem", Amount = 1 }, null, 0, 1));

        Assert.Equal(7.5, run.CollectedResources["ore"]);
        Assert.Equal(1.0, run.CollectedResources["gem"]);
    }

    [Fact]
    public void An_available_dungeon_round_trips_with_its_generator_state_and_roll_once_lists()
    {
        AvailableDungeonModel dungeon = Available();
        dungeon.RollOnceObstacleSelections.Add(new RollOnceSelection { Key = "r1", Value = "rock" });
        dungeon.RollOnceObstacleTemplateSelections.Add(new RollOnceSelection { Key = "rock", Value = "rock_a" });
        dungeon.MarkPreviousProgressOnAbandon(3, 0.25);
        // A draw before saving moves the generator off its starting point, so restoring just the
        // seed would not be enough.
        dungeon.SeededRandomNumber.Range(0, 100);

        AvailableDungeonSaveData record = dungeon.ToSaveData();
        var back = new AvailableDungeonModel(Definition(), dungeon.FloorModels, record);

        Assert.Equal(Json(record), Json(back.ToSaveData()));
        // Both generators draw once more; equal results show that the restored one carries on
        // where the saved one stood.
        Assert.Equal(dungeon.SeededRandomNumber.Range(0, 1000), back.SeededRandomNumber.Range(0, 1000));
        // saving copies the lists; restoring takes the record's own
        Assert.NotSame(dungeon.RollOnceObstacleSelections[0], record.RollOnceObstacleSelections[0]);
        // Because the list is shared, an entry added to the restored dungeon also appears in the
        // record.
        Assert.Same(record.RollOnceObstacleSelections, back.RollOnceObstacleSelections);
    }

    [Fact]
    public void A_record_without_generator_state_is_refused_clearly()
    {
        var record = new AvailableDungeonSaveData { DungeonID = "d1" };

        FormatException e = Assert.Throws<FormatException>(() => new AvailableDungeonModel(Definition(), [], record));
        // The message has to name the dungeon, so that the broken record can be found.
        Assert.Contains("d1", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void An_active_dungeon_round_trips_through_the_factory()
    {
        var effects = new EquipmentModelFactory([EffectDef("fx")], [Gear("g")]);
        var factory = new ActiveDungeonModelFactory(new DungeonCharacterModelFactory(), new PendingEquipmentModelFactory(effects));
        AvailableDungeonModel dungeon = Available();
        using CharacterModel a = Hero("a"), b = Hero("b"), c = Hero("c");
        PendingEquipmentModel loot = new("b", effects.GenerateEquipmentModel(EquipmentSlotType.Armor, EquipmentRarity.Rare, [effects.GenerateEquipmentEffectModel("fx", 2)], "g", 1));

        ActiveDungeonModel run = factory.GenerateActiveDungeonModel(dungeon, 12, [a, b, c], [loot], DungeonDifficulty.Hard, 33.5, Noon);
        // Columns are handed out by position in the squad list.
        Assert.Equal([0, 1, 2], run.DungeonCharacterModels.Select(h => h.CurrentColumn.Value));
        Assert.Equal(Noon, run.DungeonStartTime);

        // Distinct values are set before saving, so a field lost or swapped while restoring shows
        // up in the comparison.
        run.CoreCurrency.Value = 120;
        run.CoreCurrencyBank.Value = 30;
        run.ProfitAdTimeRemaining.Value = 90;
        run.BossAttemptsOnCurrentFloor = 2;
        run.DungeonCharacterModels[1].MiningLevel.Value = 5;
        run.CollectedResources["ore"] = 4;
        run.LastIdleFloorSaveData = new ActiveFloorSaveData { FloorID = 1, IsFloorBossDefeated = true };
        run.MarkCompleted();

        ActiveDungeonSaveData record = run.ToSaveData();
        // The heroes are passed in reverse, yet the record decides the squad order: they are
        // matched by id, not by position.
        ActiveDungeonModel back = factory.GenerateActiveDungeonModel(dungeon, [c, b, a], record);

        // Equal JSON can't reveal a value that ToSaveData leaves out of both records, so some are
        // also checked directly below.
        Assert.Equal(Json(record), Json(back.ToSaveData()));
        Assert.Equal(["a", "b", "c"], back.DungeonCharacterModels.Select(h => h.Id));
        // The run refers to the hero it was given and does not build a copy.
        Assert.Same(b, back.DungeonCharacterModels[1].CharacterModel);
        Assert.Same(record.LastIdleFloorSaveData, back.LastIdleFloorSaveData);
        // The dictionary is shared, so resources collected after restoring also change the record.
        Assert.Same(record.CollectedResources, back.CollectedResources);
        Assert.Equal(DungeonDifficulty.Hard, back.DungeonDifficultyWhenStarted);
        Assert.True(back.IsCompleted);
    }

    [Fact]
    public void A_saved_squad_member_or_loot_the_balance_lost_is_skipped_and_reported()
    {
        // This factory knows no effects and only the gear "g", so old_fx and old_gear can't be
        // resolved.
        var effects = new EquipmentModelFactory([], [Gear("g")]);
        var factory = new ActiveDungeonModelFactory(new DungeonCharacterModelFactory(), new PendingEquipmentModelFactory(effects));
        var record = new ActiveDungeonSaveData
        {
            DungeonID = "d1",
            CharacterSaveDatas = [new() { Id = "a", MiningLevel = 2 }, new() { Id = "gone" }],
            PendingEquipmentModels =
            [
                new() { CharacterID = "a", EquipmentModelSaveData = new() { GearID = "old_gear" } },
                new() { CharacterID = "a", EquipmentModelSaveData = new() { GearID = "g", EquipmentEffects = [new() { ID = "old_fx", Level = 1 }] } },
            ],
        };
        var skipped = new SkippedSaveEntries();

        using CharacterModel hero = Hero("a");
        ActiveDungeonModel run = factory.GenerateActiveDungeonModel(Available(), [hero], record, skipped);

        Assert.Equal(["a"], run.DungeonCharacterModels.Select(h => h.Id));
        // Unknown gear costs the whole item, while an unknown effect costs only that effect: the
        // second item stays, with an empty effect list.
        PendingEquipmentModel kept = Assert.Single(run.PendingEquipmentModels);
        Assert.Empty(kept.EquipmentModel.Effects);
        // One entry per loss: the hero, the gear and the effect. Restoring goes on past each of
        // them instead of throwing.
        Assert.Equal(3, skipped.Entries.Count);
        Assert.Contains(skipped.Entries, e => e.Contains("gone", StringComparison.Ordinal));
        Assert.Contains(skipped.Entries, e => e.Contains("old_gear", StringComparison.Ordinal));
        Assert.Contains(skipped.Entries, e => e.Contains("old_fx", StringComparison.Ordinal));
    }
}
