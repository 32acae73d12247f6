/*
 * Holds the mediation settings read from a built-in JSON text asset and looks up ad-unit ids by
 * placement. Load passes the asset's text to the host's Kept, which calls Parse only when it does
 * not already hold the value of that text object, and hands each caller a copy. Parse first tries
 * ReadPlain, which works down through MaxSdkAds and MaxSdkAdUnit, and turns to the serializer when
 * that gives null. GetAdUnit then answers from the filled object.
 */
using Engine;
using Ferrovane.Logger;
using Ferrovane.Services.Ads;
using Newtonsoft.Json;
using Newtonsoft.Json.Linq;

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
        // Checked with Exists first, so a missing asset becomes null here and the next line turns
        // it, or a null text, into the exception.
        var asset = Resources.Exists(MAXSDK_CONFIG_NAME) ? Resources.Load<TextAsset>(MAXSDK_CONFIG_NAME) : null;
        string text = asset?.Text ?? throw new FileNotFoundException("The resource [" + MAXSDK_CONFIG_NAME + "] is missing.");
        // every save load asks again; the asset's text is parsed once, and each caller gets its own copy
        return HostServices.Current.Get<Kept>().Of(text, Parse).Copy();
    }

    public static MaxSdkConfig Parse(string json)
    {
        // A null from the serializer, as the JSON text "null" gives, becomes an exception, so
        // callers never receive a null config.
        var config = ReadPlain(json) ?? OutsideJson.Deserialize<MaxSdkConfig>(json) ?? throw new JsonSerializationException("MaxSdkConfig is empty.");
        // An explicit JSON null can overwrite the field initializers on the serializer's way; Copy
        // calls into both ad lists and relies on them being set.
        config.rewardedAds ??= new MaxSdkAds();
        config.interstitials ??= new MaxSdkAds();
        config.devKey ??= "";
        return config;
    }

    private MaxSdkConfig Copy()
    {
        // The shallow clone is enough for the key and the timings, but it shares both ad lists.
        // They are replaced below, or a caller setting Ads on its copy would change the kept
        // value.
        var copy = (MaxSdkConfig)MemberwiseClone();
        copy.rewardedAds = rewardedAds.Copy();
        copy.interstitials = interstitials.Copy();
        return copy;
    }

    /// <summary>The asset in its plain form, read without the serializer; null for anything else.</summary>
    private static MaxSdkConfig? ReadPlain(string json)
    {
        // Filled step by step, with the chain stopping at the first member that does not fit. The
        // half-filled object is then dropped, and the serializer starts again from the whole text.
        var config = new MaxSdkConfig();
        return PlainJsonObject.Parse(json) is { } obj
            && PlainJsonObject.HasOnly(obj, nameof(devKey), nameof(rewardedAds), nameof(interstitials), nameof(secondsToWaitForAdToLoad), nameof(secondsBeforeAdWatchTimesOut), nameof(secondsToWaitPostAdPlay))
            && PlainJsonObject.TryText(obj, nameof(devKey), ref config.devKey)
            && MaxSdkAds.TryReadPlain(obj, nameof(rewardedAds), config.rewardedAds)
            && MaxSdkAds.TryReadPlain(obj, nameof(interstitials), config.interstitials)
            && PlainJsonObject.TryFloat(obj, nameof(secondsToWaitForAdToLoad), ref config.secondsToWaitForAdToLoad)
            && PlainJsonObject.TryFloat(obj, nameof(secondsBeforeAdWatchTimesOut), ref config.secondsBeforeAdWatchTimesOut)
            && PlainJsonObject.TryFloat(obj, nameof(secondsToWaitPostAdPlay), ref config.secondsToWaitPostAdPlay)
                ? config
                : null;
    }

    /// <summary>The ad-unit id for a placement, or null (logged) when the placement has none.</summary>
    public string? GetAdUnit(AdType adType, string placement)
    {
        // An offer wall has no list here, so it falls through to the logged null below; a value
        // outside the enum throws instead.
        MaxSdkAds ads = adType switch
        {
            AdType.RewardedVideo => rewardedAds,
            AdType.Interstitial => interstitials,
            AdType.OfferWall => null!,
            _ => throw new ArgumentOutOfRangeException(nameof(adType), adType, "Not an ad type."),
        };
        // Names match by exact case and the first of two equal names wins. A null list or a null
        // entry, both possible in serialized JSON, counts as no match.
        var unit = ads?.Ads?.FirstOrDefault(a => a is not null && string.Equals(a.Name, placement, StringComparison.Ordinal));
        if (unit is null)
        {
            QVLogger.GetLogger<MaxSdkConfig>().Error("Requesting [{0}] Placement that doesnt exist [{1}]", adType.ToString(), placement);
            return null;
        }

        // Only a missing entry gives null: an entry with an empty id is returned as it stands,
        // without a log line.
        return unit.AdUnit;
    }

    /// <summary>
    /// A type of its own, so the host's services keep this asset's parsed text under it.
    /// </summary>
    private sealed class Kept : ParsedAssetText<MaxSdkConfig>;
}

