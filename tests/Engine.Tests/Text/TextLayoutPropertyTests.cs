/*
 * Feeds random tagged, multi-script text at random widths to TextLayout and checks rules that must
 * hold for any input. Texts joins single characters and whole tags into one string, and each
 * sample gets a new layout on a shared engine. The lines must cover the characters in order, stay
 * within the wrap width where a split is possible, and give finite positions.
 */
using CsCheck;
using Engine.Text;

namespace Engine.Tests.Text;

public class TextLayoutPropertyTests
{
    /// <summary>
    /// Mixes scripts of both directions, combining marks and a line feed. The characters of tags
    /// are included so that broken tags arise too.
    /// </summary>
    private const string Alphabet = "ab Z-1.,!( )\nЖΩمحبשלก้ัำन्दि\u0301<>/=";

    /// <summary>
    /// Opening and closing tags are drawn independently, so unbalanced and wrongly nested ones
    /// occur; &lt;x&gt; is unknown.
    /// </summary>
    private static readonly string[] Fragments = ["<b>", "</b>", "<i>", "</i>", "<color=red>", "</color>", "<size=150%>", "</size>", "<br>", "<x>"];

    private static readonly Gen<string> Texts =
        Gen.OneOf(Gen.Char[Alphabet].Select(c => c.ToString()), Gen.OneOf(Fragments))
            .Array[0, 40]
            .Select(parts => string.Concat(parts));

    [Fact]
    public void Any_text_at_any_width_lays_out_into_lines_that_cover_it_in_order()
    {
        var engine = new TextEngine();
        Gen.Select(Texts, Gen.Float[0f, 300f]).Sample((text, wrap) =>
        {
            var layout = new TextLayout(engine);
            layout.Update(text, new TextSettings(TextTestFonts.Set, 16f) { WrapWidth = wrap });
            var chars = layout.Characters.ToArray();
            var lines = layout.Lines;
            Assert.True(lines.Length >= 1);

            // The character at which the next line must begin. A line feed lies between two lines:
            // for "a\nb" the first line ends at 1, the line feed is stepped over, and the second
            // line must start at 2.
            int next = 0;
            foreach (var line in lines)
            {
                Assert.Equal(next, line.FirstCharacter);
                next = line.FirstCharacter + line.CharacterCount;
                if (next < chars.Length && chars[next].Char == '\n')
                {
                    next++;
                }

                // A line wider than the wrap width holds a single cluster that could not be split.
                if (wrap > 0f && line.Width > wrap + 0.01f)
                {
                    // Glyphs that share a character count once, and whitespace does not count, so
                    // the result is the number of visible clusters on the line.
                    int glyphClusters = layout.Glyphs.Slice(line.FirstGlyph, line.GlyphCount).ToArray()
                        .Select(g => g.Character).Where(c => !char.IsWhiteSpace(chars[c].Char)).Distinct().Count();
                    Assert.True(glyphClusters <= 1, $"line of {line.CharacterCount} characters is {line.Width} wide at wrap {wrap}");
                }
            }

            Assert.Equal(chars.Length, next);
            foreach (var g in layout.Glyphs)
            {
                Assert.InRange(g.Character, 0, chars.Length - 1);
                Assert.True(float.IsFinite(g.PenX) && float.IsFinite(g.TopLeft.Y));
            }

            foreach (var c in chars)
            {
                // Math.Max keeps the range valid when the text is empty.
                Assert.InRange(c.SourceIndex, 0, Math.Max(0, text.Length - 1));
                Assert.False(float.IsNaN(c.X));
            }
        }, iter: 400, threads: 1);
    }
}
