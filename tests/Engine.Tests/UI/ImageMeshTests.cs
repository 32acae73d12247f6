/*
 * Checks the vertices, UVs and indices that Image and RawImage produce for their modes, and which
 * touches an image takes. Tests get a built image from ImageOf, which applies the settings before
 * the first frame, or set up a UIFixture themselves when they need more control. Quads are read by
 * vertex index: 0 is the lower left corner and 2 the upper right one, so these two fix the whole
 * quad. Changes made later show in the mesh after another Frame call.
 */
using System.Numerics;
using Engine.UI;
using static Engine.Tests.UI.UIFixture;

namespace Engine.Tests.UI;

public class ImageMeshTests
{
    /// <summary>
    /// Makes a white RGBA texture, four bytes to a texel, whose alpha comes from the callback, or
    /// is 255 without one.
    /// </summary>
    private static Texture2D Texture(int w, int h, Func<int, int, byte>? alpha = null)
    {
        var rgba = new byte[w * h * 4];
        for (int y = 0; y < h; y++)
        {
            for (int x = 0; x < w; x++)
            {
                // Rows follow each other: in a texture 32 wide, x = 1 and y = 2 start at byte (2 *
                // 32 + 1) * 4 = 260.
                int o = ((y * w) + x) * 4;
                rgba[o] = rgba[o + 1] = rgba[o + 2] = 255;
                rgba[o + 3] = alpha?.Invoke(x, y) ?? 255;
            }
        }

        return new Texture2D("t", w, h, rgba);
    }

    /// <summary>
    /// A 32 by 32 sprite with the same border on all four sides. The default of 8 puts the inner UV
    /// lines at 8 / 32 = 0.25 and 24 / 32 = 0.75.
    /// </summary>
    private static Sprite Bordered(float border = 8) =>
        Sprite.Create(Texture(32, 32), new Rect(0, 0, 32, 32), new Vector2(0.5f, 0.5f), 100, new Vector4(border, border, border, border));

    /// <summary>
    /// The caller owns the returned fixture and must dispose it, which the tests do through a using
    /// variable.
    /// </summary>
    private static (UIFixture Ui, Image Image) ImageOf(float w, float h, Action<Image> setup)
    {
        var ui = new UIFixture(800, 600);
        var rt = At(ui.Root, "img", 0, 0, w, h);
        var img = rt.GameObject.AddComponent<Image>();
        setup(img);
        ui.Frame();
        return (ui, img);
    }

    private static void Near(Vector2 expected, Vector2 actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
    }

    private static Vector2 Pos(Image img, int i) => new(img.Mesh.Vertices[i].Position.X, img.Mesh.Vertices[i].Position.Y);

    [Fact]
    public void Sliced_sprite_gives_nine_quads_on_the_border_grid()
    {
        var (ui, img) = ImageOf(100, 50, i =>
        {
            i.Sprite = Bordered();
            i.Type = ImageType.Sliced;
        });
        using var _ = ui;
        // Nine quads give 9 * 4 = 36 vertices and 9 * 6 = 54 indices; quads do not share vertices.
        Assert.Equal(36, img.Mesh.VertexCount);
        Assert.Equal(54, img.Mesh.IndexCount);

        // Sorted sets drop repeats, so four grid lines per axis remain: 100 - 8 = 92 across and 50
        // - 8 = 42 up.
        var xs = new SortedSet<float>();
        var ys = new SortedSet<float>();
        foreach (var v in img.Mesh.Vertices)
        {
            xs.Add(v.Position.X);
            ys.Add(v.Position.Y);
        }

        Assert.Equal([0f, 8f, 92f, 100f], xs);
        Assert.Equal([0f, 8f, 42f, 50f], ys);

        // the corner quad keeps its pixels; the centre quad stretches the inner UVs
        Assert.Equal(new Vector2(0, 0), Pos(img, 0));
        Assert.Equal(new Vector2(8, 8), Pos(img, 2));
        Assert.Equal(new Vector2(0.25f, 0.25f), img.Mesh.Vertices[2].Uv0);
        // The middle quad has index 4 of nine, and a quad has four vertices, so it begins at 16.
        var centre = 4 * 4;
        Assert.Equal(new Vector2(8, 8), Pos(img, centre));
        Assert.Equal(new Vector2(92, 42), Pos(img, centre + 2));
        Assert.Equal(new Vector2(0.75f, 0.75f), img.Mesh.Vertices[centre + 2].Uv0);
    }

