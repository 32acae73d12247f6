using Engine;

namespace Ferrovane.Assets;

/// <summary>Runs work on the main thread.</summary>
public interface IMainThreadDispatcher
{
    /// <summary>Runs the action in the next main-thread update; safe from any thread.</summary>
    void QueueOnMainThread(Action action);

    bool IsInMainThread { get; }
}

/// <summary>
/// A scene component that runs queued actions once per frame, in queue order. The thread that first asks
/// for <see cref="Instance"/> is taken as the main thread. Each host has its own.
/// </summary>
public sealed class MainThreadDispatcher : Behaviour, IMainThreadDispatcher
{
    private readonly Lock gate = new();

    // the thread that first asked for this dispatcher; -1 until then
    private int mainThreadId = -1;
    private List<Action> queued = [];
    private List<Action> running = [];

    /// <summary>The scene's dispatcher, or a new object "MainThreadDispatcher" carrying one; call it first on the main thread.</summary>
    public static MainThreadDispatcher Instance
    {
        get
        {
            var shared = HostServices.Current.Get<Shared>();
            var instance = shared.Dispatcher;
            if (!IsAlive(instance))
            {
                instance = GameObject.FindFirstObjectByType<MainThreadDispatcher>(includeInactive: true)
                    ?? new GameObject("MainThreadDispatcher").AddComponent<MainThreadDispatcher>();
                shared.Dispatcher = instance;

                // only the first use marks its thread: a worker that later asks for the dispatcher to queue
                // work must not pass for the main thread
                instance.mainThreadId = Environment.CurrentManagedThreadId;
            }

            return instance;
        }
    }

    public bool IsInMainThread => Volatile.Read(ref mainThreadId) == Environment.CurrentManagedThreadId;

    /// <summary>Runs every frame after the queued actions.</summary>
    public Action? PerFrameAction { get; set; }

    public void QueueOnMainThread(Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        lock (gate)
        {
            queued.Add(action);
        }
    }

    protected override void Update()
    {
        lock (gate)
        {
            (queued, running) = (running, queued);
        }

        // run outside the lock: an action may queue more, which waits for the next frame
        foreach (var action in running)
        {
            try
            {
                action();
            }
            catch (Exception e)
            {
                Debug.LogException(e, this);
            }
        }

        running.Clear();
        PerFrameAction?.Invoke();
    }

    protected override void OnDestroy()
    {
        var shared = HostServices.Current.Find<Shared>();
        if (shared is not null && ReferenceEquals(shared.Dispatcher, this))
        {
            shared.Dispatcher = null;
        }
    }

    // the host's dispatcher
    private sealed class Shared
    {
        public MainThreadDispatcher? Dispatcher { get; set; }
    }
}
