/*
 * Turns runs of text into glyph indices, advances and offsets, and remembers the outcome so that
 * repeated text is shaped once. Both outer Shape overloads wrap their input in a ShapeKey and look
 * it up; a miss goes to HarfBuzz through one buffer that is refilled each time, so calls on one
 * shaper must not overlap. Keys compare characters rather than storage, which lets a probe over a
 * char array find an entry stored under a string. The returned run is the cached object itself, so
 * callers must treat its arrays as read-only.
 */
using HarfBuzzSharp;
using Buffer = HarfBuzzSharp.Buffer;

namespace Engine.Text;

/// <summary>One shaped run in font units: glyphs in visual order (right to left runs come reversed), clusters relative to the run start.</summary>
public sealed class ShapedRun
{
    internal ShapedRun(int count)
    {
        Glyphs = new int[count];
        Clusters = new int[count];
        Advances = new int[count];
        OffsetsX = new int[count];
        OffsetsY = new int[count];
    }

    public int Count => Glyphs.Length;

    public int[] Glyphs { get; }

    public int[] Clusters { get; }

    public int[] Advances { get; }

    public int[] OffsetsX { get; }

    public int[] OffsetsY { get; }
}

/// <summary>Shapes runs with HarfBuzz and keeps the results per (text, face, direction, script).</summary>
public sealed class TextShaper : IDisposable
{
    private readonly Buffer buffer = new();
    private readonly Dictionary<ShapeKey, ShapedRun> cache = new(new ShapeKeyComparer());

    /// <summary>Entries kept before the cache is emptied (texts that are no longer shown fall out that way).</summary>
    public int Capacity { get; set; } = 4096;

    public int CachedRuns => cache.Count;

    public ShapedRun Shape(FontFace face, ReadOnlySpan<char> text, bool rightToLeft, TextScript script)
    {
        ArgumentNullException.ThrowIfNull(face);
        var probe = new ShapeKey(null, text.ToString(), face, rightToLeft, script);
        return Shape(probe, text);
    }

    /// <summary>
    /// Probes with a slice of the caller's array, so a cache hit allocates no string. Clusters in
    /// the result count from start, not from the beginning of the array.
    /// </summary>
    internal ShapedRun Shape(FontFace face, char[] chars, int start, int length, bool rightToLeft, TextScript script)
    {
        var probe = new ShapeKey(chars, null, face, rightToLeft, script, start, length);
        return Shape(probe, chars.AsSpan(start, length));
    }

    private ShapedRun Shape(ShapeKey probe, ReadOnlySpan<char> text)
    {
        if (cache.TryGetValue(probe, out var cached))
        {
            return cached;
        }

        var run = ShapeUncached(probe.Face, text, probe.RightToLeft, probe.Script);
        // Emptying comes before the insert, so the new run survives it: at the default capacity
        // the 4097th distinct run drops 4096 entries and leaves one.
        if (cache.Count >= Capacity)
        {
            cache.Clear();
        }

        // the cache keeps its own copy of the text: a probe over a layout's buffer would change under it
        var key = probe.Chars is null ? probe : new ShapeKey(null, text.ToString(), probe.Face, probe.RightToLeft, probe.Script);
        cache[key] = run;
        return run;
    }

    private ShapedRun ShapeUncached(FontFace face, ReadOnlySpan<char> text, bool rightToLeft, TextScript script)
    {
        ObjectDisposedException.ThrowIf(face.IsDisposed, face);
        var buffer = this.buffer;
        // Also resets the direction and script of the previous run, which the guess below would
        // otherwise take as already set.
        buffer.ClearContents();
        buffer.AddUtf16(text);
        buffer.Direction = rightToLeft ? Direction.RightToLeft : Direction.LeftToRight;
        var hbScript = ScriptClassifier.ToHarfBuzz(script);
        if (hbScript != HarfBuzzSharp.Script.Unknown && hbScript != HarfBuzzSharp.Script.Common)
        {
            buffer.Script = hbScript;
        }

        // Fills in only what is still unset: the language, and the script when it was skipped
        // above.
        buffer.GuessSegmentProperties();
        buffer.Direction = rightToLeft ? Direction.RightToLeft : Direction.LeftToRight;
        face.HarfBuzzFont.Shape(buffer);

        // Both spans look into the buffer's own memory, which the next run overwrites, so the
        // values are copied out. Ligatures and decomposition can make the glyph count differ from
        // the character count.
        var infos = buffer.GetGlyphInfoSpan();
        var positions = buffer.GetGlyphPositionSpan();
        var run = new ShapedRun(infos.Length);
        for (int i = 0; i < infos.Length; i++)
        {
            // After shaping, Codepoint holds a glyph index of the face and no longer a character.
            run.Glyphs[i] = (int)infos[i].Codepoint;
            run.Clusters[i] = (int)infos[i].Cluster;
            run.Advances[i] = positions[i].XAdvance;
            run.OffsetsX[i] = positions[i].XOffset;
            run.OffsetsY[i] = positions[i].YOffset;
        }

        return run;
    }

    public void Clear() => cache.Clear();

    public void Dispose() => buffer.Dispose();

    private readonly struct ShapeKey
    {
        public ShapeKey(char[]? chars, string? text, FontFace face, bool rightToLeft, TextScript script, int start = 0, int length = -1)
        {
            Chars = chars;
            Text = text;
            Face = face;
            RightToLeft = rightToLeft;
            Script = script;
            Start = start;
            // A negative length means the whole string, so text must not be null then.
            Length = length < 0 ? text!.Length : length;
        }

        public char[]? Chars { get; }

        public string? Text { get; }

        public FontFace Face { get; }

        public bool RightToLeft { get; }

        public TextScript Script { get; }

        public int Start { get; }

        public int Length { get; }

        public ReadOnlySpan<char> Span => Chars is not null ? Chars.AsSpan(Start, Length) : Text.AsSpan(Start, Length);
    }

    private sealed class ShapeKeyComparer : IEqualityComparer<ShapeKey>
    {
        public bool Equals(ShapeKey x, ShapeKey y) =>
            ReferenceEquals(x.Face, y.Face) && x.RightToLeft == y.RightToLeft && x.Script == y.Script && x.Span.SequenceEqual(y.Span);

        /// <summary>
        /// Hashes the characters, as Equals compares them, so "ab" in an array slice and "ab" in a
        /// string give the same hash.
        /// </summary>
        public int GetHashCode(ShapeKey key) =>
            HashCode.Combine(string.GetHashCode(key.Span, StringComparison.Ordinal), key.Face, key.RightToLeft, key.Script);
    }
}
