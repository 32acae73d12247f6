/*
 * Checks how TileManager keeps the board around the squad: chunks load ahead, rows behind are
 * dropped, scene objects follow the models, and the container slides towards the rearmost hero.
 * The tests put heroes on rows through the fixture's Squad, load a floor and move time on with
 * Step or RunToStreamingFrame, because streaming waits for the sixtieth frame. Loading a floor
 * makes models; their views and obstacle objects come from LoadTileAndObstacleWorldObjects, which
 * has to be called after it. No floor here has a start chunk, so chunk row 1 is floor row 0.
 */
using Engine;
using Ferrovane.GrantRewards;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.Dungeon;
using Tavrin.Dungeon.Heroes;
using Tavrin.Dungeon.Map;
using Tavrin.Progression.Rewards;

namespace Tavrin.Tests.Dungeon.Map;

public sealed class TileStreamingTests
{
    /// <summary>
    /// Gives the manager its squad before loading, so that hero rows are known once frames run. A
    /// test that needs obstacles registers its own chunk a first, and that one is kept. With the
    /// plain six-row chunk an idle map repeats it to fill rows -1 to 16, while a boss map loads it
    /// once, rows -1 to 4, which leaves a single copy of each obstacle.
    /// </summary>
    private static ActiveFloorModel IdleFloor(BoardFixture board, MapType mapType = MapType.Idle)
    {
        if (!board.Chunks.Any(c => c.Name == "a"))
        {
            board.Chunk("a", 6);
        }

        board.Manager.Squad = board.Squad;
        return board.Load(DungeonGameModeType.Idle, BoardFixture.FloorDef(1, mapType, null, "a"));
    }

    /// <summary>
    /// The limit is LastRowLoaded less 14, here 18 - 14 = 4, and the hero must be past it, so row 5
    /// loads and row 4 does not. One hero ahead is enough; the other four stay on row 0.
    /// </summary>
    [Theory]
    [InlineData(5, true)]
    [InlineData(4, false)]
    public void A_chunk_streams_in_on_the_sixtieth_frame_only_when_the_foremost_hero_is_past_the_last_row_less_fourteen(int foremost, bool loads)
    {
        using var board = new BoardFixture();
        board.Squad.Stand(0, 0, foremost, 0, 0);
        ActiveFloorModel active = IdleFloor(board);
        // the chunk from row -1 to 4 loads three times: rows up to 16
        active.LastRowLoaded = 18;
        int tilesBefore = board.Manager.Tiles.Count;

        // One step alone must not load anything, even with a hero past the limit.
        board.Step();
        Assert.Equal(tilesBefore, board.Manager.Tiles.Count);
        board.RunToStreamingFrame();

        Assert.Equal(loads ? tilesBefore + 30 : tilesBefore, board.Manager.Tiles.Count);
        // 23 is 17 + 6: the new chunk follows row 16, the highest with tiles, and not the 18
        // written above, which only moves the limit.
        Assert.Equal(loads ? 23 : 18, active.LastRowLoaded);
    }

    /// <summary>
    /// With the rearmost hero on row 20 the lowest row kept is 20 - 14 = 6. The rock on chunk row 5
    /// first stands on floor row 4, so that copy goes, while its repeats on rows 10 and 16 are
    /// above the limit.
    /// </summary>
    [Fact]
    public void Rows_more_than_fourteen_behind_the_rearmost_hero_are_unloaded_at_the_next_chunk_load()
    {
        using var board = new BoardFixture();
        board.TileTemplates();
        board.Definitions.ObstacleDefinitions!.Add(BoardFixture.Obstacle("rock"));
        board.Chunk("a", 6, (5, 0, "rock"));
        board.Manager.Squad = board.Squad;
        board.Squad.Stand(0, 0, 0, 0, 0);
        ActiveFloorModel active = board.Load(DungeonGameModeType.Idle, BoardFixture.FloorDef(1, MapType.Idle, null, "a"));
        board.Manager.LoadTileAndObstacleWorldObjects();
        ObstacleModel early = board.Manager.Obstacles[0];

        // All five heroes move, because one left behind on row 0 would keep the old rows loaded.
        board.Squad.Stand(20, 20, 20, 20, 20);
        board.RunToStreamingFrame();
        board.Host.RunFrames(1);

        Assert.Equal(6, board.Manager.Tiles.Min(t => t.RowID));
        Assert.DoesNotContain(early, board.Manager.Obstacles);
        Assert.DoesNotContain(board.Manager.TileViews, v => v.TileModel!.RowID < 6);
        Assert.DoesNotContain(board.Container.Children, c => c.Name == "5_0" || c.Name == "-1_4");
        Assert.True(active.LastRowLoaded > 20);
    }

