using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Desktop;
using Engine.Desktop.Gallery;
using Engine.Testing;
using Engine.UI;
using Tavrin.Benchmarks.Text;

namespace Tavrin.Benchmarks.Desktop;

/// <summary>
/// The desktop's canvas pass handing its geometry to GL in a real window (needs a display; under Xvfb it is Mesa's
/// software GL): the widget gallery, and a dense screen of 500 images and 200 labels, laid out for 540 x 960. The
/// window is a tenth of that each way, so filling pixels (all a software rasteriser's time otherwise) stays out of the
/// figure. A frame runs the pass ten times, or not at all for the cost of showing a frame alone.
/// </summary>
[MemoryDiagnoser]
public class CanvasPassBenchmarks
{
    private HeadlessHost host = null!;
    private DesktopWindow window = null!;

    [Params("Gallery", "Dense")]
    public string Screen { get; set; } = "Gallery";

    [Params(0, 10)]
    public int PassesPerFrame { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        host = HeadlessHost.Create();
        Engine.Screen.SetSize(540, 960);
        Engine.UI.Text.DefaultFont = BenchmarkFonts.Load();
        window = DesktopWindow.Open(new DesktopWindowOptions { Width = 54, Height = 96, TargetFrameRate = 0, Resizable = false });
        if (Screen == "Gallery")
        {
            UIGallery.Build();
        }
        else
        {
            BuildDense();
        }

        host.RunFrames(5);
        window.Renderer.DrawFrame();

        // the canvas alone: nothing of the world pass in the figure
        var passes = window.Renderer.Passes;
        passes.Clear();
        for (int i = 0; i < PassesPerFrame; i++)
        {
            passes.Add(window.Renderer.Canvas);
        }
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        window.Dispose();
        host.Dispose();
    }

    [Benchmark]
    public void DrawFrame() => window.Renderer.DrawFrame();

    private static void BuildDense()
    {
        var canvasGo = new GameObject("Canvas", typeof(RectTransform));
        canvasGo.AddComponent<Canvas>();
        var root = canvasGo.Transform;
        for (int i = 0; i < 500; i++)
        {
            var rt = Child(root, new Vector2((i % 25) * 21, (i / 25) * 21), new Vector2(20, 20));
            rt.GameObject.AddComponent<Image>().Color = new Color((i % 7) / 7f, 0.5f, 0.8f, 1);
        }

        for (int i = 0; i < 200; i++)
        {
            var rt = Child(root, new Vector2((i % 4) * 135, 440 + ((i / 4) * 10)), new Vector2(135, 20));
            var label = rt.GameObject.AddComponent<Engine.UI.Text>();
            label.FontSize = 12;
            label.Content = "Label number " + i;
        }
    }

    private static RectTransform Child(Transform parent, Vector2 position, Vector2 size)
    {
        var rt = (RectTransform)new GameObject("node", typeof(RectTransform)).Transform;
        rt.SetParent(parent, false);
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.Zero;
        rt.Pivot = Vector2.Zero;
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }
}
