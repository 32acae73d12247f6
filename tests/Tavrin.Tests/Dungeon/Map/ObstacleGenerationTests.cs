/*
 * Pins which obstacles a floor gets and how many random draws that costs. Tests register
 * definitions and a chunk on a BoardFixture, load a floor, then look at the manager's obstacles
 * and at the saved state of its seeded generator. That state is compared with
 * BoardFixture.Advanced, the dungeon's generator moved on by a stated number of draws, so one draw
 * more or fewer fails even when the obstacles look right. Draw counts matter because every later
 * pick from the same seed shifts with them. The weighted pick and the footprint parser are also
 * tested directly, without loading a floor.
 */
using Tavrin.Data;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.Dungeon.Map;

namespace Tavrin.Tests.Dungeon.Map;

public sealed class ObstacleGenerationTests
{
    /// <summary>
    /// Equal weights, a weight of 0 in front, and uneven weights; the zero checks that a list which
    /// can never win is passed over even on a draw of 0.
    /// </summary>
    public static TheoryData<int[]> WeightSets => new() { new[] { 1, 1, 1 }, new[] { 0, 5 }, new[] { 2, 3, 1 } };

    [Theory]
    [MemberData(nameof(WeightSets))]
    public void Weighted_pick_takes_the_first_list_whose_running_sum_is_above_the_draw_so_every_list_wins_its_weight(int[] weights)
    {
        using var board = new BoardFixture();
        var random = BoardFixture.Random("rand", false, [.. weights.Select((w, i) => (new[] { "o" + i }, w))]);
        var wins = new int[weights.Length];
        for (int seed = 0; seed < 300; seed++)
        {
            var generator = new SeededRandomNumber(seed);
            // A second generator made from the saved state draws the same number the manager is
            // about to draw, without using up a draw of the first. The upper bound is exclusive,
            // so the roll stays below the sum of the weights.
            int roll = new SeededRandomNumber(generator.Save()).Range(0, weights.Sum());
            board.Manager.UseGenerator(generator);

            ThemeObstacleData? chosen = board.Manager.GetRandomObstacleList(random, BoardFixture.Theme);

            // Walks the running sums separately from the manager. With weights 2, 3, 1 and a roll
            // of 4, the sum 2 is not above 4, so the index moves to 1, where the sum 5 is. A roll
            // below the total always stops the loop before the array ends.
            int expected = 0;
            for (int sum = weights[0]; sum <= roll; sum += weights[++expected])
            {
            }

            Assert.Same(random.ThemeData![expected], chosen);
            wins[expected]++;
        }

        // the last list is reachable (the old "at least" rule never picked it for equal weights), a weight of 0 never wins
        for (int i = 0; i < weights.Length; i++)
        {
            Assert.Equal(weights[i] > 0, wins[i] > 0);
        }
    }

    [Fact]
    public void Weight_draw_of_each_value_picks_as_the_running_sums_say()
    {
        using var board = new BoardFixture();
        var random = BoardFixture.Random("rand", false, (["a"], 1), (["b"], 1), (["c"], 1));
        var byRoll = new Dictionary<int, string>();
        // Tries seeds until each of the rolls 0, 1 and 2 has come up; the limit of 1000 ends the
        // search if one never does, and the lookup below then throws.
        for (int seed = 0; byRoll.Count < 3 && seed < 1000; seed++)
        {
            var generator = new SeededRandomNumber(seed);
            int roll = new SeededRandomNumber(generator.Save()).Range(0, 3);
            board.Manager.UseGenerator(generator);
            byRoll[roll] = board.Manager.GetRandomObstacleList(random, BoardFixture.Theme)!.ObstacleIDs![0];
        }

        Assert.Equal("a", byRoll[0]);
        Assert.Equal("b", byRoll[1]);
        Assert.Equal("c", byRoll[2]);
    }

