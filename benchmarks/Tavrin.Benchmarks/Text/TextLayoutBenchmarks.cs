using BenchmarkDotNet.Attributes;
using Engine.Text;

namespace Tavrin.Benchmarks.Text;

/// <summary>Cost of a label's layout: unchanged, made again from warm caches, and from cold shaping caches.</summary>
[MemoryDiagnoser]
public class TextLayoutBenchmarks
{
    private const string Label = "<b>Level 12</b> — <color=#FFD700>1 234 gold</color> مرحبا بالعالم שלום สวัสดีครับ नमस्ते";

    private FontSet _fonts = null!;
    private TextLayout _layout = null!;
    private TextSettings _settings;

    [GlobalSetup]
    public void Setup()
    {
        _fonts = BenchmarkFonts.Load();
        _layout = new TextLayout(new TextEngine());
        _settings = new TextSettings(_fonts, 20f) { WrapWidth = 240f };
        _layout.Update(Label, _settings);
    }

    [Benchmark(Baseline = true)]
    public bool Unchanged() => _layout.Update(Label, _settings);

    [Benchmark]
    public bool WarmRelayout()
    {
        _layout.Invalidate();
        return _layout.Update(Label, _settings);
    }

    [Benchmark]
    public bool ColdShaping()
    {
        _layout.Engine.Shaper.Clear();
        _layout.Invalidate();
        return _layout.Update(Label, _settings);
    }
}
