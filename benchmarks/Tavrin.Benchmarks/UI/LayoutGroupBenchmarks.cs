/*
 * Measures what one changed label costs when a vertical layout group arranges it with its
 * siblings, and how that grows with their number. Setup fills a column under a canvas with the
 * chosen count of labels and runs five frames before measuring. OneLabelChanged then alters a
 * label and runs one frame, and SteadyFrame, the baseline, runs the same frame without a change.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Testing;
using Engine.UI;
using Tavrin.Benchmarks.Text;

namespace Tavrin.Benchmarks.UI;

/// <summary>A frame after one label of a column of labels changed its text, for a short and a long column, beside a frame with no change.</summary>
[MemoryDiagnoser]
public class LayoutGroupBenchmarks
{
    private readonly List<Engine.UI.Text> labels = new();
    private HeadlessHost host = null!;
    private int tick;

    [Params(10, 100)]
    public int Labels { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = HeadlessHost.Create();
        Screen.SetSize(540, 960);
        Engine.UI.Text.DefaultFont = BenchmarkFonts.Load();
        var canvasGo = new GameObject("Canvas", typeof(RectTransform));
        canvasGo.AddComponent<Canvas>();
        var column = (RectTransform)new GameObject("column", typeof(RectTransform)).Transform;
        column.SetParent(canvasGo.Transform, false);
        column.AnchorMin = Vector2.Zero;
        column.AnchorMax = Vector2.One;
        column.SizeDelta = Vector2.Zero;
        var group = column.GameObject.AddComponent<VerticalLayoutGroup>();
        // Keeps the group from stretching the rows over the column's spare height, which would
        // otherwise differ between 10 and 100 labels.
        group.ChildForceExpandHeight = false;
        for (int i = 0; i < Labels; i++)
        {
            var rt = (RectTransform)new GameObject("label" + i, typeof(RectTransform)).Transform;
            rt.SetParent(column, false);
            var label = rt.GameObject.AddComponent<Engine.UI.Text>();
            label.FontSize = 14;
            label.Content = "Gold found on floor " + i;
            labels.Add(label);
        }

        host.RunFrames(5);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Baseline = true)]
    public void SteadyFrame() => host.RunFrames(1);

    [Benchmark]
    public void OneLabelChanged()
    {
        // The middle label has others on both sides: index 5 of 10, index 50 of 100. The two texts
        // alternate with the counter's lowest bit, so each call assigns one that differs from the
        // call before.
        labels[Labels / 2].Content = (tick++ & 1) == 0 ? "1 234 gold" : "Gold found on floor 5";
        host.RunFrames(1);
    }
}
