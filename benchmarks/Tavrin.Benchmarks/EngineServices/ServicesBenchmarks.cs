/*
 * Times message publishing, random numbers, a log call and a cached resource lookup against state
 * that Setup builds once. Setup subscribes to the broker, swaps the log sink and loads a text file
 * from a temporary folder, so the timed methods do no preparation of their own. The random state,
 * log sinks and content root are reached through static members; Cleanup restores the standard
 * error sink and deletes the folder.
 */
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Reactive;
using R3;

namespace Tavrin.Benchmarks.EngineServices;

/// <summary>Per-call cost of the engine services that game code hits every frame.</summary>
[MemoryDiagnoser]
public class ServicesBenchmarks
{
    private readonly MessageBroker broker = new();
    private readonly List<IDisposable> subscriptions = [];
    private string contentRoot = null!;
    /// <summary>
    /// Gives the handlers a visible effect: four subscribers each add a Damage of 3, so one publish
    /// adds 12.
    /// </summary>
    private long sink;

    private sealed record ObstacleHit(int Damage);

    private sealed class NullSink : ILogSink
    {
        public void Write(in EngineLogEntry entry)
        {
        }
    }

    private readonly NullSink nullSink = new();

    [GlobalSetup]
    public void Setup()
    {
        for (int i = 0; i < 4; i++)
        {
            subscriptions.Add(broker.Receive<ObstacleHit>().Subscribe(e => sink += e.Damage));
        }
        EngineRandom.InitState(42);
        // Without this, LogLine would also time writing to standard error.
        EngineLog.RemoveSink(EngineLog.StandardError);
        EngineLog.AddSink(nullSink);

        contentRoot = Path.Combine(Path.GetTempPath(), "tavrin-bench-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(contentRoot, "Text"));
        File.WriteAllText(Path.Combine(contentRoot, "Text", "hello.txt"), "hello");
        Resources.SetContentRoot(contentRoot);
        // Loaded once here so the benchmark does not pay for the first file read.
        Resources.Load<TextAsset>("Text/hello");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        subscriptions.ForEach(s => s.Dispose());
        EngineLog.RemoveSink(nullSink);
        EngineLog.AddSink(EngineLog.StandardError);
        Directory.Delete(contentRoot, recursive: true);
    }

    private static readonly ObstacleHit Hit = new(3);

    [Benchmark]
    public void PublishToFourSubscribers() => broker.Publish(Hit);

    [Benchmark]
    public int RandomRange() => EngineRandom.Range(0, 100);

    [Benchmark]
    public float RandomValue() => EngineRandom.Value;

    [Benchmark]
    public void LogLine() => Debug.Log("Character power item");

    // engine types stay out of signatures: the generated runner sees only this project's references
    [Benchmark]
    public bool LoadCachedResource() => Resources.Load<TextAsset>("Text/hello") is not null;
}
