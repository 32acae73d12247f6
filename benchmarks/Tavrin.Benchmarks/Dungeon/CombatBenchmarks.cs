using BenchmarkDotNet.Attributes;
using Tavrin.Data.Models;
using Tavrin.Dungeon.Map;
using Tavrin.Tests.Dungeon.Obstacles;

namespace Tavrin.Benchmarks.Dungeon;

/// <summary>
/// The frame in which ten obstacles break at once: rewards through the registry, readouts, pooled effects,
/// events, and a barrel's and a rocket's area hits starting.
/// </summary>
[MemoryDiagnoser]
public class TenObstaclesBreakBenchmarks
{
    private CombatFloor? floor;
    private readonly List<TileObject> breaking = [];

    [IterationSetup]
    public void Setup()
    {
        floor = new CombatFloor([".....", "RRRRR", "RMRX>", "RRRRR", "RRRRR"]);
        breaking.Clear();
        for (int column = 0; column < 5; column++)
        {
            breaking.Add(floor.ObjectAt(1, column));
            breaking.Add(floor.ObjectAt(2, column));
        }

        foreach (TileObject tileObject in breaking)
        {
            tileObject.GetHealthBar();
        }

        floor.Host.RunFrames(2);
    }

    [IterationCleanup]
    public void Cleanup() => floor?.Dispose();

    [Benchmark]
    [InvocationCount(1)]
    public void TenBreakInOneFrame()
    {
        foreach (TileObject tileObject in breaking)
        {
            ObstacleModel model = tileObject.ObstacleModel!;
            model.CurrentHealth.Value = 0;
            tileObject.AttackedByNormalAttack(null);
        }

        floor!.Host.RunFrames(1);
    }
}

/// <summary>A steady frame of the party fighting five monsters through the board's own combat: blows, counter-attacks, prompts and readouts.</summary>
[MemoryDiagnoser]
public class CombatFrameBenchmarks
{
    private CombatFloor? floor;

    [GlobalSetup]
    public void Setup()
    {
        floor = new CombatFloor([".....", "MMMMM", "RRRRR", "RRRRR"], tick: true);
        foreach (ObstacleModel obstacle in floor.Tiles.Obstacles)
        {
            obstacle.CurrentHealth.Value = 1e12;
        }

        // the monsters keep striking, and the heroes stay up to keep fighting
        foreach (Tavrin.Dungeon.Heroes.Character hero in floor.Heroes)
        {
            hero.Model!.InvincibilityCooldownRemaining.Value = 1e9f;
        }

        floor.Host.RunFrames(600);
    }

    [GlobalCleanup]
    public void Cleanup() => floor?.Dispose();

    [Benchmark]
    public void SteadyCombatFrame() => floor!.Host.RunFrames(1);
}
