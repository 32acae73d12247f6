using System.Globalization;
using System.Text.RegularExpressions;

namespace Tavrin.Desktop;

/// <summary>
/// What the program was asked to do on its command line. <see cref="Gallery"/> names the screen fixture to open;
/// <see cref="ListGallery"/> asks for the list of them instead of a run. <see cref="BackendData"/> holds the
/// player's read-only backend records read from <see cref="BackendDataPath"/>, which replace the built-in ones for the run.
/// <see cref="DeepLink"/> is the URL the game is launched with, as a phone launches it from a link.
/// <see cref="DataDir"/> holds the persistent data and cache folders instead of the user's own, so a new folder is a fresh install.
/// </summary>
internal sealed record CommandLineOptions(
    int? Frames,
    string? ScreenshotPath,
    bool Headless,
    string? Gallery = null,
    bool ListGallery = false,
    string? BackendDataPath = null,
    IReadOnlyDictionary<string, string>? BackendData = null,
    string? DeepLink = null,
    string? DataDir = null);

/// <summary>Either the options, or the reason the command line was refused.</summary>
internal readonly record struct ParseResult(CommandLineOptions? Options, string? Error, bool HelpRequested)
{
    public bool Ok => Options != null;
}

internal static partial class CommandLine
{
    public const string Usage = "usage: Tavrin.Desktop [--frames N] [--screenshot FILE] [--headless] [--gallery [NAME]] [--backend-data FILE] [--deeplink URL] [--data-dir DIR]";

    public static ParseResult Parse(IReadOnlyList<string> args)
    {
        int? frames = null;
        string? screenshot = null;
        var headless = false;
        string? gallery = null;
        var listGallery = false;
        string? backendDataPath = null;
        IReadOnlyDictionary<string, string>? backendData = null;
        string? deepLink = null;
        string? dataDir = null;

        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            // "--frames=30" reads the same as "--frames 30"
            string? inlineValue = null;
            var eq = arg.IndexOf('=', StringComparison.Ordinal);
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 0)
            {
                inlineValue = arg[(eq + 1)..];
                arg = arg[..eq];
            }

            switch (arg)
            {
                case "--help" or "-h":
                    return new ParseResult(null, null, true);
                case "--headless":
                    if (inlineValue != null)
                    {
                        return Fail("--headless takes no value");
                    }

                    headless = true;
                    break;
                case "--gallery":
                {
                    if (gallery != null || listGallery)
                    {
                        return Fail("--gallery given twice");
                    }

                    if (!TakeValue(args, ref i, inlineValue, out var name))
                    {
                        listGallery = true;
                        break;
                    }

                    if (ScreenFixtures.Find(name) is null)
                    {
                        return Fail($"no gallery fixture '{name}'; --gallery alone lists them");
                    }

                    gallery = name;
                    break;
                }
                case "--frames":
                {
                    if (frames != null)
                    {
                        return Fail("--frames given twice");
                    }

                    if (!TakeValue(args, ref i, inlineValue, out var text))
                    {
                        return Fail("--frames needs a number of frames");
                    }

                    if (!int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) || n <= 0)
                    {
                        return Fail($"--frames needs a positive whole number, not '{text}'");
                    }

                    frames = n;
                    break;
                }

                case "--screenshot":
                {
                    if (screenshot != null)
                    {
                        return Fail("--screenshot given twice");
                    }

                    if (!TakeValue(args, ref i, inlineValue, out var path) || path.Length == 0)
                    {
                        return Fail("--screenshot needs a file name");
                    }

                    if (!path.EndsWith(".png", StringComparison.OrdinalIgnoreCase))
                    {
                        return Fail($"--screenshot writes PNG files; '{path}' does not end in .png");
                    }

                    screenshot = path;
                    break;
                }

                case "--backend-data":
                {
                    if (backendDataPath != null)
                    {
                        return Fail("--backend-data given twice");
                    }

                    if (!TakeValue(args, ref i, inlineValue, out var path) || path.Length == 0)
                    {
                        return Fail("--backend-data needs a JSON file of read-only data records");
                    }

                    try
                    {
                        backendData = Sdk.PlayFab.BackendPlayerData.LoadFile(path);
                    }
                    catch (Exception e) when (e is FormatException or IOException or UnauthorizedAccessException)
                    {
                        return Fail($"--backend-data cannot use '{path}': {e.Message}");
                    }

                    backendDataPath = path;
                    break;
                }

                case "--deeplink":
                {
                    if (deepLink != null)
                    {
                        return Fail("--deeplink given twice");
                    }

                    if (!TakeValue(args, ref i, inlineValue, out var url) || url.Length == 0)
                    {
                        return Fail("--deeplink needs a URL such as scheme://route/argument");
                    }

                    if (!DeepLinkShape().IsMatch(url))
                    {
                        return Fail($"--deeplink needs a URL of the form scheme://route, not '{url}'");
                    }

                    deepLink = url;
                    break;
                }

                case "--data-dir":
                {
                    if (dataDir != null)
                    {
                        return Fail("--data-dir given twice");
                    }

                    if (!TakeValue(args, ref i, inlineValue, out var path) || path.Length == 0)
                    {
                        return Fail("--data-dir needs a folder for the game's data");
                    }

                    if (DataFolderProblem(path) is { } problem)
                    {
                        return Fail($"--data-dir cannot use '{path}': {problem}");
                    }

                    dataDir = Path.GetFullPath(path);
                    break;
                }

                default:
                    return Fail(arg.StartsWith('-') ? $"unknown option '{arg}'" : $"unexpected argument '{arg}'");
            }
        }

        if (headless && screenshot != null)
        {
            return Fail("--screenshot needs a window; it cannot be used with --headless");
        }

        if (headless && frames == null)
        {
            // a headless loop has nothing that would ever end it
            return Fail("--headless needs --frames N");
        }

        return new ParseResult(new CommandLineOptions(frames, screenshot, headless, gallery, listGallery, backendDataPath, backendData, deepLink, dataDir), null, false);
    }

    private static bool TakeValue(IReadOnlyList<string> args, ref int i, string? inlineValue, out string value)
    {
        if (inlineValue != null)
        {
            value = inlineValue;
            return true;
        }

        if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal))
        {
            value = args[++i];
            return true;
        }

        value = "";
        return false;
    }

    /// <summary>Why the folder cannot hold the game's data, or null when it is made or already there.</summary>
    private static string? DataFolderProblem(string path)
    {
        try
        {
            string full = Path.GetFullPath(path);
            if (File.Exists(full))
            {
                return "it is a file";
            }

            Directory.CreateDirectory(full);
            // the cache lives inside it: a read-only empty folder cannot hold one
            Directory.CreateDirectory(Path.Combine(full, "cache"));
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
    }

    // a scheme as URLs spell it, then "://" and no white space or control character; whether the scheme is one the game
    // declares is the deep-link service's check
    [GeneratedRegex(@"^[A-Za-z][A-Za-z0-9+.\-]*://[^\s\p{Cc}]*$", RegexOptions.CultureInvariant)]
    private static partial Regex DeepLinkShape();

    private static ParseResult Fail(string message) => new(null, message, false);
}
