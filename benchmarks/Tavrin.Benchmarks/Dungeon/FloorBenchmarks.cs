using BenchmarkDotNet.Attributes;
using Tavrin.Tests.Dungeon;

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
