/*
 * Times one TextLayout laying out the same label from four starting states. Setup makes the first
 * layout, so Unchanged meets one that is already current and serves as the baseline.
 */
using BenchmarkDotNet.Attributes;
using Engine.Text;

namespace Tavrin.Benchmarks.Text;

/// <summary>Cost of a label's layout: unchanged, made again from warm caches, and from cold shaping or line breaking caches.</summary>
[MemoryDiagnoser]
public class TextLayoutBenchmarks
{
    /// <summary>
    /// Mixes tags, left-to-right and right-to-left scripts, and Thai, which puts no spaces between
    /// words.
    /// </summary>
    private const string Label = "<b>Level 12</b> — <color=#FFD700>1 234 gold</color> مرحبا بالعالم שלום สวัสดีครับ नमस्ते";

    private FontSet fonts = null!;
    private TextLayout layout = null!;
    private TextSettings settings;

    [GlobalSetup]
    public void Setup()
    {
        fonts = BenchmarkFonts.Load();
        layout = new TextLayout(new TextEngine());
        settings = new TextSettings(fonts, 20f) { WrapWidth = 240f };
        layout.Update(Label, settings);
    }

    [Benchmark(Baseline = true)]
    public bool Unchanged() => layout.Update(Label, settings);

    [Benchmark]
    public bool WarmRelayout()
    {
        layout.Invalidate();
        return layout.Update(Label, settings);
    }

    [Benchmark]
    public bool ColdShaping()
    {
        // Clears the shaping cache only. Invalidate is still needed, since text and settings are
        // unchanged and Update could otherwise keep the old layout.
        layout.Engine.Shaper.Clear();
        layout.Invalidate();
        return layout.Update(Label, settings);
    }

    [Benchmark]
    public bool ColdLineBreaks()
    {
        layout.Engine.LineBreaker.Clear();
        layout.Invalidate();
        return layout.Update(Label, settings);
    }
}
