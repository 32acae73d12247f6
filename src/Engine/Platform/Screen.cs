namespace Engine;

/// <summary>The screen (window) the game draws to, in pixels; the host keeps it current.</summary>
public static class Screen
{
    private static readonly Lock Gate = new();
    private static int width = 540;
    private static int height = 960;
    private static Rect? safeArea;
    private static float dpi = 96f;

    static Screen() => StaticResets.Register(Reset);

    /// <summary>Back to the size and density a fresh process starts with.</summary>
    internal static void Reset()
    {
        lock (Gate)
        {
            width = 540;
            height = 960;
            safeArea = null;
            dpi = 96f;
        }
    }

    public static int Width
    {
        get
        {
            lock (Gate)
            {
                return width;
            }
        }
    }

    public static int Height
    {
        get
        {
            lock (Gate)
            {
                return height;
            }
        }
    }

    /// <summary>The part of the screen clear of notches and bars; the whole screen unless the host says otherwise.</summary>
    public static Rect SafeArea
    {
        get
        {
            lock (Gate)
            {
                return safeArea ?? new Rect(0, 0, width, height);
            }
        }
    }

    public static float Dpi
    {
        get
        {
            lock (Gate)
            {
                return dpi;
            }
        }
    }

    /// <summary>Host-facing: the screen's size in pixels, and optionally its safe area (null: the whole screen).</summary>
    public static void SetSize(int pixelWidth, int pixelHeight, Rect? safe = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(pixelWidth);
        ArgumentOutOfRangeException.ThrowIfNegative(pixelHeight);
        lock (Gate)
        {
            width = pixelWidth;
            height = pixelHeight;
            safeArea = safe;
        }
    }

    public static void SetDpi(float dotsPerInch)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(dotsPerInch);
        lock (Gate)
        {
            dpi = dotsPerInch;
        }
    }
}
