using System.Text.Json;
using System.Text.Json.Serialization;

namespace Ferrovane.Assets.Bundles;

/// <summary>
/// The list of downloadable bundles under one platform folder, with the SHA-256 of each bundle file.
/// Stored as "&lt;base&gt;/&lt;platform&gt;/&lt;manifest name&gt;", UTF-8 JSON.
/// </summary>
public sealed class BundleManifest
{
    public const int CurrentVersion = 1;

    /// <summary>The manifest name used when the game configuration names none.</summary>
    public const string DefaultName = "bundles";

    public int Version { get; set; } = CurrentVersion;

    /// <summary>The lower-case platform folder the manifest describes ("linux", "windows", "osx", "android").</summary>
    public string Platform { get; set; } = string.Empty;

    public List<BundleManifestEntry> Bundles { get; set; } = [];

    /// <summary>The entry for a bundle name (ordinal), or null when the manifest does not list it.</summary>
    public BundleManifestEntry? Find(string name)
    {
        foreach (var entry in Bundles)
        {
            if (entry is not null && string.Equals(entry.Name, name, StringComparison.Ordinal))
            {
                return entry;
            }
        }

        return null;
    }

    public string ToJson() => JsonSerializer.Serialize(this, BundleJson.Options);

    /// <summary>Reads a manifest; throws <see cref="JsonException"/> for text that is not one.</summary>
    public static BundleManifest FromJson(string json) =>
        JsonSerializer.Deserialize<BundleManifest>(json, BundleJson.Options) ?? throw new JsonException("The manifest is null.");
}

/// <summary>One bundle of a manifest: its name, the SHA-256 of its file (64 lower-case hex digits) and its size in bytes.</summary>
public sealed class BundleManifestEntry
{
    public string Name { get; set; } = string.Empty;

    public string Hash { get; set; } = string.Empty;

    public long Size { get; set; }

    /// <summary>The bundle's file name under the platform folder: the name with its hash appended.</summary>
    [JsonIgnore]
    public string FileName => BundleFormat.FileName(Name, Hash);
}
