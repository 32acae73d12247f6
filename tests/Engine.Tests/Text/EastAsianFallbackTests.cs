/*
 * Lays out text with a default font chain built from the test font directory, then looks at which
 * face drew each glyph and which families are loaded. Each test makes its own chain, since a face
 * opened for an earlier text would already count as loaded.
 */
using Engine.Text;

namespace Engine.Tests.Text;

/// <summary>
/// The default chain draws Japanese, Korean and Chinese from the CJK subsets, and opens a CJK face only when a
/// text needs one of its characters.
/// </summary>
public sealed class EastAsianFallbackTests
{
    [Theory]
    [InlineData("日本語", "NotoSansCJKJP")]
    [InlineData("ダンジョン", "NotoSansCJKJP")]
    [InlineData("한국어", "NotoSansCJKKR")]
    [InlineData("中文（简体）", "NotoSansCJK")]
    [InlineData("中文（繁體）", "NotoSansCJK")]
    public void Each_east_asian_text_draws_every_glyph_from_a_face_that_has_it(string text, string face)
    {
        var set = DefaultFonts.FromDirectory(TextTestFonts.Directory);
        var layout = new TextLayout(new TextEngine());
        layout.Update(text, new TextSettings(set, 20f));

        var glyphs = layout.Glyphs.ToArray();
        // One glyph per char holds because the samples have no surrogate pairs or combining marks;
        // new rows must keep to that.
        Assert.Equal(text.Length, glyphs.Length);
        // Glyph 0 is a font's missing-glyph box.
        Assert.All(glyphs, g => Assert.NotEqual(0, g.GlyphIndex));
        Assert.All(glyphs, g => Assert.StartsWith(face, g.Face.Name, StringComparison.Ordinal));
    }

    [Fact]
    public void A_cjk_face_is_opened_only_once_a_text_needs_it()
    {
        var set = DefaultFonts.FromDirectory(TextTestFonts.Directory);
        FontFamily Family(string name) => set.Fallbacks.Single(f => f.Name == name);
        var layout = new TextLayout(new TextEngine());

        // Latin, Cyrillic, Hebrew, Thai and symbols must all resolve without opening a CJK face.
        layout.Update("Plain words, Привет, שלום, สวัสดี, → ✓", new TextSettings(set, 20f));
        Assert.DoesNotContain(set.Fallbacks, f => f.Name.StartsWith("NotoSansCJK", StringComparison.Ordinal) && f.IsLoaded);

        layout.Update("한국어", new TextSettings(set, 20f));
        Assert.True(Family("NotoSansCJKKR-Subset-Regular").IsLoaded);
        // Korean must reach its face without opening the Japanese one.
        Assert.False(Family("NotoSansCJKJP-Subset-Regular").IsLoaded);
    }
}
