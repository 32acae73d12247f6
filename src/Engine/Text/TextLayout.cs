/*
 * Lays out a label's styled text as lines, glyphs and characters that a renderer can read as
 * spans. Update compares its inputs with those of the last build and calls Build only on a
 * difference. Build parses and cases the text, classifies it, picks a face per character, then
 * takes each paragraph through levels, shaping, measuring and breaking, and finally places the
 * lines. The steps pass data through per-character arrays indexed by position in the parsed text,
 * so their order matters: runs split on levels, scripts and faces, and line breaking needs the
 * advances that shaping leaves behind.
 */
using System.Numerics;

namespace Engine.Text;

/// <summary>
/// The layout of one label, kept and reused: <see cref="Update"/> makes it again only when the text, the settings,
/// the font set, the style sheet or the atlas changed, and allocates nothing when none did.
/// </summary>
public sealed partial class TextLayout
{
    /// <summary>
    /// Sideways shift per pixel of height above the baseline for synthetic italics, a lean of about
    /// 12 degrees.
    /// </summary>
    private const float SlantFactor = 0.21f;

    private readonly TextEngine engine;
    private readonly RichTextParser parser = new();
    private readonly StyledText styled = new();
    private readonly List<Run> runs = [];

    private string? text;
    private TextSettings settings;
    private int fontVersion;
    private int sheetVersion;
    private int atlasGeneration = -1;
    private bool built;

    /// <summary>
    /// From here to canBreak, the arrays hold one entry per character and grow together in
    /// EnsureCapacity. All but lineLevels are indexed by text position; lineLevels counts from the
    /// start of the line being emitted.
    /// </summary>
    private BidiClass[] classes = new BidiClass[64];
    private BidiClass[] types = new BidiClass[64];
    private byte[] levels = new byte[64];
    private byte[] lineLevels = new byte[64];
    private TextScript[] scripts = new TextScript[64];
    private TextScript[] ownScripts = new TextScript[64];
    private FontFamily[] families = new FontFamily[64];
    private FontFace[] faces = new FontFace[64];
    private int[] runOf = new int[64];
    private float[] advance = new float[64];
    private bool[] clusterStart = new bool[64];
    private bool[] canBreak = new bool[64];
    /// <summary>
    /// The three piece arrays are scratch space for one line and grow together in EmitLine.
    /// </summary>
    private Piece[] pieces = new Piece[16];
    private byte[] pieceLevels = new byte[16];
    private int[] pieceOrder = new int[16];

    /// <summary>
    /// Sized apart from the character arrays because a cluster can have more than one glyph.
    /// Entries from glyphCount on are leftovers of earlier builds.
    /// </summary>
    private TextGlyph[] glyphs = new TextGlyph[64];
    private int glyphCount;
    private TextLine[] lines = new TextLine[4];
    private int lineCount;
    private TextCharacter[] chars = new TextCharacter[64];
    private int charCount;

    public TextLayout(TextEngine? engine = null)
    {
        // The shared engine is looked up once, here; the layout keeps it even if the current host
        // changes later.
        this.engine = engine ?? TextEngine.Shared;
    }

    public TextEngine Engine => engine;

    public GlyphAtlas Atlas => engine.Atlas;

    /// <summary>Goes up each time the layout is made again.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// A view of the reused array, as are Lines and Characters: the next rebuild overwrites or
    /// replaces what it shows, so don't keep it across an Update.
    /// </summary>
    public ReadOnlySpan<TextGlyph> Glyphs => glyphs.AsSpan(0, glyphCount);

    public ReadOnlySpan<TextLine> Lines => lines.AsSpan(0, lineCount);

    public ReadOnlySpan<TextCharacter> Characters => chars.AsSpan(0, charCount);

    /// <summary>Width of the widest line (trailing white space excluded).</summary>
    public float Width { get; private set; }

    /// <summary>Height of all lines.</summary>
    public float Height { get; private set; }

    /// <summary>Width the text would take without wrapping.</summary>
    public float PreferredWidth { get; private set; }

    /// <summary>Height the text takes at the current wrap width.</summary>
    public float PreferredHeight => Height;

