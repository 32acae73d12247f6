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
        // a view shown again stands at its new tile's cell and carries its template's name
        Assert.All(floor.Tiles.TileViews, v =>
        {
            Assert.Equal(new System.Numerics.Vector3(v.TileModel!.RowID, 0f, -v.TileModel.ColumnID), v.Transform.LocalPosition);
            Assert.Equal(v.TileModel.SelectedTemplateName, v.GameObject.Name);
        });
    }

    [Fact]
    public void Rows_streaming_in_past_the_first_chunks_allocate_nothing_at_all()
    {
        using var floor = new PartyFloor([.. Enumerable.Repeat(".....", 40)]).Load();
        // past the first chunk loads and the looks of every template
        floor.Host.RunFrames(7800);
        int row = floor.Squad.GetLowestRowValue();

        // the rows ahead take the tile models and views of the rows behind, whatever their random templates:
        // a row's new models with their id texts came to about 520 bytes, a view for a template run short to kilobytes
        Assert.Equal(0, Allocations.Least(() => floor.Host.RunFrames(1200)));

        Assert.True(floor.Squad.GetLowestRowValue() - row >= 15, $"{floor.Squad.GetLowestRowValue() - row} rows walked");
        // a view given another template's meshes looks as a view made for that template does
        GameAssetsManager assets = GameAssetsManager.Instance!;
        Assert.All(floor.Tiles.TileViews, v =>
        {
            Assert.Same(v, floor.Tiles.GetTileInfo(v.TileModel!));
            Assert.Equal(new System.Numerics.Vector3(v.TileModel!.RowID, 0f, -v.TileModel.ColumnID), v.Transform.LocalPosition);
            GameObject made = assets.LoadTileAsset(v.TileModel.SelectedTemplateName, floor.Tiles.OfflineTheme, floor.Tiles.TileContainer!)!;
            Assert.Equal(Looks(made), Looks(v.GameObject));
            EngineObject.Destroy(made);
        });
    }

    private static string Looks(GameObject view) => string.Join(";", view.GetComponentsInChildren<MeshRenderer>(includeInactive: true)
        .Select(r => $"{r.GameObject.Name}:{(r.Mesh is null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(r.Mesh))}:{(r.SharedMaterial is null ? 0 : System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(r.SharedMaterial))}:{r.Transform.LocalPosition}"));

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
