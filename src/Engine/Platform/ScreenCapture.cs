namespace Engine;

/// <summary>Writes the current frame to a PNG file, as the desktop provides it.</summary>
public interface IScreenCapture
{
    void CaptureScreenshot(string path);
}

/// <summary>Screen capture. Headless there is no picture to write until the desktop plugs in its renderer.</summary>
public static class ScreenCapture
{
    private static State S => HostServices.Current.Get<State>();

    public static IScreenCapture? Backend
    {
        get => Volatile.Read(ref S.Backend);
        set => Volatile.Write(ref S.Backend, value);
    }

    /// <summary>
    /// Captures the screen at its own resolution into <paramref name="fileName"/>; a bare name lands in the data folder.
    /// Returns the full path asked for, or null when nothing can capture.
    /// </summary>
    public static string? CaptureScreenshot(string fileName)
    {
        ArgumentException.ThrowIfNullOrEmpty(fileName);
        var path = Path.IsPathRooted(fileName) ? fileName : Path.Combine(Application.PersistentDataPath, fileName);
        if (Backend is not { } capture)
        {
            Debug.LogWarning("No screen to capture into " + path);
            return null;
        }

        capture.CaptureScreenshot(path);
        return path;
    }

    private sealed class State
    {
        public IScreenCapture? Backend;
    }
}
