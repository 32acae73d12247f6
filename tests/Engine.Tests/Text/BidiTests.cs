/*
 * Checks bidirectional text at three depths: the class of a single character, the embedding levels
 * of a string, and the positions in a finished layout. The layout tests build a new engine and
 * layout each time and compare X or PenX values, or the characters sorted by X. Input strings are
 * in logical order, the order of typing, and expected visual strings are in the order seen on the
 * line from left to right. An editor may itself reorder such literals on display, so go by
 * character index when changing them.
 */
using Engine.Text;

namespace Engine.Tests.Text;

public class BidiTests
{
    /// <summary>
    /// With RichText off the string is laid out character for character, so its indices match those
    /// the layout reports.
    /// </summary>
    private static TextLayout Lay(string text, TextDirection direction = TextDirection.Auto, FontSet? font = null)
    {
        var layout = new TextLayout(new TextEngine());
        layout.Update(text, new TextSettings(font ?? TextTestFonts.Set, 20f) { Direction = direction, RichText = false });
        return layout;
    }

    /// <summary>The displayed characters of a one-line layout, read left to right.</summary>
    private static string Visual(TextLayout layout) =>
        new(layout.Characters.ToArray().OrderBy(c => c.X).Select(c => c.Char).ToArray());

    [Fact]
    public void Arabic_word_runs_right_to_left_inside_a_left_to_right_line()
    {
        const string text = "Hello مرحبا world";
        var layout = Lay(text);
        var glyphs = layout.Glyphs.ToArray();
        Assert.Single(layout.Lines.ToArray());

        // The Arabic letters are at indices 6 to 10, between "Hello" at 0 to 4 and "world" from 12
        // on, so the spaces fall in none of the groups. Glyphs are listed as they stand on the
        // line, so 10 comes first and 6 last.
        var arabic = glyphs.Where(g => text[g.Character] is >= '\u0600' and <= '\u06FF').ToArray();
        var hello = glyphs.Where(g => g.Character < 5).ToArray();
        var world = glyphs.Where(g => g.Character >= 12).ToArray();
        Assert.Equal(5, arabic.Length);
        Assert.Equal("NotoSansArabic-Regular", arabic[0].Face.Name);

        // Inside the Arabic word, later letters sit further left; around it English reads left to right.
        for (int i = 1; i < arabic.Length; i++)
        {
            Assert.True(arabic[i].Character < arabic[i - 1].Character, "Arabic glyphs must come out with falling character index");
            Assert.True(arabic[i].PenX > arabic[i - 1].PenX);
        }

        Assert.True(hello.Max(g => g.PenX) < arabic.Min(g => g.PenX));
        Assert.True(arabic.Max(g => g.PenX) < world.Min(g => g.PenX));
        Assert.Equal(Enumerable.Range(0, 5), hello.Select(g => g.Character));
    }

    /// <summary>
    /// The first strong letter sets the paragraph direction. In row one, a left-to-right line, the
    /// number after the Hebrew word belongs to the right-to-left stretch and moves to the left of
    /// the word, its digits still in order. In row five the number follows Latin text instead, and
    /// stays where it is. The point and percent sign in 12.5% count as part of the number. In the
    /// last row the closing "!" takes the paragraph's direction and ends up at the far left.
    /// </summary>
    [Theory]
    [InlineData("abc אבג 123 def", "abc 123 גבא def")]
    [InlineData("abc אבג דהו def", "abc והד גבא def")]
    [InlineData("אבג 123 דהו", "והד 123 גבא")]
    [InlineData("אבג 12.5% דהו", "והד 12.5% גבא")]
    [InlineData("price: 42 שקל", "price: 42 לקש")]
    // Brackets in a right-to-left run swap places; the shaper draws them mirrored, so they still enclose the word.
    [InlineData("(אבג)", ")גבא(")]
    [InlineData("שלום, world!", "!world ,םולש")]
    public void Mixed_text_with_numbers_orders_as_the_bidi_algorithm_says(string logical, string visual)
    {
        Assert.Equal(visual, Visual(Lay(logical)));
    }

