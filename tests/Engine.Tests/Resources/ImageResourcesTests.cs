/*
 * Tests loading PNG files as textures and sprites, along with the optional .sprite.json file that
 * describes a sprite. The constructor writes a small set of images and settings into temporary
 * content and installs it, after which the tests load by path without an extension. Texture and
 * sprite come from the same file and share the pixels. Settings that do not fit cost a warning and
 * fall back to the whole texture, while an unreadable image gives null.
 */
using System.Numerics;
using Engine;
using StbImageWriteSharp;

namespace Engine.Tests.Resources;

public sealed class ImageResourcesTests : IDisposable
{
    /// <summary>
    /// The bytes are red, green, blue and alpha. Clear has alpha 0, which the alpha sampling test
    /// relies on.
    /// </summary>
    private static readonly byte[] Red = [255, 0, 0, 255];
    private static readonly byte[] Green = [0, 255, 0, 255];
    private static readonly byte[] Blue = [0, 0, 255, 255];
    private static readonly byte[] Clear = [0, 0, 0, 0];

    private readonly TempContent content = new();

    /// <summary>
    /// Runs before each test. The bad rectangle starts at 2 and is 4 wide, so it would reach 6 in a
    /// 4 pixel image; the short file gives one pivot number where two are needed; the broken one is
    /// plain text under a .png name.
    /// </summary>
    public ImageResourcesTests()
    {
        // rows top first: red green / blue clear
        content
            .With("Icons/quad.png", Png(2, 2, [.. Red, .. Green, .. Blue, .. Clear]))
            .With("Icons/bar.png", Png(4, 4, new byte[64]))
            .With("Icons/bar.sprite.json", """{"rect":[0,0,4,2],"border":[1,1,1,0],"pivot":[0,1],"pixelsPerUnit":50,"padding":[0,1,0,0]}""")
            .With("Icons/bad.png", Png(4, 4, new byte[64]))
            .With("Icons/bad.sprite.json", """{"rect":[2,2,4,4]}""")
            .With("Icons/short.png", Png(4, 4, new byte[64]))
            .With("Icons/short.sprite.json", """{"rect":[0,0,2,2],"pivot":[0.5]}""")
            .With("Icons/broken.png", "not a png")
            .Install();
    }

    public void Dispose() => content.Dispose();

    private static byte[] Png(int width, int height, byte[] rgba)
    {
        using var stream = new MemoryStream();
        new ImageWriter().WritePng(rgba, width, height, ColorComponents.RedGreenBlueAlpha, stream);
        return stream.ToArray();
    }

    [Fact]
    public void Png_loads_with_cpu_pixels_addressed_from_the_bottom_left()
    {
        var texture = Engine.Resources.Load<Texture2D>("Icons/quad");

        Assert.NotNull(texture);
        Assert.Equal((2, 2), (texture.Width, texture.Height));
        // The raw bytes keep the file's order, top row first, whereas GetPixel32 counts y from the
        // bottom. So the first four bytes are red, but (0, 0) is blue.
        Assert.Equal(Red, texture.Pixels[..4].ToArray());
        Assert.Equal(new Color32(0, 0, 255, 255), texture.GetPixel32(0, 0));
        Assert.Equal(new Color32(255, 0, 0, 255), texture.GetPixel32(0, 1));
        Assert.Equal(new Color32(0, 0, 0, 0), texture.GetPixel32(1, 0));
        // Coordinates past the edge are clamped: (5, 5) becomes (1, 1), the green pixel at the top
        // right.
        Assert.Equal(new Color32(0, 255, 0, 255), texture.GetPixel32(5, 5));
    }

    /// <summary>
    /// Pixel centres lie at 0.25 and 0.75, and the bottom right pixel alone is clear. The middle
    /// blends all four, 3 / 4 = 0.75; (0.75, 0.5) blends green with clear, 0.5. Outside the centres
    /// the edge pixel holds, and a NaN coordinate gives 0 where u = 0 would give 1.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.75f, 1f)]
    [InlineData(0.75f, 0.25f, 0f)]
    [InlineData(0.5f, 0.5f, 0.75f)]
    [InlineData(0.75f, 0.5f, 0.5f)]
    [InlineData(0f, 0f, 1f)]
    [InlineData(1f, 0f, 0f)]
    [InlineData(float.NaN, 0f, 0f)]
    public void Bilinear_alpha_samples_for_hit_tests(float u, float v, float alpha)
    {
        var texture = Engine.Resources.Load<Texture2D>("Icons/quad")!;

        Assert.Equal(alpha, texture.GetPixelBilinear(u, v).A, 5);
    }

