namespace Engine.Text;

/// <summary>Font styles of a whole label; rich-text tags add bold and italic on top.</summary>
[Flags]
public enum FontStyles
{
    Normal = 0,
    Bold = 1,
    Italic = 2,
    LowerCase = 4,
    UpperCase = 8,
    SmallCaps = 16,
}

public enum TextHorizontalAlignment
{
    Left,
    Center,
    Right,
}

public enum TextVerticalAlignment
{
    Top,
    Middle,
    Bottom,
}

/// <summary>Everything besides the text that decides a layout. Compare two with ==; a layout is made again only when they differ.</summary>
public struct TextSettings : IEquatable<TextSettings>
{
    public TextSettings()
    {
    }

    public TextSettings(FontSet font, float fontSize)
    {
        Font = font;
        FontSize = fontSize;
    }

    public FontSet? Font { get; set; }

    /// <summary>Em size in pixels.</summary>
    public float FontSize { get; set; } = 16f;

    public FontStyles Style { get; set; }

    public Color Color { get; set; } = new(1f, 1f, 1f, 1f);

    public TextHorizontalAlignment HorizontalAlignment { get; set; }

    public TextVerticalAlignment VerticalAlignment { get; set; }

    /// <summary>Lines wrap at this width; 0 or less (or infinity) keeps every paragraph on one line.</summary>
    public float WrapWidth { get; set; }

    /// <summary>Width of the box lines are aligned in; 0 or less aligns within the widest line.</summary>
    public float BoxWidth { get; set; }

    /// <summary>Height of the box the block is aligned in vertically; 0 or less puts it at the top.</summary>
    public float BoxHeight { get; set; }

    /// <summary>Multiplies the distance between baselines; 1 is the font's own.</summary>
    public float LineSpacing { get; set; } = 1f;

    public TextDirection Direction { get; set; }

    public bool RichText { get; set; } = true;

    public TextStyleSheet? StyleSheet { get; set; }

    public readonly bool Equals(TextSettings other) =>
        ReferenceEquals(Font, other.Font)
        && FontSize == other.FontSize
        && Style == other.Style
        && Color.Equals(other.Color)
        && HorizontalAlignment == other.HorizontalAlignment
        && VerticalAlignment == other.VerticalAlignment
        && WrapWidth == other.WrapWidth
        && BoxWidth == other.BoxWidth
        && BoxHeight == other.BoxHeight
        && LineSpacing == other.LineSpacing
        && Direction == other.Direction
        && RichText == other.RichText
        && ReferenceEquals(StyleSheet, other.StyleSheet);

    public override readonly bool Equals(object? obj) => obj is TextSettings other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(Font, FontSize, Style, Color, WrapWidth, BoxWidth, Direction, StyleSheet);

    public static bool operator ==(TextSettings left, TextSettings right) => left.Equals(right);

    public static bool operator !=(TextSettings left, TextSettings right) => !left.Equals(right);
}
