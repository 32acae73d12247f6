using System.Numerics;

namespace Engine.Text;

/// <summary>
/// One positioned glyph. Coordinates are pixels from the top-left of the layout box, x to the right, y down;
/// the quad's corners may be sheared for synthetic italics. Glyphs without ink (spaces) have <see cref="IsVisible"/> false.
/// </summary>
public struct TextGlyph
{
    public FontFace Face;
    public int GlyphIndex;

    /// <summary>Index into <see cref="TextLayout.Characters"/> of the first character of the glyph's cluster.</summary>
    public int Character;
    public int Line;
    public float FontSize;
    public Color Color;

    /// <summary>Pen position on the baseline and the advance after it.</summary>
    public float PenX;
    public float Advance;
    public bool IsVisible;
    public Vector2 TopLeft;
    public Vector2 TopRight;
    public Vector2 BottomRight;
    public Vector2 BottomLeft;

    /// <summary>Atlas texture coordinates, 0 to 1, v down from the first row.</summary>
    public Vector2 UvTopLeft;
    public Vector2 UvBottomRight;

    /// <summary>The glyph's pixels in the atlas.</summary>
    public AtlasGlyph AtlasRect;

    internal float OffsetX;
    internal float OffsetY;
    internal bool Slanted;
}

/// <summary>A laid-out line: its characters and glyphs (glyphs in visual order, left to right) and its extents.</summary>
public struct TextLine
{
    public int FirstCharacter;

    /// <summary>Characters of the line in logical order, the line feed that ends it not included.</summary>
    public int CharacterCount;
    public int FirstGlyph;
    public int GlyphCount;

    public float Top;
    public float Baseline;

    /// <summary>Distance to the next line's top (line spacing applied).</summary>
    public float Height;
    public float Ascent;
    public float Descent;

    /// <summary>Left edge and width of the ink-bearing content, trailing white space excluded.</summary>
    public float Left;
    public float Width;
    public bool IsRightToLeft;
}

/// <summary>One character of the displayed text (rich-text tags removed), in logical order.</summary>
public struct TextCharacter
{
    /// <summary>Index of the character in the string given to the layout (a tag's index for characters a tag made).</summary>
    public int SourceIndex;
    public char Char;
    public int Line;

    /// <summary>The first glyph of the character's cluster, -1 for characters drawn by another character's glyphs and for line feeds.</summary>
    public int FirstGlyph;
    public int GlyphCount;

    /// <summary>Left edge of the character's cell and its width.</summary>
    public float X;
    public float Advance;
    public bool IsRightToLeft;
}
