using Tavrin.Data.Definitions;

namespace Tavrin.Dungeon.Map;

/// <summary>
/// The tiles of a chunk's rows waiting for their templates: drawn together, in the order the tiles come, so a
/// run of rows takes the generator once instead of once a tile. A chunk's few tile types are its kinds, found
/// once a chunk; a waiting tile is its cell and its kind.
/// </summary>
internal sealed class PendingTiles(FloorGenerator generator)
{
    private const int MostKinds = 8;

    private readonly string?[] kindTypes = new string?[MostKinds];
    private readonly TileData?[] kindTiles = new TileData?[MostKinds];
    private readonly string[]?[] kindTemplates = new string[]?[MostKinds];
    private int kinds;
    private int nextKind;
    private int[] rows = new int[64];
    private int[] columns = new int[64];
    private int[] kindOf = new int[64];
    private int[] bounds = new int[64];
    private int[] drawn = new int[64];
    private int count;
    private string themeID = string.Empty;

    /// <summary>Forgets the kinds: the next chunk finds its types again, in the definitions of its time and theme.</summary>
    public void BeginChunk(string theme)
    {
        Array.Clear(kindTypes);
        Array.Clear(kindTiles);
        Array.Clear(kindTemplates);
        kinds = 0;
        nextKind = 0;
        count = 0;
        themeID = theme;
    }

    /// <summary>The kind of the tile type, or -1 when no tile definition has it.</summary>
    public int KindOf(string? tileType, List<TileData> definitions)
    {
        for (int k = 0; k < kinds; k++)
        {
            if (string.Equals(kindTypes[k], tileType, StringComparison.Ordinal))
            {
                return kindTiles[k] is null ? -1 : k;
            }
        }

        TileData? tile = FloorGenerator.Tile(definitions, tileType);
        int place = kinds;
        if (kinds < MostKinds)
        {
            kinds++;
        }
        else
        {
            // a chunk of more types than the table holds reuses its places in turn, once the tiles waiting are made
            Create();
            place = nextKind;
            nextKind = (nextKind + 1) % MostKinds;
        }

        kindTypes[place] = tileType;
        kindTiles[place] = tile;
        kindTemplates[place] = tile is null ? null : FloorGenerator.ThemeEntry(tile.ThemeData, themeID)?.Templates;
        return tile is null ? -1 : place;
    }

    public void Add(int row, int column, int kind)
    {
        if (count == rows.Length)
        {
            int size = count * 2;
            Array.Resize(ref rows, size);
            Array.Resize(ref columns, size);
            Array.Resize(ref kindOf, size);
            Array.Resize(ref bounds, size);
            Array.Resize(ref drawn, size);
        }

        rows[count] = row;
        columns[count] = column;
        kindOf[count] = kind;
        count++;
    }

    /// <summary>Draws the waiting tiles' templates, then makes the tiles in order; nothing waits afterwards.</summary>
    public void Create()
    {
        if (count == 0)
        {
            return;
        }

        // a tile without templates draws nothing, as when tiles were made one by one
        int draws = 0;
        for (int i = 0; i < count; i++)
        {
            if (kindTemplates[kindOf[i]] is { Length: > 0 } templates)
            {
                bounds[draws++] = templates.Length;
            }
        }

        if (draws > 0)
        {
            generator.SeededDungeonRandom!.Ranges(bounds.AsSpan(0, draws), drawn);
        }

        int next = 0;
        for (int i = 0; i < count; i++)
        {
            int kind = kindOf[i];
            string[]? templates = kindTemplates[kind];
            string? template = templates is { Length: > 0 } ? templates[drawn[next++]] : null;
            generator.CreateTileModel(rows[i], columns[i], kindTiles[kind]!, template, themeID);
        }

        count = 0;
    }
}