    /// <summary>Lays the text out unless nothing changed since the last call; true when the glyphs changed.</summary>
    public bool Update(string? text, in TextSettings settings)
    {
        // Null and the empty string count as the same text.
        text ??= "";
        var font = settings.Font ?? throw new ArgumentException("text settings need a font set", nameof(settings));
        int sheetVersion = settings.StyleSheet?.Version ?? 0;
        if (built
            && string.Equals(text, this.text, StringComparison.Ordinal)
            && settings == this.settings
            && font.Version == fontVersion
            && sheetVersion == this.sheetVersion
            && engine.Atlas.Generation == atlasGeneration)
        {
            return false;
        }

        // Build reads text and settings from these fields, so they are stored before it runs.
        this.text = text;
        this.settings = settings;
        fontVersion = font.Version;
        this.sheetVersion = sheetVersion;
        var atlas = engine.Atlas;
        // Remember the count, so that a rise after Build shows that this build, not an earlier
        // one, overflowed the atlas.
        int overflows = atlas.Overflows;
        Build();
        // Clearing an atlas that holds no glyphs would free no room, so that case is left alone.
        // The rebuild happens at most once per call.
        if (atlas.Overflows != overflows && atlas.GlyphCount > 0)
        {
            // full at its largest size: start the atlas afresh with this text's glyphs; other labels follow its generation
            atlas.Clear();
            Build();
        }

        built = true;
        // Read after building, since clearing the atlas moves its generation on; an older value
        // would force another layout on the next call.
        atlasGeneration = engine.Atlas.Generation;
        Version++;
        return true;
    }

    /// <summary>Forgets the last inputs so that the next <see cref="Update"/> lays out again.</summary>
    public void Invalidate() => built = false;

    /// <summary>The script a character was itemised under (for tests).</summary>
    internal TextScript ScriptAt(int character) => scripts[character];

    /// <summary>
    /// Remakes the whole layout from the stored text and settings, reusing the arrays.
    /// </summary>
    private void Build()
    {
        var settings = this.settings;
        var font = settings.Font!;
        parser.Parse(text!, settings, styled);
        // Casing changes the characters themselves, so it must precede classification, face choice
        // and shaping.
        ApplyCasing(settings.Style);

        int n = styled.Length;
        EnsureCapacity(n);
        // The parsed characters; this local hides the field of the same name, which holds the
        // output and is written as this.chars below.
        var chars = styled.Chars;
        glyphCount = 0;
        lineCount = 0;
        charCount = n;
        runs.Clear();

        Classify(n);
        ChooseFaces(font, n);

        float preferredWidth = 0f;
        int start = 0;
        // One pass per paragraph. A closing line feed leaves an empty last paragraph: "a\n" gives
        // two lines, and empty text gives one.
        while (true)
        {
            int end = start;
            while (end < n && chars[end] != '\n')
            {
                end++;
            }

            preferredWidth = Math.Max(preferredWidth, LayOutParagraph(start, end));
            if (end >= n)
            {
                break;
            }

            // its X is set once the lines are aligned, at the end of the line it closes
            var feed = new TextCharacter
            {
                SourceIndex = styled.Source[end],
                Char = '\n',
                Line = lineCount - 1,
                FirstGlyph = -1,
            };
            // Each paragraph emits at least one line, so lineCount - 1 is the line this feed
            // closes.
            this.chars[end] = feed;
            start = end + 1;
        }

        PreferredWidth = preferredWidth;
        PlaceLines();
    }

    /// <summary>
    /// Applies the label's own casing style. If several flags are set, upper case wins over lower
    /// case, and both over small caps. Characters are mapped one to one, so the length and the
    /// source and style indices stay valid.
    /// </summary>
    private void ApplyCasing(FontStyles style)
    {
        if ((style & (FontStyles.UpperCase | FontStyles.LowerCase | FontStyles.SmallCaps)) == 0)
        {
            return;
        }

        var chars = styled.Chars;
        for (int i = 0; i < styled.Length; i++)
        {
            char c = chars[i];
            if ((style & FontStyles.UpperCase) != 0)
            {
                chars[i] = char.ToUpperInvariant(c);
            }
            else if ((style & FontStyles.LowerCase) != 0)
            {
                chars[i] = char.ToLowerInvariant(c);
            }
            else if (char.IsLower(c))
            {
                // Small caps: a lower-case letter becomes a capital at 0.8 of its size, 20 giving
                // 16; other characters keep their size.
                chars[i] = char.ToUpperInvariant(c);
                var s = styled.Styles[styled.Style[i]];
                styled.Style[i] = styled.StyleIndex(s with { Size = s.Size * 0.8f });
            }
        }
    }

