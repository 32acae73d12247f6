using Engine;
using Ferrovane.Localization;
using Ferrovane.Logger;
using Ferrovane.StateTree;
using Tavrin.Data.Storage;

namespace Tavrin.Flow.Boot;

/// <summary>
/// Stops an outdated build: when the application's version is below the remote configuration's
/// <see cref="GameConfig.MinVersion"/>, the new-version popup sends the player to the store and the boot
/// goes no further.
/// </summary>
public sealed class CheckForForcedUpdateActivity : TreeStateActivity
{
    private readonly QVLogger logger = QVLogger.GetLogger<CheckForForcedUpdateActivity>();
    private GameConfig? config;
    private IBootPopup? popup;
    private bool done;

    /// <summary>Where the new-version popup opens; set in the boot layout.</summary>
    public IBootPopups? Popups { get; set; }

    /// <summary>Whether the application's version meets the lowest version allowed.</summary>
    public static bool MeetsMinVersion(string applicationVersion, string? minVersion)
    {
        if (string.IsNullOrWhiteSpace(minVersion))
        {
            return true;
        }

        if (!AppVersion.TryParse(minVersion, out var minimum) || !AppVersion.TryParse(applicationVersion, out var current))
        {
            // an unreadable requirement cannot show this build to be older; locking every player out would be worse
            QVLogger.GetLogger<CheckForForcedUpdateActivity>().Error(
                "Cannot compare version [{0}] with the minimum [{1}]; the build is let through", applicationVersion, minVersion);
            return true;
        }

        return current >= minimum;
    }

    protected override void LoadingStarted()
    {
        done = false;
        config = TavrinStorage.Get<GameConfig>(StorageKey.GAME_CONFIG);
        if (MeetsMinVersion(Application.Version, config?.MinVersion))
        {
            done = true;
            return;
        }

        logger.Warning("Version [{0}] is below the minimum [{1}]", Application.Version, config!.MinVersion);
        ShowNewVersionPopup(config.AndroidAppStoreURL);
    }

    protected override bool IsDoneLoading() => done;

    protected override void UnloadingStarted()
    {
        popup?.Close();
        popup = null;
        config = null;
    }

    private void ShowNewVersionPopup(string? storeUrl)
    {
        if (Popups is null)
        {
            logger.Error("No popups to show the new-version popup on");
            return;
        }

        var content = new BootPopupContent(
            "ID_UI_POPUP_NEW_VERSION_TITLE".Localize(),
            "ID_UI_POPUP_NEW_VERSION_SUBTITLE".Localize(),
            "ID_UI_POPUP_NEW_VERSION_MESSAGE".Localize(),
            "ID_UI_POPUP_NEW_VERSION_BTN".Localize(),
            // the popup stays up: the player may press again after coming back from the store
            () => Application.OpenURL(storeUrl));
        popup = Popups.Show(content);
    }
}
