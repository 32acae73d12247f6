/*
 * Measures the engine's own per-frame work on a scene of trivial behaviours. Setup parents the
 * workers under one root, starts routines on some of them and runs 120 frames before Frame
 * advances the same scene one frame per call.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Testing;

namespace Tavrin.Benchmarks.EngineCore;

/// <summary>One headless frame of a busy scene: 1,000 behaviours with Update and 100 running routines.</summary>
[MemoryDiagnoser]
public class EngineFrameBenchmarks
{
    private HeadlessHost? host;

    [GlobalSetup]
    public void Setup()
    {
        host = HeadlessHost.Create();
        var root = new GameObject("Busy");
        for (var i = 0; i < 1000; i++)
        {
            var go = new GameObject("Worker");
            go.Transform.SetParent(root.Transform, false);
            var worker = go.AddComponent<Worker>();
            // Of the first 100 workers, the 50 even ones resume every frame and the 50 odd ones
            // wait a tenth of a second.
            if (i < 100)
            {
                worker.StartRoutine(i % 2 == 0 ? EveryFrame() : EveryTenthSecond());
            }
        }

        host.RunFrames(120);
    }

    [GlobalCleanup]
    public void Cleanup() => host?.Dispose();

    [Benchmark]
    public void Frame() => host!.RunFrames(1);

    private static IEnumerator EveryFrame()
    {
        while (true)
        {
            yield return null;
        }
    }

    private static IEnumerator EveryTenthSecond()
    {
        // One wait object per routine, yielded again on each pass, so the loop itself allocates
        // nothing.
        var wait = new WaitForSeconds(0.1f);
        while (true)
        {
            yield return wait;
        }
    }

    private sealed class Worker : Behaviour
    {
        public int Count { get; private set; }

        protected override void Update() => Count++;
    }
}
