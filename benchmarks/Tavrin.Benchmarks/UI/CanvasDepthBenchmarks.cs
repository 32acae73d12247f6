/*
 * Measures how the cost of an unchanged canvas frame grows with the nesting of its rectangles.
 * Setup builds 100 separate chains under one canvas and runs five frames before measuring, so
 * SteadyFrame times one further frame with nothing altered. Child makes each link of a chain, and
 * Cleanup disposes the host that Setup made.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Testing;
using Engine.UI;

namespace Tavrin.Benchmarks.UI;

/// <summary>A steady headless frame of 100 images, each at the bottom of its own chain of nested rectangles.</summary>
[MemoryDiagnoser]
public class CanvasDepthBenchmarks
{
    private HeadlessHost host = null!;

    [Params(2, 8, 16)]
    public int Depth { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = HeadlessHost.Create();
        Screen.SetSize(540, 960);
        var canvasGo = new GameObject("Canvas", typeof(RectTransform));
        canvasGo.AddComponent<Canvas>();
        for (int i = 0; i < 100; i++)
        {
            Transform parent = canvasGo.Transform;
            // Starts at 1 because the image is the last link: Depth 2 gives one node and the
            // image, Depth 16 fifteen nodes and the image, 1,600 rectangles in all.
            for (int d = 1; d < Depth; d++)
            {
                var node = Child(parent, "node");
                node.AnchoredPosition = new Vector2(1, -1);
                parent = node;
            }

            var image = Child(parent, "image");
            image.SizeDelta = new Vector2(20, 20);
            // Twenty images to a row, 24 apart: image 45 gets (5 * 24, 2 * 24) = (120, 48).
            image.AnchoredPosition = new Vector2((i % 20) * 24, (i / 20) * 24);
            image.GameObject.AddComponent<Image>();
        }

        host.RunFrames(5);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void SteadyFrame() => host.RunFrames(1);

    private static RectTransform Child(Transform parent, string name)
    {
        var rt = (RectTransform)new GameObject(name, typeof(RectTransform)).Transform;
        rt.SetParent(parent, false);
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = new Vector2(-2, -2);
        return rt;
    }
}
