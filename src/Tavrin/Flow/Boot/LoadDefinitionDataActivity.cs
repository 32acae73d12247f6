using System.Text;
using Engine;
using Ferrovane.Assets.Bundles;
using Ferrovane.Logger;
using Ferrovane.StateTree;
using R3;
using Tavrin.Data.Definitions;
using Tavrin.Registry;

namespace Tavrin.Flow.Boot;

/// <summary>
/// Reads the balance definitions and the map chunks from the "balance" bundle into
/// <see cref="Data.Storage.TavrinStorage"/>; they stay there after this step unloads.
/// </summary>
public sealed class LoadDefinitionDataActivity : TreeStateActivity
{
    public const string BalanceBundle = "balance";
    public const string GAME_DATA_DEFINITION_ASSET_NAME = "GameDataDefinition";

    private readonly QVLogger logger = QVLogger.GetLogger<LoadDefinitionDataActivity>();
    private IDisposable? request;
    private IBootPopup? popup;
    private MapChunk[]? mapChunks;
    private volatile IAssetBundle? arrived;
    private volatile Exception? failure;
    private bool done;

    /// <summary>Fired from the error popup.</summary>
    public TreeTransition backToBootTransition = new("BackToBoot");

    /// <summary>Where the error popup opens; set in the boot layout.</summary>
    public IBootPopups? Popups { get; set; }

    protected override void LoadingStarted()
    {
        done = false;
        arrived = null;
        failure = null;
        RegisterMapChunkKind();
        IAssetBundleManager manager = TavrinServices.App.AssetBundleManager
            ?? throw new InvalidOperationException("The definitions load before the bundle manager is published.");
        // the answer may come on a worker thread: it is taken up on the main thread's next frame
        request = manager.GetBundleAsync(BalanceBundle).Subscribe(
            bundle => arrived ??= bundle,
            result =>
            {
                if (result.IsFailure)
                {
                    failure = result.Exception;
                }
            });
    }

    protected override void LoadingUpdate()
    {
        if (done || popup is not null)
        {
            return;
        }

        if (arrived is { } bundle)
        {
            OnBundle(bundle);
        }
        else if (failure is { } error)
        {
            logger.Error("Error downloading balance " + error.Message);
            Fail();
        }
    }

    protected override bool IsDoneLoading() => done;

    protected override void UnloadingStarted()
    {
        request?.Dispose();
        request = null;
        popup?.Close();
        popup = null;
        mapChunks = null;
        arrived = null;
        failure = null;
        done = false;
    }

    private void OnBundle(IAssetBundle bundle)
    {
        string? document = bundle.LoadAsset<TextAsset>(GAME_DATA_DEFINITION_ASSET_NAME)?.Text;
        if (document is null)
        {
            logger.Error("Error downloading balance: no " + GAME_DATA_DEFINITION_ASSET_NAME);
            Fail();
            return;
        }

        try
        {
            GameDefinitionData definitions = DefinitionReader.ReadGameDefinition(document);
            mapChunks = bundle.LoadAllAssets<MapChunk>();
            Data.Storage.TavrinStorage.Instance.UpdateDefinitions(definitions, [.. mapChunks]);
        }
        catch (DefinitionReadException e)
        {
            logger.Error("Error reading balance " + e.Message);
            Fail();
            return;
        }

        done = true;
    }

    /// <summary>Lets the bundle loader read "MapChunk" entries; a chunk that does not read fails the bundle.</summary>
    public static void RegisterMapChunkKind() =>
        BundleAssetConverters.Register(BundleFormat.MapChunkKind, static (name, bytes) => DefinitionReader.ReadMapChunk(name, Encoding.UTF8.GetString(bytes)));

    private void Fail() =>
        popup = BootErrorPopup.Show(Popups, TavrinErrors.FAILED_TO_LOAD_BALANCE, () => State.Manager?.HandleTransition(backToBootTransition));
}
