namespace Ferrovane.Services.AppsFlyer;

/// <summary>The game's side of attribution: the ids every event carries, the settings, and its ad-event extensions.</summary>
public interface IAppsFlyerDataProvider : IDisposable
{
    string PlayFabId { get; }

    string PlayerId { get; }

    string SessionId { get; }

    string CustomerUserId { get; }

    bool ShouldRequestIdfaPermissions { get; }

    AppsFlyerConfig? LoadConfig();

    void InitializeData(IAppsFlyerService? service);

    void InitializeAnalyticExtensions(IAppsFlyerService? service);

    void ResetSession();

    void AddCustomFields(ref Dictionary<string, string> eventData);
}

/// <summary>Marker of the game's attribution extensions.</summary>
public interface IAppsFlyerAnalyticExtension : IDisposable
{
}
