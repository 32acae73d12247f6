namespace Engine;

public enum AmbientMode
{
    /// <summary>One colour from every side: <see cref="RenderSettings.AmbientLight"/>.</summary>
    Flat = 0,

    /// <summary>Sky from above, equator from the side, ground from below.</summary>
    Trilight = 1,
}

/// <summary>The world's fog and ambient light. Fog is linear: none before the start distance, all of it past the end.</summary>
public static class RenderSettings
{
    private static readonly Color DefaultAmbient = new(0.212f, 0.227f, 0.259f, 1f);

    public static bool Fog { get; set; }

    public static float FogStartDistance { get; set; }

    public static float FogEndDistance { get; set; } = 300f;

    public static Color FogColor { get; set; } = new(0.5f, 0.5f, 0.5f, 1f);

    public static AmbientMode AmbientMode { get; set; } = AmbientMode.Flat;

    /// <summary>The flat ambient colour.</summary>
    public static Color AmbientLight { get; set; } = DefaultAmbient;

    public static Color AmbientSkyColor { get; set; } = DefaultAmbient;

    public static Color AmbientEquatorColor { get; set; } = new(0.114f, 0.125f, 0.133f, 1f);

    public static Color AmbientGroundColor { get; set; } = new(0.047f, 0.043f, 0.035f, 1f);

    /// <summary>Colour of shadows under subtractive lighting (data; the desktop window draws none).</summary>
    public static Color SubtractiveShadowColor { get; set; } = new(0.42f, 0.478f, 0.627f, 1f);

    /// <summary>Back to the settings a fresh world starts with.</summary>
    public static void Reset()
    {
        Fog = false;
        FogStartDistance = 0f;
        FogEndDistance = 300f;
        FogColor = new Color(0.5f, 0.5f, 0.5f, 1f);
        AmbientMode = AmbientMode.Flat;
        AmbientLight = DefaultAmbient;
        AmbientSkyColor = DefaultAmbient;
        AmbientEquatorColor = new Color(0.114f, 0.125f, 0.133f, 1f);
        AmbientGroundColor = new Color(0.047f, 0.043f, 0.035f, 1f);
        SubtractiveShadowColor = new Color(0.42f, 0.478f, 0.627f, 1f);
    }
}
