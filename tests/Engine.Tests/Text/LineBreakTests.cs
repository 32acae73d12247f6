/*
 * Checks where text may break and where a laid-out line does break. The layout tests measure a
 * text unwrapped through Lay, derive a wrap width from that measure, lay it out again and compare
 * the lines, so they do not depend on exact font metrics. AssertWrapped holds the rules shared by
 * the wrapping tests and hands back the line texts for further checks. Other tests drive
 * LineBreaker directly, against marked samples, against its ICU path and against allocation
 * limits.
 */
using System.Globalization;
using CsCheck;
using Engine.Text;
using Engine.Testing;

namespace Engine.Tests.Text;

public class LineBreakTests
{
    /// <summary>
    /// Lays out at 20 units with a fresh engine, so no test sees another's caches. A wrap of 0
    /// means no wrapping, which is how callers get the natural width. Rich text is off unless asked
    /// for, so a '&lt;' in a sample stays text.
    /// </summary>
    private static TextLayout Lay(string text, float wrap, FontSet? font = null, bool rich = false)
    {
        var layout = new TextLayout(new TextEngine());
        layout.Update(text, new TextSettings(font ?? TextTestFonts.Set, 20f) { WrapWidth = wrap, RichText = rich });
        return layout;
    }

    /// <summary>
    /// Cuts each line's range out of the layout's characters, not out of the source string, so tags
    /// do not appear. A line feed is missing too, because it lies outside the range of the line it
    /// ends.
    /// </summary>
    private static string[] LineTexts(TextLayout layout, string text) =>
        layout.Lines.ToArray().Select(l => new string(layout.Characters.Slice(l.FirstCharacter, l.CharacterCount).ToArray().Select(c => c.Char).ToArray())).ToArray();

    /// <summary>What every wrapped text must keep: at least three lines, no character lost, no line wider than the wrap. Gives the lines' texts.</summary>
    private static string[] AssertWrapped(TextLayout layout, string text, float wrap)
    {
        // The lines are joined and compared with the source, so this suits only texts without tags
        // or line feeds. Callers must pick a wrap narrow enough for three lines.
        var lines = LineTexts(layout, text);
        Assert.True(lines.Length >= 3);
        Assert.Equal(text, string.Concat(lines));
        foreach (var (line, s) in layout.Lines.ToArray().Zip(lines))
        {
            // The 0.01 absorbs float rounding in the summed advances.
            Assert.True(line.Width <= wrap + 0.01f, $"line '{s}' is {line.Width} wide, more than {wrap}");
        }

        return lines;
    }

    [Fact]
    public void Wraps_at_spaces_and_keeps_each_line_within_the_width()
    {
        const string text = "The quick brown fox jumps over the lazy dog";
        var one = Lay(text, 0f);
        // Each line can hold at most 1 / 2.5 = 0.4 of the text, so two lines cover only 0.8 of it
        // and a third is needed.
        float wrap = one.Width / 2.5f;
        var layout = Lay(text, wrap);

        var lines = AssertWrapped(layout, text, wrap);
        foreach (var s in lines)
        {
            Assert.False(s.StartsWith(' '), $"line '{s}' starts with a space");
            // A line before the last that contains a space must also end with one. That shows the
            // break came after a space, which stays on the line it ends, and not inside a word.
            Assert.True(!s.Contains(' ', StringComparison.Ordinal) || s.EndsWith(' ') || s == lines[^1]);
        }

        // Lines stack downwards, and the preferred width is the unwrapped width.
        var tops = layout.Lines.ToArray().Select(l => l.Top).ToArray();
        // Pairs each top with the next one, so tops must strictly grow down the block.
        Assert.True(tops.Zip(tops.Skip(1)).All(p => p.Second > p.First));
        Assert.Equal(one.Width, layout.PreferredWidth, 2);
        Assert.Equal(layout.Lines.ToArray().Sum(l => l.Height), layout.PreferredHeight, 2);
    }

    [Fact]
    public void Wrapping_at_every_word_gives_one_word_per_line()
    {
        // The half unit lets the widest word fit despite rounding but leaves no room for a second
        // word. The expected counts are 6, 5 and 5, as the space stays with the word before it.
        float widest = new[] { "alpha", "beta", "gamma" }.Max(w => Lay(w, 0f).Width);
        var layout = Lay("alpha beta gamma", widest + 0.5f);
        Assert.Equal(new[] { "alpha ", "beta ", "gamma" }.Select(s => s.Length), layout.Lines.ToArray().Select(l => l.CharacterCount));
    }

    [Fact]
    public void Breaks_after_a_hyphen_inside_a_word()
    {
        const string text = "well-known";
        var whole = Lay(text, 0f);
        // Three quarters of the width is too little for the whole word but enough for either half,
        // so the hyphen is the place to break.
        var layout = Lay(text, whole.Width * 0.75f);
        Assert.Equal(new[] { "well-", "known" }, LineTexts(layout, text));
    }

