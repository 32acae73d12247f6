/*
 * Turns colour text into a `Color` whose channels run from 0 to 1, reporting bad input by
 * returning false. Both public overloads meet in the span one, where a leading '#' chooses between
 * the hex digits and the name table. The hex path gathers integer channels from 0 to 255 and
 * scales them together at the end. A failed parse leaves the result at default, so callers must go
 * by the return value.
 */
namespace Engine;

/// <summary>Parses colours written as in HTML and rich-text tags: "#RGB", "#RGBA", "#RRGGBB", "#RRGGBBAA" or a colour name.</summary>
public static class HtmlColor
{
    public static bool TryParse(string? html, out Color color)
    {
        if (html is null)
        {
            color = default;
            return false;
        }

        return TryParse(html.AsSpan(), out color);
    }

    public static bool TryParse(ReadOnlySpan<char> html, out Color color)
    {
        color = default;
        // Only outer whitespace is forgiven: " #FFF " parses, while "# FFF" fails because the
        // inner space is no hex digit.
        html = html.Trim();
        // Must come before the look at html[0], which would throw on blank input.
        if (html.IsEmpty)
        {
            return false;
        }

        if (html[0] == '#')
        {
            return TryParseHex(html[1..], out color);
        }

        return TryParseName(html, out color);
    }

    private static bool TryParseHex(ReadOnlySpan<char> hex, out Color color)
    {
        color = default;
        // Alpha starts opaque and is replaced only by the four and eight digit forms.
        int r, g, b, a = 255;
        switch (hex.Length)
        {
            case 3:
            case 4:
                if (!Nibble(hex[0], out r) || !Nibble(hex[1], out g) || !Nibble(hex[2], out b))
                {
                    return false;
                }

                // Times 17 doubles the digit, as the short form means: A is 10, giving 170, which
                // is 0xAA, and F reaches the full 255.
                r *= 17;
                g *= 17;
                b *= 17;
                if (hex.Length == 4)
                {
                    if (!Nibble(hex[3], out a))
                    {
                        return false;
                    }

                    a *= 17;
                }

                break;
            case 6:
            case 8:
                if (!Byte(hex, 0, out r) || !Byte(hex, 2, out g) || !Byte(hex, 4, out b))
                {
                    return false;
                }

                if (hex.Length == 8 && !Byte(hex, 6, out a))
                {
                    return false;
                }

                break;
            default:
                return false;
        }

        color = new Color(r / 255f, g / 255f, b / 255f, a / 255f);
        return true;
    }

    /// <summary>
    /// Reads two digits from `at`, high one first: "A5" gives 10 and 5, so 165. The caller's length
    /// check keeps at + 1 in range.
    /// </summary>
    private static bool Byte(ReadOnlySpan<char> hex, int at, out int value)
    {
        value = 0;
        if (!Nibble(hex[at], out int hi) || !Nibble(hex[at + 1], out int lo))
        {
            return false;
        }

        value = (hi << 4) | lo;
        return true;
    }

    private static bool Nibble(char c, out int value)
    {
        // The -1 marks a character that is no hex digit.
        value = c switch
        {
            >= '0' and <= '9' => c - '0',
            >= 'a' and <= 'f' => c - 'a' + 10,
            >= 'A' and <= 'F' => c - 'A' + 10,
            _ => -1,
        };
        return value >= 0;
    }

    private static bool TryParseName(ReadOnlySpan<char> name, out Color color)
    {
        foreach (var (known, rgb) in Names)
        {
            if (name.Equals(known, StringComparison.OrdinalIgnoreCase))
            {
                // Unpacks red, green and blue from high to low: orange, 0xFFA500, gives 255, 165
                // and 0 before scaling. Names are always opaque.
                color = new Color(((rgb >> 16) & 0xFF) / 255f, ((rgb >> 8) & 0xFF) / 255f, (rgb & 0xFF) / 255f, 1f);
                return true;
            }
        }

        color = default;
        return false;
    }

    /// <summary>
    /// Packed as 0xRRGGBB and searched in order, ignoring case.
    /// </summary>
    private static readonly (string Name, int Rgb)[] Names =
    [
        ("red", 0xFF0000),
        ("cyan", 0x00FFFF),
        ("blue", 0x0000FF),
        ("darkblue", 0x0000A0),
        ("lightblue", 0xADD8E6),
        ("purple", 0x800080),
        ("yellow", 0xFFFF00),
        ("lime", 0x00FF00),
        ("fuchsia", 0xFF00FF),
        ("white", 0xFFFFFF),
        ("silver", 0xC0C0C0),
        ("grey", 0x808080),
        ("gray", 0x808080),
        ("black", 0x000000),
        ("orange", 0xFFA500),
        ("brown", 0xA52A2A),
        ("maroon", 0x800000),
        ("green", 0x008000),
        ("olive", 0x808000),
        ("navy", 0x000080),
        ("teal", 0x008080),
        ("aqua", 0x00FFFF),
        ("magenta", 0xFF00FF),
    ];
}
