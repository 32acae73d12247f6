using BenchmarkDotNet.Attributes;
using Tavrin.Data.Models;
using Tavrin.Tests.Dungeon.Heroes;

namespace Tavrin.Benchmarks.Dungeon;

/// <summary>
/// A day away on a late-game floor: strong heroes on a looping map of rocks, breaking through until the rows
/// outgrow them; and a day on an open floor, the most completions a day can hold (every hero a row a second).
/// </summary>
[MemoryDiagnoser]
public class OfflineProgressBenchmarks
{
    private const double Day = 24 * 3600;

    private PartyFloor? floor;

    [Params("late-game rocks", "open floor")]
    public string Floor { get; set; } = "late-game rocks";

    [IterationSetup]
    public void Setup()
    {
        string[] layout = Floor == "open floor"
            ? [.. Enumerable.Repeat(".....", 40)]
            : [.. Enumerable.Range(0, 40).Select(r => r % 3 == 0 ? "RRRRR" : r % 3 == 1 ? "R.R.R" : ".....")];
        floor = new PartyFloor(layout, tick: false).Load();
        foreach (DungeonCharacterModel hero in floor.Runs)
        {
            hero.MiningLevel.Value = 400;
        }
    }

    [IterationCleanup]
    public void Cleanup() => floor?.Dispose();

    [Benchmark]
    [InvocationCount(1)]
    public double ADayAway() => floor!.Tiles.CalculateOfflineProgress(Day, null).SCAmountEarned;
}
