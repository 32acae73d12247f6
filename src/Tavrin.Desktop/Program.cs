using Engine;
using Engine.Desktop;

namespace Tavrin.Desktop;

public static class Program
{
    private const float HeadlessDelta = 1f / 60f;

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
        using var host = new EngineHost();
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
        if (!options.Headless)
        {
            // in the window an ad is a full-screen overlay the player watches or skips
            Sdk.MaxSdk.MaxSdk.Presenter = new Sdk.MaxSdk.OverlayAdPresenter();
        }
        if (options.Gallery is { } name)
        {
            // a screen fixture instead of the preview scene
            ScreenFixtures.Find(name)!.Build();
            Engine.Desktop.Gallery.GalleryFrameStats.Attach(host);
        }
        else
        {
            PreviewScene.Build();
        }

        if (options.Headless)
        {
            for (var i = 0; i < options.Frames && !host.HasQuit; i++)
            {
                host.Step(HeadlessDelta);
            }

            host.Quit();
            return 0;
        }

        using var window = OpenWindow();
        if (window is null)
        {
            return 1;
        }

        using (DesktopPresentation.Install(window.Renderer))
        {
            return window.Run(host, options.Frames, options.ScreenshotPath) ? 0 : 1;
        }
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
