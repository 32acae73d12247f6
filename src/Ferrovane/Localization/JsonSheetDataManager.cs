/*
 * Reads a JSON sheet in one forward pass and turns its rows into one table per column, each
 * mapping a row's key to its text. Load walks the tokens and hands each object to ReadRow, which
 * leaves the reader on that row's closing brace. Columns are built up locally and passed to
 * Install only when the whole sheet has been read, so a failed load installs nothing.
 */
using System.Text;
using Ferrovane.Logger;
using Newtonsoft.Json;

namespace Ferrovane.Localization;

/// <summary>
/// A JSON sheet: a sequence of flat row objects, each with a "key" and one text per language. The first row
/// decides the columns; a row without "key", or with a column the first row lacks, fails the whole load.
/// </summary>
public sealed class JsonSheetDataManager : MultiRowDataManager
{
    private const string KeyColumn = "key";

    private readonly QVLogger logger = QVLogger.GetLogger<JsonSheetDataManager>();

    public override bool Load(Stream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        try
        {
            // Disposing the reader also closes the caller's stream, on success and on failure.
            using var text = new StreamReader(stream, Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
            using var reader = new JsonTextReader(text);
            Dictionary<string, IndexedRowData>? columns = null;
            List<string>? names = null;
            while (reader.Read())
            {
                // List brackets and other tokens between rows are passed over; only the start of
                // an object begins a row.
                if (reader.TokenType != JsonToken.StartObject)
                {
                    continue;
                }

                var row = ReadRow(reader);
                if (columns is null)
                {
                    columns = new Dictionary<string, IndexedRowData>(StringComparer.Ordinal);
                    names = [];
                    foreach (var name in row.Keys)
                    {
                        columns[name] = new IndexedRowData();
                        names.Add(name);
                    }
                }

                if (!row.TryGetValue(KeyColumn, out string? key))
                {
                    logger.Error("[Localization] A row of the sheet has no \"key\".");
                    return false;
                }

                foreach (var (name, value) in row)
                {
                    if (!columns.TryGetValue(name, out var column))
                    {
                        logger.Error("[Localization] The row [{0}] has the column [{1}] that the first row lacks.", key, name);
                        return false;
                    }

                    // The key column is declared like the others but gets no texts here, as the
                    // key is already the index.
                    if (name != KeyColumn)
                    {
                        column.Data[key] = value;
                    }
                }
            }

            // Input that is cut off can end the loop without an exception. Depth leaves out a
            // container whose start was the last token read, so a sheet of just "[" has depth 0
            // and is caught by its token type.
            if (reader.Depth > 0 || reader.TokenType is JsonToken.StartArray or JsonToken.StartObject or JsonToken.PropertyName)
            {
                logger.Error("[Localization] The sheet ends inside a row or a list.");
                return false;
            }

            // An empty stream or an empty list reaches this point with no columns and counts as a
            // successful, empty load.
            Install(columns ?? new Dictionary<string, IndexedRowData>(StringComparer.Ordinal), names ?? []);
            return true;
        }
        catch (JsonException e)
        {
            logger.Exception("[Localization] The sheet is not valid JSON.", e);
            return false;
        }
    }

    public override string GetSaveData() => throw new NotSupportedException("JSON sheets are read only.");

    private static Dictionary<string, string> ReadRow(JsonTextReader reader)
    {
        var row = new Dictionary<string, string>(StringComparer.Ordinal);
        // Nested objects are consumed whole by Skip below, so the first EndObject seen here is the
        // row's own.
        while (reader.Read() && reader.TokenType != JsonToken.EndObject)
        {
            if (reader.TokenType != JsonToken.PropertyName)
            {
                continue;
            }

            string name = (string)reader.Value!;
            if (!reader.Read())
            {
                break;
            }

            switch (reader.TokenType)
            {
                case JsonToken.String:
                    row[name] = (string)reader.Value!;
                    break;
                case JsonToken.Null:
                    // A null is stored as empty text so that the column still counts as present,
                    // which matters in the first row.
                    row[name] = "";
                    break;
                default:
                    // Skip moves past a nested object or list and does nothing on a plain value
                    // such as a number. The column is then absent from the row: a first row
                    // {"key":"A","n":5} declares only "key", and a later row with "n":"x" fails
                    // the load.
                    reader.Skip();
                    break;
            }
        }

        return row;
    }
}
