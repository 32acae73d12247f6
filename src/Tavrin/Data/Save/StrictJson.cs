using System.Text.Json;

namespace Tavrin.Data.Save;

/// <summary>
/// Checks that a save is strict JSON before anything binds it: one object, no comments, no trailing
/// commas, quoted names, no member twice in one object, no number beyond a double's range (and so no
/// NaN or Infinity). The binder is lenient about all of these, so a damaged file could otherwise read
/// as something it is not.
/// </summary>
internal static class StrictJson
{
    public const int MaxDepth = 64;

    private static readonly JsonReaderOptions Options = new()
    {
        CommentHandling = JsonCommentHandling.Disallow,
        AllowTrailingCommas = false,
        MaxDepth = MaxDepth,
    };

    /// <exception cref="JsonException">The text is not strict JSON.</exception>
    /// <exception cref="InvalidDataException">A member is there twice, a number is not finite, or the root holds a reserved name.</exception>
    public static void Validate(ReadOnlySpan<byte> utf8, string? reservedRootName = null)
    {
        var reader = new Utf8JsonReader(utf8, Options);
        if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
        {
            throw new InvalidDataException("A save document must be one JSON object.");
        }
        // the names of every open object, flattened: each object's names start at its mark
        var names = new List<Name>();
        var marks = new Stack<int>();
        marks.Push(0);
        while (reader.Read())
        {
            switch (reader.TokenType)
            {
                case JsonTokenType.StartObject:
                case JsonTokenType.StartArray:
                    marks.Push(names.Count);
                    break;
                case JsonTokenType.EndObject:
                case JsonTokenType.EndArray:
                    int start = marks.Pop();
                    names.RemoveRange(start, names.Count - start);
                    break;
                case JsonTokenType.PropertyName:
                    if (marks.Count == 1 && reservedRootName is not null && reader.ValueTextEquals(reservedRootName))
                    {
                        throw new InvalidDataException($"The member \"{reservedRootName}\" is damaged.");
                    }
                    CheckName(utf8, ref reader, names, marks.Peek());
                    break;
                case JsonTokenType.Number:
                    CheckNumber(ref reader);
                    break;
                default:
                    break;
            }
        }
    }

    private static void CheckName(ReadOnlySpan<byte> utf8, ref Utf8JsonReader reader, List<Name> names, int start)
    {
        // objects in a save have a few dozen members at most: a linear search, and no text made per name
        var name = reader.ValueIsEscaped
            ? new Name(0, 0, reader.GetString())
            : new Name((int)reader.TokenStartIndex + 1, reader.ValueSpan.Length, null);
        for (int i = start; i < names.Count; i++)
        {
            var other = names[i];
            bool same = (other.Unescaped, name.Unescaped) switch
            {
                (null, null) => utf8.Slice(other.Offset, other.Length).SequenceEqual(reader.ValueSpan),
                (string text, null) => reader.ValueTextEquals(text),
                (null, string text) => System.Text.Encoding.UTF8.GetString(utf8.Slice(other.Offset, other.Length)) == text,
                (string a, string b) => a == b,
            };
            if (same)
            {
                throw new InvalidDataException($"A member is there twice in one object, at byte {reader.TokenStartIndex}.");
            }
        }
        names.Add(name);
    }

    private static void CheckNumber(ref Utf8JsonReader reader)
    {
        // only an exponent or hundreds of digits can leave a double's range
        var digits = reader.ValueSpan;
        if (digits.Length < 300 && digits.IndexOfAny((byte)'e', (byte)'E') < 0)
        {
            return;
        }
        if (!reader.TryGetDouble(out double value) || !double.IsFinite(value))
        {
            throw new InvalidDataException("A number in the save is beyond the range of a double.");
        }
    }

    private readonly record struct Name(int Offset, int Length, string? Unescaped);
}
