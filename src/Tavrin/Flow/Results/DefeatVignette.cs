using Engine;
using Tavrin.Dungeon.Camera;

namespace Tavrin.Flow.Results;

/// <summary>
/// The dungeon camera's vignette as a loss darkens it: found on the main camera's post-processing volume, its
/// starting intensity and smoothness kept, and everything put back as it was when the loss is left.
/// </summary>
internal sealed class DefeatVignette
{
    private readonly Vignette vignette;

    private DefeatVignette(Vignette vignette)
    {
        this.vignette = vignette;
        InitialIntensity = vignette.Intensity.Value;
        InitialSmoothness = vignette.Smoothness.Value;
    }

    public float InitialIntensity { get; }

    public float InitialSmoothness { get; }

    public float Intensity => vignette.Intensity.Value;

    /// <summary>The vignette of the first camera of the dungeon camera's list; none without one.</summary>
    public static DefeatVignette? Find()
    {
        Engine.Camera? main = CameraFOVResize.instance is { cameras.Count: > 0 } rig ? rig.cameras[0] : null;
        return main?.GetComponent<PostProcessVolume>()?.Vignette is { } found ? new DefeatVignette(found) : null;
    }

    /// <summary>Overrides on, the smoothness of the darkening, rounded.</summary>
    public void Begin(float targetSmoothness)
    {
        vignette.Intensity.OverrideState = true;
        vignette.Smoothness.Override(targetSmoothness);
        vignette.Rounded.Override(true);
    }

    /// <summary>The intensity at this share of the ramp from the starting value to the target.</summary>
    public void Ramp(float target, float ratio) =>
        vignette.Intensity.Value = InitialIntensity + ((target - InitialIntensity) * Math.Clamp(ratio, 0f, 1f));

    public void Restore()
    {
        vignette.Intensity.Value = InitialIntensity;
        vignette.Intensity.OverrideState = false;
        vignette.Smoothness.Value = InitialSmoothness;
        vignette.Smoothness.OverrideState = false;
        vignette.Rounded.OverrideState = false;
        vignette.Rounded.Value = false;
    }
}
