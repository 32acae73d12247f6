using System.Globalization;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

namespace Engine;

/// <summary>
/// The shared generator's whole state: four 32-bit words (128 bits). Saved games keep it as
/// <c>{"s0":…,"s1":…,"s2":…,"s3":…}</c>; the words are written as signed 32-bit integers and read
/// back from either signed or unsigned form, so older or hand-written files still load.
/// </summary>
[JsonConverter(typeof(RandomStateJsonConverter))]
public struct RandomState : IEquatable<RandomState>
{
#pragma warning disable IDE1006 // the state's words keep their saved names
    public uint s0 { readonly get; set; }
    public uint s1 { readonly get; set; }
    public uint s2 { readonly get; set; }
    public uint s3 { readonly get; set; }
#pragma warning restore IDE1006

    public RandomState(uint s0, uint s1, uint s2, uint s3)
    {
        this.s0 = s0;
        this.s1 = s1;
        this.s2 = s2;
        this.s3 = s3;
    }

    /// <summary>True for the one state the generator can never leave (and so never uses).</summary>
    public readonly bool IsZero => (s0 | s1 | s2 | s3) == 0;

    /// <summary>
    /// Expands a seed into a state: SplitMix64 over the seed gives two 64-bit words, split into four.
    /// The all-zero state cannot come out (it is replaced by a fixed non-zero word), so every seed
    /// gives a working generator.
    /// </summary>
    public static RandomState FromSeed(int seed)
    {
        ulong x = unchecked((ulong)(uint)seed);
        ulong a = SplitMix64(ref x);
        ulong b = SplitMix64(ref x);
        var state = new RandomState((uint)a, (uint)(a >> 32), (uint)b, (uint)(b >> 32));
        if (state.IsZero)
        {
            state.s0 = 0x9E3779B9u;
        }
        return state;
    }

    internal static ulong SplitMix64(ref ulong x)
    {
        unchecked
        {
            x += 0x9E3779B97F4A7C15UL;
            ulong z = x;
            z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
            z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
            return z ^ (z >> 31);
        }
    }

    /// <summary>
    /// One step of Marsaglia's xorshift128 (shifts 11, 8, 19); returns the new fourth word.
    /// This algorithm is part of the save format: changing it changes every saved dungeon.
    /// </summary>
    internal uint NextUInt()
    {
        uint t = s0 ^ (s0 << 11);
        s0 = s1;
        s1 = s2;
        s2 = s3;
        s3 = s3 ^ (s3 >> 19) ^ t ^ (t >> 8);
        return s3;
    }

    /// <summary>The saved form, as the JSON converter below writes it; by hand, so a dungeon's first save builds no serializer.</summary>
    public readonly string ToJson() => string.Create(
        CultureInfo.InvariantCulture,
        $"{{\"s0\":{unchecked((int)s0)},\"s1\":{unchecked((int)s1)},\"s2\":{unchecked((int)s2)},\"s3\":{unchecked((int)s3)}}}");

    /// <summary>Parses the saved form; throws <see cref="FormatException"/> when it is not a usable state.</summary>
    public static RandomState FromJson(string json)
    {
        ArgumentNullException.ThrowIfNull(json);
        // the form ToJson writes is read by hand: a restore reads one state per dungeon, and a reader each is most of its cost
        if (TryReadWritten(json) is { } written)
        {
            return written;
        }
        try
        {
            // read straight through the converter: a restore's first state then builds no serializer contract
            using var reader = new JsonTextReader(new StringReader(json)) { MaxDepth = OutsideJson.DefaultMaxDepth, DateParseHandling = DateParseHandling.None, FloatParseHandling = FloatParseHandling.Double, Culture = CultureInfo.InvariantCulture };
            if (!reader.Read())
            {
                throw new JsonSerializationException("No JSON content found for a random state.");
            }
            return RandomStateJsonConverter.Read(reader);
        }
        catch (JsonException e)
        {
            throw new FormatException("Not a random state: " + e.Message, e);
        }
    }

