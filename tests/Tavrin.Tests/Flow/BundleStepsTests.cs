/*
 * Drives two boot steps by hand, without a tree: the one that starts the bundle manager and the
 * one that reads the balance bundle into storage. Each test puts a step on a bare game object,
 * calls Load and ActivityUpdate as the tree would, then checks the step's mode, the shared storage
 * and services, and the recorded popups. FakeBundles answers at once, so no frames have to run
 * between the calls. Storage and services are reached through statics, so the host is created
 * before a test fills them.
 */
using Engine;
using Engine.Testing;
using Ferrovane.Assets.Bundles;
using Ferrovane.StateTree;
using R3;
using Tavrin.Data.Storage;
using Tavrin.Flow.Boot;
using Tavrin.Registry;

namespace Tavrin.Tests.Flow;

public sealed class BundleStepsTests : IDisposable
{
    private readonly HeadlessHost host = HeadlessHost.Create();
    private readonly FakeBootPopups popups = new();

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_bundle_manager_is_pointed_at_the_configured_location_and_published_until_unloading()
    {
        var bundles = new FakeBundles { InitializeAnswer = true };
        TavrinStorage.Put(StorageKey.GAME_CONFIG, new GameConfig { AssetBundleUrl = "https://cdn.example/b", ManifestName = "bundles" });
        var step = BundleManagerStep(bundles);

        step.Load();
        step.ActivityUpdate();

        Assert.Equal(("https://cdn.example/b", "bundles"), bundles.InitializedWith);
        Assert.Equal(ActivityMode.ReadyToActivate, step.Mode);
        Assert.Same(bundles, TavrinServices.App.AssetBundleManager);

        // Unloading has to do two things: clear the published reference and dispose the manager it
        // pointed to.
        step.Unload();

        Assert.Null(TavrinServices.App.AssetBundleManager);
        Assert.True(bundles.Disposed);
    }

    /// <summary>
    /// The first case has a full configuration and a manager that answers false. The other two lack
    /// the address or the manifest name while the manager would answer true, so there the
    /// configuration alone must stop the step.
    /// </summary>
    [Theory]
    [InlineData("https://cdn.example/b", "bundles", false)]
    [InlineData(null, "bundles", true)]
    [InlineData("https://cdn.example/b", "", true)]
    public void A_manager_that_cannot_start_stops_at_the_coded_popup(string? url, string manifest, bool answer)
    {
        var bundles = new FakeBundles { InitializeAnswer = answer };
        TavrinStorage.Put(StorageKey.GAME_CONFIG, new GameConfig { AssetBundleUrl = url, ManifestName = manifest });
        var step = BundleManagerStep(bundles);

        step.Load();
        step.ActivityUpdate();
        // The second update shows that the failed step stays in Loading and does not raise its
        // popup again, which Assert.Single would catch.
        step.ActivityUpdate();

        Assert.Equal(ActivityMode.Loading, step.Mode);
        Assert.Null(TavrinServices.App.AssetBundleManager);
        Assert.Equal("0x0008", Assert.Single(popups.Shown).Content.Header);
    }

    [Fact]
    public void The_balance_bundle_fills_the_definitions_and_chunks_in_its_order_and_they_outlive_the_step()
    {
        (LoadedBundle balance, string[] chunkNames) = ShippedBalance();
        // Fills the slot that the bundle manager step publishes to, so the definition step can be
        // tested alone.
        TavrinServices.App.AssetBundleManager = new FakeBundles { Balance = balance };
        var step = DefinitionStep();

        step.Load();
        step.ActivityUpdate();
        Assert.Equal(ActivityMode.ReadyToActivate, step.Mode);
        // Unloading comes before the storage checks because the definitions must survive the step
        // that read them.
        step.Unload();

        Assert.NotEmpty(TavrinStorage.Instance.DefinitionData!.CharacterDefinitions!);
        Assert.Equal(chunkNames, TavrinStorage.Instance.MapChunks!.Select(c => c.Name));
        Assert.Empty(popups.Shown);
    }

    /// <summary>
    /// Three points of failure: null makes the fake's fetch fail, the empty bundle arrives without
    /// its document, and the last document is JSON cut off inside an array.
    /// </summary>
    public static TheoryData<string, LoadedBundle?> BadBalances => new()
    {
        { "fetch fails", null },
        { "no document", new LoadedBundle("balance", []) },
        { "broken document", new LoadedBundle("balance", [Text("GameDataDefinition", BundleFormat.TextAssetKind, "{\"CharacterDefinitions\": [")]) },
    };

    [Theory]
    [MemberData(nameof(BadBalances))]
    public void A_balance_that_cannot_be_had_stops_at_the_coded_popup(string why, LoadedBundle? balance)
    {
        TavrinServices.App.AssetBundleManager = new FakeBundles { Balance = balance };
        var step = DefinitionStep();

        step.Load();
        step.ActivityUpdate();
        step.ActivityUpdate();

        // Passing the case's name as the message tells which balance failed.
        Assert.True(step.Mode == ActivityMode.Loading, why);
        Assert.Null(TavrinStorage.Instance.DefinitionData);
        Assert.Equal("0x0009", Assert.Single(popups.Shown).Content.Header);
    }

