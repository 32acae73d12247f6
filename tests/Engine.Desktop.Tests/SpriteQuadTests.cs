/*
 * Checks how SpriteQuad turns a sprite's pixel rectangle, pivot and flips into a quad's size,
 * offset and texture coordinates.
 */
using System.Numerics;

namespace Engine.Desktop.Tests;

public class SpriteQuadTests
{
    private static readonly Texture2D Sheet = new("sheet", 200, 100, new byte[200 * 100 * 4]);

    /// <summary>
    /// The part is 100 by 50 pixels at 50 pixels per unit, so 2 by 1 units. On the 200 by 100 sheet
    /// it starts at UV (50/200, 20/100) = (0.25, 0.2) and spans half of each side.
    /// </summary>
    private static Sprite Part(Vector2 pivot) =>
        Sprite.Create(Sheet, new Rect(50, 20, 100, 50), pivot, 50f);

    [Fact]
    public void The_quad_is_pixels_over_pixels_per_unit_and_sits_on_its_pivot()
    {
        var quad = SpriteQuad.Of(Part(new Vector2(0f, 0f)), false, false);

        Assert.Same(Sheet, quad.Texture);
        Assert.Equal(new Vector2(2f, 1f), quad.Size);
        // pivot at the bottom left: the quad's centre is half a size up and right of the object
        Assert.Equal(new Vector2(1f, 0.5f), quad.Offset);
        Assert.Equal(new Vector4(0.25f, 0.2f, 0.5f, 0.5f), quad.UvRect);
    }

    /// <summary>
    /// A flip starts at the opposite UV edge and runs back, so U goes from 0.25 to 0.25 + 0.5 =
    /// 0.75 with width -0.5, and the offset changes sign on that axis.
    /// </summary>
    [Theory]
    [InlineData(true, false, 0.75f, 0.2f, -0.5f, 0.5f, -1f, 0.5f)]
    [InlineData(false, true, 0.25f, 0.7f, 0.5f, -0.5f, 1f, -0.5f)]
    [InlineData(true, true, 0.75f, 0.7f, -0.5f, -0.5f, -1f, -0.5f)]
    public void A_flip_mirrors_the_picture_about_the_pivot(bool flipX, bool flipY, float u, float v, float du, float dv, float ox, float oy)
    {
        var quad = SpriteQuad.Of(Part(new Vector2(0f, 0f)), flipX, flipY);

        Assert.Equal(new Vector4(u, v, du, dv), quad.UvRect);
        Assert.Equal(new Vector2(ox, oy), quad.Offset);
    }

    [Fact]
    public void A_centred_pivot_leaves_the_quad_centred()
    {
        // Both flips are on, since a centred pivot has no offset for them to reverse.
        Assert.Equal(Vector2.Zero, SpriteQuad.Of(Part(new Vector2(0.5f, 0.5f)), true, true).Offset);
    }
}
