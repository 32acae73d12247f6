using System.Text.Json;

namespace Tavrin.Data.Save;

// The member names of a record, matched on their UTF-8 bytes.
internal sealed partial class SaveJsonReader
{
    /// <summary>Moves to the object's next member: -1 at its end, else the member's place in <paramref name="names"/>. A name that is escaped or none of them gives up.</summary>
    private static int Next(ref SaveJsonTokens r, ref MemberNames names)
    {
        // the file as the game writes it: the name after the last one, right there
        if (names.Expected is { IsEmpty: false } expected && r.TryReadName(expected))
        {
            return names.FoundExpected(expected.Length);
        }
        r.Read();
        if (r.TokenType == JsonTokenType.EndObject)
        {
            return -1;
        }
        // unescaped, the bytes are the name: one in another case, or with any byte beyond ASCII, is no member of a record
        if (r.TokenType != JsonTokenType.PropertyName || r.ValueIsEscaped)
        {
            throw new GiveUpException();
        }
        int member = names.Find(r.ValueSpan);
        return member >= 0 ? member : throw new GiveUpException();
    }

    /// <summary>
    /// A record's member names in the order the game's writer writes them, joined by NUL (no name holds one: JSON
    /// escapes it; nor a quote, a backslash or a control byte). The name after the last one found is tried first, so a file as the game writes it costs one
    /// comparison a member; a member out of that order is looked for among all of them.
    /// </summary>
    private ref struct MemberNames(ReadOnlySpan<byte> joined)
    {
        private readonly ReadOnlySpan<byte> joined = joined;

        // the place and the start of the name after the last one found
        private int next;
        private int nextAt;

        /// <summary>The name after the last one found; empty after the last name.</summary>
        public readonly ReadOnlySpan<byte> Expected => nextAt <= joined.Length ? joined.Slice(nextAt, NameLength(nextAt)) : default;

        /// <summary>Takes <see cref="Expected"/> as found.</summary>
        public int FoundExpected(int length) => Found(next, nextAt, length);

        public int Find(ReadOnlySpan<byte> name)
        {
            if (nextAt <= joined.Length && Matches(nextAt, name))
            {
                return Found(next, nextAt, name.Length);
            }
            int at = 0;
            for (int place = 0; at <= joined.Length; place++)
            {
                int length = NameLength(at);
                if (length == name.Length && joined.Slice(at, length).SequenceEqual(name))
                {
                    return Found(place, at, length);
                }
                at += length + 1;
            }
            return -1;
        }

        private readonly bool Matches(int at, ReadOnlySpan<byte> name)
        {
            int end = at + name.Length;
            return end <= joined.Length && (end == joined.Length || joined[end] == 0) && joined.Slice(at, name.Length).SequenceEqual(name);
        }

        private readonly int NameLength(int at)
        {
            int length = joined[at..].IndexOf((byte)0);
            return length < 0 ? joined.Length - at : length;
        }

        private int Found(int place, int at, int length)
        {
            next = place + 1;
            nextAt = at + length + 1;
            return place;
        }
    }
}
