using System.Globalization;
using Engine;
using Ferrovane.Assets;
using Ferrovane.Common;
using Ferrovane.Localization;
using Ferrovane.Logger;
using Ferrovane.StateTree;
using Tavrin.Registry;
using Tavrin.Localization;

namespace Tavrin.Flow.Boot;

/// <summary>Installs the game's localization controller with the device language from the built-in tables; done whether or not they load.</summary>
public sealed class LoadLocalizationActivity : TreeStateActivity
{
    private readonly QVLogger logger = QVLogger.GetLogger<LoadLocalizationActivity>();
    private volatile bool answered;
    private bool loaded;

    protected override void LoadingStarted()
    {
        loaded = false;
        answered = false;
        CultureInfo culture = Application.Culture;
        logger.Info("regionName:[" + RegionName(culture) + "], cultureName:[" + culture.Name + "], cname:[" + CultureInfo.CurrentCulture.Name + "], uiname:[" + CultureInfo.CurrentUICulture.Name + "]");

        var controller = new TavrenLocalizationController();
        TavrinServices.App.LocalizationController = controller;
        string language = TavrenLocalizationController.GetLanguageString(culture.Name);
        logger.Info("Device language [" + language + "] detected");

        AssetManager assets = AssetManager.Instance;
        if (assets.ManagerState == AssetManager.State.Default)
        {
            assets.Init();
            assets.MainThreadDispatcher = MainThreadDispatcher.Instance;
        }

        controller.AssetManager = assets;
        LocalizationManager manager = LocalizationManager.Instance;
        manager.Controller = controller;
        LocalizationManager.ShowDebug = false;
        LocalizationManager.ShowKeys = false;
        // the stand-ins' panels and ad speak from the same tables
        Sdk.StandIn.StandInTexts.Use(static key => LocalizationManager.Instance.TryLocalize(key, out string? text) ? text : null);
        // the answer may come from a loader's thread: it is taken up on the main thread
        manager.SetLanguage(language, (_, _) => answered = true);
    }

    protected override void LoadingUpdate()
    {
        if (answered && !loaded)
        {
            loaded = true;
            BigNumber.SetCultureOverride(LocalizationManager.Instance.CurrentCulture);
        }
    }

    protected override bool IsDoneLoading() => loaded;

    protected override void UnloadingStarted()
    {
        TavrinServices.App.LocalizationController = null;
        loaded = false;
    }

    private static string RegionName(CultureInfo culture)
    {
        try
        {
            return culture.Name.Length == 0 ? "" : new RegionInfo(culture.Name).Name;
        }
        catch (ArgumentException)
        {
            // a neutral culture names no region
            return "";
        }
    }
}
