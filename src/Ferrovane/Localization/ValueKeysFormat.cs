/*
 * Converts between a binary stream and localized texts, storing each group's text once, ahead of
 * the keys that use it. Read buffers the whole stream, checks header and version, then walks the
 * groups with the nested Reader, whose position only moves forward. Counts and lengths are tested
 * against the bytes left before they are used, and malformed content ends in InvalidDataException.
 * Write emits the same layout. Both methods close the stream they are given.
 */
using System.Buffers.Binary;
using System.Text;

namespace Ferrovane.Localization;

/// <summary>
/// The "#ValueKeys" stream: the 10-byte header, version 1, the group count, then per group its text and its
/// keys. Lengths count UTF-16 code units; texts are UTF-8; integers are 32-bit little-endian.
/// </summary>
internal static class ValueKeysFormat
{
    public const string Header = "#ValueKeys";
    public const int Version = 1;

    private static readonly byte[] HeaderBytes = Encoding.UTF8.GetBytes(Header);
    /// <summary>
    /// Throws on malformed bytes when decoding and on unpaired surrogates when encoding, where the
    /// default encoding would silently put in replacement characters.
    /// </summary>
    private static readonly UTF8Encoding Strict = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    public static Dictionary<string, string> Read(Stream stream)
    {
        ArgumentNullException.ThrowIfNull(stream);
        byte[] bytes;
        using (stream)
        {
            using var buffer = new MemoryStream();
            stream.CopyTo(buffer);
            // Having all bytes in memory gives the reader a known remainder to check each count
            // against, even when the stream cannot tell its length.
            bytes = buffer.ToArray();
        }

        var reader = new Reader(bytes);
        // The length test must come first, because slicing a shorter array would throw a different
        // exception.
        if (bytes.Length < HeaderBytes.Length || !bytes.AsSpan(0, HeaderBytes.Length).SequenceEqual(HeaderBytes))
        {
            throw new InvalidDataException("Stream contains invalid header.");
        }

        reader.Skip(HeaderBytes.Length);
        if (reader.ReadInt32("version") != Version)
        {
            throw new InvalidDataException("Stream contains invalid version code.");
        }

        // a group takes at least 8 bytes (two counts), a key at least 4 (its length)
        int groups = reader.ReadCount("value count", 8);
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        for (int g = 0; g < groups; g++)
        {
            string value = reader.ReadText("value");
            int keys = reader.ReadCount("key count", 4);
            for (int k = 0; k < keys; k++)
            {
                // A key that appears in more than one group ends with the text of the last one.
                map[reader.ReadText("key")] = value;
            }
        }

        return map;
    }

    public static void Write(IEnumerable<BinaryKeyValueDataManager.ValueKeys> groups, Stream stream)
    {
        ArgumentNullException.ThrowIfNull(groups);
        ArgumentNullException.ThrowIfNull(stream);
        using (stream)
        {
            // The group count is written before the groups, so the sequence is turned into a list
            // first and enumerated just once.
            var list = groups.ToList();
            // The writer is disposed, and so flushed, before the outer using closes the stream;
            // leaveOpen leaves that closing to the outer using.
            using var writer = new BinaryWriter(stream, Strict, leaveOpen: true);
            writer.Write(HeaderBytes);
            writer.Write(Version);
            writer.Write(list.Count);
            foreach (var group in list)
            {
                // A backslash followed by n in the text is stored as a real line feed, so Read
                // returns the line feed. Keys are written unchanged.
                WriteText(writer, group.Value.Replace("\\n", "\n", StringComparison.Ordinal));
                writer.Write(group.Keys.Count);
                foreach (string key in group.Keys)
                {
                    WriteText(writer, key);
                }
            }
        }
    }

    private static void WriteText(BinaryWriter writer, string text)
    {
        // The length is in UTF-16 units, not bytes: "é" is written as length 1 followed by two
        // bytes. ReadText depends on this.
        writer.Write(text.Length);
        writer.Write(Strict.GetBytes(text));
    }

    /// <summary>
    /// A mutable struct: a copy would advance its own position, so keep one instance and call it in
    /// place.
    /// </summary>
    private ref struct Reader(byte[] bytes)
    {
        private readonly byte[] bytes = bytes;
        private int position;

        private readonly int Remaining => bytes.Length - position;

        /// <summary>
        /// Does no range check; the caller must already know that the bytes are there.
        /// </summary>
        public void Skip(int count) => position += count;

        public int ReadInt32(string what)
        {
            if (Remaining < 4)
            {
                throw new InvalidDataException($"Stream ends inside the {what}.");
            }

            int value = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(position, 4));
            position += 4;
            return value;
        }

        /// <summary>A count of items that each take at least <paramref name="leastBytes"/> of what is left.</summary>
        public int ReadCount(string what, int leastBytes)
        {
            int count = ReadInt32(what);
            // Dividing the remainder avoids the overflow that count * leastBytes could cause. With
            // 20 bytes left and 8 per item, 20 / 8 = 2, so a count of 3 is refused before anything
            // is read.
            if (count < 0 || count > Remaining / leastBytes)
            {
                throw new InvalidDataException($"The {what} {count} does not fit the {Remaining} bytes left in the stream.");
            }

            return count;
        }

        /// <summary>A length in UTF-16 units, then that many units of UTF-8 text (at least one byte per unit).</summary>
        public string ReadText(string what)
        {
            int units = ReadInt32(what + " length");
            if (units < 0 || units > Remaining)
            {
                throw new InvalidDataException($"The {what} length {units} does not fit the {Remaining} bytes left in the stream.");
            }

            int start = position;
            int decoded = 0;
            while (decoded < units)
            {
                if (position >= bytes.Length)
                {
                    throw new InvalidDataException($"Stream ends inside a {what}.");
                }

                byte lead = bytes[position];
                // The lead byte alone tells the size of the sequence. Values 0x80 to 0xBF are
                // continuation bytes, which cannot start a character, and give 0.
                int size = lead < 0x80 ? 1 : lead >= 0xF0 ? 4 : lead >= 0xE0 ? 3 : lead >= 0xC0 ? 2 : 0;
                if (size == 0)
                {
                    throw new InvalidDataException($"A {what} is not valid UTF-8.");
                }

                if (position + size > bytes.Length)
                {
                    throw new InvalidDataException($"Stream ends inside a {what}.");
                }

                position += size;
                // A four-byte sequence is a character beyond U+FFFF and takes two UTF-16 units;
                // shorter ones take one. A length of 3 can thus cover one ASCII letter plus one
                // such character, 5 bytes in all.
                decoded += size == 4 ? 2 : 1;
            }

            // The count can overshoot by one, when a four-byte character begins with a single unit
            // left: length 1 would decode to 2.
            if (decoded != units)
            {
                throw new InvalidDataException($"A {what} splits a character outside the basic plane.");
            }

            try
            {
                // The walk above looked at lead bytes only; this strict decoding is what checks
                // the continuation bytes.
                return Strict.GetString(bytes, start, position - start);
            }
            catch (DecoderFallbackException e)
            {
                throw new InvalidDataException($"A {what} is not valid UTF-8.", e);
            }
        }
    }
}
