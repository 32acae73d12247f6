using System.Numerics;

namespace Engine.Text;

/// <summary>
/// The layout of one label, kept and reused: <see cref="Update"/> makes it again only when the text, the settings,
/// the font set, the style sheet or the atlas changed, and allocates nothing when none did.
/// </summary>
public sealed class TextLayout
{
    private const float SlantFactor = 0.21f;

    private readonly TextEngine _engine;
    private readonly RichTextParser _parser = new();
    private readonly StyledText _styled = new();
    private readonly List<Run> _runs = [];

    private string? _text;
    private TextSettings _settings;
    private int _fontVersion;
    private int _sheetVersion;
    private int _atlasGeneration = -1;
    private bool _built;

    private BidiClass[] _classes = new BidiClass[64];
    private BidiClass[] _types = new BidiClass[64];
    private byte[] _levels = new byte[64];
    private byte[] _lineLevels = new byte[64];
    private TextScript[] _scripts = new TextScript[64];
    private TextScript[] _ownScripts = new TextScript[64];
    private FontFamily[] _families = new FontFamily[64];
    private FontFace[] _faces = new FontFace[64];
    private int[] _runOf = new int[64];
    private float[] _advance = new float[64];
    private bool[] _clusterStart = new bool[64];
    private bool[] _canBreak = new bool[64];
    private Piece[] _pieces = new Piece[16];
    private byte[] _pieceLevels = new byte[16];
    private int[] _pieceOrder = new int[16];

    private TextGlyph[] _glyphs = new TextGlyph[64];
    private int _glyphCount;
    private TextLine[] _lines = new TextLine[4];
    private int _lineCount;
    private TextCharacter[] _chars = new TextCharacter[64];
    private int _charCount;

    public TextLayout(TextEngine? engine = null)
    {
        _engine = engine ?? TextEngine.Shared;
    }

    public TextEngine Engine => _engine;

    public GlyphAtlas Atlas => _engine.Atlas;

    /// <summary>Goes up each time the layout is made again.</summary>
    public int Version { get; private set; }

    public ReadOnlySpan<TextGlyph> Glyphs => _glyphs.AsSpan(0, _glyphCount);

    public ReadOnlySpan<TextLine> Lines => _lines.AsSpan(0, _lineCount);

    public ReadOnlySpan<TextCharacter> Characters => _chars.AsSpan(0, _charCount);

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
        text ??= "";
        var font = settings.Font ?? throw new ArgumentException("text settings need a font set", nameof(settings));
        int sheetVersion = settings.StyleSheet?.Version ?? 0;
        if (_built
            && string.Equals(text, _text, StringComparison.Ordinal)
            && settings == _settings
            && font.Version == _fontVersion
            && sheetVersion == _sheetVersion
            && _engine.Atlas.Generation == _atlasGeneration)
        {
            return false;
        }

