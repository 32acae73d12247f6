using Ferrovane.Logger;
using Ferrovane.Services.PlayFab;
using Ferrovane.StateTree;
using Sdk.PlayFab;
using Tavrin.Registry;

namespace Tavrin.Flow.Boot;

/// <summary>
/// Creates the backend wrapper from "playfab-settings" and drains its request queue every frame while
/// active: no backend call completes unless this step is.
/// </summary>
public sealed class CreateAndInitPlayFabActivity : TreeStateActivity
{
    private readonly QVLogger logger = QVLogger.GetLogger<CreateAndInitPlayFabActivity>();
    private IBootPopup? popup;
    private bool created;

    /// <summary>Fired from the error popup when the settings cannot be read.</summary>
    public TreeTransition backToBootTransition = new("BackToBoot");

    /// <summary>Where the error popup opens; set in the boot layout.</summary>
    public IBootPopups? Popups { get; set; }

    /// <summary>What every login asks to have back.</summary>
    public static GetPlayerCombinedInfoRequestParams StandardLoginParams() => new()
    {
        GetUserReadOnlyData = true,
        GetUserAccountInfo = true,
        GetUserData = true,
        GetPlayerProfile = true,
        ProfileConstraints = new PlayerProfileViewConstraints { ShowLastLogin = true, ShowCreated = true, ShowLocations = true },
    };

    protected override void LoadingStarted()
    {
        created = false;
        PlayFabBackendSettings settings;
        try
        {
            settings = PlayFabBackendSettings.Load();
        }
        catch (FormatException e)
        {
            logger.Error("Cannot read the backend settings: {0}", e.Message);
            popup = BootErrorPopup.Show(Popups, TavrinErrors.FAILED_TO_CREATE_BACKEND, () => State.Manager?.HandleTransition(backToBootTransition));
            return;
        }

        var wrapper = new PlayFabWrapper(new PlayFabCommunicator(settings)) { StandardLoginRequestParams = StandardLoginParams() };
        TavrinServices.App.PlayFabWrapper = wrapper;
        created = true;
    }

    protected override bool IsDoneLoading() => created;

    // the later steps load inside this one's state, before the tree activates it, and wait for backend answers
    protected override void ReadyToActivateUpdate() => TavrinServices.App.PlayFabWrapper?.Update();

    protected override void ActiveUpdate() => TavrinServices.App.PlayFabWrapper?.Update();

    protected override void UnloadingStarted()
    {
        popup?.Close();
        popup = null;
        TavrinApplicationInstances app = TavrinServices.App;
        IPlayFabWrapper? wrapper = app.PlayFabWrapper;
        app.PlayFabWrapper = null;
        wrapper?.Dispose();
        created = false;
    }
}
