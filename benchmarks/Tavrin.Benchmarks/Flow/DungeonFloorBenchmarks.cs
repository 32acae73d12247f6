using BenchmarkDotNet.Attributes;
using Tavrin.Registry;
using Tavrin.Tests.Flow;
using Tavrin.Tests.Flow.Dungeon;
using S = Tavrin.Flow.TreeNames.States;

namespace Tavrin.Benchmarks.Flow;

/// <summary>
/// A headless frame of the first Caverns floor in play through the state tree, from a loaded save, with the UI
/// scene and the whole dungeon HUD up: the set-up, the floor tick and the quest tick, the heroes fighting (<see cref="SteadyFrame"/>) or holding their rows
/// (with <see cref="Held"/>: the tree and the ticks alone).
/// </summary>
[MemoryDiagnoser]
public class DungeonFloorBenchmarks
{
    private DataFolder? data;
    private DungeonRig? rig;

    [Params(false, true)]
    public bool Held { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        data = new DataFolder();
        rig = new DungeonRig(data.Path);
        rig.StartRun();
        rig.Boot(S.IdlePlay);
        // a game past its tutorial
        TavrinServices.Game.Ftue?.CompleteAllFtueStepsAndUnlockAllFeatures();
        rig.Host.RunFrames(300);
        TavrinServices.Game.DungeonCharacterManager!.SetAllCharactersToPauseIdle(Held);
        rig.Host.RunFrames(60);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        rig?.Dispose();
        data?.Dispose();
    }

    [Benchmark]
    public void SteadyFrame() => rig!.Host.RunFrames(1);
}
