/*
 * Runs SaveJsonTokens and the framework's reader over the same bytes and compares what they report
 * as plain strings. Framework and Ours each turn a document into a transcript through Describe,
 * TextOf and Numbers, or into "refused" on a JsonException. The documents come from generated
 * saves that Damaged has altered, from a table of hand-picked cases and from bytes that are not
 * UTF-8. Ours has a second mode: NamesOf lists the member names in advance, and each is tried with
 * TryReadName before falling back to Read, which must give the same transcript.
 */
using System.Text;
using System.Text.Json;
using CsCheck;
using Tavrin.Data.Save;
using Tavrin.Tests.Data.Generators;

namespace Tavrin.Tests.Data.Save;

/// <summary>
/// The save reader's own tokens against the framework's <see cref="Utf8JsonReader"/> (strict, 64 levels): the
/// same tokens with the same texts and numbers, or both refuse the document. A document either refuses is one the
/// save reader gives up to the Newtonsoft path.
/// </summary>
public class SaveJsonTokensTests
{
    /// <summary>
    /// Comments and trailing commas are refused by the options' defaults, so the depth is the one
    /// setting spelled out.
    /// </summary>
    private static readonly JsonReaderOptions Strict = new() { MaxDepth = 64 };

    // what a damaged or hand-edited file may hold where the game wrote something else
    private static readonly byte[] Alphabet = "{}[],:\" \t\n\\/0123456789.eE+-tfnulrsaxbU"u8.ToArray().Concat(new byte[] { 0, 0x1f, 0x7f, 0xc3, 0xa9, 0xff }).ToArray();

    [Fact]
    public void Damaged_saves_give_the_framework_readers_tokens_or_are_refused_as_it_refuses_them()
    {
        foreach (var progress in new[] { SaveGenerators.Progress, SaveRecordGenerators.Progress })
        {
            // One to four numbers are drawn per save, each describing one edit. Each of the two
            // generators gets 400 samples, run on a single thread.
            Gen.Select(progress, Gen.UInt.Array[1, 4]).Sample((save, edits) =>
            {
                // An edit may well leave valid JSON, for instance by changing a digit. Then the
                // transcripts must agree token by token, not merely in refusing.
                byte[] text = Damaged(SaveJson.StrictUtf8.GetBytes(SaveJson.Serialize(save)), edits);
                string expected = Framework(text);
                Assert.Equal(expected, Ours(text));
                Assert.Equal(expected, Ours(text, NamesOf(text)));
            }, iter: 400, threads: 1);
        }
    }

