/*
 * Measures labels that live briefly, with and without a frame around them. Both benchmarks get
 * their label from MakeLabel, which parents it to the canvas built in Setup and varies its text
 * and position through a shared counter. NewLabel destroys its label at once and runs no frame,
 * while FiveDamageNumbersFrame leaves its five in a list for the next call to destroy.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Testing;
using Engine.UI;
using Tavrin.Benchmarks.Text;

namespace Tavrin.Benchmarks.UI;

/// <summary>
/// What a short-lived label costs: one made and dropped, and a frame that shows five new damage numbers and
/// drops the five of the frame before.
/// </summary>
[MemoryDiagnoser]
public class LabelCreationBenchmarks
{
    /// <summary>
    /// Holds the labels of the latest FiveDamageNumbersFrame call; empty before the first, which
    /// therefore destroys nothing.
    /// </summary>
    private readonly List<GameObject> shown = new();
    private HeadlessHost host = null!;
    private Transform canvas = null!;
    private int tick;

    [GlobalSetup]
    public void Setup()
    {
        host = HeadlessHost.Create();
        Screen.SetSize(540, 960);
        Engine.UI.Text.DefaultFont = BenchmarkFonts.Load();
        var canvasGo = new GameObject("Canvas", typeof(RectTransform));
        canvasGo.AddComponent<Canvas>();
        canvas = canvasGo.Transform;
        host.RunFrames(2);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark]
    public void NewLabel()
    {
        var label = MakeLabel();
        // No frame runs in this benchmark, so the label is destroyed immediately and labels do not
        // pile up between calls.
        EngineObject.DestroyImmediate(label.GameObject);
    }

    [Benchmark]
    public void FiveDamageNumbersFrame()
    {
        for (int i = 0; i < shown.Count; i++)
        {
            EngineObject.Destroy(shown[i]);
        }

        shown.Clear();
        for (int i = 0; i < 5; i++)
        {
            shown.Add(MakeLabel().GameObject);
        }

        host.RunFrames(1);
    }

    private Engine.UI.Text MakeLabel()
    {
        var rt = (RectTransform)new GameObject("damage", typeof(RectTransform)).Transform;
        rt.SetParent(canvas, false);
        rt.SizeDelta = new Vector2(80, 24);
        rt.AnchoredPosition = new Vector2(tick % 200, 0);
        var label = rt.GameObject.AddComponent<Engine.UI.Text>();
        label.FontSize = 18;
        // The counter moves on only here, after the position has used it: tick 4 gives x = 4 and,
        // as 4 % 3 = 1, the text "-345".
        label.Content = (tick++ % 3) switch
        {
            0 => "-12",
            1 => "-345",
            _ => "CRIT -1 024",
        };
        return label;
    }
}
