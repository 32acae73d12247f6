namespace Engine.Text;

/// <summary>
/// Where lines may break inside a paragraph, by the Unicode line breaking rules (ICU's line break iterator,
/// which finds Thai, Lao, Khmer and Burmese word ends with its dictionaries). Results are kept per text, so a
/// text laid out again costs a lookup. Main thread only, like the layouts that use it.
/// </summary>
public sealed class LineBreaker : IDisposable
{
    private static readonly int[] None = [];

    private readonly Dictionary<string, int[]> cache = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int[]>.AlternateLookup<ReadOnlySpan<char>> lookup;
    private Icu.BreakIterator? iterator;

    public LineBreaker()
    {
        lookup = cache.GetAlternateLookup<ReadOnlySpan<char>>();
    }

    /// <summary>Texts kept before the cache is emptied.</summary>
    public int Capacity { get; set; } = 4096;

    /// <summary>
    /// The offsets, rising, where a line may start (never 0 or the end); a mandatory break (a line separator,
    /// a carriage return) counts as one more opportunity, since only line feeds end a line.
    /// </summary>
    public ReadOnlySpan<int> Opportunities(ReadOnlySpan<char> text)
    {
        if (text.Length < 2)
        {
            return None;
        }

        if (lookup.TryGetValue(text, out var found))
        {
            return found;
        }

        if (cache.Count >= Capacity)
        {
            cache.Clear();
        }

        string key = text.ToString();
        var offsets = IsPlainWords(text) ? AfterSpaces(text) : FindWithIcu(key);
        cache[key] = offsets;
        return offsets;
    }

    /// <summary>
    /// ASCII letters, digits and spaces, and a point or comma between two digits (a number's separator, which
    /// the rules never break around): the rules then allow a break only after a run of spaces, so such a text
    /// (most labels and every formatted number) is broken here without ICU's per-text cost.
    /// </summary>
    private static bool IsPlainWords(ReadOnlySpan<char> text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c != ' ' && !char.IsAsciiLetterOrDigit(c) && !IsSeparatorInNumber(text, i))
            {
                return false;
            }
        }

        return true;
    }

    private static bool IsSeparatorInNumber(ReadOnlySpan<char> text, int i) =>
        text[i] is '.' or ',' && i > 0 && i < text.Length - 1 && char.IsAsciiDigit(text[i - 1]) && char.IsAsciiDigit(text[i + 1]);

    private static int[] AfterSpaces(ReadOnlySpan<char> text)
    {
        int count = 0;
        for (int i = 1; i < text.Length; i++)
        {
            if (text[i - 1] == ' ' && text[i] != ' ')
            {
                count++;
            }
        }

        if (count == 0)
        {
            return None;
        }

        var offsets = new int[count];
        count = 0;
        for (int i = 1; i < text.Length; i++)
        {
            if (text[i - 1] == ' ' && text[i] != ' ')
            {
                offsets[count++] = i;
            }
        }

        return offsets;
    }

    /// <summary>The opportunities as ICU's line break iterator finds them.</summary>
    internal int[] FindWithIcu(string text)
    {
        if (iterator is null)
        {
            IcuLibrary.EnsureLoaded();
            iterator = Icu.BreakIterator.CreateLineInstance(new Icu.Locale("root"));
        }

        iterator.SetText(text);
        int count = 0;
        Span<int> found = text.Length <= 256 ? stackalloc int[text.Length] : new int[text.Length];
        for (int b = iterator.MoveFirst(); b != Icu.BreakIterator.DONE; b = iterator.MoveNext())
        {
            if (b > 0 && b < text.Length)
            {
                found[count++] = b;
            }
        }

        return count == 0 ? None : found[..count].ToArray();
    }

    public void Clear() => cache.Clear();

    public void Dispose()
    {
        iterator?.Dispose();
        iterator = null;
        cache.Clear();
    }
}