    /// <summary>
    /// The first string is a label for the failure message. The number rows sit on both sides of a
    /// limit: 2147483647 fits 32 bits and 2147483648 does not, and 18446744073709551616 is 2 to the
    /// 64th, which would wrap to 0 in an unchecked 64-bit sum. The decimals cross from fifteen
    /// digits to sixteen, and 64 nested arrays are the deepest that the framework side accepts.
    /// </summary>
    public static TheoryData<string, string> Documents() => new()
    {
        { "the game's own shape", """{"A":1,"B":[1,-2.5,1E+300,0],"C":{"D":"x","E":null,"F":true,"G":false},"H":[],"I":{}}""" },
        { "white space everywhere allowed", " {\r\n\t\"A\" : [ 1 , 2 ] ,\"B\" :\"x\" } \n" },
        { "escapes of every kind", """{"A":"\"\\\/\b\f\n\r\t\u00e9\uD83D\uDE00","B\u0041":1}""" },
        { "text beyond ASCII", "{\"A\":\"é😀\"}" },
        { "numbers at the edges", """[0,-0,0.0,1e5,1E-5,-1.5e+10,9007199254740993,123456789012345678901234567890,1e400,2147483648,-9223372036854775809]""" },
        { "whole numbers at the edges of 32 and 64 bits", """[2147483647,-2147483648,2147483648,-2147483649,9223372036854775807,-9223372036854775808,9223372036854775808,-9223372036854775809,9999999999999999999,18446744073709551615,18446744073709551616,100000000000000000000]""" },
        { "decimals at the edges of the exact quotient", """[0.1,-0.0,123456789012345,12345678901234.5,1234567890123456,0.000000000000001,0.0000000000000001,999999999999999,-999999999999999.0,1.5E3,5e-324]""" },
        { "nested to 64 levels", new string('[', 64) + new string(']', 64) },
        { "nested to 65 levels", new string('[', 65) + new string(']', 65) },
        { "a trailing comma in an object", """{"A":1,}""" },
        { "a trailing comma in an array", """[1,]""" },
        { "a missing comma", """{"A":1 "B":2}""" },
        { "a missing colon", """{"A" 1}""" },
        { "two colons", """{"A"::1}""" },
        { "a comma for a colon", """{"A",1}""" },
        { "a name without quotes", """{A:1}""" },
        { "a name in single quotes", """{'A':1}""" },
        { "a number for a name", """{1:1}""" },
        { "a leading zero", """[01]""" },
        { "a point without digits after", """[1.]""" },
        { "a point without digits before", """[.5]""" },
        { "a plus sign", """[+1]""" },
        { "a lone minus", """[-]""" },
        { "an exponent without digits", """[1e]""" },
        { "an exponent sign without digits", """[1e+]""" },
        { "a hexadecimal number", """[0x10]""" },
        { "not a number", """[NaN]""" },
        { "infinity", """[-Infinity]""" },
        { "a literal cut short", """[tru]""" },
        { "a literal run on", """[nulll]""" },
        { "a literal in capitals", """[True]""" },
        { "a text not closed", "{\"A\":\"abc" },
        { "a raw control character in a text", "{\"A\":\"a\u0001b\"}" },
        { "a raw tab in a text", "{\"A\":\"a\tb\"}" },
        { "an unknown escape", """{"A":"\x41"}""" },
        { "a short escape", """{"A":"\u00e"}""" },
        { "an escape of a non-hex digit", """{"A":"\u00g1"}""" },
        { "a backslash at the end", "{\"A\":\"\\" },
        { "a lone surrogate's escape", """{"A":"a\ud800b"}""" },
        { "a comment", """{"A":1/*c*/}""" },
        { "a line comment", "{\"A\":1 // c\n}" },
        { "text after the document", """{"A":1}x""" },
        { "a second document", """{"A":1}{"A":1}""" },
        { "an object not closed", """{"A":1""" },
        { "an array closed as an object", """[1}""" },
        { "an object closed as an array", """{"A":1]""" },
        { "a close too many", """{"A":1}}""" },
        { "nothing", "" },
        { "white space alone", "  " },
        { "a byte-order mark", "\uFEFF{\"A\":1}" },
        { "a value where a name goes", """{"A":1,2}""" },
        { "a name where a value goes", """["A":1]""" },
    };

    [Theory]
    [MemberData(nameof(Documents))]
    public void Each_document_gives_the_framework_readers_tokens_or_is_refused_as_it_refuses_it(string what, string json)
    {
        // GetBytes adds no byte-order mark of its own, so the row that begins with one really
        // hands its bytes to both readers.
        byte[] text = Encoding.UTF8.GetBytes(json);
        // Assert.True rather than Assert.Equal, because it can carry the row's label into the
        // failure.
        Assert.True(Framework(text) == Ours(text), what);
        Assert.True(Framework(text) == Ours(text, NamesOf(text)), what + ", names looked for");
    }

    /// <summary>
    /// readFirst counts the Read calls made before the lookup: in {"A":1,"GearID":2} three of them
    /// take the brace, the name A and the 1, leaving the reader before the comma. False does not
    /// mean bad JSON: a name with white space around it or an escape in it is valid, but is left
    /// for Read. The lookup asks for the colon and no further, so {"GearID":} is found although its
    /// value is missing.
    /// </summary>
    [Theory]
    [InlineData("""{"GearID":1}""", 1, true)]
    [InlineData("""{"A":1,"GearID":2}""", 3, true)]
    [InlineData("""{"GearIDx":1}""", 1, false)]
    [InlineData("""{"GearIDx:y":1}""", 1, false)]
    [InlineData("""{"Gear":1}""", 1, false)]
    [InlineData("""{"GearI":1}""", 1, false)]
    [InlineData("""{"GearID":}""", 1, true)]
    [InlineData("""{"GearID\"":1}""", 1, false)]
    [InlineData("""{"Gear\u0049D":1}""", 1, false)]
    [InlineData("""{ "GearID":1}""", 1, false)]
    [InlineData("""{"GearID" :1}""", 1, false)]
    [InlineData("""{"A":1 ,"GearID":2}""", 3, false)]
    [InlineData("""{"A":{},"GearID":2}""", 4, true)]
    [InlineData("""["GearID",1]""", 1, false)]
    [InlineData("""{"A":"GearID"}""", 2, false)]
    [InlineData("""{"GearID""", 1, false)]
    [InlineData("""{"GearID":""", 1, true)]
    public void A_member_name_is_found_in_place_only_whole_plain_and_where_a_name_goes(string json, int readFirst, bool found)
    {
        var r = new SaveJsonTokens(Encoding.UTF8.GetBytes(json));
        for (int i = 0; i < readFirst; i++)
        {
            r.Read();
        }
        // Kept so that a failed lookup can be shown to leave the current token as it was.
        JsonTokenType before = r.TokenType;
        Assert.Equal(found, r.TryReadName("GearID"u8));
        // found, it is the name token the reader would have read; not found, nothing moved
        Assert.Equal(found ? JsonTokenType.PropertyName : before, r.TokenType);
        if (found)
        {
            Assert.Equal("GearID", Encoding.UTF8.GetString(r.ValueSpan));
            Assert.False(r.ValueIsEscaped);
        }
    }

