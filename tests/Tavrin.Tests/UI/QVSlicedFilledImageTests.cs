/*
 * Checks the mesh that the bar image builds for a given size, sprite and fill, and which touches
 * it accepts. Bar puts the image's lower left corner at the canvas origin, so vertex positions can
 * be compared directly with its width and height, and Built rebuilds the mesh at once, without a
 * frame. The expected counts follow from the nine-slice grid, with four vertices and six indices
 * for each quad and three quads in a column. On the 100 x 20 bar the 10-pixel borders put the
 * inner grid lines at x = 10 and x = 90.
 */
using System.Numerics;
using Engine;
using Engine.Testing;
using Engine.UI;
using Tavrin.UI.Components;

namespace Tavrin.Tests.UI;

/// <summary>The bar image's fill through the nine-slice grid, its clamped setter and its touch filter.</summary>
public sealed class QVSlicedFilledImageTests : IDisposable
{
    private readonly HeadlessHost host;
    private readonly RectTransform root;

    public QVSlicedFilledImageTests()
    {
        host = HeadlessHost.Create();
        Screen.SetSize(400, 300);
        var canvas = new GameObject("Canvas", typeof(RectTransform));
        canvas.AddComponent<Canvas>();
        root = (RectTransform)canvas.Transform;
    }

    public void Dispose() => host.Dispose();

    /// <summary>A 30 x 30 sprite with 10-pixel borders; its left half opaque, its right half at alpha 0.4.</summary>
    private static Sprite Bordered()
    {
        // Four bytes for each pixel, and i % 30 is the pixel's column: columns 0 to 14 get alpha
        // 255, columns 15 to 29 get 102, which is 0.4 of 255.
        var rgba = new byte[30 * 30 * 4];
        for (int i = 0; i < 30 * 30; i++)
        {
            rgba[(i * 4) + 0] = rgba[(i * 4) + 1] = rgba[(i * 4) + 2] = 255;
            rgba[(i * 4) + 3] = (byte)(i % 30 < 15 ? 255 : 102);
        }

        // Borders of 10 on a 30-pixel texture put the inner grid lines at a third and two thirds
        // of the texture, the values the tests expect in u.
        return Sprite.Create(new Texture2D("bar", 30, 30, rgba), new Rect(0, 0, 30, 30), Vector2.Zero, 100, new Vector4(10, 10, 10, 10));
    }

    private QVSlicedFilledImage Bar(float width, float height, Sprite? sprite)
    {
        var node = UINode.Create("Bar", root).Anchor(0, 0).Pivot(0, 0).Size(width, height);
        var image = node.GameObject.AddComponent<QVSlicedFilledImage>();
        image.sprite = sprite;
        return image;
    }

    /// <summary>
    /// Marks the vertices dirty before rebuilding, so the mesh returned matches the sprite, method
    /// and fill set just before the call.
    /// </summary>
    private static CanvasMesh Built(QVSlicedFilledImage image)
    {
        image.SetVerticesDirty();
        image.Rebuild();
        return image.Mesh;
    }

