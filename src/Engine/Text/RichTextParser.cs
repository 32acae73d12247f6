/*
 * Rich text becomes parallel arrays of characters, source indices and style indices, with each
 * distinct style stored once in a list. Parse resets the parser's state, then ParseSpan scans for
 * tags and hands each candidate to ApplyTag, which updates the open colours, sizes and bold or
 * italic counts, or calls ParseSpan again on the tags a style sheet supplies. Characters that
 * remain go through AppendChar, which stamps them with the style CurrentStyle works out from that
 * state. The state lives in fields and is overwritten by each Parse, so one parser handles one
 * text at a time.
 */
using System.Globalization;

namespace Engine.Text;

/// <summary>What a run of characters is drawn with, after rich-text tags and casing.</summary>
internal readonly record struct CharStyle(float Size, bool Bold, bool Italic, Color Color);

/// <summary>Plain characters with their style and the index of the source character each came from.</summary>
internal sealed class StyledText
{
    /// <summary>
    /// Parallel to Source and Style: entry i of each describes the same character, and only the
    /// first Length entries are valid. Growth replaces the arrays, so a reference taken before an
    /// Append may be stale.
    /// </summary>
    public char[] Chars = new char[64];
    public int[] Source = new int[64];
    public int[] Style = new int[64];
    public readonly List<CharStyle> Styles = [];
    public int Length;

    /// <summary>
    /// The arrays keep their size and old contents for reuse; resetting Length is what makes them
    /// empty.
    /// </summary>
    public void Clear()
    {
        Length = 0;
        Styles.Clear();
    }

    public void Append(char c, int source, int style)
    {
        // The three arrays grow together, for example from 64 to 128, so this one length check
        // covers them all.
        if (Length == Chars.Length)
        {
            int size = Length * 2;
            Array.Resize(ref Chars, size);
            Array.Resize(ref Source, size);
            Array.Resize(ref Style, size);
        }

        Chars[Length] = c;
        Source[Length] = source;
        Style[Length] = style;
        Length++;
    }

    /// <summary>
    /// Returns the index of an equal style, adding it only when none exists, so equal styles share
    /// an index even when different tags led to them.
    /// </summary>
    public int StyleIndex(in CharStyle style)
    {
        var styles = Styles;
        for (int i = 0; i < styles.Count; i++)
        {
            if (styles[i].Equals(style))
            {
                return i;
            }
        }

        styles.Add(style);
        return styles.Count - 1;
    }
}

/// <summary>
/// Turns rich text into styled characters: color, b, i, size, style (from a style sheet) and br tags, nested.
/// A tag it does not know, or one whose value does not parse, stays in the text as written.
/// </summary>
internal sealed class RichTextParser
{
    /// <summary>
    /// Stops a style whose opening tags open itself from recursing without end: tags at depths 0 to
    /// 3 expand, and one met at depth 4 stays as text.
    /// </summary>
    private const int MaxStyleDepth = 4;

    private static readonly TextStyleDefinition UndefinedStyle = new("", "", "");

    private readonly List<Color> colors = [];
    private readonly List<float> sizes = [];
    private readonly List<TextStyleDefinition> openStyles = [];
    /// <summary>
    /// A count rather than a flag, so in "&lt;b&gt;x&lt;b&gt;y&lt;/b&gt;z&lt;/b&gt;" the z is still
    /// bold after the first close.
    /// </summary>
    private int bold;
    private int italic;
    private float baseSize;
    private Color baseColor;
    private bool baseBold;
    private bool baseItalic;
    private TextStyleSheet? sheet;
    private StyledText output = null!;
    /// <summary>
    /// Cached index into the output's styles; -1 means a tag changed the state and CurrentStyle
    /// must work it out again.
    /// </summary>
    private int style = -1;

    public void Parse(string text, in TextSettings settings, StyledText output)
    {
        output.Clear();
        this.output = output;
        colors.Clear();
        sizes.Clear();
        openStyles.Clear();
        bold = 0;
        italic = 0;
        baseSize = settings.FontSize;
        baseColor = settings.Color;
        baseBold = (settings.Style & FontStyles.Bold) != 0;
        baseItalic = (settings.Style & FontStyles.Italic) != 0;
        sheet = settings.StyleSheet;
        style = -1;

        if (settings.RichText)
        {
            ParseSpan(text.AsSpan(), -1, 0);
        }
        else
        {
            AppendPlain(text.AsSpan(), -1);
        }
    }

