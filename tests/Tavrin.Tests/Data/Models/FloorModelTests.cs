/*
 * Checks the floor models: what a planned floor takes from its definition, what a new active floor
 * starts with, and what is kept when a floor is saved and restored. Restoring takes more than the
 * record, since the planned floor and the already rebuilt tile and obstacle models are passed in
 * beside it. Some values are deliberately not carried over, so the tests name both the fields that
 * return and those that start afresh. Obstacle tags and width are covered here too, because
 * obstacles are part of the floor's record.
 */
using Tavrin.Data.Constants;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using static Tavrin.Tests.Data.Models.DungeonModelTests;
using static Tavrin.Tests.Data.Models.ModelFixture;

namespace Tavrin.Tests.Data.Models;

public class FloorModelTests
{
    /// <summary>
    /// Shared by the tiles in these tests, which only refer to it and do not change it.
    /// </summary>
    private static readonly TileData Ground = new() { TileID = "ground" };

    /// <summary>
    /// Calling it without arguments gives an empty tag array, whereas passing a null array gives
    /// null tags. The tag test needs that difference for its null case.
    /// </summary>
    private static ObstacleData Rock(params string[]? tags) => new() { ObstacleID = "rock", Type = ObstacleType.Normal, ObstacleTags = tags, MaxHealth = 10, FootPrint = "XX:PX" };

    [Fact]
    public void A_new_floor_copies_the_starting_rows()
    {
        DungeonFloorDefinitionData definition = FloorDef();
        var floor = new ActiveFloorModel(new DungeonFloorModel(definition, 60, 40), Noon);

        // Writes to the floor's array after construction. If the floor held the definition's array
        // itself, this would change the starting rows of each later floor built from that
        // definition.
        floor.CharacterPositions[0] = 9;

        Assert.Equal([2, 1, 0], definition.StartingCharacterRows!);
        Assert.Equal(Noon, floor.InitialFloorLoadTime);
        Assert.Equal(DateTime.MinValue, floor.LastTimeSaved);
        Assert.Equal(DateTime.MinValue, floor.FloorBossAvailableTime);
    }

    /// <summary>
    /// An obstacle is saved only while its health is above zero. Of the healths 5, 0 and -2 just
    /// the first is kept, so exactly zero already counts as destroyed.
    /// </summary>
    [Fact]
    public void Destroyed_obstacles_are_left_out_of_the_record()
    {
        var floor = new ActiveFloorModel(new DungeonFloorModel(FloorDef(), 60, 40), Noon);
        floor.ObstacleModels = [.. new[] { 5.0, 0.0, -2.0 }.Select((h, i) => new ObstacleModel(Rock(), $"rock_{i}_0", $"{i}_0", h, "t", ["Cave"]))];

        ActiveFloorSaveData record = floor.ToSaveData();

        ObstacleSaveData kept = Assert.Single(record.ObstacleSaveDatas);
        Assert.Equal("rock_0_0", kept.ID);
        Assert.False(record.IsFloorBossDefeated);
    }

    /// <summary>
    /// The three sources are joined in order without removing duplicates: own tags "Any, Cave" with
    /// context "Cave" give "Any,Cave,Cave,Any". Null own tags add nothing, and "Any" always closes
    /// the list in these cases.
    /// </summary>
    [Theory]
    [InlineData(new[] { "Rock" }, "Rock,Cave,Any")]
    [InlineData(null, "Cave,Any")]
    [InlineData(new[] { "Any", "Cave" }, "Any,Cave,Cave,Any")]
    public void Obstacle_tags_are_its_own_then_the_context_then_any(string[]? own, string expected)
    {
        var obstacle = new ObstacleModel(Rock(own), "rock_4_1", "4_1", 10, "t", ["Cave"]);

        Assert.Equal(expected, string.Join(",", obstacle.ObstacleTags));
    }

