/*
 * Pins down how strictly player data is read, both from a string through Parse and from a file
 * through LoadFile. Parse must turn one JSON object into a map from member name to text, and
 * refuse other input with a FormatException that says why. The file tests write a temporary file,
 * expect the same exception type from LoadFile and delete the file in a finally block.
 */
using Sdk.PlayFab;

namespace Sdk.Tests.PlayFab;

public sealed class BackendPlayerDataTests
{
    [Fact]
    public void Text_members_are_taken_as_they_are_and_other_json_is_written_out_as_text()
    {
        var records = BackendPlayerData.Parse("""{"overrides":{"Hacks":true,"LogLevels":{"Tavrin":"Debug"}},"CloudScriptRevisionOption":"Latest","n":1.5}""");

        // Only string values lose their quotes. Objects and numbers come back as compact JSON
        // text, so the caller can parse "overrides" again.
        Assert.Equal("""{"Hacks":true,"LogLevels":{"Tavrin":"Debug"}}""", records["overrides"]);
        Assert.Equal("Latest", records["CloudScriptRevisionOption"]);
        Assert.Equal("1.5", records["n"]);
    }

    /// <summary>
    /// Comments, single quotes, trailing commas, repeated names and unquoted names are refused
    /// although lenient JSON readers accept some of them. The "after" cases hold a complete object
    /// first, so it is the trailing content that is reported.
    /// </summary>
    [Theory]
    [InlineData("[1,2]", "not a JSON object")]
    [InlineData("{\"a\":", "not JSON")]
    [InlineData("{} {}", "after")]
    [InlineData("{\"\":\"x\"}", "record key")]
    [InlineData("{\"a\":1 /* note */}", "not JSON")]
    [InlineData("{\"a\":1} // note", "after")]
    [InlineData("{'a':1}", "not JSON")]
    [InlineData("{\"a\":[1,],}", "not JSON")]
    [InlineData("{\"a\":1,}", "not JSON")]
    [InlineData("{\"a\":1}\0\0", "after")]
    [InlineData("{\"a\":1,\"a\":2}", "not JSON")]
    [InlineData("{a:1}", "not JSON")]
    public void Anything_but_one_object_of_records_is_refused_saying_why(string json, string reason)
    {
        var e = Assert.Throws<FormatException>(() => BackendPlayerData.Parse(json));

        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// In the first case 0xC3 opens a two-byte sequence and 0x28 cannot continue it. The other
    /// three hold a well-formed object, so only their encoding or mark can be the cause of refusal.
    /// </summary>
    public static TheoryData<byte[]> FilesThatAreNotUtf8Json() => new()
    {
        // invalid UTF-8 inside a text, the same object in UTF-16 with and without its mark, UTF-8 behind a mark
        { [.. "{\"a\":\""u8, 0xC3, 0x28, .. "\"}"u8] },
        { System.Text.Encoding.Unicode.GetPreamble().Concat(System.Text.Encoding.Unicode.GetBytes("{\"a\":1}")).ToArray() },
        { System.Text.Encoding.Unicode.GetBytes("{\"a\":1}") },
        { [0xEF, 0xBB, 0xBF, .. "{\"a\":1}"u8] },
    };

    [Theory]
    [MemberData(nameof(FilesThatAreNotUtf8Json))]
    public void A_file_that_is_not_utf8_json_is_refused(byte[] content)
    {
        string path = Path.GetTempFileName();
        try
        {
            File.WriteAllBytes(path, content);

            Assert.Throws<FormatException>(() => BackendPlayerData.LoadFile(path));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void A_file_larger_than_the_limit_is_refused_unread()
    {
        string path = Path.GetTempFileName();
        try
        {
            // The JSON around the filler adds 8 bytes, so the file is MaxFileBytes + 8 long. It is
            // otherwise valid, which leaves its size as the only ground for refusal.
            File.WriteAllText(path, "{\"a\":\"" + new string('x', BackendPlayerData.MaxFileBytes) + "\"}");

            Assert.Throws<FormatException>(() => BackendPlayerData.LoadFile(path));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
