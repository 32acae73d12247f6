using Engine;
using Ferrovane.Cheats;
using Ferrovane.Common.Tasks;
using Ferrovane.UIRouter;
using R3;
using Tavrin.Data.Storage;
using Tavrin.Registry;
using Tavrin.Localization;
using Tavrin.UI.Components;
using Tavrin.UI.Nodes;
using Tavrin.UI.ViewModels;

namespace Tavrin.Flow.Meta;

/// <summary>
/// The settings panel's one model, overwritten in place by whichever state sets up its UI: the player id and
/// version, the settings' own toggles, the languages, support, social links, copy id and cheats; picking a
/// language or quitting saves and leaves through the caller's transition.
/// </summary>
public static class SettingsFlow
{
    /// <summary>
    /// Fills the model. <paramref name="reload"/> (after a new language) and <paramref name="quit"/> each save,
    /// show the loading screen and fire the caller's transition.
    /// </summary>
    public static void InitSettings(SettingsViewModel vm, Action reload, Action quit)
    {
        ArgumentNullException.ThrowIfNull(vm);
        ArgumentNullException.ThrowIfNull(reload);
        ArgumentNullException.ThrowIfNull(quit);
        TavrinApplicationInstances app = TavrinServices.App;
        CurrentUser? user = TavrinStorage.Get<CurrentUser>(StorageKey.CURRENT_USER);
        string playerId = user?.PlayfabID ?? string.Empty;
        vm.PlayerId = playerId;
        vm.CurrentLang = CurrentLanguage(app.LocalizationController, user);
        vm.Languages = app.LocalizationController?.GetSupportedLanguages() ?? [];
        if (app.Settings is { } settings)
        {
            vm.IsMusicOn = settings.IsMusicOn;
            vm.IsSfxOn = settings.IsSfxOn;
            vm.IsPerformanceModeOn = settings.IsPerformanceModeOn;
        }

        vm.ShowHacks = CheatService.AreCheatsEnabled.Value;
        vm.SocialLinkDatas = [.. TavrinStorage.Instance.DefinitionData?.SocialLinks?.Where(l => l is not null) ?? []];
        vm.OnSocialLinkClicked = link => SocialLinksHelper.OpenLinkAndSendAnalytic(link, Tavrin.UI.Views.SettingsView.ANALYTIC_LOCATION);
        // a missing build record is reported by the loading screen at start; here its defaults are shown quietly
        vm.GameVersion = Resources.Exists(Ferrovane.Build.BuildArtifact.ResourceName)
            ? BuildVersionHelper.GetVersionStringForDisplay()
            : BuildVersionHelper.Format(Application.Version, new Ferrovane.Build.BuildArtifact());
        vm.UnreadMessageCount = app.HelpshiftApi?.UnreadMessageCount.AsObservable() ?? Observable.Return(0);
        vm.OnSupportClicked = () => TavrinServices.App.HelpshiftApi?.ShowConversation();
        vm.CopyIDClicked = () => Clipboard.Text = playerId;
        vm.OnCloseClicked = () => Router().Close<SettingsNode>().FireAndForget();
        vm.OnCheatsClicked = () =>
        {
            PanelManager router = Router();
            router.Close<SettingsNode>().FireAndForget();
            router.Open<CheatsNode>().FireAndForget();
        };
        vm.OnLanguageChangeClicked = code => ChangeLanguage(code, reload);
        vm.OnQuitClicked = () =>
        {
            Router().Close<SettingsNode>().FireAndForget();
            quit();
        };
    }

    /// <summary>Records the chosen language in the profile, the settings and the device, then leaves to reload in it.</summary>
    public static void ChangeLanguage(string code, Action reload)
    {
        ArgumentNullException.ThrowIfNull(code);
        ArgumentNullException.ThrowIfNull(reload);
        PanelManager.Instance?.Close<SettingsNode>().FireAndForget();
        string locale = TavrenLocalizationController.GetLocaleFromString(code);
        if (TavrinStorage.Get<CurrentUser>(StorageKey.CURRENT_USER)?.Profile is { } profile)
        {
            profile.preferedLanguage = locale;
        }

        string language = TavrenLocalizationController.GetLanguageString(locale);
        if (TavrinServices.App.Settings is { } settings)
        {
            settings.LanguageOverride.Value = language;
        }

        TavrinLocalizationHelper.StoreLocalPreferedLanguageForLoadingScreen(language);
        reload();
    }

    private static string CurrentLanguage(TavrenLocalizationController? controller, CurrentUser? user)
    {
        string preferred = TavrenLocalizationController.GetLanguageString(user?.Profile?.preferedLanguage ?? string.Empty);
        if (controller is null)
        {
            return preferred;
        }

        controller.GetMappedLanguage(preferred, out string mapped);
        return mapped;
    }

    private static PanelManager Router() => PanelManager.Instance ?? throw new InvalidOperationException("No panel router is awake.");
}
