/*
 * Turns a line of Arabic in logical order into characters that can be drawn from left to right
 * without further shaping. FixLine first drops or merges diacritics and swaps digits, then Shape
 * picks each letter's form from its neighbours, and Visual reverses the outcome and turns
 * left-to-right runs back. Shaping has to precede the reversal, because joining depends on which
 * letter comes before and which after. The switches come from the current host's services, so
 * callers set them before calling FixLine.
 */
using System.Text;

namespace Tavrin.Localization;

/// <summary>
/// Shapes one line of Arabic for output that cannot shape by itself: contextual presentation forms, the lam-alef
/// ligatures, optional diacritics and Arabic-Indic digits, and the line in visual (right-to-left) order with
/// left-to-right runs kept readable.
/// </summary>
public static class ArabicShaper
{
    private const char Lam = '\u0644';
    private const char Shadda = '\u0651';

    // isolated, final, initial, medial; a letter with no initial form joins only to the letter before it
    private static readonly Dictionary<char, (char Isolated, char Final, char Initial, char Medial)> Forms = new()
    {
        ['\u0621'] = ('\uFE80', '\0', '\0', '\0'),
        ['\u0622'] = ('\uFE81', '\uFE82', '\0', '\0'),
        ['\u0623'] = ('\uFE83', '\uFE84', '\0', '\0'),
        ['\u0624'] = ('\uFE85', '\uFE86', '\0', '\0'),
        ['\u0625'] = ('\uFE87', '\uFE88', '\0', '\0'),
        ['\u0626'] = ('\uFE89', '\uFE8A', '\uFE8B', '\uFE8C'),
        ['\u0627'] = ('\uFE8D', '\uFE8E', '\0', '\0'),
        ['\u0628'] = ('\uFE8F', '\uFE90', '\uFE91', '\uFE92'),
        ['\u0629'] = ('\uFE93', '\uFE94', '\0', '\0'),
        ['\u062A'] = ('\uFE95', '\uFE96', '\uFE97', '\uFE98'),
        ['\u062B'] = ('\uFE99', '\uFE9A', '\uFE9B', '\uFE9C'),
        ['\u062C'] = ('\uFE9D', '\uFE9E', '\uFE9F', '\uFEA0'),
        ['\u062D'] = ('\uFEA1', '\uFEA2', '\uFEA3', '\uFEA4'),
        ['\u062E'] = ('\uFEA5', '\uFEA6', '\uFEA7', '\uFEA8'),
        ['\u062F'] = ('\uFEA9', '\uFEAA', '\0', '\0'),
        ['\u0630'] = ('\uFEAB', '\uFEAC', '\0', '\0'),
        ['\u0631'] = ('\uFEAD', '\uFEAE', '\0', '\0'),
        ['\u0632'] = ('\uFEAF', '\uFEB0', '\0', '\0'),
        ['\u0633'] = ('\uFEB1', '\uFEB2', '\uFEB3', '\uFEB4'),
        ['\u0634'] = ('\uFEB5', '\uFEB6', '\uFEB7', '\uFEB8'),
        ['\u0635'] = ('\uFEB9', '\uFEBA', '\uFEBB', '\uFEBC'),
        ['\u0636'] = ('\uFEBD', '\uFEBE', '\uFEBF', '\uFEC0'),
        ['\u0637'] = ('\uFEC1', '\uFEC2', '\uFEC3', '\uFEC4'),
        ['\u0638'] = ('\uFEC5', '\uFEC6', '\uFEC7', '\uFEC8'),
        ['\u0639'] = ('\uFEC9', '\uFECA', '\uFECB', '\uFECC'),
        ['\u063A'] = ('\uFECD', '\uFECE', '\uFECF', '\uFED0'),
        ['\u0640'] = ('\u0640', '\u0640', '\u0640', '\u0640'),
        ['\u0641'] = ('\uFED1', '\uFED2', '\uFED3', '\uFED4'),
        ['\u0642'] = ('\uFED5', '\uFED6', '\uFED7', '\uFED8'),
        ['\u0643'] = ('\uFED9', '\uFEDA', '\uFEDB', '\uFEDC'),
        ['\u0644'] = ('\uFEDD', '\uFEDE', '\uFEDF', '\uFEE0'),
        ['\u0645'] = ('\uFEE1', '\uFEE2', '\uFEE3', '\uFEE4'),
        ['\u0646'] = ('\uFEE5', '\uFEE6', '\uFEE7', '\uFEE8'),
        ['\u0647'] = ('\uFEE9', '\uFEEA', '\uFEEB', '\uFEEC'),
        ['\u0648'] = ('\uFEED', '\uFEEE', '\0', '\0'),
        ['\u0649'] = ('\uFEEF', '\uFEF0', '\0', '\0'),
        ['\u064A'] = ('\uFEF1', '\uFEF2', '\uFEF3', '\uFEF4'),
        ['\u067E'] = ('\uFB56', '\uFB57', '\uFB58', '\uFB59'),
        ['\u0686'] = ('\uFB7A', '\uFB7B', '\uFB7C', '\uFB7D'),
        ['\u0698'] = ('\uFB8A', '\uFB8B', '\0', '\0'),
        ['\u06A9'] = ('\uFB8E', '\uFB8F', '\uFB90', '\uFB91'),
        ['\u06AF'] = ('\uFB92', '\uFB93', '\uFB94', '\uFB95'),
        ['\u06CC'] = ('\uFBFC', '\uFBFD', '\uFBFE', '\uFBFF'),
    };

