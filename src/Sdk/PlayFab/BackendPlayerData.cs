using Engine;

namespace Sdk.PlayFab;

/// <summary>
/// The player's read-only data as the embedded backend keeps it: a JSON object whose members are the
/// records. A member holding text is the record's value as it stands; any other JSON is written out as
/// the value's text (so "overrides" can be given as an object).
/// </summary>
public static class BackendPlayerData
{
    /// <summary>A data file is small; anything larger is refused instead of read.</summary>
    public const int MaxFileBytes = 1024 * 1024;

    public const int MaxKeyLength = 128;

    /// <summary>
    /// The records of a JSON object, read strictly: no comments, single quotes, trailing commas, member
    /// given twice or anything after the object. Throws <see cref="FormatException"/> saying what is wrong.
    /// </summary>
    public static Dictionary<string, string> Parse(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        return Parse(System.Text.Encoding.UTF8.GetBytes(json));
    }

    /// <summary>As <see cref="Parse(string)"/>, over UTF-8 bytes (invalid UTF-8, UTF-16 and a byte-order mark are refused).</summary>
    public static Dictionary<string, string> Parse(ReadOnlySpan<byte> utf8)
    {
        var options = new System.Text.Json.JsonDocumentOptions
        {
            MaxDepth = OutsideJson.DefaultMaxDepth,
            AllowTrailingCommas = false,
            CommentHandling = System.Text.Json.JsonCommentHandling.Disallow,
            AllowDuplicateProperties = false,
        };
        if (utf8.StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]))
        {
            throw new FormatException("not JSON: a byte-order mark before the object");
        }

        if (!System.Text.Unicode.Utf8.IsValid(utf8))
        {
            throw new FormatException("not JSON: the file is not UTF-8");
        }

        System.Text.Json.JsonDocument document;
        try
        {
            document = System.Text.Json.JsonDocument.Parse(utf8.ToArray(), options);
        }
        catch (System.Text.Json.JsonException e)
        {
            // the reader says "after a single JSON value" when something follows the object
            throw new FormatException((e.Message.Contains("after a single JSON value", StringComparison.Ordinal) ? "text after the JSON object: " : "not JSON: ") + e.Message, e);
        }

        using (document)
        {
            if (document.RootElement.ValueKind != System.Text.Json.JsonValueKind.Object)
            {
                throw new FormatException("not a JSON object of records");
            }

            var result = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var record in document.RootElement.EnumerateObject())
            {
                if (record.Name.Length == 0 || record.Name.Length > MaxKeyLength)
                {
                    throw new FormatException($"a record key must have 1 to {MaxKeyLength} characters");
                }

                result[record.Name] = record.Value.ValueKind == System.Text.Json.JsonValueKind.String ? record.Value.GetString()! : Compact(record.Value);
            }

            return result;
        }
    }

    private static string Compact(System.Text.Json.JsonElement value)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>();
        using (var writer = new System.Text.Json.Utf8JsonWriter(buffer, new System.Text.Json.JsonWriterOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            value.WriteTo(writer);
        }

        return System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    /// <summary>Reads a data file (a regular file of at most <see cref="MaxFileBytes"/>); throws <see cref="FormatException"/> or an I/O error.</summary>
    public static Dictionary<string, string> LoadFile(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        byte[] bytes;
        try
        {
            bytes = RegularFile.ReadAllBytes(path, MaxFileBytes, refuseLinks: false);
        }
        catch (UnsafeFileException e)
        {
            throw new FormatException(e.Message, e);
        }

        return Parse(bytes);
    }
}
