using Engine;
using Tavrin.Dungeon.Camera;

namespace Tavrin.Dungeon.Map;

// Dressing the scene for the floor's theme: light, ambient and fog colours, reflections, ambience and stinger.
public sealed partial class TileManager
{
    public const string ReflectionProbesFolder = "ReflectionProbes/";
    public const string BossEnterStinger = "STI_Boss_Enter";
    public const float BossEnterMusicResume = 13.2f;

    public Light? dungeonMainLight;
    public Light? dungeonRimLight;
    public ReflectionProbe? dungeonReflectionProbe;

    /// <summary>The colour heroes and obstacles give their rim light; white until a floor says otherwise.</summary>
    public Color RimLightColor { get; private set; } = Color.White;

    /// <summary>Applies each colour text that parses, in order; an empty or unreadable one leaves its setting as it was.</summary>
    public void ChangeEnvironmentLightingAndSoundAmbiance()
    {
        var floor = dungeonFloorDefinitionData;
        if (floor is null)
        {
            return;
        }

        if (HtmlColor.TryParse(floor.LightColorMain, out Color main) && dungeonMainLight is not null)
        {
            dungeonMainLight.Color = main;
        }

        if (HtmlColor.TryParse(floor.LightColorRim, out Color rim))
        {
            if (dungeonRimLight is not null)
            {
                dungeonRimLight.Color = rim;
            }

            RimLightColor = rim;
        }

        if (HtmlColor.TryParse(floor.ShadowColor, out Color shadow))
        {
            RenderSettings.SubtractiveShadowColor = shadow;
        }

        if (HtmlColor.TryParse(floor.SBGradient1, out Color sky))
        {
            RenderSettings.AmbientSkyColor = sky;
        }

        if (HtmlColor.TryParse(floor.SBGradient2, out Color equator))
        {
            RenderSettings.AmbientEquatorColor = equator;
        }

        if (HtmlColor.TryParse(floor.SBGradient3, out Color ground))
        {
            RenderSettings.AmbientGroundColor = ground;
        }

        if (HtmlColor.TryParse(floor.FogColor, out Color fog))
        {
            RenderSettings.FogColor = fog;
            if (CameraFOVResize.instance is { } cameras && IsActiveAndEnabled)
            {
                StartRoutine(cameras.SetCameraBGColor(fog));
            }
        }

        if (dungeonReflectionProbe is not null)
        {
            string path = ReflectionProbesFolder + Theme;
            dungeonReflectionProbe.BakedTexture = Resources.Exists(path) ? Resources.Load<Cubemap>(path) : null;
        }

        DungeonAudio.Instance?.PlayAmbianceClip("AMB_" + Theme);
        if (floor.MapType == MapType.Boss)
        {
            DungeonAudio.Instance?.PlayStingerClip(BossEnterStinger, BossEnterMusicResume);
        }
    }

    /// <summary>The main light casts no shadows in performance mode, soft ones otherwise.</summary>
    public void DisableShadows(bool shadowsDisabled)
    {
        if (dungeonMainLight is not null)
        {
            dungeonMainLight.Shadows = shadowsDisabled ? LightShadows.None : LightShadows.Soft;
        }
    }
}
