using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// Checks that an X display can be reached before Raylib tries: Raylib carries on after a failed start-up
/// and takes the process down, where a clear message is what the player needs.
/// </summary>
internal static partial class DisplayProbe
{
    /// <summary>
    /// Null when a window can be opened, else why not. On success the probe's connection stays open in
    /// <paramref name="connection"/> until the window is up: as a bare X server's only client, closing it
    /// would reset the server and the window opened next would be refused.
    /// </summary>
    public static string? Problem(out Connection connection)
    {
        connection = default;
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return "DISPLAY is not set";
        }

        try
        {
            var handle = XOpenDisplay(display);
            if (handle == 0)
            {
                return $"the X display {display} cannot be opened";
            }

            connection = new Connection(handle);
            return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return "the X client library (libX11) is not installed";
        }
    }

    /// <summary>The probe's open X connection; disposing closes it.</summary>
    public readonly struct Connection(nint handle) : IDisposable
    {
        public void Dispose()
        {
            if (handle != 0)
            {
                _ = XCloseDisplay(handle);
            }
        }
    }

    [LibraryImport("libX11.so.6", StringMarshalling = StringMarshalling.Utf8)]
    private static partial nint XOpenDisplay(string name);

    [LibraryImport("libX11.so.6")]
    private static partial int XCloseDisplay(nint display);
}