    [Fact]
    public void Png_is_also_a_whole_texture_sprite_sharing_the_texture()
    {
        var sprite = Engine.Resources.Load<Sprite>("Icons/quad");

        Assert.NotNull(sprite);
        // Repeated loads must return the same objects, for the texture and for the sprite. The
        // checks that follow show the defaults used without a settings file.
        Assert.Same(Engine.Resources.Load<Texture2D>("Icons/quad"), sprite.Texture);
        Assert.Same(sprite, Engine.Resources.Load<Sprite>("Icons/quad"));
        Assert.Equal(new Rect(0, 0, 2, 2), sprite.Rect);
        Assert.Equal(new Vector2(0.5f, 0.5f), sprite.Pivot);
        Assert.Equal(100f, sprite.PixelsPerUnit);
        Assert.Equal(Vector4.Zero, sprite.Border);
        Assert.Equal(new Vector4(0, 0, 1, 1), sprite.OuterUV);
    }

    [Fact]
    public void Sprite_settings_file_sets_rect_border_pivot_and_padding()
    {
        var sprite = Engine.Resources.Load<Sprite>("Icons/bar")!;

        Assert.Equal(new Rect(0, 0, 4, 2), sprite.Rect);
        Assert.Equal(new Vector4(1, 1, 1, 0), sprite.Border);
        Assert.Equal(new Vector2(0, 1), sprite.Pivot);
        Assert.Equal(50f, sprite.PixelsPerUnit);
        Assert.Equal(new Vector4(0, 1, 0, 0), sprite.Padding);
        // The rectangle covers the lower 2 of 4 rows, so the outer area ends at v = 0.5. The inner
        // one is drawn in by the border of 1 pixel, a quarter, at the left, bottom and right; the
        // top border is 0, so it stays at 0.5.
        Assert.Equal(new Vector4(0, 0, 1, 0.5f), sprite.OuterUV);
        Assert.Equal(new Vector4(0.25f, 0.25f, 0.75f, 0.5f), sprite.InnerUV);
        // The settings file serves the image beside it and must not appear as a resource of its
        // own.
        Assert.False(Engine.Resources.Exists("Icons/bar.sprite"));
    }

    [Theory]
    [InlineData("Icons/bad", "does not lie inside")]
    [InlineData("Icons/short", "expected 2 numbers, got 1")]
    public void Sprite_settings_that_do_not_fit_are_reported_and_the_whole_texture_is_used(string path, string reason)
    {
        // Capturing starts before the load, since the warning is written while the sprite is being
        // made.
        using var log = EngineLog.Capture();

        var sprite = Engine.Resources.Load<Sprite>(path)!;

        Assert.Equal(new Rect(0, 0, 4, 4), sprite.Rect);
        Assert.True(log.Contains(LogType.Warning, path));
        Assert.True(log.Contains(LogType.Warning, reason));
    }

    [Fact]
    public void A_broken_png_gives_null_for_both_kinds()
    {
        using var log = EngineLog.Capture();

        Assert.Null(Engine.Resources.Load<Texture2D>("Icons/broken"));
        Assert.Null(Engine.Resources.Load<Sprite>("Icons/broken"));
        Assert.True(log.Contains(LogType.Warning, "Icons/broken"));
    }

    /// <summary>
    /// In a 2 by 2 texture these start left of it, are 3 wide, have no width, and begin at 1 with a
    /// width of 2, ending at 3.
    /// </summary>
    [Theory]
    [InlineData(-1, 0, 2, 2)]
    [InlineData(0, 0, 3, 2)]
    [InlineData(0, 0, 0, 2)]
    [InlineData(1, 1, 2, 1)]
    public void Sprite_rect_must_lie_inside_the_texture(float x, float y, float w, float h)
    {
        var texture = Engine.Resources.Load<Texture2D>("Icons/quad")!;

        Assert.Throws<ArgumentException>(() => Sprite.Create(texture, new Rect(x, y, w, h), Vector2.Zero));
    }
}
