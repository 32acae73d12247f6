/*
 * Compares the engine's shaping with hb-shape, run as a child process on the same font file and
 * text. RunHbShape turns the tool's JSON into HbGlyph records, which stay in font units. One test
 * holds a full TextLayout against them after scaling to pixels, and the other compares the raw
 * numbers from TextShaper. Both use the same samples, each written for one font and one script so
 * that it shapes as a single run. If the tool is missing, the tests fail and are not skipped.
 */
using System.Diagnostics;
using System.Text.Json;
using Engine.Text;

namespace Engine.Tests.Text;

/// <summary>Our shaping agrees with HarfBuzz's own command-line shaper on the same font file.</summary>
public class HbShapeTests
{
    public static TheoryData<string, string> Samples => new()
    {
        { "NotoSans-Regular", "Hello, world! Office affine" },
        { "NotoSans-Bold", "Tavrin: the dungeon awaits" },
        { "NotoSans-Regular", "Привет, мир" },
        { "NotoSans-Regular", "Καλημέρα κόσμε" },
        { "NotoSansArabic-Regular", "مرحبا بالعالم" },
        { "NotoSansArabic-Bold", "السلام عليكم" },
        { "NotoSansHebrew-Regular", "שלום עולם" },
        { "NotoSansThai-Regular", "สวัสดีครับ" },
        { "NotoSansThai-Regular", "ภาษาไทยน้ำ" },
        { "NotoSansDevanagari-Regular", "नमस्ते दुनिया" },
        { "NotoSansDevanagari-Regular", "क्षत्रिय हिन्दी" },
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void Layout_of_a_single_run_matches_hb_shape(string font, string text)
    {
        var expected = RunHbShape(TextTestFonts.PathOf(font), text);
        var layout = new TextLayout(new TextEngine());
        const float size = 20f;
        // A set with just this font keeps fallback faces out of the comparison.
        layout.Update(text, new TextSettings(TextTestFonts.Single(font), size) { RichText = false });

        var face = TextTestFonts.Face(font);
        var glyphs = layout.Glyphs.ToArray();
        // The tool counts clusters in characters, which equal string indices only while the
        // samples stay within the basic plane.
        Assert.Equal(
            expected.Select(e => (e.Glyph, e.Cluster)).ToArray(),
            glyphs.Select(g => (g.GlyphIndex, g.Character)).ToArray());
        for (int i = 0; i < glyphs.Length; i++)
        {
            // Turns font units into pixels: an advance of 500 in a font with 1000 units per em is
            // 10 at size 20.
            Assert.Equal(expected[i].Advance * size / face.UnitsPerEm, glyphs[i].Advance, 3);
        }

        // Glyphs come out left to right, whatever the direction of the run.
        for (int i = 1; i < glyphs.Length; i++)
        {
            Assert.True(glyphs[i].PenX >= glyphs[i - 1].PenX, $"glyph {i} is left of glyph {i - 1}");
        }
    }

    [Theory]
    [MemberData(nameof(Samples))]
    public void Shaper_matches_hb_shape_positions(string font, string text)
    {
        var expected = RunHbShape(TextTestFonts.PathOf(font), text);
        using var shaper = new TextShaper();
        var face = TextTestFonts.Face(font);
        char first = text.First(char.IsLetter);
        // The first letter decides for the whole sample. The range takes in Hebrew and Arabic;
        // Thai and Devanagari lie above it, Latin, Greek and Cyrillic below.
        bool rtl = first is >= '\u0590' and <= '\u08FF';
        var run = shaper.Shape(face, text, rtl, ScriptClassifier.Classify(first));

        Assert.Equal(expected.Length, run.Count);
        for (int i = 0; i < run.Count; i++)
        {
            // Record equality compares all five numbers at once, and exactly, as they are whole
            // font units.
            Assert.Equal(expected[i], new HbGlyph(run.Glyphs[i], run.Clusters[i], run.Advances[i], run.OffsetsX[i], run.OffsetsY[i]));
        }
    }

    internal readonly record struct HbGlyph(int Glyph, int Cluster, int Advance, int OffsetX, int OffsetY);

    internal static HbGlyph[] RunHbShape(string fontPath, string text)
    {
        var start = new ProcessStartInfo("hb-shape")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add("--output-format=json");
        // Makes "g" a number; with glyph names it would be a string and GetInt32 would throw.
        start.ArgumentList.Add("--no-glyph-names");
        // Takes the metrics from HarfBuzz's own OpenType code instead of another font library.
        start.ArgumentList.Add("--font-funcs=ot");
        start.ArgumentList.Add(fontPath);
        start.ArgumentList.Add(text);
        // A UTF-8 locale lets the tool read the non-ASCII text argument correctly.
        start.Environment["LANG"] = "C.UTF-8";
        start.Environment["LC_ALL"] = "C.UTF-8";

        Process process;
        try
        {
            // A missing program surfaces as a Win32Exception, which is turned into a message that
            // says what to install.
            process = Process.Start(start) ?? throw new InvalidOperationException("hb-shape did not start");
        }
        catch (System.ComponentModel.Win32Exception e)
        {
            Assert.Fail("hb-shape is not installed (Debian package libharfbuzz-bin; scripts/setup.sh installs it): " + e.Message);
            // Assert.Fail has already thrown, but the compiler does not count on that, and without
            // this line process would not be definitely assigned.
            throw;
        }

        using (process)
        {
            string output = process.StandardOutput.ReadToEnd();
            string errors = process.StandardError.ReadToEnd();
            process.WaitForExit();
            Assert.True(process.ExitCode == 0, $"hb-shape failed ({process.ExitCode}): {errors}");
            using var json = JsonDocument.Parse(output);
            // ToArray reads the numbers out before the document is disposed on return; a lazy
            // query would run too late.
            return json.RootElement.EnumerateArray()
                .Select(e => new HbGlyph(
                    e.GetProperty("g").GetInt32(),
                    e.GetProperty("cl").GetInt32(),
                    e.GetProperty("ax").GetInt32(),
                    e.GetProperty("dx").GetInt32(),
                    e.GetProperty("dy").GetInt32()))
                .ToArray();
        }
    }
}
