using Engine;
using Tavrin.Dungeon.Camera;

namespace Tavrin.Dungeon.Map;

/// <summary>Dresses the scene for the floor's theme: light, ambient and fog colours, reflections, ambience and stinger.</summary>
internal sealed class FloorLighting(TileManager owner, FloorModels floor)
{
    /// <summary>The colour heroes and obstacles give their rim light; white until a floor says otherwise.</summary>
    public Color RimLightColor { get; private set; } = Color.White;

    /// <summary>Applies each colour text that parses, in order; an empty or unreadable one leaves its setting as it was.</summary>
    public void ChangeEnvironmentLightingAndSoundAmbiance()
    {
        var definition = floor.FloorDefinition;
        if (definition is null)
        {
            return;
        }

        if (HtmlColor.TryParse(definition.LightColorMain, out Color main) && owner.dungeonMainLight is not null)
        {
            owner.dungeonMainLight.Color = main;
        }

        if (HtmlColor.TryParse(definition.LightColorRim, out Color rim))
        {
            if (owner.dungeonRimLight is not null)
            {
                owner.dungeonRimLight.Color = rim;
            }

            RimLightColor = rim;
        }

        if (HtmlColor.TryParse(definition.ShadowColor, out Color shadow))
        {
            RenderSettings.SubtractiveShadowColor = shadow;
        }

        if (HtmlColor.TryParse(definition.SBGradient1, out Color sky))
        {
            RenderSettings.AmbientSkyColor = sky;
        }

        if (HtmlColor.TryParse(definition.SBGradient2, out Color equator))
        {
            RenderSettings.AmbientEquatorColor = equator;
        }

        if (HtmlColor.TryParse(definition.SBGradient3, out Color ground))
        {
            RenderSettings.AmbientGroundColor = ground;
        }

        if (HtmlColor.TryParse(definition.FogColor, out Color fog))
        {
            RenderSettings.FogColor = fog;
            if (CameraFOVResize.instance is { } cameras && owner.IsActiveAndEnabled)
            {
                owner.StartRoutine(cameras.SetCameraBGColor(fog));
            }
        }

        if (owner.dungeonReflectionProbe is not null)
        {
            string path = TileManager.ReflectionProbesFolder + floor.Theme;
            owner.dungeonReflectionProbe.BakedTexture = Resources.Exists(path) ? Resources.Load<Cubemap>(path) : null;
        }

        DungeonAudio.Instance?.PlayAmbianceClip("AMB_" + floor.Theme);
        if (definition.MapType == MapType.Boss)
        {
            DungeonAudio.Instance?.PlayStingerClip(TileManager.BossEnterStinger, TileManager.BossEnterMusicResume);
        }
    }

    /// <summary>The main light casts no shadows in performance mode, soft ones otherwise.</summary>
    public void DisableShadows(bool shadowsDisabled)
    {
        if (owner.dungeonMainLight is not null)
        {
            owner.dungeonMainLight.Shadows = shadowsDisabled ? LightShadows.None : LightShadows.Soft;
        }
    }
}
