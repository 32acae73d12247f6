using System.Diagnostics;
using Engine;

namespace Engine.Tests.Resources;

[Collection(EngineStateCollection.Name)]
public sealed class SpecialResourceFileTests : IDisposable
{
    private readonly TempContent content = new();

    public void Dispose() => content.Dispose();

    [Fact]
    public void A_fifo_or_a_link_to_dev_zero_among_the_content_loads_as_nothing_at_once()
    {
        content.With("Text/real.txt", "real");
        Directory.CreateDirectory(Path.Combine(content.Root, "Text"));
        using (var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", [Path.Combine(content.Root, "Text", "pipe.txt")]) { UseShellExecute = false })!)
        {
            mkfifo.WaitForExit();
        }
        // a link is not catalogued at all; a link planted after listing still only reads a regular file
        File.CreateSymbolicLink(Path.Combine(content.Root, "Text", "zero.txt"), "/dev/zero");
        content.Install();
        using var log = EngineLog.Capture();

        Assert.Null(Engine.Resources.Load<TextAsset>("Text/pipe"));
        Assert.Null(Engine.Resources.Load<TextAsset>("Text/zero"));
        Assert.Equal("real", Engine.Resources.Load<TextAsset>("Text/real")!.Text);
        Assert.Contains(log.OfType(LogType.Warning), e => e.Message.Contains("Text/pipe", StringComparison.Ordinal));
    }

    [Fact]
    public void Metadata_members_in_a_json_settings_asset_are_plain_members()
    {
        var asset = new JsonAsset("Settings/x", "{\"$type\":{},\"Name\":\"n\",\"Inner\":{\"$ref\":\"1\"}}");

        var record = asset.ToObject<Settings>();

        Assert.Equal("n", record!.Name);
        Assert.NotNull(record.Inner);
    }

    public sealed class Settings
    {
        public string? Name { get; set; }

        public Settings? Inner { get; set; }
    }
}
