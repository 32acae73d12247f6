/*
 * Turns shaped paragraphs into positioned lines and glyph quads. For a paragraph that wraps, the
 * caller runs MarkBreaks once, then alternates FindLineEnd and EmitLine; without wrapping it calls
 * EmitLine alone. EmitLine appends to the shared line, glyph and character arrays with x measured
 * from the line's own start, since alignment may need the widest line. PlaceLines runs after the
 * last paragraph, shifts each line into the box and computes corners and atlas coordinates. The
 * advances, levels, cluster starts and runs read here must already be filled by shaping.
 */
using System.Numerics;

namespace Engine.Text;

// breaking a paragraph into lines, and placing the lines and their glyphs
public sealed partial class TextLayout
{
    /// <summary>Where a line may start inside the paragraph, by the Unicode line breaking rules.</summary>
    private void MarkBreaks(int start, int end)
    {
        // The array is reused between builds, so old marks in this range must go first. The
        // breaker sees only the slice, hence start is added to its offsets.
        Array.Clear(canBreak, start, end - start);
        foreach (int offset in engine.LineBreaker.Opportunities(styled.Chars.AsSpan(start, end - start)))
        {
            canBreak[start + offset] = true;
        }
    }

    /// <summary>
    /// Returns the exclusive end of the line that begins at start, by adding advances until one no
    /// longer fits. For "aa bb" with advances of 10 and a wrap of 35, the second "b" group begins
    /// at 3 with 30 used; 40 exceeds 35, so the break marked at 3 is returned and the space stays
    /// on the first line. The result is greater than start whenever start &lt; end, which the
    /// caller's loop needs to finish.
    /// </summary>
    private int FindLineEnd(int start, int end, float wrap)
    {
        var chars = styled.Chars;
        float width = 0f;
        int lastBreak = -1;
        for (int i = start; i < end; i++)
        {
            char c = chars[i];
            if (i > start && canBreak[i])
            {
                lastBreak = i;
            }

            // White space may hang past the wrap width without ending the line, but its advance
            // still counts against the next visible character.
            if (!IsSpace(c) && width + advance[i] > wrap && i > start)
            {
                if (lastBreak > start)
                {
                    return lastBreak;
                }

                // Nothing to break at (a word wider than the line): break between clusters.
                int b = i;
                while (b > start && !clusterStart[b])
                {
                    b--;
                }

                if (b > start)
                {
                    return b;
                }

                // The first cluster alone is wider than the line and also covers i. Take it whole,
                // so that the line is too wide but not empty.
                b = i + 1;
                while (b < end && !clusterStart[b])
                {
                    b++;
                }

                return b;
            }

            width += advance[i];
        }

        return end;
    }

    /// <summary>
    /// The no-break space U+00A0 is not in this set, so it counts towards a line's width even at
    /// its end.
    /// </summary>
    private static bool IsSpace(char c) => c is ' ' or '\t' or '\u3000' or '\u200B' || (c >= '\u2000' && c <= '\u200A');

    /// <summary>
    /// Adds advances backwards from the end up to the first character that is not a space; a line
    /// of nothing but spaces gives its full width.
    /// </summary>
    private float TrailingWhitespace(int start, int end)
    {
        float w = 0f;
        for (int i = end - 1; i >= start && IsSpace(styled.Chars[i]); i--)
        {
            w += advance[i];
        }

        return w;
    }