    [Theory]
    [InlineData("Incomprehensibilities")]
    [InlineData("ภาษาไทยไม่มีช่องว่างระหว่างคำน้ำใจ")]
    public void Text_without_spaces_wider_than_the_line_breaks_at_cluster_boundaries(string text)
    {
        var whole = Lay(text, 0f);
        // A third of the width forces breaks inside the run even where the text offers no
        // opportunity, as in the long English word. The layout must then split between clusters.
        float wrap = whole.Width / 3f;
        var layout = Lay(text, wrap);
        foreach (var s in AssertWrapped(layout, text, wrap))
        {
            // No line starts with a vowel sign or tone mark that belongs to the previous consonant.
            Assert.False(IsThaiMark(s[0]), $"line '{s}' starts inside a cluster");
        }

        // one face sets the whole run
        Assert.Single(layout.Glyphs.ToArray().Select(g => g.Face.Name).Distinct());
    }

    [Fact]
    public void Line_feeds_and_br_tags_start_new_lines_and_empty_lines_keep_their_height()
    {
        var layout = Lay("one\n\ntwo<br>three", 0f, rich: true);
        var lines = LineTexts(layout, "");
        Assert.Equal(new[] { "one", "", "two", "three" }, lines);
        // The empty line between the two line feeds has no glyphs to take a height from, yet it
        // must still push the next line down.
        Assert.True(layout.Lines[1].Height > 0f);
        Assert.True(layout.Lines[2].Top > layout.Lines[1].Top);
        Assert.Equal('\n', layout.Characters[3].Char);
        // The line feed keeps its place among the characters and is assigned to the line it ends,
        // although that line's character range stops before it.
        Assert.Equal(0, layout.Characters[3].Line);
    }

    [Fact]
    public void Centered_lines_share_a_centre()
    {
        var layout = new TextLayout(new TextEngine());
        layout.Update("a wide first line\nnarrow", new TextSettings(TextTestFonts.Set, 20f) { HorizontalAlignment = TextHorizontalAlignment.Center, BoxWidth = 300f });
        foreach (var line in layout.Lines)
        {
            // The centre of the 300 wide box is 150, whatever the width of the line.
            Assert.Equal(150f, line.Left + line.Width / 2f, 2);
        }
    }

    [Fact]
    public void Vertical_alignment_places_the_block_in_the_box()
    {
        var layout = new TextLayout(new TextEngine());
        layout.Update("x", new TextSettings(TextTestFonts.Set, 20f) { BoxHeight = 100f, VerticalAlignment = TextVerticalAlignment.Bottom });
        var line = layout.Lines[0];
        // Top grows downwards, so a block aligned to the bottom has its lower edge at the box
        // height.
        Assert.Equal(100f, line.Top + line.Height, 2);
    }

    /// <summary>
    /// Each '|' marks an offset where a break is allowed; the bars are removed before the text is
    /// tested. The end of the text is not marked, so it must not be reported as an opportunity
    /// either. A sample without bars expects an empty result.
    /// </summary>
    public static TheoryData<string> BreakSamples => new()
    {
        "hello |world",
        "well-|known",
        "1 |234 |gold",
        "(a) |b",
        "no\u00A0break",
        "3.5%",
        "Level12boss",
        // Thai has no spaces: the dictionary finds the words
        "วัน|นี้|อากาศ|ดี|มาก",
        // ideographs break between each other, closing punctuation stays with what it closes
        "日|本|語|の|テ|キ|ス|ト。",
        "Score |점|수 |100!",
        // a line separator is one more opportunity, not a line of its own
        "a\u2028|b",
    };

    [Theory]
    [MemberData(nameof(BreakSamples))]
    public void Break_opportunities_follow_the_Unicode_line_breaking_rules(string marked)
    {
        string text = marked.Replace("|", "", StringComparison.Ordinal);
        // Offsets count only the characters of the unmarked text, so a bar records the offset
        // without advancing it. For "1 |234 |gold" the first bar comes after two characters and
        // the second after four more, giving 2 and 6.
        var expected = new List<int>();
        for (int i = 0, offset = 0; i < marked.Length; i++)
        {
            if (marked[i] == '|')
            {
                expected.Add(offset);
            }
            else
            {
                offset++;
            }
        }

        using var breaker = new LineBreaker();
        Assert.Equal(expected, breaker.Opportunities(text).ToArray());
    }

    [Fact]
    public void Plain_words_break_after_their_spaces_exactly_as_ICU_breaks_them()
    {
        using var breaker = new LineBreaker();
        // Random strings of up to 24 characters from a small alphabet make runs of spaces, leading
        // spaces and mixed words likely. FindWithIcu is the reference that Opportunities must
        // match offset for offset. All samples share one breaker, so they run on one thread.
        Gen.Char["ab Z9 "].Array[0, 24].Select(c => new string(c)).Sample(
            text => Assert.Equal(breaker.FindWithIcu(text), breaker.Opportunities(text).ToArray()),
            iter: 300,
            threads: 1);
        // formatted numbers ("3.31 M", "1,250.5 K"), and points and commas beside spaces and letters
        Gen.Char["0979 .,.,aZ"].Array[0, 16].Select(c => new string(c)).Sample(
            text => Assert.Equal(breaker.FindWithIcu(text), breaker.Opportunities(text).ToArray()),
            iter: 2000,
            threads: 1);
        // The only break follows the space: "3.31 " is 5 characters and "1,250.5 " is 8. The point
        // and the comma inside a number give none.
        Assert.Equal([5], breaker.Opportunities("3.31 M").ToArray());
        Assert.Equal([8], breaker.Opportunities("1,250.5 K").ToArray());
    }