    /// <summary>
    /// The last line of a footprint is the parent's row and the line before it lies one row further
    /// ahead, so X:P placed on floor row 0 covers rows 0 and 1, and the one on row 3 covers 3 and
    /// 4. Tile models of broken obstacles are used again for new rows, so the obstacle must let go
    /// of them first or it would point at tiles that have moved. A standing obstacle keeps its
    /// tiles, and they are not used again.
    /// </summary>
    [Fact]
    public void The_tiles_of_a_broken_obstacle_are_made_again_ahead_once_its_rows_are_dropped_and_a_standing_one_keeps_its_own()
    {
        using var board = new BoardFixture();
        board.TileTemplates();
        board.Template("rock_0", tileObject: true);
        board.Template("rock_1", tileObject: true);
        board.Definitions.ObstacleDefinitions!.AddRange([BoardFixture.Obstacle("rock"), BoardFixture.Obstacle("tall", footprint: "X:P")]);
        // The tall obstacle shares the rock's theme data, so the two rock templates registered
        // above serve both.
        board.Definitions.ObstacleDefinitions[^1].ThemeData = board.Definitions.ObstacleDefinitions[0].ThemeData;
        board.Chunk("a", 6, (1, 0, "rock"), (1, 1, "rock"), (1, 2, "tall"), (4, 3, "tall"));
        board.Manager.Squad = board.Squad;
        board.Squad.Stand(0, 0, 0, 0, 0);
        board.Load(DungeonGameModeType.Idle, BoardFixture.FloorDef(1, MapType.Idle, null, "a"));
        board.Manager.LoadTileAndObstacleWorldObjects();
        ObstacleModel broken = board.Manager.GetTile(0, 0)!.Obstacle!;
        ObstacleModel standing = board.Manager.GetTile(0, 1)!.Obstacle!;
        ObstacleModel tallBroken = board.Manager.GetTile(0, 2)!.Obstacle!;
        ObstacleModel acrossTheLimit = board.Manager.GetTile(3, 3)!.Obstacle!;
        // Copied now, because the obstacles' own lists are emptied when their rows are dropped.
        TileModel[] brokenTiles = [.. broken.OccupiedTiles, .. tallBroken.OccupiedTiles];
        List<TileModel> standingTiles = [.. standing.OccupiedTiles];
        List<TileModel> acrossTiles = [.. acrossTheLimit.OccupiedTiles];
        Assert.Equal(2, tallBroken.OccupiedTiles.Count);
        Assert.Equal(2, acrossTiles.Count);
        foreach (ObstacleModel obstacle in (ObstacleModel[])[broken, tallBroken, acrossTheLimit])
        {
            // The damage is large enough for a single blow to break each obstacle.
            board.Manager.AttackTile(obstacle.OccupiedTiles[0], 1e30, 1, Character.AttackType.Normal, Character.DamageType.Normal, board.Squad.FloorHeroes[0]);
        }

        board.Host.RunFrames(300);

        // the chunk's rows stand one row lower on the floor; rows up to 3 go, and the tall one broken on row 3 still covers row 4
        board.Manager.RemoveTilesBelow(4);
        Assert.Empty(broken.OccupiedTiles);
        Assert.Empty(tallBroken.OccupiedTiles);
        Assert.Equal(acrossTiles, acrossTheLimit.OccupiedTiles);
        Assert.Equal(standingTiles, standing.OccupiedTiles);

        // Row 20 raises the drop limit to 6, so row 4 goes too and frees the obstacle that lay
        // across the earlier limit; the chunks loaded ahead then take up the freed models.
        board.Squad.Stand(20, 20, 20, 20, 20);
        board.RunToStreamingFrame();

        // the broken obstacles' tiles now stand on rows ahead as tiles of those rows; the standing one's never moved
        Assert.All(brokenTiles, t => Assert.True(t.RowID > 4 && t.Obstacle != broken && t.Obstacle != tallBroken && ReferenceEquals(board.Manager.GetTile(t.RowID, t.ColumnID), t), t.ID));
        // Its row was dropped from the board as well, yet the tile keeps its row, column and
        // obstacle.
        Assert.All(standingTiles, t => Assert.Equal((0, 1, standing), (t.RowID, t.ColumnID, t.Obstacle)));
        // the one across the limit let go once its last row went too
        Assert.Empty(acrossTheLimit.OccupiedTiles);
        Assert.All(acrossTiles, t => Assert.NotSame(acrossTheLimit, t.Obstacle));
    }

