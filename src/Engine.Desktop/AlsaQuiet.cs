using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// Hands ALSA's error reports to a handler that drops them. Without a sound card the audio library's probe of
/// every default device prints some thirty lines to stderr before Raylib gives up; the game says once, in its
/// own log, that it runs silent.
/// </summary>
internal static class AlsaQuiet
{
    private static bool installed;

    public static unsafe void Install()
    {
        if (installed || !OperatingSystem.IsLinux())
        {
            return;
        }

        // the same library the audio backend opens by name later, so the handler is the one it reports to
        if (!NativeLibrary.TryLoad("libasound.so.2", out nint alsa)
            || !NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out nint setHandler))
        {
            return;
        }

        // the handler stays installed for the process's life, so the library stays loaded with it
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<nint, int, nint, int, nint, void>, int>)setHandler)(&Drop);
        installed = true;
    }

    // ALSA's handler is variadic; the arguments after the format are never read here
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Drop(nint file, int line, nint function, int error, nint format)
    {
    }
}
