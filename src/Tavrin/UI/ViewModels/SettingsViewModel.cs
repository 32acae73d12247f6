using R3;
using Tavrin.Data.Definitions;

namespace Tavrin.UI.ViewModels;

/// <summary>The settings screen's callbacks and values; the view holds an empty one until the flow fills it.</summary>
public sealed class SettingsViewModel
{
    public Action? OnCloseClicked { get; set; }

    public Action? OnCheatsClicked { get; set; }

    public Action? OnQuitClicked { get; set; }

    public Action? OnSupportClicked { get; set; }

    /// <summary>Called with the language code once the player confirmed it.</summary>
    public Action<string>? OnLanguageChangeClicked { get; set; }

    /// <summary>The settings' own properties: a toggle writes the setting.</summary>
    public ReactiveProperty<bool> IsMusicOn { get; set; } = new(true);

    public ReactiveProperty<bool> IsSfxOn { get; set; } = new(true);

    public ReactiveProperty<bool> IsPerformanceModeOn { get; set; } = new(false);

    public string PlayerId { get; set; } = "";

    public string CurrentLang { get; set; } = "";

    public List<string> Languages { get; set; } = [];

    public bool ShowHacks { get; set; }

    public List<SocialLinkData> SocialLinkDatas { get; set; } = [];

    public Action<SocialLinkData>? OnSocialLinkClicked { get; set; }

    public string GameVersion { get; set; } = "";

    public Action? CopyIDClicked { get; set; }

    public Observable<int> UnreadMessageCount { get; set; } = Observable.Return(0);
}
