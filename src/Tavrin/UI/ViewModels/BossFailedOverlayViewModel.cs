using Ferrovane.Localization;

namespace Tavrin.UI.ViewModels;

/// <summary>Why a boss or tower floor was lost, a tip, and the retreat button's action.</summary>
public sealed class BossFailedOverlayViewModel
{
    public Action? OnRetreatClicked { get; set; }

    public string ReasonLocKey { get; set; } = "";

    public IReadOnlyList<NamedParameter> ReasonNamedParams { get; set; } = [];

    public string TipLocKey { get; set; } = "";
}
