using Engine;
using Ferrovane.Logger;
using Ferrovane.Services.Ads;
using Newtonsoft.Json;

namespace Ferrovane.Services.MaxSdkAds;

/// <summary>The mediation settings asset "MaxSdkConfig": the SDK key, the ad units per placement and the show timings.</summary>
public sealed class MaxSdkConfig
{
    public const string MAXSDK_CONFIG_NAME = "MaxSdkConfig";

    [JsonProperty] private string devKey = "";
    [JsonProperty] private MaxSdkAds rewardedAds = new();
    [JsonProperty] private MaxSdkAds interstitials = new();
    [JsonProperty] private float secondsToWaitForAdToLoad = 2f;
    [JsonProperty] private float secondsBeforeAdWatchTimesOut = 5f;
    [JsonProperty] private float secondsToWaitPostAdPlay = 0.25f;

    [JsonIgnore]
    public string DevKey => devKey;

    [JsonIgnore]
    public MaxSdkAds RewardedAds => rewardedAds;

    [JsonIgnore]
    public MaxSdkAds Interstitials => interstitials;

    [JsonIgnore]
    public float SecondsToWaitForAdToLoad => secondsToWaitForAdToLoad;

    [JsonIgnore]
    public float SecondsBeforeAdWatchTimesOut => secondsBeforeAdWatchTimesOut;

    [JsonIgnore]
    public float SecondsToWaitPostAdPlay => secondsToWaitPostAdPlay;

    /// <summary>The built-in asset; throws <see cref="JsonException"/> when it is unreadable, <see cref="FileNotFoundException"/> when missing.</summary>
    public static MaxSdkConfig Load()
    {
        var asset = Resources.Exists(MAXSDK_CONFIG_NAME) ? Resources.Load<TextAsset>(MAXSDK_CONFIG_NAME) : null;
        return Parse(asset?.Text ?? throw new FileNotFoundException("The resource [" + MAXSDK_CONFIG_NAME + "] is missing."));
    }

    public static MaxSdkConfig Parse(string json)
    {
        var config = OutsideJson.Deserialize<MaxSdkConfig>(json) ?? throw new JsonSerializationException("MaxSdkConfig is empty.");
        config.rewardedAds ??= new MaxSdkAds();
        config.interstitials ??= new MaxSdkAds();
        config.devKey ??= "";
        return config;
    }

    /// <summary>The ad-unit id for a placement, or null (logged) when the placement has none.</summary>
    public string? GetAdUnit(AdType adType, string placement)
    {
        MaxSdkAds ads = adType switch
        {
            AdType.RewardedVideo => rewardedAds,
            AdType.Interstitial => interstitials,
            AdType.OfferWall => null!,
            _ => throw new ArgumentOutOfRangeException(nameof(adType), adType, "Not an ad type."),
        };
        var unit = ads?.Ads?.FirstOrDefault(a => a is not null && string.Equals(a.Name, placement, StringComparison.Ordinal));
        if (unit is null)
        {
            QVLogger.GetLogger<MaxSdkConfig>().Error("Requesting [{0}] Placement that doesnt exist [{1}]", adType.ToString(), placement);
            return null;
        }

        return unit.AdUnit;
    }
}

/// <summary>The ad units of one format.</summary>
public sealed class MaxSdkAds
{
    public MaxSdkAdUnit[] Ads { get; set; } = [];
}

/// <summary>One placement's ad unit: the name the game asks for and the network's unit ids.</summary>
public sealed class MaxSdkAdUnit
{
    [JsonProperty("name")] private string name = "";
    [JsonProperty("android")] private string android = "";
    [JsonProperty("ios")] private string ios = "";

    public MaxSdkAdUnit()
    {
    }

    public MaxSdkAdUnit(string name, string android, string ios = "")
    {
        this.name = name;
        this.android = android;
        this.ios = ios;
    }

    [JsonIgnore]
    public string Name => name;

    /// <summary>The unit id this platform uses.</summary>
    [JsonIgnore]
    public string AdUnit => android;

    [JsonIgnore]
    public string IosAdUnit => ios;
}
