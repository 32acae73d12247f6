namespace Engine.Text;

/// <summary>
/// A writing system, valued as HarfBuzz's (and ISO 15924's) four-letter tag, so any script HarfBuzz knows is a
/// value even when it has no name here: <c>(TextScript)(uint)HarfBuzzSharp.Script.Georgian</c>.
/// </summary>
public enum TextScript : uint
{
    /// <summary>Punctuation, digits, symbols and spaces shared by scripts ("Zyyy").</summary>
    Common = 'Z' << 24 | 'y' << 16 | 'y' << 8 | 'y',

    /// <summary>Combining marks and joiners that take the script of their base ("Zinh").</summary>
    Inherited = 'Z' << 24 | 'i' << 16 | 'n' << 8 | 'h',

    /// <summary>Unassigned and private-use code points ("Zzzz").</summary>
    Unknown = 'Z' << 24 | 'z' << 16 | 'z' << 8 | 'z',

    Latin = 'L' << 24 | 'a' << 16 | 't' << 8 | 'n',
    Cyrillic = 'C' << 24 | 'y' << 16 | 'r' << 8 | 'l',
    Greek = 'G' << 24 | 'r' << 16 | 'e' << 8 | 'k',
    Arabic = 'A' << 24 | 'r' << 16 | 'a' << 8 | 'b',
    Hebrew = 'H' << 24 | 'e' << 16 | 'b' << 8 | 'r',
    Thai = 'T' << 24 | 'h' << 16 | 'a' << 8 | 'i',
    Devanagari = 'D' << 24 | 'e' << 16 | 'v' << 8 | 'a',
    Han = 'H' << 24 | 'a' << 16 | 'n' << 8 | 'i',
    Hiragana = 'H' << 24 | 'i' << 16 | 'r' << 8 | 'a',
    Katakana = 'K' << 24 | 'a' << 16 | 'n' << 8 | 'a',
    Hangul = 'H' << 24 | 'a' << 16 | 'n' << 8 | 'g',
}

internal static class ScriptClassifier
{
    private static readonly HarfBuzzSharp.UnicodeFunctions Unicode = HarfBuzzSharp.UnicodeFunctions.Default;

    /// <summary>The Unicode Script property of a code point, from HarfBuzz's character data.</summary>
    public static TextScript Classify(int cp) =>
        (uint)cp <= 0x10FFFF ? (TextScript)(uint)Unicode.GetScript((uint)cp) : TextScript.Unknown;

    /// <summary>The script to tell HarfBuzz; Common, Inherited and Unknown leave it to HarfBuzz's guess.</summary>
    public static HarfBuzzSharp.Script ToHarfBuzz(TextScript script) => script switch
    {
        TextScript.Common => HarfBuzzSharp.Script.Common,
        TextScript.Inherited or TextScript.Unknown or 0 => HarfBuzzSharp.Script.Unknown,
        _ => (uint)script,
    };
}