    // lam followed by these alef forms: isolated and final ligature
    private static readonly Dictionary<char, (char Isolated, char Final)> LamAlef = new()
    {
        ['\u0622'] = ('\uFEF5', '\uFEF6'),
        ['\u0623'] = ('\uFEF7', '\uFEF8'),
        ['\u0625'] = ('\uFEF9', '\uFEFA'),
        ['\u0627'] = ('\uFEFB', '\uFEFC'),
    };

    /// <summary>Keep the diacritics (tashkeel); off removes them.</summary>
    public static bool ShowTashkeel
    {
        get => S.ShowTashkeel;
        set => S.ShowTashkeel = value;
    }

    /// <summary>Write a shadda and the vowel after it as one combined mark.</summary>
    public static bool CombineTashkeel
    {
        // Has an effect only while ShowTashkeel is on, since FixLine otherwise drops the shadda
        // before looking for a vowel to merge.
        get => S.CombineTashkeel;
        set => S.CombineTashkeel = value;
    }

    /// <summary>Write digits as Arabic-Indic digits.</summary>
    public static bool UseHinduNumbers
    {
        get => S.UseHinduNumbers;
        set => S.UseHinduNumbers = value;
    }

    // the switches are the current host's: two hosts shaping at once keep their own
    private static Switches S => Engine.HostServices.Current.Get<Switches>();

    /// <summary>
    /// Shadda lies inside this range. FixLine filters with this test and NeighbourIndex skips with
    /// it, so widening it changes both what is removed and what joining ignores.
    /// </summary>
    public static bool IsTashkeel(char c) => c is >= '\u064B' and <= '\u0652' or '\u0670';

    /// <summary>One line, shaped and in visual order.</summary>
    public static string FixLine(string line)
    {
        ArgumentNullException.ThrowIfNull(line);
        var logical = new StringBuilder(line.Length);
        // Fetched once, so the host lookup is not repeated for each character.
        var switches = S;
        for (int i = 0; i < line.Length; i++)
        {
            char c = line[i];
            if (IsTashkeel(c) && !switches.ShowTashkeel)
            {
                continue;
            }

            // The marks U+064C to U+0650 map in order onto the ligatures from U+FC5E: fatha,
            // U+064E, is 2 past the start and gives U+FC60. The increment consumes the vowel; a
            // shadda at the end of the line or before another character is kept as it is.
            if (c == Shadda && switches.CombineTashkeel && i + 1 < line.Length && line[i + 1] is >= '\u064C' and <= '\u0650')
            {
                logical.Append((char)('\uFC5E' + (line[++i] - '\u064C')));
                continue;
            }

            // The offset from '0' carries over, so '3' becomes U+0663.
            logical.Append(switches.UseHinduNumbers && c is >= '0' and <= '9' ? (char)('\u0660' + (c - '0')) : c);
        }

        return Visual(Shape(logical.ToString()));
    }

