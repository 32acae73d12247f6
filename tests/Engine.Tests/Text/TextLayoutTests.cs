/*
 * Checks the main contract of TextLayout: which font draws each script, when Update does work, and
 * how characters map to glyphs. Update returns true when it has laid the text out and false when
 * text and settings equal the last ones; Invalidate makes the next Update work again regardless.
 * The allocation tests rely on this to measure the unchanged path and the full layout path
 * separately. The remaining tests cover special texts and the errors for missing, disposed or
 * unreadable fonts.
 */
using Engine.Text;
using Engine.Testing;

namespace Engine.Tests.Text;

public class TextLayoutTests
{
    [Fact]
    public void Each_script_is_drawn_with_its_fallback_font()
    {
        const string text = "Hi Жж Ωω مرحبا שלום ไทย हिन्दी";
        var layout = new TextLayout(new TextEngine());
        layout.Update(text, new TextSettings(TextTestFonts.Set, 20f));
        // The text has no tags, so an index in the string is also an index into Characters. The
        // glyph found there names the face chosen for that letter.
        string FaceOf(char c) => layout.Glyphs[layout.Characters[text.IndexOf(c, StringComparison.Ordinal)].FirstGlyph].Face.Name;

        Assert.Equal("NotoSans-Regular", FaceOf('H'));
        Assert.Equal("NotoSans-Regular", FaceOf('Ж'));
        Assert.Equal("NotoSans-Regular", FaceOf('Ω'));
        Assert.Equal("NotoSansArabic-Regular", FaceOf('م'));
        Assert.Equal("NotoSansHebrew-Regular", FaceOf('ש'));
        Assert.Equal("NotoSansThai-Regular", FaceOf('ไ'));
        Assert.Equal("NotoSansDevanagari-Regular", FaceOf('ह'));
        // Glyph 0 is the font's missing-glyph box, so none may appear if the fallback fonts cover
        // the text.
        Assert.DoesNotContain(layout.Glyphs.ToArray(), g => g.GlyphIndex == 0);
    }

    [Fact]
    public void Unchanged_label_lays_out_without_allocating()
    {
        var layout = new TextLayout(new TextEngine());
        var settings = new TextSettings(TextTestFonts.Set, 20f) { WrapWidth = 120f, HorizontalAlignment = TextHorizontalAlignment.Center };
        const string text = "<b>Gold</b> <color=#FFD700>1 234</color> مرحبا שלום สวัสดี";
        // A separate string with the same content, so the check for change has to compare
        // characters and not references.
        string sameText = new(text.AsSpan());
        Assert.True(layout.Update(text, settings));
        int version = layout.Version;
        for (int i = 0; i < 100; i++)
        {
            // These calls both prove that nothing is laid out again and warm up the path before it
            // is measured.
            Assert.False(layout.Update(sameText, settings));
        }

        long allocated = Allocations.Least(() =>
        {
            for (int i = 0; i < 1000; i++)
            {
                layout.Update(sameText, settings);
            }
        });
        Assert.Equal(0, allocated);
        // The version moves only with a new layout, so it must still be the one read after the
        // first Update.
        Assert.Equal(version, layout.Version);
    }

    [Fact]
    public void Laying_out_again_with_warm_caches_allocates_nothing()
    {
        var layout = new TextLayout(new TextEngine());
        var settings = new TextSettings(TextTestFonts.Set, 20f) { WrapWidth = 150f };
        const string text = "Level <b>12</b> — <color=red>Boss</color> ahead! مرحبا بالعالم שלום ไทย हिन्दी";
        // The rounds fill the caches and grow the buffers. Invalidate is needed, as Update would
        // otherwise return early and warm nothing.
        for (int i = 0; i < 50; i++)
        {
            layout.Invalidate();
            layout.Update(text, settings);
        }

        Assert.Equal(0, Allocations.Least(() =>
        {
            for (int i = 0; i < 20; i++)
            {
                // Forces a full layout on each pass, so zero bytes here covers the whole work and
                // not just the comparison of inputs.
                layout.Invalidate();
                layout.Update(text, settings);
            }
        }));
    }

