using System.Text.Json;

namespace Ferrovane.Assets.Bundles;

/// <summary>The index entry "assets.json" inside a bundle: its assets in the bundle's order.</summary>
public sealed class BundleIndex
{
    /// <summary>The name of the index entry inside the bundle archive.</summary>
    public const string EntryName = "assets.json";

    public List<BundleIndexEntry> Assets { get; set; } = [];

    public string ToJson() => JsonSerializer.Serialize(this, BundleJson.Options);

    /// <summary>Reads an index; throws <see cref="JsonException"/> for text that is not one.</summary>
    public static BundleIndex FromJson(string json) =>
        JsonSerializer.Deserialize<BundleIndex>(json, BundleJson.Options) ?? throw new JsonException("The index is null.");
}

/// <summary>
/// One asset of a bundle: its name, its logical kind (looked up in the loader's converter table, never a
/// type name) and the relative "/"-separated path of its entry in the archive.
/// </summary>
public sealed class BundleIndexEntry
{
    public string Name { get; set; } = string.Empty;

    public string Kind { get; set; } = string.Empty;

    public string Path { get; set; } = string.Empty;
}
