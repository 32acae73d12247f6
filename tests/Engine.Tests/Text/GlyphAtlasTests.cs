/*
 * Checks how glyphs get from a layout into the atlas, a bitmap with one coverage byte per pixel
 * that belongs to a TextEngine and is shared by its layouts. Updating a layout draws the glyphs
 * the atlas does not have yet and gives each laid-out glyph its rectangle there. When the atlas
 * grows or starts afresh, the other layouts are out of date until their next Update, which then
 * returns true. The tests count inked pixels inside those rectangles to see that they still point
 * at real glyphs.
 */
using Engine.Text;

namespace Engine.Tests.Text;

public class GlyphAtlasTests
{
    private const string AllScripts = "Hello Привет Καλημέρα مرحبا שלום สวัสดี नमस्ते <b>Bold</b> <i>it</i>";

    /// <summary>
    /// Pixels are stored row by row, so the row step is the atlas's current Width, which changes as
    /// it grows. An empty rectangle gives 0.
    /// </summary>
    private static int InkIn(GlyphAtlas atlas, AtlasGlyph rect)
    {
        int ink = 0;
        for (int y = rect.Y; y < rect.Y + rect.Height; y++)
        {
            for (int x = rect.X; x < rect.X + rect.Width; x++)
            {
                if (atlas.Pixels[y * atlas.Width + x] > 0)
                {
                    ink++;
                }
            }
        }

        return ink;
    }

    [Fact]
    public void Every_visible_glyph_has_drawn_pixels_in_the_atlas_and_uvs_that_point_at_them()
    {
        var engine = new TextEngine();
        var layout = new TextLayout(engine);
        layout.Update(AllScripts, new TextSettings(TextTestFonts.Set, 24f));
        var atlas = engine.Atlas;
        Assert.True(atlas.IsDirty);

        var visible = layout.Glyphs.ToArray().Where(g => g.IsVisible).ToArray();
        // Keeps the loop below from passing on few or no glyphs.
        Assert.True(visible.Length > 40);
        foreach (var g in visible)
        {
            Assert.True(InkIn(atlas, g.AtlasRect) > 0, $"glyph {g.GlyphIndex} of {g.Face.Name} has no ink");
            // UVs are the pixel rectangle divided by the atlas size, so they depend on its current
            // size.
            Assert.Equal(g.AtlasRect.X / (float)atlas.Width, g.UvTopLeft.X, 5);
            Assert.Equal((g.AtlasRect.Y + g.AtlasRect.Height) / (float)atlas.Height, g.UvBottomRight.Y, 5);
            // One atlas pixel covers one layout unit, so the quad is as large as its rectangle; Y
            // grows downwards.
            Assert.Equal(g.AtlasRect.Width, g.TopRight.X - g.TopLeft.X, 3);
            Assert.Equal(g.AtlasRect.Height, g.BottomLeft.Y - g.TopLeft.Y, 3);
        }

        // Spaces take room but no atlas space.
        Assert.Contains(layout.Glyphs.ToArray(), g => !g.IsVisible && g.Advance > 0f);
    }

    [Fact]
    public void Glyphs_are_rasterised_once_per_face_glyph_and_size()
    {
        var engine = new TextEngine();
        var a = new TextLayout(engine);
        var b = new TextLayout(engine);
        a.Update("banana", new TextSettings(TextTestFonts.Set, 20f));
        int count = engine.Atlas.GlyphCount;
        int version = engine.Atlas.Version;
        // The word "banana" has three different letters.
        Assert.Equal(3, count);

        b.Update("nab", new TextSettings(TextTestFonts.Set, 20f));
        Assert.Equal(count, engine.Atlas.GlyphCount);
        // An unchanged version shows that nothing was drawn again.
        Assert.Equal(version, engine.Atlas.Version);

        b.Update("nab", new TextSettings(TextTestFonts.Set, 21f));
        // Size is part of the key, so the same three letters at 21 are new glyphs.
        Assert.Equal(count + 3, engine.Atlas.GlyphCount);
    }