    /// <summary>
    /// The rearmost hero is on row -1, so views end at -1 + 14 = 13, although the models go on to
    /// row 16. That makes 15 rows of five, 75 views.
    /// </summary>
    [Fact]
    public void Scene_objects_are_made_up_to_fourteen_rows_past_the_rearmost_hero()
    {
        using var board = new BoardFixture();
        board.TileTemplates();
        board.Squad.Stand(-1, 2, 3, 3, 3);
        IdleFloor(board);

        board.Manager.LoadTileAndObstacleWorldObjects();

        Assert.Equal(13, board.Manager.TileViews.Max(v => v.TileModel!.RowID));
        Assert.Equal((13 - -1 + 1) * 5, board.Manager.TileViews.Count);
        TileInfo view = board.Manager.GetTileInfo(board.Manager.GetTile(4, 3)!)!;
        // named after its template: an id would be new text for each tile streamed in
        Assert.Equal(board.Manager.GetTile(4, 3)!.SelectedTemplateName, view.GameObject.Name);
        Assert.Same(board.Manager.GetTile(4, 3), view.TileModel);
        // A row is one unit along X and a column one unit along negative Z.
        Assert.Equal(new System.Numerics.Vector3(4, 0, -3), view.Transform.LocalPosition);
        Assert.Same(view.Transform, board.Manager.GetTileTransform(4, 3));
    }

    [Fact]
    public void An_unknown_obstacle_template_gets_the_placeholder_and_an_error_never_a_crash()
    {
        using var board = new BoardFixture();
        board.TileTemplates();
        board.Template(TileManager.MissingTileObjectPath);
        board.Definitions.ObstacleDefinitions!.Add(BoardFixture.Obstacle("ghost", footprint: "X:P"));
        board.Chunk("a", 6, (2, 1, "ghost"));
        board.Squad.Stand(0, 0, 0, 0, 0);
        IdleFloor(board, MapType.Boss);

        board.Manager.LoadTileAndObstacleWorldObjects();

        ObstacleModel ghost = board.Manager.Obstacles[0];
        Transform? placeholder = board.Container.Find(ghost.ID + "(Missing)");
        Assert.NotNull(placeholder);
        Assert.Equal(new System.Numerics.Vector3(1, 0, -1), placeholder!.LocalPosition);
        Assert.True(board.Host.Log.Contains(LogType.Error, "Unable to load tileobject " + ghost.SelectedTemplateName));
        Assert.True(board.Host.Log.Contains(LogType.Warning, ghost.SelectedTemplateName));
        Assert.Empty(board.Manager.TileObjects);
    }

    [Fact]
    public void Obstacle_objects_stand_on_their_parent_tile_and_bosses_show_no_health_bar()
    {
        using var board = new BoardFixture();
        board.TileTemplates();
        board.Definitions.ObstacleDefinitions!.Add(BoardFixture.Obstacle("king", ObstacleType.Boss, "XXX:XPX", templates: 1));
        board.Template("TileObjects/Shared/king_0", tileObject: true);
        // The footprint is three columns wide and two rows deep, but the object stands on P alone:
        // floor row 0, column 2.
        board.Chunk("a", 6, (1, 2, "king"));
        board.Squad.Stand(0, 0, 0, 0, 0);
        IdleFloor(board, MapType.Boss);

        board.Manager.LoadTileAndObstacleWorldObjects();
        // The second call must skip what is already shown, or the single king expected below would
        // be two.
        board.Manager.LoadTileAndObstacleWorldObjects();

        TileObject king = Assert.Single(board.Manager.TileObjects);
        Assert.Equal("king_0_2", king.GameObject.Name);
        Assert.Equal(new System.Numerics.Vector3(0, 0, -2), king.Transform.LocalPosition);
        Assert.False(king.ShowHealthbar);
        Assert.Same(king, board.Manager.TileObjectsByModel[king.ObstacleModel!]);
    }

