/*
 * Checks how code points are classified by script and how a layout cuts text into script runs.
 * ScriptClassifier is tested alone first, then through TextLayout.ScriptAt, which reports the
 * script a character was given after neighbours have been taken into account. A space or digit is
 * Common by itself but takes a neighbour's script inside a text.
 */
using Engine.Text;
using HbScript = HarfBuzzSharp.Script;

namespace Engine.Tests.Text;

public class ScriptItemisationTests
{
    /// <summary>
    /// Code points are ints so that values above U+FFFF, such as 0x20000, fit. Georgian is written
    /// as a cast, which relies on TextScript using HarfBuzz's own script numbers. The last value is
    /// one past U+10FFFF, the end of Unicode, and must give Unknown instead of throwing.
    /// </summary>
    public static TheoryData<int, TextScript> Scripts => new()
    {
        { 'A', TextScript.Latin },
        { '1', TextScript.Common },
        { ' ', TextScript.Common },
        { 0x0301, TextScript.Inherited },
        { 'Ж', TextScript.Cyrillic },
        { 'م', TextScript.Arabic },
        { 'ก', TextScript.Thai },
        { 'ह', TextScript.Devanagari },
        { '漢', TextScript.Han },
        { 0x20000, TextScript.Han },
        { 'ひ', TextScript.Hiragana },
        { 'カ', TextScript.Katakana },
        { '한', TextScript.Hangul },
        { 0x1100, TextScript.Hangul },
        { 0x3131, TextScript.Hangul },
        { 'ა', (TextScript)(uint)HbScript.Georgian },
        { 0xE000, TextScript.Unknown },
        { 0x110000, TextScript.Unknown },
    };

    [Theory]
    [MemberData(nameof(Scripts))]
    public void Each_code_point_takes_its_Unicode_script(int codePoint, TextScript expected)
    {
        Assert.Equal(expected, ScriptClassifier.Classify(codePoint));
    }

    [Fact]
    public void Hangul_text_is_itemised_as_Hangul_and_shaped_as_Hangul()
    {
        const string text = "Score 점수 100!";
        var layout = new TextLayout(new TextEngine());
        layout.Update(text, new TextSettings(TextTestFonts.Set, 20f) { RichText = false });

        // the space before the Korean word stays with the Latin word; the number after it joins the Korean run
        var scripts = Enumerable.Range(0, text.Length).Select(layout.ScriptAt).ToArray();
        // Characters 0 to 5 are "Score " and the rest is "점수 100!", so the runs meet at index 6.
        Assert.All(scripts[..6], s => Assert.Equal(TextScript.Latin, s));
        Assert.All(scripts[6..], s => Assert.Equal(TextScript.Hangul, s));

        Assert.Equal(HbScript.Hangul, ScriptClassifier.ToHarfBuzz(TextScript.Hangul));
        Assert.Equal(HbScript.Georgian, ScriptClassifier.ToHarfBuzz((TextScript)(uint)HbScript.Georgian));
        // Inherited names no script to shape with, so it is passed on as Unknown.
        Assert.Equal(HbScript.Unknown, ScriptClassifier.ToHarfBuzz(TextScript.Inherited));
    }

    [Fact]
    public void Kana_and_ideographs_make_runs_of_their_own_scripts()
    {
        const string text = "日本語のテキスト";
        var layout = new TextLayout(new TextEngine());
        layout.Update(text, new TextSettings(TextTestFonts.Set, 20f) { RichText = false });
        // Three ideographs, one hiragana and four katakana make three runs, although all belong to
        // one Japanese text without spaces.
        Assert.Equal(
            new[] { TextScript.Han, TextScript.Han, TextScript.Han, TextScript.Hiragana, TextScript.Katakana, TextScript.Katakana, TextScript.Katakana, TextScript.Katakana },
            Enumerable.Range(0, text.Length).Select(layout.ScriptAt));
    }
}
