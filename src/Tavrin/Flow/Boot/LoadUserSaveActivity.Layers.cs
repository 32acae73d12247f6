/*
 * Starts and stops the outside services that live as long as the loaded save. Each start method
 * builds its objects and publishes them in the shared application instances, where the restore
 * code and other steps find them; StopLayers disposes them and empties those slots. Ads must start
 * before the ad watch service is initialised with them, and attribution needs that service to
 * exist already.
 */
using Ferrovane.Services.Ads;
using Ferrovane.Services.Analytics;
using Ferrovane.Services.AppsFlyer;
using Ferrovane.Services.Helpshift;
using Ferrovane.Services.MaxSdkAds;
using Ferrovane.Statistics;
using Tavrin.Data.Save;
using Tavrin.Data.Storage;
using Tavrin.Registry;
using Tavrin.Services.Attribution;
using Tavrin.Services.Support;

namespace Tavrin.Flow.Boot;

// The outside-service layers the save load starts: ads, customer support, attribution and the analytics sessions.
public sealed partial class LoadUserSaveActivity
{
    /// <summary>
    /// The running unread-count poll, kept so that StopLayers can end it.
    /// </summary>
    private IDisposable? supportPoll;
    private MaxSdkAdProvider? rewardedProvider;

    private void StartAds(TavrinApplicationInstances app, string playerId)
    {
        var stub = new AdProviderStub();
        MaxSdkConfig config = MaxSdkConfig.Load();
        var api = new MaxSdkApi();
        app.MaxSdkApi = api;
        rewardedProvider = new MaxSdkAdProvider(api, config);
        // One stub fills the first and third provider slots; only the middle one gets the real
        // provider.
        var ads = new Ads(stub, rewardedProvider, stub, app.MessageBroker);
        app.Ads = ads;
        ads.Initialize(playerId, dataProtection: true, tracking: false);
    }

    private void StartSupport(TavrinApplicationInstances app, CurrentUser currentUser)
    {
        HelpshiftConfig config = HelpshiftConfig.Load();
        config.FullPrivacy = false;
        var api = new HelpshiftApi();
        api.Initialize(config);
        var controller = new HelpShiftControllerTavrin();
        // The controller receives the API only after that has been initialised with the config.
        controller.Initialize(api, currentUser);
        app.HelpshiftApi = api;
        app.HelpshiftController = controller;
        supportPoll = HelpShiftControllerTavrin.PollUnreadCount(api);
    }

    private static void StartAttribution(TavrinApplicationInstances app, CurrentUser currentUser)
    {
        // Reads the ad watch service from the registry, so it must be set before this call.
        var provider = new TavrinAppsFlyerDataProvider(app.AdWatchService!, currentUser);
        app.AppsFlyerDataProvider = provider;
        var service = new AppsFlyerService(provider);
        app.AppsFlyerService = service;
        service.Initialize(dataProtection: false);
    }

    private static void StartSessions(TavrinApplicationInstances app, SessionManagerSaveData? section)
    {
        // A null section, as when the save holds none, starts the statistics from an empty
        // container.
        var statistics = new StatisticMap(section?.StatisticValueContainer ?? new StatisticValueContainer());
        app.SessionManager = new SessionManager(statistics, new DefaultAnalyticTimeProvider(), app.MessageBroker);
    }

    private void StopLayers(TavrinApplicationInstances app)
    {
        // The poll goes first, since it works on the support API disposed next. Every slot is
        // null-checked and then emptied, so stopping after a partial start, or twice, does no
        // harm.
        supportPoll?.Dispose();
        supportPoll = null;
        app.HelpshiftApi?.Dispose();
        app.HelpshiftApi = null;
        app.HelpshiftController?.Dispose();
        app.HelpshiftController = null;
        app.AppsFlyerDataProvider?.Dispose();
        app.AppsFlyerDataProvider = null;
        (app.AppsFlyerService as IDisposable)?.Dispose();
        app.AppsFlyerService = null;
        app.MaxSdkApi?.Dispose();
        app.MaxSdkApi = null;
        app.Ads?.Dispose();
        app.Ads = null;
        rewardedProvider = null;
        // Comes after the attribution data provider and the ads, which were both tied to this
        // service.
        app.AdWatchService?.Dispose();
        app.AdWatchService = null;
    }
}
