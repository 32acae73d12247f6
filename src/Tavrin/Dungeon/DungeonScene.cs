using System.Numerics;
using Engine;
using Tavrin.Dungeon.Camera;
using Tavrin.Dungeon.Effects;
using Tavrin.Dungeon.Map;
using EngineCamera = Engine.Camera;

namespace Tavrin.Dungeon;

/// <summary>The dungeon camera: its rig, camera 0 with the post-processing volume, and the details camera.</summary>
public sealed record DungeonCameraRig(CameraFOVResize Cameras, EngineCamera Main, PostProcessVolume Volume);

/// <summary>The floor's scene objects: the tile map and its container, the asset loader, the particle pools, the lights and the probe.</summary>
public sealed record DungeonSceneObjects(TileManager Tiles, Transform Board, GameAssetsManager Assets, TemplatePoolManager Pools, Light MainLight, Light RimLight, ReflectionProbe Probe);

/// <summary>
/// Lays out the dungeon's scene in code, fitted to the camera's numbers: the board is turned so that rows run
/// away from the camera (world +z) and the five columns spread across it (world +x), centred where the camera
/// stands sideways on a 9:16 screen; the rig looks down at the rearmost hero from behind and above.
/// </summary>
public static class DungeonScene
{
    /// <summary>Where the board's first column stands: the centre column falls under the camera's x on 9:16.</summary>
    public static readonly Vector3 BoardOrigin = new(-4.44f, 0f, 0f);

    public static readonly Vector3 RigPosition = new(0f, 4.4f, -2.1f);

    public const float RigPitch = 34f;

    /// <summary>The layer that only the details camera draws: the dungeon info popup's backgrounds.</summary>
    public const int DetailsLayer = 14;

    public const int DetailsTextureWidth = 500;
    public const int DetailsTextureHeight = 420;

    private static readonly Color DarkFog = new(0.05f, 0.04f, 0.035f, 1f);

    /// <summary>Builds the camera rig; the camera's own component starts hidden details and fits the field of view.</summary>
    public static DungeonCameraRig BuildCamera()
    {
        var rig = new GameObject("DungeonCameraRig");
        rig.SetActive(false);
        rig.Transform.Position = RigPosition;
        rig.Transform.LocalRotation = CameraFOVResize.Euler(new Vector3(RigPitch, 0f, 0f));
        var cameraObject = new GameObject("DungeonCamera") { Tag = EngineCamera.MainCameraTag };
        cameraObject.Transform.SetParent(rig.Transform, worldPositionStays: false);
        EngineCamera main = cameraObject.AddComponent<EngineCamera>();
        main.NearClipPlane = 0.1f;
        main.FarClipPlane = 40f;
        main.ClearFlags = CameraClearFlags.SolidColor;
        main.BackgroundColor = DarkFog;
        PostProcessVolume volume = cameraObject.AddComponent<PostProcessVolume>();
        volume.IsGlobal = false;
        volume.Vignette.Intensity.Override(0.35f);
        volume.Vignette.Smoothness.Override(0.45f);
        volume.ColorGrading.Saturation.Override(12f);
        volume.ColorGrading.Contrast.Override(8f);
        var details = new GameObject("DungeonDetailsCamera");
        details.Transform.SetParent(rig.Transform, worldPositionStays: false);
        EngineCamera detailsCamera = details.AddComponent<EngineCamera>();
        detailsCamera.Depth = 1f;
        // the details camera draws only the popup's backgrounds, into the texture the popup shows
        detailsCamera.CullingMask = 1 << DetailsLayer;
        detailsCamera.ClearFlags = CameraClearFlags.SolidColor;
        detailsCamera.BackgroundColor = DarkFog;
        detailsCamera.TargetTexture = new Engine.RenderTexture(DetailsTextureWidth, DetailsTextureHeight);
        main.CullingMask = ~detailsCamera.CullingMask;
        CameraFOVResize cameras = rig.AddComponent<CameraFOVResize>();
        cameras.cameras.Add(main);
        cameras.DungeonDetailsCamera = detailsCamera;
        // until a floor names its fog, the dark of a dungeon: the same colour as the background, so the board fades into it
        RenderSettings.Fog = true;
        RenderSettings.FogColor = DarkFog;
        RenderSettings.FogStartDistance = CameraFOVResize.IntroFogStart;
        RenderSettings.FogEndDistance = CameraFOVResize.IntroFogEnd;
        rig.SetActive(true);
        return new DungeonCameraRig(cameras, main, volume);
    }

    /// <summary>Builds the floor's managers and lights; <paramref name="particleIds"/> are the pooled effects.</summary>
    public static DungeonSceneObjects BuildFloor(IEnumerable<string> particleIds)
    {
        ArgumentNullException.ThrowIfNull(particleIds);
        var board = new GameObject("Board");
        board.Transform.Position = BoardOrigin;
        // rows (the container's +x) run along world +z, columns (its -z) along world +x
        board.Transform.LocalRotation = CameraFOVResize.Euler(new Vector3(0f, -90f, 0f));
        var container = new GameObject("TileContainer");
        container.Transform.SetParent(board.Transform, worldPositionStays: false);

        var managers = new GameObject("DungeonManagers");
        GameAssetsManager assets = managers.AddComponent<GameAssetsManager>();
        TemplatePoolManager pools = managers.AddComponent<TemplatePoolManager>();
        foreach (string id in particleIds)
        {
            pools.ParticleTemplatePools.Add(new ParticleTemplatePool(id));
        }

        TileManager tiles = managers.AddComponent<TileManager>();
        tiles.TileContainer = container.Transform;
        tiles.Assets = assets;

        Light main = new GameObject("DungeonMainLight").AddComponent<Light>();
        main.Type = LightType.Directional;
        main.Intensity = 0.75f;
        main.Transform.LocalRotation = CameraFOVResize.Euler(new Vector3(55f, 25f, 0f));
        Light rim = new GameObject("DungeonRimLight").AddComponent<Light>();
        rim.Type = LightType.Directional;
        rim.Intensity = 0.35f;
        rim.Transform.LocalRotation = CameraFOVResize.Euler(new Vector3(30f, 200f, 0f));
        ReflectionProbe probe = new GameObject("DungeonReflectionProbe").AddComponent<ReflectionProbe>();
        tiles.dungeonMainLight = main;
        tiles.dungeonRimLight = rim;
        tiles.dungeonReflectionProbe = probe;
        RenderSettings.AmbientMode = AmbientMode.Trilight;
        return new DungeonSceneObjects(tiles, container.Transform, assets, pools, main, rim, probe);
    }
}
