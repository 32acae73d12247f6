namespace Tavrin.Registry;

/// <summary>
/// Where every activity and manager reaches the application-lifetime services and the managers of
/// the dungeon in play, those of the current host. The state tree's steps fill and empty the slots; the
/// registry owns nothing but the device preferences. Main thread only.
/// </summary>
public static class TavrinServices
{
    private static State S => Engine.HostServices.Current.Get<State>();

    /// <summary>Application-lifetime services, managers and factories; created on first access.</summary>
    public static TavrinApplicationInstances App => S.App;

    /// <summary>The managers of the dungeon in play; created on first access.</summary>
    public static TavrinGameInstances Game => S.Game;

    /// <summary>
    /// A rewarded ad is (or may be) on screen, so the next return from the background comes from the
    /// ad and not from a real absence. True until the save load first clears it.
    /// </summary>
    public static bool IsWatchingAd
    {
        get => S.IsWatchingAd;
        set => S.IsWatchingAd = value;
    }

    private sealed class State : IDisposable
    {
        private TavrinApplicationInstances? app;
        private TavrinGameInstances? game;

        public bool IsWatchingAd = true;

        public TavrinApplicationInstances App => app ??= new TavrinApplicationInstances();

        public TavrinGameInstances Game => game ??= new TavrinGameInstances();

        public void Dispose() => app?.SharedDevicePrefsService.Dispose();
    }
}
