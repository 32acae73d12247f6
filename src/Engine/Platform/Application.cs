using System.Globalization;

namespace Engine;

/// <summary>
/// Facts about the running application. The host sets the folders, names and hooks at start-up
/// (tests point the folders at temporary ones); game code reads them.
/// </summary>
public static partial class Application
{
    private static State S => HostServices.Current.Get<State>();

    /// <summary>
    /// The folder for data that must survive (saves, preferences, the device identifier); created on first use.
    /// Default: the user's data folder ($XDG_DATA_HOME or ~/.local/share on Linux) joined with the product name.
    /// </summary>
    public static string PersistentDataPath
    {
        get
        {
            var s = S;
            lock (s.Gate)
            {
                s.PersistentDataPath ??= DefaultDataFolder();
                if (!s.PersistentCreated)
                {
                    Directory.CreateDirectory(s.PersistentDataPath);
                    s.PersistentCreated = true;
                }
                return s.PersistentDataPath;
            }
        }
        set
        {
            string full = Path.GetFullPath(value);
            var s = S;
            lock (s.Gate)
            {
                s.PersistentDataPath = full;
                s.PersistentCreated = false;
            }
            // what was read from the old folder does not belong to the new one
            DevicePrefs.Unload();
            SystemInfo.ForgetDeviceIdentifier();
            DataFolderAccess.Forget();
        }
    }

    /// <summary>
    /// The folder for data that may be thrown away; created on first use.
    /// Default: $XDG_CACHE_HOME or ~/.cache on Linux, joined with the product name.
    /// </summary>
    public static string TemporaryCachePath
    {
        get
        {
            var s = S;
            lock (s.Gate)
            {
                s.TemporaryCachePath ??= DefaultCacheFolder();
                if (!s.CacheCreated)
                {
                    Directory.CreateDirectory(s.TemporaryCachePath);
                    s.CacheCreated = true;
                }
                return s.TemporaryCachePath;
            }
        }
        set
        {
            string full = Path.GetFullPath(value);
            var s = S;
            lock (s.Gate)
            {
                s.TemporaryCachePath = full;
                s.CacheCreated = false;
            }
        }
    }

    /// <summary>The application's version text (major.minor.patch).</summary>
    public static string Version
    {
        get => S.Version;
        set => S.Version = value;
    }

    /// <summary>The package identifier.</summary>
    public static string Identifier
    {
        get => S.Identifier;
        set => S.Identifier = value;
    }

    public static string ProductName
    {
        get => S.ProductName;
        set => S.ProductName = value;
    }

    public static RuntimePlatform Platform
    {
        get => S.Platform;
        set => S.Platform = value;
    }

    public static bool IsEditor => false;

