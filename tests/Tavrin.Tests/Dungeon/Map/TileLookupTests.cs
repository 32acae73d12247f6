using Tavrin.Data.Definitions;
using Tavrin.Data.Models;
using Tavrin.Dungeon.Map;

namespace Tavrin.Tests.Dungeon.Map;

/// <summary>The board's lookups answer as a search of the tile list in order did: the first tile under an id or on a cell.</summary>
public sealed class TileLookupTests
{
    private static readonly TileData Ground = new() { TileID = "ground" };

    private static TileModel Tile(int row, int column, string? id = null) =>
        id is null ? new TileModel(Ground, TileModel.CellId(row, column), row, column, "t") : new TileModel(Ground, id, row, column, "t");

    public static TheoryData<string, TileModel[], int[], string, int> Cases()
    {
        // tiles added in order, the indexes of those removed after, then an id looked up and the index of the tile it answers (-1: none)
        var cases = new TheoryData<string, TileModel[], int[], string, int>
        {
            { "a generated id", [Tile(0, 0), Tile(3, 4)], [], "3_4", 1 },
            { "a negative row", [Tile(-2, 1), Tile(0, 1)], [], "-2_1", 0 },
            { "a padded id is another text", [Tile(7, 1)], [], "07_1", -1 },
            { "a restored tile named otherwise", [Tile(5, 0, "old"), Tile(5, 1)], [], "old", 0 },
            { "the odd name hides nothing of its cell", [Tile(5, 0, "old")], [], "5_0", -1 },
            { "the first of two under one id", [Tile(9, 9), Tile(1, 1, "9_9")], [], "9_9", 0 },
            { "an odd name first", [Tile(1, 1, "9_9"), Tile(9, 9)], [], "9_9", 0 },
            { "a second tile on a taken cell", [Tile(2, 2, "x"), Tile(2, 2)], [], "2_2", 1 },
            { "a removed tile", [Tile(4, 0), Tile(4, 1)], [0], "4_0", -1 },
            { "a removed odd name", [Tile(4, 0, "old")], [0], "old", -1 },
            { "rows too far apart for one window", [Tile(0, 0), Tile(100_000, 3)], [], "100000_3", 1 },
            { "a column off the board", [Tile(1, 7)], [], "1_7", 0 },
        };
        return cases;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void AnIdFindsTheTileAListSearchWould(string name, TileModel[] added, int[] removed, string id, int expected)
    {
        var lookup = new TileLookup();
        foreach (TileModel tile in added)
        {
            lookup.Add(tile);
        }

        foreach (int index in removed)
        {
            lookup.Remove(added[index]);
        }

        Assert.True(ReferenceEquals(expected < 0 ? null : added[expected], lookup.Find(id)), name);
    }

    [Theory]
    [InlineData(false)]
    // the rows behind dropped whole, as a floor in row order drops them
    [InlineData(true)]
    public void CellsFollowARingOfRowsThatStreamsUpAndDropsFromBelow(bool wholeRows)
    {
        var lookup = new TileLookup();
        var kept = new Queue<TileModel>();
        // a thousand rows through the window, fourteen kept: the ring wraps round many times
        for (int row = -3; row < 1000; row++)
        {
            for (int column = 0; column < TileManager.Columns; column++)
            {
                // now and then a restored tile named otherwise, found by its text until its row goes
                var tile = column == 2 && row % 100 == 0 ? Tile(row, column, $"named{row}") : Tile(row, column);
                lookup.Add(tile);
                kept.Enqueue(tile);
            }

            var dropped = new List<TileModel>();
            while (kept.Count > 14 * TileManager.Columns)
            {
                dropped.Add(kept.Dequeue());
                if (!wholeRows)
                {
                    lookup.Remove(dropped[^1]);
                }
            }

            if (wholeRows)
            {
                lookup.RemoveRowsBelow(kept.Peek().RowID, dropped, dropped.Count);
            }

            Assert.All(dropped, d =>
            {
                Assert.Null(lookup[d.RowID, d.ColumnID]);
                Assert.Null(lookup.Find(d.ID));
            });

            Assert.All(kept, t =>
            {
                Assert.Same(t, lookup[t.RowID, t.ColumnID]);
                Assert.Same(t, lookup.Find(t.ID));
            });
        }

        // a restored row below the window widens it downwards
        var below = Tile(900, 2, "odd");
        lookup.Add(below);
        Assert.Same(below, lookup[900, 2]);
        Assert.Same(below, lookup.Find("odd"));
        Assert.Null(lookup[1000, 0]);
    }
}
