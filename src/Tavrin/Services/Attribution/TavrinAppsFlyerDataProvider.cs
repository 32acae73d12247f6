/*
 * Feeds the AppsFlyer service with player and session ids, settings, ad-revenue reports and
 * analytic extensions. InitializeData hooks the ad-hidden callbacks, whose handlers go through
 * ReportAdRevenue, while InitializeAnalyticExtensions separately builds the extensions. Consent is
 * tested once for the extensions, when they are built, and again at every revenue report. Dispose
 * undoes both initializers.
 */
using Engine;
using Ferrovane.Logger;
using Ferrovane.Services.Ads;
using Ferrovane.Services.AppsFlyer;
using Sdk.MaxSdk;
using Sdk.StandIn;
using Tavrin.Data.Storage;

namespace Tavrin.Services.Attribution;

/// <summary>The game's attribution data: the ids every event carries, the settings, and the ad-event extensions while the player consents.</summary>
/// <param name="loadConfig">Where the settings come from; the built-in asset by default.</param>
public sealed class TavrinAppsFlyerDataProvider(AdWatchService adWatchService, CurrentUser? currentUser, Func<AppsFlyerConfig?>? loadConfig = null) : IAppsFlyerDataProvider
{
    private const string Unknown = "[unknown]";
    private const string MediationNetwork = "ApplovinMax";

    private readonly QVLogger logger = QVLogger.GetLogger(typeof(TavrinAppsFlyerDataProvider));
    private string? customerUserId;
    private IAppsFlyerAnalyticExtension[] extensions = [];

    public string PlayFabId => currentUser?.PlayfabID ?? Unknown;

    public string PlayerId => currentUser?.PlayfabID ?? Unknown;

    /// <summary>One id per session: the same for every provider of the host.</summary>
    public string SessionId => HostServices.Current.Get<Session>().Id;

    /// <summary>
    /// The first non-empty answer is kept for the provider's lifetime, the unknown marker included,
    /// whereas PlayFabId and PlayerId ask the user again on each read.
    /// </summary>
    public string CustomerUserId
    {
        get
        {
            if (string.IsNullOrEmpty(customerUserId))
            {
                customerUserId = currentUser?.PlayfabID ?? Unknown;
            }

            return customerUserId;
        }
    }

    public bool ShouldRequestIdfaPermissions => false;

    /// <summary>
    /// The delegate is chosen and run on each call; nothing is cached here.
    /// </summary>
    public AppsFlyerConfig? LoadConfig() => (loadConfig ?? AppsFlyerConfig.LoadFromResources)();

    public void InitializeData(IAppsFlyerService? service)
    {
        if (service == null)
        {
            logger.Error("Unable to initialize TavrinAppsFlyerDataProvider: the service is not configured correctly.");
            return;
        }

        // Named methods rather than lambdas, because Dispose must pass the same handlers to remove
        // them; pair one call with one Dispose.
        MaxSdkCallbacks.Rewarded.OnAdHiddenEvent += OnRewardedHidden;
        MaxSdkCallbacks.Interstitial.OnAdHiddenEvent += OnInterstitialHidden;
    }

    /// <summary>
    /// The consent and editor test comes before the null check, so a missing service is logged only
    /// when the extensions would otherwise be built. A skipped call leaves the array empty, which
    /// Dispose accepts.
    /// </summary>
    public void InitializeAnalyticExtensions(IAppsFlyerService? service)
    {
        // one consent switch for every outside reporter
        if (currentUser?.DontSendData == true || OutsideReporting.DontSendData || Application.IsEditor)
        {
            return;
        }

        if (service == null)
        {
            logger.Error("Unable to initialize TavrinAppsFlyerDataProvider: the service is not configured correctly.");
            return;
        }

        // kept and disposed with the provider
#pragma warning disable CA2000
        extensions =
        [
            new AdFinishAppsFlyerExtension(service, adWatchService),
            new AdClickedAppsFlyerExtension(service),
            new AdViewAppsFlyerExtension(service),
        ];
#pragma warning restore CA2000
    }

    /// <summary>
    /// The callback brings only the ad unit, so each handler adds the ad format and the source
    /// label itself.
    /// </summary>
    private void OnRewardedHidden(string adUnit) => ReportAdRevenue("RewardedOnHidden", MaxSdkAdInfo.StandIn(adUnit, "REWARDED"));

    private void OnInterstitialHidden(string adUnit) => ReportAdRevenue("InterstitialOnHidden", MaxSdkAdInfo.StandIn(adUnit, "INTER"));

    private void ReportAdRevenue(string source, MaxSdkAdInfo adInfo)
    {
        // revenue is an outside report like any other: it waits for the player's consent
        if (currentUser?.DontSendData == true || OutsideReporting.DontSendData)
        {
            return;
        }

        logger.Info("AppsFlyerAdRevenue.logAdRevenue source: {0} network: {1} mediation: {2} revenue:{3}", source, adInfo.NetworkName, MediationNetwork, adInfo.Revenue);
        var parameters = new Dictionary<string, string>
        {
            ["ad_unit"] = adInfo.AdUnitIdentifier,
            ["placement"] = adInfo.Placement,
            ["ad_type"] = adInfo.AdFormat,
        };
        // The pattern needs a non-null list whose first entry is non-null; otherwise the country
        // key is left out altogether, while a location without a code sends it as empty text.
        if (currentUser?.LastLoginResult?.InfoResultPayload?.PlayerProfile?.Locations is [{ } first, ..])
        {
            parameters["country"] = first.CountryCode ?? "";
        }

        Sdk.AppsFlyer.AppsFlyer.LogAdRevenue(adInfo.NetworkName, MediationNetwork, "USD", adInfo.Revenue, parameters);
    }

    public void ResetSession() => HostServices.Current.Set<Session>(null);

    public void AddCustomFields(ref Dictionary<string, string> eventData)
    {
    }

    public void Dispose()
    {
        MaxSdkCallbacks.Rewarded.OnAdHiddenEvent -= OnRewardedHidden;
        MaxSdkCallbacks.Interstitial.OnAdHiddenEvent -= OnInterstitialHidden;
        foreach (var extension in extensions)
        {
            extension.Dispose();
        }

        // Emptying the array keeps a second Dispose from disposing the same extensions again.
        extensions = [];
    }

    /// <summary>
    /// Being private, this type is a HostServices key that only this class can name; its id is made
    /// once, at construction.
    /// </summary>
    private sealed class Session
    {
        public string Id { get; } = Guid.NewGuid().ToString("D");
    }
}
