/*
 * Checks what the tile manager says about a boss floor that follows the current idle floor: its
 * details and power, the one announcement per floor load, and the row counts and floor numbers
 * that go with it. Tests that need such a floor get it from WithBossFloor, which builds a
 * CombatFloor and then appends floor 2 with a boss chunk to the party's dungeon. The theories on
 * difficulty and visual floor numbers call static methods and need no floor.
 */
using Tavrin.Data;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.Data.Storage;
using Tavrin.Dungeon;
using Tavrin.Dungeon.Map;

namespace Tavrin.Tests.Dungeon.Obstacles;

public sealed class BossAvailabilityTests
{
    private const string BossChunk = "boss_rows";

    [Fact]
    public void The_next_floors_boss_on_its_fourth_row_has_its_level_plus_the_rows_power()
    {
        using CombatFloor floor = WithBossFloor(bossRow: 3);

        BossFloorDetails details = floor.Tiles.GetBossDetailsForCurrentIdleFloor()!;

        Assert.Equal("deep_dragon", details.BossOstacleID);
        // Row index 3 counts as the fourth row, hence 4 / 3.0, and 10 is the value WithBossFloor
        // hands to the floor model. The sum is about 13.33.
        Assert.Equal(2 + (4 / 3.0) + 10, details.BossPower, 12);
        Assert.Equal(["Dragon", "DarkOne", "Monster", "Boss", "Any", "Caverns"], details.Tags);
    }

    [Fact]
    public void Boss_availability_is_announced_once_per_floor_load()
    {
        using CombatFloor floor = WithBossFloor(bossRow: 0);

        floor.Tiles.FireBossAvailableEventIfNeeded();
        floor.Tiles.FireBossAvailableEventIfNeeded();

        BossAvailableEvent available = Assert.Single(floor.Events.BossAvailable);
        Assert.Equal(TileManager.VisualFloorNumber(0), available.FloorID);
        Assert.Equal("party", available.DungeonName);
        Assert.Equal("Caverns", available.DungeonTheme);
        Assert.Equal(floor.Tiles.MAXRowsInFloorLoop, available.RowsBossAvailable);
        Assert.Same(floor.Party.Run.DungeonCharacterModels, available.CharacterModels);
        Assert.True(floor.Tiles.HasBossAvailableBeenTriggered);
        Assert.NotEqual(DateTime.MinValue, floor.Party.ActiveFloor!.FloorBossAvailableTime);
    }

    [Fact]
    public void A_dungeon_without_a_next_floor_announces_nothing_and_goes_on()
    {
        using var floor = new CombatFloor(["....."]);

        floor.Tiles.FireBossAvailableEventIfNeeded();

        Assert.Empty(floor.Events.BossAvailable);
    }

    /// <summary>
    /// The strongest hero stands in the middle of the list, so taking the first or last entry would
    /// fail. Against 50, 51 is still Hard, 52 to 53 is Normal and 53.5 is Easy.
    /// </summary>
    [Theory]
    [InlineData(51, BossDifficulty.Hard)]
    [InlineData(52, BossDifficulty.Normal)]
    [InlineData(53, BossDifficulty.Normal)]
    [InlineData(53.5, BossDifficulty.Easy)]
    [InlineData(10, BossDifficulty.Hard)]
    public void Boss_difficulty_against_the_strongest_hero(double strongest, BossDifficulty expected) =>
        Assert.Equal(expected, BossDifficultyCalcuator.GetBossDifficulty([1, strongest, 3], 50));

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(2, 1)]
    [InlineData(3, 2)]
    public void Visual_floor_numbers_pair_floors(int floorId, int expected) =>
        Assert.Equal(expected, TileManager.VisualFloorNumber(floorId));

    [Fact]
    public void Rows_in_the_dungeon_count_idle_floors_up_to_the_one_given()
    {
        using CombatFloor floor = WithBossFloor(bossRow: 0);
        int idleRows = TileManager.CountRowsInChunks([PartyFloorChunk]);

        // The six rows of boss floor 2 must not be counted, so the answer equals the idle chunk
        // alone.
        Assert.Equal(idleRows, TileManager.CountRowsInDungeon(floor.Party.Dungeon, 2));
        Assert.Equal(0, TileManager.CountRowsInDungeon(floor.Party.Dungeon, 0));
    }

    private const string PartyFloorChunk = Heroes.PartyFloor.ChunkName;

    private static CombatFloor WithBossFloor(int bossRow)
    {
        var floor = new CombatFloor(["....."]);
        string[] rows = [.. Enumerable.Range(0, 6).Select(r => r == bossRow ? "..Y.." : ".....")];
        MapChunk chunk = CombatFloor.Chunk(BossChunk, rows);
        // Y has no entry in the cell table, so Chunk leaves that tile empty and the boss id is
        // written here, into the same column 2.
        chunk.MapRows[bossRow].Tile3_Obstacle = "deep_dragon";
        TavrinStorage.Instance.MapChunks!.Add(chunk);
        var definition = new DungeonFloorDefinitionData { DungeonID = "party", FloorID = 2, MapType = MapType.Boss, ChunkIDs = [BossChunk] };
        floor.Party.Dungeon.FloorModels.Add(new DungeonFloorModel(definition, 10, rows.Length));
        return floor;
    }
}
