using System.Collections;
using System.Globalization;
using System.Numerics;
using Engine;
using EngineCamera = Engine.Camera;

namespace Tavrin.Dungeon.Camera;

public enum CameraEvents
{
    Start = 0,
    Defeat = 1,
    FallenBehind = 2,
    Victory = 3,
}

/// <summary>
/// Owns the dungeon scene's cameras: keeps the horizontal field of view on every screen shape, shifts the
/// cameras for a few screen ratios, switches colour grading off on weak devices, and plays the floor's camera
/// moves (intro, victory outro, defeat).
/// </summary>
public sealed partial class CameraFOVResize : Behaviour
{
    private static readonly string[] WeakDeviceModels =
        ["BETELGEUSE", "Galaxy J", "Galaxy XCover", "A7S", "Nokia 1", "Nokia 3", "Moto E", "Galaxy A", "GR3", "Galaxy Grand", "HUAWEI Y6"];

    // camera x in world space by the safe area's ratio (rounded to two decimals)
    private static readonly (double Ratio, float X)[] RatioShifts = [(0.56, -2.44f), (0.62, -2.52f), (0.75, -2.82f), (0.83, -3.0f)];
    private const float DefaultShiftX = -2.31f;

    /// <summary>The last one started.</summary>
    public static CameraFOVResize? instance
    {
        get => HostServices.Current.Find<CameraFOVResize>();
        set => HostServices.Current.Set(value);
    }

    /// <summary>The safe area last applied; zero at start.</summary>
    public static Rect lastSafeArea
    {
        get => HostServices.Current.Get<SafeArea>().Last;
        set => HostServices.Current.Get<SafeArea>().Last = value;
    }

    private ColorGrading? colorGrading;

    /// <summary>Camera 0 is the main camera: every move drives it and it carries the post-processing volume.</summary>
    public List<EngineCamera> cameras = [];

    public EngineCamera? DungeonDetailsCamera;

    public float aspectRatioDesign = 0.5625f;

    /// <summary>The horizontal field of view in degrees.</summary>
    public float startFOV = 47f;

    private EngineCamera? MainCamera => cameras.Count > 0 ? cameras[0] : null;

    /// <summary>Whether a device model is one that runs without colour grading.</summary>
    public static bool IsWeakDevice(string deviceModel)
    {
        ArgumentNullException.ThrowIfNull(deviceModel);
        foreach (string model in WeakDeviceModels)
        {
            if (deviceModel.Contains(model, StringComparison.Ordinal))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The vertical field of view that keeps <paramref name="horizontalFov"/> across at this aspect.</summary>
    public static float VerticalFieldOfView(float horizontalFov, float aspect) =>
        2f * MathF.Atan(MathF.Tan(horizontalFov * (MathF.PI / 180f) / 2f) / aspect) * (180f / MathF.PI);

    /// <summary>The safe area's width over height, rounded to two decimals with halves to even.</summary>
    public static double SafeAreaRatio(Rect safeArea) => Math.Round((double)safeArea.Width / safeArea.Height, 2, MidpointRounding.ToEven);

    /// <summary>The camera's world x for a ratio.</summary>
    public static float ShiftForRatio(double ratio)
    {
        foreach ((double r, float x) in RatioShifts)
        {
            if (ratio == r)
            {
                return x;
            }
        }

        return DefaultShiftX;
    }

    protected override void Awake()
    {
        colorGrading = MainCamera?.GetComponent<PostProcessVolume>()?.ColorGrading;
        if (colorGrading is not null)
        {
            colorGrading.Active = !IsWeakDevice(SystemInfo.DeviceModel) && SystemInfo.SupportsHalfFloatTextures;
        }
    }

    protected override void Start()
    {
        instance = this;
        Rect safe = Screen.SafeArea;
        Debug.Log("Screen Ratio: " + aspectRatioDesign.ToString(CultureInfo.InvariantCulture));
        Debug.Log("Screen SafeArea X: " + safe.Width.ToString(CultureInfo.InvariantCulture));
        Debug.Log("Screen SafeArea Y: " + safe.Height.ToString(CultureInfo.InvariantCulture));
        if (MainCamera is { } main)
        {
            main.DepthTextureMode = DepthTextureMode.None;
        }

        DungeonDetailsCamera?.GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (instance == this)
        {
            instance = null;
        }
    }

    protected override void Update()
    {
        if (MainCamera is { } main)
        {
            main.DepthTextureMode = DepthTextureMode.None;
        }

        Rect safe = Screen.SafeArea;
        Rect last = lastSafeArea;
        if (safe.X != last.X || safe.Y != last.Y || safe.Width != last.Width || safe.Height != last.Height)
        {
            ApplySafeArea(safe);
        }
    }

    /// <summary>Keeps the horizontal field of view on every camera and shifts them for the screen's ratio.</summary>
    public void ApplySafeArea(Rect safeArea)
    {
        lastSafeArea = safeArea;
        float shift = ShiftForRatio(SafeAreaRatio(safeArea));
        foreach (EngineCamera camera in cameras)
        {
            if (!IsAlive(camera))
            {
                continue;
            }

            camera.FieldOfView = VerticalFieldOfView(startFOV, camera.Aspect);
            Vector3 p = camera.Transform.Position;
            camera.Transform.Position = new Vector3(shift, p.Y, p.Z);
        }
    }

    /// <summary>After 1 s, sets camera 0's background colour; run as a routine by whoever asks.</summary>
    public IEnumerator SetCameraBGColor(Color color)
    {
        yield return new WaitForSeconds(1f);
        if (MainCamera is { } main && IsAlive(main))
        {
            main.BackgroundColor = color;
        }
    }

    public void SetDungeonDetailsCamera(bool enabled)
    {
        if (IsAlive(this) && DungeonDetailsCamera is { } details && IsAlive(details) && IsAlive(details.GameObject))
        {
            details.GameObject.SetActive(enabled);
        }
    }

    public void DisablePostProcessing(bool isPerformanceModeEnabled)
    {
        if (MainCamera?.GetComponent<PostProcessVolume>() is { } volume)
        {
            volume.Enabled = !isPerformanceModeEnabled;
        }
    }

    public void MoveCameraEvent(CameraEvents cameraEvent)
    {
        switch (cameraEvent)
        {
            case CameraEvents.Start:
                StartRoutine(Intro());
                break;
            case CameraEvents.Victory:
                StartRoutine(Outro());
                break;
            case CameraEvents.Defeat:
                StartRoutine(DefeatMove());
                break;
            case CameraEvents.FallenBehind:
            default:
                break;
        }
    }

    private sealed class SafeArea
    {
        public Rect Last;
    }
}
