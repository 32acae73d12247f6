namespace Tavrin.Registry;

/// <summary>
/// Where every activity and manager reaches the application-lifetime services and the managers of
/// the dungeon in play. The state tree's steps fill and empty the slots; the registry owns nothing.
/// Main thread only.
/// </summary>
public static class TavrinServices
{
    private static TavrinApplicationInstances? app;
    private static TavrinGameInstances? game;

    static TavrinServices() => Engine.StaticResets.Register(Reset);

    /// <summary>Application-lifetime services, managers and factories; created on first access.</summary>
    public static TavrinApplicationInstances App => app ??= new TavrinApplicationInstances();

    /// <summary>The managers of the dungeon in play; created on first access.</summary>
    public static TavrinGameInstances Game => game ??= new TavrinGameInstances();

    /// <summary>
    /// A rewarded ad is (or may be) on screen, so the next return from the background comes from the
    /// ad and not from a real absence. True until the save load first clears it.
    /// </summary>
    public static bool IsWatchingAd { get; set; } = true;

    /// <summary>Back to a fresh process's registry (tests and headless hosts).</summary>
    public static void Reset()
    {
        app?.SharedDevicePrefsService.Dispose();
        app = null;
        game = null;
        IsWatchingAd = true;
    }
}
