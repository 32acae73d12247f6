using System.Runtime.CompilerServices;

namespace Tavrin.Data.Save;

/// <summary>
/// A JSON document's bytes as the save's writer makes them: no white space, a comma between members and items,
/// member names as given (the records' names need no escaping), values in the file's own forms (<see cref="SaveJsonText"/>).
/// Kept by its owner between saves, so a save makes no new buffer once the first has grown it.
/// </summary>
internal sealed class SaveJsonBytes
{
    private const int FirstSize = 1 << 16;

    // made at the first save, at the size it asks for
    private byte[] buffer = [];
    private int length;
    private bool comma;

    public ReadOnlySpan<byte> Written => buffer.AsSpan(0, length);

    /// <summary>Makes room for <paramref name="bytes"/> bytes in all (within a save's limit), keeping what is written.</summary>
    public void EnsureCapacity(long bytes)
    {
        bytes = Math.Clamp(bytes, FirstSize, SaveFileEntries.MaxSaveBytes);
        if (bytes > buffer.Length)
        {
            Grow((int)bytes);
        }
    }

    public void Clear()
    {
        length = 0;
        comma = false;
    }

    public void StartObject() => Open((byte)'{');

    public void EndObject() => Close((byte)'}');

    public void StartArray() => Open((byte)'[');

    public void EndArray() => Close((byte)']');

    /// <summary>Starts a member: its name in quotes and the colon.</summary>
    public void Name(ReadOnlySpan<byte> name)
    {
        var span = Take(name.Length + 4);
        length += Member(span, name);
        comma = false;
    }

    // a member with its value in one call: a save is mostly such members, and every call counts before the runtime has optimised the writer
    public void Int(ReadOnlySpan<byte> name, long value)
    {
        var span = Take(name.Length + 4 + 20);
        int i = Member(span, name);
        Commit(i + SaveJsonText.WriteInteger(value, span[i..]));
    }

    /// <exception cref="SaveJsonWriter.NotFiniteException">NaN or an infinity.</exception>
    public void Double(ReadOnlySpan<byte> name, double value)
    {
        if (!double.IsFinite(value))
        {
            throw new SaveJsonWriter.NotFiniteException();
        }
        var span = Take(name.Length + 4 + SaveJsonText.MaxNumberLength);
        int i = Member(span, name);
        Commit(i + SaveJsonText.WriteNumber(value, span[i..]));
    }

    public void Text(ReadOnlySpan<byte> name, string? value)
    {
        var span = Take(name.Length + 4 + (value is null ? 4 : SaveJsonText.MaxQuotedLength(value)));
        int i = Member(span, name);
        if (value is null)
        {
            "null"u8.CopyTo(span[i..]);
            Commit(i + 4);
            return;
        }
        Commit(i + SaveJsonText.WriteQuoted(value, span[i..]));
    }

    public void Bool(ReadOnlySpan<byte> name, bool value)
    {
        var literal = value ? "true"u8 : "false"u8;
        var span = Take(name.Length + 4 + literal.Length);
        int i = Member(span, name);
        literal.CopyTo(span[i..]);
        Commit(i + literal.Length);
    }

    public void Date(ReadOnlySpan<byte> name, DateTime value)
    {
        var span = Take(name.Length + 4 + SaveJsonText.MaxDateLength);
        int i = Member(span, name);
        Commit(i + SaveJsonText.WriteQuoted(value, span[i..]));
    }

    public void Null() => Literal("null"u8);

    public void Int(long value)
    {
        var span = Take(21);
        int i = Comma(span);
        Commit(i + SaveJsonText.WriteInteger(value, span[i..]));
    }

    /// <exception cref="SaveJsonWriter.NotFiniteException">NaN or an infinity.</exception>
    public void Double(double value)
    {
        if (!double.IsFinite(value))
        {
            throw new SaveJsonWriter.NotFiniteException();
        }
        var span = Take(SaveJsonText.MaxNumberLength + 1);
        int i = Comma(span);
        Commit(i + SaveJsonText.WriteNumber(value, span[i..]));
    }

    public void Text(string? value)
    {
        if (value is null)
        {
            Null();
            return;
        }
        var span = Take(SaveJsonText.MaxQuotedLength(value) + 1);
        int i = Comma(span);
        Commit(i + SaveJsonText.WriteQuoted(value, span[i..]));
    }

    /// <summary>A member whose name is data (a map's key): escaped as texts are.</summary>
    public void Key(string name)
    {
        Text(name);
        Take(1)[0] = (byte)':';
        length++;
        comma = false;
    }

    private void Literal(ReadOnlySpan<byte> literal)
    {
        var span = Take(literal.Length + 1);
        int i = Comma(span);
        literal.CopyTo(span[i..]);
        Commit(i + literal.Length);
    }

    // the helpers below go into each value's own call: the shipped, precompiled code inlines only what it is told to,
    // and a long game's save makes some 70,000 such calls
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Open(byte bracket)
    {
        var span = Take(2);
        int i = Comma(span);
        span[i] = bracket;
        length += i + 1;
        comma = false;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Close(byte bracket)
    {
        Take(1)[0] = bracket;
        length++;
        comma = true;
    }

    /// <summary>The comma when one is due, the name in quotes and the colon; returns the bytes written.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int Member(Span<byte> span, ReadOnlySpan<byte> name)
    {
        int i = Comma(span);
        span[i++] = (byte)'"';
        name.CopyTo(span[i..]);
        i += name.Length;
        span[i++] = (byte)'"';
        span[i++] = (byte)':';
        return i;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int Comma(Span<byte> span)
    {
        if (!comma)
        {
            return 0;
        }
        span[0] = (byte)',';
        return 1;
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Commit(int written)
    {
        length += written;
        comma = true;
    }

    /// <summary>Room for <paramref name="most"/> bytes after what is written.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private Span<byte> Take(int most)
    {
        if (buffer.Length - length < most)
        {
            Grow(Math.Max(Math.Max(buffer.Length * 2, FirstSize), length + most));
        }
        return buffer.AsSpan(length);
    }

    // not cleared first: only what is written is ever read, and a long game's buffer is most of a megabyte
    private void Grow(int size)
    {
        byte[] grown = GC.AllocateUninitializedArray<byte>(size);
        Written.CopyTo(grown);
        buffer = grown;
    }
}
