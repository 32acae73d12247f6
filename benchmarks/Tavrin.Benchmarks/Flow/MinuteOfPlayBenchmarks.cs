using BenchmarkDotNet.Attributes;
using BenchmarkDotNet.Engines;
using Tavrin.Data.Storage;
using Tavrin.Registry;
using Tavrin.Tests.Flow;
using Tavrin.Tests.Flow.Dungeon;
using Tavrin.Tests.Flow.Hud;
using S = Tavrin.Flow.TreeNames.States;

namespace Tavrin.Benchmarks.Flow;

/// <summary>
/// A minute of play headless: 3,600 fixed frames of a floor in play with the whole dungeon HUD up, each
/// iteration on a fresh floor (the minute changes it). "HUD floor" is the set-up of <see cref="DungeonHudBenchmarks"/>
/// (five heroes striking rocks too hard to break, every HUD feature on); "shipped floor" is the first Caverns
/// floor through the dungeon's states from a loaded save past its tutorial, where rocks break, coins and loot
/// come and the heroes walk on.
/// </summary>
[MemoryDiagnoser]
[SimpleJob(RunStrategy.Monitoring, launchCount: 1, warmupCount: 2, iterationCount: 10)]
public class MinuteOfPlayBenchmarks
{
    public const int Frames = 3600;

    private HudFloor? hud;
    private DataFolder? data;
    private DungeonRig? rig;

    [Params("HUD floor", "shipped floor")]
    public string Floor { get; set; } = "HUD floor";

    [IterationSetup]
    public void Setup()
    {
        if (Floor == "HUD floor")
        {
            hud = new HudFloor(false, 500, tick: true);
            DungeonHudBenchmarks.EnableWholeHud();
            hud.Host.RunFrames(60);
            return;
        }

        data = new DataFolder();
        rig = new DungeonRig(data.Path);
        rig.StartRun();
        rig.Boot(S.IdlePlay);
        TavrinServices.Game.Ftue?.CompleteAllFtueStepsAndUnlockAllFeatures();
        rig.Host.RunFrames(60);
    }

    [IterationCleanup]
    public void Cleanup()
    {
        hud?.Dispose();
        hud = null;
        rig?.Dispose();
        rig = null;
        data?.Dispose();
        data = null;
    }

    [Benchmark]
    [InvocationCount(1)]
    public void AMinuteOfPlay() => (hud?.Host ?? rig!.Host).RunFrames(Frames);
}
