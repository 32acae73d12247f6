using BenchmarkDotNet.Attributes;
using Newtonsoft.Json.Linq;
using Tavrin.Data.Definitions;

namespace Tavrin.Benchmarks.Data;

/// <summary>
/// Reading a balance document: the every-record fixture with each root list's records repeated
/// <see cref="Copies"/> times (100 copies is about 1 MB of JSON and 5,000 records).
/// </summary>
[MemoryDiagnoser]
public class DefinitionReaderBenchmarks
{
    private string document = string.Empty;

    [Params(1, 100)]
    public int Copies { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        var root = JObject.Parse(File.ReadAllText(Path.Combine(AppContext.BaseDirectory, "Data", "every-record.json")));
        foreach (JProperty list in root.Properties().Where(p => p.Value is JArray).ToList())
        {
            var records = (JArray)list.Value;
            var repeated = new JArray();
            for (int i = 0; i < Copies; i++)
            {
                foreach (JToken record in records)
                {
                    repeated.Add(record.DeepClone());
                }
            }
            list.Value = repeated;
        }
        document = root.ToString();
    }

    [Benchmark]
    // object, not the record type: the generated runner references this project alone
    public object ReadGameDefinition() => DefinitionReader.ReadGameDefinition(document);
}
