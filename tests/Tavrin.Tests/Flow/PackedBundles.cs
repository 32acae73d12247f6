using Engine;
using Ferrovane.Assets.Bundles;

namespace Tavrin.Tests.Flow;

/// <summary>
/// The shipped bundles packed next to their sources in the test output, as the program's build packs
/// them, so the embedded backend's bundle location serves real packs. Packed once per test run.
/// </summary>
internal static class PackedBundles
{
    private static readonly Lazy<BundleManifest> Manifest = new(Pack, LazyThreadSafetyMode.ExecutionAndPublication);

    public static string SourceRoot => Path.Combine(AppContext.BaseDirectory, "content", "Bundles");

    public static string PlatformFolder => Path.Combine(SourceRoot, BundleFormat.PlatformFolder(Application.Platform));

    public static BundleManifest Ensure() => Manifest.Value;

    /// <summary>
    /// The packs copied to <paramref name="root"/>'s platform folder with one byte of one bundle changed near its
    /// end: still a readable archive, but not the one the manifest names. Gives the changed file and its whole bytes.
    /// </summary>
    public static (string File, byte[] Whole) CopyWithOneChanged(string root, string bundle)
    {
        Ensure();
        string platform = Path.Combine(root, Path.GetFileName(PlatformFolder));
        Directory.CreateDirectory(platform);
        foreach (string file in Directory.GetFiles(PlatformFolder))
        {
            File.Copy(file, Path.Combine(platform, Path.GetFileName(file)));
        }

        string packed = Directory.GetFiles(platform, bundle + "_*").Single();
        byte[] whole = File.ReadAllBytes(packed);
        byte[] changed = (byte[])whole.Clone();
        changed[^30] ^= 0x5A;
        File.WriteAllBytes(packed, changed);
        return (packed, whole);
    }

    private static BundleManifest Pack() =>
        BundlePacker.PackAll(SourceRoot, PlatformFolder, BundleFormat.PlatformFolder(Application.Platform));
}
