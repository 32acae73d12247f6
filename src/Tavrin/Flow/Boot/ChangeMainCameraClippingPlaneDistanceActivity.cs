using Ferrovane.StateTree;
using EngineCamera = Engine.Camera;

namespace Tavrin.Flow.Boot;

/// <summary>Gives the main camera the far clipping distance of the layout.</summary>
public sealed class ChangeMainCameraClippingPlaneDistanceActivity : TreeStateActivity
{
    public float FarClippingDistance { get; set; } = 1000f;

    protected override void LoadingStarted()
    {
        if (EngineCamera.Main is { } main)
        {
            main.FarClipPlane = FarClippingDistance;
        }
    }
}
