using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Engine;
using Engine.Testing;
using Ferrovane.Assets.Bundles;
using Tavrin.Flow;
using Tavrin.Flow.Boot;

namespace Tavrin.Benchmarks.Flow;

/// <summary>
/// The game's boot, headless, from a fresh data folder to the main menu's first frame: every boot step on
/// the shipped content and the packed bundles. Headless frames never wait, so the splash's two seconds cost
/// only the frames' own work and the figure is the work beyond the screens' minimum times. The cold job
/// runs it once per new process (what a player's start pays, code not yet compiled); the warm one again
/// and again in one process.
/// </summary>
[SimpleJob(RunStrategy.ColdStart, launchCount: 5, warmupCount: 0, iterationCount: 1, id: "Cold")]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 10, id: "Warm")]
[MemoryDiagnoser]
public class BootBenchmarks
{
    private HeadlessHost? host;
    private string dataRoot = "";
    private string cacheBefore = "";

    [GlobalSetup]
    public void Setup()
    {
        string bundles = Path.Combine(AppContext.BaseDirectory, "content", "Bundles");
        string platform = BundleFormat.PlatformFolder(Application.Platform);
        BundlePacker.PackAll(bundles, Path.Combine(bundles, platform), platform);
        cacheBefore = Application.TemporaryCachePath;
    }

    [IterationSetup]
    public void FreshInstall()
    {
        dataRoot = Path.Combine(Path.GetTempPath(), "tavrin-bench-boot", Guid.NewGuid().ToString("N"));
        host = HeadlessHost.Create(dataRoot: dataRoot);
        Application.TemporaryCachePath = Path.Combine(dataRoot, "cache");
    }

    [IterationCleanup]
    public void Cleanup()
    {
        host?.Dispose();
        host = null;
        Application.TemporaryCachePath = cacheBefore;
        try
        {
            Directory.Delete(dataRoot, recursive: true);
        }
        catch (IOException)
        {
            // the log writer may still be finishing its file; the folder is a temporary one
        }
    }

    [Benchmark]
    public int BootToMainMenu()
    {
        BootSceneObjects boot = BootScene.Build();
        return host!.RunUntil(() => boot.Tree.IsActive(TreeNames.States.MainMenu) && !boot.Tree.Manager.IsTransitioning, maxFrames: 60_000);
    }

    /// <summary>As the program starts: the icons painted and the sounds decoded on worker threads from the first moment.</summary>
    [Benchmark]
    public int BootToMainMenuWithWarmUp()
    {
        BootWarmUp.Start();
        return BootToMainMenu();
    }
}
