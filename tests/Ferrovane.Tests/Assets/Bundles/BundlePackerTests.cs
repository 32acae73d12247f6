/*
 * Checks that bundles are packed reproducibly and that the loader can read them back. The
 * constructor writes a small source tree with one folder per bundle. `CollectSources` turns such a
 * folder into an ordered list, `Pack` turns a list into archive bytes, and `PackAll` does both for
 * the folders under a root and writes the files with their manifest. Tests enter at whichever
 * stage they examine, using `Source` to hand-make list items that need no file on disk.
 */
using System.IO.Compression;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Ferrovane.Assets.Bundles;

namespace Ferrovane.Tests.Assets.Bundles;

public sealed class BundlePackerTests : IDisposable
{
    private readonly Engine.Testing.HeadlessHost host;
    /// <summary>
    /// The random part keeps tests apart: xUnit creates a new instance, and so a new tree, for each
    /// test case.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "tavrin-pack-" + Guid.NewGuid().ToString("N"));

    public BundlePackerTests()
    {
        var outer = SynchronizationContext.Current;
        host = Engine.Testing.HeadlessHost.Create();
        // the loader is awaited for real: its continuations must not wait for frames nobody runs
        SynchronizationContext.SetSynchronizationContext(outer);
        Write("src/balance/GameDataDefinition.json", "{\"CharacterDefinitions\":[]}");
        Write("src/balance/MapChunks/start.json", "{\"MapRows\":[]}");
        // The chunks are written out of alphabetical order, so the sorted result expected later
        // can't come from the order of creation alone.
        Write("src/balance/MapChunks/idle_b.json", "{\"MapRows\":[{\"Row\":0}]}");
        Write("src/balance/MapChunks/idle_a.json", "{\"MapRows\":[{\"Row\":1}]}");
        // A name starting with a dot; the list of collected sources checked below has to leave it
        // out.
        Write("src/balance/.hidden", "never packed");
        Write("src/localization/Languages.tsv", "key\ten\nID_HELLO\tHello\n");
    }

    public void Dispose()
    {
        host.Dispose();
        if (Directory.Exists(root))
        {
            Directory.Delete(root, true);
        }
    }

