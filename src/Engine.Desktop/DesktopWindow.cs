using System.Diagnostics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>How the window opens.</summary>
public sealed record DesktopWindowOptions
{
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    public string Title { get; init; } = "Tavrin";

    public bool Resizable { get; init; } = true;

    public int TargetFrameRate { get; init; } = 60;

    /// <summary>Raylib's messages at this level and above reach the engine log.</summary>
    public TraceLogLevel RaylibLogLevel { get; init; } = TraceLogLevel.Warning;
}

/// <summary>
/// The game's window. It runs the engine's loop one frame per display frame: screen size, focus and close
/// go to the host before each frame, the host polls the mouse and keyboard, and the renderer draws in the
/// frame's drawing slot. While the game is out of focus or paused no frame runs, and the window only keeps
/// listening for events.
/// </summary>
public sealed class DesktopWindow : IDisposable
{
    // Raylib keeps one window and one GL context for the whole process: a second InitWindow takes the first's over
    private static int opened;

    private readonly DesktopWindowOptions options;
    private bool disposed;
    private bool pausedByWindow;

    private DesktopWindow(DesktopWindowOptions options)
    {
        this.options = options;
        Renderer = new DesktopRenderer();
        Input = new RaylibInputSource();
    }

    public DesktopRenderer Renderer { get; }

    public RaylibInputSource Input { get; }

    /// <summary>Frames the loop has gone through, whether the game ran in them or not.</summary>
    public int LoopFrames { get; private set; }

    /// <summary>Opens the window; throws when there is no display to open it on, or when this process has one open.</summary>
    public static DesktopWindow Open(DesktopWindowOptions? options = null)
    {
        options ??= new DesktopWindowOptions();
        if (Interlocked.CompareExchange(ref opened, 1, 0) != 0)
        {
            throw new InvalidOperationException("could not open a window: this process has one open already, and Raylib keeps one a process");
        }

        try
        {
            return OpenRaylib(options);
        }
        catch
        {
            Volatile.Write(ref opened, 0);
            throw;
        }
    }

    private static DesktopWindow OpenRaylib(DesktopWindowOptions options)
    {
        if (DisplayProbe.Problem(out var probe) is { } problem)
        {
            throw new InvalidOperationException($"could not open a window: {problem}; run with --headless to go without one");
        }

        RaylibLog.Install(options.RaylibLogLevel);
        if (options.Resizable)
        {
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        }

        using (probe)
        {
            Raylib.InitWindow(options.Width, options.Height, options.Title);
        }

        if (!Raylib.IsWindowReady())
        {
            throw new InvalidOperationException(
                "could not open a window: no display (is DISPLAY set?) or no OpenGL 3.3; run with --headless to go without one");
        }

        Raylib.SetWindowMinSize(Math.Min(options.Width, 180), Math.Min(options.Height, 320));
        // the loop keeps the frame rate itself, listening to the mouse while it waits (Raylib's own wait is deaf)
        Raylib.SetTargetFPS(0);
        // Escape belongs to the game (it is the phone's back button), not to closing the window
        Raylib.SetExitKey(KeyboardKey.Null);
        return new DesktopWindow(options);
    }

    /// <summary>
    /// Runs the host until it quits or the window is closed, or for <paramref name="frames"/> frames. With a
    /// <paramref name="screenshotPath"/>, the last frame is written there as PNG. Returns false when a
    /// screenshot could not be written.
    /// </summary>
    public bool Run(EngineHost host, int? frames = null, string? screenshotPath = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        ObjectDisposedException.ThrowIf(disposed, this);
        host.InputSource = Input;
        host.Renderer = Renderer;
        ScreenCapture.Backend = Renderer;
        host.TargetFrameRate = options.TargetFrameRate;
        var fps = options.TargetFrameRate;
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed;

        while (!host.HasQuit)
        {
            if (Raylib.WindowShouldClose())
            {
                host.Quit();
                break;
            }

            FeedWindowState(host);
            if (host.TargetFrameRate != fps && host.TargetFrameRate > 0)
            {
                fps = host.TargetFrameRate;
            }

            LoopFrames++;
            var lastFrame = frames.HasValue && LoopFrames >= frames.Value;
            if (lastFrame && screenshotPath != null)
            {
                Renderer.RequestScreenshot(screenshotPath);
            }

            var now = clock.Elapsed;
            var drawnBefore = Renderer.FramesDrawn;
            host.Step((float)(now - last).TotalSeconds);
            if (Renderer.FramesDrawn != drawnBefore)
            {
                last = now;
                WaitForNextFrame(clock, now + TimeSpan.FromSeconds(1.0 / Math.Max(1, fps)));
            }
            else
            {
                // no frame ran (out of focus, paused or quit): keep hearing the window at a frame's pace
                Raylib.PollInputEvents();
                Input.Polled();
                Raylib.WaitTime(1.0 / Math.Max(1, fps));
            }

            if (lastFrame)
            {
                host.Quit();
            }
        }

        // asked for a screenshot at exit, or the last frame did not run: draw the world as it stands
        if (screenshotPath != null && (Renderer.PendingScreenshots > 0 || !frames.HasValue))
        {
            if (Renderer.PendingScreenshots == 0)
            {
                Renderer.RequestScreenshot(screenshotPath);
            }

            Renderer.DrawFrame();
        }

        if (ReferenceEquals(host.Renderer, Renderer))
        {
            host.Renderer = null;
        }

        if (ReferenceEquals(ScreenCapture.Backend, Renderer))
        {
            ScreenCapture.Backend = null;
        }

        if (ReferenceEquals(host.InputSource, Input))
        {
            host.InputSource = null;
        }

        return !Renderer.ScreenshotFailed;
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        Renderer.Dispose();
        Raylib.CloseWindow();
        Volatile.Write(ref opened, 0);
    }

    /// <summary>
    /// Waits out the frame's time, polling the window's events every millisecond or two so that a click shorter
    /// than a frame is heard; the input source keeps what it samples for the next frames.
    /// </summary>
    private void WaitForNextFrame(Stopwatch clock, TimeSpan next)
    {
        // the frame's own poll, at the end of its drawing
        Input.Polled();
        while (clock.Elapsed < next)
        {
            Raylib.WaitTime(Math.Min(0.002, (next - clock.Elapsed).TotalSeconds));
            Raylib.PollInputEvents();
            Input.Polled();
        }
    }

    private void FeedWindowState(EngineHost host)
    {
        var width = Raylib.GetRenderWidth();
        var height = Raylib.GetRenderHeight();
        if (width != Screen.Width || height != Screen.Height)
        {
            Screen.SetSize(width, height);
        }

        var minimised = (bool)Raylib.IsWindowMinimized();
        var focused = !minimised && Raylib.IsWindowFocused();
        // minimising is the desktop's way of sending the game to the background
        if (minimised && !pausedByWindow)
        {
            host.SetFocus(false);
            host.SetPaused(true);
            pausedByWindow = true;
        }
        else if (!minimised && pausedByWindow)
        {
            host.SetPaused(false);
            pausedByWindow = false;
        }

        host.SetFocus(focused);
    }
}
