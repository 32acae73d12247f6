using Engine;

namespace Ferrovane.Services.AppsFlyer;

/// <summary>The attribution SDK's settings asset. Equal when the keys and both app ids are.</summary>
public sealed record AppsFlyerConfig(string DevKey, string AppId, string DevAppId)
{
    /// <summary>The resource path; "/" joins its parts on every system.</summary>
    public const string ResourcePath = "Ferrovane/AppsFlyer/AppsFlyerConfig";

    /// <summary>The built-in asset, or null when it is missing.</summary>
    public static AppsFlyerConfig? LoadFromResources() =>
        Resources.Exists(ResourcePath) ? OutsideJson.Deserialize<AppsFlyerConfig>(Resources.Load<TextAsset>(ResourcePath)!.Text) : null;
}

/// <summary>Published on the global broker when the SDK reports the install's conversion data.</summary>
public readonly record struct ConversionDataEvent(IReadOnlyDictionary<string, object?> Data);