    [Fact]
    public void Any_change_of_input_lays_out_again()
    {
        var layout = new TextLayout(new TextEngine());
        var settings = new TextSettings(TextTestFonts.Set, 20f);
        layout.Update("a", settings);
        Assert.True(layout.Update("b", settings));
        Assert.True(layout.Update("b", settings with { FontSize = 21f }));
        // Colour alone counts as a change, though it moves no glyph.
        Assert.True(layout.Update("b", settings with { FontSize = 21f, Color = new Color(1f, 0f, 0f, 1f) }));
        // A new settings copy with equal values is no change, so settings are compared by value.
        Assert.False(layout.Update("b", settings with { FontSize = 21f, Color = new Color(1f, 0f, 0f, 1f) }));
        var font = new FontSet(new FontFamily(TextTestFonts.Face("NotoSans-Regular")));
        layout.Update("b", settings with { Font = font });
        // The set is changed in place while the settings still refer to the same object. The
        // layout must notice, since a new fallback can change which face draws a letter.
        font.AddFallback(new FontFamily(TextTestFonts.Face("NotoSansThai-Regular")));
        Assert.True(layout.Update("b", settings with { Font = font }));
    }

    [Fact]
    public void Characters_map_to_glyphs_and_lines_for_carets()
    {
        const string text = "ab cd";
        var layout = new TextLayout(new TextEngine());
        layout.Update(text, new TextSettings(TextTestFonts.Set, 20f));
        var chars = layout.Characters.ToArray();
        Assert.Equal(text.Length, chars.Length);
        for (int i = 0; i < chars.Length; i++)
        {
            // Each letter of this plain text has its own glyph, so the mapping must lead from
            // character to glyph and back to the same index.
            var g = layout.Glyphs[chars[i].FirstGlyph];
            Assert.Equal(i, g.Character);
            Assert.Equal(g.PenX, chars[i].X, 3);
            if (i > 0)
            {
                // A caret position is the end of the character before it, so there may be no gap
                // or overlap between neighbours.
                Assert.Equal(chars[i - 1].X + chars[i - 1].Advance, chars[i].X, 3);
            }
        }

        Assert.Equal(0f, chars[0].X);
        Assert.Equal(layout.Width, chars[^1].X + chars[^1].Advance, 3);
    }

    [Fact]
    public void Ligatures_keep_every_character_mapped()
    {
        const string text = "office";
        var layout = new TextLayout(new TextEngine());
        layout.Update(text, new TextSettings(TextTestFonts.Set, 20f));
        var chars = layout.Characters.ToArray();
        // A font may join "ffi" into one glyph, which leaves fewer glyphs than characters. The
        // letters inside the ligature must still get an X, or a caret could not be placed there.
        Assert.True(layout.Glyphs.Length <= text.Length);
        Assert.All(chars, c => Assert.False(float.IsNaN(c.X)));
        Assert.Equal(0, chars[0].FirstGlyph);
    }

    [Fact]
    public void A_tab_takes_room_but_draws_no_missing_glyph_box()
    {
        var layout = new TextLayout(new TextEngine());
        layout.Update("a\tb", new TextSettings(TextTestFonts.Set, 20f));
        var tab = layout.Glyphs[layout.Characters[1].FirstGlyph];
        // The tab's glyph stays in the list, so the character can be mapped, but it is not drawn
        // and only moves the pen.
        Assert.False(tab.IsVisible);
        Assert.True(tab.Advance > 0f);
    }

    [Fact]
    public void Empty_text_has_one_empty_line_of_the_font_height()
    {
        var layout = new TextLayout(new TextEngine());
        layout.Update("", new TextSettings(TextTestFonts.Set, 20f));
        Assert.Equal(1, layout.Lines.Length);
        Assert.Equal(0, layout.Glyphs.Length);
        // The line height comes from the font and is larger than the size of 20, so an empty field
        // keeps its height.
        Assert.True(layout.Height > 20f);
        Assert.Equal(0f, layout.PreferredWidth);
        // Default settings have no font, and Update refuses them for any text.
        Assert.Throws<ArgumentException>(() => layout.Update("x", new TextSettings()));
    }

    [Fact]
    public void A_disposed_face_is_refused_instead_of_read()
    {
        // Loaded for this test alone, because it is disposed here. The second Dispose must do
        // nothing.
        var face = FontFace.FromFile(TextTestFonts.PathOf("NotoSansHebrew-Regular"));
        face.Dispose();
        face.Dispose();
        var layout = new TextLayout(new TextEngine());
        // The family and the set are built inside the lambda, so the exception may come from their
        // constructors or from Update.
        Assert.Throws<ObjectDisposedException>(() => layout.Update("x", new TextSettings(new FontSet(new FontFamily(face)), 20f)));
    }

    [Fact]
    public void Font_files_that_are_not_fonts_are_refused()
    {
        // Five bytes are too few for a font header. The 4096 zero bytes are long enough but hold
        // no font signature, so both length and content are checked.
        Assert.Throws<InvalidDataException>(() => FontFace.FromBytes("junk", new byte[5]));
        Assert.Throws<InvalidDataException>(() => FontFace.FromBytes("junk", new byte[4096]));
    }
}
