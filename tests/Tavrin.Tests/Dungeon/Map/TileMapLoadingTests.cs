/*
 * Checks how TileManager turns a floor definition or a saved floor into tile and obstacle models.
 * The tests register definitions and named chunks on a BoardFixture, load a floor in most cases,
 * and then read the manager's lists and lookups. Registration has to come before the load, because
 * that is when chunk, tile and obstacle ids are resolved. Without a start chunk the rows begin at
 * -1, and LastRowLoaded is one past the highest row that has tiles. Random picks are checked by
 * loading twice or by replaying the seeded generator.
 */
using Engine;
using Tavrin.Data;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.Dungeon.Map;

namespace Tavrin.Tests.Dungeon.Map;

public sealed class TileMapLoadingTests
{
    /// <summary>
    /// The last three numbers are the first row, LastRowLoaded and the chunk index after the load.
    /// In the first case the start chunk fills rows -4 to -1, and a, b and c then end at 6, 12 and
    /// 18; 12 is still under 14, so c is needed, and the index wraps from 3 to 0. The tower case
    /// ends at 12 with index 2, not wrapped. Without a start chunk the ends are 5, 11 and 17.
    /// </summary>
    public static TheoryData<DungeonGameModeType, MapType, bool, int, int, int, int> Floors => new()
    {
        // idle floor of 6-row chunks: start chunk, then chunks until the last loaded row reaches 14
        { DungeonGameModeType.Idle, MapType.Idle, true, 4, -4, 18, 0 },
        // a boss floor of an idle dungeon: the start chunk and exactly one chunk
        { DungeonGameModeType.Idle, MapType.Boss, true, 4, -4, 6, 1 },
        // a tower floor whose chunks hold fewer than 14 rows: all of them once
        { DungeonGameModeType.Tower, MapType.Idle, true, 4, -4, 12, 2 },
        // no start chunk: the first chunk begins at row -1
        { DungeonGameModeType.Idle, MapType.Idle, false, 0, -1, 17, 0 },
    };

    [Theory]
    [MemberData(nameof(Floors))]
    public void A_fresh_floor_loads_the_chunks_its_kind_asks_for(DungeonGameModeType mode, MapType mapType, bool withStart, int startRows, int firstRow, int lastRowLoaded, int chunkIndex)
    {
        using var board = new BoardFixture();
        board.Chunk("start", startRows);
        board.Chunk("a", 6);
        board.Chunk("b", 6);
        board.Chunk("c", 6);
        string[] chunks = mode == DungeonGameModeType.Tower ? ["a", "b"] : ["a", "b", "c"];
        var floor = BoardFixture.FloorDef(1, mapType, withStart ? "start" : null, chunks);

        ActiveFloorModel active = board.Load(mode, floor);

        Assert.Equal(firstRow, board.Manager.Tiles.Min(t => t.RowID));
        Assert.Equal(lastRowLoaded, active.LastRowLoaded);
        Assert.Equal(lastRowLoaded - 1, board.Manager.Tiles.Max(t => t.RowID));
        Assert.Equal(chunkIndex, active.MapChunksIndex);
        // A gap or a doubled tile changes this count; the first case gives (18 + 4) × 5 = 110.
        Assert.Equal((lastRowLoaded - firstRow) * 5, board.Manager.Tiles.Count);
        // The loop length leaves the start chunk out: 18 rows for three chunks, 12 for two.
        Assert.Equal(chunks.Length * 6, board.Manager.MAXRowsInFloorLoop);
    }