    [Fact]
    public void European_digits_after_Arabic_letters_keep_their_left_to_right_order()
    {
        // Letters take indices 0 to 4, the space 5 and the digits 6 to 8. After an Arabic letter
        // the bidi rules turn European digits into Arabic numbers, which still run left to right.
        const string text = "العدد 123";
        var layout = Lay(text);
        var chars = layout.Characters.ToArray();
        Assert.True(layout.Lines[0].IsRightToLeft);
        // Digits read left to right and stand left of the word.
        Assert.True(chars[6].X < chars[7].X && chars[7].X < chars[8].X);
        Assert.True(chars[8].X < chars[0].X);
    }

    [Fact]
    public void Forced_direction_overrides_the_first_strong_character()
    {
        // Auto goes by the "a" and lays the line out left to right. When forced, each word keeps
        // its own reading direction and only the order of the two words changes.
        var auto = Lay("abc אבג");
        var rtl = Lay("abc אבג", TextDirection.RightToLeft);
        Assert.False(auto.Lines[0].IsRightToLeft);
        Assert.True(rtl.Lines[0].IsRightToLeft);
        Assert.Equal("abc גבא", Visual(auto));
        Assert.Equal("גבא abc", Visual(rtl));
    }

    [Fact]
    public void Right_to_left_paragraph_is_right_aligned_in_its_line_box_without_trailing_space()
    {
        var layout = new TextLayout(new TextEngine());
        // In a right-to-left line the trailing space lies at the left end, so the first letter
        // stands at the box edge, 200. The half pixel allowed below is for a glyph's drawn box,
        // which need not end exactly at its advance.
        layout.Update("שלום ", new TextSettings(TextTestFonts.Set, 20f) { BoxWidth = 200f, HorizontalAlignment = TextHorizontalAlignment.Right });
        var line = layout.Lines[0];
        Assert.Equal(200f, line.Left + line.Width, 2);
        var letters = layout.Glyphs.ToArray().Where(g => g.IsVisible).ToArray();
        Assert.True(letters.Max(g => g.TopRight.X) <= 200.5f);
    }

    [Fact]
    public void Resolver_levels_follow_weak_and_neutral_rules()
    {
        // L ON R EN ON L in a left-to-right paragraph: the number after R stays a number at level 2.
        string text = "a-א1 b";
        var classes = text.Select(c => BidiClassifier.Classify(c)).ToArray();
        var levels = new byte[text.Length];
        Bidi.ResolveLevels(classes, 0, new BidiClass[text.Length], levels);
        // The hyphen and the space each stand between opposite directions, as a number counts as
        // right-to-left for its neighbours, so both fall back to the paragraph's level 0.
        Assert.Equal(new byte[] { 0, 0, 1, 2, 0, 0 }, levels);
    }

    /// <summary>
    /// Code points are ints because some lie above U+FFFF and do not fit a char. The names are
    /// compared with ToString, so renaming a class breaks these rows.
    /// </summary>
    public static TheoryData<int, string> UnicodeClasses => new()
    {
        { 'a', "L" },
        { '5', "EN" },
        { 0x00A0, "CS" },
        { 0x0661, "AN" },
        { 0x0890, "AN" },
        { 0x07CA, "R" },
        { 0x0800, "R" },
        { 0x10900, "R" },
        { 0x1E900, "R" },
        { 0x2212, "ES" },
        { 0xFE50, "CS" },
        { 0x09BC, "NSM" },
        { 0x1680, "WS" },
        // no explicit embeddings or isolates: their controls are boundary neutrals
        { 0x202B, "BN" },
        { 0x2067, "BN" },
    };

    [Theory]
    [MemberData(nameof(UnicodeClasses))]
    public void Bidi_classes_come_from_the_Unicode_data(int codePoint, string expected)
    {
        Assert.Equal(expected, BidiClassifier.Classify(codePoint).ToString());
    }

    [Fact]
    public void Letters_of_a_right_to_left_script_outside_the_first_planes_run_right_to_left()
    {
        // Adlam, written right to left, lies beyond the basic plane
        const string text = "abc \U0001E900\U0001E901 def";
        var layout = Lay(text, font: TextTestFonts.Single("NotoSans-Regular"));
        var chars = layout.Characters.ToArray();
        Assert.True(chars[6].X < chars[4].X, "the second Adlam letter must stand left of the first");
        Assert.True(chars[3].X < chars[6].X && chars[4].X < chars[9].X);
    }
}
