/*
 * Runs the bundle loader and its manager end to end, against a loopback HTTP server or a temporary
 * folder laid out the same way. Tests put a manifest and packed zips into the shared `files` map,
 * which the server's handler looks up by request path, answering 404 for a path it lacks. `Pack`
 * builds an archive in memory, `ServeGoodAndTampered` publishes one intact and one altered bundle,
 * and `NewManager` followed by `InitializeAsync` opens the client side. Initialisation has to
 * finish before a bundle is requested, because bundle names are looked up in the manifest.
 * Callback results are turned into tasks, except in the frame test, which pumps the host by hand.
 */
using System.IO.Compression;
using System.Text;
using Engine;
using Ferrovane.Assets.Bundles;
using Ferrovane.Tests.TestSupport;
using R3;

namespace Ferrovane.Tests.Assets.Bundles;

public sealed class BundleLoaderTests : IDisposable
{
    /// <summary>
    /// Read by the server at request time, so a test can add or replace an entry after the server
    /// has started. Keys are whole request paths with the leading slash, compared case-sensitively.
    /// </summary>
    private readonly Dictionary<string, byte[]> files = new(StringComparer.Ordinal);
    private readonly LoopbackHttpServer server;

    private readonly Engine.Testing.HeadlessHost host;

    public BundleLoaderTests()
    {
        // Taken before the host is created and put back afterwards, so that awaits in these tests
        // resume where the test runner wants them and not in the host's frame queue.
        var outer = SynchronizationContext.Current;
        host = Engine.Testing.HeadlessHost.Create();
        // the loads are awaited for real: their continuations must not wait for frames nobody runs
        SynchronizationContext.SetSynchronizationContext(outer);
        server = new LoopbackHttpServer(request =>
            files.TryGetValue(request.Path, out var body) ? (200, body) : (404, Encoding.UTF8.GetBytes("missing")));
        RegisterChunks();
    }

    // the game's own kind, registered in each host as the game does at start
    private static void RegisterChunks() =>
        BundleAssetConverters.Register("MapChunk", (name, bytes) => new Chunk(name, Encoding.UTF8.GetString(bytes)));

    public void Dispose()
    {
        server.Dispose();
        host.Dispose();
    }