    [Fact]
    public void A_full_atlas_grows_keeps_its_pixels_and_layouts_follow()
    {
        var engine = new TextEngine(new GlyphAtlas(initialSize: 64));
        var first = new TextLayout(engine);
        var settings = new TextSettings(TextTestFonts.Set, 18f);
        first.Update("first", settings);
        int generation = engine.Atlas.Generation;
        var before = first.Glyphs.ToArray();

        var big = new TextLayout(engine);
        big.Update(AllScripts, new TextSettings(TextTestFonts.Set, 40f));
        Assert.True(engine.Atlas.Generation > generation);
        Assert.True(engine.Atlas.Width * engine.Atlas.Height > 64 * 64);

        // The first label sees the change, lays out again, and its glyphs still have their ink.
        Assert.True(first.Update("first", settings));
        var after = first.Glyphs.ToArray();
        // Growing leaves each glyph at its pixel position; what changes is the size that the UVs
        // are divided by.
        Assert.Equal(before.Select(g => g.AtlasRect), after.Select(g => g.AtlasRect));
        Assert.All(after.Where(g => g.IsVisible), g => Assert.True(InkIn(engine.Atlas, g.AtlasRect) > 0));
        Assert.All(big.Glyphs.ToArray().Where(g => g.IsVisible), g => Assert.True(InkIn(engine.Atlas, g.AtlasRect) > 0));
    }

    [Fact]
    public void An_atlas_full_at_its_largest_size_starts_afresh_and_every_label_gets_its_glyphs_back()
    {
        var engine = new TextEngine(new GlyphAtlas(initialSize: 64, maxSize: 256));
        var first = new TextLayout(engine);
        var settings = new TextSettings(TextTestFonts.Set, 18f);
        first.Update("first", settings);

        // sizes enough to fill the largest atlas many times over
        var filler = new TextLayout(engine);
        // Twenty sizes, 20 to 58, of ten letters make 200 glyphs. Each round is checked right
        // after its own Update, because a later overflow may drop its glyphs.
        for (int size = 20; size < 60; size += 2)
        {
            filler.Update("abcdefghij", new TextSettings(TextTestFonts.Set, size));
            Assert.All(filler.Glyphs.ToArray(), g => Assert.True(g.IsVisible, $"a glyph at {size} px has no room"));
        }

        // Without an overflow the checks on the first label would prove nothing.
        Assert.True(engine.Atlas.Overflows > 0);
        Assert.True(first.Update("first", settings));
        // Unlike after growth, the glyphs may have moved, so only their ink is checked and not
        // their old rectangles.
        Assert.All(first.Glyphs.ToArray(), g => Assert.True(g.IsVisible && InkIn(engine.Atlas, g.AtlasRect) > 0));
    }

    [Fact]
    public void Rgba_copy_is_white_with_coverage_as_alpha()
    {
        var engine = new TextEngine(new GlyphAtlas(initialSize: 64));
        new TextLayout(engine).Update("A", new TextSettings(TextTestFonts.Set, 30f));
        var atlas = engine.Atlas;
        var rgba = new byte[atlas.Width * atlas.Height * 4];
        atlas.CopyToRgba(rgba);
        int i = Array.FindIndex(atlas.Pixels, p => p > 0);
        Assert.True(i >= 0);
        // Pixel i takes the four bytes from i * 4, so pixel 70 would be bytes 280 to 283.
        Assert.Equal(new byte[] { 255, 255, 255, atlas.Pixels[i] }, rgba[(i * 4)..(i * 4 + 4)]);
        atlas.MarkClean();
        Assert.False(atlas.IsDirty);
        // Four bytes hold one pixel, while even a 64 by 64 atlas needs 16384, and the copy is
        // refused.
        Assert.Throws<ArgumentException>(() => atlas.CopyToRgba(new byte[4]));
    }
}
