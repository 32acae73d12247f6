using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Tavrin.Benchmarks.FirstCall;
using Tavrin.Tests.Dungeon.Heroes;

namespace Tavrin.Benchmarks.Dungeon;

/// <summary>
/// A day away on a late-game floor: strong heroes on a looping map of rocks, breaking through until the rows
/// outgrow them; and a day on an open floor, the most completions a day can hold (every hero a row a second).
/// Beside it its floor: the same hero steps walked over plain arrays. The cold job is a new process's first
/// call, what the welcome back pays after a start; the warm one the call again and again. The jobs run the
/// benchmarks as built, compiled as they run; the shipped program's precompiled image is timed by
/// <c>scripts/first-call.sh</c> (cases offline-open, offline-rocks).
/// </summary>
[SimpleJob(RunStrategy.ColdStart, launchCount: 3, warmupCount: 0, iterationCount: 1, id: "Cold")]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 8, id: "Warm")]
[MemoryDiagnoser]
public class OfflineProgressBenchmarks
{
    private PartyFloor? floor;

    [Params("late-game rocks", "open floor")]
    public string Floor { get; set; } = "late-game rocks";

    [IterationSetup(Target = nameof(ADayAway))]
    public void Setup() => floor = OfflineFirstCall.Floor(open: Floor == "open floor");

    [IterationCleanup(Target = nameof(ADayAway))]
    public void Cleanup() => floor?.Dispose();

    [Benchmark(Baseline = true)]
    [InvocationCount(1)]
    public double RawDay() => OfflineFirstCall.RawDay(5);

    [Benchmark]
    [InvocationCount(1)]
    public double ADayAway() => floor!.Tiles.CalculateOfflineProgress(OfflineFirstCall.Day, null).SCAmountEarned;
}