    [Fact]
    public void Sliced_without_centre_and_with_oversized_borders()
    {
        var (ui, img) = ImageOf(100, 50, i =>
        {
            i.Sprite = Bordered();
            i.Type = ImageType.Sliced;
            i.FillCenter = false;
        });
        using var _ = ui;
        // Eight quads without the centre: 8 * 4 = 32.
        Assert.Equal(32, img.Mesh.VertexCount);

        // borders of 8 + 8 in a rectangle 10 wide shrink to 5 + 5: the middle column has no width and is left out
        ((RectTransform)img.Transform).SizeDelta = new Vector2(10, 50);
        // With the centre back on, the quads missing below are due to the empty column alone: 2
        // columns * 3 rows * 4 = 24.
        img.FillCenter = true;
        ui.Frame();
        Assert.Equal(24, img.Mesh.VertexCount);
        foreach (var v in img.Mesh.Vertices)
        {
            Assert.Contains(v.Position.X, new[] { 0f, 5f, 10f });
        }
    }

    /// <summary>
    /// The arrays list x, y pairs: the pivot of the fan first, then the points on the edge. A
    /// quarter clockwise from the bottom runs from (50, 0) through the corner (0, 0) to (0, 50). In
    /// the TopRight row a quarter of 90 degrees is 22.5, and 100 - 100 * tan(22.5 degrees) = 58.58.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Radial360, FillOrigin.Radial360Bottom, true, 0f, new float[0])]
    [InlineData(FillMethod.Radial360, FillOrigin.Radial360Bottom, true, 0.25f, new float[] { 50, 50, 50, 0, 0, 0, 0, 50 })]
    [InlineData(FillMethod.Radial360, FillOrigin.Radial360Bottom, true, 0.5f, new float[] { 50, 50, 50, 0, 0, 0, 0, 100, 50, 100 })]
    [InlineData(FillMethod.Radial360, FillOrigin.Radial360Bottom, false, 0.25f, new float[] { 50, 50, 50, 0, 100, 0, 100, 50 })]
    [InlineData(FillMethod.Radial360, FillOrigin.Radial360Top, true, 0.125f, new float[] { 50, 50, 50, 100, 100, 100 })]
    [InlineData(FillMethod.Radial360, FillOrigin.Radial360Bottom, true, 1f, new float[] { 50, 50, 50, 0, 0, 0, 0, 100, 100, 100, 100, 0, 50, 0 })]
    [InlineData(FillMethod.Radial90, FillOrigin.BottomLeft, true, 0.5f, new float[] { 0, 0, 0, 100, 100, 100 })]
    [InlineData(FillMethod.Radial90, FillOrigin.BottomLeft, true, 1f, new float[] { 0, 0, 0, 100, 100, 100, 100, 0 })]
    [InlineData(FillMethod.Radial90, FillOrigin.TopRight, false, 0.25f, new float[] { 100, 100, 0, 100, 0, 58.578644f })]
    [InlineData(FillMethod.Radial180, FillOrigin.Radial180Bottom, true, 0.5f, new float[] { 50, 0, 0, 0, 0, 100, 50, 100 })]
    public void Radial_fill_is_a_fan_from_the_centre_through_the_corners_it_passes(FillMethod method, int origin, bool clockwise, float amount, float[] xy)
    {
        var (ui, img) = ImageOf(100, 100, i =>
        {
            i.Type = ImageType.Filled;
            i.FillMethod = method;
            i.FillOrigin = origin;
            i.FillClockwise = clockwise;
            i.FillAmount = amount;
        });
        using var _ = ui;
        int n = xy.Length / 2;
        Assert.Equal(n, img.Mesh.VertexCount);
        // A fan of n points has n - 2 triangles; Math.Max keeps the empty fill at 0 instead of -6.
        Assert.Equal(Math.Max(0, n - 2) * 3, img.Mesh.IndexCount);
        for (int i = 0; i < n; i++)
        {
            Assert.Equal(xy[2 * i], Pos(img, i).X, 3);
            Assert.Equal(xy[(2 * i) + 1], Pos(img, i).Y, 3);

            // UVs follow the positions over the whole rectangle
            Assert.Equal(xy[2 * i] / 100, img.Mesh.Vertices[i].Uv0.X, 3);
        }
    }

    /// <summary>
    /// The last four numbers are the lower left and upper right corners. Top with 0.25 keeps y from
    /// 75 to 100, and the UVs are the same numbers over 100.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0.3f, 0, 0, 30, 100)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 0.3f, 70, 0, 100, 100)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 0.5f, 0, 0, 100, 50)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 0.25f, 0, 75, 100, 100)]
    public void Linear_fill_cuts_the_quad_and_its_uvs(FillMethod method, int origin, float amount, float x0, float y0, float x1, float y1)
    {
        var (ui, img) = ImageOf(100, 100, i =>
        {
            i.Type = ImageType.Filled;
            i.FillMethod = method;
            i.FillOrigin = origin;
            i.FillAmount = amount;
        });
        using var _ = ui;
        Assert.Equal(4, img.Mesh.VertexCount);
        Near(new Vector2(x0, y0), Pos(img, 0));
        Near(new Vector2(x1, y1), Pos(img, 2));
        Near(new Vector2(x0 / 100, y0 / 100), img.Mesh.Vertices[0].Uv0);
        Near(new Vector2(x1 / 100, y1 / 100), img.Mesh.Vertices[2].Uv0);
    }

