using R3;

namespace Tavrin.UI.ViewModels;

/// <summary>What the loading screen shows; the flow gives a fresh one at each opening.</summary>
public sealed class LoadingViewModel
{
    public ReactiveProperty<string> Version { get; set; } = new("");

    /// <summary>The language whose logo to show: the stored preference, else the device's.</summary>
    public Func<string>? Language { get; set; }
}
