using Tavrin.Data.Definitions;

namespace Tavrin.Dungeon.Map;

/// <summary>
/// The tiles of a chunk's rows waiting for their templates: drawn together, in the order the tiles come, so a
/// run of rows takes the generator once instead of once a tile.
/// </summary>
internal sealed class PendingTiles
{
    private int[] rows = new int[64];
    private int[] columns = new int[64];
    private TileData[] tiles = new TileData[64];
    private ThemeTemplateData?[] entries = new ThemeTemplateData?[64];
    private int[] bounds = new int[64];
    private int[] drawn = new int[64];
    private string themeID = string.Empty;

    public int Count { get; private set; }

    public void Add(int row, int column, TileData tile, ThemeTemplateData? entry, string theme)
    {
        if (Count == rows.Length)
        {
            int size = Count * 2;
            Array.Resize(ref rows, size);
            Array.Resize(ref columns, size);
            Array.Resize(ref tiles, size);
            Array.Resize(ref entries, size);
            Array.Resize(ref bounds, size);
            Array.Resize(ref drawn, size);
        }

        rows[Count] = row;
        columns[Count] = column;
        tiles[Count] = tile;
        entries[Count] = entry;
        themeID = theme;
        Count++;
    }

    /// <summary>Draws the waiting tiles' templates, then makes the tiles in order; nothing waits afterwards.</summary>
    public void Create(FloorGenerator generator)
    {
        if (Count == 0)
        {
            return;
        }

        // a tile without templates draws nothing, as when tiles were made one by one
        int draws = 0;
        for (int i = 0; i < Count; i++)
        {
            if (entries[i]?.Templates is { Length: > 0 } templates)
            {
                bounds[draws++] = templates.Length;
            }
        }

        if (draws > 0)
        {
            generator.SeededDungeonRandom!.Ranges(bounds.AsSpan(0, draws), drawn);
        }

        int next = 0;
        for (int i = 0; i < Count; i++)
        {
            string[]? templates = entries[i]?.Templates;
            string? template = templates is { Length: > 0 } ? templates[drawn[next++]] : null;
            generator.CreateTileModel(rows[i], columns[i], tiles[i], template, themeID);
        }

        Clear();
    }

    public void Clear()
    {
        // the definitions are let go with the chunk
        Array.Clear(tiles, 0, Count);
        Array.Clear(entries, 0, Count);
        Count = 0;
    }
}
