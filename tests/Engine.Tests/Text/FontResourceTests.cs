/*
 * Checks fonts loaded through Engine.Resources and the fallback chains built from them. The
 * resource catalogue is static, so each test first calls SetContentRoot(null) to start from a new
 * one. From there the tests follow a FontAsset to its face and font set, and compare these with
 * the shared default chain.
 */
using Engine.Text;

namespace Engine.Tests.Text;

public class FontResourceTests
{
    [Fact]
    public void Shipped_fonts_load_as_resources_and_lay_out_every_script()
    {
        Engine.Resources.SetContentRoot(null);
        var asset = Engine.Resources.Load<FontAsset>("Fonts/NotoSans-Regular");
        Assert.NotNull(asset);
        Assert.Same(asset.Face, asset.Face);
        Assert.Equal("NotoSans-Regular", asset.Face.Name);

        foreach (var (regular, bold, _) in DefaultFonts.Families)
        {
            Assert.NotNull(Engine.Resources.Load<FontAsset>("Fonts/" + regular)?.Face);
            Assert.True(Engine.Resources.Load<FontAsset>("Fonts/" + bold)!.Face.IsBold);
        }

        Assert.True(Engine.Resources.Exists("Fonts/OFL"));

        // Only the Arabic word is bold, so only its face is expected to be a Bold one.
        const string text = "Tavrin <b>مرحبا</b> שלום ไทย हिन्दी";
        var layout = new TextLayout(new TextEngine());
        layout.Update(text, new TextSettings(asset.FontSet, 20f));
        // Goes from the first laid-out character equal to c, through its FirstGlyph index, to the
        // face that drew it; First throws if the text lacks c.
        string FaceOf(char c) => layout.Glyphs[layout.Characters.ToArray().First(ch => ch.Char == c).FirstGlyph].Face.Name;
        Assert.Equal(
            new[] { "NotoSans-Regular", "NotoSansArabic-Bold", "NotoSansHebrew-Regular", "NotoSansThai-Regular", "NotoSansDevanagari-Regular" },
            new[] { FaceOf('T'), FaceOf('م'), FaceOf('ש'), FaceOf('ไ'), FaceOf('ह') });
        Assert.DoesNotContain(layout.Glyphs.ToArray(), g => g.GlyphIndex == 0);
    }

    [Fact]
    public void A_font_asset_heads_its_own_chain_with_its_bold_sibling()
    {
        Engine.Resources.SetContentRoot(null);
        var hebrew = Engine.Resources.Load<FontAsset>("Fonts/NotoSansHebrew-Regular")!;
        var set = hebrew.FontSet;
        Assert.Same(hebrew.Face, set.Primary.Regular);
        Assert.Equal("NotoSansHebrew-Bold", set.Primary.Bold?.Name);
        Assert.Contains(set.Fallbacks, f => f.Name == "NotoSans-Regular");
        // The font already heads this chain, so it must not come up again as its own fallback.
        Assert.DoesNotContain(set.Fallbacks, f => f.Name == "NotoSansHebrew-Regular");
        Assert.Same(set, hebrew.FontSet);
    }

    [Fact]
    public void The_default_chain_is_built_again_from_a_new_catalogue()
    {
        Engine.Resources.SetContentRoot(null);
        var before = DefaultFonts.Shared;
        // The root is the same as before, yet the call still starts a new catalogue and must
        // retire the chain built from the old one.
        Engine.Resources.SetContentRoot(null);
        var hebrew = Engine.Resources.Load<FontAsset>("Fonts/NotoSansHebrew-Regular")!;

        var after = DefaultFonts.Shared;
        Assert.NotSame(before, after);
        Assert.Same(after, DefaultFonts.Shared);
        // The shared chain uses the face of the loaded asset instead of opening a second copy.
        Assert.Same(hebrew.Face, after.Fallbacks.Single(f => f.Name == "NotoSansHebrew-Regular").Regular);
        Assert.DoesNotContain(hebrew.FontSet.Fallbacks, f => f.Name == "NotoSansHebrew-Regular");
    }
}
