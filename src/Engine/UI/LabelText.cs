using Engine.Text;

namespace Engine.UI;

/// <summary>What a label reads to a person: its content with the rich-text tags it draws as styles taken out.</summary>
public static class LabelText
{
    public static string Shown(Text label)
    {
        ArgumentNullException.ThrowIfNull(label);
        var settings = new TextSettings { RichText = label.SupportRichText, StyleSheet = label.StyleSheet, FontSize = label.FontSize };
        var styled = new StyledText();
        new RichTextParser().Parse(label.Content, settings, styled);
        return new string(styled.Chars, 0, styled.Length);
    }
}
