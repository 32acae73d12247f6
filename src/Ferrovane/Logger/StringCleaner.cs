using System.Globalization;
using System.Text;

namespace Ferrovane.Logger;

/// <summary>
/// Escapes text for a JSON string. Line breaks are dropped (a shipped batch is one entry
/// per line); quotes, backslashes and every other control character are escaped, and a
/// lone surrogate, which UTF-8 cannot carry, becomes U+FFFD. Long text goes through the
/// per-thread scratch buffer piece by piece, so the buffer stays small whatever was logged.
/// </summary>
public sealed class StringCleaner
{
    private const int InitialSize = 200;

    // Worst case: one control character becomes six ("\u001f").
    private const int MaxExpansion = 6;

    // Longer input is escaped in pieces of this many characters, so a thread's buffer never holds
    // more than 6 × 4096 characters, however long the message.
    private const int ChunkLength = 4096;

    [ThreadStatic]
    private static StringCleaner? current;

    private char[] buffer = new char[InitialSize];

    /// <summary>The calling thread's own cleaner, so threads never share a scratch buffer.</summary>
    public static StringCleaner Current => current ??= new StringCleaner();

    internal int BufferLength => buffer.Length;

    /// <summary>Returns an escaped copy of <paramref name="input"/>.</summary>
    public string CleanString(string? input)
    {
        if (string.IsNullOrEmpty(input))
        {
            return string.Empty;
        }

        if (input.Length > ChunkLength)
        {
            var sb = new StringBuilder(input.Length + 16);
            AppendClean(sb, input);
            return sb.ToString();
        }

        var n = EscapeIntoBuffer(input);
        return new string(buffer, 0, n);
    }

    /// <summary>Appends <paramref name="input"/> escaped, through the scratch buffer.</summary>
    public void AppendClean(StringBuilder sb, string? input)
    {
        if (string.IsNullOrEmpty(input))
        {
            return;
        }

        var rest = input.AsSpan();
        while (!rest.IsEmpty)
        {
            var length = Math.Min(rest.Length, ChunkLength);

            // a surrogate pair is never cut in two
            if (length < rest.Length && char.IsHighSurrogate(rest[length - 1]) && char.IsLowSurrogate(rest[length]))
            {
                length--;
            }

            var n = EscapeIntoBuffer(rest[..length]);
            sb.Append(buffer, 0, n);
            rest = rest[length..];
        }
    }

    private int EscapeIntoBuffer(ReadOnlySpan<char> input)
    {
        var needed = input.Length * MaxExpansion;
        if (buffer.Length < needed)
        {
            buffer = new char[needed];
        }

        return Escape(input, buffer);
    }

    private static int Escape(ReadOnlySpan<char> input, Span<char> output)
    {
        var n = 0;
        for (var i = 0; i < input.Length; i++)
        {
            var c = input[i];
            switch (c)
            {
                case '\r':
                case '\n':
                    break;
                case '"':
                    output[n++] = '\\';
                    output[n++] = '"';
                    break;
                case '\\':
                    output[n++] = '\\';
                    output[n++] = '\\';
                    break;
                case '\t':
                    output[n++] = '\\';
                    output[n++] = 't';
                    break;
                case '\b':
                    output[n++] = '\\';
                    output[n++] = 'b';
                    break;
                case '\f':
                    output[n++] = '\\';
                    output[n++] = 'f';
                    break;
                default:
                    if (c < ' ')
                    {
                        output[n++] = '\\';
                        output[n++] = 'u';
                        ((int)c).TryFormat(output[n..], out var written, "x4", CultureInfo.InvariantCulture);
                        n += written;
                    }
                    else if (char.IsHighSurrogate(c) && i + 1 < input.Length && char.IsLowSurrogate(input[i + 1]))
                    {
                        output[n++] = c;
                        output[n++] = input[++i];
                    }
                    else if (char.IsSurrogate(c))
                    {
                        output[n++] = '\uFFFD';
                    }
                    else
                    {
                        output[n++] = c;
                    }

                    break;
            }
        }

        return n;
    }
}
