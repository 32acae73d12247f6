using BenchmarkDotNet.Attributes;
using Tavrin.Tests.Dungeon;
using Tavrin.Tests.Dungeon.Heroes;

namespace Tavrin.Benchmarks.Dungeon;

/// <summary>Building a 40-row floor from its chunk (models, draws, scene objects, merged tile blocks), after clearing the last one.</summary>
[MemoryDiagnoser]
public class FloorBuildBenchmarks
{
    private LoadedFloor? floor;

    [GlobalSetup]
    public void Setup()
    {
        floor = new LoadedFloor(rows: 40, obstacles: 100, heroRow: 13);
        floor.Load();
    }

    [GlobalCleanup]
    public void Cleanup() => floor?.Dispose();

    [Benchmark]
    public void ClearAndBuildFortyRows()
    {
        floor!.Tiles.ClearTiles();
        // the cleared objects go at the end of this frame
        floor.Host.RunFrames(1);
        floor.Load();
    }
}

/// <summary>A steady headless frame of a loaded floor with 100 obstacles and its prewarmed particle pools.</summary>
[MemoryDiagnoser]
public class FloorFrameBenchmarks
{
    private LoadedFloor? floor;

    [GlobalSetup]
    public void Setup()
    {
        floor = new LoadedFloor(rows: 24, obstacles: 100, heroRow: 8);
        floor.Load();
        floor.Host.RunFrames(120);
    }

    [GlobalCleanup]
    public void Cleanup() => floor?.Dispose();

    [Benchmark]
    public void SteadyFrame() => floor!.Host.RunFrames(1);
}

/// <summary>
/// The party walking an open floor, a row a second, a second at a time (60 frames): chunks stream in ahead and rows
/// drop behind. Its allocation column is what streaming costs per second of play; the walk is warmed past its first
/// chunk loads, so the views and tile models of dropped rows are there to be taken again.
/// </summary>
[MemoryDiagnoser]
public class FloorStreamBenchmarks
{
    private PartyFloor? floor;

    [GlobalSetup]
    public void Setup()
    {
        floor = new PartyFloor([.. Enumerable.Repeat(".....", 40)]).Load();
        floor.Host.RunFrames(7800);
    }

    [GlobalCleanup]
    public void Cleanup() => floor?.Dispose();

    [Benchmark]
    public void SecondOfWalking() => floor!.Host.RunFrames(60);
}