    /// <summary>
    /// Fills classes and ownScripts from each code point, then scripts, where neutral characters
    /// take on a neighbour's script so that they need not split runs.
    /// </summary>
    private void Classify(int n)
    {
        var chars = styled.Chars;
        for (int i = 0; i < n; i++)
        {
            // The second half of a pair copies the first half's class and counts as inherited,
            // which also keeps it in the same font family.
            if (char.IsLowSurrogate(chars[i]) && i > 0 && char.IsHighSurrogate(chars[i - 1]))
            {
                classes[i] = classes[i - 1];
                ownScripts[i] = TextScript.Inherited;
                continue;
            }

            int cp = CodePointAt(chars, i, n);
            classes[i] = cp == '\n' ? BidiClass.B : BidiClassifier.Classify(cp);
            ownScripts[i] = ScriptClassifier.Classify(cp);
        }

        // Neutral and combining characters belong to the script before them; leading ones to the first script after.
        var last = TextScript.Common;
        // Counts leading characters still without a script. In "1 б" the digit and the space wait,
        // so pending is 2 when the Cyrillic letter arrives and fills in both. The scan does not
        // restart at line feeds, so a script carries over into the next paragraph.
        int pending = 0;
        for (int i = 0; i < n; i++)
        {
            var s = ownScripts[i];
            if (s is TextScript.Common or TextScript.Inherited)
            {
                if (last == TextScript.Common)
                {
                    pending++;
                    scripts[i] = TextScript.Common;
                }
                else
                {
                    scripts[i] = last;
                }

                continue;
            }

            for (int j = i - pending; j < i; j++)
            {
                scripts[j] = s;
            }

            pending = 0;
            last = s;
            scripts[i] = s;
        }

        // Holds only when no character had a script of its own; pending then equals n and the
        // whole text is treated as Latin.
        if (pending > 0 && last == TextScript.Common)
        {
            for (int j = n - pending; j < n; j++)
            {
                scripts[j] = TextScript.Latin;
            }
        }
    }

    /// <summary>The code point that starts at a position: a whole surrogate pair, else the lone character.</summary>
    private static int CodePointAt(char[] chars, int i, int n) =>
        char.IsHighSurrogate(chars[i]) && i + 1 < n && char.IsLowSurrogate(chars[i + 1]) ? char.ConvertToUtf32(chars[i], chars[i + 1]) : chars[i];

    /// <summary>
    /// Picks a family and face per character. A change of face ends a run, so the family before is
    /// kept where possible.
    /// </summary>
    private void ChooseFaces(FontSet font, int n)
    {
        var chars = styled.Chars;
        var styles = styled.Styles;
        for (int i = 0; i < n; i++)
        {
            var style = styles[styled.Style[i]];
            FontFamily family;
            // Only bold and italic matter here, because size and colour do not affect which face
            // is selected.
            bool sameAsBefore = i > 0 && styles[styled.Style[i - 1]].Bold == style.Bold && styles[styled.Style[i - 1]].Italic == style.Italic;
            int cp = CodePointAt(chars, i, n);
            if (i > 0 && ownScripts[i] == TextScript.Inherited)
            {
                // Marks and the second half of a pair stay with their base so clusters are not split.
                family = families[i - 1];
            }
            else if (sameAsBefore && ownScripts[i] == TextScript.Common && families[i - 1].Covers(cp))
            {
                // Spaces, digits and punctuation stay in the family before them if it has the
                // character, which avoids needless runs.
                family = families[i - 1];
            }
            else
            {
                family = font.Resolve(cp, scripts[i]);
            }

            families[i] = family;
            // The family may lack a bold or italic face; the face's own flags are compared with
            // the style later, to embolden or slant it artificially.
            faces[i] = family.Select(style.Bold, style.Italic, out _, out _);
        }
    }

