namespace Tavrin.Data.Save;

/// <summary>
/// Passes a JSON object's bytes on while hashing them, holding back the closing brace, so that
/// <see cref="Finish"/> can end the object with its "Checksum" member without a second pass.
/// </summary>
internal sealed class ChecksumWriteStream(Stream inner) : Stream
{
    private Crc32C crc;
    private long passed;
    private byte lastPassed;
    private int held = -1;

    public override bool CanRead => false;

    public override bool CanSeek => false;

    public override bool CanWrite => true;

    public override long Length => throw new NotSupportedException();

    public override long Position
    {
        get => throw new NotSupportedException();
        set => throw new NotSupportedException();
    }

    public override void Write(byte[] buffer, int offset, int count) => Write(buffer.AsSpan(offset, count));

    public override void Write(ReadOnlySpan<byte> buffer)
    {
        if (buffer.IsEmpty)
        {
            return;
        }
        if (held >= 0)
        {
            Pass([(byte)held]);
        }
        Pass(buffer[..^1]);
        held = buffer[^1];
    }

    /// <summary>Writes the checksum member and the closing brace; the document written must have been one JSON object.</summary>
    public void Finish()
    {
        if (held != '}' || passed == 0)
        {
            throw new InvalidOperationException("A checksum can only end a JSON object.");
        }
        crc.Append("}"u8);
        inner.Write(SaveChecksum.Member(crc.Value, first: passed == 1 && lastPassed == '{'));
        held = -1;
    }

    public override void Flush() => inner.Flush();

    public override int Read(byte[] buffer, int offset, int count) => throw new NotSupportedException();

    public override long Seek(long offset, SeekOrigin origin) => throw new NotSupportedException();

    public override void SetLength(long value) => throw new NotSupportedException();

    private void Pass(ReadOnlySpan<byte> bytes)
    {
        if (bytes.IsEmpty)
        {
            return;
        }
        inner.Write(bytes);
        crc.Append(bytes);
        passed += bytes.Length;
        lastPassed = bytes[^1];
    }
}