    /// <summary>
    /// An empty mesh would give float.MinValue, so the tests check the vertex count before they ask
    /// for this.
    /// </summary>
    private static float MaxX(CanvasMesh mesh)
    {
        float x = float.MinValue;
        foreach (var v in mesh.Vertices)
        {
            x = MathF.Max(x, v.Position.X);
        }

        return x;
    }

    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(0.25f, 0.25f)]
    public void Fill_amount_is_kept_within_zero_and_one(float set, float stored)
    {
        var image = Bar(100, 20, Bordered());
        image.fillAmount = set;
        Assert.Equal(stored, image.fillAmount);
    }

    [Fact]
    public void Setting_the_stored_fill_again_rebuilds_nothing()
    {
        var image = Bar(100, 20, Bordered());
        image.fillAmount = 0.5f;
        // Works off the rebuilds due from creating the bar and setting 0.5, so the count starts
        // from a settled state. The last step, to 0.6, proves that the counter does react, by
        // exactly one.
        UISystem.RebuildLayoutAndMeshes();
        long before = Graphic.MeshRebuildCount;

        image.fillAmount = 0.5f;
        UISystem.RebuildLayoutAndMeshes();
        Assert.Equal(before, Graphic.MeshRebuildCount);

        image.fillAmount = 0.6f;
        UISystem.RebuildLayoutAndMeshes();
        Assert.Equal(before + 1, Graphic.MeshRebuildCount);
    }

    [Fact]
    public void Empty_bar_draws_nothing_and_a_full_one_draws_all_nine_quads_with_the_whole_texture()
    {
        var image = Bar(100, 20, Bordered());
        image.fillAmount = 0;
        Assert.Equal(0, Built(image).VertexCount);

        image.fillAmount = 1;
        var mesh = Built(image);
        // Nine quads of 4 vertices and 6 indices make 36 and 54. Here the two borders take up the
        // whole height of 20, so the middle row has no height, and its quads are still counted.
        Assert.Equal(36, mesh.VertexCount);
        Assert.Equal(54, mesh.IndexCount);
        Assert.Equal(100, MaxX(mesh));
        Assert.Contains(mesh.Vertices.ToArray(), v => v.Uv0 == Vector2.One);
        Assert.Contains(mesh.Vertices.ToArray(), v => v.Uv0 == Vector2.Zero);
    }

    [Fact]
    public void A_fill_edge_inside_the_left_border_cuts_that_column_and_its_texture()
    {
        var image = Bar(100, 20, Bordered());
        image.fillAmount = 0.05f;
        var mesh = Built(image);

        // 0.05 of 100 is x = 5, halfway through the left border. One column of three quads
        // remains, which makes 12 vertices.
        Assert.Equal(12, mesh.VertexCount);
        Assert.Equal(5, MaxX(mesh), 3);
        // the left border spans u 0..1/3; half of it is drawn
        float maxU = mesh.Vertices.ToArray().Max(v => v.Uv0.X);
        Assert.Equal(1 / 6f, maxU, 4);
    }

    [Fact]
    public void A_fill_edge_on_a_grid_line_draws_the_column_before_it_whole_and_nothing_after()
    {
        var image = Bar(100, 20, Bordered());
        image.fillAmount = 0.9f;
        var mesh = Built(image);

        // 0.9 of 100 is x = 90, where the right border begins. Two columns of three quads make 24
        // vertices; a right column of zero width would raise that to 36.
        Assert.Equal(24, mesh.VertexCount);
        Assert.Equal(90, MaxX(mesh), 3);
        Assert.Equal(2 / 3f, mesh.Vertices.ToArray().Max(v => v.Uv0.X), 4);
    }

    [Fact]
    public void Borders_wider_than_the_bar_shrink_together_and_leave_the_middle_without_width()
    {
        var image = Bar(10, 20, Bordered());
        image.fillAmount = 1;
        var mesh = Built(image).Vertices.ToArray();

        // Two borders of 10 do not fit into a width of 10, so each shrinks to 5 and they meet in
        // the middle. Distinct merges the two edges of the empty middle column, which leaves three
        // positions out of four.
        var xs = mesh.Select(v => v.Position.X).Distinct().OrderBy(x => x).ToArray();
        Assert.Equal([0f, 5f, 10f], xs);
    }

    [Fact]
    public void Vertical_fill_grows_from_the_bottom()
    {
        var image = Bar(20, 100, Bordered());
        image.fillMethod = FillMethod.Vertical;
        image.fillAmount = 0.5f;
        var mesh = Built(image).Vertices.ToArray();

        // Half of the height of 100 ends at y = 50, and the lowest vertex stays at 0, so the cut
        // is made at the top.
        Assert.Equal(50, mesh.Max(v => v.Position.Y), 3);
        Assert.Equal(0, mesh.Min(v => v.Position.Y));
    }

    [Fact]
    public void A_borderless_sprite_draws_whole_and_no_sprite_draws_the_plain_quad()
    {
        var plain = Sprite.Create(new Texture2D("plain", 4, 4, new byte[4 * 4 * 4]));
        var image = Bar(100, 20, plain);
        // The fill acts through the nine-slice grid. Without borders, or without a sprite, the 0.3
        // set here changes nothing and one quad of full width is drawn.
        image.fillAmount = 0.3f;
        var mesh = Built(image);
        Assert.Equal(4, mesh.VertexCount);
        Assert.Equal(100, MaxX(mesh));

        image.sprite = null;
        mesh = Built(image);
        Assert.Equal(4, mesh.VertexCount);
        Assert.Equal(100, MaxX(mesh));
    }

    [Fact]
    public void Touches_on_texels_below_the_threshold_do_not_count()
    {
        var image = Bar(30, 30, Bordered());
        image.fillAmount = 1;
        host.RunFrames(1);
        // screen y runs down from the top of a 300-pixel screen
        var opaque = new Vector2(5, 300 - 15);
        // The 30 x 30 bar shows the sprite one to one, so x = 5 falls in the opaque columns and x
        // = 25 in the faint ones; both points lie at half the bar's height.
        var faint = new Vector2(25, 300 - 15);

        // Before a threshold is set, the texel at alpha 0.4 still counts. At 0.5 it is refused,
        // while the opaque one passes.
        Assert.True(image.IsRaycastLocationValid(faint));
        image.eventAlphaThreshold = 0.5f;
        Assert.True(image.IsRaycastLocationValid(opaque));
        Assert.False(image.IsRaycastLocationValid(faint));
    }
}