    /// <summary>
    /// A start chunk of two rows puts its row 0 on floor row -2, so the obstacle at chunk row 0,
    /// column 4 must get an id with a negative row.
    /// </summary>
    [Fact]
    public void Tile_ids_name_row_and_column_and_obstacle_ids_add_the_definition()
    {
        using var board = new BoardFixture();
        board.Definitions.ObstacleDefinitions!.Add(BoardFixture.Obstacle("rock"));
        board.Chunk("start", 2, (0, 4, "rock"));
        board.Chunk("a", 1);
        board.Load(DungeonGameModeType.Idle, BoardFixture.FloorDef(1, MapType.Boss, "start", "a"));

        // The first five entries are the whole first row, which pins the list order as left to
        // right.
        Assert.Equal(["-2_0", "-2_1", "-2_2", "-2_3", "-2_4"], board.Manager.Tiles.Take(5).Select(t => t.ID));
        ObstacleModel rock = Assert.Single(board.Manager.Obstacles);
        Assert.Equal("rock_-2_4", rock.ID);
        Assert.Same(rock, board.Manager.GetTile(-2, 4)!.Obstacle);
        Assert.Same(board.Manager.GetTile("-2_4"), board.Manager.GetTile(-2, 4));
    }

    /// <summary>
    /// The chunks bring LastRowLoaded to 5 and 11, so a is loaded once more to reach 17 and its
    /// random obstacles are picked again. A load that drew from the dungeon's own generator would
    /// leave it in another state, and the second board would differ.
    /// </summary>
    [Fact]
    public void Loading_the_same_floor_twice_builds_the_same_tiles_obstacles_and_templates_in_the_same_order()
    {
        using var board = new BoardFixture();
        board.Definitions.ObstacleDefinitions!.AddRange([BoardFixture.Obstacle("rock", templates: 3), BoardFixture.Obstacle("ore", templates: 2)]);
        board.Definitions.RandomObstacleDefinitions!.Add(BoardFixture.Random("rand", false, (["rock", "ore"], 3), (["ore"], 1)));
        board.Chunk("a", 6, (0, 0, "rand"), (1, 2, "rand"), (3, 4, "rock"), (5, 1, "rand"));
        board.Chunk("b", 6, (2, 3, "rand"), (4, 0, "rand"));
        var floor = BoardFixture.FloorDef(1, MapType.Idle, null, "a", "b");
        AvailableDungeonModel dungeon = BoardFixture.Dungeon(DungeonGameModeType.Idle, 42, floor);

        string Snapshot()
        {
            return string.Join(";", board.Manager.Tiles.Select(t => t.ID + "=" + t.SelectedTemplateName))
                + "|" + string.Join(";", board.Manager.Obstacles.Select(o => o.ID + "=" + o.SelectedTemplateName));
        }

        board.Manager.LoadMapFromData(dungeon, BoardFixture.Floor(dungeon), floor, 0);
        string first = Snapshot();
        board.Manager.ClearTiles();
        board.Manager.LoadMapFromData(dungeon, BoardFixture.Floor(dungeon), floor, 0);

        Assert.Equal(first, Snapshot());
        // the dungeon's own generator was not advanced by either load
        Assert.Equal(BoardFixture.Advanced(dungeon, 0), dungeon.SeededRandomNumber.Save());
    }

