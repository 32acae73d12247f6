/*
 * Plain nullable strings without defaults, so an unassigned value reads as null, not empty.
 */
namespace Tavrin.Data.Storage;

/// <summary>The remote game configuration.</summary>
public class GameConfig
{
    public string? AssetBundleUrl;
    public string? ManifestName;
    public string? MinVersion;
    public string? IOSAppStoreURL;
    public string? AndroidAppStoreURL;
}
