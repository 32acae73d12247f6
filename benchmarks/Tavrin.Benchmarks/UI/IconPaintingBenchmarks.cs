using BenchmarkDotNet.Attributes;
using Tavrin.Art.Icons;

namespace Tavrin.Benchmarks.UI;

/// <summary>Painting every icon the screens show (about a hundred sprites, on the machine's cores), as the UI scene does once at start.</summary>
[MemoryDiagnoser]
public class IconPaintingBenchmarks
{
    [Benchmark]
    public int PaintAll() => IconCatalogue.PaintAll().Count;
}
