using Tavrin.Data.Definitions;

namespace Tavrin.Tests.Dungeon;

/// <summary>Builds the rows of a test chunk: plain floor with one rough tile, the obstacles named per column.</summary>
internal static class TestChunkRows
{
    public static void AddRow(this MapChunk chunk, int row, Func<int, string?> cell) =>
        chunk.MapRows.Add(new MapRowData
        {
            Row = row,
            Tile1_Type = "floor", Tile2_Type = "floor", Tile3_Type = "floor", Tile4_Type = "floor_rough", Tile5_Type = "floor",
            Tile1_Obstacle = cell(0), Tile2_Obstacle = cell(1), Tile3_Obstacle = cell(2), Tile4_Obstacle = cell(3), Tile5_Obstacle = cell(4),
        });
}