    /// <summary>
    /// The rows hold a lead byte without its continuation, two bytes that UTF-8 does not use, and
    /// the three-byte form of a surrogate, which UTF-8 forbids. The quotes and brackets around them
    /// are sound, so the token is read and it is the conversion to text that fails.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { (byte)'[', (byte)'"', 0xc3, (byte)'"', (byte)']' })]
    [InlineData(new byte[] { (byte)'[', (byte)'"', 0xff, 0xfe, (byte)'"', (byte)']' })]
    [InlineData(new byte[] { (byte)'[', (byte)'"', 0xed, 0xa0, 0x80, (byte)'"', (byte)']' })]
    public void A_text_that_is_not_utf8_is_not_read_as_a_text(byte[] text)
    {
        Assert.Equal(Framework(text), Ours(text));
        // Equality alone would also hold if both sides said "refused"; this makes sure the token
        // was reached and its text was what failed.
        Assert.Contains("no text", Ours(text), StringComparison.Ordinal);
    }

    /// <summary>The document with a byte put in, taken out or changed, or a stretch copied, for each edit (its bits say what and where).</summary>
    private static byte[] Damaged(byte[] text, uint[] edits)
    {
        var bytes = new List<byte>(text);
        foreach (uint edit in edits)
        {
            // Earlier removals can empty the list, and the remainder below would then divide by
            // zero.
            if (bytes.Count == 0)
            {
                break;
            }
            // The lowest two bits pick the operation, the bits from 2 up the place and those from
            // 20 up the new byte. With ten bytes, edit 30 gives operation 2, place 7 and the first
            // byte of Alphabet, so the byte at index 7 becomes an opening brace.
            int at = (int)((edit >> 2) % (uint)bytes.Count);
            byte b = Alphabet[(edit >> 20) % (uint)Alphabet.Length];
            switch (edit & 3)
            {
                case 0:
                    bytes.Insert(at, b);
                    break;
                case 1:
                    bytes.RemoveAt(at);
                    break;
                case 2:
                    bytes[at] = b;
                    break;
                default:
                    // Between 1 and 24 bytes, cut to what is left after the start. As the start
                    // lies inside the list, at least one byte is copied.
                    int length = Math.Min(1 + (int)((edit >> 26) % 24), bytes.Count - at);
                    // GetRange makes its copy before the insertion begins, so the list can be both
                    // source and target. The place comes from other bits than the start, so the
                    // stretch can land anywhere before the last byte's end.
                    bytes.InsertRange((int)((edit >> 8) % (uint)bytes.Count), bytes.GetRange(at, length));
                    break;
            }
        }
        return [.. bytes];
    }

    /// <summary>The tokens as lines (type, raw value, text or number read), or "refused".</summary>
    private static string Framework(byte[] text)
    {
        var lines = new StringBuilder();
        // Built from a whole span, the reader takes the text as complete, so a document cut short
        // throws instead of waiting for more.
        var r = new Utf8JsonReader(text, Strict);
        try
        {
            while (r.Read())
            {
                // Tokens other than texts, names and numbers pass an empty span, so whatever a
                // reader leaves in ValueSpan for a brace or a literal is not compared.
                Describe(lines, r.TokenType, r.TokenType is JsonTokenType.String or JsonTokenType.PropertyName or JsonTokenType.Number ? r.ValueSpan : default, r.ValueIsEscaped);
                if (r.TokenType is JsonTokenType.String or JsonTokenType.PropertyName)
                {
                    lines.AppendLine(TextOf(r));
                }
                else if (r.TokenType == JsonTokenType.Number)
                {
                    // Arguments are evaluated from left to right, so each out variable is set
                    // before it is passed. A failed conversion passes false, and its number is
                    // then not printed.
                    lines.AppendLine(Numbers(r.TryGetInt32(out int i), i, r.TryGetInt64(out long l), l, r.TryGetDouble(out double d), d));
                }
            }
        }
        catch (JsonException)
        {
            // where in the document does not matter: a refusal anywhere gives the whole save up
            return "refused";
        }
        return lines.ToString();
    }

