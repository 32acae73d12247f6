using Engine;
using Newtonsoft.Json;

namespace Ferrovane.Services.DeepLinks;

/// <summary>The accepted URL schemes and the declared routes of the deep-link service.</summary>
public interface IDeepLinkServiceConfig
{
    IReadOnlyList<string> URLPrefixes { get; }

    IReadOnlyList<DeepLinkRouteData> RouteParams { get; }
}

/// <summary>The settings asset "deeplink-settings": schemes without "://" and one declaration per route.</summary>
public sealed class DeepLinkServiceConfig : IDeepLinkServiceConfig
{
    public const string FILE_NAME = "deeplink-settings";

    [JsonProperty] private List<string> urlPrefixes = [];
    [JsonProperty] private List<DeepLinkRouteData> routeParams = [];

    public DeepLinkServiceConfig()
    {
    }

    public DeepLinkServiceConfig(IEnumerable<string> urlPrefixes, IEnumerable<DeepLinkRouteData> routeParams)
    {
        this.urlPrefixes = [.. urlPrefixes];
        this.routeParams = [.. routeParams];
    }

    [JsonIgnore]
    public IReadOnlyList<string> URLPrefixes => urlPrefixes;

    [JsonIgnore]
    public IReadOnlyList<DeepLinkRouteData> RouteParams => routeParams;

    /// <summary>Reads the settings JSON; throws <see cref="JsonException"/> when it is unreadable.</summary>
    public static DeepLinkServiceConfig Parse(string json)
    {
        var config = OutsideJson.Deserialize<DeepLinkServiceConfig>(json) ?? throw new JsonSerializationException(FILE_NAME + " is empty.");
        config.urlPrefixes ??= [];
        config.routeParams ??= [];
        return config;
    }

    /// <summary>The built-in asset; throws <see cref="FileNotFoundException"/> when it is missing.</summary>
    public static DeepLinkServiceConfig Load()
    {
        var asset = Resources.Exists(FILE_NAME) ? Resources.Load<TextAsset>(FILE_NAME) : null;
        return Parse(asset?.Text ?? throw new FileNotFoundException("The resource [" + FILE_NAME + "] is missing."));
    }
}
