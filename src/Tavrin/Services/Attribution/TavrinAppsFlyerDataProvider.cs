using Engine;
using Ferrovane.Logger;
using Ferrovane.Services.Ads;
using Ferrovane.Services.AppsFlyer;
using Sdk.StandIn;
using Tavrin.Data.Storage;

namespace Tavrin.Services.Attribution;

/// <summary>The game's attribution data: the ids every event carries, the settings, and the ad-event extensions while the player consents.</summary>
/// <param name="loadConfig">Where the settings come from; the built-in asset by default.</param>
public sealed class TavrinAppsFlyerDataProvider(AdWatchService adWatchService, CurrentUser? currentUser, Func<AppsFlyerConfig?>? loadConfig = null) : IAppsFlyerDataProvider
{
    private const string Unknown = "[unknown]";

    private static string? sessionId;

    private readonly QVLogger logger = QVLogger.GetLogger(typeof(TavrinAppsFlyerDataProvider));
    private string? customerUserId;
    private IAppsFlyerAnalyticExtension[] extensions = [];

    static TavrinAppsFlyerDataProvider() => StaticResets.Register(static () => sessionId = null);

    public string PlayFabId => currentUser?.PlayfabID ?? Unknown;

    public string PlayerId => currentUser?.PlayfabID ?? Unknown;

    public string SessionId => sessionId ??= Guid.NewGuid().ToString("D");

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

    public AppsFlyerConfig? LoadConfig() => (loadConfig ?? AppsFlyerConfig.LoadFromResources)();

    public void InitializeData(IAppsFlyerService? service)
    {
        if (service == null)
        {
            logger.Error("Unable to initialize TavrinAppsFlyerDataProvider: the service is not configured correctly.");
        }
    }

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

    public void ResetSession() => sessionId = null;

    public void AddCustomFields(ref Dictionary<string, string> eventData)
    {
    }

    public void Dispose()
    {
        foreach (var extension in extensions)
        {
            extension.Dispose();
        }

        extensions = [];
    }
}