    private static BundledAsset Text(string name, string kind, string text) =>
        new(name, kind, new TextAsset(name, System.Text.Encoding.UTF8.GetBytes(text)));

    // as the bundle loader makes it, through the kind the step registers
    private static BundledAsset Chunk(string name, string json)
    {
        // This runs once for each chunk, so registering the kind has to tolerate repeats.
        LoadDefinitionDataActivity.RegisterMapChunkKind();
        Assert.True(BundleAssetConverters.TryGet(BundleFormat.MapChunkKind, out var convert));
        return new(name, BundleFormat.MapChunkKind, convert(name, System.Text.Encoding.UTF8.GetBytes(json)));
    }

    /// <summary>
    /// Builds the balance bundle from the shipped JSON files and returns the chunk names in the
    /// order they were added. Files a, b and c go in as c, b, a, and the test expects storage to
    /// list them the same way.
    /// </summary>
    private static (LoadedBundle Bundle, string[] ChunkNames) ShippedBalance()
    {
        string folder = Path.Combine(AppContext.BaseDirectory, "content", "Bundles", "balance");
        string[] files = Directory.GetFiles(Path.Combine(folder, "MapChunks"), "*.json");
        Array.Sort(files, StringComparer.Ordinal);
        // a reversed order shows the chunks keep the bundle's order rather than a sorted one
        Array.Reverse(files);
        var assets = new List<BundledAsset> { Text("GameDataDefinition", BundleFormat.TextAssetKind, File.ReadAllText(Path.Combine(folder, "GameDataDefinition.json"))) };
        assets.AddRange(files.Select(f => Chunk(Path.GetFileNameWithoutExtension(f), File.ReadAllText(f))));
        return (new LoadedBundle("balance", assets), [.. files.Select(Path.GetFileNameWithoutExtension)!]);
    }

    [Fact]
    public void A_map_chunk_that_does_not_read_fails_its_bundle_entry()
    {
        LoadDefinitionDataActivity.RegisterMapChunkKind();
        Assert.True(BundleAssetConverters.TryGet(BundleFormat.MapChunkKind, out var convert));

        // The array is cut off after its first element. The converter must throw the definition
        // reader's exception or one derived from it, not return a partial chunk.
        Assert.ThrowsAny<Tavrin.Data.Definitions.DefinitionReadException>(() => convert("chunk_x", System.Text.Encoding.UTF8.GetBytes("[1,")));
    }

    private CreateAndInitAssetBundleManagerActivity BundleManagerStep(FakeBundles bundles)
    {
        var go = new GameObject("Bundles");
        // The state goes on before the activity, so the step has one beside it on the same object
        // though no tree is built.
        go.AddComponent<TreeState>();
        var step = go.AddComponent<CreateAndInitAssetBundleManagerActivity>();
        // The fakes are set before the caller runs Load, so the step uses them from its first
        // call.
        step.BundleManager = bundles;
        step.Popups = popups;
        return step;
    }

    private LoadDefinitionDataActivity DefinitionStep()
    {
        var go = new GameObject("Definitions");
        go.AddComponent<TreeState>();
        var step = go.AddComponent<LoadDefinitionDataActivity>();
        step.Popups = popups;
        return step;
    }

    /// <summary>
    /// Records how it was initialised and whether it was disposed, and serves at most one bundle,
    /// the balance.
    /// </summary>
    private sealed class FakeBundles : IAssetBundleManager
    {
        public bool InitializeAnswer { get; init; }

        public LoadedBundle? Balance { get; init; }

        public (string, string)? InitializedWith { get; private set; }

        public bool Disposed { get; private set; }

        public void Initialize(string baseAddress, string manifestName, Action<bool> callback)
        {
            InitializedWith = (baseAddress, manifestName);
            // The answer arrives inside the Initialize call, so a single update after Load is
            // enough for the step to see it.
            callback(InitializeAnswer);
        }

        /// <summary>
        /// The steps tested here fetch through GetBundleAsync; a change to the callback form would
        /// surface as this exception.
        /// </summary>
        public void GetBundle(string bundleName, Action<IAssetBundle> callback) => throw new NotSupportedException();

        /// <summary>
        /// Any name but "balance", or a null Balance, gives a stream that fails on subscription, as
        /// a failed download would; otherwise the bundle is delivered at once.
        /// </summary>
        public Observable<IAssetBundle> GetBundleAsync(string bundleName) =>
            bundleName == "balance" && Balance is { } bundle
                ? Observable.Return<IAssetBundle>(new QVAssetBundle(bundle))
                : Observable.Throw<IAssetBundle>(new BundleLoadException("no bundle " + bundleName));

        public void Dispose() => Disposed = true;
    }
}
