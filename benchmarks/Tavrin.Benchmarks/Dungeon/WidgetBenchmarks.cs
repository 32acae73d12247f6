/*
 * Measures frames of health bars and damage numbers on one shared widget stage. Setup puts a bar
 * on each of thirty tile points, then shows and releases one round of damage widgets so that later
 * rounds can reuse them. FiveHits keeps the widgets it takes in shown and Release gives those same
 * ones back, so the two must be called in pairs.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Tavrin.Dungeon.Heroes;
using Tavrin.Dungeon.Widgets;
using Tavrin.Tests.Dungeon.Widgets;

namespace Tavrin.Benchmarks.Dungeon;

/// <summary>A steady frame with thirty live health bars following their tiles, and a frame with five new damage numbers from warm pools.</summary>
[MemoryDiagnoser]
public class WidgetFrameBenchmarks
{
    private WidgetStage? stage;
    private readonly DamageWidget[] shown = new DamageWidget[5];
    private Transform[] tiles = [];

    [GlobalSetup]
    public void Setup()
    {
        stage = new WidgetStage();
        // A grid five across and six deep: point 7 stands at (2, 0, 1).
        tiles = [.. Enumerable.Range(0, 30).Select(i => WidgetStage.Point(new Vector3(i % 5, 0, i / 5)))];
        for (int i = 0; i < 30; i++)
        {
            HealthBarWidget bar = stage.Manager.GetHealthBar();
            // Keeps the bars from timing out, so the count stays at thirty however many frames are
            // measured.
            bar.hideTimeout = float.MaxValue;
            bar.Configure(tiles[i], null, 1);
            bar.SetDamageBarValue(1, 50, 100, 1);
        }

        FiveHits();
        stage.Host.RunFrames(30);
        Release();
        stage.Host.RunFrames(30);
    }

    [GlobalCleanup]
    public void Cleanup() => stage?.Dispose();

    [Benchmark]
    public void SteadyFrameWithThirtyWidgets() => stage!.Host.RunFrames(1);

    [Benchmark]
    public void FrameWithFiveNewDamageNumbers()
    {
        FiveHits();
        stage!.Host.RunFrames(1);
        // Part of the measured time; without it each call would hold five more widgets.
        Release();
    }

    private void FiveHits()
    {
        for (int i = 0; i < 5; i++)
        {
            DamageWidget widget = stage!.Manager.GetDamageWidget();
            shown[i] = widget;
            widget.Configure(tiles[i], null, ObstacleType.Normal);
            widget.SetNumberValue(-40 - i, Character.DamageType.Normal);
        }
    }

    private void Release()
    {
        foreach (DamageWidget widget in shown)
        {
            widget.Release();
        }
    }
}