    /// <summary>
    /// The pile's parent is on floor row 2, column 1, and it covers rows 2 and 3 of columns 1 and
    /// 2. Nothing happens while all heroes stand on row 0; a hero reaching row 2 settles it.
    /// </summary>
    [Fact]
    public void A_passed_obstacle_of_type_none_is_settled_once_with_its_rewards_and_its_tiles_freed()
    {
        using var board = new BoardFixture();
        var rewards = new RecordingRewards();
        board.Manager.RewardService = rewards;
        var coins = BoardFixture.Obstacle("coins", ObstacleType.None, "XX:PX");
        coins.RewardDatas = [new RewardData { RewardId = "SC", Amount = 3 }];
        board.Definitions.ObstacleDefinitions!.Add(coins);
        board.Chunk("a", 6, (3, 1, "coins"));
        board.Squad.Stand(0, 0, 0, 0, 0);
        IdleFloor(board, MapType.Boss);
        board.Manager.LoadTileAndObstacleWorldObjects();
        ObstacleModel pile = board.Manager.Obstacles.Single(o => o.Type == ObstacleType.None);
        // A copy, since settling the pile empties OccupiedTiles and the tiles themselves must be
        // checked afterwards.
        List<TileModel> covered = [.. pile.OccupiedTiles];

        board.Step();
        Assert.Empty(rewards.Grants);

        board.Squad.Stand(0, 2, 0, 0, 0);
        board.Step();
        // A second step with the hero still on the row would show a reward granted again on each
        // frame.
        board.Step();

        var grant = Assert.Single(rewards.Grants);
        var place = Assert.IsType<TileObjectDestroyedRewardContext>(grant.Contexts[0]);
        Assert.Equal((1.0, 2), (place.ObstacleBaseLevel, place.RowId));
        // The footprint is reported from the parent's row forward and left to right within a row.
        Assert.Equal([new TileCoordinate(2, 1), new TileCoordinate(2, 2), new TileCoordinate(3, 1), new TileCoordinate(3, 2)], place.FootprintTiles);
        Assert.Equal(BoardFixture.Theme, Assert.IsType<InDungeonContext>(grant.Contexts[1]).ThemeID);
        Assert.DoesNotContain(pile, board.Manager.Obstacles);
        Assert.All(covered, t => Assert.Null(t.Obstacle));
        Assert.Empty(pile.OccupiedTiles);
        Assert.Empty(board.Manager.TileObjects);
    }

    /// <summary>
    /// The board moves and not the heroes, so a rearmost hero on row 2 gives a target of -2 along
    /// X.
    /// </summary>
    [Fact]
    public void The_container_moves_towards_the_rearmost_hero_at_one_and_a_half_rows_a_second()
    {
        using var board = new BoardFixture();
        board.TileTemplates();
        board.Squad.Stand(0, 0, 0, 0, 0);
        IdleFloor(board);
        board.Manager.LoadTileAndObstacleWorldObjects();
        // Puts the container at the rearmost hero's row at once, which gives the slide a known
        // start of 0.
        board.Manager.AlignTileContainerToCharacters();
        Assert.Equal(0f, board.Container.LocalPosition.X);

        board.Squad.Stand(2, 2, 3, 2, 2);
        board.RunToStreamingFrame();
        Assert.Equal(-2f, board.Manager.CharactersLowestRowIndexTarget);
        // The slide may have begun during the frames above, so one step is measured against the
        // position just before it: 1.5 / 60 = 0.025 rows.
        float before = board.Container.LocalPosition.X;
        board.Step();
        Assert.Equal(before - (1.5f / 60f), board.Container.LocalPosition.X, 5);

        // While the tutorial holds the first hero the container must stay still, although its
        // target is not reached.
        board.Squad.IsFirstHeroPausedByTutorial = true;
        float held = board.Container.LocalPosition.X;
        board.Step();
        Assert.Equal(held, board.Container.LocalPosition.X);

        board.Squad.IsFirstHeroPausedByTutorial = false;
        // 120 steps could cover 3 rows and at most 2 are left, so ending at exactly -2 shows that
        // the slide stops at the target and does not overshoot.
        for (int i = 0; i < 120; i++)
        {
            board.Step();
        }

        Assert.Equal(-2f, board.Container.LocalPosition.X);
    }

