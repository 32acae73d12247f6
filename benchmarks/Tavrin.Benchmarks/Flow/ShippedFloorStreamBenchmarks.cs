using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Tavrin.Registry;
using Tavrin.Tests.Flow;
using Tavrin.Tests.Flow.Dungeon;

namespace Tavrin.Benchmarks.Flow;

/// <summary>
/// Twenty seconds (1,200 frames) of the first Caverns floor through the dungeon's states, past its tutorial. The heroes
/// are strong enough to break a row or so a second, so some 14 rows stream in ahead and drop behind in each one:
/// obstacles are made, broken and paid for, and their objects are reused. The walk is warmed past 400 rows first,
/// when each template has spares. Its allocation column, divided by 1,200, is what streaming costs a frame. With
/// <see cref="Held"/>, the same floor with the heroes held in place is the floor, and it allocates nothing.
/// One op at a time, few of them: past some 600 rows the heroes stall at the floor's harder rows.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 1, iterationCount: 15, invocationCount: 1)]
public class ShippedFloorStreamBenchmarks
{
    public const int Frames = 1200;

    private DataFolder? data;
    private DungeonRig? rig;

    [Params(false, true)]
    public bool Held { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        data = new DataFolder();
        rig = new DungeonRig(data.Path);
        rig.StreamingFloor();
        var squad = TavrinServices.Game.DungeonCharacterManager!;

        rig.Host.RunFrames(36000);
        squad.SetAllCharactersToPauseIdle(Held);
        rig.Host.RunFrames(600);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        rig?.Dispose();
        data?.Dispose();
    }

    [Benchmark]
    public void TwentySecondsOfPlay() => rig!.Host.RunFrames(Frames);
}