    /// <summary>
    /// The style is registered only when a character needs it, so "&lt;b&gt;&lt;/b&gt;" around
    /// nothing adds no entry. The innermost open size and colour win, while bold and italic from
    /// the settings cannot be switched off by tags.
    /// </summary>
    private int CurrentStyle()
    {
        if (this.style < 0)
        {
            var style = new CharStyle(
                sizes.Count > 0 ? sizes[^1] : baseSize,
                baseBold || bold > 0,
                baseItalic || italic > 0,
                colors.Count > 0 ? colors[^1] : baseColor);
            this.style = output.StyleIndex(style);
        }

        return this.style;
    }

    private void AppendPlain(ReadOnlySpan<char> text, int fixedSource)
    {
        for (int i = 0; i < text.Length; i++)
        {
            AppendChar(text, i, fixedSource);
        }
    }

    private void AppendChar(ReadOnlySpan<char> text, int i, int fixedSource)
    {
        char c = text[i];
        if (c == '\r')
        {
            // Of a "\r\n" pair only the line feed is kept, with its own index; a lone carriage
            // return becomes a line feed.
            if (i + 1 < text.Length && text[i + 1] == '\n')
            {
                return;
            }

            c = '\n';
        }

        output.Append(c, fixedSource >= 0 ? fixedSource : i, CurrentStyle());
    }

    /// <summary>
    /// A fixedSource of 0 or more marks text from a style sheet: its characters all report the
    /// index of the tag in the source text that brought them in, since their own positions mean
    /// nothing there. With -1 each character reports its own index.
    /// </summary>
    private void ParseSpan(ReadOnlySpan<char> text, int fixedSource, int depth)
    {
        int i = 0;
        while (i < text.Length)
        {
            if (text[i] == '<')
            {
                int close = FindTagEnd(text, i + 1);
                // Rejects both an unclosed tag (-1) and "<>", so ApplyTag can read the first
                // character.
                if (close > i + 1)
                {
                    int source = fixedSource >= 0 ? fixedSource : i;
                    // ApplyTag must leave the state untouched when it returns false, because the
                    // '<' is then added as text and scanning resumes just after it.
                    if (ApplyTag(text[(i + 1)..close], source, depth))
                    {
                        i = close + 1;
                        continue;
                    }
                }
            }

            AppendChar(text, i, fixedSource);
            i++;
        }
    }

    private static int FindTagEnd(ReadOnlySpan<char> text, int from)
    {
        for (int j = from; j < text.Length; j++)
        {
            char c = text[j];
            if (c == '>')
            {
                return j;
            }

            // Another '<' or a line feed ends the search, so in "<<b>" the first bracket is text
            // and the second still opens a tag.
            if (c is '<' or '\n')
            {
                return -1;
            }
        }

        return -1;
    }

