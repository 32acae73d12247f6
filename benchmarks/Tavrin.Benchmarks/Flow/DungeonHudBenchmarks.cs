using BenchmarkDotNet.Attributes;
using Tavrin.Data.Storage;
using Tavrin.Tests.Flow.Hud;

namespace Tavrin.Benchmarks.Flow;

/// <summary>
/// A steady headless frame of a floor in play (five heroes striking rocks too hard to break) with the whole
/// dungeon HUD up: the top HUD or the boss HUD with its quest, boost and exit buttons, five hero cards with their
/// ability buttons and portraits, the toast panel. Against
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
        EnableWholeHud();
        floor.Host.RunFrames(300);
    }

    /// <summary>The features a game past its tutorial has on, each showing its part of the HUD.</summary>
    public static void EnableWholeHud()
    {
        TavrinStorage storage = TavrinStorage.Instance;
        storage.AreQuestsEnabled.Value = true;
        storage.IsAbilityEnabled.Value = true;
        storage.IsHeroDetailsEnabled.Value = true;
        storage.IsProfitBoosterEnabled.Value = true;
        storage.IsExitDungeonEnabled.Value = true;
    }

    [GlobalCleanup]
    public void Cleanup() => floor?.Dispose();

    [Benchmark]
    public void SteadyFrame() => floor!.Host.RunFrames(1);
}