    /// <summary>
    /// Appends one line with its characters and glyphs. An empty range is valid: it yields a line
    /// without characters that still has a height.
    /// </summary>
    private void EmitLine(int start, int end, int paragraphLevel)
    {
        int count = end - start;
        // Work on a copy: the reset below depends on where this line ends, while the paragraph's
        // own levels are still read for IsRightToLeft.
        var levels = lineLevels.AsSpan(0, count);
        this.levels.AsSpan(start, count).CopyTo(levels);
        Bidi.ResetTrailingWhitespace(classes.AsSpan(start, count), levels, paragraphLevel);

        // Pieces: stretches of one run at one level, put in visual order by level.
        int pieceCount = 0;
        // A run can be cut by the line's ends or by the level reset, so it is pieces, not runs,
        // that get reordered.
        for (int i = start; i < end;)
        {
            int run = runOf[i];
            byte level = levels[i - start];
            int j = i + 1;
            while (j < end && runOf[j] == run && levels[j - start] == level)
            {
                j++;
            }

            if (pieceCount == pieces.Length)
            {
                Array.Resize(ref pieces, pieceCount * 2);
                Array.Resize(ref pieceLevels, pieceCount * 2);
                Array.Resize(ref pieceOrder, pieceCount * 2);
            }

            pieces[pieceCount] = new Piece(i, j, run);
            pieceLevels[pieceCount] = level;
            pieceCount++;
            i = j;
        }

        // Each entry of pieceOrder names the piece to draw at that visual position: levels 1, 2, 1
        // give the order 2, 1, 0.
        Bidi.Reorder(pieceLevels.AsSpan(0, pieceCount), pieceOrder.AsSpan(0, pieceCount));

        int lineIndex = lineCount;
        int firstGlyph = glyphCount;
        var styles = styled.Styles;
        float ascent = 0f, descent = 0f, gap = 0f;
        for (int i = start; i < end; i++)
        {
            // FirstGlyph -1 and X NaN mean "not placed yet". EmitGlyph and the fill-in loop below
            // test for them, so this reset must come first.
            chars[i] = new TextCharacter
            {
                SourceIndex = styled.Source[i],
                Char = styled.Chars[i],
                Line = lineIndex,
                FirstGlyph = -1,
                X = float.NaN,
                Advance = advance[i],
                IsRightToLeft = (this.levels[i] & 1) == 1,
            };
            var face = faces[i];
            float scale = face.Scale(styles[styled.Style[i]].Size);
            ascent = Math.Max(ascent, face.Ascender * scale);
            descent = Math.Max(descent, -face.Descender * scale);
            gap = Math.Max(gap, face.LineGap * scale);
        }

        // With no characters to measure, the primary regular face at the label's size gives a
        // blank line its height.
        if (count == 0)
        {
            var face = settings.Font!.Primary.Regular;
            float scale = face.Scale(settings.FontSize);
            ascent = face.Ascender * scale;
            descent = -face.Descender * scale;
            gap = face.LineGap * scale;
        }

        float pen = 0f;
        for (int p = 0; p < pieceCount; p++)
        {
            var piece = pieces[pieceOrder[p]];
            var run = runs[piece.Run];
            var shaped = run.Shaped;
            // The run was shaped once, before breaking, so each line picks out the glyphs whose
            // cluster lies in its piece. Nothing is reshaped, which keeps drawn widths equal to
            // those FindLineEnd added up.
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
            if (float.IsNaN(chars[i].X))
            {
                // If "f" at 20 with advance 12 carries an "fi" ligature, the "i" gets X 32. Right
                // to left it shares the X of the character before it.
                chars[i].X = i > start && !float.IsNaN(chars[i - 1].X) ? chars[i - 1].X + (chars[i].IsRightToLeft ? 0f : chars[i - 1].Advance) : 0f;
            }
        }

        // Trailing spaces took the paragraph's level, so in a right-to-left line they lie at the
        // left: pen 100 with 10 trailing gives Left 10 and Width 90.
        float trailing = TrailingWhitespace(start, end);
        bool rtl = (paragraphLevel & 1) == 1;
        if (lineCount == lines.Length)
        {
            Array.Resize(ref lines, lineCount * 2);
        }

        lines[lineCount++] = new TextLine
        {
            FirstCharacter = start,
            CharacterCount = count,
            FirstGlyph = firstGlyph,
            GlyphCount = glyphCount - firstGlyph,
            Ascent = ascent,
            Descent = descent,
            Height = (ascent + descent + gap) * (settings.LineSpacing > 0f ? settings.LineSpacing : 1f),
            Left = rtl ? trailing : 0f,
            Width = Math.Max(0f, pen - trailing),
            IsRightToLeft = rtl,
        };
    }

