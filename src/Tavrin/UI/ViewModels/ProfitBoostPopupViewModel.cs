using R3;

namespace Tavrin.UI.ViewModels;

/// <summary>The profit-boost popup's values and actions, fixed when it is built; the observables follow the boost live.</summary>
public sealed class ProfitBoostPopupViewModel(
    Action? onCloseClicked,
    double multiplier,
    Action? onAdWatchClicked,
    Observable<double> timeRemaining,
    Observable<float> fillProgress,
    Observable<bool> isMaxed,
    Observable<bool> isBoosterActive,
    TimeSpan timeAdded,
    ReadOnlyReactiveProperty<bool> isNextAdFree)
{
    public Action? OnCloseClicked { get; } = onCloseClicked;

    public double Multiplier { get; } = multiplier;

    public Action? OnAdWatchClicked { get; } = onAdWatchClicked;

    /// <summary>Seconds of boost left; may be below zero.</summary>
    public Observable<double> TimeRemaining { get; } = timeRemaining;

    /// <summary>The share of the cap the boost holds; the raw share, not clamped.</summary>
    public Observable<float> FillProgress { get; } = fillProgress;

    public Observable<bool> IsMaxed { get; } = isMaxed;

    public Observable<bool> IsBoosterActive { get; } = isBoosterActive;

    public TimeSpan timeAdded { get; } = timeAdded;

    public ReadOnlyReactiveProperty<bool> IsNextAdFree { get; } = isNextAdFree;
}
