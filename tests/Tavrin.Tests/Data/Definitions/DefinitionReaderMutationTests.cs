/*
 * Feeds randomly damaged balance documents to DefinitionReader and fails on an exception other
 * than DefinitionReadException. One generator cuts, inserts or repeats raw characters in the valid
 * text, while the other swaps a value or the case of a name in a parsed copy. Both end in
 * ReadOrRefuse, which takes a successful read and a refusal as equally good.
 */
using CsCheck;
using Newtonsoft.Json.Linq;
using Tavrin.Data.Definitions;
using Tavrin.Tests.Data.Fixtures;

namespace Tavrin.Tests.Data.Definitions;

/// <summary>
/// Damaged copies of a valid balance document: the reader either reads them or refuses them with
/// its own error, never with anything else.
/// </summary>
public class DefinitionReaderMutationTests
{
    private static readonly string Valid = Fixture.Text("every-record.json");

    // characters that change JSON structure, numbers, escapes, names and case
    private static readonly Gen<string> Noise = Gen.String[Gen.Char["{}[]\",:.-+eE0123456789 \\/nutrfalsBIdPX\u00e9\u0000"], 1, 8];

    private static readonly Gen<string> TextMutation =
        from op in Gen.Int[0, 4]
        from position in Gen.Int[0, Valid.Length - 1]
        from length in Gen.Int[1, 40]
        from noise in Noise
        select Mutate(op, position, length, noise);

    private static string Mutate(int op, int position, int length, string noise)
    {
        // The end is clamped to the text, and position stops at its last index, so the slice holds
        // at least one character. In a 100-character text, position 90 with length 40 gives
        // 90..100.
        int end = Math.Min(Valid.Length, position + length);
        return op switch
        {
            0 => Valid.Remove(position, end - position),
            1 => Valid.Insert(position, noise),
            2 => string.Concat(Valid.AsSpan(0, position), noise, Valid.AsSpan(end)),
            3 => Valid[..position],
            _ => Valid.Insert(end, Valid[position..end]),
        };
    }

    private static readonly string[] ReplacementValues =
    [
        "null", "true", "false", "0", "-1", "2.5", "1e400", "-1e400", "3000000000", "-9223372036854775809",
        "123456789012345678901234567890", "NaN", "Infinity", "\"\"", "\"Boss\"", "\"boss\"", "\"7\"", "\"-2147483648\"",
        "\"1,x\"", "\"1,,2\"", "\"2.5,3\"", "\"a, b\"", "[]", "{}", "[1,\"a\",null]", "[{}]", "{\"ID\":1}",
        "{\"$type\":\"System.IO.FileInfo, System.IO.FileSystem\",\"$values\":[]}", "\"2020-01-01T00:00:00Z\"",
        new string('[', 70) + new string(']', 70), "[[[[1]]]]", "{\"MapRows\":[{\"Row\":\"x\"}]}",
    ];

    /// <summary>
    /// Static fields initialise in textual order, so this must stay below Valid and above
    /// TokenCount and ValueMutation, which use it while they initialise.
    /// </summary>
    private static readonly JObject ValidTree = JObject.Parse(Valid);
    private static readonly int TokenCount = ValidTree.Descendants().Count();

    private static readonly Gen<string> ValueMutation =
        from index in Gen.Int[0, TokenCount - 1]
        from replacement in Gen.OneOf(ReplacementValues)
        from rename in Gen.Bool
        select Replace(index, replacement, rename);

    private static string Replace(int index, string replacement, bool rename)
    {
        // The sampler runs on two threads over one shared tree, so each mutation works on its own
        // clone and the index keeps meaning the same token.
        var tree = (JObject)ValidTree.DeepClone();
        JToken target = tree.Descendants().ElementAt(index);
        if (target is JProperty property)
        {
            // A name already in capitals, such as ID, finds itself here and falls through to value
            // replacement. The check also avoids adding a duplicate name, which JObject rejects.
            if (rename && property.Parent is JObject siblings && siblings.Property(property.Name.ToUpperInvariant(), StringComparison.Ordinal) is null)
            {
                // the same member under a name differing only in case
                property.Replace(new JProperty(property.Name.ToUpperInvariant(), property.Value));
                return tree.ToString();
            }
            target = property.Value;
        }
        // spliced in as raw text, so that values JToken would never write still reach the reader
        const string marker = "__mutation_marker__";
        // Descendants leaves out the root, so the target has a parent and can be replaced.
        target.Replace(JValue.CreateString(marker));
        return tree.ToString().Replace("\"" + marker + "\"", replacement, StringComparison.Ordinal);
    }

    [Fact]
    public void Damaged_text_raises_nothing_but_the_readers_error()
    {
        TextMutation.Sample(ReadOrRefuse, iter: 4000, threads: 2);
    }

    [Fact]
    public void Replaced_values_raise_nothing_but_the_readers_error()
    {
        ValueMutation.Sample(ReadOrRefuse, iter: 3000, threads: 2);
    }

    private static void ReadOrRefuse(string json)
    {
        // Only the reader's own error is caught. Another exception type escapes and fails the
        // sample.
        try
        {
            DefinitionReader.ReadGameDefinition(json);
        }
        catch (DefinitionReadException e)
        {
            Assert.False(string.IsNullOrEmpty(e.Message));
        }
    }
}