    private bool ApplyTag(ReadOnlySpan<char> tag, int source, int depth)
    {
        // "a < b" is a comparison, not a tag.
        if (char.IsWhiteSpace(tag[0]))
        {
            return false;
        }

        tag = tag.TrimEnd();
        bool closing = tag.Length > 0 && tag[0] == '/';
        if (closing)
        {
            tag = tag[1..].TrimStart();
        }

        ReadOnlySpan<char> name = tag;
        ReadOnlySpan<char> value = default;
        bool hasValue = false;
        int eq = tag.IndexOf('=');
        if (eq >= 0)
        {
            // Spaces around the name and value are dropped: "color = 'red'" gives the name color
            // and the value red.
            name = tag[..eq].TrimEnd();
            value = Unquote(tag[(eq + 1)..].Trim());
            hasValue = true;
        }

        if (closing)
        {
            return !hasValue && Close(name, source, depth);
        }

        if (name.Equals("b", StringComparison.OrdinalIgnoreCase) && !hasValue)
        {
            bold++;
            this.style = -1;
            return true;
        }

        if (name.Equals("i", StringComparison.OrdinalIgnoreCase) && !hasValue)
        {
            italic++;
            this.style = -1;
            return true;
        }

        if ((name.Equals("br", StringComparison.OrdinalIgnoreCase) || name.Equals("br/", StringComparison.OrdinalIgnoreCase)) && !hasValue)
        {
            output.Append('\n', source, CurrentStyle());
            return true;
        }

        if (!hasValue)
        {
            return false;
        }

        if (name.Equals("color", StringComparison.OrdinalIgnoreCase) || name.Equals("colour", StringComparison.OrdinalIgnoreCase))
        {
            if (!HtmlColor.TryParse(value, out var color))
            {
                return false;
            }

            colors.Add(color);
            this.style = -1;
            return true;
        }

        if (name.Equals("size", StringComparison.OrdinalIgnoreCase))
        {
            if (!TryParseSize(value, out float size))
            {
                return false;
            }

            sizes.Add(size);
            this.style = -1;
            return true;
        }

        if (name.Equals("style", StringComparison.OrdinalIgnoreCase))
        {
            if (depth >= MaxStyleDepth)
            {
                return false;
            }

            // a style the sheet does not define styles nothing: its tags go, its text shows plain
            if (sheet is null || !sheet.TryGet(value, out var style))
            {
                // The placeholder keeps opens and closes paired; without it the matching close
                // would end an enclosing style instead.
                openStyles.Add(UndefinedStyle);
                return true;
            }

            openStyles.Add(style);
            ParseSpan(style.OpeningTags.AsSpan(), source, depth + 1);
            return true;
        }

        return false;
    }

    private bool Close(ReadOnlySpan<char> name, int source, int depth)
    {
        if (name.Equals("b", StringComparison.OrdinalIgnoreCase))
        {
            // A stray close is swallowed without effect, and the floor of zero keeps it from
            // cancelling a later "<b>".
            bold = Math.Max(0, bold - 1);
        }
        else if (name.Equals("i", StringComparison.OrdinalIgnoreCase))
        {
            italic = Math.Max(0, italic - 1);
        }
        else if (name.Equals("color", StringComparison.OrdinalIgnoreCase) || name.Equals("colour", StringComparison.OrdinalIgnoreCase))
        {
            Pop(colors);
        }
        else if (name.Equals("size", StringComparison.OrdinalIgnoreCase))
        {
            Pop(sizes);
        }
        else if (name.Equals("style", StringComparison.OrdinalIgnoreCase))
        {
            if (openStyles.Count > 0)
            {
                var style = openStyles[^1];
                // Removed before its closing tags are parsed, so a style close among them ends the
                // next outer style rather than this one again.
                openStyles.RemoveAt(openStyles.Count - 1);
                ParseSpan(style.ClosingTags.AsSpan(), source, depth + 1);
            }
        }
        else
        {
            return false;
        }

        this.style = -1;
        return true;
    }

    private static void Pop<T>(List<T> stack)
    {
        if (stack.Count > 0)
        {
            stack.RemoveAt(stack.Count - 1);
        }
    }

    private bool TryParseSize(ReadOnlySpan<char> value, out float size)
    {
        size = 0;
        if (value.IsEmpty)
        {
            return false;
        }

        bool percent = value[^1] == '%';
        if (percent)
        {
            value = value[..^1];
        }
        else if (value.EndsWith("px", StringComparison.OrdinalIgnoreCase))
        {
            value = value[..^2];
        }

        bool relative = value.Length > 0 && value[0] is '+' or '-';
        if (!float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float n) || !float.IsFinite(n))
        {
            return false;
        }

        // Relative sizes build on the base size, not the enclosing size tag: with a base of 20,
        // "150%" gives 30, "+4" gives 24 and "18px" gives 18. The clamp turns "-30" into 0.
        size = percent ? baseSize * n / 100f : relative ? baseSize + n : n;
        size = Math.Clamp(size, 0f, 1024f);
        return true;
    }

    private static ReadOnlySpan<char> Unquote(ReadOnlySpan<char> value)
    {
        // Only a matching pair is stripped; the length check keeps a lone quote from being sliced
        // as both ends.
        if (value.Length >= 2 && value[0] is '"' or '\'' && value[^1] == value[0])
        {
            return value[1..^1];
        }

        return value;
    }
}
