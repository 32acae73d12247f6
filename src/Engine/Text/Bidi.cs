namespace Engine.Text;

/// <summary>Paragraph direction requested for a text.</summary>
public enum TextDirection
{
    /// <summary>From the first strong character; left to right when there is none.</summary>
    Auto,
    LeftToRight,
    RightToLeft,
}

/// <summary>
/// The essentials of the Unicode bidirectional algorithm for one paragraph without explicit embeddings:
/// weak types (numbers and their separators), neutrals from the surrounding strong types, implicit levels,
/// and the per-line reordering of level runs.
/// </summary>
internal static class Bidi
{
    public static int ParagraphLevel(ReadOnlySpan<BidiClass> classes, TextDirection direction)
    {
        if (direction == TextDirection.LeftToRight)
        {
            return 0;
        }

        if (direction == TextDirection.RightToLeft)
        {
            return 1;
        }

        foreach (var c in classes)
        {
            if (c == BidiClass.L)
            {
                return 0;
            }

            if (c is BidiClass.R or BidiClass.AL)
            {
                return 1;
            }
        }

        return 0;
    }

    /// <summary>Resolves embedding levels; <paramref name="types"/> is scratch space as long as the input and is overwritten.</summary>
    public static void ResolveLevels(ReadOnlySpan<BidiClass> classes, int paragraphLevel, Span<BidiClass> types, Span<byte> levels)
    {
        int n = classes.Length;
        classes.CopyTo(types);
        var sor = (paragraphLevel & 1) == 0 ? BidiClass.L : BidiClass.R;

        // Boundary neutrals take no part in the weak rules: they copy the type before them.
        // W1: a non-spacing mark takes the type of the character before it.
        var prev = sor;
        for (int i = 0; i < n; i++)
        {
            var t = types[i];
            if (t is BidiClass.NSM or BidiClass.BN)
            {
                types[i] = prev;
            }
            else
            {
                prev = t;
            }
        }

        // W2 and W3: European numbers after Arabic letters are Arabic numbers; Arabic letters are then R.
        var lastStrong = sor;
        for (int i = 0; i < n; i++)
        {
            var t = types[i];
            if (t is BidiClass.L or BidiClass.R or BidiClass.AL)
            {
                lastStrong = t;
            }
            else if (t == BidiClass.EN && lastStrong == BidiClass.AL)
            {
                types[i] = BidiClass.AN;
            }
        }

        for (int i = 0; i < n; i++)
        {
            if (types[i] == BidiClass.AL)
            {
                types[i] = BidiClass.R;
            }
        }

        // W4: a single separator between two numbers of the same kind joins them.
        for (int i = 1; i + 1 < n; i++)
        {
            var t = types[i];
            var before = types[i - 1];
            var after = types[i + 1];
            if (t == BidiClass.ES && before == BidiClass.EN && after == BidiClass.EN)
            {
                types[i] = BidiClass.EN;
            }
            else if (t == BidiClass.CS && before == after && before is BidiClass.EN or BidiClass.AN)
            {
                types[i] = before;
            }
        }

        // W5: terminators next to European numbers become European numbers.
        for (int i = 0; i < n; i++)
        {
            if (types[i] != BidiClass.ET)
            {
                continue;
            }

            int end = i;
            while (end < n && types[end] == BidiClass.ET)
            {
                end++;
            }

            bool touchesNumber = (i > 0 && types[i - 1] == BidiClass.EN) || (end < n && types[end] == BidiClass.EN);
            if (touchesNumber)
            {
                types[i..end].Fill(BidiClass.EN);
            }

            i = end - 1;
        }

        // W6: leftover separators and terminators are neutral.
        for (int i = 0; i < n; i++)
        {
            if (types[i] is BidiClass.ES or BidiClass.ET or BidiClass.CS)
            {
                types[i] = BidiClass.ON;
            }
        }

        // W7: European numbers in a left-to-right context are L.
        lastStrong = sor;
        for (int i = 0; i < n; i++)
        {
            var t = types[i];
            if (t is BidiClass.L or BidiClass.R)
            {
                lastStrong = t;
            }
            else if (t == BidiClass.EN && lastStrong == BidiClass.L)
            {
                types[i] = BidiClass.L;
            }
        }

        // N1 and N2: a run of neutrals between two strong types of one direction takes it, else the embedding direction.
        var embedding = sor;
        for (int i = 0; i < n; i++)
        {
            if (!IsNeutral(types[i]))
            {
                continue;
            }

            int end = i;
            while (end < n && IsNeutral(types[end]))
            {
                end++;
            }

            var leading = i == 0 ? sor : StrongDirection(types[i - 1]);
            var trailing = end == n ? sor : StrongDirection(types[end]);
            types[i..end].Fill(leading == trailing ? leading : embedding);
            i = end - 1;
        }

        // I1 and I2: implicit levels.
        for (int i = 0; i < n; i++)
        {
            var t = types[i];
            int level = paragraphLevel;
            if ((level & 1) == 0)
            {
                if (t == BidiClass.R)
                {
                    level += 1;
                }
                else if (t is BidiClass.AN or BidiClass.EN)
                {
                    level += 2;
                }
            }
            else if (t is BidiClass.L or BidiClass.EN or BidiClass.AN)
            {
                level += 1;
            }

            levels[i] = (byte)level;
        }

        // L1: segment separators and the white space before them sit at paragraph level.
        for (int i = 0; i < n; i++)
        {
            var c = classes[i];
            if (c is BidiClass.S or BidiClass.B)
            {
                levels[i] = (byte)paragraphLevel;
                ResetTrailingWhitespace(classes[..i], levels[..i], paragraphLevel);
            }
        }
    }

    /// <summary>L1 for a line: trailing white space goes back to the paragraph level.</summary>
    public static void ResetTrailingWhitespace(ReadOnlySpan<BidiClass> lineClasses, Span<byte> lineLevels, int paragraphLevel)
    {
        for (int j = lineClasses.Length - 1; j >= 0 && IsWhitespaceOrBoundary(lineClasses[j]); j--)
        {
            lineLevels[j] = (byte)paragraphLevel;
        }
    }

    /// <summary>L2: the visual order of the characters of a line, as indexes into the line.</summary>
    public static void Reorder(ReadOnlySpan<byte> levels, Span<int> order)
    {
        int n = levels.Length;
        for (int i = 0; i < n; i++)
        {
            order[i] = i;
        }

        if (n == 0)
        {
            return;
        }

        int highest = 0;
        int lowestOdd = int.MaxValue;
        foreach (var l in levels)
        {
            highest = Math.Max(highest, l);
            if ((l & 1) == 1)
            {
                lowestOdd = Math.Min(lowestOdd, l);
            }
        }

        for (int level = highest; level >= lowestOdd && level > 0; level--)
        {
            int i = 0;
            while (i < n)
            {
                if (levels[order[i]] < level)
                {
                    i++;
                    continue;
                }

                int start = i;
                while (i < n && levels[order[i]] >= level)
                {
                    i++;
                }

                order[start..i].Reverse();
            }
        }
    }

    private static bool IsNeutral(BidiClass t) => t is BidiClass.ON or BidiClass.WS or BidiClass.S or BidiClass.B;

    private static bool IsWhitespaceOrBoundary(BidiClass t) => t is BidiClass.WS or BidiClass.BN or BidiClass.S;

    private static BidiClass StrongDirection(BidiClass t) => t == BidiClass.L ? BidiClass.L : BidiClass.R;
}