    /// <summary>
    /// Beh, alef, beh comes out as initial U+FE91, final U+FE8E and isolated U+FE8F: the alef joins
    /// back to the first beh but has no initial form, so the last beh stands alone.
    /// </summary>
    private static string Shape(string text)
    {
        var shaped = new StringBuilder(text.Length);
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            // Characters without an entry, such as spaces, Latin letters and diacritics, pass
            // through unchanged.
            if (!Forms.TryGetValue(c, out var forms))
            {
                shaped.Append(c);
                continue;
            }

            // A join needs both sides: the previous letter must reach forward and this one must
            // have a final form.
            bool joinsBefore = JoinsToNext(Neighbour(text, i, -1)) && forms.Final != '\0';
            int next = NeighbourIndex(text, i, +1);
            // Checked before the ordinary forms because lam and alef become one glyph. Its form
            // depends only on the letter before the lam, as alef does not join onward.
            if (c == Lam && next >= 0 && LamAlef.TryGetValue(text[next], out var ligature))
            {
                shaped.Append(joinsBefore ? ligature.Final : ligature.Isolated);

                // diacritics between the two stay with the ligature
                shaped.Append(text, i + 1, next - i - 1);
                // The alef is already part of the ligature; the loop's increment then moves past
                // it.
                i = next;
                continue;
            }

            // Hamza, U+0621, has no final form, so a letter before it does not connect to it.
            bool joinsAfter = forms.Initial != '\0' && next >= 0 && Forms.TryGetValue(text[next], out var after) && after.Final != '\0';
            shaped.Append((joinsBefore, joinsAfter) switch
            {
                (true, true) => forms.Medial,
                (true, false) => forms.Final,
                (false, true) => forms.Initial,
                _ => forms.Isolated,
            });
        }

        return shaped.ToString();
    }

    /// <summary>
    /// An initial form marks a letter that connects forward. The '\0' that Neighbour returns at the
    /// edge of the text has no entry and gives false.
    /// </summary>
    private static bool JoinsToNext(char c) => Forms.TryGetValue(c, out var forms) && forms.Initial != '\0';

    private static char Neighbour(string text, int i, int step) => NeighbourIndex(text, i, step) is int at and >= 0 ? text[at] : '\0';

    // the nearest letter that is not a diacritic, which joining looks through
    private static int NeighbourIndex(string text, int i, int step)
    {
        for (int j = i + step; j >= 0 && j < text.Length; j += step)
        {
            if (!IsTashkeel(text[j]))
            {
                return j;
            }
        }

        return -1;
    }

    // reversed for right-to-left display; runs of Latin letters and digits read left to right again
    private static string Visual(string text)
    {
        var chars = text.ToCharArray();
        Array.Reverse(chars);
        int start = -1;
        // Runs one step past the end so that a run reaching the last character is also closed and
        // turned back.
        for (int i = 0; i <= chars.Length; i++)
        {
            // A separator stays in an open run when a left-to-right character follows. "3.14"
            // arrives reversed as "41.3" and is turned back whole; split at the dot it would read
            // "14.3".
            bool ltr = i < chars.Length && (IsLeftToRight(chars[i]) || (start >= 0 && i + 1 < chars.Length && chars[i] is '.' or ',' or ':' && IsLeftToRight(chars[i + 1])));
            if (ltr && start < 0)
            {
                start = i;
            }
            else if (!ltr && start >= 0)
            {
                // Touches only positions before i, so the characters still to be scanned keep
                // their places.
                Array.Reverse(chars, start, i - start);
                start = -1;
            }
        }

        return new string(chars);
    }

    /// <summary>
    /// Arabic-Indic digits count because numbers read left to right in Arabic too, including those
    /// FixLine substituted. The bound U+0590 is where the Hebrew block begins, which keeps
    /// right-to-left letters out.
    /// </summary>
    private static bool IsLeftToRight(char c) => char.IsAsciiLetterOrDigit(c) || c is >= '\u0660' and <= '\u0669' || (char.IsLetter(c) && c < '\u0590');

    private sealed class Switches
    {
        /// <summary>
        /// The fields start false, which means diacritics removed, nothing merged and digits
        /// unchanged.
        /// </summary>
        public bool ShowTashkeel;
        public bool CombineTashkeel;
        public bool UseHinduNumbers;
    }
}
