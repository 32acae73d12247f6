using Engine;
using Newtonsoft.Json;

namespace Ferrovane.Services.CleverTap;

/// <summary>The settings asset "clevertap-settings": SDK credentials, push channel, and where the stand-in posts events.</summary>
public sealed class QVCleverTapConfig
{
    public const string FILE_NAME = "clevertap-settings";

    public string AccountID { get; init; } = "";

    public string AccessToken { get; init; } = "";

    public string Region { get; init; } = "";

    public bool RegisterForIOSNotification { get; init; }

    public bool RegisterCustomAndroidNotification { get; init; }

    [JsonProperty("androidNotificationChannelID")]
    public string AndroidNotificationChannelID { get; init; } = "";

    [JsonProperty("androidNotificationChannelName")]
    public string AndroidNotificationChannelName { get; init; } = "";

    [JsonProperty("androidNotificationChannelDescription")]
    public string AndroidNotificationChannelDescription { get; init; } = "";

    [JsonProperty("androidNotificationChannelImportance")]
    public int AndroidNotificationChannelImportance { get; init; }

    [JsonProperty("androidNotificationShowBadge")]
    public bool AndroidNotificationShowBadge { get; init; }

    /// <summary>An http(s) address the events are also posted to; empty keeps them in the local file.</summary>
    public string EventsEndpoint { get; init; } = "";

    public static QVCleverTapConfig Parse(string json) =>
        OutsideJson.Deserialize<QVCleverTapConfig>(json) ?? throw new JsonSerializationException(FILE_NAME + " is empty.");

    /// <summary>The built-in asset, or an empty config (events stay local) when there is none.</summary>
    public static QVCleverTapConfig Load() =>
        Resources.Exists(FILE_NAME) ? Parse(Resources.Load<TextAsset>(FILE_NAME)!.Text) : new QVCleverTapConfig();
}
