using System.Numerics;

namespace Engine;

/// <summary>What a camera paints before it draws the world.</summary>
public enum CameraClearFlags
{
    /// <summary>The sky; drawn as the background colour, there being no sky box.</summary>
    Skybox = 1,
    SolidColor = 2,
    Depth = 3,
    Nothing = 4,
}

/// <summary>Extra textures a camera renders for effects; kept as data.</summary>
[Flags]
public enum DepthTextureMode
{
    None = 0,
    Depth = 1,
    DepthNormals = 2,
}

/// <summary>
/// A perspective camera looking along its transform's forward axis. Viewport points run from (0, 0) at the
/// bottom left to (1, 1) at the top right; screen points are pixels from the top left, y down, the same
/// space as <c>Input.PointerPosition</c>. The z of either is the distance in front of the camera.
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    private static readonly HostRegistry<Camera> Registry = new();

    private float fieldOfView = 60f;
    private float nearClipPlane = 0.3f;
    private float farClipPlane = 1000f;
    private float? aspectOverride;

    /// <summary>
    /// The first enabled camera tagged "MainCamera", else the first enabled camera, else none.
    /// Cameras count in the order they were enabled.
    /// </summary>
    public static Camera? Main
    {
        get
        {
            Camera? first = null;
            var cameras = Registry.Current;
            for (var i = 0; i < cameras.Count; i++)
            {
                var camera = cameras[i];
                if (!HostRegistry<Camera>.IsEnabled(camera))
                {
                    continue;
                }

                if (camera.GameObject.Tag == MainCameraTag)
                {
                    return camera;
                }

                first ??= camera;
            }

            return first;
        }
    }

    /// <summary>Every enabled camera, in the order they were enabled.</summary>
    public static Camera[] AllCameras => Registry.Enabled();

    /// <summary>Vertical field of view in degrees, kept within (0, 180).</summary>
    public float FieldOfView
    {
        get => fieldOfView;
        set => fieldOfView = Math.Clamp(value, 1e-5f, 179f);
    }

    public float NearClipPlane
    {
        get => nearClipPlane;
        set => nearClipPlane = Math.Max(value, 1e-5f);
    }

    public float FarClipPlane
    {
        get => farClipPlane;
        set => farClipPlane = value;
    }

    public Color BackgroundColor { get; set; } = new(0.19215687f, 0.3019608f, 0.4745098f, 0f);

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Skybox;

    /// <summary>Layers this camera draws (bit per layer; all by default).</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Cameras draw in ascending depth.</summary>
    public float Depth { get; set; }

    public DepthTextureMode DepthTextureMode { get; set; }

    /// <summary>
    /// Where this camera draws instead of the screen: a UI raw image showing the same texture shows its picture. The
    /// desktop draws such a camera into it each frame while the camera is enabled; headless nothing is drawn.
    /// </summary>
    public RenderTexture? TargetTexture { get; set; }

    public int PixelWidth => Math.Max(1, Screen.Width);

    public int PixelHeight => Math.Max(1, Screen.Height);

    /// <summary>Width over height; follows the screen unless set.</summary>
    public float Aspect
    {
        get => aspectOverride ?? (float)PixelWidth / PixelHeight;
        set => aspectOverride = value > 0f && float.IsFinite(value) ? value : null;
    }

    /// <summary>Lets the aspect follow the screen again.</summary>
    public void ResetAspect() => aspectOverride = null;

    /// <summary>
    /// World to camera space as the engine sees it: x right, y up, z forward (distance in front).
    /// </summary>
    public Matrix4x4 WorldToCameraMatrix
    {
        get
        {
            var t = Transform;
            var r = Vector3.Normalize(t.Right);
            var u = Vector3.Normalize(t.Up);
            var f = Vector3.Normalize(t.Forward);
            var p = t.Position;
            // row-vector convention: p' = p * M
            return new Matrix4x4(
                r.X, u.X, f.X, 0f,
                r.Y, u.Y, f.Y, 0f,
                r.Z, u.Z, f.Z, 0f,
                -Vector3.Dot(p, r), -Vector3.Dot(p, u), -Vector3.Dot(p, f), 1f);
        }
    }

    /// <summary>Tangent of half the vertical field of view.</summary>
    private float TanHalfFov => MathF.Tan(fieldOfView * (MathF.PI / 180f) * 0.5f);

    public Vector3 WorldToViewportPoint(Vector3 position)
    {
        var c = Vector3.Transform(position, WorldToCameraMatrix);
        var tan = TanHalfFov;
        // a point on the camera plane has no projection; keep the numbers finite
        var z = MathF.Abs(c.Z) < 1e-7f ? (c.Z < 0f ? -1e-7f : 1e-7f) : c.Z;
        var ndcX = c.X / (z * tan * Aspect);
        var ndcY = c.Y / (z * tan);
        return new Vector3((ndcX + 1f) * 0.5f, (ndcY + 1f) * 0.5f, c.Z);
    }

    public Vector3 WorldToScreenPoint(Vector3 position) => ViewportToScreenPoint(WorldToViewportPoint(position));

    public Vector3 ViewportToScreenPoint(Vector3 viewport) =>
        new(viewport.X * PixelWidth, (1f - viewport.Y) * PixelHeight, viewport.Z);

    public Vector3 ScreenToViewportPoint(Vector3 screen) =>
        new(screen.X / PixelWidth, 1f - (screen.Y / PixelHeight), screen.Z);

    /// <summary>A ray from the near plane through a viewport point (z is ignored).</summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var t = Transform;
        var r = Vector3.Normalize(t.Right);
        var u = Vector3.Normalize(t.Up);
        var f = Vector3.Normalize(t.Forward);
        var tan = TanHalfFov;
        var x = ((viewport.X * 2f) - 1f) * tan * Aspect;
        var y = ((viewport.Y * 2f) - 1f) * tan;
        // (x, y, 1) in camera space, so the near plane sits at nearClipPlane along it
        var through = (r * x) + (u * y) + f;
        return new Ray(t.Position + (through * nearClipPlane), through);
    }

    public Ray ViewportPointToRay(Vector2 viewport) => ViewportPointToRay(new Vector3(viewport, 0f));

    /// <summary>A ray from the near plane through a screen point (pixels from the top left; z is ignored).</summary>
    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));

    public Ray ScreenPointToRay(Vector2 screen) => ScreenPointToRay(new Vector3(screen, 0f));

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
