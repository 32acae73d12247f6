using Engine;
using Newtonsoft.Json;

namespace Ferrovane.Services.Helpshift;

/// <summary>The support settings asset "Ferrovane/Helpshift/HelpshiftConfig".</summary>
public sealed class HelpshiftConfig
{
    public const string ResourcePath = "Ferrovane/Helpshift/HelpshiftConfig";

    public string ApiKey { get; set; } = "";

    public string DomainName { get; set; } = "";

    public string AppIdiOs { get; set; } = "";

    public string AppIdAndroid { get; set; } = "";

    public bool ShowAnimations { get; set; } = true;

    public bool InAppNotifications { get; set; } = true;

    public bool FullPrivacy { get; set; }

    [JsonIgnore]
    public string AppId => Application.Platform == RuntimePlatform.Android ? AppIdAndroid : AppIdiOs;

    /// <summary>The built-in asset; throws <see cref="JsonException"/> when unreadable, <see cref="FileNotFoundException"/> when missing.</summary>
    public static HelpshiftConfig Load()
    {
        var asset = Resources.Exists(ResourcePath) ? Resources.Load<TextAsset>(ResourcePath) : null;
        string text = asset?.Text ?? throw new FileNotFoundException("The resource [" + ResourcePath + "] is missing.");
        // every save load asks again; the asset's text is parsed once, and each caller gets its own copy to set
        return (HelpshiftConfig)HostServices.Current.Get<Kept>().Of(text, Parse).MemberwiseClone();
    }

    /// <summary>The asset's text; throws <see cref="JsonException"/> when unreadable.</summary>
    public static HelpshiftConfig Parse(string json) => ReadPlain(json) ?? OutsideJson.Deserialize<HelpshiftConfig>(json) ?? new HelpshiftConfig();

    /// <summary>The asset in its plain form, read without the serializer; null for anything else.</summary>
    private static HelpshiftConfig? ReadPlain(string json)
    {
        if (PlainJsonObject.Parse(json) is not { } obj
            || !PlainJsonObject.HasOnly(obj, nameof(ApiKey), nameof(DomainName), nameof(AppIdiOs), nameof(AppIdAndroid), nameof(ShowAnimations), nameof(InAppNotifications), nameof(FullPrivacy)))
        {
            return null;
        }

        string apiKey = "", domain = "", iosId = "", androidId = "";
        bool animations = true, notifications = true, privacy = false;
        return PlainJsonObject.TryText(obj, nameof(ApiKey), ref apiKey)
            && PlainJsonObject.TryText(obj, nameof(DomainName), ref domain)
            && PlainJsonObject.TryText(obj, nameof(AppIdiOs), ref iosId)
            && PlainJsonObject.TryText(obj, nameof(AppIdAndroid), ref androidId)
            && PlainJsonObject.TryBool(obj, nameof(ShowAnimations), ref animations)
            && PlainJsonObject.TryBool(obj, nameof(InAppNotifications), ref notifications)
            && PlainJsonObject.TryBool(obj, nameof(FullPrivacy), ref privacy)
                ? new HelpshiftConfig { ApiKey = apiKey, DomainName = domain, AppIdiOs = iosId, AppIdAndroid = androidId, ShowAnimations = animations, InAppNotifications = notifications, FullPrivacy = privacy }
                : null;
    }

    private sealed class Kept : ParsedAssetText<HelpshiftConfig>;
}
