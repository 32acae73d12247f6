using System.Globalization;
using System.Text;
using Ferrovane.Logger;

namespace Tavrin.Localization;

/// <summary>
/// Arabic for output that cannot shape: shapes multi-line texts line by line, shapes only the right-to-left runs
/// of a left-to-right sentence, and repairs style-tag pairs whose halves came out swapped.
/// </summary>
public static class ArabicFixer
{
    private const int MaxProtectedTags = 5;
    private const string OpenTag = "<style=";
    private const string CloseTag = "</style>";

    private static readonly QVLogger Logger = QVLogger.GetLogger(typeof(ArabicFixer));

    public static string? Fix(string? text) => Fix(text, false, false);

    public static string? Fix(string? text, bool showTashkeel, bool useHinduNumbers)
    {
        if (text is null)
        {
            return null;
        }

        ArabicShaper.ShowTashkeel = showTashkeel;
        ArabicShaper.UseHinduNumbers = useHinduNumbers;
        string[] lines = text.Split('\n');
        if (lines.Length == 1)
        {
            return ArabicShaper.FixLine(text);
        }

        return string.Join('\n', lines.Select(ArabicShaper.FixLine));
    }

    public static string? Fix(string? text, bool showTashkeel, bool combineTashkeel, bool useHinduNumbers)
    {
        if (text is null)
        {
            return null;
        }

        ArabicShaper.CombineTashkeel = combineTashkeel;
        return Fix(text, showTashkeel, useHinduNumbers);
    }

    /// <summary>With <paramref name="rtl"/> the whole text; otherwise only the runs of right-to-left words in a left-to-right sentence.</summary>
    public static string? Fix(string? text, bool rtl)
    {
        if (text is null)
        {
            return null;
        }

        if (rtl)
        {
            return Fix(text);
        }

        var result = new StringBuilder();
        var run = new StringBuilder();
        foreach (string word in text.Split(' '))
        {
            if (word.Length == 0)
            {
                continue;
            }

            try
            {
                // a left-to-right word still has a lower-case letter in its middle once lowered
#pragma warning disable CA1308
                string lowered = word.ToLower(CultureInfo.InvariantCulture);
#pragma warning restore CA1308
                if (char.IsLower(lowered[lowered.Length / 2]))
                {
                    if (run.Length > 0)
                    {
                        // shaped without its trailing space, which reversing would move to the front
                        result.Append(Fix(run.ToString().TrimEnd(' '))).Append(' ');
                        run.Clear();
                    }

                    result.Append(word).Append(' ');
                }
                else
                {
                    run.Append(word).Append(' ');
                }
            }
#pragma warning disable CA1031 // one word that cannot be handled must not lose the rest of the sentence
            catch (Exception e)
#pragma warning restore CA1031
            {
                Logger.Error("Error: " + e.Message);
            }
        }

        if (run.Length > 0)
        {
            result.Append(Fix(run.ToString().TrimEnd(' ')));
        }

        return result.ToString();
    }

    /// <summary>Puts each "&lt;style=…&gt;" back before its "&lt;/style&gt;" where a reversed line swapped them (at most five pairs).</summary>
    public static string FixTags(string text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return text;
        }

        var openings = new List<string>();
        int pass = 0;
        while (text.Contains("<style", StringComparison.Ordinal))
        {
            if (++pass > MaxProtectedTags)
            {
                Logger.Error("Arabic tag replaced reached its max iterations and is breaking out");
                break;
            }

            int open = text.IndexOf(OpenTag, StringComparison.Ordinal);
            int close = text.IndexOf(CloseTag, StringComparison.Ordinal);
            if (open < 0 || close < 0)
            {
                Logger.Error("Arabic tag replacer found string with mismatched tags and cant continue");
                break;
            }

            int end = text.IndexOf('>', open);
            if (end < 0)
            {
                continue;
            }

            string opening = text[open..(end + 1)];
            int n = openings.Count;
            openings.Add(opening);
            string p = "<p" + n.ToString(CultureInfo.InvariantCulture) + ">";
            string c = "<c" + n.ToString(CultureInfo.InvariantCulture) + ">";

            // the later of the two is replaced first so the earlier keeps its place
            text = close < open
                ? Replace(Replace(text, open, opening.Length, p), close, CloseTag.Length, c)
                : Replace(Replace(text, close, CloseTag.Length, p), open, opening.Length, c);
        }

        for (int n = 0; n < openings.Count; n++)
        {
            string index = n.ToString(CultureInfo.InvariantCulture);
            text = text.Replace("<p" + index + ">", CloseTag, StringComparison.Ordinal).Replace("<c" + index + ">", openings[n], StringComparison.Ordinal);
        }

        return text;
    }

    private static string Replace(string text, int at, int length, string with) => string.Concat(text.AsSpan(0, at), with, text.AsSpan(at + length));
}
