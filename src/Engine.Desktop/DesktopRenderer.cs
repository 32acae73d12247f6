using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Draws a frame into the window: Raylib's begin of drawing, each pass of <see cref="Passes"/> in order (the
/// world first), a screenshot when one was asked for, and the end of drawing, which shows the frame and
/// collects the next input. Install it as the host's renderer; it then draws in the frame's drawing slot.
/// </summary>
public sealed class DesktopRenderer : IRenderHook, IScreenCapture, IDisposable
{
    private readonly DesktopDrawContext context = new();
    private readonly List<string> screenshots = [];
    private readonly DesktopDrawContext targetContext = new();

    // cameras that draw into a texture keep meshes of their own, so the main pass's cache stays warm
    private readonly WorldPass targetWorld = new() { AllowPostProcessing = false };

    public DesktopRenderer()
    {
        World = new WorldPass();
        Canvas = new CanvasPass();
        Passes = [World, Canvas];
        context.Textures = Textures;
    }

    /// <summary>The passes in drawing order. Add yours after the world pass to draw on top of it.</summary>
    public List<IDesktopDrawPass> Passes { get; }

    public WorldPass World { get; }

    /// <summary>The canvases, drawn over the world.</summary>
    public CanvasPass Canvas { get; }

    /// <summary>Engine textures uploaded for drawing; shared by every pass.</summary>
    public TextureCache Textures { get; } = new();

    /// <summary>Frames drawn so far.</summary>
    public int FramesDrawn { get; private set; }

    /// <summary>Raised after each frame is shown, with no exception of a pass escaping.</summary>
    public event Action? FrameShown;

    /// <summary>Writes the next frame drawn to <paramref name="path"/> as PNG.</summary>
    public void RequestScreenshot(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        screenshots.Add(path);
    }

    void IScreenCapture.CaptureScreenshot(string path) => RequestScreenshot(path);

    /// <summary>Screenshots asked for and not yet written.</summary>
    public int PendingScreenshots => screenshots.Count;

    void IRenderHook.Render() => DrawFrame();

    /// <summary>Draws and shows one frame of the world as it is now.</summary>
    public void DrawFrame()
    {
        context.Width = Raylib.GetRenderWidth();
        context.Height = Raylib.GetRenderHeight();
        var camera = Camera.Main;
        context.Camera = camera;
        if (camera != null)
        {
            context.View = DesktopDrawContext.ViewOf(camera);
            // the camera's own aspect, so what is drawn is what its rays and viewport points hit
            context.Projection = DesktopDrawContext.ProjectionOf(camera, camera.Aspect);
        }

        BindTargetCameras();

        Raylib.BeginDrawing();
        try
        {
            // by index: a pass may add a later pass while drawing, and a copy per frame would allocate
            for (var i = 0; i < Passes.Count; i++)
            {
                var pass = Passes[i];
                try
                {
                    pass.Draw(context);
                }
                catch (Exception e)
                {
                    // one broken pass must not take the window down with it
                    context.EndWorld();
                    Debug.LogException(e);
                }
            }

            WriteScreenshots();
        }
        finally
        {
            Raylib.EndDrawing();
            Textures.EndFrame();
            FramesDrawn++;
        }

        FrameShown?.Invoke();
    }

    public void Dispose()
    {
        World.Dispose();
        targetWorld.Dispose();
        foreach (var pass in Passes)
        {
            if (pass is IDisposable d && !ReferenceEquals(pass, World))
            {
                d.Dispose();
            }
        }

        Textures.Dispose();
    }

    /// <summary>
    /// Gives each enabled camera with a target texture the drawing of its world into it; the canvas pass calls it
    /// inside the texture's begin and end whenever a raw image shows that texture.
    /// </summary>
    private void BindTargetCameras()
    {
        foreach (var camera in Camera.AllCameras)
        {
            if (camera.TargetTexture is { Draw: null } rt && !ReferenceEquals(camera, context.Camera))
            {
                rt.Draw = () => DrawInto(camera, rt);
            }
        }
    }

    private void DrawInto(Camera camera, Engine.RenderTexture rt)
    {
        if (!camera.IsActiveAndEnabled)
        {
            Raylib.ClearBackground(Raylib_cs.Color.Black);
            return;
        }

        targetContext.Textures = Textures;
        targetContext.Width = rt.Width;
        targetContext.Height = rt.Height;
        targetContext.Camera = camera;
        targetContext.View = DesktopDrawContext.ViewOf(camera);
        targetContext.Projection = DesktopDrawContext.ProjectionOf(camera, (float)rt.Width / rt.Height);
        targetWorld.Draw(targetContext);
    }

    private void WriteScreenshots()
    {
        foreach (var path in screenshots)
        {
            try
            {
                Screenshot.WriteScreen(path);
                Debug.Log($"screenshot written to {Path.GetFullPath(path)}");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Debug.LogError($"could not write the screenshot {path}: {e.Message}");
                ScreenshotFailed = true;
            }
        }

        screenshots.Clear();
    }

    /// <summary>A screenshot could not be written.</summary>
    public bool ScreenshotFailed { get; private set; }
}
