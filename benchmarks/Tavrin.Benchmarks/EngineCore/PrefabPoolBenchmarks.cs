/*
 * Measures one round trip through a prefab pool. Setup registers a card prefab, an image with a
 * child icon, and prewarms it; GetAndReturn then takes a copy under the canvas and hands it
 * straight back.
 */
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Testing;
using Engine.UI;

namespace Tavrin.Benchmarks.EngineCore;

/// <summary>A get and a return of a pooled two-level widget copy under a canvas, in the steady state.</summary>
[MemoryDiagnoser]
public class PrefabPoolBenchmarks
{
    private HeadlessHost? host;
    private PrefabPool? pool;
    private Transform? parent;

    [GlobalSetup]
    public void Setup()
    {
        host = HeadlessHost.Create();
        var canvas = new GameObject("Canvas", typeof(RectTransform));
        canvas.AddComponent<Canvas>();
        parent = canvas.Transform;
        var card = new Prefab("Card", static () =>
        {
            var root = new GameObject("Card", typeof(RectTransform));
            root.AddComponent<Image>();
            var icon = new GameObject("Icon", typeof(RectTransform));
            icon.Transform.SetParent(root.Transform, false);
            icon.AddComponent<Image>();
            return root;
        });
        pool = new PrefabPool("Benchmark", static _ => null);
        pool.Register("Card", card);
        // Four copies are made ahead, while the benchmark has only one out at a time, so building
        // a card stays out of the measured call.
        pool.Prewarm("Card", 4);
        host.RunFrames(2);
    }

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();

    [Benchmark]
    public void GetAndReturn() => pool!.Return(pool.Get("Card", parent));
}
