using BenchmarkDotNet.Attributes;
using Ferrovane.Logger;

namespace Tavrin.Benchmarks.Ferrovane;

/// <summary>What a log call costs when its level is off, and when it is on.</summary>
[MemoryDiagnoser]
public class LoggerBenchmarks
{
    private QVLogger quiet = null!;
    private QVLogger loud = null!;
    private int frame;

    [GlobalSetup]
    public void Setup()
    {
        QVLogger.Reset();
        QVLogger.ConfigurationFactory = () => [new("Bench.Quiet", LogLevel.Error), new("Bench.Loud", LogLevel.Trace)];
        QVLogger.Initialize();
        quiet = QVLogger.GetLogger("Bench.Quiet");
        loud = QVLogger.GetLogger("Bench.Loud");
    }

    [GlobalCleanup]
    public void Cleanup() => QVLogger.Reset();

    [Benchmark(Baseline = true)]
    public void Below_level_plain() => quiet.Debug("Tick");

    [Benchmark]
    public void Below_level_named_value() => quiet.Debug("Tick {frame}", ("frame", frame++));

    [Benchmark]
    public void Below_level_positional_text() => quiet.Info("Loaded {0} in {1}", "balance", "12 ms");

    [Benchmark]
    public void Enabled_named_value_no_subscriber() => loud.Debug("Tick {frame}", ("frame", frame++));
}

/// <summary>A disabled call when no host lets anything that verbose through, as with the game's own levels (Info and up).</summary>
[MemoryDiagnoser]
public class LoggerBelowEveryHostBenchmarks
{
    private QVLogger quiet = null!;

    [GlobalSetup]
    public void Setup()
    {
        QVLogger.Reset();
        QVLogger.ConfigurationFactory = () => [new("*", LogLevel.Info)];
        QVLogger.Initialize();
        quiet = QVLogger.GetLogger("Bench.Quiet");
    }

    [GlobalCleanup]
    public void Cleanup() => QVLogger.Reset();

    [Benchmark]
    public void Debug_below_every_host() => quiet.Debug("Tick");

    [Benchmark]
    public bool Gate_of_a_level_a_host_lets_through() => quiet.IsEnabled(LogLevel.Info);
}
