using Engine;
using Sdk.StandIn;

namespace Sdk.Facebook;

/// <summary>
/// Stand-in of the social SDK: initialisation completes on the next frame, and each app activation is a line of the
/// "social" event sink. The app id and client token stay in the SDK's own settings.
/// </summary>
public static class FB
{
    public const string SinkName = "social";

    private static State S => HostServices.Current.Get<State>();

    public static bool IsInitialized => S.IsInitialized;

    public static bool AutoLogAppEventsEnabled
    {
        get => S.AutoLogAppEventsEnabled;
        set => S.AutoLogAppEventsEnabled = value;
    }

    public static bool AdvertiserIDCollectionEnabled
    {
        get => S.AdvertiserIDCollectionEnabled;
        set => S.AdvertiserIDCollectionEnabled = value;
    }

    public static EventSink Sink
    {
        get
        {
            var s = S;
            return s.Sink ??= new EventSink(SinkName);
        }

        set
        {
            var s = S;
            s.Sink?.Dispose();
            s.Sink = value;
        }
    }

    /// <summary>Starts the SDK; <paramref name="onInitComplete"/> runs once it is ready, a frame later.</summary>
    public static void Init(Action? onInitComplete)
    {
        var host = EngineHost.Current;
        var s = host.Services.Get<State>();
        if (s.IsInitialized || s.PendingInit != null)
        {
            return;
        }

        s.PendingInit = onInitComplete ?? (static () => { });
        host.MainContext.Post(static state => CompleteInit((State)state!), s);
    }

    public static void ActivateApp()
    {
        if (S.IsInitialized)
        {
            Sink.Write("fb_mobile_activate_app", null);
        }
    }

    private static void CompleteInit(State s)
    {
        var callback = s.PendingInit;
        s.PendingInit = null;
        s.IsInitialized = true;
        callback?.Invoke();
    }

    // one host's SDK: its sink, its settings and the start-up in progress
    private sealed class State : IDisposable
    {
        public EventSink? Sink { get; set; }

        public Action? PendingInit { get; set; }

        public bool IsInitialized { get; set; }

        public bool AutoLogAppEventsEnabled { get; set; }

        public bool AdvertiserIDCollectionEnabled { get; set; }

        public void Dispose() => Sink?.Dispose();
    }
}