    /// <summary>
    /// The first occupied tile sets the row, and only tiles of that row are counted. Tiles 4_1 and
    /// 4_2 give 2, while the two on row 5 add depth and not width. With no occupied tiles the width
    /// is 0.
    /// </summary>
    [Fact]
    public void Obstacle_width_counts_occupied_tiles_on_the_first_tiles_row()
    {
        var obstacle = new ObstacleModel(Rock(), "rock_4_1", "4_1", 10, "t", []);
        Assert.Equal(0, obstacle.CalculateWidthInTiles());

        foreach ((int row, int column) in new[] { (4, 1), (4, 2), (5, 1), (5, 2) })
        {
            obstacle.OccupiedTiles.Add(new TileModel(Ground, $"{row}_{column}", row, column, "t"));
        }

        Assert.Equal(2, obstacle.CalculateWidthInTiles());
    }

    /// <summary>
    /// Each counter is set away from its default first, so a field that was forgotten in either
    /// direction shows up as a zero or false.
    /// </summary>
    [Fact]
    public void A_restored_floor_takes_the_records_counters_and_fresh_boss_time()
    {
        var planned = new DungeonFloorModel(FloorDef(), 60, 40);
        var floor = new ActiveFloorModel(planned, Noon)
        {
            LastTimeSaved = Noon.AddHours(1),
            MapChunksIndex = 3,
            LastRowLoaded = 28,
            HasBossAvailableBeenTriggered = true,
            FloorBossAvailableTime = Noon.AddMinutes(5),
            AbilityUsedCount = 6,
            CharacterPositions = [10, 12, 11],
        };
        var tile = new TileModel(Ground, "4_1", 4, 1, "ground_a");
        var obstacle = new ObstacleModel(Rock("Rock"), "rock_4_1", "4_1", 7.5, "rock_b", ["Cave"]);
        floor.TileModels.Add(tile);
        floor.ObstacleModels.Add(obstacle);

        ActiveFloorSaveData record = floor.ToSaveData();
        // Tiles and obstacles are rebuilt before the floor, because the floor's constructor takes
        // finished models and not their records. The definition and the context tags are supplied
        // again by the caller.
        var tiles = record.TileSaveDatas.Select(t => new TileModel(Ground, t)).ToList();
        var obstacles = record.ObstacleSaveDatas.Select(o => new ObstacleModel(Rock("Rock"), o, ["Cave"])).ToList();
        var back = new ActiveFloorModel(planned, record, tiles, obstacles);

        Assert.Equal((3, 28, true, 6), (back.MapChunksIndex, back.LastRowLoaded, back.HasBossAvailableBeenTriggered, back.AbilityUsedCount));
        Assert.Equal(Noon, back.InitialFloorLoadTime);
        // Both times were set before saving, yet the restored floor has them at their minimum.
        // Only the initial load time comes back from the record.
        Assert.Equal(DateTime.MinValue, back.FloorBossAvailableTime);
        Assert.Equal(DateTime.MinValue, back.LastTimeSaved);
        // The floor must own its positions; sharing the array would let heroes moving on the floor
        // rewrite the record it was loaded from.
        Assert.NotSame(record.CharacterPositions, back.CharacterPositions);
        Assert.Equal(Json(record.TileSaveDatas), Json(back.ToSaveData().TileSaveDatas));
        Assert.Equal(Json(record.ObstacleSaveDatas), Json(back.ToSaveData().ObstacleSaveDatas));
        Assert.Equal(["Rock", "Cave", "Any"], back.ObstacleModels[0].ObstacleTags);
        Assert.Equal("rock", back.ObstacleModels[0].ObstacleDefinitionID);
    }

    [Fact]
    public void A_planned_floor_reads_its_definition()
    {
        var planned = new DungeonFloorModel(FloorDef(2, MapType.Boss), 66, 0);

        Assert.Equal((2, MapType.Boss, 0.0, 66.0), (planned.FloorID, planned.MapType, planned.TotalRows, planned.BasePowerLevel));
        Assert.Equal(["c1", "c2"], planned.ChunkIDs);
    }
}