    /// <summary>
    /// Creates missing parent folders and overwrites an existing file, which is how tests change a
    /// source between two packs.
    /// </summary>
    private void Write(string relative, string text)
    {
        string path = Path.Combine(root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>
    /// Without an argument this is the folder above the bundle folders, which `PackAll` takes; with
    /// one it is a single bundle's folder, which `CollectSources` takes.
    /// </summary>
    private string Src(string relative = "") => Path.Combine(root, "src", relative);

    [Fact]
    public void SourcesAreOrderedOrdinallyAndKindedByFolder()
    {
        // The path decides everything about an entry. MapChunks/idle_a.json gets the name idle_a,
        // without folder and extension, and the kind MapChunk from its folder; a file at the top
        // of the bundle becomes a TextAsset. Separators are forward slashes on every system, since
        // the paths end up in the zip.
        List<BundleSource> sources = BundlePacker.CollectSources(Src("balance"));

        Assert.Equal(
            ["GameDataDefinition.json", "MapChunks/idle_a.json", "MapChunks/idle_b.json", "MapChunks/start.json"],
            sources.Select(s => s.Entry.Path));
        Assert.Equal(["GameDataDefinition", "idle_a", "idle_b", "start"], sources.Select(s => s.Entry.Name));
        Assert.Equal(["TextAsset", "MapChunk", "MapChunk", "MapChunk"], sources.Select(s => s.Entry.Kind));
    }

    [Fact]
    public void SameSourcesGiveTheSameBytesWhateverTheFileTimes()
    {
        byte[] first = BundlePacker.Pack(BundlePacker.CollectSources(Src("balance")));
        foreach (string file in Directory.GetFiles(Src("balance"), "*", SearchOption.AllDirectories))
        {
            // Moves the write times between the two packs. If the packer copied them into the zip,
            // the bytes would differ and so would the hash that names the bundle file.
            File.SetLastWriteTimeUtc(file, new DateTime(2031, 5, 6, 7, 8, 9, DateTimeKind.Utc));
        }
        byte[] second = BundlePacker.Pack(BundlePacker.CollectSources(Src("balance")));

        Assert.Equal(BundleFormat.Hash(first), BundleFormat.Hash(second));
        Assert.Equal(first, second);

        // The counterpart of the check above: changed content has to change the hash, or clients
        // could not tell the new bundle from the old.
        Write("src/balance/MapChunks/start.json", "{\"MapRows\":[{\"Row\":-1}]}");
        byte[] changed = BundlePacker.Pack(BundlePacker.CollectSources(Src("balance")));
        Assert.NotEqual(BundleFormat.Hash(first), BundleFormat.Hash(changed));
    }

    [Fact]
    public void ArchiveHoldsTheIndexFirstThenEveryEntryInTheGivenOrder()
    {
        // a hand-made order that is not the ordinal one: the packer keeps it
        var sources = new List<BundleSource>
        {
            Source("zeta", "MapChunk", "MapChunks/zeta.json", "z"),
            Source("alpha", "MapChunk", "MapChunks/alpha.json", "a"),
            Source("GameDataDefinition", "TextAsset", "GameDataDefinition.json", "{}"),
        };

        using var archive = new ZipArchive(new MemoryStream(BundlePacker.Pack(sources)), ZipArchiveMode.Read);

        Assert.Equal(["assets.json", "MapChunks/zeta.json", "MapChunks/alpha.json", "GameDataDefinition.json"], archive.Entries.Select(e => e.FullName));
        // One fixed entry time is what makes packs repeatable. A zip stores clock time without a
        // zone, so the comparison drops the offset and holds in any local time zone.
        Assert.All(archive.Entries, e => Assert.Equal(new DateTime(2000, 1, 1), e.LastWriteTime.DateTime));
        BundleIndex index = BundleIndex.FromJson(ReadText(archive.GetEntry("assets.json")!));
        Assert.Equal(["zeta", "alpha", "GameDataDefinition"], index.Assets.Select(a => a.Name));
        Assert.Equal(["MapChunk", "MapChunk", "TextAsset"], index.Assets.Select(a => a.Kind));
        Assert.Equal("a", ReadText(archive.GetEntry("MapChunks/alpha.json")!));
    }

    /// <summary>
    /// In order: a step to the parent folder, a rooted path, a backslash, an empty segment, and the
    /// name reserved for the index, which would otherwise be in the archive twice.
    /// </summary>
    public static TheoryData<string> UnsafePaths => new() { "../escape.json", "/rooted.json", "MapChunks\\win.json", "a//b.json", "assets.json" };

    [Theory]
    [MemberData(nameof(UnsafePaths))]
    public void UnsafeOrClashingEntryPathsAreRefused(string path)
    {
        Assert.Throws<ArgumentException>(() => BundlePacker.Pack([Source("x", "TextAsset", path, "x")]));
    }

    [Fact]
    public void AnAssetNamedTwiceInOneKindIsRefused()
    {
        // The two paths differ, so the clash lies in the pair of kind and name alone. The loader
        // looks assets up by name and type and could not tell them apart.
        Assert.Throws<ArgumentException>(() => BundlePacker.Pack(
            [Source("a", "MapChunk", "MapChunks/a.json", "1"), Source("a", "MapChunk", "Other/a.json", "2")]));
    }

    [Fact]
    public void ManifestListsEachBundleWithTheShaOfItsFile()
    {
        string output = Path.Combine(root, "out", "linux");

        BundleManifest manifest = BundlePacker.PackAll(Src(), output, "linux");

        Assert.Equal(["balance", "localization"], manifest.Bundles.Select(b => b.Name));
        foreach (BundleManifestEntry entry in manifest.Bundles)
        {
            // Finds the file by the hash in its name, then computes SHA-256 over its bytes
            // directly, so the packer's own hash function is not used to check itself.
            byte[] file = File.ReadAllBytes(Path.Combine(output, entry.Name + "_" + entry.Hash));
            Assert.Equal(Convert.ToHexStringLower(SHA256.HashData(file)), entry.Hash);
            Assert.Equal(file.Length, entry.Size);
        }
        using JsonDocument written = JsonDocument.Parse(File.ReadAllText(Path.Combine(output, "bundles")));
        // Reads the manifest as raw JSON and not through its own class, so renaming a property
        // breaks the test even if writer and reader would still agree.
        Assert.Equal(1, written.RootElement.GetProperty("Version").GetInt32());
        Assert.Equal("linux", written.RootElement.GetProperty("Platform").GetString());
        Assert.Equal(manifest.Bundles[0].Hash, written.RootElement.GetProperty("Bundles")[0].GetProperty("Hash").GetString());
        Assert.Matches("^[0-9a-f]{64}$", manifest.Bundles[0].Hash);
    }

    [Fact]
    public void RepackingReplacesTheOldPackAndLeavesOtherFilesAlone()
    {
        string output = Path.Combine(root, "out", "linux");
        string old = BundlePacker.PackAll(Src(), output, "linux").Bundles[0].Hash;
        // Begins with the bundle's name and an underscore like a real pack, but no hash follows.
        // Cleaning up by prefix alone would delete it.
        File.WriteAllText(Path.Combine(output, "balance_notes.txt"), "kept");
        Write("src/balance/MapChunks/start.json", "{\"MapRows\":[{\"Row\":-2}]}");

        BundleManifest manifest = BundlePacker.PackAll(Src(), output, "linux");

        Assert.NotEqual(old, manifest.Bundles[0].Hash);
        Assert.False(File.Exists(Path.Combine(output, "balance_" + old)));
        Assert.True(File.Exists(Path.Combine(output, "balance_" + manifest.Bundles[0].Hash)));
        Assert.True(File.Exists(Path.Combine(output, "balance_notes.txt")));
        // Packs a third time with unchanged sources and expects the same hash, so repacking over
        // an existing output is stable.
        Assert.Equal(BundlePacker.PackAll(Src(), output, "linux").Bundles[0].Hash, manifest.Bundles[0].Hash);
    }

    [Fact]
    public void OutputInsideTheSourceRootIsNotPackedAsABundle()
    {
        // The output folder lies beside the balance and localization folders. The first run fills
        // it, so the second finds it among the source folders and has to leave it out.
        string output = Src("linux");
        BundlePacker.PackAll(Src(), output, "linux");

        BundleManifest again = BundlePacker.PackAll(Src(), output, "linux");

        Assert.Equal(["balance", "localization"], again.Bundles.Select(b => b.Name));
    }

    [Fact]
    public async Task TheLoaderReadsWhatThePackerWrote()
    {
        // This converter makes a plain string of name and text, so asking for all strings below
        // returns the three chunks and not GameDataDefinition, which loads as a text asset.
        BundleAssetConverters.Register("MapChunk", (name, bytes) => name + ":" + Encoding.UTF8.GetString(bytes));
        string output = Path.Combine(root, "out");
        BundlePacker.PackAll(Src(), Path.Combine(output, "linux"), "linux");
        // The base address is the parent of the platform folder, because the loader adds the
        // "linux" part itself.
        using var loader = new BundleLoader { Platform = Engine.RuntimePlatform.LinuxPlayer, BaseAddress = output };

        await loader.InitializeAsync("bundles");
        LoadedBundle bundle = await loader.LoadBundleAsync("balance");

        Assert.Equal(["GameDataDefinition", "idle_a", "idle_b", "start"], bundle.Assets.Select(a => a.Name));
        Assert.Equal(["idle_a:{\"MapRows\":[{\"Row\":1}]}", "idle_b:{\"MapRows\":[{\"Row\":0}]}", "start:{\"MapRows\":[]}"], bundle.LoadAllAssets<string>());
    }

    /// <summary>
    /// Lets a test choose name, kind and path independently, where collecting from disk would
    /// derive all three from the file.
    /// </summary>
    private static BundleSource Source(string name, string kind, string path, string text) =>
        new(new BundleIndexEntry { Name = name, Kind = kind, Path = path }, Encoding.UTF8.GetBytes(text));

    private static string ReadText(ZipArchiveEntry entry)
    {
        using var reader = new StreamReader(entry.Open(), Encoding.UTF8);
        return reader.ReadToEnd();
    }
}