/// <summary>The ad units of one format.</summary>
public sealed class MaxSdkAds
{
    /// <summary>
    /// Can be null after the serializer reads "Ads": null, which is why Copy and GetAdUnit use
    /// null-conditional access.
    /// </summary>
    public MaxSdkAdUnit[] Ads { get; set; } = [];

    // the units themselves do not change
    internal MaxSdkAds Copy() => new() { Ads = (MaxSdkAdUnit[])Ads?.Clone()! };

    /// <summary>Fills <paramref name="into"/> from the member when it is absent or a plain <c>{"Ads":[…]}</c>; false otherwise.</summary>
    internal static bool TryReadPlain(JObject parent, string name, MaxSdkAds into)
    {
        // An absent member gives null and leaves the defaults in place. An explicit JSON null is a
        // token, not null, so it reaches the default case and is left to the serializer.
        switch (parent.Property(name, StringComparison.Ordinal)?.Value)
        {
            case null:
                return true;
            case JObject obj when PlainJsonObject.HasOnly(obj, nameof(Ads)):
                // An object without "Ads", such as {}, is accepted and keeps the empty list.
                if (obj.Property(nameof(Ads), StringComparison.Ordinal)?.Value is not { } list)
                {
                    return true;
                }

                if (list is not JArray array)
                {
                    return false;
                }

                // Built aside and assigned only after the last unit is read, so a refusal leaves
                // the target's list untouched. One unreadable unit among three refuses all three.
                var units = new MaxSdkAdUnit[array.Count];
                for (int i = 0; i < units.Length; i++)
                {
                    if (MaxSdkAdUnit.ReadPlain(array[i]) is not { } unit)
                    {
                        return false;
                    }

                    units[i] = unit;
                }

                into.Ads = units;
                return true;
            default:
                return false;
        }
    }
}

/// <summary>One placement's ad unit: the name the game asks for and the network's unit ids.</summary>
public sealed class MaxSdkAdUnit
{
    /// <summary>
    /// ReadPlain looks members up by field name while the serializer uses the attribute's string,
    /// so the two must stay equal when a field is renamed.
    /// </summary>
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

    internal static MaxSdkAdUnit? ReadPlain(JToken token)
    {
        // Its fields are written only here, before the unit is handed out; copies of the config
        // share units and depend on that.
        var unit = new MaxSdkAdUnit();
        return token is JObject obj
            && PlainJsonObject.HasOnly(obj, nameof(name), nameof(android), nameof(ios))
            && PlainJsonObject.TryText(obj, nameof(name), ref unit.name)
            && PlainJsonObject.TryText(obj, nameof(android), ref unit.android)
            && PlainJsonObject.TryText(obj, nameof(ios), ref unit.ios)
                ? unit
                : null;
    }
}