    /// <summary>
    /// Writes the index first and then one entry per asset, without checking anything, so a test
    /// can produce unsafe paths or duplicate names. An asset whose Text is null is listed in the
    /// index but gets no entry, which is how an index pointing at nothing is made.
    /// </summary>
    internal static byte[] Pack(params (string Name, string Kind, string Path, string Text)[] assets)
    {
        using var buffer = new MemoryStream();
        // This block has to end before the buffer is copied: the zip's central directory is
        // written when the archive is disposed, and without it the bytes can't be opened.
        using (var zip = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
        {
            var index = new BundleIndex { Assets = [.. assets.Select(a => new BundleIndexEntry { Name = a.Name, Kind = a.Kind, Path = a.Path })] };
            Write(zip, BundleIndex.EntryName, index.ToJson());
            foreach (var asset in assets.Where(a => a.Text is not null))
            {
                Write(zip, asset.Path, asset.Text);
            }
        }

        return buffer.ToArray();

        static void Write(ZipArchive zip, string path, string text)
        {
            // Closed before the next entry is created, since an archive in Create mode lets one
            // entry be written at a time.
            using var stream = zip.CreateEntry(path).Open();
            stream.Write(Encoding.UTF8.GetBytes(text));
        }
    }

    /// <summary>
    /// Chunk_B stands before Chunk_A, so a loader that sorted by name would give a different result
    /// from one that keeps the index order. The array is shared by the tests and served as it is,
    /// so it must not be modified.
    /// </summary>
    private static readonly byte[] Balance = Pack(
        ("GameDataDefinition", "TextAsset", "GameDataDefinition.json", """{"Heroes":[]}"""),
        ("Chunk_B", "MapChunk", "MapChunks/Chunk_B.json", "b"),
        ("Chunk_A", "MapChunk", "MapChunks/Chunk_A.json", "a"));

    /// <summary>Serves a good "balance" bundle and a "localization" bundle whose bytes differ from its listed hash.</summary>
    private void ServeGoodAndTampered(string platform = "linux")
    {
        var localization = Pack(("en", "TextAsset", "en.tsv", "key\tvalue"));
        // The change is made on a copy, because the manifest below needs the hash and size of the
        // untouched bytes. XOR with a non-zero value is certain to change the byte, and the length
        // stays equal, so the listed size still matches and the hash alone gives the change away.
        var tampered = (byte[])localization.Clone();
        tampered[^10] ^= 0x55;
        var manifest = new BundleManifest
        {
            Platform = platform,
            Bundles =
            [
                new BundleManifestEntry { Name = "balance", Hash = BundleFormat.Hash(Balance), Size = Balance.Length },
                new BundleManifestEntry { Name = "localization", Hash = BundleFormat.Hash(localization), Size = localization.Length },
            ],
        };
        // The layout the loader expects: the manifest at /platform/bundles and each bundle at
        // /platform/name_hash. The altered bytes are stored under the hash of the good ones, so
        // the download itself succeeds and the failure comes from checking the content.
        files[$"/{platform}/bundles"] = Encoding.UTF8.GetBytes(manifest.ToJson());
        files[$"/{platform}/balance_{BundleFormat.Hash(Balance)}"] = Balance;
        files[$"/{platform}/localization_{BundleFormat.Hash(localization)}"] = tampered;
    }

    private AssetBundleManager NewManager() => new(new BundleLoader { Platform = RuntimePlatform.LinuxPlayer });

    /// <summary>
    /// Turns the one-shot callback into a task. SetResult throws if called a second time, so the
    /// manager has to report once; if it did not report, the await would not end.
    /// </summary>
    private static async Task<bool> InitializeAsync(IAssetBundleManager manager, string baseAddress, string manifestName = "bundles")
    {
        var done = new TaskCompletionSource<bool>();
        manager.Initialize(baseAddress, manifestName, done.SetResult);
        return await done.Task;
    }

    [Fact]
    public async Task A_good_bundle_from_http_delivers_its_assets_in_bundle_order()
    {
        ServeGoodAndTampered();
        using var manager = NewManager();

        Assert.True(await InitializeAsync(manager, server.BaseAddress));
        var bundle = await manager.GetBundleAsync("balance").FirstAsync();

        var qv = Assert.IsType<QVAssetBundle>(bundle);
        Assert.True(qv.HasBundle);
        Assert.Equal("""{"Heroes":[]}""", bundle.LoadAsset<TextAsset>("GameDataDefinition")!.Text);
        Assert.Equal(["Chunk_B", "Chunk_A"], bundle.LoadAllAssets<Chunk>().Select(c => c.Name));
        // A lookup that finds nothing gives null and does not throw. That covers an empty name as
        // well as an existing name asked for under the wrong type: GameDataDefinition is a
        // TextAsset, not a Chunk.
        Assert.Null(bundle.LoadAsset<TextAsset>(""));
        Assert.Null(bundle.LoadAsset<Chunk>("GameDataDefinition"));
    }

    [Fact]
    public async Task A_tampered_bundle_is_an_error_and_never_opened()
    {
        ServeGoodAndTampered();
        using var manager = NewManager();
        await InitializeAsync(manager, server.BaseAddress);

        // The same failure shows up in two ways: the observable form raises BundleLoadException,
        // while the callback form below still delivers a wrapper, whose HasBundle is false.
        // Callers of the callback form have to test that flag.
        var error = await Assert.ThrowsAsync<BundleLoadException>(() => manager.GetBundleAsync("localization").FirstAsync());
        Assert.Contains("was not opened", error.Message, StringComparison.Ordinal);

        var delivered = new TaskCompletionSource<IAssetBundle>();
        manager.GetBundle("localization", delivered.SetResult);
        Assert.False(((QVAssetBundle)await delivered.Task).HasBundle);
    }

    [Fact]
    public async Task A_bundle_missing_from_the_manifest_is_an_error()
    {
        ServeGoodAndTampered();
        using var manager = NewManager();
        await InitializeAsync(manager, server.BaseAddress);

        // Calls the loader directly, so the exception arrives without the manager's wrapping.
        // "extras" is missing from the manifest, and the message checked below names that as the
        // cause.
        var error = await Assert.ThrowsAsync<BundleLoadException>(() => manager.Loader.LoadBundleAsync("extras"));
        Assert.Contains("not in the manifest", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public async Task A_local_folder_serves_the_same_bundles()
    {
        var root = Directory.CreateTempSubdirectory("bundles-");
        try
        {
            var platform = Directory.CreateDirectory(Path.Combine(root.FullName, "linux"));
            var manifest = new BundleManifest { Platform = "linux", Bundles = [new BundleManifestEntry { Name = "balance", Hash = BundleFormat.Hash(Balance), Size = Balance.Length }] };
            File.WriteAllText(Path.Combine(platform.FullName, "bundles"), manifest.ToJson());
            File.WriteAllBytes(Path.Combine(platform.FullName, "balance_" + BundleFormat.Hash(Balance)), Balance);
            // Declared inside the try block, so the manager is disposed before the finally clause
            // deletes the folder it reads from.
            using var manager = NewManager();

            Assert.True(await InitializeAsync(manager, root.FullName));
            var bundle = await manager.Loader.LoadBundleAsync("balance");

            Assert.Equal(3, bundle.Assets.Count);
        }
        finally
        {
            root.Delete(recursive: true);
        }
    }

    /// <summary>
    /// Not async on purpose of the check: without an await the whole test stays on one thread,
    /// whose id can then be compared with the ids seen in the callbacks.
    /// </summary>
    [Fact]
    public void Callbacks_come_back_on_the_main_thread_inside_a_frame()
    {
        ServeGoodAndTampered();
        using var frames = Engine.Testing.HeadlessHost.Create();
        // The converter belongs to a host, so the second host created above needs its own
        // registration before it can read MapChunk assets.
        RegisterChunks();
        // Continuations of the loads started below are posted to this context and run when a frame
        // is pumped, which is what brings the callbacks back to this thread.
        SynchronizationContext.SetSynchronizationContext(frames.Host.MainContext);
        int main = Environment.CurrentManagedThreadId;
        using var manager = NewManager();
        int? initialisedOn = null;
        int? deliveredOn = null;
        IAssetBundle? delivered = null;

        manager.Initialize(server.BaseAddress, "bundles", ok =>
        {
            // A failed initialisation is recorded as -1, which no managed thread has as its id, so
            // the comparison at the end fails and does not pass by accident.
            initialisedOn = ok ? Environment.CurrentManagedThreadId : -1;
            manager.GetBundle("balance", bundle =>
            {
                deliveredOn = Environment.CurrentManagedThreadId;
                delivered = bundle;
            });
        });
        // loopback answers arrive off the main thread; the frames pick them up
        for (int frame = 0; delivered is null && frame < 1_000_000; frame++)
        {
            // Each turn runs one frame and then yields, giving the server's threads time to
            // answer. The frame limit ends the loop if no answer comes, and the null check after
            // it reports that.
            frames.RunFrames(1);
            Thread.Yield();
        }

        Assert.NotNull(delivered);

        Assert.Equal(main, initialisedOn);
        Assert.Equal(main, deliveredOn);
        Assert.True(((QVAssetBundle)delivered).HasBundle);
    }

    [Fact]
    public async Task Initialising_twice_answers_true_and_changes_nothing()
    {
        ServeGoodAndTampered();
        using var manager = NewManager();
        await InitializeAsync(manager, server.BaseAddress);
        // Counted after the first initialisation, so an equal count later proves that the second
        // call sent nothing to this server. The second call names another address and manifest,
        // yet answers true and leaves the first base address in place.
        int requests = server.Requests.Count;

        Assert.True(await InitializeAsync(manager, "http://127.0.0.1:1", "other"));
        Assert.Equal(requests, server.Requests.Count);
        Assert.Equal(server.BaseAddress, manager.Loader.BaseAddress);
    }

    /// <summary>
    /// Failure comes back as false through the callback, not as an exception. The first name meets
    /// the server's 404; the second tries to step out of the platform folder.
    /// </summary>
    [Theory]
    [InlineData("nothing-here")]
    [InlineData("../escape")]
    public async Task A_missing_or_unsafe_manifest_fails_initialisation(string manifestName)
    {
        ServeGoodAndTampered();

        using var manager = NewManager();
        Assert.False(await InitializeAsync(manager, server.BaseAddress, manifestName));
    }

    [Fact]
    public async Task A_manifest_for_another_platform_is_refused()
    {
        ServeGoodAndTampered(platform: "linux");
        // Replaces the manifest at the linux path with one that says android. The request still
        // succeeds, so the refusal has to come from comparing the platform written inside it.
        files["/linux/bundles"] = Encoding.UTF8.GetBytes(new BundleManifest { Platform = "android" }.ToJson());

        using var manager = NewManager();
        Assert.False(await InitializeAsync(manager, server.BaseAddress));
    }

    /// <summary>
    /// One defect per row: a path leaving the bundle, an index entry with no file behind it, a kind
    /// with no converter (a .NET type name counts as just another unknown kind), one name and kind
    /// listed at two paths, and bytes that are no archive.
    /// </summary>
    public static TheoryData<string, byte[]> BrokenBundles() => new()
    {
        { "unsafe path", Pack(("x", "TextAsset", "../x.txt", "x")) },
        { "missing entry", Pack(("x", "TextAsset", "x.txt", null!)) },
        { "unknown kind", Pack(("x", "System.String", "x.txt", "x")) },
        { "twice", Pack(("x", "TextAsset", "x.txt", "x"), ("x", "TextAsset", "y.txt", "y")) },
        { "not a zip", Encoding.UTF8.GetBytes("plain text") },
    };

    [Theory]
    [MemberData(nameof(BrokenBundles))]
    public async Task A_malformed_bundle_with_a_matching_hash_is_still_an_error(string label, byte[] bytes)
    {
        // The hash is computed from the broken bytes themselves, so the integrity check passes and
        // the error has to come from reading the content.
        var manifest = new BundleManifest { Platform = "linux", Bundles = [new BundleManifestEntry { Name = "b", Hash = BundleFormat.Hash(bytes) }] };
        files["/linux/bundles"] = Encoding.UTF8.GetBytes(manifest.ToJson());
        files["/linux/b_" + BundleFormat.Hash(bytes)] = bytes;
        using var manager = NewManager();
        await InitializeAsync(manager, server.BaseAddress);

        await Assert.ThrowsAsync<BundleLoadException>(() => manager.Loader.LoadBundleAsync("b"));
        // The label just identifies the row in test output; this line gives the parameter a use.
        Assert.NotNull(label);
    }

    [Fact]
    public void A_wrapper_without_a_bundle_answers_nothing()
    {
        // The state the callback form delivers after a failed load: single lookups give null and
        // listing gives an empty sequence, so callers need no null check before enumerating.
        var empty = new QVAssetBundle(null);

        Assert.False(empty.HasBundle);
        Assert.Null(empty.LoadAsset<TextAsset>("x"));
        Assert.Empty(empty.LoadAllAssets<TextAsset>());
    }

    internal sealed record Chunk(string Name, string Text);
}
