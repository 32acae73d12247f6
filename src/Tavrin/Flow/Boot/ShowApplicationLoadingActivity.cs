using Engine;
using Ferrovane.StateTree;
using Tavrin.Data.Settings;
using Tavrin.Data.Storage;
using Tavrin.Registry;
using Tavrin.Localization;
using Tavrin.UI.Components;
using Tavrin.UI.Nodes;
using Tavrin.UI.ViewModels;
using Tavrin.UI.Views;

namespace Tavrin.Flow.Boot;

/// <summary>
/// Opens the application loading screen with the version and, once the login has answered, the backend
/// player id; a floor-change screen already up covers the load instead.
/// </summary>
public sealed class ShowApplicationLoadingActivity : TreeStateActivity
{
    private LoadingView? view;
    private bool shownId;

    protected override void LoadingStarted()
    {
        shownId = false;
        if (FlowPanels.IsActive<NextDungeonTransitionLoadingNode>()
            || FlowPanels.IsActive<NextFloorTransitionLoadingNode>()
            || FlowPanels.IsActive<AfterDarkOneTransitionLoadingNode>())
        {
            return;
        }

        view = FlowPanels.View<LoadingNode, LoadingView>();
        if (view is not null)
        {
            // handed over before the screen opens, so it binds this opening's version
            view.ViewModel = new LoadingViewModel
            {
                Version = new(BuildVersionHelper.GetVersionStringForDisplay()),
                Language = LoadingScreenLanguage,
            };
        }

        FlowPanels.Open<LoadingNode>();
    }

    protected override void ActiveUpdate()
    {
        if (view is null || shownId || CurrentUser()?.LastLoginResult is not { } login)
        {
            return;
        }

        shownId = true;
        view.SetPlayFabID(login.PlayFabId ?? "");
    }

    protected override void UnloadingStarted()
    {
        view = null;
        shownId = false;
    }

    /// <summary>The stored language of the loading screen, else the one the device's culture maps to.</summary>
    public static string LoadingScreenLanguage()
    {
        string preferred = DevicePrefs.GetString(DevicePrefsKeys.PreferedLanguage, "");
        if (!string.IsNullOrEmpty(preferred))
        {
            return preferred;
        }

        string device = TavrenLocalizationController.GetLanguageString(Application.Culture.Name);
        if (TavrinServices.App.LocalizationController is not { } controller)
        {
            return device;
        }

        controller.GetMappedLanguage(device, out string mapped);
        return mapped;
    }

    private static CurrentUser? CurrentUser()
    {
        try
        {
            return TavrinStorage.Get<CurrentUser?>(StorageKey.CURRENT_USER);
        }
        catch (InvalidCastException)
        {
            return null;
        }
    }
}
