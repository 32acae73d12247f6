using Newtonsoft.Json;

namespace Engine;

/// <summary>One catalogued resource: a file loaded on first use, or an object registered in code.</summary>
internal sealed class ResourceEntry
{
    /// <summary>Far above any packaged asset (fonts are the largest).</summary>
    public const long MaxFileBytes = 256L * 1024 * 1024;

    private readonly string? filePath;
    private readonly string? root;
    private readonly string extension;
    private object? asset;
    private bool attempted;
    private Dictionary<Type, object?>? derived;

    private ResourceEntry(string key, string? filePath, string? root, string extension, object? asset)
    {
        Key = key;
        this.filePath = filePath;
        this.root = root;
        this.extension = extension;
        this.asset = asset;
        attempted = asset is not null;
    }

    public string Key { get; }

    /// <summary>The "&lt;name&gt;.sprite.json" file next to an image, when there is one.</summary>
    public string? SpriteMetadataPath { get; set; }

    public static ResourceEntry ForObject(string key, object asset) => new(key, null, null, string.Empty, asset);

    /// <summary>A file of the content folder <paramref name="root"/>; it is read only if what is opened then still lies inside it.</summary>
    public static ResourceEntry ForFile(string key, string filePath, string root, string extension) => new(key, filePath, root, extension, null);

    /// <summary>The asset as <paramref name="wanted"/>: the loaded object itself, or a view made from it (cached).</summary>
    public object? Get(Type wanted, IReadOnlyDictionary<string, Func<string, byte[], object?>> loaders)
    {
        var primary = Primary(loaders);
        if (primary is null || wanted.IsInstanceOfType(primary))
        {
            return primary;
        }
        derived ??= [];
        if (derived.TryGetValue(wanted, out var made))
        {
            return made;
        }
        made = Derive(primary, wanted);
        derived[wanted] = made;
        return made;
    }

    private object? Primary(IReadOnlyDictionary<string, Func<string, byte[], object?>> loaders)
    {
        if (attempted)
        {
            return asset;
        }
        attempted = true;
        if (!loaders.TryGetValue(extension, out var loader))
        {
            Debug.LogWarning($"Resources: no loader for \"{extension}\" files (\"{Key}\").");
            return null;
        }
        try
        {
            // a FIFO, a link swapped in since the listing or a hard link to a file elsewhere is refused:
            // what was opened is checked, not the path
            byte[] data = RegularFile.ReadAllBytesWithin(filePath!, root!, MaxFileBytes);
            asset = loader(Key, data);
            if (asset is null)
            {
                Debug.LogWarning($"Resources: \"{Key}\" could not be loaded.");
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Debug.LogWarning($"Resources: \"{Key}\" could not be loaded: {e.Message}");
        }
        return asset;
    }

    private object? Derive(object primary, Type wanted)
    {
        // a PNG is a texture and, asked for as one, a sprite of it
        if (primary is Texture2D texture && wanted.IsAssignableFrom(typeof(Sprite)))
        {
            return SpriteMetadata.CreateSprite(Key, texture, SpriteMetadataPath);
        }
        if (primary is JsonAsset json && IsSettingsRecordType(wanted))
        {
            try
            {
                return json.ToObject(wanted);
            }
            catch (JsonException e)
            {
                Debug.LogWarning($"Resources: \"{Key}\" is not a valid {wanted.Name}: {e.Message}");
            }
        }
        return null;
    }

    // engine types (objects, components, asset kinds) never come out of a JSON file
    private static bool IsSettingsRecordType(Type type) =>
        type.IsClass && !type.IsAbstract && type != typeof(string)
        && type.Assembly != typeof(ResourceEntry).Assembly
        && type.GetConstructor(Type.EmptyTypes) is not null;
}