    /// <summary>
    /// Works out the expected board with a second generator started from the same state. The order
    /// of draws is a rule of its own: one extra, missing or swapped draw shifts the picks that
    /// follow it, and the same seed then gives another floor.
    /// </summary>
    [Theory]
    [InlineData(1)]
    // more tile types in one chunk than it keeps looked up at once
    [InlineData(11)]
    public void Each_row_draws_its_tiles_templates_left_to_right_then_its_obstacles_and_a_tile_without_templates_draws_nothing(int types)
    {
        using var board = new BoardFixture();
        // "floor" has two templates; "t0", "t1", ... three, four, ...; "bare" none for this theme
        board.Definitions.TileDefinitions!.AddRange([.. Enumerable.Range(0, types).Select(t => BoardFixture.Tile("t" + t, t + 3))]);
        board.Definitions.TileDefinitions!.Add(BoardFixture.Tile("bare", 1, theme: "elsewhere"));
        board.Definitions.ObstacleDefinitions!.Add(BoardFixture.Obstacle("rock", templates: 3));
        MapChunk chunk = board.Chunk("c", 6, (2, 4, "rock"), (3, 0, "rock"));
        int cell = 0;
        // Two cells in each of six rows make twelve. With eleven types they run from t0 to t10 and
        // then t0 again, so t0 returns after ten other types; with one type all twelve are t0.
        foreach (MapRowData r in chunk.MapRows)
        {
            r.Tile2_Type = "t" + (cell++ % types);
            r.Tile4_Type = "t" + (cell++ % types);
        }

        chunk.MapRows[1].Tile3_Type = "bare";
        chunk.MapRows[4].Tile5_Type = "t0";
        var floor = BoardFixture.FloorDef(1, MapType.Boss, null, "c");
        AvailableDungeonModel dungeon = BoardFixture.Dungeon(DungeonGameModeType.Idle, 17, floor);

        board.Manager.LoadMapFromData(dungeon, BoardFixture.Floor(dungeon), floor, 0);

        // The load leaves the dungeon's generator as it was, so its state is still the one the
        // load started from.
        var replay = new SeededRandomNumber(dungeon.SeededRandomNumber.Save());
        var tiles = new List<string>();
        var obstacles = new List<string>();
        foreach (MapRowData row in chunk.MapRows)
        {
            string?[] kinds = [row.Tile1_Type, row.Tile2_Type, row.Tile3_Type, row.Tile4_Type, row.Tile5_Type];
            string?[] standing = [row.Tile1_Obstacle, row.Tile2_Obstacle, row.Tile3_Obstacle, row.Tile4_Obstacle, row.Tile5_Obstacle];
            // a fresh floor's first chunk starts at row -1
            int rowId = row.Row - 1;
            for (int c = 0; c < 5; c++)
            {
                // Picks run from 0 to one less than the template count: tN has N + 3 templates, so
                // t4 draws from 0 to 6.
                string template = kinds[c] switch
                {
                    "bare" => string.Empty,
                    "floor" => "floor_" + replay.Range(0, 2),
                    string t => t + "_" + replay.Range(0, int.Parse(t[1..], System.Globalization.CultureInfo.InvariantCulture) + 3),
                    _ => throw new InvalidOperationException(),
                };
                tiles.Add($"{rowId}_{c}={template}");
            }

            // Obstacles need a pass of their own, since drawing each one beside its tile would
            // give another sequence.
            for (int c = 0; c < 5; c++)
            {
                if (standing[c] is not null)
                {
                    obstacles.Add($"rock_{rowId}_{c}=rock_{replay.Range(0, 3)}");
                }
            }
        }

        Assert.Equal(tiles, board.Manager.Tiles.Select(t => t.ID + "=" + t.SelectedTemplateName));
        Assert.Equal(obstacles, board.Manager.Obstacles.Select(o => o.ID + "=" + o.SelectedTemplateName));
        // Equal end states show that the load made no draws beyond the replayed ones.
        Assert.Equal(replay.Save(), board.Manager.SeededDungeonRandom!.Save());
    }

    /// <summary>
    /// The saved obstacle carries its parent tile id but not its tiles, so the load must fill
    /// OccupiedTiles from the footprint: P is the parent 3_1 and X the cell to its right, 3_2.
    /// </summary>
    [Fact]
    public void A_saved_floor_is_restored_with_its_obstacles_relinked_and_no_chunk_loaded()
    {
        using var board = new BoardFixture();
        ObstacleData chest = BoardFixture.Obstacle("chest", footprint: "PX");
        board.Definitions.ObstacleDefinitions!.Add(chest);
        board.Chunk("a", 6);
        var floor = BoardFixture.FloorDef(1, MapType.Idle, null, "a");
        AvailableDungeonModel dungeon = BoardFixture.Dungeon(DungeonGameModeType.Idle, 1, floor);
        TileData tileData = board.Definitions.TileDefinitions![0];
        var tiles = new List<TileModel> { new(tileData, "3_1", 3, 1, "floor_0"), new(tileData, "3_2", 3, 2, "floor_1") };
        var saved = new List<ObstacleModel> { new(chest, "chest_3_1", "3_1", 4, "chest_0", ["Caverns"]) };
        // 4 is one past the saved row 3 and below the 14 that a fresh idle floor is filled to, so
        // a LastRowLoaded that stays at 4 shows that restoring skips the fill.
        var active = new ActiveFloorModel(dungeon.FloorModels[0], new ActiveFloorSaveData { LastRowLoaded = 4, MapChunksIndex = 0 }, tiles, saved);

        board.Manager.LoadMapFromData(dungeon, active, floor, 0);

        Assert.Equal(2, board.Manager.Tiles.Count);
        Assert.Equal(["3_1", "3_2"], saved[0].OccupiedTiles.Select(t => t.ID));
        Assert.Same(saved[0], tiles[1].Obstacle);
        Assert.Equal(4, active.LastRowLoaded);
    }

