/*
 * Compares three frames of one mixed canvas: one with nothing changed, one after a text change and
 * one after a colour change. Setup builds a grid of images in the lower half and a masked,
 * self-sizing column of labels in the upper half, then runs five frames before measuring. It keeps
 * the labels and images in lists, so a benchmark changes one by index and then runs a single
 * frame. SteadyFrame is the baseline the other two are reported against.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Testing;
using Engine.UI;
using Tavrin.Benchmarks.Text;

namespace Tavrin.Benchmarks.UI;

/// <summary>A headless frame of a canvas with 200 labels and 500 images: steady, with one label changed, and one image recoloured.</summary>
[MemoryDiagnoser]
public class CanvasFrameBenchmarks
{
    private HeadlessHost host = null!;
    private readonly List<Engine.UI.Text> labels = new();
    private readonly List<Image> images = new();
    /// <summary>
    /// Only its lowest bit is used, so the changed value keeps alternating even when the counter
    /// wraps around.
    /// </summary>
    private int tick;

    [GlobalSetup]
    public void Setup()
    {
        host = HeadlessHost.Create();
        Screen.SetSize(540, 960);
        Engine.UI.Text.DefaultFont = BenchmarkFonts.Load();
        var canvasGo = new GameObject("Canvas", typeof(RectTransform));
        canvasGo.AddComponent<Canvas>();
        canvasGo.AddComponent<GraphicRaycaster>();
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var root = canvasGo.Transform;

        var grid = Child(root, "grid", new Vector2(0, 0), new Vector2(1, 0.5f));
        var g = grid.GameObject.AddComponent<GridLayoutGroup>();
        g.CellSize = new Vector2(20, 20);
        g.Spacing = new Vector2(1, 1);
        for (int i = 0; i < 500; i++)
        {
            images.Add(Child(grid, "img" + i, Vector2.Zero, Vector2.Zero).GameObject.AddComponent<Image>());
        }

        var list = Child(root, "list", new Vector2(0, 0.5f), new Vector2(1, 1));
        list.GameObject.AddComponent<RectMask2D>();
        var content = Child(list, "content", new Vector2(0, 1), new Vector2(1, 1));
        content.Pivot = new Vector2(0.5f, 1);
        // Without forced expansion the rows are not stretched to share out spare height; the
        // fitter on the next line takes the content's height from their preferred sizes.
        content.GameObject.AddComponent<VerticalLayoutGroup>().ChildForceExpandHeight = false;
        content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = FitMode.PreferredSize;
        for (int i = 0; i < 200; i++)
        {
            var label = Child(content, "label" + i, Vector2.Zero, Vector2.Zero).GameObject.AddComponent<Engine.UI.Text>();
            label.FontSize = 14;
            label.Content = "Label number " + i;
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
        // Two texts take turns, so each call assigns one that differs from the call before;
        // assigning the same text again would leave no change to measure.
        labels[10].Content = (tick++ & 1) == 0 ? "changed" : "Label number 10";
        host.RunFrames(1);
    }

    [Benchmark]
    public void OneImageRecoloured()
    {
        // Red comes first, as an even tick picks it, then white and red in turn, so each call
        // brings a real change of colour.
        images[3].Color = (tick++ & 1) == 0 ? Color.Red : Color.White;
        host.RunFrames(1);
    }

    private static RectTransform Child(Transform parent, string name, Vector2 anchorMin, Vector2 anchorMax) =>
        UINode.Create(name, parent).Anchor(anchorMin, anchorMax).Size(0, 0);
}