    [Fact]
    public void Fill_amount_is_clamped_and_an_unchanged_value_does_not_rebuild()
    {
        var (ui, img) = ImageOf(100, 100, i => i.Type = ImageType.Filled);
        using var _ = ui;
        img.FillAmount = 1.5f;
        Assert.Equal(1, img.FillAmount);
        img.FillAmount = -0.2f;
        Assert.Equal(0, img.FillAmount);
        // Builds the pending change to 0 first, so that the counter read next covers only the
        // repeated assignment.
        ui.Frame();
        long before = Graphic.MeshRebuildCount;
        img.FillAmount = 0;
        ui.Frame(3);
        Assert.Equal(before, Graphic.MeshRebuildCount);
        Assert.Equal(0, img.Mesh.VertexCount);
    }

    [Fact]
    public void Preserve_aspect_fits_the_sprite_inside_the_rectangle()
    {
        var (ui, img) = ImageOf(100, 100, i =>
        {
            i.Sprite = Sprite.Create(Texture(32, 16));
            // The 2:1 sprite fits a 100 by 100 rectangle at full width and half height, 100 by 50.
            i.PreserveAspect = true;
            ((RectTransform)i.Transform).Pivot = new Vector2(0.5f, 0.5f);
        });
        using var _ = ui;

        // placed by the pivot: centred here
        Assert.Equal(new Vector2(-50, -25), Pos(img, 0));
        Assert.Equal(new Vector2(50, 25), Pos(img, 2));
        // Replaces the 100 by 100 size with the sprite's own 32 by 16.
        img.SetNativeSize();
        Assert.Equal(new Vector2(32, 16), ((RectTransform)img.Transform).Rect.Size);
        Assert.Equal(32, LayoutUtility.GetPreferredWidth((RectTransform)img.Transform), 3);
    }

    [Fact]
    public void Alpha_threshold_lets_touches_on_transparent_texels_through()
    {
        using var ui = new UIFixture(800, 600);
        var under = At(ui.Root, "under", 0, 0, 800, 600);
        under.GameObject.AddComponent<Image>();
        var rt = At(ui.Root, "img", 0, 0, 100, 100);
        var img = rt.GameObject.AddComponent<Image>();

        // left texel clear, right texel opaque
        img.Sprite = Sprite.Create(Texture(2, 1, (x, _) => x == 0 ? (byte)0 : (byte)255));
        ui.Frame();
        // The image is 100 wide, so x = 20 falls on the left texel and x = 80 on the right one.
        var left = new Vector2(20, 550);
        var right = new Vector2(80, 550);
        // Before a threshold is set, the clear texel is hit too.
        Assert.Same(img, UISystem.RaycastTopmost(left));

        img.AlphaHitTestMinimumThreshold = 0.5f;
        Assert.Same(under.GetComponent<Image>(), UISystem.RaycastTopmost(left));
        Assert.Same(img, UISystem.RaycastTopmost(right));
    }

    [Fact]
    public void An_image_on_a_plain_object_turns_its_transform_into_a_rectangle()
    {
        using var ui = new UIFixture(800, 600);
        var go = new GameObject("plain");
        go.Transform.SetParent(ui.Root, false);
        // Adding the image replaces the plain transform, so go.Transform must be read again
        // afterwards.
        var img = go.AddComponent<Image>();
        Assert.IsType<RectTransform>(go.Transform);
        ui.Frame();
        Assert.Equal(4, img.Mesh.VertexCount);
        Assert.Same(img, UISystem.RaycastTopmost(new Vector2(400, 300)));
    }

    [Fact]
    public void Raw_image_maps_its_uv_rectangle()
    {
        using var ui = new UIFixture(800, 600);
        var rt = At(ui.Root, "raw", 0, 0, 64, 32);
        var raw = rt.GameObject.AddComponent<RawImage>();
        raw.Texture = new RenderTexture(64, 32);
        // Takes the right half of the texture: u goes from 0.5 to 0.5 + 0.5 = 1 and v from 0 to 1.
        raw.UvRect = new Rect(0.5f, 0, 0.5f, 1);
        ui.Frame();
        Assert.Equal(new Vector2(0.5f, 0), raw.Mesh.Vertices[0].Uv0);
        Assert.Equal(new Vector2(1, 1), raw.Mesh.Vertices[2].Uv0);
        Assert.IsType<RenderTexture>(raw.MainTexture);
    }
}