    /// <summary>
    /// With its start chunk missing the floor begins at row -1, as if none were named. The unknown
    /// tile leaves a hole at column 2 while its neighbour is still made, and loading goes on two
    /// rows at a time, past 13 to 15.
    /// </summary>
    [Fact]
    public void Unknown_chunk_and_tile_ids_are_skipped_with_a_warning_naming_them()
    {
        using var board = new BoardFixture();
        MapChunk chunk = board.Chunk("a", 2);
        chunk.MapRows[0].Tile3_Type = "lava";
        var floor = BoardFixture.FloorDef(1, MapType.Idle, "nowhere", "a");

        ActiveFloorModel active = board.Load(DungeonGameModeType.Idle, floor);

        Assert.True(board.Host.Log.Contains(LogType.Warning, "nowhere"));
        Assert.True(board.Host.Log.Contains(LogType.Warning, "lava"));
        Assert.Null(board.Manager.GetTile(-1, 2));
        Assert.NotNull(board.Manager.GetTile(-1, 3));
        Assert.True(active.LastRowLoaded >= 14);
    }

    [Fact]
    public void Row_counts_and_the_next_floor_request_follow_the_dungeon_definition()
    {
        using var board = new BoardFixture();
        board.Chunk("a", 6);
        board.Chunk("b", 4);
        var first = BoardFixture.FloorDef(1, MapType.Idle, null, "a", "b", "a");
        var last = BoardFixture.FloorDef(2, MapType.Boss, null, "b");
        last.DungeonLastLevel = true;
        AvailableDungeonModel dungeon = BoardFixture.Dungeon(DungeonGameModeType.Idle, 1, first, last);

        Assert.Equal(16, TileManager.CountRowsInChunks(["a", "b", "a"]));
        board.Manager.LoadMapFromData(dungeon, BoardFixture.Floor(dungeon), first, 0);
        // The request depends on the floor the manager has loaded, so the load must come first;
        // the flag is passed through as given.
        var request = board.Manager.GetNextLevelRequest(dungeon, true);
        Assert.Equal(("test_dungeon", 2, true), (request!.DungeonID, request.FloorID, request.AdvanceWithOfflineTime));

        board.Manager.ClearTiles();
        board.Manager.LoadMapFromData(dungeon, BoardFixture.Floor(dungeon, 2), last, 0);
        Assert.Null(board.Manager.GetNextLevelRequest(dungeon, false));
    }

    /// <summary>
    /// Chunk row r stands on floor row r - 1, which is the expected result. The last case places no
    /// boss and gives 0, the same as a boss on chunk row 1.
    /// </summary>
    [Theory]
    [InlineData(0, -1)]
    [InlineData(1, 0)]
    [InlineData(2, 1)]
    [InlineData(-1, 0)]
    public void Rows_until_the_boss_count_from_minus_one(int bossRow, int expected)
    {
        using var board = new BoardFixture();
        board.Definitions.ObstacleDefinitions!.Add(BoardFixture.Obstacle("king", ObstacleType.Boss));
        board.Chunk("a", 4, bossRow >= 0 ? [(bossRow, 2, "king")] : []);
        var floor = BoardFixture.FloorDef(1, MapType.Boss, null, "a");

        Assert.Equal(expected, TileManager.CountRowUntilBoss(BoardFixture.Dungeon(DungeonGameModeType.Tower, 1, floor), 1));
    }
}
