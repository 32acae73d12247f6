using System.Security.Cryptography;

namespace Tavrin.Data.Save;

/// <summary>
/// The save's last member, "Checksum": the SHA-256 of the document without that member, in lower-case
/// hex. The file stays plain JSON; a file without the member is from an older build and is read as it is.
/// </summary>
internal static class SaveChecksum
{
    public const string MemberName = "Checksum";

    private const int HexLength = 64;

    /// <summary>"Checksum":" followed by the hex digits and "} end every file that carries one.</summary>
    private static ReadOnlySpan<byte> MemberStart => "\"Checksum\":\""u8;

    private static int TailLength => MemberStart.Length + HexLength + 2;

    /// <summary>
    /// The document without its checksum member: the bytes to keep (the closing brace is not among
    /// them: the document ends with those bytes followed by "}") and whether a checksum was found.
    /// </summary>
    /// <exception cref="InvalidDataException">The checksum does not match: the file changed after it was written.</exception>
    public static ReadOnlySpan<byte> Strip(ReadOnlySpan<byte> document, out bool found)
    {
        found = false;
        if (document.Length < TailLength + 2 || document[^1] != '}' || document[^2] != '"')
        {
            return document;
        }
        int start = document.Length - TailLength;
        if (!document[start..].StartsWith(MemberStart))
        {
            return document;
        }
        var hex = document.Slice(start + MemberStart.Length, HexLength);
        foreach (byte b in hex)
        {
            if (!char.IsAsciiHexDigitLower((char)b))
            {
                return document;
            }
        }
        // the member follows the others after a comma, or stands alone in "{"
        ReadOnlySpan<byte> kept = document[start - 1] == ',' ? document[..(start - 1)] : document[..start];
        if (kept.Length == 0 || (document[start - 1] != ',' && document[start - 1] != '{'))
        {
            return document;
        }

        Span<byte> expected = stackalloc byte[32];
        Hash(kept, expected);
        Span<byte> stored = stackalloc byte[32];
        if (Convert.FromHexString(hex, stored, out _, out _) != System.Buffers.OperationStatus.Done || !expected.SequenceEqual(stored))
        {
            throw new InvalidDataException("The save's checksum does not match its content.");
        }
        found = true;
        return kept;
    }

    /// <summary>The SHA-256 of <paramref name="kept"/> followed by the closing brace.</summary>
    public static void Hash(ReadOnlySpan<byte> kept, Span<byte> destination)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        hash.AppendData(kept);
        hash.AppendData("}"u8);
        hash.GetHashAndReset(destination);
    }

    /// <summary>The member as written after the others: a comma unless the document was "{}".</summary>
    public static byte[] Member(ReadOnlySpan<byte> hash, bool first)
    {
        string text = (first ? string.Empty : ",") + "\"" + MemberName + "\":\"" + Convert.ToHexStringLower(hash) + "\"}";
        return System.Text.Encoding.ASCII.GetBytes(text);
    }
}
