namespace Engine;

/// <summary>The screen (window) the game draws to, in pixels; the host keeps it current.</summary>
public static class Screen
{
    private static State S => HostServices.Current.Get<State>();

    public static int Width
    {
        get
        {
            var s = S;
            lock (s.Gate)
            {
                return s.Width;
            }
        }
    }

    public static int Height
    {
        get
        {
            var s = S;
            lock (s.Gate)
            {
                return s.Height;
            }
        }
    }

    /// <summary>The part of the screen clear of notches and bars; the whole screen unless the host says otherwise.</summary>
    public static Rect SafeArea
    {
        get
        {
            var s = S;
            lock (s.Gate)
            {
                return s.SafeArea ?? new Rect(0, 0, s.Width, s.Height);
            }
        }
    }

    public static float Dpi
    {
        get
        {
            var s = S;
            lock (s.Gate)
            {
                return s.Dpi;
            }
        }
    }

    /// <summary>Host-facing: the screen's size in pixels, and optionally its safe area (null: the whole screen).</summary>
    public static void SetSize(int pixelWidth, int pixelHeight, Rect? safe = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(pixelWidth);
        ArgumentOutOfRangeException.ThrowIfNegative(pixelHeight);
        var s = S;
        lock (s.Gate)
        {
            s.Width = pixelWidth;
            s.Height = pixelHeight;
            s.SafeArea = safe;
        }
    }

    public static void SetDpi(float dotsPerInch)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(dotsPerInch);
        var s = S;
        lock (s.Gate)
        {
            s.Dpi = dotsPerInch;
        }
    }

    /// <summary>One host's screen; a new host starts with the size and density a fresh process has.</summary>
    private sealed class State
    {
        /// <summary>Guards this host's share only, so hosts side by side never wait on each other.</summary>
        public Lock Gate { get; } = new();

        public int Width = 540;
        public int Height = 960;
        public Rect? SafeArea;
        public float Dpi = 96f;
    }
}
