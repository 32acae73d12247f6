namespace Engine.Text;

/// <summary>The writing systems the text engine itemises; everything else is <see cref="Other"/>.</summary>
public enum TextScript
{
    Common,
    Inherited,
    Latin,
    Cyrillic,
    Greek,
    Arabic,
    Hebrew,
    Thai,
    Devanagari,
    Han,
    Other,
}

internal static class ScriptClassifier
{
    public static TextScript Classify(int cp)
    {
        if (cp < 0x80)
        {
            return (uint)((cp | 0x20) - 'a') <= 'z' - 'a' ? TextScript.Latin : TextScript.Common;
        }

        return cp switch
        {
            0xAA or 0xBA => TextScript.Latin,
            0xD7 or 0xF7 => TextScript.Common,
            >= 0xC0 and <= 0x2AF => TextScript.Latin,
            >= 0x300 and <= 0x36F => TextScript.Inherited,
            0x374 or 0x37E or 0x385 or 0x387 => TextScript.Common,
            >= 0x370 and <= 0x3FF => TextScript.Greek,
            >= 0x483 and <= 0x489 => TextScript.Inherited,
            >= 0x400 and <= 0x52F => TextScript.Cyrillic,
            >= 0x591 and <= 0x5FF => TextScript.Hebrew,
            0x60C or 0x61B or 0x61F or 0x640 => TextScript.Common,
            >= 0x64B and <= 0x655 => TextScript.Inherited,
            0x670 => TextScript.Inherited,
            >= 0x600 and <= 0x6FF => TextScript.Arabic,
            >= 0x750 and <= 0x77F => TextScript.Arabic,
            >= 0x8A0 and <= 0x8FF => TextScript.Arabic,
            >= 0x951 and <= 0x954 => TextScript.Inherited,
            0x964 or 0x965 => TextScript.Common,
            >= 0x900 and <= 0x97F => TextScript.Devanagari,
            >= 0xE01 and <= 0xE5B => TextScript.Thai,
            >= 0x1AB0 and <= 0x1AFF => TextScript.Inherited,
            >= 0x1C80 and <= 0x1C8F => TextScript.Cyrillic,
            >= 0x1D00 and <= 0x1D7F => TextScript.Latin,
            >= 0x1DC0 and <= 0x1DFF => TextScript.Inherited,
            >= 0x1E00 and <= 0x1EFF => TextScript.Latin,
            >= 0x1F00 and <= 0x1FFF => TextScript.Greek,
            0x200C or 0x200D => TextScript.Inherited,
            >= 0x20D0 and <= 0x20FF => TextScript.Inherited,
            >= 0x2C60 and <= 0x2C7F => TextScript.Latin,
            >= 0x2DE0 and <= 0x2DFF => TextScript.Cyrillic,
            >= 0x2E80 and <= 0x2FDF => TextScript.Han,
            >= 0x3040 and <= 0x30FF => TextScript.Han,
            >= 0x3400 and <= 0x4DBF => TextScript.Han,
            >= 0x4E00 and <= 0x9FFF => TextScript.Han,
            >= 0xA640 and <= 0xA69F => TextScript.Cyrillic,
            >= 0xA720 and <= 0xA7FF => TextScript.Latin,
            >= 0xA8E0 and <= 0xA8FF => TextScript.Devanagari,
            >= 0xAC00 and <= 0xD7AF => TextScript.Other,
            >= 0xF900 and <= 0xFAFF => TextScript.Han,
            >= 0xFB00 and <= 0xFB06 => TextScript.Latin,
            >= 0xFB1D and <= 0xFB4F => TextScript.Hebrew,
            >= 0xFB50 and <= 0xFDFF => TextScript.Arabic,
            >= 0xFE00 and <= 0xFE0F => TextScript.Inherited,
            >= 0xFE20 and <= 0xFE2F => TextScript.Inherited,
            >= 0xFE70 and <= 0xFEFE => TextScript.Arabic,
            >= 0xFF21 and <= 0xFF3A => TextScript.Latin,
            >= 0xFF41 and <= 0xFF5A => TextScript.Latin,
            >= 0xFF66 and <= 0xFF9F => TextScript.Han,
            >= 0x20000 and <= 0x3FFFF => TextScript.Han,
            < 0x2000 => TextScript.Other,
            >= 0x2000 and <= 0x2BFF => TextScript.Common,
            >= 0x3000 and <= 0x303F => TextScript.Common,
            >= 0xFF00 and <= 0xFFEF => TextScript.Common,
            >= 0x1F000 and <= 0x1FAFF => TextScript.Common,
            _ => TextScript.Other,
        };
    }

    public static HarfBuzzSharp.Script ToHarfBuzz(TextScript script) => script switch
    {
        TextScript.Latin => HarfBuzzSharp.Script.Latin,
        TextScript.Cyrillic => HarfBuzzSharp.Script.Cyrillic,
        TextScript.Greek => HarfBuzzSharp.Script.Greek,
        TextScript.Arabic => HarfBuzzSharp.Script.Arabic,
        TextScript.Hebrew => HarfBuzzSharp.Script.Hebrew,
        TextScript.Thai => HarfBuzzSharp.Script.Thai,
        TextScript.Devanagari => HarfBuzzSharp.Script.Devanagari,
        TextScript.Han => HarfBuzzSharp.Script.Han,
        TextScript.Common => HarfBuzzSharp.Script.Common,
        _ => HarfBuzzSharp.Script.Unknown,
    };
}
