/*
 * Checks how tags, style sheets and font styles change the characters and glyphs of a layout. Most
 * tests lay a text out through Lay, read the shown text back with Plain, and look up a character's
 * glyph with GlyphOf to see its colour, size, face or slant. Tests that call Update a second time,
 * or that need another font or setting, build their own layout. Indexes passed to GlyphOf count
 * shown characters, not positions in the tagged source.
 */
using Engine.Text;

namespace Engine.Tests.Text;

public class RichTextTests
{
    private static readonly Color Red = new(1f, 0f, 0f, 1f);
    private static readonly Color White = new(1f, 1f, 1f, 1f);

    /// <summary>
    /// The base is 20 units and rich text is left at its default, which reads tags. Expected sizes
    /// such as 10 for 50% follow from that base.
    /// </summary>
    private static TextLayout Lay(string text, TextStyleSheet? sheet = null, FontStyles style = FontStyles.Normal)
    {
        var layout = new TextLayout(new TextEngine());
        layout.Update(text, new TextSettings(TextTestFonts.Set, 20f) { StyleSheet = sheet, Style = style });
        return layout;
    }

    /// <summary>
    /// Joins the layout's characters, so tags that were understood are gone and tags that were
    /// refused remain as text.
    /// </summary>
    private static string Plain(TextLayout layout) => new(layout.Characters.ToArray().Select(c => c.Char).ToArray());

    /// <summary>
    /// Goes through the character's FirstGlyph, since glyph order and count need not match the
    /// characters.
    /// </summary>
    private static TextGlyph GlyphOf(TextLayout layout, int character) =>
        layout.Glyphs[layout.Characters[character].FirstGlyph];

    [Fact]
    public void Tags_set_colour_size_bold_and_italic_per_glyph_and_nest()
    {
        // Each closing tag returns to the value that was active before its opening tag, so 'd' is
        // red again after the green 'c'. The 50% for 'f' applies to the base of 20 and gives 10,
        // because the size of 40 was closed before it.
        var layout = Lay("a<color=#FF0000>b<color=#00FF0080>c</color>d</color><size=40>e</size><size=50%>f</size><b>g</b><i>h</i>");
        Assert.Equal("abcdefgh", Plain(layout));
        Assert.Equal(White, GlyphOf(layout, 0).Color);
        Assert.Equal(Red, GlyphOf(layout, 1).Color);
        Assert.Equal(new Color(0f, 1f, 0f, 128 / 255f), GlyphOf(layout, 2).Color);
        Assert.Equal(Red, GlyphOf(layout, 3).Color);
        Assert.Equal(40f, GlyphOf(layout, 4).FontSize);
        Assert.Equal(10f, GlyphOf(layout, 5).FontSize);
        Assert.Equal(20f, GlyphOf(layout, 6).FontSize);
        Assert.Equal("NotoSans-Bold", GlyphOf(layout, 6).Face.Name);
        Assert.Equal("NotoSans-Regular", GlyphOf(layout, 7).Face.Name);

        // No italic face ships: the glyph is slanted, its top edge further right than its bottom.
        var italic = GlyphOf(layout, 7);
        // A slant moves the top edge of the glyph's quad to the right; the upright 'a' has both
        // left corners at the same X.
        Assert.True(italic.TopLeft.X > italic.BottomLeft.X + 1f);
        var upright = GlyphOf(layout, 0);
        Assert.Equal(upright.TopLeft.X, upright.BottomLeft.X, 3);

        // Source indexes point back into the tagged string.
        Assert.Equal(new[] { 0, 16, 34, 43, 61, 79, 90, 98 }, layout.Characters.ToArray().Select(c => c.SourceIndex));
    }

    [Theory]
    [InlineData("<style=Missing>x</style>y", false, "xy")]
    [InlineData("<style=Missing>x</style>y", true, "xy")]
    [InlineData("<style=HeroYoslo>โยสโล</style> ตามหลังไกลเกินไป!", true, "โยสโล ตามหลังไกลเกินไป!")]
    [InlineData("<style=Missing><style=Warn>x</style></style>", true, "x")]
    public void A_style_the_sheet_lacks_draws_its_text_without_the_tags(string text, bool withSheet, string shown)
    {
        // The sheet defines only Warn, so Missing is looked up once without a sheet and once in a
        // sheet that lacks it. Both must show the same text.
        var sheet = withSheet ? new TextStyleSheet().Add("Warn", "<color=#FF0000>", "</color>") : null;
        var layout = Lay(text, sheet);

        Assert.Equal(shown, Plain(layout));
        // the defined style inside still applies, and closes with its own tag
        if (text.Contains("Warn", StringComparison.Ordinal))
        {
            // In the nested sample the first closing tag belongs to Warn and the second to
            // Missing, so an unknown style must still be paired with its closing tag.
            Assert.Equal(new Color(1, 0, 0, 1), GlyphOf(layout, 0).Color);
        }
    }

