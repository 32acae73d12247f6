namespace Engine;

public enum LightType
{
    /// <summary>Light from far away along the transform's forward axis, equal everywhere.</summary>
    Directional = 1,

    /// <summary>Light from the transform's position, fading to nothing at <see cref="Light.Range"/>.</summary>
    Point = 2,
}

public enum LightShadows
{
    None = 0,
    Hard = 1,
    Soft = 2,
}

/// <summary>A light in the world. Kept as data; the window draws with the enabled ones.</summary>
public sealed class Light : Behaviour
{
    private static readonly HostRegistry<Light> Registry = new();

    private float range = 10f;
    private float intensity = 1f;

    /// <summary>Every enabled light in an active object, in the order they were enabled.</summary>
    public static Light[] AllLights => Registry.Enabled();

    /// <summary>Fills <paramref name="results"/> with what <see cref="AllLights"/> holds, without allocating.</summary>
    public static void GetAll(List<Light> results) => Registry.CopyEnabled(results);

    public LightType Type { get; set; } = LightType.Directional;

    public Color Color { get; set; } = Color.White;

    public float Intensity
    {
        get => intensity;
        set => intensity = Math.Max(0f, value);
    }

    /// <summary>Reach of a point light in world units.</summary>
    public float Range
    {
        get => range;
        set => range = Math.Max(0f, value);
    }

    /// <summary>Whether the light casts shadows (data; the desktop window draws none).</summary>
    public LightShadows Shadows { get; set; } = LightShadows.None;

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
