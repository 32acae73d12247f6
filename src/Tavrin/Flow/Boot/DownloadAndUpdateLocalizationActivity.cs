/*
 * Puts the language table for the player's stored preference in place and holds the boot until it
 * is there. LoadingStarted sends the request, whose callback only writes a code into a volatile
 * field; LoadingUpdate picks that code up on a later update and either finishes the step or opens
 * the popup. A request counter ties each callback to the load that sent it. The current user with
 * a profile and the game's localization controller must already be in place, or LoadingStarted
 * throws.
 */
using Ferrovane.Common;
using Ferrovane.Localization;
using Ferrovane.Logger;
using Ferrovane.StateTree;
using Tavrin.Data.Storage;
using Tavrin.Registry;
using Tavrin.Localization;

namespace Tavrin.Flow.Boot;

/// <summary>
/// Loads the downloaded language table in the player's preferred language; always reloads, also when the
/// language is the one already shown. A table that cannot be loaded stops at the coded error popup.
/// </summary>
public sealed class DownloadAndUpdateLocalizationActivity : TreeStateActivity
{
    public const string InvalidLanguage = "invalid";

    private const int NoAnswer = 0;
    private const int Succeeded = 1;
    private const int Failed = 2;

    private readonly QVLogger logger = QVLogger.GetLogger<DownloadAndUpdateLocalizationActivity>();
    private CurrentUserProfile? profile;
    private IBootPopup? popup;
    private volatile int answer;
    private int request;
    private bool loaded;

    /// <summary>Fired from the error popup.</summary>
    public TreeTransition backToBootTransition = new("BackToBoot");

    /// <summary>Where the error popup opens; set in the boot layout.</summary>
    public IBootPopups? Popups { get; set; }

    protected override void LoadingStarted()
    {
        loaded = false;
        answer = NoAnswer;
        int thisRequest = ++request;
        profile = TavrinStorage.Get<CurrentUser>(StorageKey.CURRENT_USER)?.Profile
            ?? throw new InvalidOperationException("The language loads before the profile step put the current user.");
        LocalizationManager manager = LocalizationManager.Instance;
        // A value that is no real language, so asking below for the language already shown still
        // counts as a change.
        manager.CurrentLanguage = InvalidLanguage;
        var controller = manager.Controller as TavrenLocalizationController
            ?? throw new InvalidOperationException("The game's localization controller is not installed.");
        controller.LoadFromAssetBundles = true;
        // With no bundle manager in the registry, the controller keeps the one it has.
        controller.AssetBundleManager = TavrinServices.App.AssetBundleManager ?? controller.AssetBundleManager;

        string language = TavrenLocalizationController.GetLanguageString(profile.preferedLanguage);
        logger.Info("Updating Language: preferedLanguage:[" + profile.preferedLanguage + "], language:[" + language + "]");
        manager.SetLanguage(language, (_, success) =>
        {
            // Drops answers to an older load: if request 1 is pending and unloading raises the
            // counter to 2, its late callback changes nothing.
            if (thisRequest == request)
            {
                answer = success ? Succeeded : Failed;
            }
        });
    }

    protected override void LoadingUpdate()
    {
        int got = answer;
        // The answer stays set after it is read, so the other two checks keep the outcome from
        // being handled again on each update.
        if (got == NoAnswer || loaded || popup is not null)
        {
            return;
        }

        if (got == Failed)
        {
            logger.Error("Could not load the language table for [" + profile?.preferedLanguage + "]");
            popup = BootErrorPopup.Show(Popups, TavrinErrors.FAILED_TO_LOAD_LANGUAGE, () => State.Manager?.HandleTransition(backToBootTransition));
            return;
        }

        FormatExtensions.GenerateTimeStrings("s", "m", "h", "d");
        // Set only after a success, so numbers follow the culture of the language just loaded.
        BigNumber.SetCultureOverride(LocalizationManager.Instance.CurrentCulture);
        loaded = true;
    }

    protected override bool IsDoneLoading() => loaded;

    protected override void UnloadingStarted()
    {
        // Makes a callback still under way stale before the state is cleared.
        ++request;
        popup?.Close();
        popup = null;
        profile = null;
        loaded = false;
    }
}
