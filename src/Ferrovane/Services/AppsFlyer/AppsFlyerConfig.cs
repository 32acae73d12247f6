using Engine;

namespace Ferrovane.Services.AppsFlyer;

/// <summary>The attribution SDK's settings asset. Equal when the keys and both app ids are.</summary>
public sealed record AppsFlyerConfig(string DevKey, string AppId, string DevAppId)
{
    /// <summary>The resource path; "/" joins its parts on every system.</summary>
    public const string ResourcePath = "Ferrovane/AppsFlyer/AppsFlyerConfig";

    /// <summary>The built-in asset, or null when it is missing. The record does not change, so the one parsed from the asset's text is shared.</summary>
    public static AppsFlyerConfig? LoadFromResources() =>
        Resources.Exists(ResourcePath) ? HostServices.Current.Get<Kept>().Of(Resources.Load<TextAsset>(ResourcePath)!.Text, Parse) : null;

    /// <summary>The asset's text; throws a <see cref="Newtonsoft.Json.JsonException"/> when unreadable.</summary>
    public static AppsFlyerConfig? Parse(string json) => ReadPlain(json) ?? OutsideJson.Deserialize<AppsFlyerConfig>(json);

    /// <summary>The asset in its plain form (all three ids as texts), read without the serializer; null for anything else.</summary>
    private static AppsFlyerConfig? ReadPlain(string json)
    {
        string? devKey = null, appId = null, devAppId = null;
        return PlainJsonObject.Parse(json) is { Count: 3 } obj
            && PlainJsonObject.HasOnly(obj, nameof(DevKey), nameof(AppId), nameof(DevAppId))
            && PlainJsonObject.TryText(obj, nameof(DevKey), ref devKey!)
            && PlainJsonObject.TryText(obj, nameof(AppId), ref appId!)
            && PlainJsonObject.TryText(obj, nameof(DevAppId), ref devAppId!)
                ? new AppsFlyerConfig(devKey!, appId!, devAppId!)
                : null;
    }

    private sealed class Kept : ParsedAssetText<AppsFlyerConfig?>;
}

/// <summary>Published on the global broker when the SDK reports the install's conversion data.</summary>
public readonly record struct ConversionDataEvent(IReadOnlyDictionary<string, object?> Data);
