using System.Numerics;
using Tavrin.Data.Models;

namespace Tavrin.Dungeon.Map;

/// <summary>
/// Cells of the board by row and column in a window of rows kept in a ring of arrays: the rows streamed in
/// ahead and dropped behind only move the window's ends, with no key hashed or stored per tile. A cell outside
/// the five columns, or too far from the window to widen it, is kept aside by its coordinate.
/// </summary>
internal sealed class TileGrid<T>
    where T : class
{
    // a restored floor whose rows lie further apart than this keeps the far ones aside instead of a huge window
    private const int MaxWindowRows = 4096;

    private readonly int columns;
    private readonly Dictionary<TileCoordinate, T> aside = [];
    private T?[] cells;
    private int capacityRows;
    private int firstRow;
    private int rowCount;
    private int head;

    public TileGrid(int columns, int capacityRows = 64)
    {
        this.columns = columns;
        // a power of two, so a row's place in the ring is a mask, not a division
        this.capacityRows = (int)BitOperations.RoundUpToPowerOf2((uint)Math.Max(1, capacityRows));
        cells = new T?[this.capacityRows * columns];
    }

    public T? this[int row, int column]
    {
        get
        {
            if ((uint)column < (uint)columns && InWindow(row) && cells[Slot(row) + column] is { } held)
            {
                return held;
            }

            return aside.Count > 0 ? aside.GetValueOrDefault(new TileCoordinate(row, column)) : null;
        }
    }

    /// <summary>Puts the item in its cell unless the cell holds one already.</summary>
    public bool TryAdd(int row, int column, T item)
    {
        // the next row up, or a row inside the window: the one cell is the only thing to look at
        if ((uint)column < (uint)columns && rowCount > 0 && aside.Count == 0)
        {
            long offset = (long)row - firstRow;
            if (offset == rowCount && rowCount < capacityRows)
            {
                rowCount++;
            }

            if ((ulong)offset < (ulong)rowCount)
            {
                ref T? cell = ref cells[Slot(row) + column];
                if (cell is not null)
                {
                    return false;
                }

                cell = item;
                return true;
            }
        }

        if (this[row, column] is not null)
        {
            return false;
        }

        if (column < 0 || column >= columns || !Cover(row))
        {
            aside.Add(new TileCoordinate(row, column), item);
            return true;
        }

        cells[Slot(row) + column] = item;
        return true;
    }

    /// <summary>Empties the cell when it holds <paramref name="item"/>.</summary>
    public void Remove(int row, int column, T item)
    {
        if ((uint)column < (uint)columns && InWindow(row) && cells[Slot(row) + column] == item)
        {
            cells[Slot(row) + column] = null;
            if (row == firstRow)
            {
                DropEmptyFirstRows();
            }

            return;
        }

        var cell = new TileCoordinate(row, column);
        if (aside.TryGetValue(cell, out T? held) && held == item)
        {
            aside.Remove(cell);
        }
    }

    /// <summary>Empties every cell of the rows below <paramref name="limit"/>, in whole rows.</summary>
    public void RemoveRowsBelow(int limit)
    {
        if (rowCount > 0 && limit > firstRow)
        {
            int drop = (int)Math.Min((long)limit - firstRow, rowCount);
            for (int r = 0; r < drop; r++)
            {
                Array.Clear(cells, Slot(firstRow + r), columns);
            }

            firstRow += drop;
            head = (head + drop) & (capacityRows - 1);
            rowCount -= drop;
        }

        if (aside.Count > 0)
        {
            foreach (TileCoordinate cell in aside.Keys)
            {
                if (cell.Row < limit)
                {
                    aside.Remove(cell);
                }
            }
        }
    }

    public void Clear()
    {
        Array.Clear(cells);
        aside.Clear();
        rowCount = 0;
        head = 0;
    }

    private bool InWindow(int row) => (ulong)((long)row - firstRow) < (ulong)rowCount;

    private int Slot(int row) => ((head + row - firstRow) & (capacityRows - 1)) * columns;

    /// <summary>Widens the window to take the row in; false when that would make it too wide.</summary>
    private bool Cover(int row)
    {
        if (rowCount == 0)
        {
            firstRow = row;
            head = 0;
            rowCount = 1;
            return true;
        }

        long low = Math.Min(firstRow, (long)row);
        long high = Math.Max(firstRow + (long)rowCount - 1, row);
        long span = high - low + 1;
        if (span > MaxWindowRows)
        {
            return false;
        }

        if (span > capacityRows)
        {
            Grow((int)span);
        }

        if (row < firstRow)
        {
            int below = firstRow - row;
            head = (head - below) & (capacityRows - 1);
            firstRow = row;
            rowCount += below;
        }
        else if (row >= firstRow + rowCount)
        {
            rowCount = row - firstRow + 1;
        }

        return true;
    }

    private void Grow(int rows)
    {
        int capacity = capacityRows;
        while (capacity < rows)
        {
            capacity *= 2;
        }

        var grown = new T?[capacity * columns];
        for (int r = 0; r < rowCount; r++)
        {
            Array.Copy(cells, Slot(firstRow + r), grown, r * columns, columns);
        }

        cells = grown;
        capacityRows = capacity;
        head = 0;
    }

    private void DropEmptyFirstRows()
    {
        while (rowCount > 0 && RowEmpty(Slot(firstRow)))
        {
            firstRow++;
            head = (head + 1) & (capacityRows - 1);
            rowCount--;
        }
    }

    private bool RowEmpty(int slot)
    {
        for (int c = 0; c < columns; c++)
        {
            if (cells[slot + c] is not null)
            {
                return false;
            }
        }

        return true;
    }
}