    /// <summary>
    /// The restored floor holds the very tile model instances that already had views, so nothing
    /// left on them from the first showing may keep their views from being made again.
    /// </summary>
    [Fact]
    public void A_floor_restored_from_the_same_models_after_clearing_gets_its_objects_again()
    {
        using var board = new BoardFixture();
        board.TileTemplates();
        board.Squad.Stand(0, 0, 0, 0, 0);
        ActiveFloorModel first = IdleFloor(board, MapType.Boss);
        board.Manager.LoadTileAndObstacleWorldObjects();
        int shown = board.Manager.TileViews.Count;
        // what the game manager keeps when it saves: the board's own tile models
        var restored = new ActiveFloorModel(first.DungeonFloorModel, new ActiveFloorSaveData { LastRowLoaded = first.LastRowLoaded }, [.. board.Manager.Tiles], []);
        // Taken before ClearTiles, as the copy of the tile list above must be, because clearing
        // makes the manager forget the floor.
        AvailableDungeonModel dungeon = board.Manager.AvailableDungeon!;

        board.Manager.ClearTiles();
        board.Host.RunFrames(1);
        board.Manager.LoadMapFromData(dungeon, restored, first.FloorDefinition, 0);
        board.Manager.LoadTileAndObstacleWorldObjects();

        Assert.Equal(shown, board.Manager.TileViews.Count);
        // Apart from the TileBatch children there is one object for each view, so none is left
        // over from before the clearing.
        Assert.Equal(shown, board.Container.ChildCount - board.Container.Children.Count(c => c.Name.StartsWith("TileBatch", StringComparison.Ordinal)));
    }

    /// <summary>
    /// The limit is the rearmost row + 5. With the rearmost hero on row 1, the tile after row 5 is
    /// on row 6 and just within it, while the tile after row 6 is on row 7 and gives null.
    /// </summary>
    [Theory]
    // the tile ahead, up to five rows past the rearmost hero
    [InlineData(5, 1, 6)]
    [InlineData(6, 1, null)]
    [InlineData(-1, 0, 0)]
    public void The_target_tile_is_the_next_row_of_the_column_within_five_rows_of_the_rearmost_hero(int row, int rearmost, int? expected)
    {
        using var board = new BoardFixture();
        board.Squad.Stand(rearmost, 9, 9, 9, 9);
        IdleFloor(board);

        // The tile ahead exists in each case, so a null result comes from the limit and not from
        // the end of the floor.
        Assert.NotNull(board.Manager.GetTile(row + 1, 1));
        Assert.Equal(expected, board.Manager.GetTargetTile(row, 1)?.RowID);
    }

    /// <summary>
    /// In the second case 0 + 10 is cut to 0 + 5, which gives rows 1 to 5. In the third, -1 - 3 =
    /// -4 is raised to 0, so row 0 is still returned.
    /// </summary>
    [Theory]
    // views of the column after the start row up to start + limit, cut at the rearmost hero row + 5, never below 0
    [InlineData(0, 3, 0, new[] { 1, 2, 3 })]
    [InlineData(0, 10, 0, new[] { 1, 2, 3, 4, 5 })]
    [InlineData(-1, -3, 0, new[] { 0 })]
    public void Tiles_in_front_run_from_after_the_start_to_the_limit(int start, int limit, int rearmost, int[] rows)
    {
        using var board = new BoardFixture();
        board.TileTemplates();
        board.Squad.Stand(rearmost, 0, 0, 0, 0);
        IdleFloor(board);
        board.Manager.LoadTileAndObstacleWorldObjects();

        Assert.Equal(rows, board.Manager.GetTilesInFront(2, start, limit).Select(v => v.TileModel!.RowID));
    }

