namespace Engine;

/// <summary>
/// One setting of a post-processing effect: a value and whether the volume overrides the default with it.
/// The effect uses <see cref="Value"/> while <see cref="OverrideState"/> is on and the default otherwise.
/// </summary>
public sealed class VolumeParameter<T>
{
    public VolumeParameter(T defaultValue)
    {
        Default = defaultValue;
        Value = defaultValue;
    }

    public T Default { get; }

    public T Value { get; set; }

    public bool OverrideState { get; set; }

    /// <summary>What the effect applies now.</summary>
    public T Effective => OverrideState ? Value : Default;

    /// <summary>Sets the value and switches the override on.</summary>
    public void Override(T value)
    {
        Value = value;
        OverrideState = true;
    }
}

public abstract class PostProcessEffect
{
    /// <summary>Whether the effect runs at all.</summary>
    public bool Active { get; set; } = true;
}

/// <summary>Darkens (or tints) the screen's edges.</summary>
public sealed class Vignette : PostProcessEffect
{
    public VolumeParameter<Color> Color { get; } = new(Engine.Color.Black);

    /// <summary>0 (none) to 1.</summary>
    public VolumeParameter<float> Intensity { get; } = new(0f);

    /// <summary>Softness of the border, 0.01 to 1.</summary>
    public VolumeParameter<float> Smoothness { get; } = new(0.2f);

    /// <summary>Round on every screen shape instead of following the screen's aspect.</summary>
    public VolumeParameter<bool> Rounded { get; } = new(false);
}

/// <summary>Simple colour grading: exposure, a colour filter, saturation and contrast.</summary>
public sealed class ColorGrading : PostProcessEffect
{
    /// <summary>Exposure change in stops.</summary>
    public VolumeParameter<float> PostExposure { get; } = new(0f);

    /// <summary>Multiplies every pixel.</summary>
    public VolumeParameter<Color> ColorFilter { get; } = new(Engine.Color.White);

    /// <summary>-100 (grey) to 100.</summary>
    public VolumeParameter<float> Saturation { get; } = new(0f);

    /// <summary>-100 to 100.</summary>
    public VolumeParameter<float> Contrast { get; } = new(0f);
}

/// <summary>
/// The post-processing applied to what a camera draws: on the camera's own object, or anywhere when global.
/// Data only; the desktop window applies it when the volume is enabled.
/// </summary>
public sealed class PostProcessVolume : Behaviour
{
    private static readonly HostRegistry<PostProcessVolume> Registry = new();

    /// <summary>A global volume applies to every camera; a local one only to the camera on its object.</summary>
    public bool IsGlobal { get; set; } = true;

    /// <summary>Higher priority wins when several apply.</summary>
    public float Priority { get; set; }

    public Vignette Vignette { get; } = new();

    public ColorGrading ColorGrading { get; } = new();

    /// <summary>The volume that applies to <paramref name="camera"/>: its own first, else the highest-priority global one.</summary>
    public static PostProcessVolume? For(Camera? camera)
    {
        if (camera != null && IsAlive(camera))
        {
            var own = camera.GetComponent<PostProcessVolume>();
            if (own != null && own.IsActiveAndEnabled)
            {
                return own;
            }
        }

        PostProcessVolume? best = null;
        foreach (var volume in Registry.Current)
        {
            if (HostRegistry<PostProcessVolume>.IsEnabled(volume) && volume.IsGlobal && (best == null || volume.Priority > best.Priority))
            {
                best = volume;
            }
        }

        return best;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        Registry.Add(this);
    }

    protected override void OnDisable()
    {
        Registry.Remove(this);
        base.OnDisable();
    }
}
