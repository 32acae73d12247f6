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
        return OutsideJson.Deserialize<HelpshiftConfig>(asset?.Text ?? throw new FileNotFoundException("The resource [" + ResourcePath + "] is missing."))
            ?? new HelpshiftConfig();
    }
}
