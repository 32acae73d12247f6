using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Tavrin.Tests.Flow.Hud;

namespace Tavrin.Benchmarks.Flow;

/// <summary>
/// The first minute of frames (3,600) of a floor in play with its whole HUD, headless, beside the same floor's
/// minute once it has run a minute already: what the first frames pay over the steady ones while code compiles,
/// caches fill and pools grow. In the cold job both start in a new process, as after a player's start. The jobs
/// run the benchmarks as built, compiled as they run; the shipped program's precompiled image is timed by
/// <c>scripts/first-call.sh</c> (case first-minute, flat out as here, and paced-minute, at 60 frames a second).
/// </summary>
[SimpleJob(RunStrategy.ColdStart, launchCount: 3, warmupCount: 0, iterationCount: 1, id: "Cold")]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 5, id: "Warm")]
[MemoryDiagnoser]
public class FirstFramesBenchmarks
{
    private const int Minute = 3600;

    private HudFloor? floor;

    [IterationSetup(Target = nameof(FirstMinute))]
    public void NewFloor()
    {
        floor = new HudFloor(false, 500, tick: true);
        DungeonHudBenchmarks.EnableWholeHud();
    }

    [IterationSetup(Target = nameof(SteadyMinute))]
    public void FloorAMinuteIn()
    {
        NewFloor();
        floor!.Host.RunFrames(Minute);
    }

    [IterationCleanup]
    public void Cleanup() => floor?.Dispose();

    [Benchmark(Baseline = true)]
    [InvocationCount(1)]
    public void SteadyMinute() => floor!.Host.RunFrames(Minute);

    [Benchmark]
    [InvocationCount(1)]
    public void FirstMinute() => floor!.Host.RunFrames(Minute);
}
