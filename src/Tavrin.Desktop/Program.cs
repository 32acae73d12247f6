using System.Runtime;
using Engine;
using Engine.Desktop;
using Tavrin.Flow.Boot;

namespace Tavrin.Desktop;

public static class Program
{
    private const float HeadlessDelta = 1f / 60f;
    private const string JitProfile = "boot.jitprofile";

    public static int Main(string[] args)
    {
        if (ContentCommands.TryRun(args, Console.Out, Console.Error) is int contentExit)
        {
            return contentExit;
        }

        var parsed = CommandLine.Parse(args);
        if (parsed.HelpRequested)
        {
            Console.Out.WriteLine(CommandLine.Usage);
            return 0;
        }

        if (!parsed.Ok)
        {
            // before the engine exists the program's own messages go straight to standard error
            Console.Error.WriteLine($"Tavrin.Desktop: {parsed.Error}");
            Console.Error.WriteLine(CommandLine.Usage);
            return 2;
        }

        if (parsed.Options!.ListGallery)
        {
            Console.Out.WriteLine(ScreenFixtures.Listing());
            return 0;
        }

        try
        {
            return Run(parsed.Options!);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
            return 1;
        }
    }

    private static int Run(CommandLineOptions options)
    {
        // the one host: everything below keeps its state in it, whichever thread asks
        using var host = new EngineHost();
        host.MakeProgramHost();
        if (options.Gallery is null)
        {
            // the runtime's multicore JIT: what the last start compiled is compiled again on spare cores from
            // the first moment; the record belongs to the program, so it sits in its cache, beside no player's data
            ProfileOptimization.SetProfileRoot(Application.TemporaryCachePath);
            ProfileOptimization.StartProfile(JitProfile);
        }

        if (options.DataDir is { } dataDir)
        {
            // a folder of its own is a fresh install: saves, preferences, device id and downloaded bundles all live there
            Application.PersistentDataPath = dataDir;
            Application.TemporaryCachePath = Path.Combine(dataDir, "cache");
        }

        // one game on a data folder: a second would overwrite the first's saves without a word
        bool heldElsewhere = false;
        using var folderLock = options.Gallery is null ? DataFolderLock.TryTake(Application.PersistentDataPath, out heldElsewhere) : null;
        if (heldElsewhere)
        {
            Console.Error.WriteLine($"Tavrin.Desktop: another copy of the game is running on the data folder '{Application.PersistentDataPath}'; close it first.");
            return 1;
        }

        // a kill or Ctrl+C saves as quitting does, then the program exits
        using var signals = host.QuitOnSignals();
        // the logger's start-up hook: before the first scene, once the host and folders exist
        Ferrovane.Logger.EngineBridge.EngineInitialize();
        // device preferences are written without saving; quitting must not lose them
        host.Quitting += DevicePrefs.Save;
        // a session ended by pause or quit clears its running mark, so the next run reports no crash
        using var crashMark = Ferrovane.Services.Analytics.Crash.CrashHandler.AttachTo(host);
        // the embedded backend answers with these records instead of its built-in ones
        Sdk.PlayFab.EmbeddedPlayFabTransport.PlayerReadOnlyDataOverride = options.BackendData;
        // the launch URL a deep-link service reads, as when a phone opens the game from a link
        Application.AbsoluteURL = options.DeepLink ?? "";
        if (options.Gallery is null)
        {
            // the boot scene's pure work starts now, on worker threads, and runs while the window opens
            BootWarmUp.Start();
        }

        if (options.Headless)
        {
            BuildScene(options, host);
            for (var i = 0; i < options.Frames && !host.HasQuit; i++)
            {
                host.Step(HeadlessDelta);
            }

            host.Quit();
            return 0;
        }

        // in the window an ad is a full-screen overlay the player watches or skips
        Sdk.MaxSdk.MaxSdk.Presenter = new Sdk.MaxSdk.OverlayAdPresenter();
        // the window first: the screens lay themselves out for its size, and without a display nothing is built
        using var window = OpenWindow();
        if (window is null)
        {
            return 1;
        }

        using (DesktopPresentation.Install(window.Renderer))
        {
            BuildScene(options, host);
            return window.Run(host, options.Frames, options.ScreenshotPath) ? 0 : 1;
        }
    }

    /// <summary>The table language (ja, ar, zh_CN…) the gallery's screens speak when set.</summary>
    public const string GalleryLanguageVariable = "TAVRIN_GALLERY_LANGUAGE";

    /// <summary>The game's boot scene, or the screen fixture the gallery names.</summary>
    private static void BuildScene(CommandLineOptions options, EngineHost host)
    {
        if (options.Gallery is { } name)
        {
            // the screens that load the tables themselves speak English, or the table language asked for
            if (Environment.GetEnvironmentVariable(GalleryLanguageVariable) is { Length: > 0 } language
                && Tavrin.Localization.LanguageTable.TableLanguages.Contains(language))
            {
                Tavrin.UI.Components.EnglishTable.Language = language;
            }

            ScreenFixtures.Find(name)!.Build();
            Engine.Desktop.Gallery.GalleryFrameStats.Attach(host);
            return;
        }

        BootScene.Build();
    }

    private static DesktopWindow? OpenWindow()
    {
        try
        {
            return DesktopWindow.Open();
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine($"Tavrin.Desktop: {e.Message}");
            return null;
        }
    }
}
