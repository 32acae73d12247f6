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

    private static BundleManifest Pack() =>
        BundlePacker.PackAll(SourceRoot, PlatformFolder, BundleFormat.PlatformFolder(Application.Platform));
}
