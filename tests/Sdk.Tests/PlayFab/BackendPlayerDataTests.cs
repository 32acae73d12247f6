using Sdk.PlayFab;

namespace Sdk.Tests.PlayFab;

public sealed class BackendPlayerDataTests
{
    [Fact]
    public void Text_members_are_taken_as_they_are_and_other_json_is_written_out_as_text()
    {
        var records = BackendPlayerData.Parse("""{"overrides":{"Hacks":true,"LogLevels":{"Tavrin":"Debug"}},"CloudScriptRevisionOption":"Latest","n":1.5}""");

        Assert.Equal("""{"Hacks":true,"LogLevels":{"Tavrin":"Debug"}}""", records["overrides"]);
        Assert.Equal("Latest", records["CloudScriptRevisionOption"]);
        Assert.Equal("1.5", records["n"]);
    }

    [Theory]
    [InlineData("[1,2]", "not a JSON object")]
    [InlineData("{\"a\":", "not JSON")]
    [InlineData("{} {}", "after")]
    [InlineData("{\"\":\"x\"}", "record key")]
    public void Anything_but_one_object_of_records_is_refused_saying_why(string json, string reason)
    {
        var e = Assert.Throws<FormatException>(() => BackendPlayerData.Parse(json));

        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_file_larger_than_the_limit_is_refused_unread()
    {
        string path = Path.GetTempFileName();
        try
        {
            File.WriteAllText(path, "{\"a\":\"" + new string('x', BackendPlayerData.MaxFileBytes) + "\"}");

            Assert.Throws<FormatException>(() => BackendPlayerData.LoadFile(path));
        }
        finally
        {
            File.Delete(path);
        }
    }
}
