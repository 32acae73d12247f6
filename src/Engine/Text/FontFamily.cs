namespace Engine.Text;

/// <summary>The faces of one typeface; missing bold or italic faces are synthesised at layout.</summary>
public sealed class FontFamily
{
    public FontFamily(FontFace regular, FontFace? bold = null, FontFace? italic = null, FontFace? boldItalic = null)
    {
        ArgumentNullException.ThrowIfNull(regular);
        Regular = regular;
        Bold = bold;
        Italic = italic;
        BoldItalic = boldItalic;
    }

    public FontFace Regular { get; }

    public FontFace? Bold { get; }

    public FontFace? Italic { get; }

    public FontFace? BoldItalic { get; }

    public string Name => Regular.Name;

    /// <summary>The face for a style, and which parts of the style the face lacks and must be synthesised.</summary>
    public FontFace Select(bool bold, bool italic, out bool syntheticBold, out bool syntheticItalic)
    {
        FontFace face;
        if (bold && italic && BoldItalic is not null)
        {
            face = BoldItalic;
        }
        else if (bold && Bold is not null)
        {
            face = Bold;
        }
        else if (italic && Italic is not null)
        {
            face = Italic;
        }
        else
        {
            face = Regular;
        }

        syntheticBold = bold && !face.IsBold;
        syntheticItalic = italic && !face.IsItalic;
        return face;
    }

    public bool Covers(int codePoint) => Regular.HasGlyph(codePoint);
}