    /// <summary>Shapes, breaks and orders one paragraph; returns its unwrapped width.</summary>
    private float LayOutParagraph(int start, int end)
    {
        // An odd level means right to left, here and for each character.
        int paragraphLevel = Bidi.ParagraphLevel(classes.AsSpan(start, end - start), settings.Direction);
        Bidi.ResolveLevels(classes.AsSpan(start, end - start), paragraphLevel, types.AsSpan(start, end - start), levels.AsSpan(start, end - start));

        // ShapeRun adds to advance and only ever sets clusterStart to true, so values from an
        // earlier build must be cleared first.
        Array.Clear(advance, start, end - start);
        Array.Clear(clusterStart, start, end - start);
        int runStart = start;
        // Goes one step past the last character to close the final run; i == end is tested first,
        // so nothing is read there. A low surrogate cannot start a run. Size and colour do not
        // split one, so a run may mix sizes.
        for (int i = start; i <= end; i++)
        {
            bool split = i == end
                || (i > runStart && (levels[i] != levels[runStart] || scripts[i] != scripts[runStart] || !ReferenceEquals(faces[i], faces[runStart]))
                    && !char.IsLowSurrogate(styled.Chars[i]));
            if (!split)
            {
                continue;
            }

            if (i > runStart)
            {
                ShapeRun(runStart, i);
            }

            runStart = i;
        }

        // Measured before breaking, so the preferred width does not depend on the wrap width.
        float unwrapped = 0f;
        for (int i = start; i < end; i++)
        {
            unwrapped += advance[i];
        }

        unwrapped -= TrailingWhitespace(start, end);

        // Lines: greedy breaking at opportunities, falling back to cluster boundaries for words wider than a line.
        float wrap = settings.WrapWidth;
        // Zero, negative, NaN and infinite widths all mean no wrapping.
        bool wraps = wrap > 0f && float.IsFinite(wrap);
        if (wraps)
        {
            MarkBreaks(start, end);
        }

        int lineStart = start;
        // The body runs at least once, so an empty paragraph still gets its line.
        do
        {
            int lineEnd = wraps ? FindLineEnd(lineStart, end, wrap) : end;
            EmitLine(lineStart, lineEnd, paragraphLevel);
            lineStart = lineEnd;
        }
        while (lineStart < end);

        return unwrapped;
    }

    /// <summary>
    /// Shapes one stretch of equal level, script and face, and records per character what breaking
    /// needs. The levels, scripts and faces of its first character stand for the whole run.
    /// </summary>
    private void ShapeRun(int start, int end)
    {
        var face = faces[start];
        bool rtl = (levels[start] & 1) == 1;
        var shaped = engine.Shaper.Shape(face, styled.Chars, start, end - start, rtl, scripts[start]);
        var styles = styled.Styles;
        for (int g = 0; g < shaped.Count; g++)
        {
            int c = start + shaped.Clusters[g];
            clusterStart[c] = true;
            var style = styles[styled.Style[c]];
            // Cluster numbers count from the run's start. A cluster's glyphs add up on its first
            // character, 6 and 3 giving 9, and its other characters stay at 0.
            advance[c] += GlyphAdvance(shaped.Advances[g], face, style);
        }

        int index = runs.Count;
        for (int i = start; i < end; i++)
        {
            runOf[i] = index;
        }

        // Keeps the shaping result for EmitLine, which finds it through runOf; the index above
        // must be taken before this add.
        runs.Add(new Run(start, end, face, levels[start], shaped));
    }

    /// <summary>
    /// Scales a font-unit advance to pixels, with extra room for synthetic bold. Zero advances stay
    /// zero, so marks do not push the text along. Measuring and drawing both use this, so their
    /// widths agree.
    /// </summary>
    private static float GlyphAdvance(int advance, FontFace face, in CharStyle style)
    {
        float px = advance * face.Scale(style.Size);
        if (advance != 0 && style.Bold && !face.IsBold)
        {
            px += Embolden(style.Size);
        }

        return px;
    }

    /// <summary>
    /// Extra pixels for synthetic bold, at least 1: size 12 gives 1, size 40 gives 2.
    /// </summary>
    private static int Embolden(float size) => Math.Max(1, (int)MathF.Round(size / 18f));

    /// <summary>
    /// Old contents are dropped, not copied, so this must run before Classify writes anything. The
    /// length of classes stands for all of these arrays. From 64, a text of 100 characters gets 128
    /// entries.
    /// </summary>
    private void EnsureCapacity(int n)
    {
        if (classes.Length >= n)
        {
            return;
        }

        int size = Math.Max(n, classes.Length * 2);
        classes = new BidiClass[size];
        types = new BidiClass[size];
        levels = new byte[size];
        lineLevels = new byte[size];
        scripts = new TextScript[size];
        ownScripts = new TextScript[size];
        families = new FontFamily[size];
        faces = new FontFace[size];
        runOf = new int[size];
        advance = new float[size];
        clusterStart = new bool[size];
        canBreak = new bool[size];
        chars = new TextCharacter[size];
    }

    /// <summary>
    /// Start and End are text positions, End exclusive, while the clusters in Shaped count from
    /// Start.
    /// </summary>
    private readonly record struct Run(int Start, int End, FontFace Face, byte Level, ShapedRun Shaped);

    /// <summary>
    /// Part of a run on one line; Run is an index into runs.
    /// </summary>
    private readonly record struct Piece(int Start, int End, int Run);
}
