/*
 * Checks that loading serves regular files from inside the content folder and nothing else, using
 * pipes, device links, hard links and paths swapped after listing. Each file test builds its tree,
 * installs it, and then loads both the odd entry and an ordinary one, so a refusal can't come from
 * a catalogue that is broken as a whole. The tests run mkfifo and ln, so they need a Unix-like
 * system. A last test covers JSON members whose names look like serializer metadata.
 */
using System.Diagnostics;
using Engine;

namespace Engine.Tests.Resources;

public sealed class SpecialResourceFileTests : IDisposable
{
    private readonly TempContent content = new();

    public void Dispose() => content.Dispose();

    [Fact]
    public void A_fifo_or_a_link_to_dev_zero_among_the_content_loads_as_nothing_at_once()
    {
        content.With("Text/real.txt", "real");
        Directory.CreateDirectory(Path.Combine(content.Root, "Text"));
        // Opening a pipe for reading normally blocks until a writer appears, and none does here,
        // so a loader that simply opened it would hang the test. The wait makes sure the pipe
        // exists before the folder is listed.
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

    /// <summary>
    /// These strings are also compared in the test body to choose the set-up, so a new or renamed
    /// way must be changed in both places.
    /// </summary>
    public static TheoryData<string> WaysOutOfTheFolder() => new() { "hard link", "file swapped for a link", "folder swapped for a link" };

    [Theory]
    [MemberData(nameof(WaysOutOfTheFolder))]
    public void A_file_that_opens_outside_the_content_folder_loads_as_nothing(string way)
    {
        content.With("Text/real.txt", "real").With("Text/inner/note.txt", "inside");
        // The outside targets share the temporary folder with the root, so they are cleaned up
        // with it and a hard link stays on one file system.
        string secret = Path.Combine(content.Folder, "secret.txt");
        string outsideFolder = Path.Combine(content.Folder, "elsewhere");
        Directory.CreateDirectory(outsideFolder);
        // Same file name as inside, so that after the folder swap the catalogued path still leads
        // to a readable file and the refusal can't be a plain "not found".
        File.WriteAllText(Path.Combine(outsideFolder, "note.txt"), "outside the root");
        string key = way == "folder swapped for a link" ? "Text/inner/note" : "Text/note";
        if (way == "hard link")
        {
            MakeHardLink(secret, Path.Combine(content.Root, "Text", "note.txt"));
        }
        else
        {
            content.With("Text/note.txt", "inside");
        }
        content.Install();
        // the catalogue is listed at the first look-up; the swap comes after it, before the file is read
        Assert.True(Engine.Resources.Exists(key));
        if (way == "file swapped for a link")
        {
            // The old entry has to go first, since a link can't be created over an existing path.
            File.Delete(Path.Combine(content.Root, "Text", "note.txt"));
            File.CreateSymbolicLink(Path.Combine(content.Root, "Text", "note.txt"), secret);
        }
        else if (way == "folder swapped for a link")
        {
            Directory.Delete(Path.Combine(content.Root, "Text", "inner"), recursive: true);
            Directory.CreateSymbolicLink(Path.Combine(content.Root, "Text", "inner"), outsideFolder);
        }
        using var log = EngineLog.Capture();

        // Exists was true for all three ways, so the refusal has to happen when the file is read,
        // not when the folder is listed.
        Assert.Null(Engine.Resources.Load<TextAsset>(key));
        Assert.Equal("real", Engine.Resources.Load<TextAsset>("Text/real")!.Text);
        Assert.Contains(log.OfType(LogType.Warning), e => e.Message.Contains(key, StringComparison.Ordinal));
    }

    private static void MakeHardLink(string target, string link)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(link)!);
        using var ln = Process.Start(new ProcessStartInfo("ln", [target, link]) { UseShellExecute = false })!;
        ln.WaitForExit();
        // Without this check a failed ln would leave no file at all and hide the real cause of a
        // later failure.
        Assert.Equal(0, ln.ExitCode);
    }

    [Fact]
    public void Metadata_members_in_a_json_settings_asset_are_plain_members()
    {
        // A serializer that honours metadata would try to resolve "$ref" to an object with id 1,
        // which isn't there. Read as plain unknown members, both are skipped and Inner becomes an
        // ordinary, empty Settings.
        var asset = new JsonAsset("Settings/x", "{\"$type\":{},\"Name\":\"n\",\"Inner\":{\"$ref\":\"1\"}}");

        var record = asset.ToObject<Settings>();

        Assert.Equal("n", record!.Name);
        Assert.NotNull(record.Inner);
    }

    /// <summary>
    /// Refers to itself so that the "$ref" member can sit where a nested object is expected.
    /// </summary>
    public sealed class Settings
    {
        public string? Name { get; set; }

        public Settings? Inner { get; set; }
    }
}
