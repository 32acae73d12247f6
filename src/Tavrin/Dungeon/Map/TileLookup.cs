using System.Globalization;
using Tavrin.Data.Models;

namespace Tavrin.Dungeon.Map;

/// <summary>
/// The floor's tiles by cell and by id. A tile's id is normally "row_column" of its own cell, so an id is
/// answered through the cell and only the odd ones (a restored tile named otherwise, or a second tile on a
/// taken cell) are kept by their text: a walk through 10^5 generated rows keys nothing by text. Either lookup
/// answers the first tile added under the key, as a search of the list in order would.
/// </summary>
internal sealed class TileLookup
{
    private readonly TileGrid<TileModel> byCell = new(TileManager.Columns);
    private readonly Dictionary<string, TileModel> oddIds = new(StringComparer.Ordinal);

    public TileModel? this[int row, int column] => byCell[row, column];

    public TileModel? Find(string id)
    {
        if (oddIds.Count > 0 && oddIds.TryGetValue(id, out TileModel? odd))
        {
            return odd;
        }

        return TryParseCell(id, out int row, out int column)
            && byCell[row, column] is { HasCellId: true } tile
            ? tile
            : null;
    }

    public void Add(TileModel tile)
    {
        if (byCell.TryAdd(tile.RowID, tile.ColumnID, tile) && tile.HasCellId)
        {
            return;
        }

        // the id answers through the cell only when this tile holds it; otherwise by text, unless an earlier tile answers it
        if (Find(tile.ID) is null)
        {
            oddIds.Add(tile.ID, tile);
        }
    }

    public void Remove(TileModel tile)
    {
        byCell.Remove(tile.RowID, tile.ColumnID, tile);

        if (oddIds.Count > 0 && oddIds.TryGetValue(tile.ID, out TileModel? named) && named == tile)
        {
            oddIds.Remove(tile.ID);
        }
    }

    /// <summary>
    /// Drops every tile of the rows below <paramref name="limit"/>: the cells in whole rows, the odd ids one by one.
    /// The caller drops all the tiles below the limit, so no cell there holds a tile that stays.
    /// </summary>
    public void RemoveRowsBelow(int limit, List<TileModel> dropped, int count)
    {
        byCell.RemoveRowsBelow(limit);
        if (oddIds.Count == 0)
        {
            return;
        }

        for (int i = 0; i < count; i++)
        {
            TileModel tile = dropped[i];
            if (oddIds.TryGetValue(tile.ID, out TileModel? named) && named == tile)
            {
                oddIds.Remove(tile.ID);
            }
        }
    }

    public void Clear()
    {
        byCell.Clear();
        oddIds.Clear();
    }

    private static bool TryParseCell(string id, out int row, out int column)
    {
        row = column = 0;
        int split = id.IndexOf('_', StringComparison.Ordinal);
        return split > 0
            && int.TryParse(id.AsSpan(0, split), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out row)
            && int.TryParse(id.AsSpan(split + 1), NumberStyles.None, CultureInfo.InvariantCulture, out column)
            && TileModel.IsCellId(id, row, column);
    }
}
