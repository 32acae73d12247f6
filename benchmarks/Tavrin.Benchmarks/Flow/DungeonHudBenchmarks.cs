using BenchmarkDotNet.Attributes;
using Tavrin.Tests.Flow.Hud;

namespace Tavrin.Benchmarks.Flow;

/// <summary>
/// A steady headless frame of a floor in play (five heroes striking rocks too hard to break) with the whole
/// dungeon HUD up: the top HUD or the boss HUD, five hero cards, the toast panel. Against
/// <c>PartyFrameBenchmarks.SteadyFrame</c> (the same floor without a HUD) it gives the HUD's share.
/// </summary>
[MemoryDiagnoser]
public class DungeonHudBenchmarks
{
    private HudFloor? floor;

    [Params(false, true)]
    public bool Boss { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        floor = new HudFloor(Boss, 500, tick: true);
        floor.Host.RunFrames(300);
    }

    [GlobalCleanup]
    public void Cleanup() => floor?.Dispose();

    [Benchmark]
    public void SteadyFrame() => floor!.Host.RunFrames(1);
}
