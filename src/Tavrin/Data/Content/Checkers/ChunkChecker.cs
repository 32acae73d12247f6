/*
 * Checks each map chunk's layout cell by cell and reports faults to the shared context instead of
 * throwing. Check first rejects chunks whose row list is empty or holds a null, then sorts the
 * rows and looks up the tile and obstacle in each of the five columns. An obstacle that resolves
 * goes on to CheckCover, which walks the footprint of the obstacle, or of its possible
 * replacements, over the same sorted list.
 */
using Ferrovane.Conditions;
using Tavrin.Data.Definitions;
using Tavrin.Data.Models;

namespace Tavrin.Data.Content.Checkers;

/// <summary>Map chunks: every cell names a tile or obstacle that exists, and footprints cover free cells.</summary>
internal sealed class ChunkChecker(ContentCheckContext context) : ContentChecker(context)
{
    public override void Check()
    {
        foreach (MapChunk chunk in Chunks)
        {
            string record = $"MapChunk [{chunk.Name}]";
            if (chunk.MapRows.Count == 0)
            {
                Problem(record, "MapRows", "the chunk has no rows");
                continue;
            }
            if (chunk.MapRows.Any(r => r is null))
            {
                Problem(record, "MapRows", "holds a null row");
                continue;
            }
            // Duplicate row numbers are reported but do not stop the chunk's checks, since the
            // sorted list still gives each row its own index.
            if (chunk.MapRows.Select(r => r.Row).Distinct().Count() != chunk.MapRows.Count)
            {
                Problem(record, "Row", "two rows have the same row number");
            }
            List<MapRowData> rows = [.. chunk.MapRows.OrderBy(r => r.Row)];
            for (int i = 0; i < rows.Count; i++)
            {
                for (int column = 0; column < 5; column++)
                {
                    (string tileField, string? tile) = TileCell(rows[i], column);
                    Known($"{record} row {rows[i].Row}", tileField, "tile", tile, Tiles);
                    (string obstacleField, string? obstacle) = ObstacleCell(rows[i], column);
                    if (string.IsNullOrEmpty(obstacle))
                    {
                        continue;
                    }
                    // Must come before CheckCover, which indexes Obstacles directly and would
                    // throw on an unknown id.
                    if (!Obstacles.ContainsKey(obstacle) && !RandomObstacles.ContainsKey(obstacle))
                    {
                        Problem($"{record} row {rows[i].Row}", obstacleField, $"names obstacle [{obstacle}], which does not exist");
                        continue;
                    }
                    CheckCover(record, rows, i, column, obstacle, obstacleField);
                }
            }
        }
    }

    // every tile a footprint covers must lie in the chunk and be free of other obstacles
    private void CheckCover(string record, List<MapRowData> rows, int i, int column, string id, string field)
    {
        // The chunk alone does not tell which theme will lay it out, so a random id is tried with
        // its candidates from all known themes; Distinct keeps an obstacle shared by several
        // themes from being reported twice.
        IEnumerable<ObstacleData> candidates = RandomObstacles.ContainsKey(id)
            ? Themes.SelectMany(t => Candidates(id, t)).Distinct()
            : [Obstacles[id]];
        foreach (ObstacleData candidate in candidates)
        {
            if (string.IsNullOrEmpty(candidate.FootPrint) || !candidate.FootPrint.Contains('P', StringComparison.Ordinal))
            {
                continue;
            }
            foreach (TileFootPrintOffset offset in AbilityFootprint.ParseFootPrint(candidate.FootPrint))
            {
                // Offsets count positions in the sorted list, not row numbers: with rows numbered
                // 1, 2 and 5, an offset of +1 from row 2 lands on row 5.
                int row = i + offset.Row;
                int col = column + offset.Column;
                string where = $"{record} row {rows[i].Row}";
                if (row < 0 || row >= rows.Count || col < 0 || col > 4)
                {
                    Problem(where, field, $"the footprint [{candidate.FootPrint}] of [{candidate.ObstacleID}] covers a cell outside the chunk");
                }
                else if (!string.IsNullOrEmpty(ObstacleCell(rows[row], col).Value))
                {
                    Problem(where, field, $"the footprint [{candidate.FootPrint}] of [{candidate.ObstacleID}] covers row {rows[row].Row} column {col}, which holds another obstacle");
                }
            }
        }
    }
}
