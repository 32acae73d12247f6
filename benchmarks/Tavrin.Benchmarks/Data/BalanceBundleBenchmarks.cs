using BenchmarkDotNet.Attributes;
using Tavrin.Data.Definitions;

namespace Tavrin.Benchmarks.Data;

/// <summary>
/// Reading the shipped balance bundle whole: the balance document and every map chunk, as boot does
/// (the budget is 100 ms). The content check on the same sources is measured beside it.
/// </summary>
[MemoryDiagnoser]
public class BalanceBundleBenchmarks
{
    private string document = string.Empty;
    private List<KeyValuePair<string, string>> chunks = [];
    private string folder = string.Empty;

    [GlobalSetup]
    public void Setup()
    {
        folder = Path.Combine(AppContext.BaseDirectory, "content", "Bundles", "balance");
        document = File.ReadAllText(Path.Combine(folder, "GameDataDefinition.json"));
        chunks = [.. Directory.GetFiles(Path.Combine(folder, "MapChunks"), "*.json")
            .Order(StringComparer.Ordinal)
            .Select(f => KeyValuePair.Create(Path.GetFileNameWithoutExtension(f), File.ReadAllText(f)))];
    }

    [Benchmark]
    // object, not the record types: the generated runner references this project alone
    public object ReadBalance() => DefinitionReader.ReadBalance(document, chunks);

    [Benchmark]
    public object CheckContent() => Tavrin.Data.Content.ContentCheck.CheckFolder(folder);
}
