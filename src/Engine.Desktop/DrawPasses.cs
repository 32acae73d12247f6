using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// One step of drawing a frame. Passes run in the order of <see cref="DesktopRenderer.Passes"/>, between
/// Raylib's begin and end of drawing; the world pass comes first, and passes added later draw on top.
/// </summary>
public interface IDesktopDrawPass
{
    void Draw(DesktopDrawContext context);
}

/// <summary>What a pass needs to know about the frame being drawn.</summary>
public sealed class DesktopDrawContext
{
    // GL's eye looks down -z where the engine's camera looks down +z
    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    private bool inWorld;

    /// <summary>The camera the world is seen through this frame, or none.</summary>
    public Camera? Camera { get; internal set; }

    /// <summary>Screen size in pixels.</summary>
    public int Width { get; internal set; }

    public int Height { get; internal set; }

    /// <summary>
    /// World to OpenGL eye space (right-handed, looking down -z), in System.Numerics' row-vector form.
    /// The engine's world is left-handed, so this mirrors z; front faces then wind the other way in GL.
    /// </summary>
    public Matrix4x4 View { get; internal set; } = Matrix4x4.Identity;

    /// <summary>Eye space to clip space (OpenGL depth range), in row-vector form.</summary>
    public Matrix4x4 Projection { get; internal set; } = Matrix4x4.Identity;

    /// <summary>Uploaded copies of engine textures, shared by every pass.</summary>
    public TextureCache Textures { get; internal set; } = null!;

    /// <summary>Raylib wants column-vector matrices: the transpose of System.Numerics' row-vector ones.</summary>
    public static Matrix4x4 ToRaylib(Matrix4x4 rowVector) => Matrix4x4.Transpose(rowVector);

    /// <summary>
    /// Sets Raylib's matrices to the camera's, with depth testing and engine-winding face culling, so that
    /// Raylib's 3D calls draw in world space. Pair with <see cref="EndWorld"/>.
    /// </summary>
    public void BeginWorld()
    {
        if (inWorld)
        {
            throw new InvalidOperationException("BeginWorld called twice");
        }

        inWorld = true;
        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(ToRaylib(Projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.MultMatrixf(ToRaylib(View));
        Rlgl.EnableDepthTest();
        // engine front faces are clockwise on screen, which GL calls back faces
        Rlgl.SetCullFace(0);
    }

    public void EndWorld()
    {
        if (!inWorld)
        {
            return;
        }

        inWorld = false;
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetCullFace(1);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableColorBlend();
    }

    /// <summary>GL's eye matrix for a camera (see <see cref="View"/>).</summary>
    public static Matrix4x4 ViewOf(Camera camera) => camera.WorldToCameraMatrix * MirrorZ;

    /// <summary>GL's perspective matrix for a camera at the given aspect.</summary>
    public static Matrix4x4 ProjectionOf(Camera camera, float aspect)
    {
        var near = camera.NearClipPlane;
        var far = Math.Max(camera.FarClipPlane, near * 1.001f);
        var f = 1f / MathF.Tan(camera.FieldOfView * (MathF.PI / 180f) * 0.5f);
        return new Matrix4x4(
            f / aspect, 0f, 0f, 0f,
            0f, f, 0f, 0f,
            0f, 0f, (far + near) / (near - far), -1f,
            0f, 0f, 2f * far * near / (near - far), 0f);
    }
}
