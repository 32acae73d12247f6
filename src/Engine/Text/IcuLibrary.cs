namespace Engine.Text;

/// <summary>The system's ICU (libicu), loaded once through icu.net for line breaking and bidi classes.</summary>
internal static class IcuLibrary
{
    private static readonly Lazy<string> Version = new(Load, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>Loads ICU on first use; throws with what to install when the library is missing.</summary>
    public static void EnsureLoaded() => _ = Version.Value;

    private static string Load()
    {
        try
        {
            var status = Icu.Wrapper.Init();
            if (status > Icu.ErrorCode.ZERO_ERROR)
            {
                throw new InvalidOperationException($"ICU did not start: {status}");
            }

            return Icu.Wrapper.IcuVersion;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException or FileLoadException)
        {
            throw new InvalidOperationException("the text engine needs the system's ICU library (Debian: libicu72 or newer; scripts/setup.sh installs it)", e);
        }
    }
}