    /// <summary>
    /// A tag is consumed only if its name is known and its value can be read; otherwise it is shown
    /// as written. A known closing tag is consumed even when its opening tag was refused, so
    /// "&lt;color=notacolour&gt;x&lt;/color&gt;" loses only its end. Quoted values and upper case
    /// names are accepted, and a lone '&lt;' at the end is kept.
    /// </summary>
    [Theory]
    [InlineData("<unknown>x</unknown>", "<unknown>x</unknown>")]
    [InlineData("<color=notacolour>x</color>", "<color=notacolour>x")]
    [InlineData("a < b > c", "a < b > c")]
    [InlineData("<size=big>x", "<size=big>x")]
    [InlineData("x<", "x<")]
    [InlineData("<b>x</b><", "x<")]
    [InlineData("< b>x", "< b>x")]
    [InlineData("<color=\"red\">x</color>", "x")]
    [InlineData("<COLOR=Red>x</COLOR>", "x")]
    public void Unknown_or_malformed_tags_stay_as_literal_text(string text, string shown)
    {
        Assert.Equal(shown, Plain(Lay(text)));
    }

    [Fact]
    public void Style_tags_expand_from_the_style_sheet()
    {
        // A style stands for an opening and a closing piece of markup, and the closing piece
        // undoes the tags in reverse order.
        var sheet = new TextStyleSheet().Add("Title", "<b><color=#FF0000><size=30>", "</size></color></b>").Add("Note", "<i>", "</i>");
        var layout = Lay("<style=Title>T<style=Note>n</style>t</style>x", sheet);
        Assert.Equal("Tntx", Plain(layout));
        var t = GlyphOf(layout, 0);
        Assert.Equal((Red, 30f, "NotoSans-Bold"), (t.Color, t.FontSize, t.Face.Name));
        var n = GlyphOf(layout, 1);
        // The inner style adds to the outer one: 'n' keeps Title's colour, size and bold face, and
        // Note only slants it.
        Assert.Equal((Red, 30f, "NotoSans-Bold"), (n.Color, n.FontSize, n.Face.Name));
        Assert.True(n.TopLeft.X > n.BottomLeft.X);
        var x = GlyphOf(layout, 3);
        // After the outer style closes, all three values are back at the base.
        Assert.Equal((White, 20f, "NotoSans-Regular"), (x.Color, x.FontSize, x.Face.Name));
    }

    [Fact]
    public void Changing_the_style_sheet_lays_the_text_out_again()
    {
        var sheet = new TextStyleSheet().Add("Warn", "<color=red>", "</color>");
        var layout = new TextLayout(new TextEngine());
        // The same settings value is used for both updates, so the only difference is inside the
        // sheet it refers to.
        var settings = new TextSettings(TextTestFonts.Set, 20f) { StyleSheet = sheet };
        layout.Update("<style=Warn>x</style>", settings);
        Assert.Equal(Red, layout.Glyphs[0].Color);
        // Adding a name that exists replaces its definition. The next Update must notice this
        // although the text and the settings compare equal.
        sheet.Add("Warn", "<color=#0000FF>", "</color>");
        Assert.True(layout.Update("<style=Warn>x</style>", settings));
        Assert.Equal(new Color(0f, 0f, 1f, 1f), layout.Glyphs[0].Color);
    }

    [Fact]
    public void Rich_text_off_shows_tags_as_written()
    {
        var layout = new TextLayout(new TextEngine());
        layout.Update("<b>x</b>", new TextSettings(TextTestFonts.Set, 20f) { RichText = false });
        Assert.Equal("<b>x</b>", Plain(layout));
    }

    [Fact]
    public void Synthetic_bold_widens_glyphs_of_a_family_without_bold()
    {
        // The set holds a single regular face, so bold has no face to switch to and must be made
        // from the regular one.
        var thaiOnly = TextTestFonts.Single("NotoSansThai-Regular");
        var regular = new TextLayout(new TextEngine());
        regular.Update("ก", new TextSettings(thaiOnly, 36f));
        var bold = new TextLayout(new TextEngine());
        bold.Update("<b>ก</b>", new TextSettings(thaiOnly, 36f));
        Assert.True(bold.Glyphs[0].Advance > regular.Glyphs[0].Advance);
        // A wider atlas rectangle shows that the glyph's image itself is thicker, not merely
        // spaced further apart.
        Assert.True(bold.Glyphs[0].AtlasRect.Width > regular.Glyphs[0].AtlasRect.Width);
    }

    [Theory]
    [InlineData(FontStyles.UpperCase, "Mixed Case", "MIXED CASE")]
    [InlineData(FontStyles.LowerCase, "Mixed Case", "mixed case")]
    [InlineData(FontStyles.SmallCaps, "Ab", "AB")]
    public void Casing_styles_change_the_letters_shown(FontStyles style, string text, string shown)
    {
        // The style changes the characters the layout stores, so Plain sees the new letters. Here
        // no tags are involved; the style comes from the settings.
        var layout = Lay(text, style: style);
        Assert.Equal(shown, Plain(layout));
        if (style == FontStyles.SmallCaps)
        {
            // Both letters show as capitals, but the one written in lower case is set at a smaller
            // size.
            Assert.True(GlyphOf(layout, 1).FontSize < GlyphOf(layout, 0).FontSize);
        }
    }
}
