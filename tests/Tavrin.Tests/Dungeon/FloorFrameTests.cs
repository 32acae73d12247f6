using Engine;
using Tavrin.Dungeon.Map;
using Engine.Testing;
using Tavrin.Tests.Dungeon.Heroes;

namespace Tavrin.Tests.Dungeon;

public sealed class FloorFrameTests
{
    [Fact]
    public void A_steady_frame_of_a_floor_with_a_hundred_obstacles_and_its_particle_pools_allocates_nothing()
    {
        using var floor = new LoadedFloor(rows: 24, obstacles: 100, heroRow: 8);
        floor.Load();
        Assert.Equal(100, floor.Tiles.TileObjects.Count);
        // past the intro, a spark played and gone, and two streaming frames
        floor.Rig.Cameras.MoveCameraEvent(Tavrin.Dungeon.Camera.CameraEvents.Start);
        floor.Scene.Pools.SpawnParticleFromPool("HitSpark_Caverns", floor.Tiles.TileObjects[0].Transform, System.Numerics.Vector3.Zero, false, false);
        floor.Host.RunFrames(150);

        Assert.Equal(0, Allocations.Least(() => floor.Host.RunFrames(120)));
    }

    [Fact]
    public void A_walk_down_a_long_floor_shows_its_rows_with_the_views_and_batches_of_the_rows_it_left()
    {
        using var floor = new PartyFloor([.. Enumerable.Repeat(".....", 40)]).Load();
        // past the first chunk loads, whose drops fill the hidden views
        floor.Host.RunFrames(5400);
        int row = floor.Squad.GetLowestRowValue();

        long allocated = GC.GetAllocatedBytesForCurrentThread();
        floor.Host.RunFrames(2400);
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;

        int rows = floor.Squad.GetLowestRowValue() - row;
        Assert.True(rows >= 30, $"{rows} rows walked");
        // what stays is a row's tile models and their ids; a row's new views, batch objects and arrays came to 130 KB
        Assert.InRange(allocated / rows, 0, 2048);
        TileInfo[] hidden = [.. floor.Scene.Board.GetComponentsInChildren<TileInfo>(includeInactive: true).Where(v => !v.GameObject.ActiveSelf)];
        Assert.NotEmpty(hidden);
        Assert.All(hidden, v => Assert.Null(v.TileModel));
        Assert.DoesNotContain(floor.Tiles.TileViews, v => !v.GameObject.ActiveSelf);
        Assert.All(floor.Tiles.TileViews, v => Assert.Equal(v.TileModel!.ID, v.GameObject.Name));
    }

    [Fact]
    public void The_board_draws_its_tiles_merged_a_few_blocks_of_rows_each()
    {
        using var floor = new LoadedFloor(rows: 40, obstacles: 0, heroRow: 13);
        floor.Load();

        Assert.Equal(200, floor.Tiles.Tiles.Count);
        // rows -1 to 27 are within fourteen of the heroes
        Assert.Equal(145, floor.Tiles.TileViews.Count);
        MeshRenderer[] drawn = [.. Renderer.AllRenderers.OfType<MeshRenderer>().Where(r => r.Transform.IsChildOf(floor.Scene.Board))];
        // the shown rows in blocks of eight: -1, 0 to 7, 8 to 15, 16 to 23, 24 to 27
        Assert.Equal(5, drawn.Length);
        Assert.All(drawn, r => Assert.StartsWith("TileBatch", r.GameObject.Name, StringComparison.Ordinal));
    }
}
