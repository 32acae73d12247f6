namespace Tavrin.Data.Save;

/// <summary>
/// The save reader is strict JSON. The binder's own tokenizer is lenient (comments, trailing commas,
/// unquoted or single-quoted names, NaN and Infinity all pass), so the strictness is split: this scan
/// refuses, in one pass over the bytes, everything outside strings that strict JSON does not allow, and
/// the save's reader (<see cref="FiniteJsonTextReader"/>) refuses a member that is there twice as it
/// binds. What is left (the order of tokens) the binder checks itself; the values, the check after
/// every load (<see cref="SaveValueCheck"/>). A file whose checksum matches is the writer's own bytes
/// and skips this scan.
/// </summary>
internal static class StrictJson
{
    /// <exception cref="InvalidDataException">Something outside the strings that strict JSON does not allow.</exception>
    public static void Scan(ReadOnlySpan<byte> utf8)
    {
        int i = 0;
        byte previous = 0;
        while (i < utf8.Length)
        {
            byte b = utf8[i];
            switch (b)
            {
                case (byte)'"':
                    i = AfterString(utf8, i + 1);
                    previous = b;
                    continue;
                case (byte)'{' or (byte)'}' or (byte)'[' or (byte)']' or (byte)':':
                case (byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n':
                case (byte)'-' or (byte)'.' or (>= (byte)'0' and <= (byte)'9'):
                    break;
                case (byte)',':
                    if (NextNonSpace(utf8, i + 1) is (byte)'}' or (byte)']')
                    {
                        throw Refused("a trailing comma", i);
                    }
                    break;
                case (byte)'e' or (byte)'E':
                    // an exponent follows a digit; anything else is a bare word
                    if (previous is not ((>= (byte)'0' and <= (byte)'9') or (byte)'.'))
                    {
                        throw Refused("a bare word", i);
                    }
                    break;
                case (byte)'+':
                    if (previous is not ((byte)'e' or (byte)'E'))
                    {
                        throw Refused("a stray '+'", i);
                    }
                    break;
                case (byte)'t':
                    i = AfterWord(utf8, i, "true"u8);
                    previous = 0;
                    continue;
                case (byte)'f':
                    i = AfterWord(utf8, i, "false"u8);
                    previous = 0;
                    continue;
                case (byte)'n':
                    i = AfterWord(utf8, i, "null"u8);
                    previous = 0;
                    continue;
                default:
                    // comments, single quotes, unquoted names, NaN, Infinity, control bytes
                    throw Refused($"the byte 0x{b:x2}", i);
            }
            previous = b;
            i++;
        }
    }

    private static int AfterString(ReadOnlySpan<byte> utf8, int i)
    {
        while (true)
        {
            int next = utf8[i..].IndexOfAny((byte)'"', (byte)'\\');
            if (next < 0)
            {
                throw Refused("an unterminated text", i);
            }
            i += next;
            if (utf8[i] == '"')
            {
                return i + 1;
            }
            // an escape: the escaped character is never the end of the text
            i += 2;
            if (i > utf8.Length)
            {
                throw Refused("an unterminated text", i);
            }
        }
    }

    private static int AfterWord(ReadOnlySpan<byte> utf8, int i, ReadOnlySpan<byte> word)
    {
        int end = i + word.Length;
        if (!utf8[i..].StartsWith(word) || (end < utf8.Length && char.IsAsciiLetterOrDigit((char)utf8[end])))
        {
            throw Refused("a bare word", i);
        }
        return end;
    }

    private static int NextNonSpace(ReadOnlySpan<byte> utf8, int i)
    {
        while (i < utf8.Length && utf8[i] is (byte)' ' or (byte)'\t' or (byte)'\r' or (byte)'\n')
        {
            i++;
        }
        return i < utf8.Length ? utf8[i] : -1;
    }

    private static InvalidDataException Refused(string what, int at) => new($"The save is not strict JSON: {what} at byte {at}.");
}
