using Engine;
using Tavrin.Progression.Tutorial;

namespace Tavrin.UI.Subviews;

/// <summary>
/// The input blocker on the tutorial layer: raised while a triggered step waits out its delay, so a tap
/// cannot slip through just before the bubble shows. Off whenever the layer is enabled.
/// </summary>
public sealed class FtuePreShowBlockerSubView : Behaviour, IFtuePreShowBlocker
{
    /// <summary>A screen-wide raycast target.</summary>
    public GameObject? Blocker { get; set; }

    public bool IsBlocking
    {
        get => Blocker is { ActiveSelf: true };
        set => Blocker?.SetActive(value);
    }

    protected override void OnEnable() => Blocker?.SetActive(false);
}
