using Engine;
using Ferrovane.Statistics;
using R3;

namespace Tavrin.UI.ViewModels;

/// <summary>The main menu's texts, logo and play button; the view holds one and the flow fills it.</summary>
public sealed class MainMenuViewModel
{
    public Action? OnPlayClicked { get; set; }

    public ReactiveProperty<string> Version { get; set; } = new("");

    public ReactiveProperty<string> PlayfabID { get; set; } = new("");

    public ReactiveProperty<Sprite?> LogoSprite { get; set; } = new(null);

    public ReactiveProperty<bool> PlayButtonInteractable { get; set; } = new(true);

    /// <summary>The saved statistic that the first-run menu events were reported; none reports nothing.</summary>
    public StatisticBool? HasFiredFtueMainMenuEvent { get; set; }
}
