using System.Text;

namespace Ferrovane.Localization;

/// <summary>
/// The tab-separated table: a header of column names ("key", then one language code per column) and one line per
/// key. Line feeds and tabs inside texts are written as backslash-n and backslash-t.
/// </summary>
public sealed class TSVDataManager : MultiRowDataManager
{
    private List<string> columnHeaders = [];

    public IReadOnlyList<string> ColumnHeaders => columnHeaders;

    public override bool Load(Stream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        string text;
        using (var reader = new StreamReader(stream, Encoding.UTF8, detectEncodingFromByteOrderMarks: true))
        {
            text = reader.ReadToEnd();
        }

        string[] lines = text.Split('\n');
        var headers = new List<string>();
        var columns = new Dictionary<string, IndexedRowData>(StringComparer.Ordinal);
        foreach (string cell in lines[0].Trim().Split('\t'))
        {
            string name = cell.Trim();
            headers.Add(name);
            columns[name] = new IndexedRowData();
        }

        for (int l = 1; l < lines.Length; l++)
        {
            // trimming the whole line also drops a carriage return, and any empty cells at its ends
            string[] cells = lines[l].Trim().Split('\t');
            string key = cells[0].Trim();
            int count = Math.Min(headers.Count, cells.Length);
            for (int c = 0; c < count; c++)
            {
                columns[headers[c]].Data[key] = Unescape(cells[c].Trim());
            }
        }

        columnHeaders = headers;
        Install(columns, [.. headers]);
        return true;
    }

    public override string GetSaveData()
    {
        var builder = new StringBuilder();
        builder.Append(string.Join('\t', columnHeaders)).Append('\n');
        if (columnHeaders.Count == 0 || GetColumn(columnHeaders[0]) is not { } first)
        {
            return builder.ToString();
        }

        var keys = first.Data.Keys.ToList();
        keys.Sort(StringComparer.InvariantCulture);
        foreach (string key in keys)
        {
            for (int c = 0; c < columnHeaders.Count; c++)
            {
                if (c > 0)
                {
                    builder.Append('\t');
                }

                if (TryGetValue(columnHeaders[c], key, out string? value) && !string.IsNullOrEmpty(value))
                {
                    builder.Append(Escape(value));
                }
            }

            builder.Append('\n');
        }

        return builder.ToString();
    }

    /// <summary>Sets a text in a column that exists (tools: a key's English default).</summary>
    public void AddValueForColumnAndKey(string column, string key, string text)
    {
        var data = GetColumn(column) ?? throw new ArgumentException($"The table has no column [{column}].", nameof(column));
        data.Data[key] = text;
    }

    internal static string Unescape(string cell) =>
        cell.Contains('\\', StringComparison.Ordinal) ? cell.Replace("\\n", "\n", StringComparison.Ordinal).Replace("\\t", "\t", StringComparison.Ordinal) : cell;

    internal static string Escape(string text) => text.Replace("\n", "\\n", StringComparison.Ordinal).Replace("\t", "\\t", StringComparison.Ordinal);

    /// <summary>Writes the table as UTF-8 text (no byte-order mark).</summary>
    public byte[] GetSaveBytes() => new UTF8Encoding(false).GetBytes(GetSaveData());
}
