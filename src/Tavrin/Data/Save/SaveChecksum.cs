namespace Tavrin.Data.Save;

/// <summary>
/// The save's last member, "Checksum": the CRC-32C of the document without that member, as eight
/// lower-case hex digits. It catches bit rot and damaged copies, not deliberate edits. The file stays
/// plain JSON; a file without the member is from an older build and is read as it is.
/// </summary>
internal static class SaveChecksum
{
    public const string MemberName = "Checksum";

    private const int HexLength = 8;

    /// <summary>"Checksum":" followed by the hex digits and "} end every file that carries one.</summary>
    private static ReadOnlySpan<byte> MemberStart => "\"Checksum\":\""u8;

    private static int TailLength => MemberStart.Length + HexLength + 2;

    /// <summary>
    /// The document without its checksum member: the bytes to keep (the closing brace is not among
    /// them: the document ends with those bytes followed by "}") and whether a checksum was found.
    /// </summary>
    /// <exception cref="InvalidDataException">
    /// The last member has the checksum's shape but is not a matching checksum: the file changed after
    /// it was written (in its content, or in the member itself).
    /// </exception>
    public static ReadOnlySpan<byte> Strip(ReadOnlySpan<byte> document, out bool found)
    {
        found = false;
        int start = document.Length - TailLength;
        if (start < 1 || !HasChecksumShape(document[start..]) || document[start - 1] is not ((byte)',' or (byte)'{'))
        {
            // no checksum: a file of an older build
            return document;
        }
        var tail = document[start..];
        var hex = tail.Slice(MemberStart.Length, HexLength);
        // the member follows the others after a comma, or stands alone in "{"
        ReadOnlySpan<byte> kept = document[start - 1] == ',' ? document[..(start - 1)] : document[..start];
        Span<byte> stored = stackalloc byte[4];
        if (!tail.StartsWith(MemberStart)
            || !IsLowerHex(hex)
            || Convert.FromHexString(hex, stored, out _, out _) != System.Buffers.OperationStatus.Done
            || System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(stored) != Hash(kept))
        {
            throw new InvalidDataException("The save's checksum does not match its content.");
        }
        found = true;
        return kept;
    }

    /// <summary>"&lt;eight characters&gt;":"&lt;eight characters&gt;"} — no older save ends this way (they end in "}}").</summary>
    private static bool HasChecksumShape(ReadOnlySpan<byte> tail) =>
        tail[0] == '"' && tail[9] == '"' && tail[10] == ':' && tail[11] == '"' && tail[20] == '"' && tail[21] == '}';

    private static bool IsLowerHex(ReadOnlySpan<byte> hex)
    {
        foreach (byte b in hex)
        {
            if (!char.IsAsciiHexDigitLower((char)b))
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>The checksum of <paramref name="kept"/> followed by the closing brace.</summary>
    public static uint Hash(ReadOnlySpan<byte> kept)
    {
        var crc = default(Crc32C);
        crc.Append(kept);
        crc.Append("}"u8);
        return crc.Value;
    }

    /// <summary>The member as written after the others (a comma first unless the document was "{}"), and the closing brace.</summary>
    public static byte[] Member(uint checksum, bool first)
    {
        // by hand: no formatter or encoder for a new process's first save to prepare
        int comma = first ? 0 : 1;
        var member = new byte[comma + TailLength];
        if (!first)
        {
            member[0] = (byte)',';
        }
        MemberStart.CopyTo(member.AsSpan(comma));
        SaveJsonText.WriteHex(checksum, HexLength, member.AsSpan(comma + MemberStart.Length));
        "\"}"u8.CopyTo(member.AsSpan(comma + MemberStart.Length + HexLength));
        return member;
    }
}
