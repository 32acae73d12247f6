using System.Globalization;
using System.Text;
using Newtonsoft.Json;

namespace Tavrin.Data.Save;

/// <summary>The save file's JSON form: public fields by name, invariant culture, enumerations as numbers, dates as ISO 8601.</summary>
public static class SaveJson
{
    /// <summary>Rejects bytes that are not UTF-8, so a damaged file is noticed instead of read as replacement characters.</summary>
    internal static UTF8Encoding StrictUtf8 => SaveFileEntries.StrictUtf8;

    internal static readonly JsonSerializerSettings Settings = new()
    {
        Culture = CultureInfo.InvariantCulture,
        // lists and nested records in the file replace those the constructors made
        ObjectCreationHandling = ObjectCreationHandling.Replace,
        // texts stay texts (an id that looks like a date is not rewritten); date fields still parse
        DateParseHandling = DateParseHandling.None,
        DateTimeZoneHandling = DateTimeZoneHandling.RoundtripKind,
        DateFormatHandling = DateFormatHandling.IsoDateFormat,
        FloatParseHandling = FloatParseHandling.Double,
        MissingMemberHandling = MissingMemberHandling.Ignore,
        NullValueHandling = NullValueHandling.Include,
        TypeNameHandling = TypeNameHandling.None,
        // "$type", "$id", "$ref" and "$values" are members like any other: none of them means anything here
        MetadataPropertyHandling = MetadataPropertyHandling.Ignore,
        ContractResolver = new SaveContractResolver(),
        Formatting = Formatting.None,
        // an ASCII file: a lone surrogate in some text survives instead of failing the write
        StringEscapeHandling = StringEscapeHandling.EscapeNonAscii,
        MaxDepth = 64,
    };

    internal static JsonSerializer Serializer { get; } = JsonSerializer.Create(Settings);

    /// <summary>
    /// Records, until disposed, every member a binding on this thread met that its record does not
    /// have ("InventorySaveData.Itemz"); without a recording they are ignored.
    /// </summary>
    public static IDisposable RecordUnknownMembers(out IReadOnlyList<string> unknown) => SaveContractResolver.Record(out unknown);

    public static string Serialize(object data)
    {
        using var text = new StringWriter(new StringBuilder(4096), CultureInfo.InvariantCulture);
        using (var writer = new FiniteJsonTextWriter(text))
        {
            Serializer.Serialize(writer, data);
        }
        return text.ToString();
    }

    /// <summary>Applies <paramref name="json"/> onto <paramref name="target"/>; the text must be one JSON object.</summary>
    public static void Populate(string json, object target)
    {
        using var reader = CreateReader(json);
        Populate(reader, target);
    }

    /// <summary>Throws unless <paramref name="json"/> is exactly one well-formed JSON object.</summary>
    public static void EnsureObject(string json)
    {
        using var reader = CreateReader(json);
        ReadOneObject(reader, static r => r.Skip());
    }

    internal static void Populate(JsonReader reader, object target) =>
        ReadOneObject(reader, r => Serializer.Populate(r, target));

    /// <summary>Runs <paramref name="readObject"/> on the document's object, refusing anything before or after it.</summary>
    private static void ReadOneObject(JsonReader reader, Action<JsonReader> readObject)
    {
        ConfigureReader(reader);
        if (!reader.Read() || reader.TokenType != JsonToken.StartObject)
        {
            throw new JsonSerializationException("A save document must be one JSON object.");
        }
        readObject(reader);
        if (reader.Read())
        {
            throw new JsonSerializationException("Unexpected content after the save document.");
        }
    }

    /// <summary>
    /// The save's reader for a text: it refuses a member that is there twice, whoever wrote the text (a
    /// matching checksum proves the bytes, not that this game's writer made them).
    /// </summary>
    internal static JsonTextReader CreateReader(string json) => new FiniteJsonTextReader(new StringReader(json)) { CloseInput = true };

    internal static void ConfigureReader(JsonReader reader)
    {
        reader.Culture = CultureInfo.InvariantCulture;
        reader.DateParseHandling = DateParseHandling.None;
        reader.DateTimeZoneHandling = DateTimeZoneHandling.RoundtripKind;
        reader.FloatParseHandling = FloatParseHandling.Double;
        reader.MaxDepth = 64;
    }
}