    /// <summary>
    /// Each text lists rows from far to near, split by colons, and each pair is row then column
    /// relative to the P. The last text row is scanned first, so in XX:PX the X beside the anchor
    /// gives 0, 1 before the upper row gives 1, 0 and 1, 1. An O covers nothing, and an empty row
    /// still counts: in P::X the X lies two rows below.
    /// </summary>
    public static TheoryData<string, int[][]> Footprints => new()
    {
        { "XX:PX", [[0, 1], [1, 0], [1, 1]] },
        { "P", [] },
        { "OPO", [] },
        { "XXX:XPX", [[0, -1], [0, 1], [1, -1], [1, 0], [1, 1]] },
        // two anchors: the one met last in the reversed scan (the first text row) wins
        { "PX:PX", [[-1, 1], [0, 1]] },
        { "X:P", [[1, 0]] },
        { "P::X", [[-2, 0]] },
    };

    [Theory]
    [MemberData(nameof(Footprints))]
    public void Footprint_text_becomes_offsets_from_the_anchor_in_scan_order(string footprint, int[][] expected)
    {
        List<TileFootPrintOffset> offsets = TileManager.ParseFootPrint(footprint);

        // The comparison is by order as well as content, since obstacles register their covered
        // tiles in this order.
        Assert.Equal([.. expected.Select(e => new TileFootPrintOffset(e[0], e[1], 'X'))], offsets);
    }

    [Fact]
    public void A_row_without_obstacles_costs_exactly_five_draws()
    {
        using var board = new BoardFixture();
        board.Chunk("c", 3);
        var floor = BoardFixture.FloorDef(1, MapType.Boss, null, "c");
        AvailableDungeonModel dungeon = BoardFixture.Dungeon(DungeonGameModeType.Idle, 11, floor);

        board.Manager.LoadMapFromData(dungeon, BoardFixture.Floor(dungeon), floor, 0);

        // Three rows of five tiles take one draw each, 15 in all, although no cell names an
        // obstacle.
        Assert.Equal(BoardFixture.Advanced(dungeon, 15), board.Manager.SeededDungeonRandom!.Save());
        Assert.Equal(15, board.Manager.Tiles.Count);
    }

    [Fact]
    public void Obstacle_draws_follow_the_fixed_order_list_then_id_then_template()
    {
        using var board = new BoardFixture();
        board.Definitions.ObstacleDefinitions!.Add(BoardFixture.Obstacle("rock", templates: 3));
        // Both lists hold nothing but rock, so the ids asserted below hold whichever list the draw
        // picks, and only the count and order of draws are at stake.
        board.Definitions.RandomObstacleDefinitions!.Add(BoardFixture.Random("rand", false, (["rock", "rock"], 1), (["rock"], 2)));
        board.Chunk("c", 1, (0, 1, "rand"), (0, 3, "rock"));
        var floor = BoardFixture.FloorDef(1, MapType.Boss, null, "c");
        AvailableDungeonModel dungeon = BoardFixture.Dungeon(DungeonGameModeType.Idle, 3, floor);

        board.Manager.LoadMapFromData(dungeon, BoardFixture.Floor(dungeon), floor, 0);

        // five tiles, the random cell (list, id, template), the plain cell (template)
        Assert.Equal(BoardFixture.Advanced(dungeon, 5 + 3 + 1), board.Manager.SeededDungeonRandom!.Save());
        // An id is the obstacle's id, row and column. The chunk's row 0 lands on board row -1, the
        // first row of the floor.
        Assert.Equal(["rock_-1_1", "rock_-1_3"], board.Manager.Obstacles.Select(o => o.ID));
        Assert.All(board.Manager.Obstacles, o => Assert.Equal([BoardFixture.Theme, ObstacleModel.AnyTag], o.ObstacleTags));
    }