        _text = text;
        _settings = settings;
        _fontVersion = font.Version;
        _sheetVersion = sheetVersion;
        Build();
        _built = true;
        _atlasGeneration = _engine.Atlas.Generation;
        Version++;
        return true;
    }

    /// <summary>Forgets the last inputs so that the next <see cref="Update"/> lays out again.</summary>
    public void Invalidate() => _built = false;

    /// <summary>The script a character was itemised under (for tests).</summary>
    internal TextScript ScriptAt(int character) => _scripts[character];

    private void Build()
    {
        var settings = _settings;
        var font = settings.Font!;
        _parser.Parse(_text!, settings, _styled);
        ApplyCasing(settings.Style);

        int n = _styled.Length;
        EnsureCapacity(n);
        var chars = _styled.Chars;
        _glyphCount = 0;
        _lineCount = 0;
        _charCount = n;
        _runs.Clear();

        Classify(n);
        ChooseFaces(font, n);

        float preferredWidth = 0f;
        int start = 0;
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
                SourceIndex = _styled.Source[end],
                Char = '\n',
                Line = _lineCount - 1,
                FirstGlyph = -1,
            };
            _chars[end] = feed;
            start = end + 1;
        }

        PreferredWidth = preferredWidth;
        PlaceLines();
    }

    private void ApplyCasing(FontStyles style)
    {
        if ((style & (FontStyles.UpperCase | FontStyles.LowerCase | FontStyles.SmallCaps)) == 0)
        {
            return;
        }

        var chars = _styled.Chars;
        for (int i = 0; i < _styled.Length; i++)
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
                chars[i] = char.ToUpperInvariant(c);
                var s = _styled.Styles[_styled.Style[i]];
                _styled.Style[i] = _styled.StyleIndex(s with { Size = s.Size * 0.8f });
            }
        }
    }

    private void Classify(int n)
    {
        var chars = _styled.Chars;
        for (int i = 0; i < n; i++)
        {
            if (char.IsLowSurrogate(chars[i]) && i > 0 && char.IsHighSurrogate(chars[i - 1]))
            {
                _classes[i] = _classes[i - 1];
                _ownScripts[i] = TextScript.Inherited;
                continue;
            }

            int cp = CodePointAt(chars, i, n);
            _classes[i] = cp == '\n' ? BidiClass.B : BidiClassifier.Classify(cp);
            _ownScripts[i] = ScriptClassifier.Classify(cp);
        }

        // Neutral and combining characters belong to the script before them; leading ones to the first script after.
        var last = TextScript.Common;
        int pending = 0;
        for (int i = 0; i < n; i++)
        {
            var s = _ownScripts[i];
            if (s is TextScript.Common or TextScript.Inherited)
            {
                if (last == TextScript.Common)
                {
                    pending++;
                    _scripts[i] = TextScript.Common;
                }
                else
                {
                    _scripts[i] = last;
                }

                continue;
            }

            for (int j = i - pending; j < i; j++)
            {
                _scripts[j] = s;
            }

            pending = 0;
            last = s;
            _scripts[i] = s;
        }

        if (pending > 0 && last == TextScript.Common)
        {
            for (int j = n - pending; j < n; j++)
            {
                _scripts[j] = TextScript.Latin;
            }
        }
    }

    /// <summary>The code point that starts at a position: a whole surrogate pair, else the lone character.</summary>
    private static int CodePointAt(char[] chars, int i, int n) =>
        char.IsHighSurrogate(chars[i]) && i + 1 < n && char.IsLowSurrogate(chars[i + 1]) ? char.ConvertToUtf32(chars[i], chars[i + 1]) : chars[i];

    private void ChooseFaces(FontSet font, int n)
    {
        var chars = _styled.Chars;
        var styles = _styled.Styles;
        for (int i = 0; i < n; i++)
        {
            var style = styles[_styled.Style[i]];
            FontFamily family;
            bool sameAsBefore = i > 0 && styles[_styled.Style[i - 1]].Bold == style.Bold && styles[_styled.Style[i - 1]].Italic == style.Italic;
            int cp = CodePointAt(chars, i, n);
            if (i > 0 && _ownScripts[i] == TextScript.Inherited)
            {
                // Marks and the second half of a pair stay with their base so clusters are not split.
                family = _families[i - 1];
            }
            else if (sameAsBefore && _ownScripts[i] == TextScript.Common && _families[i - 1].Covers(cp))
            {
                family = _families[i - 1];
            }
            else
            {
                family = font.Resolve(cp, _scripts[i]);
            }

            _families[i] = family;
            _faces[i] = family.Select(style.Bold, style.Italic, out _, out _);
        }
    }

    /// <summary>Shapes, breaks and orders one paragraph; returns its unwrapped width.</summary>
    private float LayOutParagraph(int start, int end)
    {
        int paragraphLevel = Bidi.ParagraphLevel(_classes.AsSpan(start, end - start), _settings.Direction);
        Bidi.ResolveLevels(_classes.AsSpan(start, end - start), paragraphLevel, _types.AsSpan(start, end - start), _levels.AsSpan(start, end - start));

        Array.Clear(_advance, start, end - start);
        Array.Clear(_clusterStart, start, end - start);
        int runStart = start;
        for (int i = start; i <= end; i++)
        {
            bool split = i == end
                || (i > runStart && (_levels[i] != _levels[runStart] || _scripts[i] != _scripts[runStart] || !ReferenceEquals(_faces[i], _faces[runStart]))
                    && !char.IsLowSurrogate(_styled.Chars[i]));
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

        float unwrapped = 0f;
        for (int i = start; i < end; i++)
        {
            unwrapped += _advance[i];
        }

        unwrapped -= TrailingWhitespace(start, end);

        // Lines: greedy breaking at opportunities, falling back to cluster boundaries for words wider than a line.
        float wrap = _settings.WrapWidth;
        bool wraps = wrap > 0f && float.IsFinite(wrap);
        if (wraps)
        {
            MarkBreaks(start, end);
        }

        int lineStart = start;
        do
        {
            int lineEnd = wraps ? FindLineEnd(lineStart, end, wrap) : end;
            EmitLine(lineStart, lineEnd, paragraphLevel);
            lineStart = lineEnd;
        }
        while (lineStart < end);

        return unwrapped;
    }

    private void ShapeRun(int start, int end)
    {
        var face = _faces[start];
        bool rtl = (_levels[start] & 1) == 1;
        var shaped = _engine.Shaper.Shape(face, _styled.Chars, start, end - start, rtl, _scripts[start]);
        var styles = _styled.Styles;
        for (int g = 0; g < shaped.Count; g++)
        {
            int c = start + shaped.Clusters[g];
            _clusterStart[c] = true;
            var style = styles[_styled.Style[c]];
            _advance[c] += GlyphAdvance(shaped.Advances[g], face, style);
        }

        int index = _runs.Count;
        for (int i = start; i < end; i++)
        {
            _runOf[i] = index;
        }

        _runs.Add(new Run(start, end, face, _levels[start], shaped));
    }

    private static float GlyphAdvance(int advance, FontFace face, in CharStyle style)
    {
        float px = advance * face.Scale(style.Size);
        if (advance != 0 && style.Bold && !face.IsBold)
        {
            px += Embolden(style.Size);
        }

        return px;
    }

    private static int Embolden(float size) => Math.Max(1, (int)MathF.Round(size / 18f));

    /// <summary>Where a line may start inside the paragraph, by the Unicode line breaking rules.</summary>
    private void MarkBreaks(int start, int end)
    {
        Array.Clear(_canBreak, start, end - start);
        foreach (int offset in _engine.LineBreaker.Opportunities(_styled.Chars.AsSpan(start, end - start)))
        {
            _canBreak[start + offset] = true;
        }
    }

    private int FindLineEnd(int start, int end, float wrap)
    {
        var chars = _styled.Chars;
        float width = 0f;
        int lastBreak = -1;
        for (int i = start; i < end; i++)
        {
            char c = chars[i];
            if (i > start && _canBreak[i])
            {
                lastBreak = i;
            }

            if (!IsSpace(c) && width + _advance[i] > wrap && i > start)
            {
                if (lastBreak > start)
                {
                    return lastBreak;
                }

                // Nothing to break at (a word wider than the line): break between clusters.
                int b = i;
                while (b > start && !_clusterStart[b])
                {
                    b--;
                }

                if (b > start)
                {
                    return b;
                }

                b = i + 1;
                while (b < end && !_clusterStart[b])
                {
                    b++;
                }

                return b;
            }

            width += _advance[i];
        }

        return end;
    }

    private static bool IsSpace(char c) => c is ' ' or '\t' or '\u3000' or '\u200B' || (c >= '\u2000' && c <= '\u200A');

    private float TrailingWhitespace(int start, int end)
    {
        float w = 0f;
        for (int i = end - 1; i >= start && IsSpace(_styled.Chars[i]); i--)
        {
            w += _advance[i];
        }

        return w;
    }

    private void EmitLine(int start, int end, int paragraphLevel)
    {
        int count = end - start;
        var levels = _lineLevels.AsSpan(0, count);
        _levels.AsSpan(start, count).CopyTo(levels);
        Bidi.ResetTrailingWhitespace(_classes.AsSpan(start, count), levels, paragraphLevel);

        // Pieces: stretches of one run at one level, put in visual order by level.
        int pieceCount = 0;
        for (int i = start; i < end;)
        {
            int run = _runOf[i];
            byte level = levels[i - start];
            int j = i + 1;
            while (j < end && _runOf[j] == run && levels[j - start] == level)
            {
                j++;
            }

            if (pieceCount == _pieces.Length)
            {
                Array.Resize(ref _pieces, pieceCount * 2);
                Array.Resize(ref _pieceLevels, pieceCount * 2);
                Array.Resize(ref _pieceOrder, pieceCount * 2);
            }

            _pieces[pieceCount] = new Piece(i, j, run);
            _pieceLevels[pieceCount] = level;
            pieceCount++;
            i = j;
        }

        Bidi.Reorder(_pieceLevels.AsSpan(0, pieceCount), _pieceOrder.AsSpan(0, pieceCount));

        int lineIndex = _lineCount;
        int firstGlyph = _glyphCount;
        var styles = _styled.Styles;
        float ascent = 0f, descent = 0f, gap = 0f;
        for (int i = start; i < end; i++)
        {
            _chars[i] = new TextCharacter
            {
                SourceIndex = _styled.Source[i],
                Char = _styled.Chars[i],
                Line = lineIndex,
                FirstGlyph = -1,
                X = float.NaN,
                Advance = _advance[i],
                IsRightToLeft = (_levels[i] & 1) == 1,
            };
            var face = _faces[i];
            float scale = face.Scale(styles[_styled.Style[i]].Size);
            ascent = Math.Max(ascent, face.Ascender * scale);
            descent = Math.Max(descent, -face.Descender * scale);
            gap = Math.Max(gap, face.LineGap * scale);
        }

        if (count == 0)
        {
            var face = _settings.Font!.Primary.Regular;
            float scale = face.Scale(_settings.FontSize);
            ascent = face.Ascender * scale;
            descent = -face.Descender * scale;
            gap = face.LineGap * scale;
        }

        float pen = 0f;
        for (int p = 0; p < pieceCount; p++)
        {
            var piece = _pieces[_pieceOrder[p]];
            var run = _runs[piece.Run];
            var shaped = run.Shaped;
            for (int g = 0; g < shaped.Count; g++)
            {
                int c = run.Start + shaped.Clusters[g];
                if (c < piece.Start || c >= piece.End)
                {
                    continue;
                }

                pen = EmitGlyph(run.Face, shaped, g, c, lineIndex, pen);
            }
        }

        // Characters drawn by another's glyphs (ligatures, the second half of a pair) sit at their cluster.
        for (int i = start; i < end; i++)
        {
            if (float.IsNaN(_chars[i].X))
            {
                _chars[i].X = i > start && !float.IsNaN(_chars[i - 1].X) ? _chars[i - 1].X + (_chars[i].IsRightToLeft ? 0f : _chars[i - 1].Advance) : 0f;
            }
        }

        float trailing = TrailingWhitespace(start, end);
        bool rtl = (paragraphLevel & 1) == 1;
        if (_lineCount == _lines.Length)
        {
            Array.Resize(ref _lines, _lineCount * 2);
        }

        _lines[_lineCount++] = new TextLine
        {
            FirstCharacter = start,
            CharacterCount = count,
            FirstGlyph = firstGlyph,
            GlyphCount = _glyphCount - firstGlyph,
            Ascent = ascent,
            Descent = descent,
            Height = (ascent + descent + gap) * (_settings.LineSpacing > 0f ? _settings.LineSpacing : 1f),
            Left = rtl ? trailing : 0f,
            Width = Math.Max(0f, pen - trailing),
            IsRightToLeft = rtl,
        };
    }

    private float EmitGlyph(FontFace face, ShapedRun shaped, int g, int c, int line, float pen)
    {
        var style = _styled.Styles[_styled.Style[c]];
        float scale = face.Scale(style.Size);
        bool syntheticBold = style.Bold && !face.IsBold;
        int embolden = syntheticBold ? Embolden(style.Size) : 0;
        float advance = GlyphAdvance(shaped.Advances[g], face, style);
        int quarterPixels = Math.Max(1, (int)MathF.Round(style.Size * 4f));
        // White space and control characters the font has no glyph for (a tab) take room but draw no box.
        char ch0 = _styled.Chars[c];
        bool blank = shaped.Glyphs[g] == 0 && (char.IsWhiteSpace(ch0) || char.IsControl(ch0));
        var atlas = blank ? default : _engine.Atlas.GetOrAdd(face, shaped.Glyphs[g], quarterPixels, embolden);

        if (_glyphCount == _glyphs.Length)
        {
            Array.Resize(ref _glyphs, _glyphCount * 2);
        }

        _glyphs[_glyphCount] = new TextGlyph
        {
            Face = face,
            GlyphIndex = shaped.Glyphs[g],
            Character = c,
            Line = line,
            FontSize = style.Size,
            Color = style.Color,
            PenX = pen,
            Advance = advance,
            IsVisible = !atlas.IsEmpty,
            AtlasRect = atlas,
            OffsetX = shaped.OffsetsX[g] * scale,
            OffsetY = shaped.OffsetsY[g] * scale,
            Slanted = style.Italic && !face.IsItalic,
        };

        ref var ch = ref _chars[c];
        if (ch.FirstGlyph < 0)
        {
            ch.FirstGlyph = _glyphCount;
            ch.X = pen;
        }
        else
        {
            ch.X = Math.Min(ch.X, pen);
        }

        ch.GlyphCount++;
        _glyphCount++;
        return pen + advance;
    }

    private float LineEndX(int line)
    {
        var l = _lines[line];
        return l.IsRightToLeft ? l.Left : l.Left + l.Width;
    }

    private void PlaceLines()
    {
        float widest = 0f;
        float height = 0f;
        for (int i = 0; i < _lineCount; i++)
        {
            widest = Math.Max(widest, _lines[i].Width);
            height += _lines[i].Height;
        }

        Width = widest;
        Height = height;
        float box = _settings.BoxWidth > 0f ? _settings.BoxWidth : widest;
        float top = 0f;
        if (_settings.BoxHeight > 0f)
        {
            top = _settings.VerticalAlignment switch
            {
                TextVerticalAlignment.Middle => (_settings.BoxHeight - height) / 2f,
                TextVerticalAlignment.Bottom => _settings.BoxHeight - height,
                _ => 0f,
            };
        }

        var atlas = _engine.Atlas;
        float invW = 1f / atlas.Width;
        float invH = 1f / atlas.Height;
        for (int i = 0; i < _lineCount; i++)
        {
            ref var line = ref _lines[i];
            float shift = _settings.HorizontalAlignment switch
            {
                TextHorizontalAlignment.Center => (box - line.Width) / 2f,
                TextHorizontalAlignment.Right => box - line.Width,
                _ => 0f,
            } - line.Left;
            line.Top = top;
            line.Baseline = top + line.Ascent;
            line.Left += shift;
            top += line.Height;

            for (int g = line.FirstGlyph; g < line.FirstGlyph + line.GlyphCount; g++)
            {
                ref var glyph = ref _glyphs[g];
                glyph.PenX += shift;
                float x = glyph.PenX + glyph.OffsetX;
                float baseline = line.Baseline - glyph.OffsetY;
                var a = glyph.AtlasRect;
                float left = x + a.OffsetX;
                float right = left + a.Width;
                float y0 = baseline + a.OffsetY;
                float y1 = y0 + a.Height;
                float slant = glyph.Slanted ? SlantFactor : 0f;
                glyph.TopLeft = new Vector2(left + (baseline - y0) * slant, y0);
                glyph.TopRight = new Vector2(right + (baseline - y0) * slant, y0);
                glyph.BottomRight = new Vector2(right + (baseline - y1) * slant, y1);
                glyph.BottomLeft = new Vector2(left + (baseline - y1) * slant, y1);
                glyph.UvTopLeft = new Vector2(a.X * invW, a.Y * invH);
                glyph.UvBottomRight = new Vector2((a.X + a.Width) * invW, (a.Y + a.Height) * invH);
            }

            for (int c = line.FirstCharacter; c < line.FirstCharacter + line.CharacterCount; c++)
            {
                _chars[c].X += shift;
            }
        }

        for (int c = 0; c < _charCount; c++)
        {
            if (_chars[c].Char == '\n' && _chars[c].FirstGlyph < 0 && _chars[c].Line >= 0 && _chars[c].Line < _lineCount)
            {
                _chars[c].X = LineEndX(_chars[c].Line);
            }
        }
    }

    private void EnsureCapacity(int n)
    {
        if (_classes.Length >= n)
        {
            return;
        }

        int size = Math.Max(n, _classes.Length * 2);
        _classes = new BidiClass[size];
        _types = new BidiClass[size];
        _levels = new byte[size];
        _lineLevels = new byte[size];
        _scripts = new TextScript[size];
        _ownScripts = new TextScript[size];
        _families = new FontFamily[size];
        _faces = new FontFace[size];
        _runOf = new int[size];
        _advance = new float[size];
        _clusterStart = new bool[size];
        _canBreak = new bool[size];
        _chars = new TextCharacter[size];
    }

    private readonly record struct Run(int Start, int End, FontFace Face, byte Level, ShapedRun Shaped);

    private readonly record struct Piece(int Start, int End, int Run);
}
