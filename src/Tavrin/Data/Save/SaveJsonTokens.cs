using System.Runtime.CompilerServices;
using System.Text.Json;

namespace Tavrin.Data.Save;

/// <summary>
/// The save reader's tokens: strict JSON (RFC 8259, no comments, no trailing commas, at most 64 levels deep)
/// read the way <see cref="Utf8JsonReader"/> reads it, with what the reader asks of it and no more. Anything a
/// strict reader refuses throws <see cref="JsonException"/>, so the save reader gives the document up.
/// An escaped text is handed to <see cref="Utf8JsonReader"/> to be unescaped.
/// </summary>
internal ref partial struct SaveJsonTokens
{
    private const int MaxDepth = 64;

    private readonly ReadOnlySpan<byte> data;
    private int at;
    private int valueAt;
    private int valueLength;

    // the last number's digits as one integer (its first 19) and how many of them follow its point
    private ulong digitSum;
    private int fractionDigits;
    // whole, without a point or an exponent, of at most 19 digits; of at most 15 digits without an exponent
    private bool plain;
    private bool shortDecimal;

    // one bit a level, set for an array
    private ulong arrays;
    private int depth;
    private Expect expect;

    public SaveJsonTokens(ReadOnlySpan<byte> data)
    {
        this.data = data;
        expect = Expect.Value;
    }

    private enum Expect : byte
    {
        // a value: the document's, a member's or an array's after a comma
        Value,
        // after "{": a member name or "}"
        NameOrEnd,
        // after "[": a value or "]"
        ValueOrEnd,
        // after a value in an object or an array: "," or its end
        CommaOrEnd,
        // after the document's value: white space alone
        Nothing,
    }

    public JsonTokenType TokenType { get; private set; }

    /// <summary>A text's or a name's bytes between its quotes, still escaped; a number's text.</summary>
    public readonly ReadOnlySpan<byte> ValueSpan => data.Slice(valueAt, valueLength);

    public bool ValueIsEscaped { get; private set; }

    /// <summary>Moves to the next token: false after the document's value, where only white space is left.</summary>
    public bool Read()
    {
        SkipWhiteSpace();
        if (expect == Expect.Nothing)
        {
            return at == data.Length ? false : throw Refused();
        }
        if (at == data.Length)
        {
            throw Refused();
        }
        byte b = data[at];
        switch (expect)
        {
            case Expect.CommaOrEnd:
                if (b == ',')
                {
                    at++;
                    SkipWhiteSpace();
                    if (InObject)
                    {
                        ReadName();
                    }
                    else
                    {
                        ReadValue();
                    }
                    return true;
                }
                End(b);
                return true;
            case Expect.NameOrEnd:
                if (b == '}')
                {
                    End(b);
                }
                else
                {
                    ReadName();
                }
                return true;
            case Expect.ValueOrEnd:
                if (b == ']')
                {
                    End(b);
                }
                else
                {
                    ReadValue();
                }
                return true;
            default:
                ReadValue();
                return true;
        }
    }

    /// <summary>
    /// Moves to the next token when it is the member name <paramref name="name"/> written plainly right there (no
    /// white space): its bytes, its closing quote and its colon; else moves nowhere and the caller reads on as ever.
    /// The name must hold no quote, backslash or control byte.
    /// </summary>
    public bool TryReadName(scoped ReadOnlySpan<byte> name)
    {
        ReadOnlySpan<byte> d = data;
        int i = at;
        if (expect == Expect.CommaOrEnd)
        {
            if (!InObject || (uint)i >= (uint)d.Length || d[i] != ',')
            {
                return false;
            }
            i++;
        }
        else if (expect != Expect.NameOrEnd)
        {
            return false;
        }
        int end = i + 1 + name.Length;
        if ((uint)(end + 1) >= (uint)d.Length || d[i] != '"' || d[end] != '"' || d[end + 1] != ':' || !d.Slice(i + 1, name.Length).SequenceEqual(name))
        {
            return false;
        }
        valueAt = i + 1;
        valueLength = name.Length;
        ValueIsEscaped = false;
        at = end + 2;
        TokenType = JsonTokenType.PropertyName;
        expect = Expect.Value;
        return true;
    }

    /// <summary>A text's or a name's characters; null for null. Bytes that are not UTF-8 throw.</summary>
    public readonly string? GetString()
    {
        if (TokenType == JsonTokenType.Null)
        {
            return null;
        }
        if (TokenType is not (JsonTokenType.String or JsonTokenType.PropertyName))
        {
            throw new InvalidOperationException("The token is no text.");
        }
        if (!ValueIsEscaped)
        {
            return SaveFileEntries.StrictUtf8.GetString(ValueSpan);
        }
        // the text with its quotes is a document of its own
        var text = new Utf8JsonReader(data.Slice(valueAt - 1, valueLength + 2));
        text.Read();
        return text.GetString();
    }

    private readonly bool InObject => (arrays & (1UL << (depth - 1))) == 0;

    private static JsonException Refused() => new("Not strict JSON.");

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void SkipWhiteSpace()
    {
        // the game writes none: one look
        if ((uint)at < (uint)data.Length && data[at] > (byte)' ')
        {
            return;
        }
        while (at < data.Length && data[at] is (byte)' ' or (byte)'\n' or (byte)'\r' or (byte)'\t')
        {
            at++;
        }
    }

    /// <summary>Closes the innermost object or array with <paramref name="b"/>; any other byte, or the other kind's end, is refused.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void End(byte b)
    {
        if (depth == 0 || b != (InObject ? (byte)'}' : (byte)']'))
        {
            throw Refused();
        }
        TokenType = b == '}' ? JsonTokenType.EndObject : JsonTokenType.EndArray;
        ValueIsEscaped = false;
        at++;
        depth--;
        arrays &= ~(1UL << depth);
        expect = depth == 0 ? Expect.Nothing : Expect.CommaOrEnd;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void ReadName()
    {
        if (at == data.Length || data[at] != '"')
        {
            throw Refused();
        }
        ReadText();
        SkipWhiteSpace();
        if (at == data.Length || data[at] != ':')
        {
            throw Refused();
        }
        at++;
        TokenType = JsonTokenType.PropertyName;
        expect = Expect.Value;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void ReadValue()
    {
        if (at == data.Length)
        {
            throw Refused();
        }
        byte b = data[at];
        ValueIsEscaped = false;
        switch (b)
        {
            case (byte)'{':
                Open(array: false);
                TokenType = JsonTokenType.StartObject;
                expect = Expect.NameOrEnd;
                return;
            case (byte)'[':
                Open(array: true);
                TokenType = JsonTokenType.StartArray;
                expect = Expect.ValueOrEnd;
                return;
            case (byte)'"':
                ReadText();
                TokenType = JsonTokenType.String;
                break;
            case (byte)'t':
                Literal("true"u8, JsonTokenType.True);
                break;
            case (byte)'f':
                Literal("false"u8, JsonTokenType.False);
                break;
            case (byte)'n':
                Literal("null"u8, JsonTokenType.Null);
                break;
            default:
                ReadNumber();
                break;
        }
        expect = depth == 0 ? Expect.Nothing : Expect.CommaOrEnd;
    }

    private void Open(bool array)
    {
        if (depth == MaxDepth)
        {
            throw Refused();
        }
        if (array)
        {
            arrays |= 1UL << depth;
        }
        depth++;
        at++;
    }

    private void Literal(ReadOnlySpan<byte> literal, JsonTokenType type)
    {
        if (!data[at..].StartsWith(literal))
        {
            throw Refused();
        }
        valueAt = at;
        valueLength = literal.Length;
        at += literal.Length;
        TokenType = type;
    }

    /// <summary>A text from its opening quote: its bytes up to the closing one, each escape checked.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void ReadText()
    {
        int start = at + 1;
        int i = start;
        bool escaped = false;
        ReadOnlySpan<byte> d = data;
        while (true)
        {
            // the save's texts are short: a byte at a time beats a vector search's set-up
            if ((uint)i >= (uint)d.Length)
            {
                throw Refused();
            }
            byte b = d[i];
            if (b == '"')
            {
                break;
            }
            if (b == '\\')
            {
                escaped = true;
                i = Escape(i + 1);
                continue;
            }
            if (b < 0x20)
            {
                throw Refused();
            }
            i++;
        }
        valueAt = start;
        valueLength = i - start;
        ValueIsEscaped = escaped;
        at = i + 1;
    }

    /// <summary>Past the escape whose letter is at <paramref name="i"/>.</summary>
    private readonly int Escape(int i)
    {
        if (i >= data.Length)
        {
            throw Refused();
        }
        switch (data[i])
        {
            case (byte)'"' or (byte)'\\' or (byte)'/' or (byte)'b' or (byte)'f' or (byte)'n' or (byte)'r' or (byte)'t':
                return i + 1;
            case (byte)'u':
                if (i + 4 >= data.Length)
                {
                    throw Refused();
                }
                for (int k = 1; k <= 4; k++)
                {
                    if (!char.IsAsciiHexDigit((char)data[i + k]))
                    {
                        throw Refused();
                    }
                }
                return i + 5;
            default:
                throw Refused();
        }
    }
}
