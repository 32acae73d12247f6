namespace Engine.Text;

/// <summary>
/// The faces of one typeface; missing bold or italic faces are synthesised at layout. A family made from loaders
/// opens its faces on first use, so a large face (a CJK one) costs nothing until a text needs one of its characters.
/// </summary>
public sealed class FontFamily
{
    private readonly Func<FontFace?>? loadRegular;
    private readonly Func<FontFace?>? loadBold;
    private FontFace? regular;
    private FontFace? bold;
    private int state; // 0 not opened, 1 opened, 2 failed to open

    public FontFamily(FontFace regular, FontFace? bold = null, FontFace? italic = null, FontFace? boldItalic = null)
    {
        ArgumentNullException.ThrowIfNull(regular);
        this.regular = regular;
        this.bold = bold;
        Italic = italic;
        BoldItalic = boldItalic;
        Name = regular.Name;
        state = 1;
    }

    /// <summary>A family opened on first use; until then only its name is known.</summary>
    public FontFamily(string name, Func<FontFace?> loadRegular, Func<FontFace?>? loadBold = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(loadRegular);
        Name = name;
        this.loadRegular = loadRegular;
        this.loadBold = loadBold;
    }

    /// <summary>The regular face; opens a lazy family.</summary>
    /// <exception cref="InvalidOperationException">A lazy family whose face could not be opened.</exception>
    public FontFace Regular => Open() ? regular! : throw new InvalidOperationException($"the font '{Name}' could not be opened");

    public FontFace? Bold => Open() ? bold : null;

    public FontFace? Italic { get; }

    public FontFace? BoldItalic { get; }

    public string Name { get; }

    /// <summary>Whether the faces are open (always for a family made from faces).</summary>
    public bool IsLoaded => Volatile.Read(ref state) == 1;

    /// <summary>Whether this family and another stand for the same regular face, without opening either.</summary>
    public bool SameFace(FontFamily other)
    {
        ArgumentNullException.ThrowIfNull(other);
        if (ReferenceEquals(this, other))
        {
            return true;
        }

        return IsLoaded && other.IsLoaded ? ReferenceEquals(regular, other.regular) : string.Equals(Name, other.Name, StringComparison.Ordinal);
    }

    /// <summary>The face for a style, and which parts of the style the face lacks and must be synthesised.</summary>
    public FontFace Select(bool bold, bool italic, out bool syntheticBold, out bool syntheticItalic)
    {
        FontFace face;
        var boldFace = Bold;
        if (bold && italic && BoldItalic is not null)
        {
            face = BoldItalic;
        }
        else if (bold && boldFace is not null)
        {
            face = boldFace;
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

    /// <summary>Whether the regular face has the character; a lazy family opens for the question, one that fails has nothing.</summary>
    public bool Covers(int codePoint) => Open() && regular!.HasGlyph(codePoint);

    public override string ToString() => Name;

    private bool Open()
    {
        int s = Volatile.Read(ref state);
        if (s != 0)
        {
            return s == 1;
        }

        lock (loadRegular!)
        {
            if (state == 0)
            {
                FontFace? face = null;
                try
                {
                    face = loadRegular();
                    bold = face is null ? null : loadBold?.Invoke();
                }
                catch (InvalidDataException e)
                {
                    Debug.LogError($"the font '{Name}' could not be opened: {e.Message}");
                    face = null;
                }

                regular = face;
                Volatile.Write(ref state, face is null ? 2 : 1);
            }

            return state == 1;
        }
    }
}
