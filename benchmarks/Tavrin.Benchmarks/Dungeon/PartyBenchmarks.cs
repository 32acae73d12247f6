using BenchmarkDotNet.Attributes;
using Tavrin.Tests.Dungeon.Heroes;

namespace Tavrin.Benchmarks.Dungeon;

/// <summary>A steady headless frame of a floor in play: five heroes striking on their timers, a hundred rocks, the board and its pools.</summary>
[MemoryDiagnoser]
public class PartyFrameBenchmarks
{
    private PartyFloor? floor;

    [GlobalSetup]
    public void Setup()
    {
        floor = PartyFloor.Steady();
        floor.Host.RunFrames(300);
    }

    [GlobalCleanup]
    public void Cleanup() => floor?.Dispose();

    [Benchmark]
    public void SteadyFrame() => floor!.Host.RunFrames(1);
}

/// <summary>A minute of play headless (3,600 frames): the party breaks rocks row by row, waits at the leash, and the board streams chunks.</summary>
[MemoryDiagnoser]
public class PartyMinuteBenchmarks
{
    private static readonly string[] Rocks =
    [
        ".....", ".RRRR", ".RRRR", ".RRRR", ".RRRR", ".RRRR", ".RRRR", ".RRRR", ".RRRR", ".RRRR", ".RRRR", ".RRRR",
    ];

    private PartyFloor? floor;

    [IterationSetup]
    public void Setup()
    {
        floor = new PartyFloor(Rocks).Load();
        floor.Combat.Record = false;
    }

    [IterationCleanup]
    public void Cleanup() => floor?.Dispose();

    [Benchmark]
    public void MinuteOfPlay() => floor!.Host.RunFrames(3600);
}
