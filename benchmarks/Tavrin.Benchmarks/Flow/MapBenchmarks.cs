using BenchmarkDotNet.Attributes;
using Engine.Desktop;
using Tavrin.Tests.Flow;
using Tavrin.Tests.Flow.Map;

namespace Tavrin.Benchmarks.Flow;

/// <summary>
/// The world map with every region open, a dungeon on each, the tower and the shrine: a steady headless frame of
/// the map state (the tree, the menu, the map view), and the same frame drawn in a 540 x 960 window (needs a display;
/// under Xvfb Mesa's software GL), whose mean against 16.7 ms says whether the map holds 60 frames a second.
/// </summary>
[MemoryDiagnoser]
public class MapBenchmarks
{
    private DataFolder? data;
    private MapRig? rig;
    private DesktopWindow? window;

    [Params(false, true)]
    public bool Window { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        data = new DataFolder();
        rig = new MapRig(data.Path);
        rig.OpenEverything();
        rig.Boot();
        if (Window)
        {
            window = DesktopWindow.Open(new DesktopWindowOptions { Width = 540, Height = 960, TargetFrameRate = 0, Resizable = false });
        }

        rig.Host.RunFrames(120);
        window?.Renderer.DrawFrame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        window?.Dispose();
        rig?.Dispose();
        data?.Dispose();
    }

    [Benchmark]
    public void MapFrame()
    {
        rig!.Host.RunFrames(1);
        window?.Renderer.DrawFrame();
    }
}
