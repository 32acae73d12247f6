using System.Globalization;
using Newtonsoft.Json;

namespace Engine;

/// <summary>
/// Settings for every reader of JSON that comes from outside the program (saves, preferences, client
/// overrides, remote configuration, resources, bundles). Metadata members ("$type", "$id", "$ref",
/// "$values") are plain members with no meaning: a document can never pick a type, share or refer to
/// an object. Dates stay text until a field asks for one; the invariant culture throughout.
/// </summary>
public static class OutsideJson
{
    public const int DefaultMaxDepth = 64;

    private static readonly JsonSerializer Shared = JsonSerializer.Create(CreateSettings());

    /// <summary>A fresh settings object a reader may extend (a converter, its own depth limit).</summary>
    public static JsonSerializerSettings CreateSettings(int maxDepth = DefaultMaxDepth) => new()
    {
        TypeNameHandling = TypeNameHandling.None,
        MetadataPropertyHandling = MetadataPropertyHandling.Ignore,
        PreserveReferencesHandling = PreserveReferencesHandling.None,
        ReferenceLoopHandling = ReferenceLoopHandling.Error,
        DateParseHandling = DateParseHandling.None,
        FloatParseHandling = FloatParseHandling.Double,
        Culture = CultureInfo.InvariantCulture,
        MissingMemberHandling = MissingMemberHandling.Ignore,
        MaxDepth = maxDepth,
    };

    /// <summary>Reads the text as a <typeparamref name="T"/>; throws <see cref="JsonException"/> on malformed text.</summary>
    public static T? Deserialize<T>(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        using var reader = new JsonTextReader(new StringReader(json));
        return Shared.Deserialize<T>(reader);
    }

    public static object? Deserialize(string json, Type type)
    {
        ArgumentNullException.ThrowIfNull(json);
        ArgumentNullException.ThrowIfNull(type);
        using var reader = new JsonTextReader(new StringReader(json));
        return Shared.Deserialize(reader, type);
    }
}