    /// <summary>
    /// Our tokens as <see cref="Framework"/> tells them; with <paramref name="names"/>, each member name the framework
    /// reader met next is looked for first, after two near misses (the name cut short by a byte and run on by one),
    /// which must find nothing and move nowhere.
    /// </summary>
    private static string Ours(byte[] text, Queue<byte[]?>? names = null)
    {
        var lines = new StringBuilder();
        var r = new SaveJsonTokens(text);
        try
        {
            // The queue holds one entry per token, which keeps it in step with the reader. For
            // {"AB":1} it is null, AB, null, null: the second step tries the lookup and the others
            // read. Read also takes over when the lookup finds nothing, and when the queue runs
            // out because the framework reader had stopped, so that our reader meets the same
            // trouble by itself.
            while (names is not null && names.TryDequeue(out byte[]? name) ? name is not null && Named(ref r, name) || r.Read() : r.Read())
            {
                Describe(lines, r.TokenType, r.TokenType is JsonTokenType.String or JsonTokenType.PropertyName or JsonTokenType.Number ? r.ValueSpan : default, r.ValueIsEscaped);
                if (r.TokenType is JsonTokenType.String or JsonTokenType.PropertyName)
                {
                    lines.AppendLine(TextOf(r));
                }
                else if (r.TokenType == JsonTokenType.Number)
                {
                    lines.AppendLine(Numbers(r.TryGetInt32(out int i), i, r.TryGetInt64(out long l), l, r.TryGetDouble(out double d), d));
                }
            }
        }
        catch (JsonException)
        {
            // where in the document does not matter: a refusal anywhere gives the whole save up
            return "refused";
        }
        return lines.ToString();
    }

    private static bool Named(ref SaveJsonTokens r, byte[] name)
    {
        // The shortened name is not empty, because NamesOf passes on names of two bytes or more.
        // The exception is not a JsonException, so Ours does not turn it into "refused" and the
        // test fails.
        if (r.TryReadName(name.AsSpan(0, name.Length - 1)) || r.TryReadName([.. name, (byte)'x']))
        {
            throw new InvalidOperationException("A near miss of " + Encoding.UTF8.GetString(name) + " was taken for it.");
        }
        return r.TryReadName(name);
    }

    /// <summary>For each token the framework reader reads, its name when it is a plain member name of two bytes or more, else null.</summary>
    private static Queue<byte[]?> NamesOf(byte[] text)
    {
        var names = new Queue<byte[]?>();
        var r = new Utf8JsonReader(text, Strict);
        try
        {
            while (r.Read())
            {
                // Null entries are queued as well; without them the names would be tried at the
                // wrong tokens.
                names.Enqueue(r.TokenType == JsonTokenType.PropertyName && !r.ValueIsEscaped && r.ValueSpan.Length > 1 ? r.ValueSpan.ToArray() : null);
            }
        }
        catch (JsonException)
        {
            // the names up to where it refused
        }
        return names;
    }

    /// <summary>
    /// Hexadecimal shows the raw bytes even where they are not valid text. No line break is added
    /// here: the name A gives PropertyName 41 and then its quoted text, which ends the line.
    /// </summary>
    private static void Describe(StringBuilder lines, JsonTokenType type, ReadOnlySpan<byte> value, bool escaped) =>
        lines.Append(type).Append(' ').Append(Convert.ToHexString(value)).Append(escaped ? " escaped " : " ");

    private static string TextOf(Utf8JsonReader r)
    {
        try
        {
            return "\"" + r.GetString() + "\"";
        }
        catch (InvalidOperationException)
        {
            return "no text";
        }
    }

    /// <summary>
    /// A text that cannot be converted may surface here as an ArgumentException too, the base of
    /// the decoder's own exception. Both kinds count as the framework's InvalidOperationException
    /// does.
    /// </summary>
    private static string TextOf(SaveJsonTokens r)
    {
        try
        {
            return "\"" + r.GetString() + "\"";
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            return "no text";
        }
    }

    /// <summary>
    /// The double is printed as its bits, so -0.0 differs from 0.0 and a rounding error in the last
    /// place shows. The number 1 gives 1 1 4607182418800017408, while 2147483648 starts with a dash
    /// because it does not fit 32 bits.
    /// </summary>
    private static string Numbers(bool isInt, int i, bool isLong, long l, bool isDouble, double d) =>
        $"{(isInt ? i.ToString(System.Globalization.CultureInfo.InvariantCulture) : "-")} {(isLong ? l.ToString(System.Globalization.CultureInfo.InvariantCulture) : "-")} {(isDouble ? BitConverter.DoubleToInt64Bits(d).ToString(System.Globalization.CultureInfo.InvariantCulture) : "-")}";
}