    /// <summary>
    /// Adds one glyph at the pen and returns the pen after it. The character entry for c must have
    /// been reset by EmitLine.
    /// </summary>
    private float EmitGlyph(FontFace face, ShapedRun shaped, int g, int c, int line, float pen)
    {
        var style = styled.Styles[styled.Style[c]];
        float scale = face.Scale(style.Size);
        bool syntheticBold = style.Bold && !face.IsBold;
        int embolden = syntheticBold ? Embolden(style.Size) : 0;
        float advance = GlyphAdvance(shaped.Advances[g], face, style);
        // Sizes are keyed to the atlas in quarter pixels: 14.3 becomes 57.
        int quarterPixels = Math.Max(1, (int)MathF.Round(style.Size * 4f));
        // White space and control characters the font has no glyph for (a tab) take room but draw no box.
        char ch0 = styled.Chars[c];
        bool blank = shaped.Glyphs[g] == 0 && (char.IsWhiteSpace(ch0) || char.IsControl(ch0));
        var atlas = blank ? default : engine.Atlas.GetOrAdd(face, shaped.Glyphs[g], quarterPixels, embolden);

        if (glyphCount == glyphs.Length)
        {
            Array.Resize(ref glyphs, glyphCount * 2);
        }

        glyphs[glyphCount] = new TextGlyph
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

        // Several glyphs may share a cluster: the first sets FirstGlyph, later ones only raise the
        // count and may move X left.
        ref var ch = ref chars[c];
        if (ch.FirstGlyph < 0)
        {
            ch.FirstGlyph = glyphCount;
            ch.X = pen;
        }
        else
        {
            ch.X = Math.Min(ch.X, pen);
        }

        ch.GlyphCount++;
        glyphCount++;
        return pen + advance;
    }

    /// <summary>
    /// The edge where reading ends, without trailing spaces; it is in box coordinates only once
    /// PlaceLines has shifted the line.
    /// </summary>
    private float LineEndX(int line)
    {
        var l = lines[line];
        return l.IsRightToLeft ? l.Left : l.Left + l.Width;
    }

    private void PlaceLines()
    {
        float widest = 0f;
        float height = 0f;
        for (int i = 0; i < lineCount; i++)
        {
            widest = Math.Max(widest, lines[i].Width);
            height += lines[i].Height;
        }

        Width = widest;
        Height = height;
        // Without a box width, lines align against the widest one.
        float box = settings.BoxWidth > 0f ? settings.BoxWidth : widest;
        float top = 0f;
        if (settings.BoxHeight > 0f)
        {
            // Text taller than the box gives a negative top: height 30 in a box of 20 starts at -5
            // when centred.
            top = settings.VerticalAlignment switch
            {
                TextVerticalAlignment.Middle => (settings.BoxHeight - height) / 2f,
                TextVerticalAlignment.Bottom => settings.BoxHeight - height,
                _ => 0f,
            };
        }

        // Read the size only now, when the build has requested its glyphs, because the coordinates
        // below are fractions of it.
        var atlas = engine.Atlas;
        float invW = 1f / atlas.Width;
        float invH = 1f / atlas.Height;
        for (int i = 0; i < lineCount; i++)
        {
            ref var line = ref lines[i];
            // Subtracting Left aligns the visible text rather than the trailing spaces: box 200,
            // Width 90 and Left 10, centred, shift by 55 - 10 = 45.
            float shift = settings.HorizontalAlignment switch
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
                ref var glyph = ref glyphs[g];
                glyph.PenX += shift;
                float x = glyph.PenX + glyph.OffsetX;
                // Shaping offsets point up while y runs down, hence the minus.
                float baseline = line.Baseline - glyph.OffsetY;
                var a = glyph.AtlasRect;
                float left = x + a.OffsetX;
                float right = left + a.Width;
                float y0 = baseline + a.OffsetY;
                float y1 = y0 + a.Height;
                // Shears about the baseline: a corner 10 above it moves 2.1 to the right, one 5
                // below it 1.05 to the left.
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
                chars[c].X += shift;
            }
        }

        // Line feeds belong to no line's character range, so the shift above did not reach them.
        for (int c = 0; c < charCount; c++)
        {
            if (chars[c].Char == '\n' && chars[c].FirstGlyph < 0 && chars[c].Line >= 0 && chars[c].Line < lineCount)
            {
                chars[c].X = LineEndX(chars[c].Line);
            }
        }
    }
}
