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
        this.capacityRows = capacityRows;
        cells = new T?[capacityRows * columns];
    }

    public T? this[int row, int column]
    {
        get
        {
            if (column >= 0 && column < columns && row >= firstRow && row - firstRow < rowCount && cells[Slot(row) + column] is { } held)
            {
                return held;
            }

            return aside.Count > 0 ? aside.GetValueOrDefault(new TileCoordinate(row, column)) : null;
        }
    }

    /// <summary>Puts the item in its cell unless the cell holds one already.</summary>
    public bool TryAdd(int row, int column, T item)
    {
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
        if (column >= 0 && column < columns && row >= firstRow && row - firstRow < rowCount && cells[Slot(row) + column] == item)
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

    public void Clear()
    {
        Array.Clear(cells);
        aside.Clear();
        rowCount = 0;
        head = 0;
    }

    private int Slot(int row) => ((head + row - firstRow) % capacityRows) * columns;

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
            head = (head - below + capacityRows) % capacityRows;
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
            head = (head + 1) % capacityRows;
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
