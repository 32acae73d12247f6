using Engine;
using Ferrovane.StateTree;
using Tavrin.UI.Nodes;

namespace Tavrin.Flow.Boot;

/// <summary>
/// The engine's set-up for the game: 60 frames a second and single-touch input. While the tree loads behind
/// a static screen (the black background or the loading screen: the boot's steps, the game scene after play),
/// frames do not wait for the display's pace: each step takes a frame or more to load, and held to 60 a
/// second the waiting alone cost the boot over half a second. The game's own rate holds whenever the tree is
/// not loading, neither screen is up, or a popup waits for the player.
/// </summary>
public sealed class ConfigureAppActivity : TreeStateActivity
{
    public const int FrameRate = 60;

    /// <summary>High enough that a frame never waits; a software-drawn frame of the loading screen takes a few milliseconds.</summary>
    public const int LoadingFrameRate = 1000;

    /// <summary>The rate for this frame: the loading rate only while the tree loads behind a static screen and no popup waits.</summary>
    public static int RateFor(bool loading, bool staticScreenUp, bool popupUp) =>
        loading && staticScreenUp && !popupUp ? LoadingFrameRate : FrameRate;

    protected override void LoadingStarted()
    {
        Application.TargetFrameRate = FrameRate;
        Input.MultiTouchEnabled = false;
    }

    protected override void ReadyToActivateUpdate() => Pace();

    protected override void ActiveUpdate() => Pace();

    protected override void UnloadingStarted() => Application.TargetFrameRate = FrameRate;

    private void Pace() => Application.TargetFrameRate = RateFor(
        State.Manager?.IsTransitioning ?? false,
        FlowPanels.IsActive<LoadingNode>() || FlowPanels.IsActive<BlackBackgroundNode>(),
        FlowPanels.IsActive<PopupNode>());
}