    [Fact]
    public void Clearing_the_map_destroys_its_objects_and_forgets_the_floor()
    {
        using var board = new BoardFixture();
        board.TileTemplates();
        board.Squad.Stand(0, 0, 0, 0, 0);
        IdleFloor(board);
        board.Manager.LoadTileAndObstacleWorldObjects();

        board.Manager.ClearTiles();
        board.Host.RunFrames(1);

        // Obstacle objects, views and anything else under the container must be gone one frame
        // later.
        Assert.Equal(0, board.Container.ChildCount);
        Assert.Empty(board.Manager.Tiles);
        Assert.Empty(board.Manager.TileViews);
        Assert.Equal(MapType.Idle, board.Manager.DungeonMapType);
        Assert.Equal(0, board.Manager.FloorID);
    }

    /// <summary>
    /// Rising, falling and mixed orders of the same eight rows. A removal that stopped at the first
    /// row to keep would drop nothing in the second and third, which begin with rows 7 and 4.
    /// </summary>
    public static TheoryData<int[]> SavedRowOrders => new()
    {
        new[] { 0, 1, 2, 3, 4, 5, 6, 7 },
        new[] { 7, 6, 5, 4, 3, 2, 1, 0 },
        new[] { 4, 0, 6, 2, 7, 1, 3, 5 },
    };

    // a fresh floor's tiles run in row order and only the head of the list is walked; a saved list may not
    [Theory]
    [MemberData(nameof(SavedRowOrders))]
    public void Rows_below_a_limit_go_with_their_lookups_and_obstacles_whatever_the_order_the_tiles_were_saved_in(int[] rows)
    {
        using var board = new BoardFixture();
        board.Definitions.ObstacleDefinitions!.Add(BoardFixture.Obstacle("rock"));
        board.Chunk("a", 6);
        DungeonFloorDefinitionData floor = BoardFixture.FloorDef(1, MapType.Idle, null, "a");
        AvailableDungeonModel dungeon = BoardFixture.Dungeon(DungeonGameModeType.Idle, 1, floor);
        TileData tileData = board.Definitions.TileDefinitions![0];
        List<TileModel> tiles = [.. rows.SelectMany(r => new[] { new TileModel(tileData, $"{r}_0", r, 0, "floor_0"), new TileModel(tileData, $"{r}_1", r, 1, "floor_0") })];
        // One obstacle on each side of the limit: row 2 goes with its tile and row 6 stays.
        ObstacleModel low = new(board.Definitions.ObstacleDefinitions[^1], "rock_2_0", "2_0", 4, "rock_0", ["Caverns"]);
        ObstacleModel high = new(board.Definitions.ObstacleDefinitions[^1], "rock_6_1", "6_1", 4, "rock_0", ["Caverns"]);
        var active = new ActiveFloorModel(dungeon.FloorModels[0], new ActiveFloorSaveData { LastRowLoaded = 8, MapChunksIndex = 0 }, tiles, [low, high]);
        board.Manager.LoadMapFromData(dungeon, active, floor, 0);

        board.Manager.RemoveTilesBelow(4);

        // The tiles that stay keep their saved order, so the mixed case must read 4, 6, 7, 5.
        Assert.Equal(tiles.Where(t => t.RowID >= 4), board.Manager.Tiles);
        Assert.Equal([high], board.Manager.Obstacles);
        // Both lookups, by id and by position, must forget the dropped tiles, or a caller could
        // still reach a tile that is no longer in the list.
        Assert.All(tiles, t => Assert.Equal(t.RowID >= 4 ? t : null, board.Manager.GetTile(t.ID)));
        Assert.All(tiles, t => Assert.Equal(t.RowID >= 4 ? t : null, board.Manager.GetTile(t.RowID, t.ColumnID)));
        // The highest row has to be found whatever the order; in the falling case the last tile
        // left is on row 4.
        Assert.Equal(7, board.Manager.HighestRowLoaded);
    }
}
