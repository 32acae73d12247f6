/*
 * Builds the preview scene in one pass: camera and its post-processing, two lights, the static
 * render settings, then four primitives coloured through Paint. Build returns nothing and keeps no
 * references, so the result is the game objects it creates plus the values left in RenderSettings.
 * ScreenFixtures holds Build as a delegate, and it runs when the fixture is opened.
 */
using System.Numerics;
using Engine;

namespace Tavrin.Desktop;

/// <summary>
/// A small scene built in code to show the window and renderer work (the gallery's "preview" fixture): a red cube
/// on the left, a green sphere in the middle and a blue cylinder on the right, on a grey floor under a dark
/// blue sky that the fog fades into.
/// </summary>
internal static class PreviewScene
{
    /// <summary>
    /// Shared by the camera's clear colour and the fog colour; if the two differed, fully fogged
    /// floor would stand out against the background.
    /// </summary>
    public static readonly Color Sky = new(0.05f, 0.08f, 0.2f, 1f);

    public static void Build()
    {
        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        camera.NearClipPlane = 0.1f;
        camera.FarClipPlane = 100f;
        camera.ClearFlags = CameraClearFlags.SolidColor;
        camera.BackgroundColor = Sky;
        camera.Transform.Position = new Vector3(0f, 2.2f, -7f);
        // LookAt aims from the current position, so the position has to be set first.
        camera.Transform.LookAt(new Vector3(0f, 0.6f, 0f), Vector3.UnitY);
        var volume = cameraObject.AddComponent<PostProcessVolume>();
        volume.Vignette.Intensity.Override(0.3f);
        volume.Vignette.Smoothness.Override(0.4f);
        volume.ColorGrading.Saturation.Override(10f);

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.Type = LightType.Directional;
        sun.Color = new Color(1f, 0.96f, 0.9f, 1f);
        sun.Intensity = 0.85f;
        sun.Transform.EulerAngles = new Vector3(50f, 30f, 0f);

        var lamp = new GameObject("Lamp").AddComponent<Light>();
        lamp.Type = LightType.Point;
        lamp.Color = new Color(1f, 0.75f, 0.45f, 1f);
        lamp.Intensity = 0.6f;
        // The shapes' centres lie about 3.2 to 3.5 units from the lamp, well inside this range.
        lamp.Range = 6f;
        lamp.Transform.Position = new Vector3(0f, 2.5f, -2.5f);

        RenderSettings.AmbientMode = AmbientMode.Flat;
        RenderSettings.AmbientLight = new Color(0.32f, 0.34f, 0.4f, 1f);
        RenderSettings.Fog = true;
        RenderSettings.FogColor = Sky;
        // The shapes' centres are about 7.2 to 7.3 units from the camera, nearer than 9, so fog
        // leaves them clear and takes only what lies further back.
        RenderSettings.FogStartDistance = 9f;
        RenderSettings.FogEndDistance = 28f;

        var floor = Primitives.Create(PrimitiveType.Plane, "Floor");
        floor.Transform.LocalScale = new Vector3(4f, 1f, 4f);
        Paint(floor, new Color(0.55f, 0.55f, 0.55f, 1f));

        var cube = Primitives.Create(PrimitiveType.Cube, "Red Cube");
        cube.Transform.Position = new Vector3(-1.3f, 0.5f, 0f);
        cube.Transform.EulerAngles = new Vector3(0f, 25f, 0f);
        Paint(cube, new Color(0.85f, 0.12f, 0.1f, 1f));

        var sphere = Primitives.Create(PrimitiveType.Sphere, "Green Sphere");
        sphere.Transform.Position = new Vector3(0f, 0.5f, 0f);
        Paint(sphere, new Color(0.15f, 0.8f, 0.25f, 1f));

        var cylinder = Primitives.Create(PrimitiveType.Cylinder, "Blue Cylinder");
        cylinder.Transform.Position = new Vector3(1.3f, 0.5f, 0f);
        cylinder.Transform.LocalScale = new Vector3(0.9f, 0.5f, 0.9f);
        Paint(cylinder, new Color(0.15f, 0.3f, 0.9f, 1f));
    }

    /// <summary>
    /// Gives the object a new material named after it, so recolouring one shape leaves the others
    /// alone. The object must already carry a MeshRenderer.
    /// </summary>
    private static void Paint(GameObject go, Color color) =>
        go.GetComponent<MeshRenderer>()!.SharedMaterial = new Material(go.Name, color);
}
