/*
 * Keeps a multi-language table as one key-to-text dictionary per column and answers lookups in it.
 * A subclass parses its own file format in Load and hands the result to Install; until then there
 * is no table and lookups find nothing. The lookups by language go through GetColumn, so an
 * unknown column gives null, false, zero or an empty dictionary instead of an exception.
 */
namespace Ferrovane.Localization;

/// <summary>One column of a multi-language table: key to text.</summary>
public sealed class IndexedRowData
{
    public Dictionary<string, string> Data { get; } = new(StringComparer.Ordinal);
}

/// <summary>A table with one column per language; the language argument of every lookup names a column.</summary>
public abstract class MultiRowDataManager : ILocalizationDataManager
{
    private Dictionary<string, IndexedRowData>? rowData;
    private List<string> columnNames = [];

    /// <summary>Reads a whole table from the stream; false when it does not read.</summary>
    public abstract bool Load(Stream stream);

    /// <summary>The table as the text of its file format.</summary>
    public abstract string GetSaveData();

    /// <summary>
    /// Replaces the whole table at once and keeps both arguments without copying them. The separate
    /// name list carries the column order.
    /// </summary>
    protected void Install(Dictionary<string, IndexedRowData> columns, List<string> names)
    {
        rowData = columns;
        columnNames = names;
    }

    public List<string> GetColumnNames() => [.. columnNames];

    /// <summary>
    /// Hands out the live column, so a write to its Data changes the table.
    /// </summary>
    public IndexedRowData? GetColumn(string column) => rowData is not null && rowData.TryGetValue(column, out var data) ? data : null;

    public string? GetValue(string language, string key) => TryGetValue(language, key, out string? value) ? value : null;

    public bool TryGetValue(string language, string key, out string? value)
    {
        value = null;
        if (GetColumn(language) is not { } column || !column.Data.TryGetValue(key, out string? text))
        {
            return false;
        }

        value = text;
        return true;
    }

    public void LoadFromStream(Stream stream, DataManagerLoadCallback? completion)
    {
        bool success = Load(stream);
        completion?.Invoke(this, success);
    }

    /// <summary>
    /// Returns a copy, so the caller can edit it without touching the table.
    /// </summary>
    public Dictionary<string, string> GetAllValues(string language) =>
        GetColumn(language) is { } column ? new Dictionary<string, string>(column.Data, StringComparer.Ordinal) : new Dictionary<string, string>(StringComparer.Ordinal);

    public int TryGetKeysForValue(string language, string value, List<string>? keys) =>
        GetColumn(language) is { } column ? KeySearch.Find(column.Data, value, keys) : 0;
}

internal static class KeySearch
{
    /// <summary>
    /// With a list, appends matching keys after what it already holds and returns how many were
    /// added. Without one, the first match settles it: three keys sharing a text give 3 with a list
    /// and 1 with null.
    /// </summary>
    public static int Find(Dictionary<string, string> data, string value, List<string>? keys)
    {
        int found = 0;
        foreach (var (key, text) in data)
        {
            if (!string.Equals(text, value, StringComparison.Ordinal))
            {
                continue;
            }

            if (keys is null)
            {
                return 1;
            }

            keys.Add(key);
            found++;
        }

        return found;
    }
}
