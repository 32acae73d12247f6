using Engine;
using Ferrovane.StateTree;

namespace Tavrin.Flow.Boot;

/// <summary>The engine's set-up for the game: 60 frames a second and single-touch input.</summary>
public sealed class ConfigureAppActivity : TreeStateActivity
{
    public const int FrameRate = 60;

    protected override void LoadingStarted()
    {
        Application.TargetFrameRate = FrameRate;
        Input.MultiTouchEnabled = false;
    }
}