    [Fact]
    public void Opportunities_of_a_text_seen_before_come_from_the_cache_without_allocating()
    {
        using var breaker = new LineBreaker();
        char[] buffer = "xx ภาษาไทยไม่มีช่องว่าง yy".ToCharArray();
        // This first call fills the cache before anything is measured. The text is a slice of a
        // char array, so a repeated lookup must work from the span without building a string for
        // the key.
        var first = breaker.Opportunities(buffer.AsSpan(3, 19)).ToArray();
        Assert.NotEmpty(first);

        int count = 0;
        Assert.Equal(0, Allocations.Least(() =>
        {
            // Reset inside the measured action, so the total covers one run however often the
            // action is invoked.
            count = 0;
            for (int i = 0; i < 100; i++)
            {
                count += breaker.Opportunities(buffer.AsSpan(3, 19)).Length;
            }
        }));
        // The cached answers must have as many offsets as the first one; an empty result would
        // also allocate nothing.
        Assert.Equal(first.Length * 100, count);
    }

    [Fact]
    public void A_new_formatted_number_costs_only_the_text_and_offsets_the_cache_keeps()
    {
        using var breaker = new LineBreaker();
        // Gives "3.00 M" to "5.99 M", 300 different keys of six characters with one break each.
        // The invariant culture keeps the point whatever the machine's settings.
        string[] numbers = [.. Enumerable.Range(0, 300).Select(i => string.Create(CultureInfo.InvariantCulture, $"{3 + (i * 0.01):0.00} M"))];
        // the cache's table grown to hold them all, then emptied
        foreach (string n in numbers)
        {
            // The added space makes these keys differ from the ones measured later, while their
            // number is the same.
            breaker.Opportunities(n + " ");
        }
        breaker.Clear();

        long bytes = Allocations.Least(() =>
        {
            foreach (string n in numbers)
            {
                breaker.Opportunities(n);
            }
            // Emptying the cache at the end makes every repeat of the action start with no
            // entries, so each run pays for all 300 again. Without it a second run would find them
            // cached and measure nothing.
            breaker.Clear();
        });
        // the key ("3.31 M": 38 B) and its one offset (32 B)
        Assert.True(bytes <= numbers.Length * 72, $"{bytes / numbers.Length} B a number");
    }

    /// <summary>A Thai sentence as its words; a line may end only where one of them ends.</summary>
    private static readonly string[] ThaiWords = ["วัน", "นี้", "อากาศ", "ดี", "มาก", "เรา", "จะ", "ไป", "เที่ยว", "ทะเล", "กัน"];

    [Theory]
    [InlineData(0.2f)]
    [InlineData(0.3f)]
    [InlineData(0.45f)]
    public void Thai_wraps_between_words(float fraction)
    {
        string text = string.Concat(ThaiWords);
        var whole = Lay(text, 0f);
        // The smaller the fraction, the more lines. Even 0.45 needs three, since two lines hold
        // only 0.9 of the text.
        float wrap = whole.Width * fraction;
        var lines = AssertWrapped(Lay(text, wrap), text, wrap);

        // Running sums of the word lengths: the first three words have 3, 3 and 5 characters, so
        // their ends are 3, 6 and 11.
        var wordEnds = new HashSet<int>();
        int end = 0;
        foreach (var word in ThaiWords)
        {
            end += word.Length;
            wordEnds.Add(end);
        }

        // Adding up line lengths gives offsets into the text because AssertWrapped has shown that
        // the lines join to exactly that text. The last line is left out, as it ends where the
        // text ends.
        int lineEnd = 0;
        foreach (var line in lines[..^1])
        {
            lineEnd += line.Length;
            Assert.True(wordEnds.Contains(lineEnd), $"line '{line}' ends inside a word");
        }
    }

    [Fact]
    public void Ideographic_text_wraps_between_characters_but_never_before_closing_punctuation()
    {
        const string text = "日本語のテキストを、折り返します。";
        var whole = Lay(text, 0f);
        // A line holds at most 2 / 7 of the text, so at least four lines are needed and several
        // breaks are tested.
        float wrap = whole.Width / 3.5f;
        foreach (var line in AssertWrapped(Lay(text, wrap), text, wrap))
        {
            Assert.False(line[0] is '、' or '。', $"line '{line}' starts with closing punctuation");
        }
    }

    /// <summary>
    /// True for Thai vowel signs and tone marks drawn above or below a consonant. The ranges skip
    /// U+0E32 and U+0E33, which lie between them.
    /// </summary>
    private static bool IsThaiMark(char c) => c == '\u0E31' || (c >= '\u0E34' && c <= '\u0E3A') || (c >= '\u0E47' && c <= '\u0E4E');
}
