/*
 * Checks Arabic shaping against exact strings of presentation-form code points, and the repair of
 * style tags whose closing and opening halves have changed places. The test framework builds a new
 * instance for each test, so the constructor installs a list-backed log publisher at Trace level
 * first and Dispose cleans up afterwards. The shaping tests compare returned strings alone, while
 * the tests for the pair limit and for mismatched tags also read the captured messages.
 */
using Ferrovane.Logger;
using Tavrin.Localization;

namespace Tavrin.Tests.Localization;

public sealed class ArabicFixerTests : IDisposable
{
    private readonly Engine.Testing.HeadlessHost host = Engine.Testing.HeadlessHost.Create();
    private readonly ListPublisher log = new();

    public ArabicFixerTests()
    {
        QVLogger.AddPublisher(log);
        QVLogger.ConfigurationFactory = () => [new("Tavrin.Localization", LogLevel.Trace)];
        QVLogger.Initialize();
    }

    public void Dispose()
    {
        // This switch is static, so a value left behind by one test would carry over into the next
        // one.
        ArabicShaper.CombineTashkeel = false;
        host.Dispose();
    }

    [Fact]
    public void Letters_take_their_joined_forms_and_the_word_reads_right_to_left()
    {
        // "salam": sin (initial), lam-alef (final ligature), mim (isolated), in visual order
        Assert.Equal("\uFEE1\uFEFC\uFEB3", ArabicFixer.Fix("سلام"));

        // beh alone, between two letters and at the end
        Assert.Equal("\uFE90\uFE92\uFE91", ArabicFixer.Fix("ببب"));
    }

    [Fact]
    public void Digits_keep_their_order_and_can_be_written_as_arabic_indic()
    {
        // The input is stored as beh, space, 1, 2. Visual order moves the number to the left of
        // the letter, but its digits must still read 1 then 2.
        Assert.Equal("12 \uFE8F", ArabicFixer.Fix("ب 12"));
        Assert.Equal("\u0661\u0662 \uFE8F", ArabicFixer.Fix("ب 12", showTashkeel: false, useHinduNumbers: true));
    }

    [Fact]
    public void Diacritics_are_dropped_unless_shown_and_combined_when_asked()
    {
        Assert.Equal("\uFE8F", ArabicFixer.Fix("بَ"));
        Assert.Equal("\u064E\uFE8F", ArabicFixer.Fix("بَ", showTashkeel: true, useHinduNumbers: false));
        // The ordinal Replace puts shadda (U+0651) ahead of fatha (U+064E) if the literal stores
        // them the other way round. The two marks must then come out as the single ligature
        // U+FC60.
        Assert.Equal("\uFC60\uFE8F", ArabicFixer.Fix("بَّ".Replace("\u064E\u0651", "\u0651\u064E", StringComparison.Ordinal), true, true, false));
    }

    [Fact]
    public void A_multi_line_text_is_shaped_line_by_line()
    {
        Assert.Equal("\uFE8F\n\uFE90\uFE91", ArabicFixer.Fix("ب\nبب"));
    }

    [Fact]
    public void In_a_left_to_right_sentence_only_the_right_to_left_words_are_shaped_in_place()
    {
        // Whitespace is pinned exactly: this sentence gains a trailing space, while the next input
        // has its double space reduced to one and gains none.
        Assert.Equal("Welcome \uFE90\uFE91 to the mine ", ArabicFixer.Fix("Welcome بب to the mine", rtl: false));
        Assert.Equal("Go \uFE90\uFE91", ArabicFixer.Fix("Go  بب", rtl: false));
        Assert.Equal("\uFE90\uFE91", ArabicFixer.Fix("بب", rtl: true));
        Assert.Null(ArabicFixer.Fix(null, rtl: false));
    }

    /// <summary>
    /// The second row feeds the first row's expected output back in, so repairing a text that is
    /// already in order must change nothing.
    /// </summary>
    [Theory]
    [InlineData("a</style>b<style=gold>c", "a<style=gold>b</style>c")]
    [InlineData("a<style=gold>b</style>c", "a<style=gold>b</style>c")]
    [InlineData("</style>x<style=a> </style>y<style=b>", "<style=a>x</style> <style=b>y</style>")]
    [InlineData("", "")]
    [InlineData("plain", "plain")]
    public void Swapped_style_pairs_are_put_back_in_order(string text, string expected) => Assert.Equal(expected, ArabicFixer.FixTags(text));

    [Fact]
    public void Six_pairs_repair_the_first_five_and_log_the_limit()
    {
        // Builds "</style>0<style=s0></style>1<style=s1>" and so on up to 5, which is one swapped
        // pair more than the repair handles.
        string text = string.Concat(Enumerable.Range(0, 6).Select(i => $"</style>{i}<style=s{i}>"));

        string fixedText = ArabicFixer.FixTags(text);

        Assert.StartsWith(string.Concat(Enumerable.Range(0, 5).Select(i => $"<style=s{i}>{i}</style>")), fixedText, StringComparison.Ordinal);
        Assert.EndsWith("</style>5<style=s5>", fixedText, StringComparison.Ordinal);
        Assert.Contains("Arabic tag replaced reached its max iterations and is breaking out", log.Messages);
    }

    [Fact]
    public void A_closing_tag_without_an_opening_one_is_logged_and_left()
    {
        // The text has a closing tag but only "<style x" ahead of it, with no equals sign, so it
        // must come back unchanged.
        Assert.Equal("<style x</style>", ArabicFixer.FixTags("<style x</style>"));
        Assert.Contains("Arabic tag replacer found string with mismatched tags and cant continue", log.Messages);
    }
}