    /// <summary>The device's culture; defaults to the process's current culture when the program started.</summary>
    public static CultureInfo Culture
    {
        get
        {
            var s = S;
            lock (s.Gate)
            {
                return s.Culture ??= CultureInfo.CurrentCulture;
            }
        }
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            var s = S;
            lock (s.Gate)
            {
                s.Culture = value;
            }
        }
    }

    /// <summary>The device language's English name ("English", "Portuguese"), from <see cref="Culture"/>.</summary>
    public static string SystemLanguage
    {
        get
        {
            var c = Culture;
            while (!c.Equals(CultureInfo.InvariantCulture) && !c.Parent.Equals(CultureInfo.InvariantCulture))
            {
                c = c.Parent;
            }
            return c.Equals(CultureInfo.InvariantCulture) ? "Unknown" : c.EnglishName;
        }
    }

    /// <summary>Frames per second the loop aims for.</summary>
    public static int TargetFrameRate
    {
        get => GetTargetFrameRate(HostServices.Current);
        set => SetTargetFrameRate(HostServices.Current, value);
    }

    /// <summary>Whether the window (or app) has focus; the host reports changes.</summary>
    public static bool IsFocused => S.IsFocused;

    /// <summary>Host-facing: records a focus change.</summary>
    public static void SetFocused(bool focused) => SetFocused(HostServices.Current, focused);

    /// <summary>A host's own frame rate and focus, whichever host is current where it is asked.</summary>
    internal static int GetTargetFrameRate(HostServices host) => Volatile.Read(ref host.Get<State>().TargetFrameRate);

    internal static void SetTargetFrameRate(HostServices host, int value) => Volatile.Write(ref host.Get<State>().TargetFrameRate, value);

    internal static void SetFocused(HostServices host, bool focused) => host.Get<State>().IsFocused = focused;

    /// <summary>Set by the host: what <see cref="Quit"/> does. Without one, quitting is logged and ignored.</summary>
    public static Action? QuitHandler
    {
        get => S.QuitHandler;
        set => S.QuitHandler = value;
    }

    /// <summary>Set by the desktop: how addresses are opened. Without one, opening is logged and skipped.</summary>
    public static IUrlOpener? UrlOpener
    {
        get => S.UrlOpener;
        set => S.UrlOpener = value;
    }

    /// <summary>Asks the host to end the program after this frame.</summary>
    public static void Quit()
    {
        var handler = QuitHandler;
        if (handler is null)
        {
            Debug.LogWarning("Application.Quit: no host is listening; ignored.");
            return;
        }
        handler();
    }

    /// <summary>
    /// Opens an absolute https address through <see cref="UrlOpener"/>. Anything else (other schemes,
    /// relative or malformed text, addresses with user credentials) is refused and logged.
    /// Returns whether the address was handed on.
    /// </summary>
    public static bool OpenURL(string? url)
    {
        if (!IsOpenableUrl(url, out var uri))
        {
            Debug.LogWarning("OpenURL refused \"" + Shorten(url) + "\": only absolute https addresses are opened.");
            return false;
        }
        var opener = UrlOpener;
        if (opener is null)
        {
            Debug.LogWarning("OpenURL: no URL opener on this platform; \"" + uri.Host + "\" not opened.");
            return false;
        }
        try
        {
            opener.Open(uri);
            return true;
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            return false;
        }
    }

    internal static bool IsOpenableUrl(string? url, out Uri uri)
    {
        uri = null!;
        if (string.IsNullOrWhiteSpace(url) || !Uri.TryCreate(url.Trim(), UriKind.Absolute, out var parsed))
        {
            return false;
        }
        if (parsed.Scheme != Uri.UriSchemeHttps || parsed.Host.Length == 0 || parsed.UserInfo.Length > 0)
        {
            return false;
        }
        uri = parsed;
        return true;
    }

    private static string Shorten(string? text) =>
        text is null ? "null" : text.Length <= 200 ? text : string.Concat(text.AsSpan(0, 200), "…");

    private static RuntimePlatform DetectPlatform() =>
        OperatingSystem.IsWindows() ? RuntimePlatform.WindowsPlayer
        : OperatingSystem.IsMacOS() ? RuntimePlatform.OSXPlayer
        : OperatingSystem.IsAndroid() ? RuntimePlatform.Android
        : OperatingSystem.IsIOS() ? RuntimePlatform.IPhonePlayer
        : RuntimePlatform.LinuxPlayer;

    private static string DefaultDataFolder()
    {
        string root = OperatingSystem.IsLinux()
            ? XdgFolder("XDG_DATA_HOME", Path.Combine(".local", "share"))
            : Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        return Path.Combine(root, ProductName);
    }

    private static string DefaultCacheFolder()
    {
        if (OperatingSystem.IsLinux())
        {
            return Path.Combine(XdgFolder("XDG_CACHE_HOME", ".cache"), ProductName);
        }
        if (OperatingSystem.IsMacOS())
        {
            return Path.Combine(HomeFolder(), "Library", "Caches", ProductName);
        }
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), ProductName, "Cache");
    }

    /// <summary>The folder the variable names when it holds a full path, else the fallback under the home folder.</summary>
    private static string XdgFolder(string variable, string underHome)
    {
        string? xdg = Environment.GetEnvironmentVariable(variable);
        return Path.IsPathFullyQualified(xdg ?? string.Empty) ? xdg! : Path.Combine(HomeFolder(), underHome);
    }

    private static string HomeFolder()
    {
        string home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile, Environment.SpecialFolderOption.DoNotVerify);
        return home.Length > 0 ? home : Path.GetTempPath();
    }

    /// <summary>What one host knows of the application; a new host starts as a fresh process does.</summary>
    private sealed class State
    {
        /// <summary>Guards this host's share only, so hosts side by side never wait on each other.</summary>
        public Lock Gate { get; } = new();

        public string? PersistentDataPath;
        public string? TemporaryCachePath;
        public bool PersistentCreated;
        public bool CacheCreated;
        public CultureInfo? Culture;
        public int TargetFrameRate = 60;
        public string Version = "1.0.0";
        public string Identifier = "com.fennick.tavrin";
        public string ProductName = "Tavrin";
        public RuntimePlatform Platform = DetectPlatform();
        public bool IsFocused = true;
        public Action? QuitHandler;
        public IUrlOpener? UrlOpener;
        public string AbsoluteURL = "";
        public Action<string>? DeepLinkActivated;
    }
}
