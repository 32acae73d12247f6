using Ferrovane.Assets.Bundles;
using Ferrovane.Logger;
using Ferrovane.StateTree;
using Tavrin.Data.Storage;
using Tavrin.Registry;

namespace Tavrin.Flow.Boot;

/// <summary>Points the bundle manager at the remote configuration's location and publishes it once its manifest is in.</summary>
public sealed class CreateAndInitAssetBundleManagerActivity : TreeStateActivity
{
    private const int NoAnswer = 0;
    private const int Succeeded = 1;
    private const int Failed = 2;

    private readonly QVLogger logger = QVLogger.GetLogger<CreateAndInitAssetBundleManagerActivity>();
    private IAssetBundleManager? initialising;
    private IBootPopup? popup;
    private volatile int answer;
    private bool loadingComplete;

    /// <summary>Fired from the error popup.</summary>
    public TreeTransition backToBootTransition = new("BackToBoot");

    /// <summary>Where the error popup opens; set in the boot layout.</summary>
    public IBootPopups? Popups { get; set; }

    /// <summary>The manager to initialise; the process-wide one unless the layout gives another.</summary>
    public IAssetBundleManager? BundleManager { get; set; }

    protected override void LoadingStarted()
    {
        loadingComplete = false;
        answer = NoAnswer;
        GameConfig? config = TavrinStorage.Get<GameConfig>(StorageKey.GAME_CONFIG);
        IAssetBundleManager manager = BundleManager ?? AssetBundleManager.Instance;
        initialising = manager;
        if (string.IsNullOrEmpty(config?.AssetBundleUrl) || string.IsNullOrEmpty(config.ManifestName))
        {
            logger.Error("The game configuration names no bundle location or manifest");
            Fail();
            return;
        }

        // the answer may come on a worker thread: it is taken up on the main thread's next frame
        manager.Initialize(config.AssetBundleUrl, config.ManifestName, success =>
        {
            if (ReferenceEquals(initialising, manager))
            {
                answer = success ? Succeeded : Failed;
            }
        });
    }

    protected override void LoadingUpdate()
    {
        int got = answer;
        if (got == NoAnswer || loadingComplete || popup is not null)
        {
            return;
        }

        if (got == Failed)
        {
            logger.Error("Could not initialise the asset bundles");
            Fail();
            return;
        }

        TavrinServices.App.AssetBundleManager = initialising;
        loadingComplete = true;
    }

    protected override bool IsDoneLoading() => loadingComplete;

    protected override void UnloadingStarted()
    {
        popup?.Close();
        popup = null;
        initialising = null;
        answer = NoAnswer;
        loadingComplete = false;
        TavrinApplicationInstances app = TavrinServices.App;
        IAssetBundleManager? manager = app.AssetBundleManager;
        app.AssetBundleManager = null;
        manager?.Dispose();
    }

    private void Fail() =>
        popup = BootErrorPopup.Show(Popups, TavrinErrors.FAILED_TO_INIT_ASSET_BUNDLES, () => State.Manager?.HandleTransition(backToBootTransition));
}
