using Engine;
using Newtonsoft.Json;

namespace Engine.Tests.Platform;

public class OutsideJsonTests
{
    public sealed class Record
    {
        public string? Name { get; set; }

        public List<int>? Numbers { get; set; }

        public Record? Inner { get; set; }
    }

    [Theory]
    [InlineData("{\"$type\":{},\"Name\":\"n\"}")]
    [InlineData("{\"Name\":\"n\",\"Inner\":{\"$type\":\"System.IO.FileInfo, System.IO.FileSystem\"}}")]
    [InlineData("{\"$id\":\"1\",\"Name\":\"n\",\"Inner\":{\"$ref\":\"1\"}}")]
    public void Metadata_members_are_plain_members_that_no_record_has(string json)
    {
        var record = OutsideJson.Deserialize<Record>(json);

        Assert.Equal("n", record!.Name);
        Assert.True(record.Inner is null or { Name: null });
    }

    [Fact]
    public void A_values_member_where_a_list_belongs_is_a_reader_error_not_a_list()
    {
        Assert.ThrowsAny<JsonException>(() => OutsideJson.Deserialize<Record>("{\"Numbers\":{\"$values\":[1,2]}}"));
    }

    [Fact]
    public void Every_newtonsoft_reader_in_the_sources_gives_metadata_no_meaning()
    {
        // reading calls, and settings or serializers made in a file that also reads with them
        string[] reads = ["JsonConvert.DeserializeObject", "JsonConvert.PopulateObject", "JsonSerializer.CreateDefault"];
        string[] makes = ["JsonSerializer.Create(", "new JsonSerializerSettings"];
        string[] uses = ["Deserialize", "Populate", "ToObject("];
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(dir!.FullName, "Tavrin.slnx")))
        {
            dir = dir.Parent;
        }
        var offenders = Directory.EnumerateFiles(Path.Combine(dir.FullName, "src"), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains("/obj/", StringComparison.Ordinal) && !f.Contains("/bin/", StringComparison.Ordinal))
            .Where(f =>
            {
                string text = File.ReadAllText(f);
                bool reading = reads.Any(r => text.Contains(r, StringComparison.Ordinal)) || (makes.Any(m => text.Contains(m, StringComparison.Ordinal)) && uses.Any(u => text.Contains(u, StringComparison.Ordinal)));
                return reading
                    && !text.Contains("OutsideJson.", StringComparison.Ordinal)
                    && !text.Contains("MetadataPropertyHandling.Ignore", StringComparison.Ordinal)
                    && !Path.GetFileName(f).Equals("OutsideJson.cs", StringComparison.Ordinal);
            })
            .ToList();

        Assert.Empty(offenders);
    }
}