    [Fact]
    public void Each_obstacle_carries_its_definitions_tags_and_the_themes_and_a_definition_changed_later_reaches_only_the_obstacles_made_after()
    {
        using var board = new BoardFixture();
        ObstacleData rock = BoardFixture.Obstacle("rock", templates: 1);
        rock.ObstacleTags = ["Stone"];
        ObstacleData bat = BoardFixture.Obstacle("bat", templates: 1);
        bat.ObstacleTags = ["Flying", "Dark"];
        board.Definitions.ObstacleDefinitions!.AddRange([rock, bat, BoardFixture.Obstacle("plain", templates: 1)]);
        board.Chunk("c", 2, (0, 0, "rock"), (0, 2, "bat"), (1, 1, "rock"), (1, 3, "plain"));
        var floor = BoardFixture.FloorDef(1, MapType.Boss, null, "c");
        AvailableDungeonModel dungeon = BoardFixture.Dungeon(DungeonGameModeType.Idle, 3, floor);
        string Tags(IEnumerable<ObstacleModel> obstacles) => string.Join("; ", obstacles.Select(o => o.ObstacleID + ": " + string.Join(" ", o.ObstacleTags)));
        string madeFirst = $"rock: Stone {BoardFixture.Theme} Any; bat: Flying Dark {BoardFixture.Theme} Any; rock: Stone {BoardFixture.Theme} Any; plain: {BoardFixture.Theme} Any";

        board.Manager.LoadMapFromData(dungeon, BoardFixture.Floor(dungeon), floor, 0);
        // Copies the list before the board is cleared, so the first load's obstacles can be read
        // again after the second.
        List<ObstacleModel> first = [.. board.Manager.Obstacles];
        Assert.Equal(madeFirst, Tags(first));

        // one tag changed in place, a list replaced, a tag given where there was none
        rock.ObstacleTags[0] = "Granite";
        bat.ObstacleTags = ["Flying"];
        board.Definitions.ObstacleDefinitions![2].ObstacleTags = ["Odd"];
        board.Manager.ClearTiles();
        board.Manager.LoadMapFromData(dungeon, BoardFixture.Floor(dungeon), floor, 0);

        Assert.Equal($"rock: Granite {BoardFixture.Theme} Any; bat: Flying {BoardFixture.Theme} Any; rock: Granite {BoardFixture.Theme} Any; plain: Odd {BoardFixture.Theme} Any", Tags(board.Manager.Obstacles));
        // The obstacles of the first load must still read as they did, whatever has happened to
        // their definitions since.
        Assert.Equal(madeFirst, Tags(first));
    }

    [Fact]
    public void A_roll_once_random_obstacle_costs_draws_only_the_first_time_and_none_when_the_dungeon_chose_it()
    {
        using var board = new BoardFixture();
        board.Definitions.ObstacleDefinitions!.AddRange([BoardFixture.Obstacle("a", templates: 1), BoardFixture.Obstacle("b", templates: 1)]);
        board.Definitions.RandomObstacleDefinitions!.Add(BoardFixture.Random("once", true, (["a", "b"], 1)));
        board.Chunk("c", 2, (0, 0, "once"), (1, 4, "once"));
        var floor = BoardFixture.FloorDef(1, MapType.Boss, null, "c");

        AvailableDungeonModel fresh = BoardFixture.Dungeon(DungeonGameModeType.Idle, 5, floor);
        board.Manager.LoadMapFromData(fresh, BoardFixture.Floor(fresh), floor, 0);
        // ten tiles, then list and id once, and a template draw for each obstacle
        Assert.Equal(BoardFixture.Advanced(fresh, 10 + 2 + 2), board.Manager.SeededDungeonRandom!.Save());
        // Both cells name the same roll-once entry, so they must share one id although the list
        // offers two.
        Assert.Single(board.Manager.Obstacles.Select(o => o.ObstacleID).Distinct());

        board.Manager.ClearTiles();
        AvailableDungeonModel chosen = BoardFixture.Dungeon(DungeonGameModeType.Idle, 5, floor);
        // A selection already stored on the dungeon replaces the list and id draws. Only the ten
        // tile draws and one template draw per obstacle remain, 12 instead of 14.
        chosen.RollOnceObstacleSelections.Add(new RollOnceSelection { Key = "once", Value = "b" });
        board.Manager.LoadMapFromData(chosen, BoardFixture.Floor(chosen), floor, 0);
        Assert.Equal(BoardFixture.Advanced(chosen, 10 + 2), board.Manager.SeededDungeonRandom!.Save());
        Assert.All(board.Manager.Obstacles, o => Assert.Equal("b", o.ObstacleID));
    }

