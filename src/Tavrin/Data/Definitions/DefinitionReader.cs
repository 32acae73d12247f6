using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Tavrin.Data.Definitions;

/// <summary>
/// Reads definition texts (the balance document, map chunks) into records. The text comes from a
/// downloaded bundle, so it is capped in size and depth, parsed as plain JSON values (no type names:
/// a "$type" member is just an unknown member and is ignored), and either read whole or not at all:
/// any fault raises <see cref="DefinitionReadException"/> and nothing is returned.
/// </summary>
public static class DefinitionReader
{
    /// <summary>Longest accepted text, in characters.</summary>
    public const int DefaultMaxChars = 8 * 1024 * 1024;

    /// <summary>Deepest accepted nesting of objects and arrays.</summary>
    public const int DefaultMaxDepth = 64;

    private static readonly JsonLoadSettings LoadSettings = new()
    {
        // a repeated member would make one of two values win silently
        DuplicatePropertyNameHandling = DuplicatePropertyNameHandling.Error,
        CommentHandling = CommentHandling.Ignore,
        LineInfoHandling = LineInfoHandling.Load,
    };

    public static GameDefinitionData ReadGameDefinition(string json) => Read<GameDefinitionData>(json);

    /// <summary>Reads one map chunk asset; <paramref name="name"/> is its asset name, the chunk id.</summary>
    public static MapChunk ReadMapChunk(string name, string json)
    {
        ArgumentNullException.ThrowIfNull(name);
        MapChunk chunk = Read<MapChunk>(json);
        chunk.Name = name;
        return chunk;
    }

    /// <summary>
    /// Reads the balance document and every map chunk; the result exists only when all of them read.
    /// </summary>
    public static (GameDefinitionData Definitions, List<MapChunk> MapChunks) ReadBalance(string documentJson, IEnumerable<KeyValuePair<string, string>> chunkAssets)
    {
        ArgumentNullException.ThrowIfNull(chunkAssets);
        GameDefinitionData definitions = ReadGameDefinition(documentJson);
        var chunks = new List<MapChunk>();
        foreach ((string name, string json) in chunkAssets)
        {
            try
            {
                chunks.Add(ReadMapChunk(name, json));
            }
            catch (DefinitionReadException e)
            {
                throw new DefinitionReadException($"Map chunk [{DefinitionReadException.Clip(name)}]: {e.Message}", e.Path, e.LineNumber, e.LinePosition, e.ValueText, e.TargetType, e);
            }
        }
        return (definitions, chunks);
    }

    /// <summary>Reads a text that must hold one record of type <typeparamref name="T"/>; a bare null is refused.</summary>
    public static T Read<T>(string json, int maxChars = DefaultMaxChars, int maxDepth = DefaultMaxDepth)
        where T : class =>
        (T?)Read(json, typeof(T), new CustomPocoJsonSerializerStrategy(), maxChars, maxDepth)
        ?? throw new DefinitionReadException(
            $"Unable to deserialize value [null] to type [{typeof(T).FullName}]: [the text holds no record] at the document root",
            string.Empty, null, null, "null", typeof(T), null);

    /// <summary>Parses <paramref name="json"/> and converts it to <paramref name="type"/> through <paramref name="strategy"/>.</summary>
    public static object? Read(string json, Type type, PocoJsonSerializerStrategy strategy, int maxChars = DefaultMaxChars, int maxDepth = DefaultMaxDepth)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(type);
        ArgumentNullException.ThrowIfNull(strategy);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(maxDepth);

        if (json.Length > maxChars)
        {
            throw new DefinitionReadException(
                $"The text is {json.Length} characters long, more than the {maxChars} a definition text may have",
                string.Empty, null, null, null, null, null);
        }

        JToken root = Parse(json, maxDepth);
        try
        {
            return strategy.DeserializeObject(root, type);
        }
        catch (DefinitionReadException)
        {
            throw;
        }
        catch (FormatException e)
        {
            // a strategy without the customised step reports plain format errors
            throw new DefinitionReadException(
                $"Unable to deserialize the document to type [{type.FullName}]: [{DefinitionReadException.Clip(e.Message)}]",
                string.Empty, null, null, null, type, e);
        }
    }

    private static JToken Parse(string json, int maxDepth)
    {
        using var text = new StringReader(json);
        using var reader = new JsonTextReader(text)
        {
            // dates stay text, numbers stay numbers: the records decide what a value means
            DateParseHandling = DateParseHandling.None,
            FloatParseHandling = FloatParseHandling.Double,
            MaxDepth = maxDepth,
        };
        try
        {
            JToken root = JToken.ReadFrom(reader, LoadSettings);
            // anything after the first value is an error (Read throws on it), comments excepted
            while (reader.Read())
            {
                if (reader.TokenType != JsonToken.Comment)
                {
                    throw new JsonReaderException("Additional content after the document's value.");
                }
            }
            return root;
        }
        catch (JsonReaderException e)
        {
            int? line = e.LineNumber > 0 ? e.LineNumber : null;
            int? position = e.LineNumber > 0 ? e.LinePosition : null;
            string path = e.Path ?? string.Empty;
            throw new DefinitionReadException(
                $"The text is not well-formed JSON {DefinitionReadException.Where(path, line, position)}: [{DefinitionReadException.Clip(e.Message)}]",
                path, line, position, null, null, e);
        }
        catch (Exception e) when (e is FormatException or OverflowException or ArgumentException or InvalidCastException or JsonException)
        {
            throw new DefinitionReadException(
                $"The text is not well-formed JSON: [{DefinitionReadException.Clip(e.Message)}]",
                string.Empty, null, null, null, null, e);
        }
    }
}
