namespace Engine;

public enum AmbientMode
{
    /// <summary>One colour from every side: <see cref="RenderSettings.AmbientLight"/>.</summary>
    Flat = 0,

    /// <summary>Sky from above, equator from the side, ground from below.</summary>
    Trilight = 1,
}

/// <summary>
/// The world's fog and ambient light. Fog is linear: none before the start distance, all of it past the end
/// (distances along the camera's view). Each host starts with the defaults.
/// </summary>
public static class RenderSettings
{
    private static Settings Current => HostServices.Current.Get<Settings>();

    public static bool Fog
    {
        get => Current.Fog;
        set => Current.Fog = value;
    }

    public static float FogStartDistance
    {
        get => Current.FogStartDistance;
        set => Current.FogStartDistance = value;
    }

    public static float FogEndDistance
    {
        get => Current.FogEndDistance;
        set => Current.FogEndDistance = value;
    }

    public static Color FogColor
    {
        get => Current.FogColor;
        set => Current.FogColor = value;
    }

    public static AmbientMode AmbientMode
    {
        get => Current.AmbientMode;
        set => Current.AmbientMode = value;
    }

    /// <summary>The flat ambient colour.</summary>
    public static Color AmbientLight
    {
        get => Current.AmbientLight;
        set => Current.AmbientLight = value;
    }

    public static Color AmbientSkyColor
    {
        get => Current.AmbientSkyColor;
        set => Current.AmbientSkyColor = value;
    }

    public static Color AmbientEquatorColor
    {
        get => Current.AmbientEquatorColor;
        set => Current.AmbientEquatorColor = value;
    }

    public static Color AmbientGroundColor
    {
        get => Current.AmbientGroundColor;
        set => Current.AmbientGroundColor = value;
    }

    /// <summary>Colour of shadows under subtractive lighting (data; the desktop window draws no shadows).</summary>
    public static Color SubtractiveShadowColor
    {
        get => Current.SubtractiveShadowColor;
        set => Current.SubtractiveShadowColor = value;
    }

    /// <summary>Back to the settings a fresh world starts with.</summary>
    public static void Reset() => HostServices.Current.Set(new Settings());

    private sealed class Settings
    {
        public bool Fog { get; set; }

        public float FogStartDistance { get; set; }

        public float FogEndDistance { get; set; } = 300f;

        public Color FogColor { get; set; } = new(0.5f, 0.5f, 0.5f, 1f);

        public AmbientMode AmbientMode { get; set; } = AmbientMode.Flat;

        public Color AmbientLight { get; set; } = new(0.212f, 0.227f, 0.259f, 1f);

        public Color AmbientSkyColor { get; set; } = new(0.212f, 0.227f, 0.259f, 1f);

        public Color AmbientEquatorColor { get; set; } = new(0.114f, 0.125f, 0.133f, 1f);

        public Color AmbientGroundColor { get; set; } = new(0.047f, 0.043f, 0.035f, 1f);

        public Color SubtractiveShadowColor { get; set; } = new(0.42f, 0.478f, 0.627f, 1f);
    }
}