    /// <summary>The state when <paramref name="json"/> is exactly as <see cref="ToJson"/> writes a usable one; null for anything else.</summary>
    private static RandomState? TryReadWritten(string json)
    {
        ReadOnlySpan<char> rest = json;
        if (!Word(ref rest, "{\"s0\":", out uint w0) || !Word(ref rest, ",\"s1\":", out uint w1)
            || !Word(ref rest, ",\"s2\":", out uint w2) || !Word(ref rest, ",\"s3\":", out uint w3) || rest is not "}")
        {
            return null;
        }
        var state = new RandomState(w0, w1, w2, w3);
        return state.IsZero ? null : state;
    }

    /// <summary>Reads <paramref name="lead"/> then a 32-bit integer as <see cref="int.ToString()"/> writes it.</summary>
    private static bool Word(ref ReadOnlySpan<char> text, string lead, out uint word)
    {
        word = 0;
        if (!text.StartsWith(lead, StringComparison.Ordinal))
        {
            return false;
        }
        int at = lead.Length;
        bool negative = at < text.Length && text[at] == '-';
        if (negative)
        {
            at++;
        }
        int first = at;
        long value = 0;
        while (at < text.Length && text[at] is >= '0' and <= '9')
        {
            if (at - first == 10)
            {
                return false;
            }
            value = (value * 10) + (text[at] - '0');
            at++;
        }
        int digits = at - first;
        if (digits == 0 || (digits > 1 && text[first] == '0') || (negative && value == 0))
        {
            return false;
        }
        value = negative ? -value : value;
        if (value is < int.MinValue or > int.MaxValue)
        {
            return false;
        }
        word = unchecked((uint)(int)value);
        text = text[at..];
        return true;
    }

    public readonly bool Equals(RandomState other) =>
        s0 == other.s0 && s1 == other.s1 && s2 == other.s2 && s3 == other.s3;

    public override readonly bool Equals(object? obj) => obj is RandomState other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(s0, s1, s2, s3);

    public static bool operator ==(RandomState left, RandomState right) => left.Equals(right);

    public static bool operator !=(RandomState left, RandomState right) => !left.Equals(right);

    public override readonly string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"({s0:X8}, {s1:X8}, {s2:X8}, {s3:X8})");
}

internal sealed class RandomStateJsonConverter : JsonConverter<RandomState>
{
    public override void WriteJson(JsonWriter writer, RandomState value, JsonSerializer serializer)
    {
        writer.WriteStartObject();
        writer.WritePropertyName("s0");
        writer.WriteValue(unchecked((int)value.s0));
        writer.WritePropertyName("s1");
        writer.WriteValue(unchecked((int)value.s1));
        writer.WritePropertyName("s2");
        writer.WriteValue(unchecked((int)value.s2));
        writer.WritePropertyName("s3");
        writer.WriteValue(unchecked((int)value.s3));
        writer.WriteEndObject();
    }

    public override RandomState ReadJson(JsonReader reader, Type objectType, RandomState existingValue, bool hasExistingValue, JsonSerializer serializer) => Read(reader);

    /// <summary>The state at the reader's current token.</summary>
    public static RandomState Read(JsonReader reader)
    {
        if (reader.TokenType != JsonToken.StartObject)
        {
            throw new JsonSerializationException("A random state is a JSON object with members s0 to s3.");
        }
        var obj = JObject.Load(reader);
        var state = new RandomState(Word(obj, "s0"), Word(obj, "s1"), Word(obj, "s2"), Word(obj, "s3"));
        if (state.IsZero)
        {
            // the generator would only ever return zero from here
            throw new JsonSerializationException("A random state cannot be all zero.");
        }
        return state;
    }

    private static uint Word(JObject obj, string name)
    {
        if (obj[name] is not JValue { Type: JTokenType.Integer } token)
        {
            throw new JsonSerializationException($"Random state member \"{name}\" is missing or not an integer.");
        }
        // Newtonsoft keeps integers beyond 64 bits as BigInteger
        if (token.Value is not long value)
        {
            throw new JsonSerializationException($"Random state member \"{name}\" is out of range.");
        }
        return value switch
        {
            >= int.MinValue and < 0 => unchecked((uint)(int)value),
            >= 0 and <= uint.MaxValue => (uint)value,
            _ => throw new JsonSerializationException($"Random state member \"{name}\" is out of range."),
        };
    }
}
