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

    private static EventSink? sink;
    private static Action? pendingInit;

    static FB() => StaticResets.Register(Reset);

    public static bool IsInitialized { get; private set; }

    public static bool AutoLogAppEventsEnabled { get; set; }

    public static bool AdvertiserIDCollectionEnabled { get; set; }

    public static EventSink Sink
    {
        get => sink ??= new EventSink(SinkName);
        set
        {
            sink?.Dispose();
            sink = value;
        }
    }

    /// <summary>Starts the SDK; <paramref name="onInitComplete"/> runs once it is ready, a frame later.</summary>
    public static void Init(Action? onInitComplete)
    {
        if (IsInitialized || pendingInit != null)
        {
            return;
        }

        pendingInit = onInitComplete ?? (static () => { });
        EngineHost.Current.MainContext.Post(static _ => CompleteInit(), null);
    }

    public static void ActivateApp()
    {
        if (IsInitialized)
        {
            Sink.Write("fb_mobile_activate_app", null);
        }
    }

    public static void Reset()
    {
        sink?.Dispose();
        sink = null;
        pendingInit = null;
        IsInitialized = false;
        AutoLogAppEventsEnabled = false;
        AdvertiserIDCollectionEnabled = false;
    }

    private static void CompleteInit()
    {
        var callback = pendingInit;
        pendingInit = null;
        IsInitialized = true;
        callback?.Invoke();
    }
}