    [Fact]
    public void A_roll_once_definition_keeps_its_first_template_for_the_floor()
    {
        using var board = new BoardFixture();
        board.Definitions.ObstacleDefinitions!.Add(BoardFixture.Obstacle("idol", rollOnce: true, templates: 5));
        board.Chunk("c", 4, (0, 0, "idol"), (1, 1, "idol"), (2, 2, "idol"), (3, 3, "idol"));
        var floor = BoardFixture.FloorDef(1, MapType.Boss, null, "c");

        ActiveFloorModel active = board.Load(DungeonGameModeType.Idle, floor);

        // Four obstacles with five templates to choose from would agree by luck only once in 125
        // with even, separate draws, so one distinct name shows that the first choice is reused.
        Assert.Single(board.Manager.Obstacles.Select(o => o.SelectedTemplateName).Distinct());
        Assert.Equal(4, board.Manager.Obstacles.Count);
        Assert.NotNull(active);
    }

    [Fact]
    public void Missing_theme_templates_give_the_error_template_without_a_draw()
    {
        using var board = new BoardFixture();
        // The definition has templates for another theme only, so nothing fits the floor's theme.
        board.Definitions.ObstacleDefinitions!.Add(BoardFixture.Obstacle("lost", theme: "Desert"));
        board.Chunk("c", 1, (0, 2, "lost"));
        var floor = BoardFixture.FloorDef(1, MapType.Boss, null, "c");
        AvailableDungeonModel dungeon = BoardFixture.Dungeon(DungeonGameModeType.Idle, 9, floor);

        board.Manager.LoadMapFromData(dungeon, BoardFixture.Floor(dungeon), floor, 0);

        Assert.Equal("Error", Assert.Single(board.Manager.Obstacles).SelectedTemplateName);
        // Five draws are the row's tiles alone. The fallback must not draw, or everything
        // generated after it would change.
        Assert.Equal(BoardFixture.Advanced(dungeon, 5), board.Manager.SeededDungeonRandom!.Save());
        Assert.True(board.Host.Log.Contains(Engine.LogType.Error, "lost"));
    }

    [Fact]
    public void Footprints_register_the_anchor_first_then_the_covered_tiles_in_offset_order()
    {
        using var board = new BoardFixture();
        board.Definitions.ObstacleDefinitions!.Add(BoardFixture.Obstacle("boss", ObstacleType.Boss, "XXX:XPX"));
        // The footprint reaches one row past its anchor, so the chunk needs two rows for all the
        // covered tiles to exist.
        board.Chunk("c", 2, (0, 2, "boss"));
        var floor = BoardFixture.FloorDef(1, MapType.Boss, null, "c");

        board.Load(DungeonGameModeType.Idle, floor);

        ObstacleModel boss = Assert.Single(board.Manager.Obstacles);
        // The anchor at -1_2 comes first, then the offsets 0, -1 and 0, 1 on its own row and three
        // more on row 0. Each of these tiles points back to the one obstacle.
        Assert.Equal(["-1_2", "-1_1", "-1_3", "0_1", "0_2", "0_3"], boss.OccupiedTiles.Select(t => t.ID));
        Assert.All(boss.OccupiedTiles, t => Assert.Same(boss, t.Obstacle));
        Assert.Equal("-1_2", boss.ParentTileID);
    }
}
