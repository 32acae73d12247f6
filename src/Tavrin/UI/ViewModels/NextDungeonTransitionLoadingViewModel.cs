using R3;

namespace Tavrin.UI.ViewModels;

/// <summary>A dungeon transition: whether the next dungeon is ready, and what continuing does.</summary>
public sealed class NextDungeonTransitionLoadingViewModel
{
    public Action? OnContinueClicked { get; set; }

    public ReactiveProperty<bool> IsLoadComplete { get; set; } = new(false);
}
